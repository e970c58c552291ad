using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.presentation;

/// <summary>
/// The game's music and sound effects, reachable from everywhere through <see cref="Instance"/>. It survives scene
/// loads; a newer manager (a scene that brings its own) replaces it together with everything it plays. It keeps
/// the player's volume and effects choice in the profile.
/// </summary>
public partial class SoundManager : Behaviour
{
    /// <summary>The sound manager of the game this thread is playing (each runtime plays on one thread).</summary>
    [ThreadStatic]
    public static SoundManager Instance;

    /// <summary>The volume slider of a settings screen, when there is one.</summary>
    public Slider sliderVolume;

    /// <summary>The effects on/off toggle of a settings screen, when there is one.</summary>
    public Toggle toggleEffects;

    public AudioClip clickSound;
    public AudioClip doubleClickSound;
    public AudioClip changePanelSound;
    public AudioClip startSound;
    public AudioClip creditSound;
    public AudioClip bellSound;
    public AudioClip fightSound;

    /// <summary>Entry n − 1 announces round n.</summary>
    public AudioClip[] roundNumberSound = [];

    /// <summary>Where the announcer's lines are written on screen, when there is such a place.</summary>
    public Captions captions;

    static readonly System.Reflection.FieldInfo[] ClipFields = [.. typeof(SoundManager)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip) || f.FieldType == typeof(AudioClip[]))];

    AudioSource speaker;
    AudioSource announcer;
    AudioSource effectsPlayer;
    float currentVolume = 1f;
    bool canPlayEffects = true;

    protected override void Awake()
    {
        var old = Instance;
        if (old is not null && old != this && old.IsAttached && !old.IsDestroyed && old.Runtime == Runtime)
        {
            // The newest manager wins: the old one's music and routines must not sound on for a frame.
            old.StopAllRoutines();
            foreach (var source in old.GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true))
            {
                source.Stop();
            }

            Runtime.Destroy(old.GameObject);
        }

        Instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
        SetUpSources();
    }

    /// <summary>
    /// The fight music plays on the manager's own source (one is added when the object has none), the menu's and the
    /// result's music on the "Music" child's; the announcer's child source speaks when no main camera has a source of
    /// its own; the crowd's child source murmurs through a fight.
    /// </summary>
    void SetUpSources()
    {
        speaker = GetComponent<AudioSource>() ?? GameObject.AddComponent(new AudioSource());
        announcer = ChildSource("Announcer");
        crowdPlayer = ChildSource("Crowd");
        musicPlayer = ChildSource("Music");
    }

    AudioSource ChildSource(string name)
    {
        var child = Transform.Find(name)?.GameObject ?? GameObject.CreateChild(name);
        return child.GetComponent<AudioSource>() ?? child.AddComponent(new AudioSource());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    protected override void Start()
    {
        currentVolume = Math.Clamp(Prefs.GetFloat(ProfileKeys.SoundVolume, 1f), 0f, 1f);
        if (sliderVolume is not null)
        {
            sliderVolume.SetValueWithoutNotify(currentVolume);
            SetVolume(sliderVolume.Value);
        }
        else
        {
            ApplyMusicVolume();
        }

        // The stored choice holds with or without a toggle on screen: the player switched effects off once.
        canPlayEffects = Prefs.GetInt(ProfileKeys.SoundEffects, 1) == 1;
        toggleEffects?.SetIsOnWithoutNotify(canPlayEffects);
        Preload();
    }

    /// <summary>
    /// The volume slider moved: the speaker (the fight music) takes the value itself, the menu's and the result's
    /// music their level times it, and the effects that follow the volume play at it; stored in the profile.
    /// </summary>
    public void SetVolume(float _value)
    {
        currentVolume = Math.Clamp(_value, 0f, 1f);
        Speaker.Volume = currentVolume;
        ApplyMusicVolume();
        Prefs.SetFloat(ProfileKeys.SoundVolume, currentVolume);
    }

    /// <summary>The effects toggle changed. The click is heard only when effects were on before.</summary>
    public void SetEffects(bool _value)
    {
        play_clickSound();
        canPlayEffects = _value;
        Prefs.SetInt(ProfileKeys.SoundEffects, _value ? 1 : 0);
    }

    /// <summary>Takes the controls of a settings screen: shows the current choices on them and follows their changes.</summary>
    public void UseControls(Slider _slider, Toggle _toggle)
    {
        sliderVolume = _slider;
        toggleEffects = _toggle;
        if (_slider is not null)
        {
            _slider.SetValueWithoutNotify(currentVolume);
            _slider.OnValueChanged.AddListener(SetVolume);
        }

        if (_toggle is not null)
        {
            _toggle.SetIsOnWithoutNotify(canPlayEffects);
            _toggle.OnValueChanged.AddListener(SetEffects);
        }
    }

    /// <summary>Lets go of a settings screen's controls (the screen is going away).</summary>
    public void ReleaseControls(Slider _slider, Toggle _toggle)
    {
        _slider?.OnValueChanged.RemoveListener(SetVolume);
        _toggle?.OnValueChanged.RemoveListener(SetEffects);
        if (sliderVolume == _slider)
        {
            sliderVolume = null!;
        }

        if (toggleEffects == _toggle)
        {
            toggleEffects = null!;
        }
    }

    AudioSource Speaker => speaker;

    GameObject? MainCamera => Runtime.FindWithTag("MainCamera");

    /// <summary>Where the player hears from: the main camera, else the active listener, else the origin.</summary>
    Vector3 ListenerPosition => MainCamera?.Transform.Position ?? Runtime.Audio.Listener?.Transform.Position ?? Vector3.Zero;

    /// <summary>
    /// The source announcements play on: the main camera's (the scene builders give it one), looked up again once it
    /// is gone or switched off; with no main camera, or one without a source, the manager's own announcer speaks.
    /// </summary>
    AudioSource EffectsPlayer()
    {
        if (effectsPlayer is { IsDestroyed: false } current && current.IsActiveAndEnabled)
        {
            return current;
        }

        effectsPlayer = MainCamera?.GetComponent<AudioSource>() ?? announcer;
        return effectsPlayer;
    }

    /// <summary>A one-shot at the listener, at the current volume; only while effects are on.</summary>
    void AtListener(AudioClip? clip)
    {
        if (canPlayEffects && clip is not null)
        {
            Runtime.Audio.PlayClipAtPoint(clip, ListenerPosition, currentVolume);
        }
    }

    /// <summary>A one-shot on the announcer's source, at the current volume, whatever the effects choice, with its caption.</summary>
    void Announce(AudioClip? clip, string line)
    {
        if (clip is not null)
        {
            EffectsPlayer().PlayOneShot(clip, currentVolume);
            captions?.Show(line);
        }
    }

    /// <summary>A random entry of the list, 3 to 4 units from the listener in a random direction, at full volume; nothing if the list is empty.</summary>
    AudioClip? Around(AudioClip[] clips)
    {
        if (clips is not { Length: > 0 })
        {
            return null;
        }

        var clip = clips[Random.Range(0, clips.Length)];
        if (clip is not null)
        {
            Runtime.Audio.PlayClipAtPoint(clip, AroundListener(), 1f);
        }

        return clip;
    }

    /// <summary>A point 3 to 4 units from the main camera in a random direction on the ground plane.</summary>
    Vector3 AroundListener()
    {
        var p = Random.InsideUnitCircle();
        var dir = p.LengthSquared() > 1e-12f ? Vector2.Normalize(p) : Vector2.UnitX;
        var d = Random.Range(3f, 4f);
        return ListenerPosition + new Vector3(dir.X * d, 0f, dir.Y * d);
    }

    AudioClip? Pick(AudioClip[] clips) => clips is { Length: > 0 } ? clips[Random.Range(0, clips.Length)] : null;

    /// <summary>Hands every clip to the audio output now, so no first play converts it mid-fight.</summary>
    /// <summary>Hands every clip to the sound backend ahead of its first use.</summary>
    internal void Preload()
    {
        foreach (var field in ClipFields)
        {
            switch (field.GetValue(this))
            {
                case AudioClip clip:
                    Runtime.Audio.Preload(clip);
                    break;
                case AudioClip[] clips:
                    foreach (var c in clips)
                    {
                        if (c is not null)
                        {
                            Runtime.Audio.Preload(c);
                        }
                    }

                    break;
            }
        }
    }
}
