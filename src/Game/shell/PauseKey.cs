using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.UI;
using RoosterRing.Game.match;

namespace RoosterRing.Game.shell;

/// <summary>
/// Escape (and the gamepad's Start) works the fight's pause button: it pauses when the button could be pressed,
/// in any phase until the way home has begun, and resumes when paused. The pause panel and its rules stay the
/// fight controller's; this only presses its button for the keyboard.
/// </summary>
public class PauseKey : Behaviour
{
    public Button btn_pause;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || GameManager.Instance is not { } gm)
        {
            return;
        }

        if (gm.isPaused || (gm.CanTogglePause && btn_pause.IsActiveAndEnabled && btn_pause.Interactable))
        {
            gm.TogglePauseResume();
        }
    }
}
