using System.Diagnostics;
using System.Runtime;
using System.Text.Json;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.menu;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.shell;

/// <summary>What to simulate.</summary>
public sealed class SimulateOptions
{
    public int Matches { get; init; } = 1;

    public bool Json { get; init; }

    public IReadOnlyList<(string Field, string Value)> Sets { get; init; } = [];

    /// <summary>The skill the autopilot plays the player's rooster at.</summary>
    public RoosterType Skill { get; init; } = RoosterType.Intermediate;

    public int Seed { get; init; } = 1;

    /// <summary>Game seconds after which a test battle (which cannot be won) is left through the pause panel.</summary>
    public float TestBattleSeconds { get; init; } = 60f;

    /// <summary>Game seconds after which a match that has not reached scene 0 counts as stuck.</summary>
    public float TimeoutSeconds { get; init; } = 900f;

    /// <summary>Hit-stop, slow motion and camera shake asked for by the fight (a headless run never applies them).</summary>
    public bool Effects { get; init; } = true;

    /// <summary>The profile to play on; a fresh one in memory for each stretch of matches when none is given.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>Threads playing stretches of matches side by side (1: one after the other on the calling thread).</summary>
    public int Jobs { get; init; } = 1;

    /// <summary>Skip the work nobody sees headless (unwatched animation and the like); results are the same either way.</summary>
    public bool HeadlessShortcuts { get; init; } = true;
}

/// <summary>
/// Plays whole matches headless, the autopilot against the bot, each from the menu through the fight and scene 0
/// back to the menu. Every match is launched through the menu's own operations (mode, rooster, arena,
/// <c>StartGame</c>), so its charges, locks and training rules are the game's; a match those rules refuse is
/// skipped with the reason. Every match played is checked against the rules of the records and payouts; a line
/// per match and a summary.
/// Matches run in stretches of <see cref="MatchesPerProfile"/> on a fresh profile each, seeded from the run's
/// seed and the stretch's number alone, so stretches can play on threads side by side and the lines
/// are the same whatever the number of jobs, and on every run: the real time a run took goes to its own writer.
/// </summary>
public static class MatchSimulator
{
    /// <summary>How many matches share one fresh profile (the coins, records and training carry over within it).</summary>
    public const int MatchesPerProfile = 10;

