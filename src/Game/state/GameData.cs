namespace RoosterRing.Game.state;

/// <summary>
/// The session state: what the menu sets up for the next fight and what the fight leaves for the menu,
/// the rooster catalog, and the profile key names. Lives for the process, survives every scene load,
/// is never saved. Rooster numbers are 1 to 10; number - 1 indexes the catalog.
/// </summary>
/// <remarks>
/// The session fields belong to the thread that plays the session: a runtime runs on one thread, so two matches on
/// two threads each have their own. A thread's fields start at their defaults of the type, not at the values
/// written here, until <see cref="GameDataReset.Reset"/> gives them those (the thread that first loads the game gets
/// them at once). The catalog below is shared and read-only.
/// </remarks>
public static class GameData
{
    [ThreadStatic]
    public static bool continueForDerby = false;
    [ThreadStatic]
    public static bool derbyClear = false;
    [ThreadStatic]
    public static bool havePlayerMadeABet = false;
    [ThreadStatic]
    public static string playerBetWeight = "";
    [ThreadStatic]
    public static int playerBet = 0;
    [ThreadStatic]
    public static int seletedMap = 1;
    [ThreadStatic]
    public static int seletedMode = 2;
    [ThreadStatic]
    public static int selectedRooster = 1;
    [ThreadStatic]
    public static int[] selectedRoosterForDerby = [0, 0, 0, 0];
    [ThreadStatic]
    public static int[] derbyRoosterPlayed = [0, 0, 0, 0];
    [ThreadStatic]
    public static int[] selectedEnemyRoosterForDerby = [0, 0, 0, 0];
    [ThreadStatic]
    public static int[] derbyProgress = [-1, -1, -1, -1];
    [ThreadStatic]
    public static int selectedRoosterToOpen = 1;
    [ThreadStatic]
    public static int selectedGaffToOpen = 1;
    [ThreadStatic]
    public static int selectedCountry = 1;
    [ThreadStatic]
    public static int selectedWeight = 1;
    [ThreadStatic]
    public static int selectedGaff = 0;
    [ThreadStatic]
    public static int derbyPrizeForPlayer = 0;
    [ThreadStatic]
    public static int derbyPositionForPlayer = 0;
    [ThreadStatic]
    public static int derbyCommissionPrize = 0;
    [ThreadStatic]
    public static int betPrice = 0;
    [ThreadStatic]
    public static int numberOfEntries = 0;
    [ThreadStatic]
    public static string derbyArenaName = "";
    [ThreadStatic]
    public static int selectedRoosterEnemy = 1;
    [ThreadStatic]
    public static int trainingDifficulty = 1;
    [ThreadStatic]
    public static bool roosterIsOpening = false;

    // Profile key names; the per-rooster ones are prefixes followed by the rooster's name.
    public const string pref_totalBattlesPlayed = "TotalBattlesPlayed";
    public const string pref_totalBattlesWon = "TotalBattlesWon";
    public const string pref_totalBattlesPlayedByRooster = "TotalBattlesPlayedByRooster_";
    public const string pref_totalBattlesWonByRooster = "TotalBattlesWonByRooster_";
    public const string pref_totalCoinsEarnedByRooster = "TotalCoinsEarnedByRooster_";
    public const string pref_totalDamageDealtByRooster = "TotalDamageDealtByRooster_";
    public const string pref_totalCoinsEarned = "TotalCoinsEarned";
    public const string pref_totalDamageDealt = "TotalDamageDealt";
    public const string pref_highestWinStreak = "HighestWinStreak";
    public const string pref_winStreak = "WinStreak";
    public const string pref_totalCoins = "TotalCoins";
    public const string pref_purchasedRoosters = "PurchasedRoosters";
    public const string pref_soundEffects = "SoundEffects";
    public const string pref_soundVolume = "SoundVolume";
    public const string pref_roosterWasOpening = "RoosterWasOpening";
    public const string pref_roosterWasOpeningWith = "RoosterWasOpeningWith";
    public const string pref_userName = "UserName";

    // The catalog. A name is also part of the rooster's profile keys: never rename one.
    public static readonly string[] roosterName = ["Duke", "Ebenezer", "Feathers", "Brassbeak", "Gizmo", "Rusty", "Pepper", "Marigold", "Ninja", "Nugget"];
    public static readonly int[] roosterPower = [85, 85, 85, 85, 95, 95, 85, 95, 90, 90];
    public static readonly int[] roosterEndurance = [75, 75, 75, 75, 95, 95, 75, 80, 80, 80];
    public static readonly int[] roosterSpeed = [95, 85, 85, 85, 75, 75, 85, 85, 90, 90];
    public static readonly int[] roosterTechnique = [3, 2, 2, 2, 2, 2, 2, 2, 2, 2];
}
