using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Audio;

/// <summary>
/// Plays a clip from its object: one main clip (<see cref="Play"/>, optionally looping) plus any number of
/// overlapping one-shots. Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private float _spatialBlend;

    internal int MainVoice { get; set; }

    /// <summary>The main clip. Changing it stops the main clip if it was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            if (MainVoice != 0 && IsAttached)
            {
                Runtime.Audio.StopVoice(MainVoice);
                MainVoice = 0;
            }
        }
    }

    /// <summary>0..1, applied at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Changed();
        }
    }

    /// <summary>Playback rate (1 = as recorded, 2 = an octave up and half as long), 0.1..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var old = _pitch;
            _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, AudioSystem.MinPitch, AudioSystem.MaxPitch);
            if (IsAttached && old != _pitch)
            {
                Runtime.Audio.PitchChanged(this, old);
            }
        }
    }

    /// <summary>Whether the main clip repeats; read when <see cref="Play"/> starts it.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing (and keeps its place in time).</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Changed();
        }
    }

    /// <summary>Starts the main clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = plain stereo sound (music, announcements); 1 = panned and faded by position from the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            _spatialBlend = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Changed();
        }
    }

    /// <summary>True while the main clip plays: a non-looping clip stops being played after its length, on real time.</summary>
    public bool IsPlaying => MainVoice != 0 && IsAttached && Runtime.Audio.IsVoicePlaying(MainVoice);

    /// <summary>Starts the main clip from its beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay() || _clip is null)
        {
            return;
        }

        if (MainVoice != 0)
        {
            Runtime.Audio.StopVoice(MainVoice);
        }

        MainVoice = Runtime.Audio.StartVoice(this, _clip, 1f, Loop);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (CanPlay())
        {
            Runtime.Audio.StartVoice(this, clip, Math.Max(0f, volumeScale), loop: false);
        }
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (IsAttached)
        {
            Runtime.Audio.StopSource(this);
        }

        MainVoice = 0;
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        MainVoice = 0;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    private bool CanPlay() => IsActiveAndEnabled;

    private void Changed()
    {
        if (IsAttached && !IsDestroyed)
        {
            Runtime.Audio.SourceChanged(this);
        }
    }
}
