using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>The main screen's buttons: the panels they open and close.</summary>
public partial class MainMenuHandler
{
    [Wired] public GameObject panel_main;
    [Wired] public GameObject panel_statistics;
    [Wired] public GameObject panel_shop;

    /// <summary>The settings panel, when the scene has one; the main screen's settings button opens it.</summary>
    [Wired] public GameObject panel_settings;

    /// <summary>Confirms the rooster in the fight flow; hidden while the stable is only browsed.</summary>
    [Wired] public Button btn_confirmRooster;

    /// <summary>Shop tabs: eggs, roosters, gaffs.</summary>
    [Wired] public Toggle[] shopTabs = [];

    /// <summary>The runtime's profile notice ("Progress is not being saved: …") on the main screen, shown only while there is one; null when the scene has none.</summary>
    [Wired] public Text txt_profileNotice;

    void ShowPanel(GameObject panel)
    {
        if (panel == panel_rooster)
        {
            btn_confirmRooster.GameObject.SetActive(true);
            FocusOnOpen(panel_rooster, RoosterCardToggle(GameData.selectedRooster - 1));
        }

        panel.SetActive(true);
    }

    /// <summary>Where the keys and the pad start when the panel opens next.</summary>
    static void FocusOnOpen(GameObject panel, Selectable? control)
    {
        if (panel.GetComponent<FocusScope>() is { } scope)
        {
            scope.FirstSelected = control;
        }
    }

    public void OpenModes()
    {
        Play_click();
        foreach (var toggle in panel_modes.GetComponentsInChildren<Toggle>())
        {
            toggle.SetIsOnWithoutNotify(false);
        }

        var current = ModeToggle(GameData.seletedMode);
        current?.SetIsOnWithoutNotify(true);
        FocusOnOpen(panel_modes, current);
        panel_modes.SetActive(true);
    }

    /// <summary>The stable from the main screen: every rooster on view, for its ratings and the buy button.</summary>
    public void OpenStable()
    {
        Play_click();
        for (var i = 0; i < RoosterCardCount; i++)
        {
            RoosterCardToggle(i).Interactable = true;
            RoosterCardNote(i).SetActive(false);
        }

        FocusOnOpen(panel_rooster, RoosterCardToggle(GameData.selectedRooster - 1));
        panel_rooster.SetActive(true);
        btn_confirmRooster.GameObject.SetActive(false);
        changeRooster(GameData.selectedRooster);
    }

    public void OpenShop() => OpenShopAt(0);

    /// <summary>The buy button of the stable: the shop's egg list, with the rooster on view chosen.</summary>
    public void BuyShownRooster()
    {
        OpenShopAt(0);
        SelectRoosterInShop(GameData.selectedRooster);
        var egg = MarketCard(panel_marketEggs, GameData.selectedRooster - 1).GetComponent<Toggle>();
        egg?.SetIsOnWithoutNotify(true);
        FocusOnOpen(panel_shop, egg);
    }

    /// <summary>The gaff button of the stable opens the shop's gaff list.</summary>
    public void OpenGaffs() => OpenShopAt(2);

    void OpenShopAt(int tab)
    {
        Play_click();
        // The keys start on the list the shop opened at (they started on EGGS while the gaffs showed).
        FocusOnOpen(panel_shop, tab < shopTabs.Length ? shopTabs[tab] : null);
        panel_shop.SetActive(true);
        if (tab < shopTabs.Length)
        {
            shopTabs[tab].IsOn = true;
        }
    }

    public void OpenStatistics()
    {
        Play_click();
        panel_statistics.SetActive(true);
    }

    public void OpenRegistration()
    {
        Play_click();
        panel_registerUser.SetActive(true);
    }

    public void OpenSettings()
    {
        Play_click();
        panel_settings?.SetActive(true);
    }

    /// <summary>The close buttons of the panels.</summary>
    public void ClosePanel(GameObject panel)
    {
        SoundManager.Instance?.play_clickSound();
        panel.SetActive(false);
        if (panel == panel_arena)
        {
            panel_difficulty.SetActive(false);
        }
    }

    Toggle? ModeToggle(int mode) => mode switch
    {
        3 => battleMode.GetComponent<Toggle>(),
        2 => trainingMode?.GetComponent<Toggle>(),
        _ => panel_modes.Transform.FindDeep("mode_test")?.GameObject.GetComponent<Toggle>(),
    };

    void ShowProfileNotice()
    {
        if (txt_profileNotice is null)
        {
            return;
        }

        txt_profileNotice.GameObject.SetActive(Runtime.ProfileNotice is not null);
        txt_profileNotice.Value = Runtime.ProfileNotice ?? string.Empty;
    }
}
