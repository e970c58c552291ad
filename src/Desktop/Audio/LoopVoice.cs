/*
 * Repeats one clip by copying its samples into a raylib stream, one sub-buffer at a time. Start
 * queues the first data and begins playback; from then on Feed has to run regularly, through
 * RaylibAudioOutput.Update, or the queued audio runs out. The clip needs at least one frame, which
 * RaylibAudioOutput.Play checks before it makes a voice.
 */
using Raylib_cs;
using RoosterRing.Engine.Audio;
using static Raylib_cs.Raylib;

namespace RoosterRing.Desktop.Audio;

/// <summary>A looping voice: an audio stream refilled from the clip, wrapping from its end to its start with no gap.</summary>
internal sealed unsafe class LoopVoice : IDisposable
{
    private readonly AudioClip _clip;
    private readonly float[] _chunk;
    private readonly AudioStream _stream;
    /// <summary>
    /// Next clip frame to copy, kept between Feed calls so each sub-buffer continues where the last
    /// one ended.
    /// </summary>
    private int _frame;

    public LoopVoice(int handle, AudioClip clip)
    {
        Handle = handle;
        _clip = clip;
        // Samples are interleaved, so a stereo clip takes 16384 floats for 8192 frames.
        _chunk = new float[RaylibAudioOutput.StreamFrames * clip.Channels];
        _stream = LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
    }

    public int Handle { get; }

    public void Apply(VoiceMix mix)
    {
        SetAudioStreamVolume(_stream, mix.Volume);
        SetAudioStreamPan(_stream, RaylibAudioOutput.ToRaylibPan(mix.Pan));
        SetAudioStreamPitch(_stream, mix.Pitch);
    }

    public void Start()
    {
        Feed();
        PlayAudioStream(_stream);
    }

    /// <summary>Fills every sub-buffer the device has finished with.</summary>
    public void Feed()
    {
        var samples = _clip.Samples;
        var channels = _clip.Channels;
        var frames = _clip.Frames;
        while (IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < RaylibAudioOutput.StreamFrames; i++)
            {
                var src = _frame * channels;
                for (var c = 0; c < channels; c++)
                {
                    _chunk[(i * channels) + c] = samples[src + c];
                }

                // With 3 frames the position runs 0, 1, 2, 0, so a clip shorter than the chunk
                // repeats within it.
                _frame = _frame + 1 == frames ? 0 : _frame + 1;
            }

            fixed (float* p = _chunk)
            {
                UpdateAudioStream(_stream, p, RaylibAudioOutput.StreamFrames);
            }
        }
    }

    public void Dispose()
    {
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
    }
}
