using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.match;

/// <summary>A fight scene in a headless host, set up from session state, with helpers in the fight's own terms.</summary>
internal sealed class Fight : IDisposable
{
    private Fight(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameManager Gm => GameManager.Instance;

    public RoosterControl Player => Gm.Player.GetComponent<RoosterControl>()!;

    public RoosterControl Enemy => Gm.Enemy.GetComponent<RoosterControl>()!;

    public Animator PlayerAnimator => Gm.Player.GetComponent<Animator>()!;

    public Animator EnemyAnimator => Gm.Enemy.GetComponent<Animator>()!;

    public float Distance => Vector3.Distance(Gm.Player.Transform.Position, Gm.Enemy.Transform.Position);

    /// <summary>Game time at which the test took over (after set-up and the frames asked for).</summary>
    public float StartTime { get; private set; }

    /// <summary>
    /// Loads the fight scene with the given session state and runs its first frames, so set-up has happened.
    /// Unless the entry is wanted, both fighters are released at once on their start spots (see <see cref="SkipEntry"/>).
    /// </summary>
    public static Fight Start(
        int mode = 2,
        int map = 1,
        int rooster = 1,
        int enemy = 2,
        int gaff = 0,
        int difficulty = 1,
        string? record = null,
        int seed = 1,
        int frames = 3,
        bool entry = false,
        Action<Engine.Storage.IPreferenceStore>? prefs = null,
        int quality = 0)
    {
        GameDataReset.Reset();
        GameData.seletedMode = mode;
        GameData.seletedMap = map;
        GameData.selectedRooster = rooster;
        GameData.selectedRoosterEnemy = enemy;
        GameData.selectedGaff = gaff;
        GameData.trainingDifficulty = difficulty;
        var host = new HeadlessHost(seed: seed);

        // The lowest quality keeps the crowd small: the fight's rules do not depend on it.
        host.Runtime.Platform.QualityLevel = quality;
        if (record is not null)
        {
            host.Runtime.Prefs.SetString(GameData.roosterName[rooster - 1], record);
        }

        prefs?.Invoke(host.Runtime.Prefs);
        GameScenes.Register(host.Runtime);
        host.LoadScene(GameScenes.Fight);
        var fight = new Fight(host);
        if (!entry)
        {
            fight.SkipEntry();
        }

        host.Step(frames);
        fight.StartTime = host.Runtime.Time.Time;
        return fight;
    }

    /// <summary>
    /// For tests of the fight itself: cuts the 12 s entry and intro short, as if the handlers had set both
    /// roosters down on their start spots and the bell had rung.
    /// </summary>
    public void SkipEntry()
    {
        var gm = Gm;
        gm.StopRoutine("StartAnimation");
        gm.StopRoutine("co_toggleFadeBlackScreen");
        foreach (var (rooster, spot) in new[] { (gm.Player, gm.originalPosPlayer), (gm.Enemy, gm.originalPosEnemy) })
        {
            rooster.Transform.SetParent(null);
            rooster.Transform.Position = spot;
            rooster.GetComponent<Rigidbody>()!.IsKinematic = false;
        }

        gm.Player.Transform.LookAt(gm.Enemy.Transform.Position);
        gm.Enemy.Transform.LookAt(gm.Player.Transform.Position);
        gm.mainCharacter.SetActive(false);
        gm.mainCharacter2.SetActive(false);
        Camera.startingAnimation = false;
        gm.img_blackBG.GameObject.SetActive(false);
        gm.pan_gamePlay.SetActive(true);
        gm.joyStick.getStartPosition();
        Player.StartGame();
        Enemy.StartGame();
    }

    public CameraMovement Camera => Host.Runtime.FindObjectOfType<CameraMovement>()!;

    /// <summary>
    /// Puts both fighters on the ground of the arena, the given distance apart along x, and lets them and the
    /// camera settle (the camera briefly follows at once, so its frame is the one it would glide to).
    /// </summary>
    public void Place(float distance, float settle = 0.3f)
    {
        var centre = Gm.allArena[GameData.seletedMap - 1].Transform.Position;
        Put(Gm.Player, centre - new Vector3(distance / 2f, 0f, 0f));
        Put(Gm.Enemy, centre + new Vector3(distance / 2f, 0f, 0f));
        var smoothing = Camera.smoothing;
        Camera.smoothing = 1f / Host.FrameTime;
        Host.RunFor(settle);
        Camera.smoothing = smoothing;
    }

    /// <summary>Puts the fighters exactly the given distance apart along x about the arena centre, without running a frame.</summary>
    public void SetApart(float distance)
    {
        var centre = Gm.allArena[GameData.seletedMap - 1].Transform.Position;
        Put(Gm.Player, centre - new Vector3(distance / 2f, 0f, 0f));
        Put(Gm.Enemy, centre + new Vector3(distance / 2f, 0f, 0f));
    }

    /// <summary>Adds a sound manager with short named clips, so the fight's sound calls can be counted.</summary>
    public SoundManager AddSoundManager()
    {
        static AudioClip[] Clips(string name, int n) => [.. Enumerable.Range(1, n).Select(i => new AudioClip($"{name}_{i}", new float[100], 44100))];
        var manager = Host.Scene.CreateObject("SoundManager").AddComponent(new SoundManager
        {
            roosterFight = Clips("attack", 2),
            crowdCheerFight = Clips("cheer_fight", 2),
            crowdHappy = Clips("cheer_happy", 2),
            roundNumberSound = Clips("round", 3),
            fightSound = Clips("fight", 1)[0],
            bellSound = Clips("bell", 1)[0],
            clickSound = Clips("click", 1)[0],
        });
        return manager;
    }

    /// <summary>Plays so far of clips whose names start with the prefix.</summary>
    public int PlaysOf(string prefix) => Host.Audio.Plays.Count(p => p.ClipName.StartsWith(prefix, StringComparison.Ordinal));

    private static void Put(Engine.Core.GameObject fighter, Vector3 at)
    {
        fighter.Transform.Position = at;
        fighter.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    public void Press(Key key)
    {
        Host.Press(key);
        Host.Step();
    }

    public void Dispose()
    {
        Host.SetAxis("Horizontal", 0f);
        Host.SetAxis("Vertical", 0f);
        Host.Dispose();
        GameDataReset.Reset();
    }
}
