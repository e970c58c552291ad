namespace RoosterRing.Engine.Input;

/// <summary>
/// Named actions and the keys and gamepad buttons that work them, the way a player can rebind them. The game
/// defines its actions with their defaults; a host may hand in the player's own choices first (from a settings
/// file), and those win over the defaults of the actions they name. Axes read a pair of actions.
/// </summary>
public sealed class InputBindings
{
    private readonly List<string> _order = [];
    private readonly Dictionary<string, Binding> _actions = [];
    private readonly Dictionary<string, (Key[] Keys, PadButton[] Buttons)> _defaults = [];
    private readonly Dictionary<string, (Key[]? Keys, PadButton[]? Buttons)> _chosen = [];
    private readonly Dictionary<string, (string Negative, string Positive)> _axes = [];

    /// <summary>Raised after a binding changes by <see cref="SetKey"/>, <see cref="SetButton"/> or <see cref="ResetToDefaults"/>.</summary>
    public event Action? Changed;

    /// <summary>The actions in the order they were defined.</summary>
    public IReadOnlyList<string> Actions => _order;

    /// <summary>Defines an action with its default keys and buttons; a choice handed in earlier for it wins.</summary>
    public void Define(string action, Key[] keys, PadButton[] buttons)
    {
        if (!_actions.ContainsKey(action))
        {
            _order.Add(action);
        }

        _defaults[action] = ([.. keys], [.. buttons]);
        var chosen = _chosen.GetValueOrDefault(action);
        _actions[action] = new Binding([.. chosen.Keys ?? keys], [.. chosen.Buttons ?? buttons]);
    }

    /// <summary>
    /// An axis that reads +1 while the positive action is held and -1 while the negative one is (0 with both);
    /// <see cref="InputState.GetAxis"/> adds this to the device and virtual values. Redefining an axis replaces it.
    /// </summary>
    public void DefineAxis(string axis, string negative, string positive) => _axes[axis] = (negative, positive);

    /// <summary>The player's own keys and buttons for an action (null leaves that side as it is), before or after it is defined.</summary>
    public void Choose(string action, Key[]? keys, PadButton[]? buttons)
    {
        var before = _chosen.GetValueOrDefault(action);
        _chosen[action] = (keys is null ? before.Keys : [.. keys], buttons is null ? before.Buttons : [.. buttons]);
        if (_actions.TryGetValue(action, out var b))
        {
            if (keys is not null)
            {
                b.Keys = [.. keys];
            }

            if (buttons is not null)
            {
                b.Buttons = [.. buttons];
            }
        }
    }

    /// <summary>True once <see cref="Define"/> has named the action (a choice alone does not define it).</summary>
    public bool IsDefined(string action) => _actions.ContainsKey(action);

    /// <summary>The keys of an action, first the main one; empty for an unknown action.</summary>
    public IReadOnlyList<Key> KeysOf(string action) => _actions.TryGetValue(action, out var b) ? b.Keys : [];

    /// <summary>The gamepad buttons of an action, first the main one; empty for an unknown action.</summary>
    public IReadOnlyList<PadButton> ButtonsOf(string action) => _actions.TryGetValue(action, out var b) ? b.Buttons : [];

    /// <summary>The keys the game gave the action, whatever the player chose since; empty for an unknown action.</summary>
    public IReadOnlyList<Key> DefaultKeysOf(string action) => _defaults.TryGetValue(action, out var d) ? d.Keys : [];

    /// <summary>The gamepad buttons the game gave the action; empty for an unknown action.</summary>
    public IReadOnlyList<PadButton> DefaultButtonsOf(string action) => _defaults.TryGetValue(action, out var d) ? d.Buttons : [];

    /// <summary>True when the key works the action.</summary>
    public bool Has(string action, Key key) => _actions.TryGetValue(action, out var b) && Array.IndexOf(b.Keys, key) >= 0;

    /// <summary>True when the gamepad button works the action.</summary>
    public bool Has(string action, PadButton button) => _actions.TryGetValue(action, out var b) && Array.IndexOf(b.Buttons, button) >= 0;

