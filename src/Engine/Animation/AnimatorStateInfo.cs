namespace RoosterRing.Engine.Animation;

/// <summary>What a layer plays: the state's name, its length and how far it has played.</summary>
public readonly struct AnimatorStateInfo(string name, float length, float normalizedTime, bool isLooping, float speed)
{
    public string Name { get; } = name;

    /// <summary>Seconds one pass of the state lasts at its own speed (the animator's playback speed aside).</summary>
    public float Length { get; } = length;

    /// <summary>Played passes: 0 at the start, 1 at the end of the first pass; it keeps growing past 1.</summary>
    public float NormalizedTime { get; } = normalizedTime;

    public bool IsLooping { get; } = isLooping;

    /// <summary>The state's speed times its multiplier parameter.</summary>
    public float Speed { get; } = speed;

    public bool IsName(string name) => Name == name;

    public override string ToString() => $"{Name} t={NormalizedTime:0.###} of {Length:0.###}s";
}
