namespace RoosterRing.Game.state;

/// <summary>
/// The two list values of the profile. A training record is three counters "a,b,c", the wins at
/// training levels 1, 2 and 3, each stopping at "5". The ownership list has ten fields in catalog
/// order, "1" for an owned rooster and empty otherwise. Fields are compared as texts, the way they are stored.
/// </summary>
public static class ProfileLists
{
    public const string DefaultTrainingRecord = "0,0,0";
    public const string DefaultPurchasedRoosters = "1,,,,,,,,,";

    /// <summary>The text a finished level's counter holds.</summary>
    public const string LevelComplete = "5";

    /// <summary>The counter of one training level (1 to 3) as stored; "0" when the record lacks it.</summary>
    public static string TrainingCounter(string record, int level) =>
        Fields(record, 3, "0")[Level(level) - 1];

    /// <summary>True when the level's counter is "5".</summary>
    public static bool IsLevelComplete(string record, int level) => TrainingCounter(record, level) == LevelComplete;

    /// <summary>True when the third level is complete.</summary>
    public static bool IsFullyTrained(string record) => IsLevelComplete(record, 3);

    /// <summary>
    /// The record after a training win at the level: its counter + 1 unless it is already "5".
    /// <paramref name="raised"/> tells whether it changed. The caller stores the result either way.
    /// A counter that is not a number counts as 0; one at the top of the integer range stays there (and is no rise).
    /// </summary>
    public static string AddTrainingWin(string record, int level, out bool raised)
    {
        var fields = Fields(record, 3, "0");
        var i = Level(level) - 1;
        var n = int.TryParse(fields[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        raised = fields[i] != LevelComplete && n != int.MaxValue;
        if (raised)
        {
            fields[i] = (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return string.Join(",", fields);
    }

    /// <summary>True when the ownership list marks the rooster (1 to 10) as owned.</summary>
    public static bool IsOwned(string list, int rooster) => Fields(list, Rooster(rooster), "")[rooster - 1] == "1";

    /// <summary>The ownership list with the rooster's field set to "1".</summary>
    public static string WithOwned(string list, int rooster)
    {
        var fields = Fields(list, Rooster(rooster), "");
        fields[rooster - 1] = "1";
        return string.Join(",", fields);
    }

    /// <summary>The list split at ","; padded with <paramref name="missing"/> when it has fewer than <paramref name="count"/> fields.</summary>
    private static string[] Fields(string? list, int count, string missing)
    {
        var fields = (list ?? "").Split(',');
        if (fields.Length >= count)
        {
            return fields;
        }

        var padded = Enumerable.Repeat(missing, count).ToArray();
        fields.CopyTo(padded, 0);
        return padded;
    }

    private static int Level(int level) =>
        level is >= 1 and <= 3 ? level : throw new ArgumentOutOfRangeException(nameof(level), level, "a training level is 1, 2 or 3");

    private static int Rooster(int rooster) =>
        rooster >= 1 && rooster <= GameData.roosterName.Length
            ? rooster
            : throw new ArgumentOutOfRangeException(nameof(rooster), rooster, $"a rooster number is 1 to {GameData.roosterName.Length}");
}
