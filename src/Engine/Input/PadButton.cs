namespace RoosterRing.Engine.Input;

/// <summary>Gamepad buttons by their place on the pad (the bottom face button is A on one brand and a cross on another).</summary>
public enum PadButton
{
    None = 0,
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
