using System.Numerics;
using System.Runtime.InteropServices;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Audio;

/// <summary>
/// Plays clips through the host's audio output. Decides every voice's volume (source volume, mute, master volume,
/// distance), pan (relative to the listener's right side) and when a non-looping voice has played out, on real
/// time so a paused game (time scale 0) still hears its sounds end. The headless host records every play.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    internal const float MinPitch = 0.1f;
    internal const float MaxPitch = 3f;

    private readonly Runtime _runtime;
    private readonly List<Voice> _voices = new(64);
    private readonly List<AudioListener> _listeners = [];
    private IAudioOutput _output = new NullAudioOutput();
    private float _masterVolume = 1f;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Where sound goes. The system owns it: replacing or disposing the system disposes the old one.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _output))
            {
                return;
            }

            StopAll();
            _output.Dispose();
            _output = value;
        }
    }

    /// <summary>The listener's volume over every sound of the game, 0..1 (the settings' sound switch).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            RefreshMixes();
        }
    }

    /// <summary>Within this distance (metres) a positional sound plays at full volume.</summary>
    public float ReferenceDistance { get; set; } = 2f;

    /// <summary>How fast volume falls beyond the reference distance: gain = ref / (ref + rolloff × (d − ref)).</summary>
    public float Rolloff { get; set; } = 0.5f;

    /// <summary>Beyond this distance a positional sound gets no quieter.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>Voices playing now (main clips, one-shots, sounds at points).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The listener positional sounds are heard from: the first active one, or null.</summary>
    public AudioListener? Listener
    {
        get
        {
            foreach (var l in _listeners)
            {
                if (l.IsActiveAndEnabled)
                {
                    return l;
                }
            }

            return null;
        }
    }

    /// <summary>Plays a clip once at a world point, panned and faded relative to the listener.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice
        {
            Clip = clip,
            Scale = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f),
            HasPoint = true,
            Point = position,
            Pitch = 1f,
        };
        Start(ref voice, loop: false, sourceName: null);
    }

    /// <summary>Hands a clip to the output now, so its first play does not convert it mid-fight.</summary>
    public void Preload(AudioClip clip) => _output.Load(clip);

    /// <summary>Gain and pan of a sound at a point heard by a listener at a position with a right-hand direction.</summary>
    public (float Gain, float Pan) Spatialize(Vector3 listener, Vector3 listenerRight, Vector3 point)
    {
        var offset = point - listener;
        var distance = offset.Length();
        var pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, Vector3.Normalize(listenerRight)), -1f, 1f) : 0f;
        var reference = MathF.Max(ReferenceDistance, 1e-3f);
        var d = Math.Clamp(distance, reference, MathF.Max(MaxDistance, reference));
        var gain = reference / (reference + (MathF.Max(Rolloff, 0f) * (d - reference)));
        return (gain, pan);
    }

    /// <summary>Stops every voice and disposes the output; later plays go nowhere.</summary>
    public void Dispose()
    {
        StopAll();
        _output.Dispose();
        _output = new NullAudioOutput();
    }

    internal int StartVoice(AudioSource source, AudioClip clip, float scale, bool loop)
    {
        var voice = new Voice { Clip = clip, Source = source, Scale = scale, Pitch = source.Pitch };
        return Start(ref voice, loop, source.GameObject.Name);
    }

    internal void StopVoice(int handle)
    {
        var i = IndexOf(handle);
        if (i >= 0)
        {
            _output.Stop(handle);
            RemoveAt(i);
        }
    }

    internal void StopSource(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Source, source))
            {
                _output.Stop(_voices[i].Handle);
                RemoveAt(i);
            }
        }
    }

    internal bool IsVoicePlaying(int handle) => IndexOf(handle) >= 0;

    internal void SourceChanged(AudioSource source)
    {
        var listener = ListenerPose();
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (var i = 0; i < voices.Length; i++)
        {
            if (ReferenceEquals(voices[i].Source, source))
            {
                Send(ref voices[i], listener);
            }
        }
    }

    internal void PitchChanged(AudioSource source, float oldPitch)
    {
        var now = Now;
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (ReferenceEquals(v.Source, source))
            {
                // The rest of the clip now takes longer or shorter to play out.
                v.End = now + ((v.End - now) * oldPitch / source.Pitch);
                v.Pitch = source.Pitch;
            }
        }

        SourceChanged(source);
    }

    internal void Update()
    {
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Loop && now >= v.End - 1e-6)
            {
                // Played out: the output lets its voice finish by itself.
                RemoveAt(i);
            }
        }

        RefreshMixes();
        _output.Update();
    }

    internal void ComponentAdded(Component c)
    {
        if (c is AudioListener l)
        {
            _listeners.Add(l);
        }
    }

    internal void ComponentRemoved(Component c)
    {
        if (c is AudioListener l)
        {
            _listeners.Remove(l);
        }
        else if (c is AudioSource s)
        {
            StopSource(s);
            s.MainVoice = 0;
        }
    }

    private double Now => _runtime.Time.UnscaledTimeAsDouble;

    private int Start(ref Voice voice, bool loop, string? sourceName)
    {
        var listener = ListenerPose();
        voice.Loop = loop;
        voice.End = Now + (voice.Clip.Length / voice.Pitch);
        var mix = MixOf(in voice, listener, out var position);
        voice.Handle = _output.Play(voice.Clip, mix, loop);
        voice.Sent = mix;
        _voices.Add(voice);
        if (_output is RecordingAudioOutput recorder)
        {
            recorder.Annotate(voice.Handle, position, sourceName, (float)Now);
        }

        return voice.Handle;
    }

    private void RefreshMixes()
    {
        var listener = ListenerPose();
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (var i = 0; i < voices.Length; i++)
        {
            Send(ref voices[i], listener);
        }
    }

    private void Send(ref Voice v, ListenerState listener)
    {
        var mix = MixOf(in v, listener, out _);
        if (mix != v.Sent)
        {
            v.Sent = mix;
            _output.SetMix(v.Handle, mix);
        }
    }

    private VoiceMix MixOf(in Voice v, ListenerState listener, out Vector3? position)
    {
        var volume = v.Scale * _masterVolume;
        var blend = 1f;
        if (v.Source is { } s)
        {
            volume *= s.Mute ? 0f : s.Volume;
            blend = s.SpatialBlend;
            position = s.IsAttached ? s.Transform.Position : null;
        }
        else
        {
            position = v.HasPoint ? v.Point : null;
        }

        var pan = 0f;
        if (blend > 0f && position is { } p && listener.Exists)
        {
            var (gain, pan3d) = Spatialize(listener.Position, listener.Right, p);
            volume *= 1f + (blend * (gain - 1f));
            pan = pan3d * blend;
        }

        return new VoiceMix(Math.Clamp(volume, 0f, 1f), pan, v.Pitch);
    }

    private ListenerState ListenerPose()
    {
        var l = Listener;
        return l is null ? default : new ListenerState(true, l.Transform.Position, l.Transform.Right);
    }

    private int IndexOf(int handle)
    {
        if (handle == 0)
        {
            return -1;
        }

        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Handle == handle)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAt(int i)
    {
        // Order does not matter: swap with the last so removal is O(1) and allocation free.
        var last = _voices.Count - 1;
        _voices[i] = _voices[last];
        _voices.RemoveAt(last);
    }

    private void StopAll()
    {
        foreach (var v in _voices)
        {
            _output.Stop(v.Handle);
        }

        _voices.Clear();
    }

    private readonly record struct ListenerState(bool Exists, Vector3 Position, Vector3 Right);

    private struct Voice
    {
        public int Handle;
        public AudioClip Clip;
        public AudioSource? Source;
        public float Scale;
        public float Pitch;
        public bool HasPoint;
        public Vector3 Point;
        public bool Loop;
        public double End;
        public VoiceMix Sent;
    }
}
