using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Animation;

/// <summary>What a track of a clip drives on its part.</summary>
public enum TrackProperty
{
    /// <summary>The part's local position, in metres in its parent's space.</summary>
    Position,

    /// <summary>The part's local rotation.</summary>
    Rotation,

    /// <summary>The part's local scale.</summary>
    Scale,

    /// <summary>A float property of a component on the part, such as "CanvasGroup.Alpha".</summary>
    Float,
}

/// <summary>One keyed property of one part, addressed by a path relative to the animated object.</summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, TrackProperty property, float[] times, object curve, bool relative, string? member)
    {
        Path = path;
        Property = property;
        Times = times;
        Curve = curve;
        IsRelative = relative;
        Member = member;
    }

    /// <summary>Child names from the animated object ("body/neck/head"); "" is the object itself; "*" matches any child.</summary>
    public string Path { get; }

    /// <summary>What the track drives on its part.</summary>
    public TrackProperty Property { get; }

    /// <summary>Keys are taken from the part's rest pose (offset added, rotation and scale multiplied) rather than replacing it.</summary>
    public bool IsRelative { get; }

    /// <summary>For a float track, the "Component.Property" it drives.</summary>
    public string? Member { get; }

    /// <summary>Key times in seconds.</summary>
    public IReadOnlyList<float> Times { get; }

    internal object Curve { get; }

    internal Vector3 EvaluateVector(float t) => ((VectorCurve)Curve).Evaluate(t);

    internal Quaternion EvaluateRotation(float t) => ((RotationCurve)Curve).Evaluate(t);
}

