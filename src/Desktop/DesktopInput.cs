using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and gamepad into the engine's input before each frame. Key taps that
/// go down and up between two frames still count (raylib's key queue keeps them). WASD, the arrows and a
/// gamepad's left stick feed the "Horizontal" and "Vertical" axes; the pad's buttons press the fight keys.
/// </summary>
internal sealed class DesktopInput
{
    private const float StickDeadZone = 0.2f;

    internal static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyLookup = KeyMap.ToDictionary(p => p.From, p => p.To);

    // As the README's controls table has it: the bottom face button pecks (P), the left one kicks (O), the
    // right one flurries (L), the top one strikes with the gaff (Z), the shoulders guard (Tab), Start pauses.
    private static readonly (GamepadButton Button, Key Key)[] PadMap =
    [
        (GamepadButton.RightFaceDown, Key.P),
        (GamepadButton.RightFaceLeft, Key.O),
        (GamepadButton.RightFaceRight, Key.L),
        (GamepadButton.RightFaceUp, Key.Z),
        (GamepadButton.LeftTrigger1, Key.Tab),
        (GamepadButton.RightTrigger1, Key.Tab),
        (GamepadButton.MiddleRight, Key.Escape),
    ];

    private readonly bool[] _padHeld = new bool[PadMap.Length];
    private readonly List<KeyboardKey> _pressed = [];

    /// <summary>True when the key went down since the last poll, however briefly.</summary>
    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>Reads the devices into the engine's input; call once per frame before the frame runs.</summary>
    public void Poll(InputState input)
    {
        // Keys that went down this frame, in order; one already up again was a tap inside the frame.
        _pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)k);
            if (KeyLookup.TryGetValue((KeyboardKey)k, out var key) && !Raylib.IsKeyDown((KeyboardKey)k))
            {
                input.TapKey(key);
            }
        }

        PollPad(input);
        foreach (var (from, to) in KeyMap)
        {
            input.SetKey(to, Raylib.IsKeyDown(from) || PadHolds(to));
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
            {
                input.Type(char.ConvertFromUtf32(c));
            }
        }

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && WasPressed(KeyboardKey.V) && Raylib.GetClipboardText_() is { Length: > 0 } text)
        {
            input.Paste(text);
        }

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddWheel(wheel);
        }

        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Lets go of the mouse button (the window lost focus while it was held). GLFW already lets go of keys.</summary>
    public void ReleasePointer(InputState input) => input.SetPointer(input.PointerPosition, false);

    private void PollPad(InputState input)
    {
        var h = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        var v = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        if (Raylib.IsGamepadAvailable(0))
        {
            h += DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));

            // The stick reads positive downwards; forward is up.
            v -= DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            for (var i = 0; i < PadMap.Length; i++)
            {
                _padHeld[i] = Raylib.IsGamepadButtonDown(0, PadMap[i].Button);
            }
        }
        else
        {
            Array.Clear(_padHeld);
        }

        input.SetDeviceAxis("Horizontal", h);
        input.SetDeviceAxis("Vertical", v);
    }

    private bool PadHolds(Key key)
    {
        for (var i = 0; i < PadMap.Length; i++)
        {
            if (_padHeld[i] && PadMap[i].Key == key)
            {
                return true;
            }
        }

        return false;
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static float DeadZone(float x) => MathF.Abs(x) < StickDeadZone ? 0f : (x - (MathF.Sign(x) * StickDeadZone)) / (1f - StickDeadZone);

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        list.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave),
        ]);
        return [.. list];
    }
}
