namespace RoosterRing.Engine.UI;

/// <summary>A direction focus moves in (arrows, D-pad, left stick).</summary>
public enum MoveDirection
{
    /// <summary>Towards smaller x on the screen.</summary>
    Left,

    /// <summary>Towards larger x on the screen.</summary>
    Right,

    /// <summary>Towards the top of the screen.</summary>
    Up,

    /// <summary>Towards the bottom of the screen.</summary>
    Down,
}

/// <summary>Whether a control takes part in keyboard and gamepad navigation.</summary>
public enum NavigationMode
{
    /// <summary>Reached by direction and by Tab when it is shown, interactable and not covered.</summary>
    Automatic,

    /// <summary>Pointer only (an on-screen fight button whose action has its own key).</summary>
    None,
}

/// <summary>
/// Receives the cancel signal (Escape, gamepad B or Start) when it sits on the selected control or above it,
/// or on the topmost shown modal <see cref="FocusScope"/> or above it. The nearest one takes it; when there is
/// none, <see cref="UiSystem.Cancelled"/> is raised.
/// </summary>
public interface ICancelHandler
{
    /// <summary>Called once per cancel press, in the navigation pass; only the nearest handler is called.</summary>
    void OnCancel();
}