/// <summary>
/// Keyed transform tracks on the parts of a model, events at set times and optional root motion.
/// Clips are authored in code: <c>new AnimationClip("peck", 0.6f).Rotate("body/neck", (0f, Vector3.Zero), (0.3f, new(40, 0, 0)), (0.6f, Vector3.Zero)).Event(0.3f, "Attack")</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    /// <summary>An empty clip of a length in seconds at speed 1 (0 or more; throws when negative); add tracks and events with the builder calls.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        IsLooping = loop;
    }

    /// <summary>The clip's name, used in messages only (states are found by their own names).</summary>
    public string Name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats; a looping state's normalised time keeps growing past 1.</summary>
    public bool IsLooping { get; }

    /// <summary>The tracks in the order they were added; at most one per part path, property and member.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Constant root velocity in the object's own axes (metres per second), handed over as root motion.</summary>
    public Vector3 RootVelocity { get; private set; }

    /// <summary>Constant turn about the object's up axis in degrees per second, handed over as root motion.</summary>
    public float RootTurnSpeed { get; private set; }

    internal VectorCurve? RootPositionCurve { get; private set; }

    internal RotationCurve? RootRotationCurve { get; private set; }

    /// <summary>True when the clip carries root motion (a velocity or root tracks).</summary>
    public bool HasRootMotion => RootVelocity != Vector3.Zero || RootTurnSpeed != 0f || RootPositionCurve is not null || RootRotationCurve is not null;

    /// <summary>Position keys: the part's local position.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Position)[] keys) => AddVector(path, TrackProperty.Position, false, keys);

    /// <summary>Position keys added to the part's rest position, so one clip fits models of different proportions.</summary>
    public AnimationClip Offset(string path, params (float Time, Vector3 Offset)[] keys) => AddVector(path, TrackProperty.Position, true, keys);

    /// <summary>Rotation keys as Euler angles in degrees: the part's local rotation.</summary>
    public AnimationClip Rotate(string path, params (float Time, Vector3 Euler)[] keys) => AddRotation(path, false, keys, static e => Transform.FromEuler(e));

    /// <summary>Rotation keys as Euler angles in degrees, turning the part from its rest rotation.</summary>
    public AnimationClip RotateBy(string path, params (float Time, Vector3 Euler)[] keys) => AddRotation(path, true, keys, static e => Transform.FromEuler(e));

    /// <summary>Rotation keys as quaternions: the part's local rotation.</summary>
    public AnimationClip RotateTo(string path, params (float Time, Quaternion Rotation)[] keys) => AddRotation(path, false, keys, static q => Quaternion.Normalize(q));

    /// <summary>Scale keys: the part's local scale.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Scale)[] keys) => AddVector(path, TrackProperty.Scale, false, keys);

    /// <summary>Uniform scale keys: the part's local scale.</summary>
    public AnimationClip Scale(string path, params (float Time, float Scale)[] keys) => AddVector(path, TrackProperty.Scale, false, Uniform(keys));

    /// <summary>Uniform scale keys that multiply the part's rest scale.</summary>
    public AnimationClip ScaleBy(string path, params (float Time, float Scale)[] keys) => AddVector(path, TrackProperty.Scale, true, Uniform(keys));

    /// <summary>Keys of a public float property of a component on the part, named "Component.Property" ("CanvasGroup.Alpha").</summary>
    public AnimationClip Float(string path, string member, params (float Time, float Value)[] keys)
    {
        var dot = member.LastIndexOf('.');
        if (dot <= 0 || dot == member.Length - 1)
        {
            throw new ArgumentException($"Clip '{Name}': name the property as \"Component.Property\", not \"{member}\".", nameof(member));
        }

        var (times, values) = Split(Uniform(keys), static v => v);
        return AddTrack(new AnimationTrack(path.Trim('/'), TrackProperty.Float, times, new VectorCurve(times, values, Length, IsLooping), false, member));
    }

    /// <summary>
    /// An event at a time in seconds (0 to <see cref="Length"/>, else it throws) that calls a public void operation of
    /// the object's behaviours by name. On each behaviour the overload taking the event's argument wins (an int fits a
    /// float), then one taking none; a behaviour whose operation of that name takes only a parameter the argument does not
    /// fit (a float or a text for an int, anything for an event without an argument) fails the animator's bind.
    /// Each event fires once per pass that playback crosses it, the first pass's time 0 included.
    /// </summary>
    public AnimationClip Event(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>An event passing an int, chosen among overloads as <see cref="Event(float, string)"/> says.</summary>
    public AnimationClip Event(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent(time, functionName, EventArgumentKind.Int, IntArgument: argument, FloatArgument: argument));

    /// <summary>An event passing a float, chosen among overloads as <see cref="Event(float, string)"/> says.</summary>
    public AnimationClip Event(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent(time, functionName, EventArgumentKind.Float, FloatArgument: argument));

    /// <summary>An event passing a text, chosen among overloads as <see cref="Event(float, string)"/> says.</summary>
    public AnimationClip Event(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent(time, functionName, EventArgumentKind.String, StringArgument: argument));

    /// <summary>Root motion as a constant velocity in the object's axes and an optional turn rate (degrees per second).</summary>
    public AnimationClip WithRootVelocity(Vector3 velocity, float turnDegreesPerSecond = 0f)
    {
        RootVelocity = velocity;
        RootTurnSpeed = turnDegreesPerSecond;
        return this;
    }

    /// <summary>Root motion from keyed offsets of the object in its own axes at the start of the clip; the object is never posed by them.</summary>
    public AnimationClip RootMotion(params (float Time, Vector3 Offset)[] keys)
    {
        var (times, values) = Split(keys, static v => v);
        RootPositionCurve = new VectorCurve(times, values, Length, loop: false);
        return this;
    }

    /// <summary>Root turn from keyed yaw angles in degrees, handed over as root motion.</summary>
    public AnimationClip RootTurn(params (float Time, float Yaw)[] keys)
    {
        var (times, values) = Split(keys, static y => Transform.FromEuler(new Vector3(0f, y, 0f)));
        RootRotationCurve = new RotationCurve(times, values, Length, loop: false);
        return this;
    }

    /// <summary>"name (0.6s, loop)", for messages.</summary>
    public override string ToString() => $"{Name} ({Length:0.###}s{(IsLooping ? ", loop" : string.Empty)})";

    private static (float Time, Vector3 Value)[] Uniform((float Time, float Value)[] keys)
    {
        var v = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            v[i] = (keys[i].Time, new Vector3(keys[i].Value));
        }

        return v;
    }

    private AnimationClip AddVector(string path, TrackProperty property, bool relative, (float Time, Vector3 Value)[] keys)
    {
        var (times, values) = Split(keys, static v => v);
        return AddTrack(new AnimationTrack(path.Trim('/'), property, times, new VectorCurve(times, values, Length, IsLooping), relative, null));
    }

    private AnimationClip AddRotation<T>(string path, bool relative, (float Time, T Value)[] keys, Func<T, Quaternion> convert)
    {
        var (times, values) = Split(keys, convert);
        return AddTrack(new AnimationTrack(path.Trim('/'), TrackProperty.Rotation, times, new RotationCurve(times, values, Length, IsLooping), relative, null));
    }

    private AnimationClip AddTrack(AnimationTrack track)
    {
        foreach (var t in _tracks)
        {
            if (t.Path == track.Path && t.Property == track.Property && t.Member == track.Member)
            {
                throw new InvalidOperationException($"Clip '{Name}' already has a {track.Member ?? track.Property.ToString()} track on '{track.Path}'.");
            }
        }

        _tracks.Add(track);
        return this;
    }

    private AnimationClip AddEvent(AnimationEvent e)
    {
        if (e.Time < 0f || e.Time > Length + 1e-5f)
        {
            throw new ArgumentOutOfRangeException(nameof(e), $"Event {e} lies outside clip '{Name}' of {Length}s.");
        }

        ArgumentException.ThrowIfNullOrWhiteSpace(e.FunctionName);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
        return this;
    }

    private (float[] Times, TOut[] Values) Split<TIn, TOut>((float Time, TIn Value)[] keys, Func<TIn, TOut> convert)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"A track of clip '{Name}' needs at least one key.", nameof(keys));
        }

        var times = new float[keys.Length];
        var values = new TOut[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
            {
                throw new ArgumentException($"Keys of clip '{Name}' must have rising times ({keys[i - 1].Time} then {keys[i].Time}).", nameof(keys));
            }

            times[i] = keys[i].Time;
            values[i] = convert(keys[i].Value);
        }

        return (times, values);
    }
}
