using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>
/// An on/off control. A click flips it when interactable. In an active group that does not allow switching
/// off, the last toggle on cannot be turned off; turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private ToggleGroup? _registeredWith;

    /// <summary>The graphic shown while on (a checkmark or a highlight frame).</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Called with the new state whenever it changes, from a click or from code.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>
    /// On or off. Setting a new state calls the listeners; turning on switches the group's others off, and turning off
    /// the last toggle on of an active group that does not allow it is ignored.
    /// </summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The exclusive group this toggle belongs to.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group = value;
            RefreshRegistration();
            if (_isOn && _registeredWith is not null)
            {
                _registeredWith.NotifyToggleOn(this, notify: true);
            }
        }
    }

    /// <summary>Sets the state without calling the listeners (the group still switches the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the toggle when interactable.</summary>
    public void OnPointerClick(PointerEventData data) => Flip();

    /// <summary>Enter, Space or gamepad A flips the focused toggle when interactable.</summary>
    protected internal override void OnSubmit() => Flip();

    private void Flip()
    {
        if (IsInteractable() && !(_isOn && InActiveGroup && !_registeredWith!.ClickSwitchesOff))
        {
            IsOn = !_isOn;
        }
    }

    /// <summary>Shows or hides the checkmark for the starting state.</summary>
    protected internal override void Awake()
    {
        base.Awake();
        UpdateCheckmark();
    }

    /// <summary>Joins its group; a toggle that is on switches the group's others off, calling their listeners.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshRegistration();
        if (_isOn && _registeredWith is not null)
        {
            _registeredWith.NotifyToggleOn(this, notify: true);
        }

        UpdateCheckmark();
    }

    /// <summary>Leaves its group, keeping its own state.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        _registeredWith?.Unregister(this);
        _registeredWith = null;
    }

    /// <summary>A copy joins its group only when enabled.</summary>
    protected internal override void OnCopied(CopyMap map)
    {
        base.OnCopied(map);
        _registeredWith = null;
    }

    internal bool InActiveGroup => _registeredWith is not null && _registeredWith.IsActiveAndEnabled;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        if (!value && InActiveGroup && !_registeredWith!.AllowSwitchOff && !_registeredWith.AnyOtherOn(this))
        {
            // The last toggle on in an exclusive group stays on.
            return;
        }

        _isOn = value;
        if (value && InActiveGroup)
        {
            _registeredWith!.NotifyToggleOn(this, notify);
        }

        UpdateCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(_isOn);
        }
    }

    private void RefreshRegistration()
    {
        var want = IsAttached && IsActiveAndEnabled ? _group : null;
        if (want == _registeredWith)
        {
            return;
        }

        _registeredWith?.Unregister(this);
        _registeredWith = want;
        want?.Register(this);
    }

    private void UpdateCheckmark()
    {
        if (Checkmark is not null)
        {
            Checkmark.Visibility = _isOn ? 1f : 0f;
        }
    }
}
