using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>
/// Marks a panel for keyboard and gamepad navigation. When it is shown, focus moves to its first control
/// (<see cref="FirstSelected"/>, or the top-left one); a modal scope also holds navigation inside itself, so
/// focus never reaches controls behind it. When it is hidden again, focus goes back to the control that had it
/// before. A scope on a canvas's root object makes the whole canvas navigable without holding it.
/// </summary>
public sealed class FocusScope : Behaviour
{
    // A panel that fills its list or fades in a little after it is shown still gets its first control focused.
    private const int PendingFrames = 30;

    private int _pendingFrames;

    /// <summary>While shown, only controls inside the scope can be focused (the topmost shown modal scope wins).</summary>
    public bool Modal { get; set; } = true;

    /// <summary>The control focused when the scope opens; the first one by position when unset or not available.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>True when the scope was shown at the last navigation pass.</summary>
    public bool IsShown { get; internal set; }

    /// <summary>Where focus returns when the scope is hidden.</summary>
    internal Selectable? ReturnTo { get; set; }

    /// <summary>The scope opened but had no control to focus yet (a panel still filling or fading in).</summary>
    internal bool FocusPending
    {
        get => _pendingFrames > 0;
        set => _pendingFrames = value ? PendingFrames : 0;
    }

    /// <summary>Counts down the frames a scope keeps looking for its first control; one frame is used per look.</summary>
    internal void LookedForFocus() => _pendingFrames = Math.Max(0, _pendingFrames - 1);

    /// <summary>Joins the scopes the navigation pass looks at; it opens at the next pass it is shown.</summary>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    /// <summary>Leaves them; focus goes back at the next navigation pass.</summary>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    /// <summary>A copy starts closed, with nowhere to return focus to.</summary>
    protected internal override void OnCopied(CopyMap map)
    {
        IsShown = false;
        ReturnTo = null;
        FocusPending = false;
    }
}
