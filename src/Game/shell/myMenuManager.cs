using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Game.ads;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.shell;

/// <summary>
/// The menu screens' keys and the way out: Escape goes back one panel and on the main screen opens or closes
/// the exit panel; O asks whether to erase the whole profile and erases it only when confirmed.
/// </summary>
public class myMenuManager : Behaviour
{
    [Wired] public GameObject ExitPanel;

    /// <summary>"Erase all progress? This cannot be undone." with its erase and keep buttons.</summary>
    [Wired] public GameObject panel_confirmWipe;

    /// <summary>The menu's panels, so Escape closes the top one before it reaches the exit panel.</summary>
    [Wired] public MenuPanels panels;

    /// <summary>Shown after an erase: the menu keeps what it shows until it is loaded again.</summary>
    [Wired] public MainMenuHandler menu;

    bool cancelled;

    // Escape, the pad's B and Start arrive as the UI's cancel signal (not while a name is being typed); it is
    // acted on in this frame's update, after the O key, so the two keep their order in a single frame.
    protected override void OnEnable() => Runtime.Ui.Cancelled += OnCancelled;

    protected override void OnDisable() => Runtime.Ui.Cancelled -= OnCancelled;

    void OnCancelled() => cancelled = true;

    protected override void Update()
    {
        var promptWasOpen = panel_confirmWipe.ActiveSelf;
        // Typing a name is not a key command.
        if (Runtime.Ui.Focused is null && Input.GetKeyDown(Key.O))
        {
            AskToWipe();
        }

        if (cancelled)
        {
            cancelled = false;
            Back(promptMayClose: promptWasOpen);
        }
    }

    /// <summary>
    /// One step back: the exit panel, then the erase prompt (one that opened in this very frame stays, and the
    /// exit panel opens above it), then the top panel; on the main screen the exit panel.
    /// </summary>
    void Back(bool promptMayClose)
    {
        if (ExitPanel.ActiveSelf)
        {
            ShowExitPanel();
        }
        else if (panel_confirmWipe.ActiveSelf && promptMayClose)
        {
            panel_confirmWipe.SetActive(false);
        }
        else if (panel_confirmWipe.ActiveSelf || panels is null || !panels.Back())
        {
            ShowExitPanel();
        }
    }

    public void ShowExitPanel()
    {
        if (ExitPanel.ActiveSelf)
        {
            ExitPanel.SetActive(false);
            return;
        }

        ExitPanel.SetActive(true);
        AdsManagerCustom.instance?.Game_ShowLv_Complete();
    }

    public void QuitGame() => Runtime.Quit();

    public void CustomLink(string link) => Runtime.Platform.OpenUrl(link);

    public void AskToWipe() => panel_confirmWipe?.SetActive(true);

    /// <summary>The erase prompt's confirm button: the whole profile goes; the next menu start is a first start.</summary>
    public void ConfirmWipe()
    {
        Prefs.DeleteAll();
        panel_confirmWipe.SetActive(false);
        menu?.ShowMainDialogue("All progress erased.\nThe game starts afresh the next time the menu opens.");
    }

    public void CancelWipe() => panel_confirmWipe.SetActive(false);
}
