using Raylib_cs;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using static Raylib_cs.Raylib;

namespace RoosterRing.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device through raylib. One-shots are raylib sounds (with a few aliases
/// per clip so the same clip can overlap itself); loops are audio streams fed from the clip, so the loop point
/// is seamless. The engine has already applied volumes, master volume and panning.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Set this environment variable to "off" to run without sound, as if no device were there.</summary>
    public const string SwitchVariable = "ROOSTER_RING_AUDIO";

    /// <summary>Overlapping plays of one clip beyond this steal the oldest.</summary>
    internal const int VoicesPerClip = 6;

    /// <summary>Frames per stream sub-buffer (two are queued): about 0.19 s at 44.1 kHz, so a slow frame does not starve a loop.</summary>
    internal const int StreamFrames = 8192;

    private readonly Dictionary<int, ClipSounds> _clips = [];
    private readonly Dictionary<int, (ClipSounds Clip, int Slot)> _oneShots = [];
    private readonly List<LoopVoice> _loops = [];
    private int _nextVoice;
    private long _playCount;
    private bool _closed;

    private RaylibAudioOutput()
    {
    }

    public bool IsAvailable => !_closed;

    /// <summary>Voices playing as streams now (the loops).</summary>
    internal int LoopCount => _loops.Count;

    /// <summary>
    /// Opens the default sound device. With none (or with <see cref="SwitchVariable"/>=off) it writes one line
    /// to the log and returns a silent output, so the game plays on without sound. raylib's own report of the
    /// failure is held back; its trace level is <paramref name="traceLevel"/> afterwards.
    /// </summary>
    public static IAudioOutput TryOpen(Log log, TraceLogLevel traceLevel = TraceLogLevel.Warning) =>
        TryOpen(log, Environment.GetEnvironmentVariable(SwitchVariable), traceLevel);

    internal static IAudioOutput TryOpen(Log log, string? switchValue, TraceLogLevel traceLevel = TraceLogLevel.Warning)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.Equals(switchValue, "off", StringComparison.OrdinalIgnoreCase))
        {
            log.Info($"Audio: switched off ({SwitchVariable}=off); the game runs silent.");
            return new NullAudioOutput();
        }

        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaQuiet.During(InitAudioDevice);
        SetTraceLogLevel(traceLevel);
        if (!IsAudioDeviceReady())
        {
            log.Warning("Audio: no sound device could be opened; the game runs silent.");
            return new NullAudioOutput();
        }

        SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioOutput();
    }

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); the engine's from -1 (left) to +1 (right).</summary>
    internal static float ToRaylibPan(float pan) => Math.Clamp(0.5f - (0.5f * pan), 0f, 1f);

    public void Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_closed)
        {
            SoundsOf(clip);
        }
    }

    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = ++_nextVoice;
        if (_closed || clip.Frames == 0)
        {
            return handle;
        }

        if (loop)
        {
            var voice = new LoopVoice(handle, clip);
            voice.Apply(mix);
            voice.Start();
            _loops.Add(voice);
            return handle;
        }

        var sounds = SoundsOf(clip);
        var slot = sounds.FreeSlot();
        if (sounds.Owner[slot] != 0)
        {
            _oneShots.Remove(sounds.Owner[slot]);
        }

        var sound = sounds.Sounds[slot];
        StopSound(sound);
        Apply(sound, mix);
        PlaySound(sound);
        sounds.Owner[slot] = handle;
        sounds.Started[slot] = ++_playCount;
        _oneShots[handle] = (sounds, slot);
        return handle;
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        if (_oneShots.TryGetValue(voice, out var shot))
        {
            Apply(shot.Clip.Sounds[shot.Slot], mix);
            return;
        }

        foreach (var l in _loops)
        {
            if (l.Handle == voice)
            {
                l.Apply(mix);
                return;
            }
        }
    }

    public void Stop(int voice)
    {
        if (_oneShots.Remove(voice, out var shot))
        {
            StopSound(shot.Clip.Sounds[shot.Slot]);
            shot.Clip.Owner[shot.Slot] = 0;
            return;
        }

        for (var i = 0; i < _loops.Count; i++)
        {
            if (_loops[i].Handle == voice)
            {
                _loops[i].Dispose();
                _loops.RemoveAt(i);
                return;
            }
        }
    }

    public void Update()
    {
        foreach (var l in _loops)
        {
            l.Feed();
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        foreach (var l in _loops)
        {
            l.Dispose();
        }

        foreach (var c in _clips.Values)
        {
            c.Dispose();
        }

        _loops.Clear();
        _clips.Clear();
        _oneShots.Clear();
        CloseAudioDevice();
    }

    private static void Apply(Sound sound, VoiceMix mix)
    {
        SetSoundVolume(sound, mix.Volume);
        SetSoundPan(sound, ToRaylibPan(mix.Pan));
        SetSoundPitch(sound, mix.Pitch);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip.Id, out var sounds))
        {
            sounds = new ClipSounds(clip);
            _clips[clip.Id] = sounds;
        }

        return sounds;
    }
}