    /// <summary>
    /// Plays the matches and prints a line for each and the summary to <paramref name="output"/>, the same
    /// lines for the same seed and options on every run; how long it took in real time goes to
    /// <paramref name="timing"/> alone.
    /// </summary>
    public static int Run(SimulateOptions options, TextWriter output, TextWriter? timing = null)
    {
        var wall = Stopwatch.StartNew();

        // The sounds are first wanted when the first match goes home; make them on another core while it plays.
        _ = Task.Run(() => content.Sounds.GameSounds.Shared);
        var results = new List<MatchResult>();
        var errors = 0;

        // A profile of the player's own is one career: every match on it, in one stretch.
        var stretches = options.Prefs is not null ? 1 : Stretches(options);
        SideBySide.Run(stretches, options.Prefs is not null ? 1 : options.Jobs, (s, between) =>
        {
            var played = new List<MatchResult>();
            var logged = PlayStretch(options, s, played.Add, between);
            return (played, logged);
        }, stretch =>
        {
            foreach (var r in stretch.played)
            {
                results.Add(r);
                output.WriteLine(options.Json ? JsonSerializer.Serialize(r, JsonOptions) : r.ToString());
            }

            errors += stretch.logged;
        });

        wall.Stop();
        var summary = Summary.Of(results);
        output.WriteLine(options.Json ? JsonSerializer.Serialize(summary, JsonOptions) : summary.ToString());
        var game = results.Sum(r => (double)r.GameSeconds);
        var seconds = wall.Elapsed.TotalSeconds;
        timing?.WriteLine(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"simulate: wall {seconds:0.00} s, {(seconds > 0 ? game / seconds : 0):0.0}x real time; {Environment.ProcessorCount} processors, " +
            $"GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2, {(GCSettings.IsServerGC ? "server" : "workstation")}), " +
            $"paused {GC.GetTotalPauseDuration().TotalSeconds:0.00} s"));
        return results.Count == options.Matches && results.All(r => r.Check == "ok" || r.Skipped) && errors == 0 ? 0 : 1;
    }

    static int Stretches(SimulateOptions options) => (options.Matches + MatchesPerProfile - 1) / MatchesPerProfile;

    /// <summary>The seed of a stretch: the run's own for the first, so a short run plays as it always did.</summary>
    static int StretchSeed(int seed, int stretch) => unchecked(seed + (stretch * 1_000_003));

    /// <summary>
    /// Plays one stretch of matches on a fresh session and profile, calling <paramref name="between"/> before every
    /// match after the first with the matches left; returns the errors logged.
    /// </summary>
    static int PlayStretch(SimulateOptions options, int stretch, Action<MatchResult> report, Action<int> between)
    {
        var first = (stretch * MatchesPerProfile) + 1;
        var last = options.Prefs is not null ? options.Matches : Math.Min(options.Matches, first + MatchesPerProfile - 1);
        GameDataReset.Reset();
        SessionPreset.Apply(options.Sets);
        var plan = MenuPlan.FromSession(options.Sets);

        // A profile that was given is played as it stands; one in memory is set up to allow the matches asked for.
        var ownProfile = options.Prefs is null;
        using var host = new HeadlessHost(options.Prefs ?? new MemoryPreferenceStore(), StretchSeed(options.Seed, stretch), failOnException: false);
        // Nobody watches: the thinnest crowd, which the fight's rules do not depend on.
        host.Runtime.Platform.QualityLevel = 0;
        host.Runtime.Presentation.Enabled = options.Effects;
        host.Runtime.TakesShortcuts = options.HeadlessShortcuts;
        GameScenes.Register(host.Runtime);
        Autopilot.Install(host.Runtime, options.Skill);
        var prefs = host.Runtime.Prefs;
        host.LoadScene(GameScenes.Menu);
        host.Step();

        for (var m = first; m <= last; m++)
        {
            if (m > first)
            {
                between(last - m + 1);
            }

            var menu = host.Runtime.FindObjectOfType<MainMenuHandler>()!;
            if (plan.Choose(menu, prefs, ownProfile) is { } reason)
            {
                report(MatchResult.Skip(m, reason));
                continue;
            }

            var before = new RulesCheck(prefs);
            before.TakeRecord(GameData.selectedRooster);
            plan.Launch(menu, prefs);
            if (!host.RunUntil(() => host.Scene.Index == GameScenes.Fight, 15f))
            {
                report(MatchResult.Skip(m, "") with { Winner = "stuck", Check = "the menu did not open the fight" });
                break;
            }

            var result = Play(host, options, m);
            result = result with { CoinsBefore = before.Coins, CoinsAfter = prefs.GetInt(ProfileKeys.TotalCoins, 0) };
            var check = before.Verify(result);
            if (cameraOut is not null)
            {
                check = check == "ok" ? cameraOut : $"{check}; {cameraOut}";
                cameraOut = null;
            }

            result = result with { Check = check };
            report(result);

            // Back through the loading scene to the menu's first frame.
            if (host.RunUntil(() => host.Scene.Index == GameScenes.Menu, 10f))
            {
                host.Step();
            }
        }

        return host.Log.Lines.Count(l => l.Level == LogLevel.Error);
    }

    /// <summary>The first moment of the last match the fight camera stood outside its ring, or null.</summary>
    [ThreadStatic]
    static string? cameraOut;

    /// <summary>The fight camera keeps inside the ring's bounds from the end of its first glide in to the lift-out.</summary>
    static void CheckCamera(CameraMovement? cam, float elapsed)
    {
        if (cameraOut is not null || elapsed < CameraMovement.GlideInSeconds || cam is not { IsDestroyed: false, IsActiveAndEnabled: true, Bounds: { } ring })
        {
            return;
        }

        if (!ring.Contains(cam.Transform.Position))
        {
            var d = cam.Transform.Position - ring.Transform.Position;
            cameraOut = $"camera {MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)):0.00} from the ring's centre (room {ring.radius:0.00}) at {elapsed:0.0} s";
        }
    }

    static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    internal static MatchResult Play(HeadlessHost host, SimulateOptions options, int number)
    {
        var startTime = host.Runtime.Time.Time;
        var startFrame = host.Frames;
        host.Step();
        var gm = GameManager.Instance!;
        var camera = host.Runtime.FindObjectOfType<CameraMovement>();
        var botSkill = "";
        var botGaff = 0;
        int playerRounds = 0, enemyRounds = 0, rounds = 0, late = 0;
        var leftByHome = false;
        while (host.Scene.Index != GameScenes.Loading)
        {
            var elapsed = host.Runtime.Time.Time - startTime;
            if (elapsed > options.TimeoutSeconds)
            {
                break;
            }

            if (GameManager.Instance is { } live)
            {
                gm = live;
                playerRounds = gm.numberOfRoundsPlayerWon;
                enemyRounds = gm.numberOfRoundsEnemyWon;
                rounds = gm.totalNumberOfRounds;
                late = gm.lateHitsIgnored;
                if (botSkill.Length == 0 && host.Frames > startFrame + 1)
                {
                    var bot = gm.Enemy.RequireComponent<RoosterControl>();
                    botSkill = bot.roosterType.ToString();
                    botGaff = bot.GaffAttack > 0 ? bot.GaffAttack - 3 : 0;
                }

                if (GameData.seletedMode == 1 && !leftByHome && elapsed >= options.TestBattleSeconds && gm.pan_gamePlay.ActiveInHierarchy && !gm.isPaused)
                {
                    host.Click("Canvas/btn_pause");
                    host.Click(gm.pan_pause.Transform.FindDeep("btn_home")!.GameObject.Path);
                    leftByHome = true;
                    continue;
                }
            }

            host.Step();
            CheckCamera(camera, host.Runtime.Time.Time - startTime);
        }

        var seconds = host.Runtime.Time.Time - startTime;
        var winner = host.Scene.Index != GameScenes.Loading ? "stuck"
            : leftByHome ? "home"
            : playerRounds == 2 ? "player"
            : enemyRounds == 2 ? "bot" : "none";
        return new MatchResult(number, GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster, GameData.selectedRoosterEnemy,
            options.Skill.ToString(), botSkill, botGaff, winner, playerRounds, enemyRounds, rounds, late, MathF.Round(seconds, 2), host.Frames - startFrame, 0, 0, "");
    }
}
