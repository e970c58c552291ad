using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;

namespace RoosterRing.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation. Arrows, the D-pad and the left stick move the focus to the nearest control
/// in that direction (repeating while held), Tab and Shift+Tab walk the controls in reading order, Enter, Space
/// and gamepad A press the focused one, and Escape, gamepad B and Start send cancel. Only controls a click could
/// reach take part: shown, interactable, not covered at their centre, and inside the topmost shown modal scope
/// when there is one. Nothing is done with a key while no such control exists, so gameplay keys stay the game's.
/// </summary>
public sealed partial class UiSystem
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float StickOn = 0.5f;
    private const float StickOff = 0.3f;

    private readonly List<Selectable> _selectables = [];
    private readonly List<FocusScope> _scopes = [];
    private readonly List<FocusScope> _closedScopes = [];
    private readonly List<NavEntry> _nav = [];
    private FocusScope? _topModal;
    private MoveDirection? _heldDirection;
    private MoveDirection? _stickDirection;
    private float _repeatAt;

    /// <summary>The control with the keyboard and gamepad focus, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>True once a key or a gamepad button has been pressed: the focus ring is drawn (the pointer never hides it).</summary>
    public bool IsFocusVisible { get; private set; }

    /// <summary>When false, navigation keys are left alone entirely (the game is being played with them).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>The topmost shown modal scope at the last navigation pass, or null.</summary>
    public FocusScope? ModalScope => _topModal;

    /// <summary>Raised on Escape, gamepad B or Start when no <see cref="ICancelHandler"/> takes the cancel.</summary>
    public event Action? Cancelled;

    /// <summary>Focuses a control, or clears the focus with null. An input field being edited elsewhere stops editing.</summary>
    public void Select(Selectable? control)
    {
        if (ReferenceEquals(Selected, control))
        {
            return;
        }

        if (Focused is Component f && (control is null || f.GameObject != control.GameObject))
        {
            SetFocus(null);
        }

        Selected = control;
    }

    /// <summary>The controls navigation can reach now, in Tab order (rows from the top, each from the left).</summary>
    public IReadOnlyList<Selectable> NavigableControls()
    {
        UpdateLayout();
        Collect();
        return _nav.ConvertAll(static e => e.Control);
    }

    /// <summary>True when navigation could focus the control now.</summary>
    public bool IsNavigable(Selectable control)
    {
        UpdateLayout();
        return IsCandidate(control, out _);
    }

    internal void Register(Selectable control) => _selectables.Add(control);

    internal void Unregister(Selectable control) => _selectables.Remove(control);

    internal void Register(FocusScope scope)
    {
        if (!_scopes.Contains(scope))
        {
            _scopes.Add(scope);
        }
    }

    internal void Unregister(FocusScope scope)
    {
        _scopes.Remove(scope);
        if (scope.IsShown)
        {
            scope.IsShown = false;
            _closedScopes.Add(scope);
        }
    }

    /// <summary>One navigation pass, after the pointer: scopes opened or closed, then this frame's keys and buttons.</summary>
    internal void Navigate()
    {
        var before = Selected;
        TrackScopes(before);
        if (Selected is { } s && !IsCandidate(s, out _))
        {
            SelectFallback();
        }

        if (!NavigationEnabled)
        {
            _heldDirection = null;
            return;
        }

        var input = _runtime.Input;
        var wasVisible = IsFocusVisible;
        IsFocusVisible |= NavigationKeyDown(input) || input.AnyPadButtonDown || input.PadStick != System.Numerics.Vector2.Zero;
        var editing = Focused is InputField { IsFocused: true };
        if (!editing && (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B) || input.GetPadButtonDown(PadButton.Start)))
        {
            Cancel();
        }

        var tab = input.GetKeyDown(Key.Tab);
        var direction = ReadDirection(input, editing);
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var submit = !editing && ((!alt && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) || input.GetPadButtonDown(PadButton.A));
        if (!tab && direction is null && !submit)
        {
            return;
        }

        Collect();
        if (_nav.Count == 0)
        {
            return;
        }

        if (Selected is null)
        {
            // The first key shows where focus is before anything moves or is pressed.
            Select(FirstIn(TopShownScope()) ?? _nav[0].Control);
            return;
        }

        if (submit)
        {
            Submit(Selected);
        }
        else if (!wasVisible)
        {
            // The ring was hidden (mouse use): this key only shows it.
        }
        else if (tab)
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Select(TabNeighbour(Selected, back ? -1 : 1));
        }
        else if (direction is { } d && !Used(Selected, d))
        {
            if (Nearest(Selected, d) is { } next)
            {
                Select(next);
            }
            else
            {
                // Nothing to move to that way: a list in the open panel scrolls instead, so the keys and the pad
                // reach the rows the wheel does (the statistics table's last roosters).
                ScrollShownList(Selected, d);
            }
        }
    }

    /// <summary>
    /// Scrolls the first shown list that moves that way. Sideways, only a list in the focused control's row
    /// scrolls, as focus stays in its row: Right from CONFIRM above the rooster strip left the strip alone.
    /// </summary>
    private void ScrollShownList(Selectable from, MoveDirection d)
    {
        var a = from.GameObject.GetComponent<RectTransform>()?.WindowRect ?? default;
        foreach (var list in _runtime.FindObjectsOfType<ScrollRect>())
        {
            if (list.IsActiveAndEnabled && IsShownNow(list.GameObject) && (_topModal is null || list.Transform.IsChildOf(_topModal.Transform))
                && (d is MoveDirection.Up or MoveDirection.Down || InRow(a, list)) && list.Step(d))
            {
                return;
            }
        }
    }

    private static bool InRow(Rect a, ScrollRect list)
    {
        var view = (list.Viewport ?? list.GameObject.GetComponent<RectTransform>())?.WindowRect ?? default;
        return view.Y < a.YMax && a.Y < view.YMax;
    }

    private void Submit(Selectable control)
    {
        try
        {
            control.OnSubmit();
        }
        catch (Exception ex) when (ex is not BehaviourException)
        {
            _runtime.ReportException(control, "OnSubmit", ex);
        }
    }

    private bool Used(Selectable control, MoveDirection d)
    {
        try
        {
            return control.OnMove(d);
        }
        catch (Exception ex) when (ex is not BehaviourException)
        {
            _runtime.ReportException(control, "OnMove", ex);
            return true;
        }
    }

    private void Cancel()
    {
        var from = Selected is { } s && IsCandidate(s, out _) ? s.GameObject : _topModal?.GameObject ?? TopShownScope()?.GameObject;
        if (from is not null && Find<ICancelHandler>(from) is ICancelHandler handler)
        {
            try
            {
                handler.OnCancel();
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                _runtime.ReportException((Component)handler, "OnCancel", ex);
            }

            return;
        }

        Cancelled?.Invoke();
    }

    // A key that went down counts as the keyboard taking over, except the keys of the window's own actions (the
    // fullscreen switch and the screenshot, as they are bound now), the modifiers alone, and Enter under Alt (the
    // other fullscreen switch): they never move or press a control.
    private static readonly Key LastKey = Enum.GetValues<Key>().Max();

    private static bool NavigationKeyDown(InputState input)
    {
        if (!input.AnyKeyDown)
        {
            return false;
        }

        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        for (var k = Key.None + 1; k <= LastKey; k++)
        {
            if (input.GetKeyDown(k) && !IsModifier(k) && !(alt && k == Key.Enter) && !WindowActions.Works(input.Bindings, k))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsModifier(Key k) => k is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    private MoveDirection? ReadDirection(InputState input, bool editing)
    {
        var stick = StickDirection(input.PadStick);
        var stickEdge = stick is not null && stick != _stickDirection;
        _stickDirection = stick;

        MoveDirection? pressed =
            !editing && input.GetKeyDown(Key.Left) ? MoveDirection.Left
            : !editing && input.GetKeyDown(Key.Right) ? MoveDirection.Right
            : input.GetKeyDown(Key.Up) ? MoveDirection.Up
            : input.GetKeyDown(Key.Down) ? MoveDirection.Down
            : input.GetPadButtonDown(PadButton.DpadLeft) ? MoveDirection.Left
            : input.GetPadButtonDown(PadButton.DpadRight) ? MoveDirection.Right
            : input.GetPadButtonDown(PadButton.DpadUp) ? MoveDirection.Up
            : input.GetPadButtonDown(PadButton.DpadDown) ? MoveDirection.Down
            : stickEdge ? stick
            : null;
        var now = _runtime.Time.UnscaledTime;
        if (pressed is not null)
        {
            _heldDirection = pressed;
            _repeatAt = now + RepeatDelay;
            return pressed;
        }

        if (_heldDirection is not { } held || !IsHeld(held, input, editing))
        {
            _heldDirection = null;
            return null;
        }

        if (now < _repeatAt)
        {
            return null;
        }

        // Steps keep their own beat, whatever the frame rate.
        _repeatAt = MathF.Max(_repeatAt + RepeatInterval, now - RepeatInterval);
        return held;
    }

    private bool IsHeld(MoveDirection d, InputState input, bool editing) => d switch
    {
        MoveDirection.Left => (!editing && input.GetKey(Key.Left)) || input.GetPadButton(PadButton.DpadLeft) || _stickDirection == d,
        MoveDirection.Right => (!editing && input.GetKey(Key.Right)) || input.GetPadButton(PadButton.DpadRight) || _stickDirection == d,
        MoveDirection.Up => input.GetKey(Key.Up) || input.GetPadButton(PadButton.DpadUp) || _stickDirection == d,
        _ => input.GetKey(Key.Down) || input.GetPadButton(PadButton.DpadDown) || _stickDirection == d,
    };

    private MoveDirection? StickDirection(System.Numerics.Vector2 v)
    {
        // A little hysteresis, so a stick resting near the threshold does not chatter.
        var threshold = _stickDirection is null ? StickOn : StickOff;
        if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) < threshold)
        {
            return null;
        }

        return MathF.Abs(v.X) >= MathF.Abs(v.Y)
            ? v.X > 0f ? MoveDirection.Right : MoveDirection.Left
            : v.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }
}
