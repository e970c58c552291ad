using System.Numerics;

namespace RoosterRing.Engine.Audio;

/// <summary>One play seen by <see cref="RecordingAudioOutput"/>: what started, how loud, where and when, and how it sounds now.</summary>
public sealed class AudioPlay
{
    internal AudioPlay(int voice, AudioClip clip, VoiceMix mix, bool looped)
    {
        Voice = voice;
        Clip = clip;
        Volume = mix.Volume;
        Pan = mix.Pan;
        Pitch = mix.Pitch;
        Looped = looped;
        Current = mix;
    }

    /// <summary>The output's handle of the voice.</summary>
    public int Voice { get; }

    /// <summary>The clip that played.</summary>
    public AudioClip Clip { get; }

    /// <summary>The played clip's name.</summary>
    public string ClipName => Clip.Name;

    /// <summary>Gain at the start, with master volume and distance applied.</summary>
    public float Volume { get; }

    /// <summary>Pan at the start (-1 left, +1 right).</summary>
    public float Pan { get; }

    /// <summary>The playback speed the play started with (1 is as recorded).</summary>
    public float Pitch { get; }

    /// <summary>True for a play that loops until stopped.</summary>
    public bool Looped { get; }

    /// <summary>Where the sound came from: the point of a one-shot, or the source's object; null when not known.</summary>
    public Vector3? Position { get; internal set; }

    /// <summary>Name of the object whose audio source played it; null for a one-shot at a point.</summary>
    public string? SourceName { get; internal set; }

    /// <summary>Unscaled game seconds when the play started.</summary>
    public float Time { get; internal set; }

    /// <summary>The latest mix the engine set (volume changes, master volume, a moving listener).</summary>
    public VoiceMix Current { get; internal set; }

    /// <summary>True once the engine stopped the voice (Stop, a destroyed source, a replaced clip).</summary>
    public bool IsStopped { get; internal set; }

    /// <inheritdoc/>
    public override string ToString() =>
        $"{ClipName} vol {Volume:0.###} pan {Pan:0.##} at {Position?.ToString() ?? "-"} t {Time:0.###}{(Looped ? " loop" : string.Empty)}{(IsStopped ? " stopped" : string.Empty)}";
}
