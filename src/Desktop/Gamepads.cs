using Raylib_cs;
using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop;

/// <summary>Where the gamepads' state comes from: the window's pads, or a stand-in in tests (a virtual screen has no pads).</summary>
internal interface IGamepads
{
    /// <summary>How many pad slots to look at.</summary>
    int Slots { get; }

    bool IsConnected(int pad);

    bool IsDown(int pad, PadButton button);

    /// <summary>The left stick, x right and y up, each -1..1.</summary>
    (float X, float Y) LeftStick(int pad);
}

/// <summary>The pads as the window library sees them (up to four).</summary>
internal sealed class RaylibGamepads : IGamepads
{
    private static readonly GamepadButton[] Buttons = BuildButtons();

    public int Slots => 4;

    public bool IsConnected(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsDown(int pad, PadButton button) => Buttons[(int)button] != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(pad, Buttons[(int)button]);

    // The stick reads positive downwards; up is positive here.
    public (float X, float Y) LeftStick(int pad) => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

    private static GamepadButton[] BuildButtons()
    {
        var map = new GamepadButton[Enum.GetValuesAsUnderlyingType(typeof(PadButton)).Length];
        map[(int)PadButton.A] = GamepadButton.RightFaceDown;
        map[(int)PadButton.B] = GamepadButton.RightFaceRight;
        map[(int)PadButton.X] = GamepadButton.RightFaceLeft;
        map[(int)PadButton.Y] = GamepadButton.RightFaceUp;
        map[(int)PadButton.LeftShoulder] = GamepadButton.LeftTrigger1;
        map[(int)PadButton.RightShoulder] = GamepadButton.RightTrigger1;
        map[(int)PadButton.LeftTrigger] = GamepadButton.LeftTrigger2;
        map[(int)PadButton.RightTrigger] = GamepadButton.RightTrigger2;
        map[(int)PadButton.Back] = GamepadButton.MiddleLeft;
        map[(int)PadButton.Start] = GamepadButton.MiddleRight;
        map[(int)PadButton.LeftStick] = GamepadButton.LeftThumb;
        map[(int)PadButton.RightStick] = GamepadButton.RightThumb;
        map[(int)PadButton.DpadUp] = GamepadButton.LeftFaceUp;
        map[(int)PadButton.DpadDown] = GamepadButton.LeftFaceDown;
        map[(int)PadButton.DpadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)PadButton.DpadRight] = GamepadButton.LeftFaceRight;
        return map;
    }
}
