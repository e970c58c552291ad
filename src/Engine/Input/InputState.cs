using System.Numerics;
using System.Text;

namespace RoosterRing.Engine.Input;

/// <summary>
/// What the player does this frame: keys pressed, held and released, the pointer, typed text,
/// and named virtual axes and buttons. A host writes device state before each frame; on-screen
/// controls write the virtual ones. An axis reads the sum of its device binding, its virtual value and the actions
/// bound to it, clamped to -1..1. Gamepad buttons are the pads' together: a button is held while any pad holds it.
/// Named actions (<see cref="Bindings"/>) are worked by their keys, their pad buttons and a virtual button of the same name.
/// The runtime derives the frame's edges (Down, Up) at the start of <c>Runtime.Step</c>; what is written during a frame
/// shows from the next one. Down and Up hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldBefore = new bool[KeyCount];
    private readonly bool[] _tapped = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padHeldBefore = new bool[PadButtonCount];
    private readonly bool[] _padTapped = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleased = new bool[PadButtonCount];
    private readonly Dictionary<string, float> _deviceAxes = [];
    private readonly Dictionary<string, float> _virtualAxes = [];
    private readonly Dictionary<string, ButtonState> _buttons = [];
    private readonly StringBuilder _typedNext = new();
    private bool _pointerHeldNext;
    private bool _pointerHeld;
    private bool _pointerTapped;
    private int _padsNext;
    private bool _padLostNext;
    private bool _swallowed;

    /// <summary>Text typed since the last frame (characters, not keys).</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>The pointer in window pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Window size in pixels, which the UI scales its reference resolution to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>True in the frame the pointer's button went down (a click between frames gives Down and Up together).</summary>
    public bool PointerDown { get; private set; }

    /// <summary>True while the pointer's button is held.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>True in the frame the pointer's button came up.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Wheel notches this frame, positive up.</summary>
    public float Wheel { get; private set; }

    private float _wheelNext;

    /// <summary>Text the host pasted from the clipboard this frame, if any.</summary>
    public string? Pasted { get; private set; }

    private string? _pastedNext;

    /// <summary>The game's actions and the keys and pad buttons that work them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Gamepads connected this frame.</summary>
    public int PadCount { get; private set; }

    /// <summary>True in the frame after a connected gamepad went away.</summary>
    public bool PadLost { get; private set; }

    /// <summary>True in the frame the key went down, including a key tapped down and up between frames.</summary>
    public bool GetKeyDown(Key key) => _pressed[(int)key];

    /// <summary>True while the key is held (and in the frame of a tap); false for the rest of a swallowed frame.</summary>
    public bool GetKey(Key key) => !_swallowed && (_held[(int)key] || _pressed[(int)key]);

    /// <summary>True in the frame the key came up; a tap between frames comes up on the frame after its press.</summary>
    public bool GetKeyUp(Key key) => _released[(int)key];

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown => Array.IndexOf(_pressed, true) >= 0;

    /// <summary>The first key that went down this frame (in key order), or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown
    {
        get
        {
            var i = Array.IndexOf(_pressed, true, 1);
            return i < 0 ? Key.None : (Key)i;
        }
    }

    /// <summary>True in the frame the gamepad button went down on some pad.</summary>
    public bool GetPadButtonDown(PadButton button) => _padPressed[(int)button];

    /// <summary>True while any pad holds the button; false for the rest of a swallowed frame.</summary>
    public bool GetPadButton(PadButton button) => !_swallowed && (_padHeld[(int)button] || _padPressed[(int)button]);

    /// <summary>True in the frame the last pad holding the button let it go.</summary>
    public bool GetPadButtonUp(PadButton button) => _padReleased[(int)button];

    /// <summary>True when any gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown => Array.IndexOf(_padPressed, true, 1) >= 0;

    /// <summary>The gamepads' left sticks together after their dead zone, each axis -1..1, +X right and +Y up.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>The first gamepad button that went down this frame, or <see cref="PadButton.None"/>.</summary>
    public PadButton FirstPadButtonDown
    {
        get
        {
            var i = Array.IndexOf(_padPressed, true, 1);
            return i < 0 ? PadButton.None : (PadButton)i;
        }
    }

    /// <summary>True in the frame one of the action's keys or buttons (or its virtual button) went down.</summary>
    public bool GetActionDown(string action)
    {
        if (Bindings.TryGet(action, out var keys, out var buttons))
        {
            foreach (var k in keys)
            {
                if (GetKeyDown(k))
                {
                    return true;
                }
            }

            foreach (var b in buttons)
            {
                if (GetPadButtonDown(b))
                {
                    return true;
                }
            }
        }

        return GetButtonDown(action);
    }

    /// <summary>True while one of the action's keys or buttons (or its virtual button) is held.</summary>
    public bool GetAction(string action)
    {
        if (Bindings.TryGet(action, out var keys, out var buttons))
        {
            foreach (var k in keys)
            {
                if (GetKey(k))
                {
                    return true;
                }
            }

            foreach (var b in buttons)
            {
                if (GetPadButton(b))
                {
                    return true;
                }
            }
        }

        return GetButton(action);
    }

    /// <summary>True in the frame the action was let go: one of its keys or buttons came up and none is held.</summary>
    public bool GetActionUp(string action)
    {
        if (GetAction(action))
        {
            return false;
        }

        if (Bindings.TryGet(action, out var keys, out var buttons))
        {
            foreach (var k in keys)
            {
                if (GetKeyUp(k))
                {
                    return true;
                }
            }

            foreach (var b in buttons)
            {
                if (GetPadButtonUp(b))
                {
                    return true;
                }
            }
        }

        return GetButtonUp(action);
    }

    /// <summary>The axis value: device binding plus virtual control plus its bound actions, clamped to -1..1; 0 for an unknown name.</summary>
    public float GetAxis(string name)
    {
        if (_swallowed)
        {
            return 0f;
        }

        _deviceAxes.TryGetValue(name, out var device);
        _virtualAxes.TryGetValue(name, out var virt);
        if (Bindings.TryGetAxis(name, out var pair))
        {
            device += (GetAction(pair.Positive) ? 1f : 0f) - (GetAction(pair.Negative) ? 1f : 0f);
        }

        return Math.Clamp(device + virt, -1f, 1f);
    }

    /// <summary>True while the named virtual button is held (or in the frame of a tap); false for an unknown name.</summary>
    public bool GetButton(string name) => !_swallowed && _buttons.TryGetValue(name, out var b) && (b.Held || b.Pressed);

    /// <summary>True in the frame the named virtual button went down.</summary>
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Pressed;

    /// <summary>True in the frame the named virtual button came up.</summary>
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.Released;

    // ---- On-screen controls ----

    /// <summary>An on-screen control takes a named axis; it reads 0 until written.</summary>
    public void RegisterVirtualAxis(string name) => _virtualAxes.TryAdd(name, 0f);

    /// <summary>True while an on-screen control holds the named axis.</summary>
    public bool IsVirtualAxisRegistered(string name) => _virtualAxes.ContainsKey(name);

    /// <summary>
    /// Writes the on-screen part of an axis, clamped to -1..1; it is read at once and stays until written again. The
    /// axis must be registered: a write after the control let it go would otherwise bring back a value nothing clears.
    /// </summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (!_virtualAxes.ContainsKey(name))
        {
            throw new InvalidOperationException(
                $"No on-screen control holds the axis '{name}'; call RegisterVirtualAxis(\"{name}\") when the control is enabled, before writing it.");
        }

        _virtualAxes[name] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Drops the on-screen part of an axis (a control going away), so a value it left no longer counts.</summary>
    public void UnregisterVirtualAxis(string name) => _virtualAxes.Remove(name);

    /// <summary>Makes a named virtual button, up; <see cref="SetVirtualButton"/> makes one as well when needed.</summary>
    public void RegisterVirtualButton(string name) => _buttons.TryAdd(name, new ButtonState());

    /// <summary>Forgets a named virtual button, held or not, with no Up edge.</summary>
    public void UnregisterVirtualButton(string name) => _buttons.Remove(name);

    /// <summary>Presses or releases a named button; the edge shows on the next frame.</summary>
    public void SetVirtualButton(string name, bool down)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            b = new ButtonState();
            _buttons[name] = b;
        }

        b.Next = down;
        if (down)
        {
            b.TappedNext = true;
        }
    }

    /// <summary>Presses a named button for one frame without holding it (a tap); the press shows on the next frame.</summary>
    public void TapVirtualButton(string name)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            b = new ButtonState();
            _buttons[name] = b;
        }

        b.TappedNext = true;
    }

    // ---- Device side, written by a host before the frame ----

    /// <summary>The host reports a key as held or not. A key reported down and up between frames still counts as pressed.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && !_held[(int)key])
        {
            _tapped[(int)key] = true;
        }

        _held[(int)key] = down;
    }

    /// <summary>The host reports a key that went down and up between two frames.</summary>
    public void TapKey(Key key) => _tapped[(int)key] = true;

    /// <summary>
    /// The host (or a game-side driver such as an autopilot) writes the device part of an axis, clamped to -1..1; it
    /// is read at once and stays until written again.
    /// </summary>
    public void SetDeviceAxis(string name, float value) => _deviceAxes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>The device value last written for an axis (0 when none was).</summary>
    public float GetDeviceAxis(string name) => _deviceAxes.GetValueOrDefault(name);

    /// <summary>The host reports a gamepad button as held on some pad or on none. A press and release between frames still counts.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (down && !_padHeld[(int)button])
        {
            _padTapped[(int)button] = true;
        }

        _padHeld[(int)button] = down;
    }

    /// <summary>The host reports the left sticks (dead zone applied, +Y up); menus move their focus with it.</summary>
    public void SetPadStick(Vector2 value) => PadStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    /// <summary>The host reports how many gamepads are connected; fewer than before shows as <see cref="PadLost"/> next frame.</summary>
    public void SetPadsConnected(int count)
    {
        if (count < _padsNext)
        {
            _padLostNext = true;
        }

        _padsNext = Math.Max(0, count);
    }

    /// <summary>The host reports the pointer in window pixels and its button; a press and release between frames still counts.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !_pointerHeldNext)
        {
            _pointerTapped = true;
        }

        _pointerHeldNext = held;
    }

    /// <summary>The host adds wheel notches (positive up); they add up until the next frame reads them as <see cref="Wheel"/>.</summary>
    public void AddWheel(float notches) => _wheelNext += notches;

    /// <summary>The host adds typed characters; they add up until the next frame reads them as <see cref="TypedText"/>.</summary>
    public void Type(string text) => _typedNext.Append(text);

    /// <summary>The host hands in clipboard text for the next frame's <see cref="Pasted"/>; a second paste before it replaces the first.</summary>
    public void Paste(string text) => _pastedNext = text;

    /// <summary>Derives this frame's edges from what the host reported.</summary>
    internal void BeginFrame()
    {
        _swallowed = false;
        for (var i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _tapped[i] || (_held[i] && !_heldBefore[i]);
            _released[i] = _heldBefore[i] && !_held[i];
            if (_tapped[i] && !_held[i] && !_heldBefore[i])
            {
                // A tap between frames: pressed now, released on the next frame.
                _heldBefore[i] = true;
            }
            else
            {
                _heldBefore[i] = _held[i];
            }

            _tapped[i] = false;
        }

        for (var i = 0; i < PadButtonCount; i++)
        {
            _padPressed[i] = _padTapped[i] || (_padHeld[i] && !_padHeldBefore[i]);
            _padReleased[i] = _padHeldBefore[i] && !_padHeld[i];
            _padHeldBefore[i] = (_padTapped[i] && !_padHeldBefore[i]) || _padHeld[i];
            _padTapped[i] = false;
        }

        PadCount = _padsNext;
        PadLost = _padLostNext;
        _padLostNext = false;

        var wasHeld = _pointerHeld;
        PointerDown = _pointerTapped || (_pointerHeldNext && !wasHeld);
        PointerUp = (wasHeld || _pointerTapped) && !_pointerHeldNext;
        _pointerHeld = _pointerHeldNext;
        _pointerTapped = false;

        Wheel = _wheelNext;
        _wheelNext = 0f;
        TypedText = _typedNext.Length == 0 ? string.Empty : _typedNext.ToString();
        _typedNext.Clear();
        Pasted = _pastedNext;
        _pastedNext = null;

        foreach (var b in _buttons.Values)
        {
            b.Pressed = b.TappedNext || (b.Next && !b.Held);
            b.Released = b.Held && !b.Next;
            b.Held = b.Next;
            b.TappedNext = false;
        }
    }

    internal void EndFrame()
    {
    }

    /// <summary>
    /// Hides this frame's keys, axes and buttons from everything that reads them later in the frame (a full-screen
    /// ad has taken them). What is held stays held underneath, so a key kept down is not seen pressed again after.
    /// </summary>
    public void Swallow()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        _swallowed = true;
        TypedText = string.Empty;
        Pasted = null;
        Wheel = 0f;
        foreach (var b in _buttons.Values)
        {
            b.Pressed = false;
            b.Released = false;
        }
    }

    private sealed class ButtonState
    {
        public bool Next;
        public bool TappedNext;
        public bool Held;
        public bool Pressed;
        public bool Released;
    }
}
