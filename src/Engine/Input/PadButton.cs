namespace RoosterRing.Engine.Input;

/// <summary>
/// Gamepad buttons by their place on a common pad: A is the bottom face button, B the right one, X the left,
/// Y the top (whatever a brand prints on them).
/// </summary>
public enum PadButton
{
    /// <summary>No button: an empty binding slot, or "nothing went down" from <see cref="InputState.FirstPadButtonDown"/>.</summary>
    None = 0,

    // The face buttons are described above; the rest are the buttons their names say. The triggers count as
    // buttons (pressed or not), and LeftStick and RightStick are the sticks pushed in.
#pragma warning disable CS1591
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
#pragma warning restore CS1591
}
