namespace RoosterRing.Engine.Audio;

/// <summary>A sound held as PCM in memory: interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    private static int _nextId;

    /// <summary>A clip of interleaved samples from −1 to 1 at the rate given, in one or two channels.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"Clip {name}: {channels} channels; only mono and stereo are supported.", nameof(channels));
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentException($"Clip {name}: sample rate {sampleRate} must be positive.", nameof(sampleRate));
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip {name}: {samples.Length} samples is not a whole number of {channels}-channel frames.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The clip's name, which the recorder and the logs show.</summary>
    public string Name { get; }

    /// <summary>Unique per clip, for backend caches.</summary>
    public int Id { get; }

    /// <summary>Interleaved samples (left, right, left, … for stereo).</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for interleaved stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
