namespace RoosterRing.Engine.Animation;

/// <summary>What an animation event passes to the operation it calls.</summary>
public enum EventArgumentKind
{
    /// <summary>No argument.</summary>
    None,

    /// <summary><see cref="AnimationEvent.IntArgument"/> (also given as <see cref="AnimationEvent.FloatArgument"/>).</summary>
    Int,

    /// <summary><see cref="AnimationEvent.FloatArgument"/>.</summary>
    Float,

    /// <summary><see cref="AnimationEvent.StringArgument"/>.</summary>
    String,
}

/// <summary>
/// A call, by name, to a public operation of the animated object's behaviours at a set clip time in seconds.
/// Made by <see cref="AnimationClip.Event(float, string)"/> and its overloads, which check the time and the name.
/// </summary>
/// <param name="Time">Seconds from the clip's start, at speed 1.</param>
/// <param name="FunctionName">The operation called; every behaviour of the object that has one of that name gets the call.</param>
/// <param name="ArgumentKind">Which of the arguments the event carries.</param>
/// <param name="IntArgument">The int passed to an operation taking an int.</param>
/// <param name="FloatArgument">The float passed to an operation taking a float.</param>
/// <param name="StringArgument">The text passed to an operation taking a string ("" when null).</param>
public sealed record AnimationEvent(float Time, string FunctionName, EventArgumentKind ArgumentKind = EventArgumentKind.None, int IntArgument = 0, float FloatArgument = 0f, string? StringArgument = null)
{
    /// <summary>"Name(argument) at 0.3s", for messages.</summary>
    public override string ToString() => ArgumentKind switch
    {
        EventArgumentKind.Int => $"{FunctionName}({IntArgument}) at {Time:0.###}s",
        EventArgumentKind.Float => $"{FunctionName}({FloatArgument}) at {Time:0.###}s",
        EventArgumentKind.String => $"{FunctionName}(\"{StringArgument}\") at {Time:0.###}s",
        _ => $"{FunctionName}() at {Time:0.###}s",
    };
}
