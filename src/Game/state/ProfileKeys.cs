namespace RoosterRing.Game.state;

/// <summary>
/// Every key of the player's profile. The keys that have a <c>pref_</c> field in <see cref="GameData"/>
/// take their text from there; the others are written here. Keys are persisted: never change one.
/// </summary>
public static class ProfileKeys
{
    // Counters and balances (integer).
    public const string TotalCoins = GameData.pref_totalCoins;
    public const string TotalBattlesPlayed = GameData.pref_totalBattlesPlayed;
    public const string TotalBattlesWon = GameData.pref_totalBattlesWon;
    public const string TotalCoinsEarned = GameData.pref_totalCoinsEarned;
    public const string TotalDamageDealt = GameData.pref_totalDamageDealt;
    public const string WinStreak = GameData.pref_winStreak;
    public const string HighestWinStreak = GameData.pref_highestWinStreak;

    // Ownership and egg opening.
    public const string PurchasedRoosters = GameData.pref_purchasedRoosters;
    public const string RoosterWasOpening = GameData.pref_roosterWasOpening;
    public const string RoosterWasOpeningWith = GameData.pref_roosterWasOpeningWith;

    // Player and first start.
    public const string FirstTimePlaying = "FirstTimePlaying";
    public const string UserName = GameData.pref_userName;

    // Audio and graphics settings.
    public const string SoundVolume = GameData.pref_soundVolume;
    public const string SoundEffects = GameData.pref_soundEffects;
    public const string Sound = "Sound";
    public const string Quality = "Quality";

    /// <summary>1: the fight camera shakes a quarter as much on hits (0 or missing: full shake).</summary>
    public const string ReduceCameraShake = "ReduceCameraShake";

    /// <summary>A paid derby series under way, as one text (see <see cref="state.DerbySeries"/>); missing when none is.</summary>
    public const string DerbySeries = "DerbySeries";

    /// <summary>Written each time the fight scene is left; nothing reads it.</summary>
    public const string RewardType = "RewardType";

    /// <summary>The key of the rooster's training record: its catalog name itself.</summary>
    public static string TrainingRecord(int rooster) => Name(rooster);

    public static string TotalBattlesPlayedByRooster(int rooster) => GameData.pref_totalBattlesPlayedByRooster + Name(rooster);

    public static string TotalBattlesWonByRooster(int rooster) => GameData.pref_totalBattlesWonByRooster + Name(rooster);

    public static string TotalCoinsEarnedByRooster(int rooster) => GameData.pref_totalCoinsEarnedByRooster + Name(rooster);

    public static string TotalDamageDealtByRooster(int rooster) => GameData.pref_totalDamageDealtByRooster + Name(rooster);

    private static string Name(int rooster) =>
        rooster >= 1 && rooster <= GameData.roosterName.Length
            ? GameData.roosterName[rooster - 1]
            : throw new ArgumentOutOfRangeException(nameof(rooster), rooster, $"a rooster number is 1 to {GameData.roosterName.Length}");
}
