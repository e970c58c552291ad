namespace RoosterRing.Engine.Animation;

/// <summary>What an animation event passes to the operation it calls.</summary>
public enum EventArgumentKind
{
    None,
    Int,
    Float,
    String,
}

/// <summary>A call, by name, to a public operation of the animated object's behaviours at a set clip time.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, EventArgumentKind ArgumentKind = EventArgumentKind.None, int IntArgument = 0, float FloatArgument = 0f, string? StringArgument = null)
{
    public override string ToString() => ArgumentKind switch
    {
        EventArgumentKind.Int => $"{FunctionName}({IntArgument}) at {Time:0.###}s",
        EventArgumentKind.Float => $"{FunctionName}({FloatArgument}) at {Time:0.###}s",
        EventArgumentKind.String => $"{FunctionName}(\"{StringArgument}\") at {Time:0.###}s",
        _ => $"{FunctionName}() at {Time:0.###}s",
    };
}
