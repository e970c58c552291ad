using System.Collections;
using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.presentation;

/// <summary>
/// Music and effects, reachable through <see cref="Instance"/>. So far it holds what the fight plays: the fight
/// music with rooster sounds around the listener, attack sounds at a fighter and the crowd's cheers.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager Instance;

    public AudioClip fightMusic;
    public AudioClip[] roosterFight = [];
    public AudioClip[] crowdCheerFight = [];
    public AudioClip[] crowdHappy = [];
    public AudioClip[] roosterRandomSounds = [];
    public AudioClip clickSound;
    public AudioClip bellSound;
    public AudioClip fightSound;
    public AudioClip[] roundNumberSound = [];
    AudioSource speaker;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    AudioSource Speaker => speaker ??= GetComponent<AudioSource>() ?? GameObject.AddComponent(new AudioSource());

    public void Play_FightMusic()
    {
        Speaker.Clip = fightMusic;
        Speaker.Volume = 0.03f;
        Speaker.Loop = true;
        Speaker.Play();
        Play_randomSounds();
    }

    public void Play_randomSounds() => StartRoutine("co_playRandomSounds", co_playRandomSounds());

    IEnumerator co_playRandomSounds()
    {
        if (roosterRandomSounds.Length == 0)
        {
            yield break;
        }

        var clip = roosterRandomSounds[Random.Range(0, roosterRandomSounds.Length)];
        Runtime.Audio.PlayClipAtPoint(clip, AroundListener());
        yield return new WaitForSeconds(clip.Length + 2f);
        StartRoutine("co_playRandomSounds", co_playRandomSounds());
    }

    public void play_attackSound(Vector3 _pos)
    {
        if (roosterFight.Length > 0 && Random.Range(0, 10) >= 4)
        {
            Runtime.Audio.PlayClipAtPoint(roosterFight[Random.Range(0, roosterFight.Length)], _pos, 0.3f);
        }
    }

    public void play_clickSound() => AtListener(clickSound);

    public void play_bellSound() => AtListener(bellSound);

    /// <summary>The announcer calls the round (1 to 3).</summary>
    public void play_roundNumberSound(int _number)
    {
        if (_number >= 1 && _number <= roundNumberSound.Length)
        {
            Announce(roundNumberSound[_number - 1]);
        }
    }

    public void play_fightSound() => Announce(fightSound);

    void AtListener(AudioClip clip)
    {
        if (clip is not null)
        {
            Runtime.Audio.PlayClipAtPoint(clip, Runtime.FindWithTag("MainCamera")?.Transform.Position ?? Vector3.Zero);
        }
    }

    void Announce(AudioClip clip)
    {
        if (clip is not null)
        {
            Speaker.PlayOneShot(clip);
        }
    }

    public void play_crowdCheerFight() => Around(crowdCheerFight);

    public void play_crowdCheerHappy() => Around(crowdHappy);

    void Around(AudioClip[] clips)
    {
        if (clips.Length > 0)
        {
            Runtime.Audio.PlayClipAtPoint(clips[Random.Range(0, clips.Length)], AroundListener());
        }
    }

    /// <summary>A point 3 to 4 units from the main camera in a random direction on the ground plane.</summary>
    Vector3 AroundListener()
    {
        var cam = Runtime.FindWithTag("MainCamera")?.Transform.Position ?? Vector3.Zero;
        var p = Random.InsideUnitCircle();
        var dir = p.LengthSquared() > 1e-12f ? Vector2.Normalize(p) : Vector2.UnitX;
        var d = Random.Range(3f, 4f);
        return cam + new Vector3(dir.X * d, 0f, dir.Y * d);
    }
}
