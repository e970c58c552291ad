namespace RoosterRing.Engine.Animation;

/// <summary>A state of a controller: a clip or a blend space, a speed, and transitions to other states.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, BlendSpace? blend)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (clip is null && blend is null)
        {
            throw new ArgumentException($"State '{name}' needs a clip or a blend space.");
        }

        Controller = controller;
        Name = name;
        Clip = clip;
        Blend = blend;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>The clip the state plays, or null for a blend space.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The blend space the state plays, or null for a clip.</summary>
    public BlendSpace? Blend { get; }

    /// <summary>Playback speed of the state (1 = as authored).</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; private set; }

    internal int SpeedParameterIndex { get; private set; } = -1;

    /// <summary>Whether the state repeats (its clip loops, or for a blend space, its first clip does).</summary>
    public bool IsLooping => Clip?.IsLooping ?? Blend!.IsLooping;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; set; }

    /// <summary>Sets the state's speed, optionally multiplied by a float parameter.</summary>
    public AnimatorState WithSpeed(float speed, string? multiplierParameter = null)
    {
        Controller.EnsureEditable();
        Speed = speed;
        SpeedParameter = multiplierParameter;
        SpeedParameterIndex = multiplierParameter is null
            ? -1
            : Controller.Require(multiplierParameter, $"the speed of state '{Name}'", AnimatorParameterType.Float);
        return this;
    }

    /// <summary>A transition from this state to the destination; add conditions and timing on the result.</summary>
    public AnimatorTransition To(AnimatorState destination)
    {
        Controller.EnsureEditable();
        var t = new AnimatorTransition(Controller, this, destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => $"{Name} ({Clip?.ToString() ?? "blend"})";
}
