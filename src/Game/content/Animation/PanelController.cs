using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// A panel that opens and closes with an animation: it grows a little and fades in ("Open"), then on "Close"
/// shrinks and fades out ("Closing"). The part animated is the animator's own object; it needs a CanvasGroup.
/// Open lasts as long as Closing, so a close timed by the state playing when asked waits out the closing.
/// </summary>
public static class PanelController
{
    public const float Seconds = 0.3f;

    public static AnimatorController Build(float seconds = Seconds)
    {
        var c = new AnimatorController("Panel").AddTrigger("Close");
        var open = c.AddState("Open", new AnimationClip("panel_open", seconds)
            .Scale(string.Empty, (0f, 0.92f), (seconds, 1f))
            .Float(string.Empty, "CanvasGroup.Alpha", (0f, 0f), (seconds, 1f)));
        var closing = c.AddState("Closing", new AnimationClip("panel_close", seconds)
            .Scale(string.Empty, (0f, 1f), (seconds, 0.92f))
            .Float(string.Empty, "CanvasGroup.Alpha", (0f, 1f), (seconds, 0f)));
        c.EntryState = open;
        open.To(closing).If("Close");
        return c;
    }
}
