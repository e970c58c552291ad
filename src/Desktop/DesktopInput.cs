using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and gamepads into the engine's input before each frame. Key taps that
/// go down and up between two frames still count (raylib's key queue keeps them). A key, button or stick is
/// written only when the device changed since the last poll, so what the game itself presses (the autopilot's
/// guard) holds until the player touches that control. Every connected pad counts: a button is held while any
/// pad holds it, and the left sticks add up on the "Horizontal" and "Vertical" axes.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private const float StickDeadZone = 0.2f;

    internal static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    // Arrays indexed by the enums' values, not a dictionary or queries over them: the first frame reads them, and
    // generic code over the window's and the engine's enums was compiled on the spot there (a few milliseconds).
    private static readonly Key[] KeyLookup = BuildKeyLookup();
    private static readonly PadButton[] AllButtons = BuildAllButtons();
    private static readonly int KeyCount = Enum.GetValuesAsUnderlyingType(typeof(Key)).Length;
    private static readonly int PadButtonCount = Enum.GetValuesAsUnderlyingType(typeof(PadButton)).Length;

    private readonly bool[] _keyWas = new bool[KeyCount];
    private readonly bool[] _keyNow = new bool[KeyCount];
    private readonly bool[] _padWas = new bool[PadButtonCount];
    private readonly List<Key> _pressed = [];
    private readonly List<PadButton> _padPressed = [];
    private QuickClicks? _quickClicks;
    private int _polls;
    private readonly MissedClicks _missedClicks = new();
    private float _stickH;
    private float _stickV;

    public DesktopInput(IGamepads? pads = null) => Pads = pads ?? new RaylibGamepads();

    /// <summary>Where gamepad state is read from.</summary>
    public IGamepads Pads { get; set; }

    /// <summary>True when the key went down since the last poll, however briefly.</summary>
    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>True when a pad's button went down since the last poll.</summary>
    public bool WasPressed(PadButton button) => _padPressed.Contains(button);

    /// <summary>Reads the devices into the engine's input; call once per frame before the frame runs.</summary>
    public void Poll(InputState input)
    {
        // Keys that went down this frame, in order; one already up again was a tap inside the frame.
        _pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k < KeyLookup.Length && KeyLookup[k] is var key and not Key.None)
            {
                _pressed.Add(key);
                if (!Raylib.IsKeyDown((KeyboardKey)k))
                {
                    input.TapKey(key);
                }
            }
        }

        Array.Clear(_keyNow);
        foreach (var (from, to) in KeyMap)
        {
            _keyNow[(int)to] |= Raylib.IsKeyDown(from);
        }

        for (var i = 1; i < _keyNow.Length; i++)
        {
            if (_keyNow[i] != _keyWas[i])
            {
                input.SetKey((Key)i, _keyNow[i]);
                _keyWas[i] = _keyNow[i];
            }
        }

        PollPads(input);

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
            {
                input.Type(char.ConvertFromUtf32(c));
            }
        }

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && WasPressed(Key.V) && Raylib.GetClipboardText_() is { Length: > 0 } text)
        {
            input.Paste(text);
        }

        var pointer = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(pointer, down);
        // The listener opens at the second poll, once a first frame is on screen: it is a second X connection, a few
        // milliseconds that frame need not wait for, since nothing can be clicked before anything shows.
        if (++_polls == 2)
        {
            _quickClicks = QuickClicks.TryOpen();
        }

        if (_quickClicks is not null)
        {
            // A click pressed and released inside one frame never shows in raylib's button state: replay it.
            var raw = _quickClicks.TakePresses();
            var ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
            for (var n = _missedClicks.Poll(ours ? raw : 0, Raylib.IsMouseButtonPressed(MouseButton.Left), down); n > 0; n--)
            {
                input.SetPointer(pointer, true);
                input.SetPointer(pointer, false);
            }
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddWheel(wheel);
        }

        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Dispose() => _quickClicks?.Dispose();

    /// <summary>Lets go of the mouse button (the window lost focus while it was held). GLFW already lets go of keys.</summary>
    public void ReleasePointer(InputState input) => input.SetPointer(input.PointerPosition, false);

    private void PollPads(InputState input)
    {
        _padPressed.Clear();
        var connected = 0;
        float h = 0f, v = 0f;
        Span<bool> held = stackalloc bool[_padWas.Length];
        for (var pad = 0; pad < Pads.Slots; pad++)
        {
            if (!Pads.IsConnected(pad))
            {
                continue;
            }

            connected++;
            var (x, y) = Pads.LeftStick(pad);
            h += DeadZone(x);
            v += DeadZone(y);
            foreach (var b in AllButtons)
            {
                held[(int)b] |= Pads.IsDown(pad, b);
            }
        }

        input.SetPadsConnected(connected);
        foreach (var b in AllButtons)
        {
            if (held[(int)b] != _padWas[(int)b])
            {
                input.SetPadButton(b, held[(int)b]);
                _padWas[(int)b] = held[(int)b];
                if (held[(int)b])
                {
                    _padPressed.Add(b);
                }
            }
        }

        h = Math.Clamp(h, -1f, 1f);
        v = Math.Clamp(v, -1f, 1f);
        input.SetPadStick(new Vector2(h, v));
        if (h != _stickH)
        {
            input.SetDeviceAxis("Horizontal", h);
            _stickH = h;
        }

        if (v != _stickV)
        {
            input.SetDeviceAxis("Vertical", v);
            _stickV = v;
        }
    }

    private static float DeadZone(float x) => MathF.Abs(x) < StickDeadZone ? 0f : (x - (MathF.Sign(x) * StickDeadZone)) / (1f - StickDeadZone);

    private static Key[] BuildKeyLookup()
    {
        var max = 0;
        foreach (var (from, _) in KeyMap)
        {
            max = Math.Max(max, (int)from);
        }

        var lookup = new Key[max + 1];
        foreach (var (from, to) in KeyMap)
        {
            lookup[(int)from] = to;
        }

        return lookup;
    }

    private static PadButton[] BuildAllButtons()
    {
        var values = (PadButton[])Enum.GetValues(typeof(PadButton));
        var buttons = new PadButton[values.Length - 1];
        var n = 0;
        foreach (var b in values)
        {
            if (b != PadButton.None)
            {
                buttons[n++] = b;
            }
        }

        return buttons;
    }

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
