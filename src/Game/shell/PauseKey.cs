using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.match;

namespace RoosterRing.Game.shell;

/// <summary>
/// The pause action (Escape or Start unless rebound) works the fight's pause button: it pauses when the button
/// could be pressed, in any phase until the way home has begun, and resumes when paused. A gamepad unplugged
/// mid-fight pauses too, so the player's rooster is not left standing. The pause panel and its rules stay the
/// fight controller's; this only presses its button.
/// </summary>
public class PauseKey : Behaviour
{
    public Button btn_pause;

    /// <summary>The controls page on the pause panel: while it is open its keys are its own.</summary>
    public ControlsPage controls;

    protected override void Update()
    {
        if (GameManager.Instance is not { } gm || controls is { HasKeys: true })
        {
            return;
        }

        // A panel opened over the pause panel (the settings) takes Escape and Start for itself.
        if (Runtime.Ui.ModalScope is { } scope && scope.GameObject != gm.pan_pause)
        {
            return;
        }

        var canPause = gm.CanTogglePause && btn_pause.IsActiveAndEnabled && btn_pause.Interactable;
        if (Input.GetActionDown(Controls.Pause))
        {
            if (gm.isPaused || canPause)
            {
                gm.TogglePauseResume();
            }
        }
        else if (Input.PadLost && !gm.isPaused && canPause)
        {
            gm.TogglePauseResume();
        }
    }
}
