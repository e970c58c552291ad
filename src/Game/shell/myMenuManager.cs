using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Game.ads;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.shell;

/// <summary>
/// The menu screens' keys and the way out: Escape (B or Start on a pad) goes back one panel and on the main screen opens or closes
/// the exit panel; O asks whether to erase the whole profile and erases it only when confirmed.
/// </summary>
public class myMenuManager : Behaviour
{
    public GameObject ExitPanel;

    /// <summary>"Erase all progress? This cannot be undone." with its erase and keep buttons.</summary>
    public GameObject panel_confirmWipe;

    /// <summary>The menu's panels, so Escape closes the top one before it reaches the exit panel.</summary>
    public MenuPanels panels;

    /// <summary>Shown after an erase: the menu keeps what it shows until it is loaded again.</summary>
    public MainMenuHandler menu;

    // Escape, or B or Start on a pad: the UI's cancel, taken here after O so the two keep their order.
    bool cancelled;

    void OnCancel() => cancelled = true;

    protected override void OnEnable() => Runtime.Ui.Cancelled += OnCancel;

    protected override void OnDisable() => Runtime.Ui.Cancelled -= OnCancel;

    protected override void Update()
    {
        var promptWasOpen = panel_confirmWipe is not null && panel_confirmWipe.ActiveSelf;
        var back = cancelled;
        cancelled = false;
        // Typing a name is not a key command.
        if (Runtime.Ui.Focused is not null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.O))
        {
            AskToWipe();
        }

        if (back)
        {
            Back(promptWasOpen);
        }
    }

    /// <summary>One step back: the exit panel, then the erase prompt (unless it opened this frame), then the top panel.</summary>
    void Back(bool promptMayClose)
    {
        if (ExitPanel.ActiveSelf)
        {
            ShowExitPanel();
        }
        else if (panel_confirmWipe.ActiveSelf)
        {
            // A prompt that opened in this very frame stays: the key goes to the exit panel, as it would have.
            if (promptMayClose)
            {
                panel_confirmWipe.SetActive(false);
            }
            else
            {
                ShowExitPanel();
            }
        }
        else if (panels is null || !panels.Back())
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
