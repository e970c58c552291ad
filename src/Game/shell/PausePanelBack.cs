using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.match;

namespace RoosterRing.Game.shell;

/// <summary>
/// On the pause panel: the UI's cancel (B on a pad) resumes the fight, like the resume button. The pause action
/// (Escape, Start) already resumes through <see cref="PauseKey"/>, so a cancel it caused is left to it.
/// </summary>
public class PausePanelBack : Behaviour, ICancelHandler
{
    public void OnCancel()
    {
        if (!Input.GetActionDown(Controls.Pause) && GameManager.Instance is { isPaused: true } gm)
        {
            gm.TogglePauseResume();
        }
    }
}
