using System.Numerics;

namespace RoosterRing.Engine.Animation;

/// <summary>The state machine of an animator: states playing, transitions, events and state queries.</summary>
public sealed partial class Animator
{
    private AnimatorBinding? _binding;
    private bool _bindFailed;
    private PlaySlot _current;
    private PlaySlot _next = PlaySlot.None;
    private float _fadeElapsed;
    private float _fadeDuration;
    private float[][] _blendWeights = [];

    /// <summary>True while a cross-fade to the next state runs. Layer must be 0 (the only one); others throw, here and below.</summary>
    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return _next.State >= 0;
    }

    /// <summary>
    /// The state layer 0 plays (during a cross-fade: the state it fades from). Binds first if needed; before binding
    /// is possible (no controller, or a bind that failed) a default value with a null name.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        CheckLayer(layer);
        EnsureBound();
        return Info(_current);
    }

    /// <summary>The state a cross-fade goes to; a default value when none runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        CheckLayer(layer);
        EnsureBound();
        return _next.State >= 0 ? Info(_next) : default;
    }

    /// <summary>Resolves the controller on this object now; throws with the object path and the fix on a bad event name or part path.</summary>
    public void Bind()
    {
        if (_controller is null)
        {
            throw new InvalidOperationException($"Animator on {GameObject.Path} has no controller to bind.");
        }

        if (PoseHeld)
        {
            WriteHeldPose();
        }

        _bindFailed = true;
        _binding = AnimatorBinding.Create(_controller, this);
        _bindFailed = false;
        _blendWeights = new float[_controller.States.Count][];
        for (var i = 0; i < _blendWeights.Length; i++)
        {
            _blendWeights[i] = new float[_binding.StateClips[i].Length];
            _blendWeights[i][0] = 1f;
        }

        AllocatePose(_binding.Channels.Length);
        ResetPlayback();
    }

    /// <summary>
    /// Switches to the named state at once, at a normalised time (0 its start, 1 its end), dropping any cross-fade.
    /// The pose follows at the next animation step. Throws when there is no controller or it has no state of that name.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBound();
        _current = PlaySlot.Start(RequireState(stateName), normalizedTime);
        _next = PlaySlot.None;
    }

    /// <summary>
    /// Cross-fades from what plays to the named state over the given seconds of animator time (0 or less: <see cref="Play"/>).
    /// A cross-fade under way is cut short: its destination becomes the state faded from.
    /// </summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        EnsureBound();
        var target = RequireState(stateName);
        if (seconds <= 0f)
        {
            Play(stateName, normalizedTime);
            return;
        }

        if (_next.State >= 0)
        {
            _current = _next;
        }

        _next = PlaySlot.Start(target, normalizedTime);
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    /// <summary>Binds when needed; false when there is nothing to play.</summary>
    internal bool EnsureBound()
    {
        if (_binding is not null)
        {
            return true;
        }

        if (_controller is null || _bindFailed)
        {
            return false;
        }

        Bind();
        return true;
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer, 0.");
        }
    }

    private int RequireState(string name) =>
        (_controller ?? throw new InvalidOperationException(
            $"Animator on {(IsAttached ? GameObject.Path : "(detached)")} has no controller to play '{name}' from; assign one to its Controller first."))
        .FindState(name)?.Index
        ?? throw new InvalidOperationException($"Controller '{_controller.Name}' on {GameObject.Path} has no state '{name}'.");

    private void ResetPlayback()
    {
        _current = PlaySlot.Start(_controller?.EntryState?.Index ?? 0, 0f);
        _next = PlaySlot.None;
        _fadeElapsed = 0f;
        _fadeDuration = 0f;
    }

    private AnimatorStateInfo Info(PlaySlot slot)
    {
        if (_binding is null)
        {
            return default;
        }

        var state = _controller!.States[slot.State];
        var speed = StateSpeed(state);
        var length = StateLength(slot.State);
        return new AnimatorStateInfo(state.Name, MathF.Abs(speed) > 1e-6f ? length / MathF.Abs(speed) : length, (float)slot.Norm, state.IsLooping, speed);
    }

    private float StateSpeed(AnimatorState state) =>
        state.SpeedParameterIndex >= 0 ? state.Speed * _floats[state.SpeedParameterIndex] : state.Speed;

    /// <summary>Seconds of one pass at speed 1: the clip's length, or the weighted length of a blend.</summary>
    private float StateLength(int state)
    {
        var clips = _binding!.StateClips[state];
        if (clips.Length == 1)
        {
            return clips[0].Clip.Length;
        }

        var w = BlendWeights(state);
        var length = 0f;
        for (var i = 0; i < clips.Length; i++)
        {
            length += w[i] * clips[i].Clip.Length;
        }

        return length;
    }

    private float[] BlendWeights(int state)
    {
        var w = _blendWeights[state];
        var blend = _controller!.States[state].Blend;
        if (blend is null)
        {
            w[0] = 1f;
        }
        else
        {
            blend.Weights(_floats[blend.XIndex], blend.YIndex >= 0 ? _floats[blend.YIndex] : 0f, w);
        }

        return w;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = c.ParameterIndex;

            // A trigger or bool is read as it is; only a comparison looks up which kind of number the parameter holds.
            var holds = c.Mode switch
            {
                ConditionMode.If => _bools[p],
                ConditionMode.IfNot => !_bools[p],
                _ => Compares(c.Mode, _controller!.Parameters[p].Type == AnimatorParameterType.Int ? _ints[p] : _floats[p], c.Threshold),
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Compares(ConditionMode mode, float value, float threshold) => mode switch
    {
        ConditionMode.Greater => value > threshold,
        ConditionMode.Less => value < threshold,
        ConditionMode.Equal => MathF.Abs(value - threshold) < 1e-4f,
        ConditionMode.NotEqual => MathF.Abs(value - threshold) >= 1e-4f,
        _ => false,
    };

    private bool ExitTimeReached(AnimatorTransition t)
    {
        if (t.ExitTime is not { } exit)
        {
            return true;
        }

        var state = _controller!.States[_current.State];
        if (!state.IsLooping || exit >= 1f)
        {
            return _current.Norm >= exit - 1e-6;
        }

        // A looping state offers an exit time below 1 once per pass, when playback crosses it.
        var now = Math.Floor(_current.Norm - exit + 1e-6);
        return now >= 0 && (now > Math.Floor(_current.PreviousNorm - exit + 1e-6) || _current.IsFresh);
    }

    private bool TryTransition()
    {
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination.Index != _current.State || t.CanTransitionToSelf) && ConditionsHold(t) && ExitTimeReached(t))
            {
                Fire(t);
                return true;
            }
        }

        var own = _controller.States[_current.State].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (ConditionsHold(t) && ExitTimeReached(t))
            {
                Fire(t);
                return true;
            }
        }

        return false;
    }

    private void Fire(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = conditions[i].ParameterIndex;
            if (_controller!.Parameters[p].Type == AnimatorParameterType.Trigger)
            {
                _bools[p] = false;
            }
        }

        var slot = PlaySlot.Start(t.Destination.Index, t.Offset);
        if (t.Duration <= 0f)
        {
            _current = slot;
            _next = PlaySlot.None;
            return;
        }

        _next = slot;
        _fadeElapsed = 0f;
        _fadeDuration = t.Duration;
    }

    /// <summary>A state being played: how far it is (in passes) and how far it was before this update.</summary>
    private struct PlaySlot
    {
        public static readonly PlaySlot None = new() { State = -1 };

        public int State;
        public double Norm;
        public double PreviousNorm;

        /// <summary>Not advanced yet: its first advance includes its start time (events at 0 fire).</summary>
        public bool IsFresh;

        public static PlaySlot Start(int state, float norm) => new() { State = state, Norm = norm, PreviousNorm = norm, IsFresh = true };
    }
}
