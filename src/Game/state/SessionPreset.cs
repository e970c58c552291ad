using System.Globalization;
using System.Reflection;

namespace RoosterRing.Game.state;

/// <summary>
/// Presets the session state from <c>field=value</c> pairs (the <c>--set</c> options of a development start):
/// any public session field of <see cref="GameData"/> by its exact name; arrays as comma lists of their full
/// length. Numbers the fight indexes by, and stakes, are checked against the ranges the menus can produce, so a
/// bad start fails with a message instead of deep inside the scene or with a payout no game could give.
/// </summary>
public static class SessionPreset
{
    static readonly Dictionary<string, (int Min, int Max)> Ranges = new()
    {
        ["seletedMap"] = (1, 3),
        ["seletedMode"] = (1, 3),
        ["selectedRooster"] = (1, 10),
        ["selectedRoosterEnemy"] = (1, 10),
        ["trainingDifficulty"] = (1, 3),
        ["selectedGaff"] = (0, 3),
        ["selectedRoosterForDerby"] = (0, 10),
        ["derbyRoosterPlayed"] = (0, 10),
        ["selectedEnemyRoosterForDerby"] = (0, 10),
        ["derbyProgress"] = (-1, 1),
        // Nothing beyond what a menu offers: stakes and bets of 10 to 200, derby fees of 100 to 200, 5 to 14 entries.
        ["betPrice"] = (0, 200),
        ["playerBet"] = (0, 200),
        ["numberOfEntries"] = (0, 14),
    };

    /// <summary>Applies the pairs in order; throws <see cref="FormatException"/> naming the field and what it wants.</summary>
    public static void Apply(IEnumerable<(string Field, string Value)> sets)
    {
        foreach (var (name, value) in sets)
        {
            Apply(name, value);
        }
    }

    public static void Apply(string name, string value)
    {
        var field = typeof(GameData).GetProperty(name, BindingFlags.Public | BindingFlags.Static);
        if (field is null)
        {
            if (typeof(GameData).GetField(name, BindingFlags.Public | BindingFlags.Static) is not null)
            {
                throw new FormatException($"GameData.{name} is fixed (a profile key name or the rooster catalog) and cannot be set.");
            }

            var near = SessionFields().Select(f => f.Name).OrderBy(f => Distance(f.ToLowerInvariant(), name.ToLowerInvariant())).First();
            if (Distance(near.ToLowerInvariant(), name.ToLowerInvariant()) > 2)
            {
                near = null;
            }

            throw new FormatException(near is null
                ? $"GameData has no field '{name}'. Session fields: {string.Join(", ", SessionFields().Select(f => f.Name))}."
                : $"GameData has no field '{name}'; did you mean '{near}'?");
        }

        field.SetValue(null, Parse(field, value.Trim()));
    }

    /// <summary>The session values a preset may set, in declaration order.</summary>
    public static IEnumerable<PropertyInfo> SessionFields() =>
        typeof(GameData).GetProperties(BindingFlags.Public | BindingFlags.Static);

    static object Parse(PropertyInfo field, string text)
    {
        var t = field.PropertyType;
        if (t == typeof(string))
        {
            return text;
        }

        if (t == typeof(bool))
        {
            return text.ToLowerInvariant() switch
            {
                "true" or "1" or "yes" => true,
                "false" or "0" or "no" => false,
                _ => throw new FormatException($"GameData.{field.Name} wants true or false, not '{text}'."),
            };
        }

        if (t == typeof(int))
        {
            return Int(field.Name, text, $"GameData.{field.Name} wants a whole number");
        }

        if (t == typeof(int[]))
        {
            var length = ((int[])field.GetValue(null)!).Length;
            var parts = text.Split(',');
            if (parts.Length != length)
            {
                throw new FormatException($"GameData.{field.Name} wants {length} comma-separated whole numbers, not '{text}'.");
            }

            return parts.Select(p => Int(field.Name, p.Trim(), $"each entry of GameData.{field.Name} must be a whole number")).ToArray();
        }

        throw new FormatException($"GameData.{field.Name} is a {t.Name}, which a preset cannot set.");
    }

    /// <summary>Edit distance, to suggest the field a typo meant.</summary>
    static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Length];
    }

    static int Int(string name, string text, string want)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"{want}, not '{text}'.");
        }

        if (Ranges.TryGetValue(name, out var r) && (n < r.Min || n > r.Max))
        {
            throw new FormatException(r.Max == int.MaxValue
                ? $"GameData.{name} must be {r.Min} or more, not {n}."
                : $"GameData.{name} must be from {r.Min} to {r.Max}, not {n}.");
        }

        return n;
    }
}
