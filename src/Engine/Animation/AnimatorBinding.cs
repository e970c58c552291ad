using System.Numerics;
using System.Reflection;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Animation;

/// <summary>One animated property of one part, with the value it had when the controller was bound.</summary>
internal struct AnimatedChannel
{
    public Transform Target;
    public TrackProperty Property;
    public Vector3 RestVector;
    public Quaternion RestRotation;

    /// <summary>For a float channel: the component property's setter.</summary>
    public Action<float>? Setter;
}

/// <summary>A clip with its tracks pointed at channels and its events pointed at the operations they call.</summary>
internal sealed class BoundClip(AnimationClip clip, int[] channels, AnimationTrack[] tracks, BoundEvent[] events)
{
    public AnimationClip Clip { get; } = clip;

    public int[] Channels { get; } = channels;

    public AnimationTrack[] Tracks { get; } = tracks;

    public BoundEvent[] Events { get; } = events;
}

/// <summary>An event and every operation it calls.</summary>
internal sealed class BoundEvent(AnimationEvent e, EventCall[] calls)
{
    public AnimationEvent Event { get; } = e;

    public EventCall[] Calls { get; } = calls;
}

/// <summary>A public operation of a behaviour, as a delegate made once at bind time.</summary>
internal readonly struct EventCall(Behaviour target, Delegate call)
{
    public Behaviour Target { get; } = target;

    public void Invoke(AnimationEvent e)
    {
        switch (call)
        {
            case Action a:
                a();
                break;
            case Action<int> i:
                i(e.IntArgument);
                break;
            case Action<float> f:
                f(e.FloatArgument);
                break;
            case Action<string> s:
                s(e.StringArgument ?? string.Empty);
                break;
        }
    }
}

/// <summary>
/// What a controller means on one object: the parts its tracks drive (paths resolved once), the clips of
/// each state, the operations its events call, and the behaviours that take root motion.
/// </summary>
internal sealed class AnimatorBinding
{
    private static readonly Type[] EventParameterTypes = [typeof(int), typeof(float), typeof(string)];

    private AnimatorBinding(AnimatedChannel[] channels, BoundClip[][] stateClips, Behaviour[] moveHandlers, Transform animatorTransform)
    {
        Channels = channels;
        StateClips = stateClips;
        MoveHandlers = moveHandlers;
        PosesPartsOnly = Array.TrueForAll(channels, c => c.Property != TrackProperty.Float && c.Target != animatorTransform);
    }

    public AnimatedChannel[] Channels { get; }

    /// <summary>True when every channel poses a part below the animator's own object: none sets a component's value or moves the object itself.</summary>
    public bool PosesPartsOnly { get; }

    /// <summary>Per state index: its clip, or the clips of its blend space in blend order.</summary>
    public BoundClip[][] StateClips { get; }

    /// <summary>Behaviours of the object that implement <see cref="IAnimatorMoveHandler"/>.</summary>
    public Behaviour[] MoveHandlers { get; }