    /// <summary>The action a key works, or null; the first defined wins should a key work two.</summary>
    public string? ActionOf(Key key) => _order.Find(a => Has(a, key));

    /// <summary>The action a gamepad button works, or null.</summary>
    public string? ActionOf(PadButton button) => _order.Find(a => Has(a, button));

    /// <summary>The axes and the actions they read.</summary>
    public IReadOnlyDictionary<string, (string Negative, string Positive)> Axes => _axes;

    // The arrays themselves, so reading an action every frame allocates nothing.
    internal bool TryGet(string action, out Key[] keys, out PadButton[] buttons)
    {
        if (_actions.TryGetValue(action, out var b))
        {
            keys = b.Keys;
            buttons = b.Buttons;
            return true;
        }

        keys = [];
        buttons = [];
        return false;
    }

    internal bool TryGetAxis(string axis, out (string Negative, string Positive) pair) => _axes.TryGetValue(axis, out pair);

    /// <summary>
    /// Puts a key in the action's slot (0 main, 1 second; a slot past the end is added). A key that worked another
    /// action moves here, and that action takes the key this slot had, so no key works two actions and none is lost.
    /// <see cref="Key.None"/> empties the slot. Throws <see cref="ArgumentException"/> for an action not defined.
    /// </summary>
    public void SetKey(string action, int slot, Key key)
    {
        var b = Require(action);
        var old = slot < b.Keys.Length ? b.Keys[slot] : Key.None;
        if (old == key)
        {
            return;
        }

        foreach (var other in _order)
        {
            var o = _actions[other];
            var at = Array.IndexOf(o.Keys, key);
            if (at >= 0)
            {
                o.Keys = Replace(o.Keys, at, old);
                _chosen[other] = (o.Keys, _chosen.GetValueOrDefault(other).Buttons);
            }
        }

        b.Keys = Put(b.Keys, slot, key);
        _chosen[action] = (b.Keys, _chosen.GetValueOrDefault(action).Buttons);
        Changed?.Invoke();
    }

    /// <summary>Puts a gamepad button in the action's slot, swapping it with an action that had it, like <see cref="SetKey"/>.</summary>
    public void SetButton(string action, int slot, PadButton button)
    {
        var b = Require(action);
        var old = slot < b.Buttons.Length ? b.Buttons[slot] : PadButton.None;
        if (old == button)
        {
            return;
        }

        foreach (var other in _order)
        {
            var o = _actions[other];
            var at = Array.IndexOf(o.Buttons, button);
            if (at >= 0)
            {
                o.Buttons = Replace(o.Buttons, at, old);
                _chosen[other] = (_chosen.GetValueOrDefault(other).Keys, o.Buttons);
            }
        }

        b.Buttons = Put(b.Buttons, slot, button);
        _chosen[action] = (_chosen.GetValueOrDefault(action).Keys, b.Buttons);
        Changed?.Invoke();
    }

    /// <summary>Every action back to its default keys and buttons.</summary>
    public void ResetToDefaults()
    {
        _chosen.Clear();
        foreach (var (action, d) in _defaults)
        {
            _actions[action] = new Binding([.. d.Keys], [.. d.Buttons]);
        }

        Changed?.Invoke();
    }

    private Binding Require(string action) =>
        _actions.TryGetValue(action, out var b) ? b : throw new ArgumentException($"No action '{action}' is defined.", nameof(action));

    // A slot past the end grows the list; None left in a slot drops it.
    private static T[] Put<T>(T[] list, int slot, T value)
        where T : struct, Enum
    {
        var grown = new T[Math.Max(list.Length, slot + 1)];
        Array.Copy(list, grown, list.Length);
        grown[slot] = value;
        return [.. grown.Where(v => !EqualityComparer<T>.Default.Equals(v, default))];
    }

    private static T[] Replace<T>(T[] list, int at, T value)
        where T : struct, Enum
    {
        var copy = (T[])list.Clone();
        copy[at] = value;
        return [.. copy.Where(v => !EqualityComparer<T>.Default.Equals(v, default))];
    }

    private sealed class Binding(Key[] keys, PadButton[] buttons)
    {
        public Key[] Keys = keys;
        public PadButton[] Buttons = buttons;
    }
}
