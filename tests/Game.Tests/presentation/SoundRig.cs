/*
 * Builds a headless scene for audio tests: a host, a tagged camera with a listener, and a sound
 * manager whose clips have readable names. Start prepares the profile first and runs one frame
 * last, then passes the host, camera and manager to the private constructor. NewManager also works
 * alone, to put a manager into another test's scene. Tests trigger sounds and read them back from
 * the host's record through Plays and Count, and disposing the rig disposes the host.
 */
using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.presentation;

namespace RoosterRing.Game.Tests.presentation;

/// <summary>A sound manager with short named clips, a main camera that listens, and a headless host recording every play.</summary>
internal sealed class SoundRig : IDisposable
{
    public static readonly Vector3 CameraAt = new(1f, 2f, 3f);

    private SoundRig(HeadlessHost host, GameObject camera, SoundManager manager)
    {
        Host = host;
        Camera = camera;
        Manager = manager;
    }

    public HeadlessHost Host { get; }

    public GameObject Camera { get; }

    public SoundManager Manager { get; }

    public IPreferenceStore Prefs => Host.Runtime.Prefs;

    /// <summary>Creates the manager after the profile is prepared and runs its first frame.</summary>
    public static SoundRig Start(Action<IPreferenceStore>? profile = null, Action<SoundManager>? wire = null, int seed = 3)
    {
        var host = new HeadlessHost(seed: seed);
        // Stored values such as a sound volume go in before the manager exists, so they are
        // already in place on its first frame.
        profile?.Invoke(host.Runtime.Prefs);
        var camera = host.Scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = CameraAt;
        camera.With(new AudioListener(), new AudioSource());
        var manager = NewManager(host.Scene, "");
        // Runs before the first Step, so that frame already sees whatever the caller changed on
        // the manager.
        wire?.Invoke(manager);
        host.Step();
        return new SoundRig(host, camera, manager);
    }

    /// <summary>A manager whose clips are named by their role, with a prefix to tell managers apart.</summary>
    public static SoundManager NewManager(Scene scene, string prefix)
    {
        // One second is 1000 samples, so the default 0.1 s makes 100 zeros and 10 s of music makes
        // 10000.
        AudioClip C(string name, float seconds = 0.1f) => new($"{prefix}{name}", new float[(int)(seconds * 1000)], 1000);
        // Numbering starts at 1: Many("round", 3) gives round_1, round_2 and round_3.
        AudioClip[] Many(string name, int n) => [.. Enumerable.Range(1, n).Select(i => C($"{name}_{i}"))];
        var go = scene.CreateObject("SoundManager");
        go.AddComponent(new AudioSource());
        return go.AddComponent(new SoundManager
        {
            clickSound = C("click"),
            doubleClickSound = C("double_click"),
            changePanelSound = C("change_panel"),
            startSound = C("start"),
            creditSound = C("credit"),
            bellSound = C("bell"),
            fightSound = C("fight"),
            knockOutSound = C("knock_out"),
            roundNumberSound = Many("round", 3),
            fightMusic = C("music_fight", 10f),
            menuMusic = C("music_menu", 10f),
            victorySound = C("victory", 2f),
            defeatSound = C("defeat", 2f),
            crowdAmbience = C("crowd_ambience", 5f),
            roosterRandomSounds = [C("crow", 1f)],
            roosterFight = Many("attack", 2),
            crowdCheerFight = Many("cheer_fight", 2),
            crowdHappy = Many("cheer_happy", 2),
            crowdBoo = Many("boo", 2),
            peckSounds = Many("peck", 2),
            hitSounds = Many("hit", 2),
            gaffSound = C("gaff"),
            guardBlockSound = C("block"),
            swingSound = C("swing"),
        });
    }

    public List<AudioPlay> Plays(string clipName) => Host.Audio.PlaysOf(clipName);

    /// <summary>
    /// Compares by prefix, so "cheer" totals cheer_fight_1 and cheer_happy_2 together, while "crow"
    /// also takes in crowd_ambience.
    /// </summary>
    public int Count(string prefix) => Host.Audio.Plays.Count(p => p.ClipName.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