    public static AnimatorBinding Create(AnimatorController controller, Animator animator)
    {
        controller.Validate();
        var go = animator.GameObject;
        var receivers = new List<Behaviour>();
        var handlers = new List<Behaviour>();
        foreach (var c in go.Components)
        {
            if (c is Behaviour b && b != animator && !b.IsDestroyed)
            {
                receivers.Add(b);
                if (b is IAnimatorMoveHandler)
                {
                    handlers.Add(b);
                }
            }
        }

        var channels = new List<AnimatedChannel>();
        var channelIndex = new Dictionary<(Transform, TrackProperty, string?), int>();
        var clips = new Dictionary<AnimationClip, BoundClip>(ReferenceEqualityComparer.Instance);
        var stateClips = new BoundClip[controller.States.Count][];
        for (var s = 0; s < stateClips.Length; s++)
        {
            var state = controller.States[s];
            if (state.Clip is not null)
            {
                stateClips[s] = [BindClip(state.Clip)];
            }
            else
            {
                var blend = state.Blend!;
                stateClips[s] = new BoundClip[blend.Count];
                for (var i = 0; i < blend.Count; i++)
                {
                    stateClips[s][i] = BindClip(blend.ClipAt(i));
                }
            }
        }

        if (!controller.IsInUse)
        {
            foreach (var warning in controller.UnreachableEvents())
            {
                animator.Log.Warning(warning);
            }
        }

        controller.IsInUse = true;
        return new AnimatorBinding([.. channels], stateClips, [.. handlers], animator.Transform);

        BoundClip BindClip(AnimationClip clip)
        {
            if (clips.TryGetValue(clip, out var done))
            {
                return done;
            }

            var chans = new List<int>();
            var tracks = new List<AnimationTrack>();
            var found = new List<Transform>();
            foreach (var track in clip.Tracks)
            {
                found.Clear();
                Resolve(go.Transform, track.Path.Split('/', StringSplitOptions.RemoveEmptyEntries), 0, found);
                if (found.Count == 0)
                {
                    throw new InvalidOperationException(
                        $"{go.Path}: clip '{clip.Name}' of controller '{controller.Name}' animates '{track.Path}', which is not a part of this object; fix the path or the model.");
                }

                foreach (var t in found)
                {
                    if (!channelIndex.TryGetValue((t, track.Property, track.Member), out var ch))
                    {
                        ch = channels.Count;
                        channelIndex.Add((t, track.Property, track.Member), ch);
                        channels.Add(track.Property == TrackProperty.Float
                            ? FloatChannel(t, track.Member!, clip, controller)
                            : new AnimatedChannel
                            {
                                Target = t,
                                Property = track.Property,
                                RestVector = track.Property == TrackProperty.Scale ? t.LocalScale : t.LocalPosition,
                                RestRotation = t.LocalRotation,
                            });
                    }

                    chans.Add(ch);
                    tracks.Add(track);
                }
            }

            var events = new BoundEvent[clip.Events.Count];
            for (var i = 0; i < events.Length; i++)
            {
                events[i] = new BoundEvent(clip.Events[i], FindReceivers(clip, clip.Events[i]));
            }

            var bound = new BoundClip(clip, [.. chans], [.. tracks], events);
            clips.Add(clip, bound);
            return bound;
        }

        EventCall[] FindReceivers(AnimationClip clip, AnimationEvent e)
        {
            var calls = new List<EventCall>();
            foreach (var b in receivers)
            {
                var d = MakeCall(b, e, out var unsuited);
                if (unsuited is not null)
                {
                    var kind = b.GetType().Name;
                    throw new InvalidOperationException(
                        $"{go.Path}: event '{e}' of clip '{clip.Name}' (controller '{controller.Name}') passes {Words(Expected(e.ArgumentKind))}, but "
                        + $"{kind}.{e.FunctionName} takes {Words(unsuited)}; make the event pass {Words(unsuited)} "
                        + $"or give {kind} a {e.FunctionName}({Keyword(Expected(e.ArgumentKind))}).");
                }

                if (d is not null)
                {
                    calls.Add(new EventCall(b, d));
                }
            }

            if (calls.Count == 0)
            {
                throw new InvalidOperationException(
                    $"{go.Path}: event '{e.FunctionName}' of clip '{clip.Name}' (controller '{controller.Name}') has no receiver; "
                    + $"add a public void {e.FunctionName}({Keyword(Expected(e.ArgumentKind))}) to a behaviour on this object.");
            }

            return [.. calls];
        }
    }

