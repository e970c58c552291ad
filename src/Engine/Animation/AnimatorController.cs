namespace RoosterRing.Engine.Animation;

/// <summary>The kind of a controller parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number, for blend spaces, state speed multipliers and Greater/Less/Equal conditions.</summary>
    Float,

    /// <summary>A whole number, for Greater/Less/Equal conditions.</summary>
    Int,

    /// <summary>A flag that stays as set, for If/IfNot conditions.</summary>
    Bool,

    /// <summary>A bool that a transition clears when it fires.</summary>
    Trigger,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);

/// <summary>
/// An animation state machine as content: parameters, states (a clip or a blend space each), transitions
/// between them and from any state, and the entry state. One controller is shared by every animator that
/// plays it; each animator keeps its own parameter values and playback. Build it completely (parameters
/// first), then assign it; its shape is fixed once an animator binds it.
/// </summary>
/// <example>
/// <code>
/// var c = new AnimatorController("Rooster")
///     .AddFloat("Forward").AddFloat("Turn").AddTrigger("Attack").AddFloat("AttackNum");
/// var grounded = c.AddState("Grounded", BlendSpace.Over("Forward", "Turn")
///     .Add(0, 0, idle).Add(1, 0, walk).Add(-1, 0, back).Add(0, 1, stepRight).Add(0, -1, stepLeft));
/// var peck = c.AddState("Attack1", new AnimationClip("peck", 0.6f)
///     .Rotate("*/body/neck", (0, new(0, 0, 0)), (0.3f, new(50, 0, 0)), (0.6f, new(0, 0, 0)))
///     .Event(0.3f, "Attack").Event(0.6f, "resetHitNum"));
/// c.FromAnyState(peck).If("Attack").IfEquals("AttackNum", 1).Fade(0.05f);
/// peck.To(grounded).AtExitTime(1f).Fade(0.1f);
/// go.AddComponent(new Animator { Controller = c });
/// </code>
/// </example>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    private AnimatorState? _entry;

    /// <summary>An empty controller; add parameters, then states and transitions.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name, used in messages.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>
    /// Transitions checked from whatever state plays, before the state's own ones; of all of them the first (in the
    /// order added) whose conditions and exit time hold fires. Checked at each animation step when no cross-fade runs.
    /// </summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? EntryState
    {
        get => _entry;
        set
        {
            if (value is not null && value.Controller != this)
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            }

            _entry = value;
        }
    }

    /// <summary>True once an animator has bound the controller; its shape is then fixed.</summary>
    public bool IsInUse { get; internal set; }

    /// <summary>Adds a float parameter with its starting value. Names are unique per controller (a second one throws), as are state names.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    /// <summary>Adds an int parameter with its starting value.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    /// <summary>Adds a bool parameter with its starting value.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));

    /// <summary>Adds a trigger, unset at the start.</summary>
    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    /// <summary>Adds a state that plays a clip.</summary>
    public AnimatorState AddState(string name, AnimationClip clip) => AddState(new AnimatorState(this, name, clip, null));

    /// <summary>Adds a state that blends clips over float parameters, which must exist already; a blend space serves one state only.</summary>
    public AnimatorState AddState(string name, BlendSpace blend)
    {
        blend.Resolve(this, name);
        return AddState(new AnimatorState(this, name, null, blend));
    }

    /// <summary>A transition from any state to the destination; add conditions on the result.</summary>
    public AnimatorTransition FromAnyState(AnimatorState destination)
    {
        EnsureEditable();
        var t = new AnimatorTransition(this, null, destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>True when a parameter of that name exists, of any type.</summary>
    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    /// <summary>"Name (n states, m parameters)", for messages.</summary>
    public override string ToString() => $"{Name} ({_states.Count} states, {_parameters.Count} parameters)";

    internal int IndexOf(string parameter) => _parameterIndex.TryGetValue(parameter, out var i) ? i : -1;

    /// <summary>The parameter's index, or an error that names the controller and the fix.</summary>
    internal int Require(string parameter, string usedBy, params AnimatorParameterType[] allowed)
    {
        var i = IndexOf(parameter);
        if (i < 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no parameter '{parameter}' (used by {usedBy}); add it before the states and transitions that use it.");
        }

        var type = _parameters[i].Type;
        if (Array.IndexOf(allowed, type) < 0)
        {
            throw new InvalidOperationException($"Parameter '{parameter}' of controller '{Name}' is a {type}; {usedBy} needs a {string.Join(" or ", allowed)}.");
        }

        return i;
    }

    internal void EnsureEditable()
    {
        if (IsInUse)
        {
            throw new InvalidOperationException($"Controller '{Name}' is already bound to an animator; build it completely before assigning it.");
        }
    }

    /// <summary>Checks what can only be checked once the controller is complete.</summary>
    internal void Validate()
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no states.");
        }

        foreach (var t in _anyState)
        {
            t.Validate();
        }

        foreach (var s in _states)
        {
            foreach (var t in s.Transitions)
            {
                t.Validate();
            }
        }
    }

    /// <summary>
    /// Events that lie past the point where their state always leaves (an exit-time transition with no
    /// conditions, plus its fade): they would only fire if the state were still fading in by then.
    /// </summary>
    internal List<string> UnreachableEvents()
    {
        var found = new List<string>();
        foreach (var s in _states)
        {
            if (s.Clip is not { IsLooping: false, Length: > 0f } clip || s.SpeedParameter is not null || s.Speed <= 0f)
            {
                continue;
            }

            var leave = double.MaxValue;
            foreach (var t in s.Transitions)
            {
                if (t.Conditions.Count == 0 && t.ExitTime is { } exit)
                {
                    leave = Math.Min(leave, exit + (t.Duration * s.Speed / clip.Length));
                }
            }

            foreach (var e in clip.Events)
            {
                if (e.Time / clip.Length > leave + 1e-4)
                {
                    found.Add($"Event {e} of clip '{clip.Name}' in state '{s.Name}' of controller '{Name}' lies after the state leaves "
                        + $"(normalised {leave:0.###}), so it does not fire; move it earlier or the exit later.");
                }
            }
        }

        return found;
    }

    private AnimatorController Add(AnimatorParameter p)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrWhiteSpace(p.Name);
        if (!_parameterIndex.TryAdd(p.Name, _parameters.Count))
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a parameter '{p.Name}'.");
        }

        _parameters.Add(p);
        return this;
    }

    private AnimatorState AddState(AnimatorState state)
    {
        EnsureEditable();
        if (FindState(state.Name) is not null)
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a state '{state.Name}'.");
        }

        state.Index = _states.Count;
        _states.Add(state);
        _entry ??= state;
        return state;
    }
}
