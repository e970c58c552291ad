using Raylib_cs;
using RoosterRing.Engine.Audio;
using static Raylib_cs.Raylib;

namespace RoosterRing.Desktop.Audio;

/// <summary>One clip as a raylib sound plus aliases made on demand, so several plays of it can overlap.</summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    public ClipSounds(AudioClip clip)
    {
        // raylib's UnloadWave frees the data with raylib's allocator, so the PCM goes into MemAlloc'ed memory.
        var wave = new Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = MemAlloc((uint)(clip.Samples.Length * sizeof(float))),
        };
        clip.Samples.AsSpan().CopyTo(new Span<float>(wave.Data, clip.Samples.Length));
        Sounds[0] = LoadSoundFromWave(wave);
        UnloadWave(wave);
        Count = 1;
    }

    /// <summary>Slot 0 is the sound itself, the others its aliases.</summary>
    public Sound[] Sounds { get; } = new Sound[RaylibAudioOutput.VoicesPerClip];

    /// <summary>The engine voice each slot plays, 0 for none.</summary>
    public int[] Owner { get; } = new int[RaylibAudioOutput.VoicesPerClip];

    /// <summary>When each slot last started, to steal the oldest when all are busy.</summary>
    public long[] Started { get; } = new long[RaylibAudioOutput.VoicesPerClip];

    public int Count { get; private set; }

    /// <summary>A slot that is not sounding: an idle one, a new alias, or else the oldest.</summary>
    public int FreeSlot()
    {
        for (var i = 0; i < Count; i++)
        {
            if (!IsSoundPlaying(Sounds[i]))
            {
                return i;
            }
        }

        if (Count < Sounds.Length)
        {
            Sounds[Count] = LoadSoundAlias(Sounds[0]);
            return Count++;
        }

        var oldest = 0;
        for (var i = 1; i < Count; i++)
        {
            if (Started[i] < Started[oldest])
            {
                oldest = i;
            }
        }

        return oldest;
    }

    public void Dispose()
    {
        // Aliases share the sound's data: unload them first, then the sound that owns it.
        for (var i = Count - 1; i >= 1; i--)
        {
            UnloadSoundAlias(Sounds[i]);
        }

        if (Count > 0)
        {
            UnloadSound(Sounds[0]);
        }

        Count = 0;
    }
}
