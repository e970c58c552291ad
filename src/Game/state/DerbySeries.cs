using System.Globalization;
using RoosterRing.Engine.Storage;

namespace RoosterRing.Game.state;

/// <summary>
/// A paid derby series kept in the profile as one text, so that closing the game mid-series neither loses the
/// fee nor leaves half a series: the entry writes it with the fee, every derby match rewrites it with its
/// result (in the match's own transaction), and the series' end or leaving it deletes it. Its format:
/// "fee;entries;line-up;opponents;played;results;event name", each list four comma-separated numbers.
/// </summary>
public static class DerbySeries
{
    /// <summary>Writes the series under way from the session; call inside the transaction of the action that changed it.</summary>
    public static void Save(IPreferenceStore prefs) => prefs.SetString(ProfileKeys.DerbySeries, Encode());

    public static void Forget(IPreferenceStore prefs)
    {
        if (prefs.HasKey(ProfileKeys.DerbySeries))
        {
            prefs.DeleteKey(ProfileKeys.DerbySeries);
        }
    }

    /// <summary>After a derby match is decided: keep the series if it goes on, forget it once it is over.</summary>
    public static void AfterMatch(IPreferenceStore prefs)
    {
        if (GameData.continueForDerby)
        {
            Save(prefs);
        }
        else
        {
            Forget(prefs);
        }
    }

    /// <summary>Puts a series kept in the profile back into the session; false (and nothing changed) when there is none or it cannot be read.</summary>
    public static bool Restore(IPreferenceStore prefs)
    {
        var text = prefs.GetString(ProfileKeys.DerbySeries, "");
        var parts = text.Split(';', 7);
        if (parts.Length != 7
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var fee)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var entries)
            || Numbers(parts[2]) is not { } lineup || Numbers(parts[3]) is not { } enemies
            || Numbers(parts[4]) is not { } played || Numbers(parts[5]) is not { } results
            || !CanBePlayed(fee, entries, lineup, enemies, played, results))
        {
            return false;
        }

        GameData.betPrice = fee;
        GameData.numberOfEntries = entries;
        GameData.derbyArenaName = parts[6];
        lineup.CopyTo(GameData.selectedRoosterForDerby, 0);
        enemies.CopyTo(GameData.selectedEnemyRoosterForDerby, 0);
        played.CopyTo(GameData.derbyRoosterPlayed, 0);
        results.CopyTo(GameData.derbyProgress, 0);
        GameData.continueForDerby = true;
        return true;
    }

    /// <summary>
    /// What the board and the fights index by must be a series the menu could have made: a rooster and an
    /// opponent in each of the first three slots (and in the fourth, or neither), numbers of the catalog, results
    /// of -1, 0 or 1 with a slot still to fight, and no negative fee or entry count. Anything else (an edited or
    /// damaged profile) is no series.
    /// </summary>
    static bool CanBePlayed(int fee, int entries, int[] lineup, int[] enemies, int[] played, int[] results)
    {
        static bool Rooster(int n) => n is >= 1 and <= 10;
        var slots = lineup[3] != 0 ? 4 : 3;
        for (var i = 0; i < 4; i++)
        {
            var used = i < slots;
            if ((used ? !Rooster(lineup[i]) || !Rooster(enemies[i]) : lineup[i] != 0)
                || played[i] is < 0 or > 10 || results[i] is < -1 or > 1)
            {
                return false;
            }
        }

        return results.Take(slots).Contains(-1) && fee >= 0 && entries >= 0;
    }

    static string Encode() => string.Join(';',
        Number(GameData.betPrice),
        Number(GameData.numberOfEntries),
        List(GameData.selectedRoosterForDerby),
        List(GameData.selectedEnemyRoosterForDerby),
        List(GameData.derbyRoosterPlayed),
        List(GameData.derbyProgress),
        GameData.derbyArenaName);

    static string List(int[] values) => string.Join(',', values.Select(Number));

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static int[]? Numbers(string list)
    {
        var fields = list.Split(',');
        if (fields.Length != 4)
        {
            return null;
        }

        var values = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return values;
    }
}
