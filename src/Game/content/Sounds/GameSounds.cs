using System.Collections.Concurrent;
using System.Diagnostics;
using RoosterRing.Engine.Audio;

namespace RoosterRing.Game.content.Sounds;

/// <summary>
/// Every sound of the game by name. Synthesized once per process at start-up (in parallel, well under a second),
/// except the announcer, whose clips ship as small WAV files made by tools/make-voice-clips.sh.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> SharedInstance = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Dictionary<string, AudioClip> _byName;

    private GameSounds(Dictionary<string, AudioClip> byName, TimeSpan buildTime)
    {
        _byName = byName;
        BuildTime = buildTime;
        All = [.. byName.Values.OrderBy(c => c.Name, StringComparer.Ordinal)];
    }

    /// <summary>The process-wide catalogue, built on first use.</summary>
    public static GameSounds Shared => SharedInstance.Value;

    /// <summary>True once <see cref="Shared"/> is made (reading it then does not wait).</summary>
    public static bool IsReady => SharedInstance.IsValueCreated;

    /// <summary>How long building the catalogue took.</summary>
    public TimeSpan BuildTime { get; }

    public IReadOnlyList<AudioClip> All { get; }

    public AudioClip Click => this["click"];

    public AudioClip DoubleClick => this["double_click"];

    public AudioClip ChangePanel => this["change_panel"];

    public AudioClip Start => this["start"];

    public AudioClip Credit => this["credit"];

    public AudioClip Bell => this["bell"];

    /// <summary>"Fight!"</summary>
    public AudioClip Fight => this["fight"];

    /// <summary>"Knock out!"</summary>
    public AudioClip KnockOut => this["knock_out"];

    /// <summary>"Round one!", "Round two!", "Round three!": entry n − 1 announces round n.</summary>
    public AudioClip[] RoundNumber => [this["round_one"], this["round_two"], this["round_three"]];

    /// <summary>Attack sounds: pecks, body hits and a wing beat.</summary>
    public AudioClip[] RoosterFight => [this["peck_1"], this["peck_2"], this["hit_1"], this["hit_2"], this["hit_3"], this["hit_4"], this["wing_flap_1"]];

    public AudioClip[] Hits => [this["hit_1"], this["hit_2"], this["hit_3"], this["hit_4"]];

    public AudioClip GaffSlash => this["gaff_slash"];

    public AudioClip GuardBlock => this["guard_block"];

    public AudioClip Whoosh => this["whoosh"];

    /// <summary>Excited "ooh"s of a crowd watching a close fight.</summary>
    public AudioClip[] CrowdCheerFight => [this["crowd_fight_1"], this["crowd_fight_2"]];

    /// <summary>Cheers with applause.</summary>
    public AudioClip[] CrowdHappy => [this["crowd_cheer_1"], this["crowd_cheer_2"], this["crowd_cheer_3"]];

    public AudioClip[] CrowdBoo => [this["crowd_boo_1"], this["crowd_boo_2"]];

    /// <summary>The crowd's murmur, made to loop.</summary>
    public AudioClip CrowdAmbience => this["crowd_ambience"];

    /// <summary>Crows, clucks and wing beats for the background of a fight.</summary>
    public AudioClip[] RoosterRandomSounds => [this["crow_1"], this["crow_2"], this["clucks_1"], this["clucks_2"], this["wing_flap_2"]];

    /// <summary>The tune, calm, made to loop.</summary>
    public AudioClip MenuMusic => this["music_menu"];

    /// <summary>The tune, faster with more drums, made to loop.</summary>
    public AudioClip FightMusic => this["music_fight"];

    public AudioClip Victory => this["victory"];

    public AudioClip Defeat => this["defeat"];

    /// <summary>Names of the clips made to loop.</summary>
    public static IReadOnlyList<string> LoopNames { get; } = ["crowd_ambience", "music_menu", "music_fight"];

    /// <summary>
    /// The level a clip is mastered to, as a factor of the common peak: the crowd's cheers and boos and the roosters
    /// around the ring play at full volume, so their place behind the hits is made here; every other clip is 1.
    /// </summary>
    public static float MixLevel(string name) => name switch
    {
        _ when name.StartsWith("crowd_fight_", StringComparison.Ordinal)
            || name.StartsWith("crowd_cheer_", StringComparison.Ordinal)
            || name.StartsWith("crowd_boo_", StringComparison.Ordinal) => 0.5f,
        _ when name.StartsWith("crow_", StringComparison.Ordinal)
            || name.StartsWith("clucks_", StringComparison.Ordinal)
            || name == "wing_flap_2" => 0.25f,
        _ => 1f,
    };

    public AudioClip this[string name] =>
        _byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'. Known: {string.Join(", ", _byName.Keys.Order())}.");

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Writes every clip as a WAV file into a folder (to listen to them or check them with sox); returns the paths.</summary>
    public IReadOnlyList<string> Export(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var clip in All)
        {
            var path = Path.Combine(directory, clip.Name + ".wav");
            using var file = File.Create(path);
            WavFile.Write(file, clip);
            paths.Add(path);
        }

        return paths;
    }

    /// <summary>Makes every clip (use <see cref="Shared"/> unless a test needs a fresh set).</summary>
    public static GameSounds Build()
    {
        var watch = Stopwatch.StartNew();
        var makers = new List<(string Name, Func<float[]> Make)>
        {
            ("click", () => UiSounds.Click()),
            ("double_click", UiSounds.DoubleClick),
            ("change_panel", UiSounds.ChangePanel),
            ("start", UiSounds.Start),
            ("credit", UiSounds.Credit),
            ("bell", FightSounds.Bell),
            ("gaff_slash", FightSounds.GaffSlash),
            ("guard_block", FightSounds.GuardBlock),
            ("whoosh", FightSounds.Whoosh),
            ("crowd_ambience", CrowdSounds.Ambience),
            ("music_menu", Music.MenuLoop),
            ("music_fight", Music.FightLoop),
            ("victory", Music.Victory),
            ("defeat", Music.Defeat),
        };
        for (var v = 0; v < 4; v++)
        {
            var k = v;
            makers.Add(($"hit_{k + 1}", () => FightSounds.Hit(k)));
        }

        for (var v = 0; v < 2; v++)
        {
            var k = v;
            makers.Add(($"peck_{k + 1}", () => FightSounds.Peck(k)));
            makers.Add(($"wing_flap_{k + 1}", () => FightSounds.WingFlaps(k)));
            makers.Add(($"crow_{k + 1}", () => RoosterVoice.Crow(k)));
            makers.Add(($"clucks_{k + 1}", () => RoosterVoice.Clucks(k)));
            makers.Add(($"crowd_fight_{k + 1}", () => CrowdSounds.FightCheer(k)));
            makers.Add(($"crowd_boo_{k + 1}", () => CrowdSounds.Boo(k)));
        }

        for (var v = 0; v < 3; v++)
        {
            var k = v;
            makers.Add(($"crowd_cheer_{k + 1}", () => CrowdSounds.Cheer(k)));
        }

        var clips = new ConcurrentDictionary<string, AudioClip>();
        Parallel.ForEach(makers, m => clips[m.Name] = new AudioClip(m.Name, Synth.Gain(m.Make(), MixLevel(m.Name)), Synth.Rate));

        var assembly = typeof(GameSounds).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith("voice/", StringComparison.Ordinal)))
        {
            var name = Path.GetFileNameWithoutExtension(resource["voice/".Length..]);
            using var stream = assembly.GetManifestResourceStream(resource)!;
            clips[name] = WavFile.Read(name, stream);
        }

        return new GameSounds(new Dictionary<string, AudioClip>(clips), watch.Elapsed);
    }
}
