using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>
/// The bookkeeping at the end of a match: the training, battle and derby records, the derby's final
/// position and prize, and the payout. A decided match is written whole, at once (<see cref="Decide"/>),
/// so leaving the fight straight after the knock-out loses nothing. Counts saturate instead of wrapping.
/// </summary>
public static class MatchRewards
{
    /// <summary>Set when the match just recorded filled a derby's last slot; the derby's end pays once, from it.</summary>
    [ThreadStatic]
    static bool t_derbyJustEnded;

    /// <summary>
    /// Writes the whole result of a decided match in one profile transaction: the records, the derby's end
    /// and the payout. Returns the coins paid.
    /// </summary>
    public static int Decide(IPreferenceStore prefs, RandomSource random, bool playerWon)
    {
        var paid = 0;
        t_derbyJustEnded = false;
        prefs.Transaction(() =>
        {
            paid = Settle(prefs, random, Record(prefs, playerWon));
            if (GameData.seletedMode == 3 && GameData.seletedMap == 3)
            {
                // The series kept in the profile moves on with the match, or ends with it.
                DerbySeries.AfterMatch(prefs);
            }
        });
        return paid;
    }

    /// <summary>Records the result and returns the coins the match pays so far (a training level's 10, twice a backyard stake).</summary>
    public static int Record(IPreferenceStore prefs, bool playerWon)
    {
        var rooster = GameData.selectedRooster;
        var coinsEarned = 0;
        if (playerWon && GameData.seletedMode == 2)
        {
            var key = ProfileKeys.TrainingRecord(rooster);
            var record = ProfileLists.AddTrainingWin(prefs.GetString(key, ProfileLists.DefaultTrainingRecord), GameData.trainingDifficulty, out var raised);
            if (raised)
            {
                coinsEarned = 10;
            }

            prefs.SetString(key, record);
        }
        else if (playerWon && GameData.seletedMode == 3)
        {
            Add(prefs, ProfileKeys.TotalBattlesWon, 1);
            Add(prefs, ProfileKeys.TotalBattlesWonByRooster(rooster), 1);
            var streak = Add(prefs, ProfileKeys.WinStreak, 1);
            if (prefs.GetInt(ProfileKeys.HighestWinStreak, 0) < streak)
            {
                prefs.SetInt(ProfileKeys.HighestWinStreak, streak);
            }

            if (GameData.seletedMap == 2)
            {
                coinsEarned = PreferenceCounters.SaturatingAdd(GameData.betPrice, GameData.betPrice);
            }
            else if (GameData.seletedMap == 3 && GameData.continueForDerby)
            {
                RecordDerbyMatch(1);
            }
        }
        else if (!playerWon && GameData.seletedMode == 3)
        {
            prefs.SetInt(ProfileKeys.WinStreak, 0);
            if (GameData.seletedMap == 3 && GameData.continueForDerby)
            {
                RecordDerbyMatch(0);
            }
        }

        return coinsEarned;
    }

    /// <summary>
    /// When the derby's last match was just recorded, places the player and sets the prize as the coins to
    /// pay; then pays what the match earned. Returns the coins paid. A fight on the derby arena with no series
    /// under way (a posted bet taken up there, or a second fight after a series ended) records no derby match
    /// and pays no prize: the prize of a series that was never entered, or was already paid, is not owed.
    /// </summary>
    public static int Settle(IPreferenceStore prefs, RandomSource random, int coinsEarned)
    {
        if (GameData.seletedMap == 3 && !GameData.continueForDerby && t_derbyJustEnded)
        {
            t_derbyJustEnded = false;
            SetDerbyResult(random);
            coinsEarned = GameData.derbyPrizeForPlayer;
            GameData.derbyClear = true;
        }

        if (coinsEarned > 0)
        {
            Add(prefs, ProfileKeys.TotalCoins, coinsEarned);
            var earned = GameData.seletedMap is 2 or 3 ? (int)Math.Clamp((long)coinsEarned - GameData.betPrice, int.MinValue, int.MaxValue) : coinsEarned;
            Add(prefs, ProfileKeys.TotalCoinsEarned, earned);
            Add(prefs, ProfileKeys.TotalCoinsEarnedByRooster(GameData.selectedRooster), earned);
        }

        return coinsEarned;
    }

    /// <summary>Line-up slots of the current derby: 4 when the fourth slot holds a rooster, else 3.</summary>
    public static int DerbySlots => GameData.selectedRoosterForDerby[3] != 0 ? 4 : 3;

    /// <summary>Fills the next free slot of the series' played roosters and results; the last slot ends the series.</summary>
    static void RecordDerbyMatch(int result)
    {
        var played = Array.IndexOf(GameData.derbyRoosterPlayed, 0);
        if (played >= 0)
        {
            GameData.derbyRoosterPlayed[played] = GameData.selectedRooster;
        }

        var slot = Array.IndexOf(GameData.derbyProgress, -1);
        if (slot < 0)
        {
            return;
        }

        GameData.derbyProgress[slot] = result;
        if ((slot == 2 && DerbySlots == 3) || slot == 3)
        {
            GameData.continueForDerby = false;
            t_derbyJustEnded = true;
        }
    }

    /// <summary>Final position from the wins, and the prize: a share of the pool by position, divided by a draw.</summary>
    static void SetDerbyResult(RandomSource random)
    {
        var wins = GameData.derbyProgress.Count(r => r == 1);
        GameData.derbyPositionForPlayer = DerbySlots + 1 - wins;
        var pool = (float)(GameData.derbyCommissionPrize + ((long)GameData.betPrice * GameData.numberOfEntries));

        // All three are drawn every time, whatever the position.
        var r1 = random.Range(1, 3);
        var r2 = random.Range(1, 4);
        var r3 = random.Range(1, 5);
        GameData.derbyPrizeForPlayer = GameData.derbyPositionForPlayer switch
        {
            1 => (int)(pool * 0.5f) / r1,
            2 => (int)(pool * 0.3f) / r2,
            3 => (int)(pool * 0.2f) / r3,
            _ => 0,
        };
    }

    static int Add(IPreferenceStore prefs, string key, int amount) => prefs.AddIntSaturating(key, amount);
}
