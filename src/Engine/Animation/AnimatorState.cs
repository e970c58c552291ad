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

    /// <summary>The controller the state belongs to; transitions join states of one controller only.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The name <see cref="Animator.Play"/> and <see cref="AnimatorStateInfo.IsName"/> use; unique in its controller.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays, or null for a blend space.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The blend space the state plays, or null for a clip.</summary>
    public BlendSpace? Blend { get; }

    /// <summary>Playback speed of the state (1 = as authored; 0 or less holds it still).</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; private set; }

    internal int SpeedParameterIndex { get; private set; } = -1;

    /// <summary>Whether the state repeats (its clip loops, or for a blend space, its first clip does).</summary>
    public bool IsLooping => Clip?.IsLooping ?? Blend!.IsLooping;

    /// <summary>The transitions out of this state, checked after the any-state ones, in the order added.</summary>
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

    /// <summary>"Name (clip)", for messages.</summary>
    public override string ToString() => $"{Name} ({Clip?.ToString() ?? "blend"})";
}
