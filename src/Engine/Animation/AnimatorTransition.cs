namespace RoosterRing.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    /// <summary>A float or int is above the threshold.</summary>
    Greater,

    /// <summary>A float or int is below the threshold.</summary>
    Less,

    /// <summary>A float or int is within 0.0001 of the threshold.</summary>
    Equal,

    /// <summary>A float or int is 0.0001 or more from the threshold.</summary>
    NotEqual,
}

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold)
{
    internal int ParameterIndex { get; init; }
}

/// <summary>
/// A move from one state (or from any state) to another: conditions on parameters, an optional exit time
/// (normalised time of the source state), a cross-fade in seconds and a start offset in the destination.
/// Triggers among the conditions are cleared when the transition fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        if (destination.Controller != controller || (source is not null && source.Controller != controller))
        {
            throw new ArgumentException($"Transition to '{destination.Name}' joins states of different controllers.");
        }

        Controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The controller the transition belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state the transition goes to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>
    /// Normalised time of the source state from which the transition may fire, or null for any time. In a looping
    /// state a value below 1 is offered once per pass, as playback crosses it.
    /// </summary>
    public float? ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state that already plays.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>The conditions, all of which must hold, in the order added.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Needs a bool to be true or a trigger to be set.</summary>
    public AnimatorTransition If(string parameter) =>
        Add(parameter, ConditionMode.If, 0f, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);

    /// <summary>Needs a bool to be false.</summary>
    public AnimatorTransition IfNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f, AnimatorParameterType.Bool);

    /// <summary>Needs a float or int to be above the threshold.</summary>
    public AnimatorTransition IfGreater(string parameter, float threshold) =>
        Add(parameter, ConditionMode.Greater, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);

    /// <summary>Needs a float or int to be below the threshold.</summary>
    public AnimatorTransition IfLess(string parameter, float threshold) =>
        Add(parameter, ConditionMode.Less, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);

    /// <summary>Needs a float or int to equal the value, within 0.0001 (for a number chosen by the game, like an attack number).</summary>
    public AnimatorTransition IfEquals(string parameter, float value) =>
        Add(parameter, ConditionMode.Equal, value, AnimatorParameterType.Float, AnimatorParameterType.Int);

    /// <summary>Needs a float or int to differ from the value by 0.0001 or more.</summary>
    public AnimatorTransition IfNotEquals(string parameter, float value) =>
        Add(parameter, ConditionMode.NotEqual, value, AnimatorParameterType.Float, AnimatorParameterType.Int);

    /// <summary>May fire only once the source has played to this normalised time (1 = its end).</summary>
    public AnimatorTransition AtExitTime(float normalisedTime = 1f)
    {
        Controller.EnsureEditable();
        ArgumentOutOfRangeException.ThrowIfNegative(normalisedTime);
        ExitTime = normalisedTime;
        return this;
    }

    /// <summary>Cross-fades over the given seconds of animator time (0, the default, switches at once); throws when negative.</summary>
    public AnimatorTransition Fade(float seconds)
    {
        Controller.EnsureEditable();
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Duration = seconds;
        return this;
    }

    /// <summary>Starts the destination at a normalised time.</summary>
    public AnimatorTransition StartAt(float normalisedTime)
    {
        Controller.EnsureEditable();
        Offset = normalisedTime;
        return this;
    }

    /// <summary>Lets a transition from any state restart the state that already plays.</summary>
    public AnimatorTransition AllowSelf()
    {
        Controller.EnsureEditable();
        CanTransitionToSelf = true;
        return this;
    }

    /// <summary>"Source -> Destination" ("Any State" as the source of an any-state transition), for messages.</summary>
    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    internal void Validate()
    {
        if (_conditions.Count == 0 && ExitTime is null)
        {
            throw new InvalidOperationException($"Transition {this} of controller '{Controller.Name}' has neither conditions nor an exit time, so it would fire every frame.");
        }
    }

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold, params AnimatorParameterType[] allowed)
    {
        Controller.EnsureEditable();
        var index = Controller.Require(parameter, $"transition {this}", allowed);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = index });
        return this;
    }
}
