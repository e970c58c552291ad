namespace RoosterRing.Engine.Animation;

/// <summary>
/// What a layer plays: the state's name, its length and how far it has played. A snapshot: it does not follow
/// later steps. The default value (no state) has a null name.
/// </summary>
public readonly struct AnimatorStateInfo(string name, float length, float normalizedTime, bool isLooping, float speed)
{
    /// <summary>The state's name.</summary>
    public string Name { get; } = name;

    /// <summary>Seconds one pass of the state lasts at its own speed (the animator's playback speed aside).</summary>
    public float Length { get; } = length;

    /// <summary>Played passes: 0 at the start, 1 at the end of the first pass; it keeps growing past 1.</summary>
    public float NormalizedTime { get; } = normalizedTime;

    /// <summary>Whether the state repeats.</summary>
    public bool IsLooping { get; } = isLooping;

    /// <summary>The state's speed times its multiplier parameter.</summary>
    public float Speed { get; } = speed;

    /// <summary>True when the state has exactly this name.</summary>
    public bool IsName(string name) => Name == name;

    /// <summary>"Name t=0.5 of 0.6s", for messages.</summary>
    public override string ToString() => $"{Name} t={NormalizedTime:0.###} of {Length:0.###}s";
}
