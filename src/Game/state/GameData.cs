namespace RoosterRing.Game.state;

/// <summary>
/// The session state: what the menu sets up for the next fight and what the fight leaves for the menu,
/// the rooster catalog, and the profile key names. Lives for the process, survives every scene load,
/// is never saved. Rooster numbers are 1 to 10; number - 1 indexes the catalog.
/// </summary>
/// <remarks>
/// The session values are one copy per process, at their initial values from the start, read and written from any
/// thread the game runs on. A simulator that plays several sessions side by side on threads gives each of those
/// threads a session of its own (<see cref="GameDataReset.Reset"/>), so their matches never see each other's; a
/// thread that never asked for one shares the process's. The catalog below is shared and read-only.
/// </remarks>
public static class GameData
{
    /// <summary>The session fields with their initial values; one of these is the process's, others a thread's own.</summary>
    internal sealed class Session
    {
        public bool continueForDerby = false;
        public bool derbyClear = false;
        public bool havePlayerMadeABet = false;
        public string playerBetWeight = "";
        public int playerBet = 0;
        public int seletedMap = 1;
        public int seletedMode = 2;
        public int selectedRooster = 1;
        public int[] selectedRoosterForDerby = [0, 0, 0, 0];
        public int[] derbyRoosterPlayed = [0, 0, 0, 0];
        public int[] selectedEnemyRoosterForDerby = [0, 0, 0, 0];
        public int[] derbyProgress = [-1, -1, -1, -1];
        public int selectedRoosterToOpen = 1;
        public int selectedGaffToOpen = 1;
        public int selectedCountry = 1;
        public int selectedWeight = 1;
        public int selectedGaff = 0;
        public int derbyPrizeForPlayer = 0;
        public int derbyPositionForPlayer = 0;
        public int derbyCommissionPrize = 0;
        public int betPrice = 0;
        public int numberOfEntries = 0;
        public string derbyArenaName = "";
        public int selectedRoosterEnemy = 1;
        public int trainingDifficulty = 1;
        public bool roosterIsOpening = false;
    }

    static readonly Session ProcessSession = new();

    [ThreadStatic]
    static Session? t_ownSession;

    /// <summary>The session the calling thread plays: its own once it started one, else the process's.</summary>
    static Session Current => t_ownSession ?? ProcessSession;

    /// <summary>Gives the calling thread a fresh session of its own, at the initial values, from now on.</summary>
    internal static void StartOwnSession() => t_ownSession = new Session();

    public static bool continueForDerby { get => Current.continueForDerby; set => Current.continueForDerby = value; }

    public static bool derbyClear { get => Current.derbyClear; set => Current.derbyClear = value; }

    public static bool havePlayerMadeABet { get => Current.havePlayerMadeABet; set => Current.havePlayerMadeABet = value; }

    public static string playerBetWeight { get => Current.playerBetWeight; set => Current.playerBetWeight = value; }

    public static int playerBet { get => Current.playerBet; set => Current.playerBet = value; }

    public static int seletedMap { get => Current.seletedMap; set => Current.seletedMap = value; }

    public static int seletedMode { get => Current.seletedMode; set => Current.seletedMode = value; }

    public static int selectedRooster { get => Current.selectedRooster; set => Current.selectedRooster = value; }

    public static int[] selectedRoosterForDerby { get => Current.selectedRoosterForDerby; set => Current.selectedRoosterForDerby = value; }

    public static int[] derbyRoosterPlayed { get => Current.derbyRoosterPlayed; set => Current.derbyRoosterPlayed = value; }

    public static int[] selectedEnemyRoosterForDerby { get => Current.selectedEnemyRoosterForDerby; set => Current.selectedEnemyRoosterForDerby = value; }

    public static int[] derbyProgress { get => Current.derbyProgress; set => Current.derbyProgress = value; }

    public static int selectedRoosterToOpen { get => Current.selectedRoosterToOpen; set => Current.selectedRoosterToOpen = value; }

    public static int selectedGaffToOpen { get => Current.selectedGaffToOpen; set => Current.selectedGaffToOpen = value; }

    public static int selectedCountry { get => Current.selectedCountry; set => Current.selectedCountry = value; }

    public static int selectedWeight { get => Current.selectedWeight; set => Current.selectedWeight = value; }

    public static int selectedGaff { get => Current.selectedGaff; set => Current.selectedGaff = value; }

    public static int derbyPrizeForPlayer { get => Current.derbyPrizeForPlayer; set => Current.derbyPrizeForPlayer = value; }

    public static int derbyPositionForPlayer { get => Current.derbyPositionForPlayer; set => Current.derbyPositionForPlayer = value; }

    public static int derbyCommissionPrize { get => Current.derbyCommissionPrize; set => Current.derbyCommissionPrize = value; }

    public static int betPrice { get => Current.betPrice; set => Current.betPrice = value; }

    public static int numberOfEntries { get => Current.numberOfEntries; set => Current.numberOfEntries = value; }

    public static string derbyArenaName { get => Current.derbyArenaName; set => Current.derbyArenaName = value; }

    public static int selectedRoosterEnemy { get => Current.selectedRoosterEnemy; set => Current.selectedRoosterEnemy = value; }

    public static int trainingDifficulty { get => Current.trainingDifficulty; set => Current.trainingDifficulty = value; }

    public static bool roosterIsOpening { get => Current.roosterIsOpening; set => Current.roosterIsOpening = value; }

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
