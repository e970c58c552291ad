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
    public Text txt_coins;
    public GameObject panel_userInfo;
    public Text txt_userName;
    public GameObject panel_registerUser;
    public GameObject panel_mainDialogue;
    public GameObject panel_userStats;
    public GameObject panel_roosterStats;

    // Mode, arena and launch.
    public GameObject panel_modes;
    public GameObject battleMode;
    public GameObject BattleModeLock;
    public GameObject panel_rooster;
    public GameObject panel_selectRooster;
    public GameObject panel_arena;
    public GameObject trainingArena;
    public GameObject backyardArena;
    public GameObject derbyArena;
    public GameObject backyardLock;
    public GameObject DerbiLock;
    public GameObject panel_difficulty;
    public Image[] img_trainingDifficulty = [];
    public GameObject panel_vs;
    public Text txt_playerName;
    public Text txt_enemyName;
    public Image img_playerImage;
    public Image img_enemyImage;

    // Stable and shop.
    public Image img_mainRooster;
    public Text txt_name;
    public Text txt_power;
    public Text txt_endurance;
    public Text txt_speed;
    public Text txt_technique;
    public Button btn_buyRooster;
    public Button btn_equipGaff;
    public ParticleSystem featherParticle;
    public Sprite[] allRoosterMainImages = [];
    public Sprite[] allGaffImages = [];
    public GameObject panel_marketEggs;
    public GameObject panel_marketRoosters;
    public Button btn_openEggWithCoins;
    public Button btn_openRoosterWithCoins;

    // Held for the scene, not used by the rules.
    public GameObject panel_market;
    public GameObject img_mode;
    public GameObject img_arena;
    public GameObject trainingMode;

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

    /// <summary>The coin balance. A wiped profile has none, so the default is 0.</summary>
    public void RefreshCoins() => txt_coins.Value = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
