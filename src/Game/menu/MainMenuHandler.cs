using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.ads;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// The one controller of the menu scene. Its buttons, toggles and input fields call the public methods;
/// everything it shows comes from the profile and the session state, so a fresh copy made with every load
/// of the menu picks up where the last fight left off. One partial file per family of screens.
/// </summary>
public partial class MainMenuHandler : Behaviour
{
    // Coins, user and dialogs.
    [Wired] public Text txt_coins;
    [Wired] public GameObject panel_userInfo;
    [Wired] public Text txt_userName;
    [Wired] public GameObject panel_registerUser;
    [Wired] public GameObject panel_mainDialogue;
    [Wired] public GameObject panel_userStats;
    [Wired] public GameObject panel_roosterStats;

    // Mode, arena and launch.
    [Wired] public GameObject panel_modes;
    [Wired] public GameObject battleMode;
    [Wired] public GameObject BattleModeLock;
    [Wired] public GameObject panel_rooster;
    [Wired] public GameObject panel_selectRooster;
    [Wired] public GameObject panel_arena;
    [Wired] public GameObject trainingArena;
    [Wired] public GameObject backyardArena;
    [Wired] public GameObject derbyArena;
    [Wired] public GameObject backyardLock;
    [Wired] public GameObject DerbiLock;
    [Wired] public GameObject panel_difficulty;
    [Wired] public Image[] img_trainingDifficulty = [];

    /// <summary>The padlocks on the three level toggles, shown while the level is closed.</summary>
    [Wired] public GameObject[] trainingLevelLocks = [];
    [Wired] public GameObject panel_vs;
    [Wired] public Text txt_playerName;
    [Wired] public Text txt_enemyName;
    [Wired] public Image img_playerImage;
    [Wired] public Image img_enemyImage;

    // Stable and shop.
    [Wired] public Image img_mainRooster;
    [Wired] public Text txt_name;
    [Wired] public Text txt_power;
    [Wired] public Text txt_endurance;
    [Wired] public Text txt_speed;
    [Wired] public Text txt_technique;
    [Wired] public Button btn_buyRooster;
    [Wired] public Button btn_equipGaff;
    [Wired] public ParticleSystem featherParticle;
    [Wired] public Sprite[] allRoosterMainImages = [];
    [Wired] public Sprite[] allGaffImages = [];
    [Wired] public GameObject panel_marketEggs;
    [Wired] public GameObject panel_marketRoosters;
    [Wired] public Button btn_openEggWithCoins;
    [Wired] public Button btn_openRoosterWithCoins;

    // Held for the scene, not used by the rules.
    [Wired] public GameObject panel_market;
    [Wired] public GameObject img_mode;
    [Wired] public GameObject img_arena;
    [Wired] public GameObject trainingMode;

#pragma warning disable CS0414 // the gaff list and the derby slot being replaced belong to screens that read them later
    private string defaultOpenRoosters = ProfileLists.DefaultPurchasedRoosters;
    private string defaultOpenGaff = ",,";
    private string userName = "";
    private int selectDerbyRoosterNumber = -1;
    private bool justRefresh;
#pragma warning restore CS0414

    /// <summary>The first frame: a fresh profile's first run, then every display, then whatever is pending.</summary>
    protected override void Start()
    {
        FirstRun.Apply(Prefs, Random);

        userName = Prefs.GetString(ProfileKeys.UserName, "");
        SetUserTexts(userName);

        RefreshCoins();
        RefreshAllMainMenu();

        ResumePendingBet();

        GameData.selectedRoosterToOpen = Prefs.GetInt(ProfileKeys.RoosterWasOpening, 0);
        if (GameData.selectedRoosterToOpen != 0 && Prefs.GetString(ProfileKeys.RoosterWasOpeningWith, "") == "Coins")
        {
            StartRoutine(nameof(co_startCounterForRooster), co_startCounterForRooster(60));
        }

        ResumeDerby();
        ShowProfileNotice();
        SoundManager.Instance?.Play_MenuMusic();
    }

    /// <summary>
    /// The coin balance. After the first run the key always exists; only a profile wiped while the menu is up reads
    /// the display's default of 10000, while every payment counts from 0 until the menu starts again and stores 100.
    /// </summary>
    public void RefreshCoins() => txt_coins.Value = Prefs.GetInt(ProfileKeys.TotalCoins, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows the message dialog with the text; a dialog already up just takes the new text.</summary>
    public void ShowMainDialogue(string _text)
    {
        panel_mainDialogue.GetComponentInChildren<Text>(includeInactive: true)!.Value = _text;
        panel_mainDialogue.SetActive(true);
    }

    public void ShowInterstitial() => AdsManagerCustom.instance?.Game_ShowInterstitial();

    int Coins => Prefs.GetInt(ProfileKeys.TotalCoins, 0);

    string OwnershipList => Prefs.GetString(ProfileKeys.PurchasedRoosters, defaultOpenRoosters);

    string TrainingRecord(int rooster) => Prefs.GetString(ProfileKeys.TrainingRecord(rooster), ProfileLists.DefaultTrainingRecord);

    bool IsFullyTrained(int rooster) => ProfileLists.IsFullyTrained(TrainingRecord(rooster));

    void SetUserTexts(string name)
    {
        panel_userInfo.GetComponentInChildren<Text>(includeInactive: true)!.Value = "Name: " + name;
        panel_registerUser.GetComponentInChildren<InputField>(includeInactive: true)!.SetTextWithoutNotify(name);
        txt_userName.Value = name;
    }

    /// <summary>True while a refresh switches cards from code: no clicks or feathers for what the player did not do.</summary>
    bool refreshing;

    void Play_click()
    {
        if (!refreshing)
        {
            SoundManager.Instance?.play_clickSound();
        }
    }
}
