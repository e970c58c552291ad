using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Animation;

/// <summary>One animation update: advance, events, transitions, pose, root motion.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Events are taken up to this much (in passes) ahead, on both ends of every interval, so each still fires
    /// once and one that sits exactly where a state ends (its exit time, the end of a fade) is not lost to rounding.
    /// </summary>
    private const double EventTolerance = 1e-5;

    private Vector3[] _vectorSum = [];
    private Quaternion[] _rotationSum = [];
    private float[] _weightSum = [];
    private bool[] _channelLive = [];
    private bool _liveKnown;
    private bool _holdsAnimator;
    private int _liveTreeVersion;
    private PlaySlot _heldCurrent;
    private PlaySlot _heldNext = PlaySlot.None;
    private float _heldFade;
    private float[] _heldCurrentWeights = [];
    private float[] _heldNextWeights = [];
    private Vector3 _rootMove;
    private Quaternion _rootTurn = Quaternion.Identity;

    /// <summary>Runs one update of the given frame time; called by the animation system once per frame.</summary>
    internal void Advance(float frameTime)
    {
        if (frameTime <= 0f || !EnsureBound())
        {
            return;
        }

        // A transition this frame's updates asked for starts before the clock moves, so the new state already
        // shows in this frame's pose: a press is seen in the frame it is made.
        if (_next.State < 0)
        {
            TryTransition();
        }

        var step = MathF.Max(frameTime * Speed, 0f);
        var fading = _next.State >= 0;
        var fadeWeight = 0f;
        if (fading)
        {
            _fadeElapsed += step;
            fadeWeight = _fadeDuration > 0f ? MathF.Min(_fadeElapsed / _fadeDuration, 1f) : 1f;
        }

        _rootMove = Vector3.Zero;
        _rootTurn = Quaternion.Identity;
        AdvanceSlot(ref _current, step, 1f - fadeWeight);
        if (fading)
        {
            AdvanceSlot(ref _next, step, fadeWeight);
        }

        // Events may change parameters or the state; copy what they read before calling them.
        var current = _current;
        var next = _next;
        _current.IsFresh = false;
        _next.IsFresh = false;
        FireEvents(current);
        if (fading)
        {
            FireEvents(next);
        }

        if (_next.State >= 0 && _fadeElapsed >= _fadeDuration - 1e-5f)
        {
            _current = _next;
            _next = PlaySlot.None;
        }

        if (_next.State < 0)
        {
            TryTransition();
        }

        if (CullingMode == AnimatorCullingMode.PoseForDrawingOnly && Runtime.Rendering.HasBackend && _binding!.PosesPartsOnly)
        {
            Runtime.Animation.PoseLater(this);
        }
        else if (CullingMode == AnimatorCullingMode.AlwaysAnimate || !Runtime.TakesShortcuts || Runtime.Rendering.HasBackend)
        {
            WritePose();
        }

        HandOverRootMotion();
    }

    private void AllocatePose(int channels)
    {
        var mostClips = 1;
        foreach (var clips in _binding!.StateClips)
        {
            mostClips = Math.Max(mostClips, clips.Length);
        }

        _heldCurrentWeights = new float[mostClips];
        _heldNextWeights = new float[mostClips];
        _vectorSum = new Vector3[channels];
        _rotationSum = new Quaternion[channels];
        _weightSum = new float[channels];
        _channelLive = new bool[channels];
        _liveKnown = false;
    }

    private void AdvanceSlot(ref PlaySlot slot, float step, float weight)
    {
        var state = _controller!.States[slot.State];
        var length = StateLength(slot.State);
        var speed = MathF.Max(StateSpeed(state), 0f);
        slot.PreviousNorm = slot.Norm;
        slot.Norm += length > 1e-6f ? step * speed / length : (step * speed > 0f ? 1.0 : 0.0);
        if (!state.IsLooping && length <= 1e-6f)
        {
            slot.Norm = Math.Min(slot.Norm, 1.0);
        }

        if (weight > 0f)
        {
            var clips = _binding!.StateClips[slot.State];
            var w = _blendWeights[slot.State];
            for (var i = 0; i < clips.Length; i++)
            {
                if (w[i] > 0f)
                {
                    AddRootMotion(clips[i].Clip, slot.PreviousNorm, slot.Norm, weight * w[i]);
                }
            }
        }
    }

    private void AddRootMotion(AnimationClip clip, double from, double to, float weight)
    {
        if (!clip.HasRootMotion || to <= from)
        {
            return;
        }

        var len = clip.Length;
        var t0 = from * len;
        var t1 = to * len;
        if (!clip.IsLooping)
        {
            t0 = Math.Clamp(t0, 0.0, len);
            t1 = Math.Clamp(t1, 0.0, len);
        }

        var move = clip.RootVelocity * (float)(t1 - t0);
        var turn = clip.RootTurnSpeed != 0f
            ? Transform.FromEuler(new Vector3(0f, clip.RootTurnSpeed * (float)(t1 - t0), 0f))
            : Quaternion.Identity;
        if (clip.RootPositionCurve is { } pc)
        {
            move += RootCurveDelta(pc, len, t0, t1, clip.IsLooping);
        }

        if (clip.RootRotationCurve is { } rc)
        {
            turn *= RootTurnDelta(rc, len, t0, t1, clip.IsLooping);
        }

        _rootMove += move * weight;
        _rootTurn = Quaternion.Normalize(_rootTurn * RotationCurve.Slerp(Quaternion.Identity, turn, weight));
    }

    /// <summary>Offset of the root between two unwrapped clip times; each full pass of a loop adds the pass's offset.</summary>
    private static Vector3 RootCurveDelta(VectorCurve c, float len, double t0, double t1, bool loop)
    {
        if (!loop || len <= 0f)
        {
            return c.Evaluate((float)t1) - c.Evaluate((float)t0);
        }

        var pass0 = Math.Floor(t0 / len);
        var pass1 = Math.Floor(t1 / len);
        var a = (float)(t0 - (pass0 * len));
        var b = (float)(t1 - (pass1 * len));
        if (pass0 == pass1)
        {
            return c.Evaluate(b) - c.Evaluate(a);
        }

        var whole = c.Evaluate(len) - c.Evaluate(0f);
        return (c.Evaluate(len) - c.Evaluate(a)) + (whole * (float)(pass1 - pass0 - 1)) + (c.Evaluate(b) - c.Evaluate(0f));
    }

    private static Quaternion RootTurnDelta(RotationCurve c, float len, double t0, double t1, bool loop)
    {
        static Quaternion Between(RotationCurve c, float a, float b) => Quaternion.Inverse(c.Evaluate(a)) * c.Evaluate(b);

        if (!loop || len <= 0f)
        {
            return Between(c, (float)t0, (float)t1);
        }

        var pass0 = Math.Floor(t0 / len);
        var pass1 = Math.Floor(t1 / len);
        var a = (float)(t0 - (pass0 * len));
        var b = (float)(t1 - (pass1 * len));
        if (pass0 == pass1)
        {
            return Between(c, a, b);
        }

        var result = Between(c, a, len);
        var whole = Between(c, 0f, len);
        for (var i = 0; i < pass1 - pass0 - 1; i++)
        {
            result *= whole;
        }

        return result * Between(c, 0f, b);
    }

    /// <summary>Fires the events of the slot's heaviest clip that playback crossed in this update.</summary>
    private void FireEvents(PlaySlot slot)
    {
        if (slot.Norm <= slot.PreviousNorm && !slot.IsFresh)
        {
            return;
        }

        var clips = _binding!.StateClips[slot.State];
        var w = _blendWeights[slot.State];
        var k = 0;
        for (var i = 1; i < clips.Length; i++)
        {
            if (w[i] > w[k])
            {
                k = i;
            }
        }

        var bound = clips[k];
        var events = bound.Events;
        if (events.Length == 0)
        {
            return;
        }

        var len = bound.Clip.Length;
        var from = slot.PreviousNorm;
        var to = slot.Norm;
        var inclusive = slot.IsFresh;
        var firstPass = bound.Clip.IsLooping ? Math.Floor(from) : 0.0;
        var lastPass = bound.Clip.IsLooping ? Math.Floor(to + EventTolerance) : 0.0;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var at = pass + (len > 0f ? events[i].Event.Time / len : 0.0);
                if ((at > from + EventTolerance || (inclusive && at >= from)) && at <= to + EventTolerance)
                {
                    Call(events[i]);
                }
            }
        }
    }

    private void Call(BoundEvent e)
    {
        var calls = e.Calls;
        for (var i = 0; i < calls.Length; i++)
        {
            var target = calls[i].Target;
            if (target.IsDestroyed)
            {
                continue;
            }

            try
            {
                calls[i].Invoke(e.Event);
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                Runtime.ReportException(target, e.Event.FunctionName, ex);
            }
        }
    }

    /// <summary>
    /// Whether the pose may be written on another thread beside other animators': every part it poses is below its
    /// object, and no other animator is (so no other animator's parts are below one of its own). Main thread only.
    /// </summary>
    internal bool PosesBesideOthers()
    {
        FindLiveChannels(_binding!.Channels);
        return _liveKnown && !_holdsAnimator;
    }

    /// <summary>Writes the pose of this frame's update, left for after every animator had run (see <see cref="AnimatorCullingMode.PoseForDrawingOnly"/>).</summary>
    internal void WriteLatePose() => WritePose();

    /// <summary>
    /// True while a pose is held for the drawing (see <see cref="CullingRadius"/>): the one this animator would have
    /// written at the end of its last animation step, not written yet.
    /// </summary>
    internal bool PoseHeld { get; private set; }

    /// <summary>
    /// Keeps what the pose of this frame's update is made of (the states, how far they are, the fade and the blend
    /// weights), for <see cref="WriteHeldPose"/> to write later; changes made to the animator after this do not reach it.
    /// </summary>
    internal void HoldPose()
    {
        _heldCurrent = _current;
        _heldNext = _next;
        _heldFade = FadeWeight();
        Array.Copy(BlendWeights(_current.State), _heldCurrentWeights, _binding!.StateClips[_current.State].Length);
        if (_next.State >= 0)
        {
            Array.Copy(BlendWeights(_next.State), _heldNextWeights, _binding.StateClips[_next.State].Length);
        }

        PoseHeld = true;
    }

    /// <summary>
    /// Writes the held pose, as it would have been written when it was held. Beside other animators on other threads
    /// only when it poses beside others (<see cref="PosesBesideOthers"/>) and nothing below its object changed since.
    /// </summary>
    internal void WriteHeldPose()
    {
        PoseHeld = false;
        if (_binding is not null)
        {
            WritePose(_heldCurrent, _heldNext, _heldFade, _heldCurrentWeights, _heldNextWeights);
        }
    }

    /// <summary>Where the culling sphere is in the world this frame (the object's world matrix must be up to date), and its radius.</summary>
    internal (Vector3 Center, float Radius) CullingSphere()
    {
        var world = Transform.LocalToWorld;
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (Vector3.Transform(CullingCenter, world), CullingRadius * scale);
    }

    private float FadeWeight() => _next.State >= 0 && _fadeDuration > 0f ? MathF.Min(_fadeElapsed / _fadeDuration, 1f) : 0f;

    private void WritePose()
    {
        var fadeWeight = FadeWeight();
        var currentWeights = BlendWeights(_current.State);
        var nextWeights = _next.State >= 0 ? BlendWeights(_next.State) : currentWeights;
        WritePose(_current, _next, fadeWeight, currentWeights, nextWeights);
    }

    private void WritePose(in PlaySlot current, in PlaySlot next, float fadeWeight, float[] currentWeights, float[] nextWeights)
    {
        var channels = _binding!.Channels;
        FindLiveChannels(channels);
        Array.Clear(_vectorSum);
        Array.Clear(_rotationSum);
        Array.Clear(_weightSum);

        AddState(current, 1f - fadeWeight, currentWeights);
        if (next.State >= 0)
        {
            AddState(next, fadeWeight, nextWeights);
        }

        for (var c = 0; c < channels.Length; c++)
        {
            if (!_channelLive[c])
            {
                continue;
            }

            ref var ch = ref channels[c];
            var rest = MathF.Max(1f - _weightSum[c], 0f);
            switch (ch.Property)
            {
                case TrackProperty.Position:
                    ch.Target.LocalPosition = _vectorSum[c] + (ch.RestVector * rest);
                    break;
                case TrackProperty.Scale:
                    ch.Target.LocalScale = _vectorSum[c] + (ch.RestVector * rest);
                    break;
                case TrackProperty.Float:
                    ch.Setter!(_vectorSum[c].X + (ch.RestVector.X * rest));
                    break;
                default:
                    var q = _rotationSum[c] + (ch.RestRotation * rest);
                    ch.Target.LocalRotation = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : ch.RestRotation;
                    break;
            }
        }
    }

    // Which parts are there to pose: those not destroyed and active. While they all sit below this object and nothing
    // below it changed (its tree version), the answer stands; it is only ever asked with this object active.
    private void FindLiveChannels(AnimatedChannel[] channels)
    {
        var tree = GameObject.TreeVersion;
        if (_liveKnown && tree == _liveTreeVersion)
        {
            return;
        }

        var below = true;
        for (var c = 0; c < channels.Length; c++)
        {
            var t = channels[c].Target;
            _channelLive[c] = !t.IsDestroyed && t.GameObject.ActiveInHierarchy;
            below &= t.IsDestroyed || t.IsChildOf(Transform);
        }

        _liveTreeVersion = tree;
        _liveKnown = below;
        _holdsAnimator = HoldsAnimator(Transform);
    }

    private bool HoldsAnimator(Transform t)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is Animator a && a != this)
            {
                return true;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (HoldsAnimator(t.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }

    private void AddState(in PlaySlot slot, float weight, float[] w)
    {
        if (weight <= 0f)
        {
            return;
        }

        var clips = _binding!.StateClips[slot.State];
        for (var i = 0; i < clips.Length; i++)
        {
            if (w[i] > 0f)
            {
                AddClip(clips[i], slot.Norm, weight * w[i]);
            }
        }
    }

    private void AddClip(BoundClip bound, double norm, float weight)
    {
        var clip = bound.Clip;
        var time = (float)((clip.IsLooping ? norm : Math.Clamp(norm, 0.0, 1.0)) * clip.Length);
        var tracks = bound.Tracks;
        var chans = bound.Channels;
        var channels = _binding!.Channels;
        for (var i = 0; i < tracks.Length; i++)
        {
            var c = chans[i];
            if (!_channelLive[c])
            {
                continue;
            }

            var track = tracks[i];
            ref var ch = ref channels[c];
            switch (track.Property)
            {
                case TrackProperty.Rotation:
                    var q = track.EvaluateRotation(time);
                    if (track.IsRelative)
                    {
                        q = ch.RestRotation * q;
                    }

                    if (Quaternion.Dot(q, ch.RestRotation) < 0f)
                    {
                        q = -q;
                    }

                    _rotationSum[c] += q * weight;
                    break;
                case TrackProperty.Position:
                    _vectorSum[c] += (track.IsRelative ? ch.RestVector + track.EvaluateVector(time) : track.EvaluateVector(time)) * weight;
                    break;
                default:
                    _vectorSum[c] += (track.IsRelative ? ch.RestVector * track.EvaluateVector(time) : track.EvaluateVector(time)) * weight;
                    break;
            }

            _weightSum[c] += weight;
        }
    }

    private void HandOverRootMotion()
    {
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(_rootMove, rotation);
        DeltaRotation = Quaternion.Normalize(rotation * _rootTurn * Quaternion.Inverse(rotation));
        var handlers = _binding!.MoveHandlers;
        if (handlers.Length > 0)
        {
            for (var i = 0; i < handlers.Length; i++)
            {
                var h = handlers[i];
                if (h.IsActiveAndEnabled)
                {
                    try
                    {
                        ((IAnimatorMoveHandler)h).OnAnimatorMove();
                    }
                    catch (Exception ex) when (ex is not BehaviourException)
                    {
                        Runtime.ReportException(h, nameof(IAnimatorMoveHandler.OnAnimatorMove), ex);
                    }
                }
            }

            return;
        }

        if (ApplyRootMotion && (_rootMove != Vector3.Zero || _rootTurn != Quaternion.Identity))
        {
            Transform.Position += DeltaPosition;
            Transform.Rotation = _rootTurn == Quaternion.Identity ? rotation : Quaternion.Normalize(rotation * _rootTurn);
        }
    }
}
