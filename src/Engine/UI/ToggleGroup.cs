using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>Makes its active toggles exclusive: at most one on, and exactly one when switching off is not allowed.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>When true, the toggle that is on may be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>
    /// When false, a click or a submit on the toggle that is on leaves it on, while code may still switch it off
    /// where <see cref="AllowSwitchOff"/> allows none on (a choice that only the game takes away).
    /// </summary>
    public bool ClickSwitchesOff { get; set; } = true;

    /// <summary>The active toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>True when an active toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first active toggle that is on, or null.</summary>
    public Toggle? FirstOn()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var keep = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (notify)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }

        AllowSwitchOff = keep;
    }

    /// <summary>
    /// Puts the group right, calling listeners: only the first toggle that is on stays on, and the first toggle is
    /// turned on when none is and switching off is not allowed.
    /// </summary>
    protected internal override void OnEnable() => EnsureValidState();

    /// <summary>Puts the group right again once every toggle has joined, as <see cref="OnEnable"/> does.</summary>
    protected internal override void Start() => EnsureValidState();

    /// <summary>A copy starts empty; the copied toggles join it as they are enabled.</summary>
    protected internal override void OnCopied(CopyMap map) => _toggles.Clear();

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in _toggles)
        {
            if (t != except && t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn)
            {
                continue;
            }

            if (notify)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    private void EnsureValidState()
    {
        if (_toggles.Count == 0)
        {
            return;
        }

        var first = FirstOn();
        if (first is null)
        {
            if (!AllowSwitchOff)
            {
                _toggles[0].IsOn = true;
            }

            return;
        }

        NotifyToggleOn(first, notify: true);
    }
}