    /// <summary>Binds "Component.Property" on the part to a setter made once.</summary>
    private static AnimatedChannel FloatChannel(Transform t, string member, AnimationClip clip, AnimatorController controller)
    {
        var dot = member.LastIndexOf('.');
        var typeName = member[..dot];
        var propertyName = member[(dot + 1)..];
        foreach (var c in t.GameObject.Components)
        {
            if (c.GetType().Name != typeName || c.IsDestroyed)
            {
                continue;
            }

            var p = c.GetType().GetProperty(propertyName, BindingFlags.Public | BindingFlags.Instance);
            if (p is null || p.PropertyType != typeof(float) || p.GetMethod is null || p.SetMethod is null || !p.SetMethod.IsPublic)
            {
                break;
            }

            return new AnimatedChannel
            {
                Target = t,
                Property = TrackProperty.Float,
                RestVector = new Vector3((float)p.GetValue(c)!),
                RestRotation = Quaternion.Identity,
                Setter = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), c, p.SetMethod),
            };
        }

        throw new InvalidOperationException(
            $"{t.GameObject.Path}: clip '{clip.Name}' of controller '{controller.Name}' animates {member}, but the object has no {typeName} with a public float {propertyName} to set.");
    }

    /// <summary>Follows the path from the root; a "*" step takes every child.</summary>
    private static void Resolve(Transform at, string[] steps, int step, List<Transform> found)
    {
        if (step == steps.Length)
        {
            found.Add(at);
            return;
        }

        foreach (var child in at.Children)
        {
            if (steps[step] == "*" || child.GameObject.Name == steps[step])
            {
                Resolve(child, steps, step + 1, found);
            }
        }
    }

    /// <summary>
    /// The delegate for the behaviour's public operation of that name that suits the event, or null when it has none.
    /// An operation whose one parameter cannot take what the event passes comes back as <paramref name="unsuited"/>:
    /// calling it would hand it 0 or "" in place of the event's value.
    /// </summary>
    private static Delegate? MakeCall(Behaviour target, AnimationEvent e, out Type? unsuited)
    {
        unsuited = null;
        MethodInfo? none = null;
        MethodInfo? match = null;
        MethodInfo? other = null;
        foreach (var m in target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != e.FunctionName || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                none = m;
            }
            else if (ps.Length == 1 && Array.IndexOf(EventParameterTypes, ps[0].ParameterType) >= 0)
            {
                if (Takes(e.ArgumentKind, ps[0].ParameterType))
                {
                    // An int event prefers an int overload to a float one.
                    if (match is null || ps[0].ParameterType == Expected(e.ArgumentKind))
                    {
                        match = m;
                    }
                }
                else
                {
                    other ??= m;
                }
            }
        }

        // The overload that takes the event's argument, else one without (the argument is left unused).
        var chosen = match ?? none;
        if (chosen is null)
        {
            unsuited = other?.GetParameters()[0].ParameterType;
            return null;
        }

        var ps0 = chosen.GetParameters();
        var type = ps0.Length == 0 ? typeof(Action)
            : ps0[0].ParameterType == typeof(int) ? typeof(Action<int>)
            : ps0[0].ParameterType == typeof(float) ? typeof(Action<float>)
            : typeof(Action<string>);
        return Delegate.CreateDelegate(type, target, chosen);
    }

    /// <summary>Whether an operation's parameter of that type can take the event's argument; an int fits a float.</summary>
    private static bool Takes(EventArgumentKind kind, Type parameter) => kind switch
    {
        EventArgumentKind.Int => parameter == typeof(int) || parameter == typeof(float),
        EventArgumentKind.Float => parameter == typeof(float),
        EventArgumentKind.String => parameter == typeof(string),
        _ => false,
    };

    private static Type? Expected(EventArgumentKind kind) => kind switch
    {
        EventArgumentKind.Int => typeof(int),
        EventArgumentKind.Float => typeof(float),
        EventArgumentKind.String => typeof(string),
        _ => null,
    };

    /// <summary>"an int", "a float", "a string" or "no argument", for messages.</summary>
    private static string Words(Type? t) => t is null ? "no argument" : t == typeof(int) ? "an int" : $"a {Keyword(t)}";

    private static string Keyword(Type? t) => t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(string) ? "string" : string.Empty;
}
