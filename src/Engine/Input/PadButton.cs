namespace RoosterRing.Engine.Input;

/// <summary>
/// Gamepad buttons by their place on a common pad: A is the bottom face button, B the right one, X the left,
/// Y the top (whatever a brand prints on them).
/// </summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
