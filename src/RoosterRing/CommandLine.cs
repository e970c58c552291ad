/*
 * Turns the argument list into one checked set of options, or stops with a FormatException whose
 * message is meant for the user. Parse walks the arguments once, filling properties through the
 * small value parsers, which judge one value at a time. Check then runs on the finished object and
 * refuses combinations and ranges that depend on the chosen run, so the order of options on the
 * line does not affect its verdict. A screenshot path is tried on disk last, when everything else
 * has passed. The setters are private, so callers get an object that only this class has filled.
 */
using System.Globalization;
using RoosterRing.Game.fighters;

namespace RoosterRing;

/// <summary>The options of the rooster-ring command.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The indentation of the closing quotes is cut from every line, so no line may start left of
    /// them. The text is not generated from Parse: a new option has to be added in both places.
    /// </summary>
    public const string Usage = """
        rooster-ring                      play in a window (as big as it was left, 1280x720 at first; F11 fullscreen)
        rooster-ring --help | --version
          --profile PATH                  profile database to use
          --seed N                        seed the random source
          --fullscreen | --windowed | --size WxH   for this run (the game remembers what you set in it)
          --quality N                     graphics quality 0 (lowest) to 5 (highest) for this run
          --scene N [--set field=value]...  start at a scene with session state preset (development)
          --autopilot                     the player's rooster is driven by the bot's fighting routine
            --skill easy|intermediate|pro   the autopilot's skill (default intermediate)
          --screenshot FILE --at SECONDS  save a screenshot at that game time, then exit
            --when hit-stop|PATH[+S]      ...at the first hit-stop, or once that object shows (S seconds later)
            --within S                    ...giving up (status 1) if that has not come S seconds after --at (300)
          --frame-time S                  every frame runs S seconds of game time, however long it took (repeatable pictures)
          --no-effects                    no hit-stop, slow motion or camera shake (results are the same)
          --headless                      no window: run the same loop with no drawing
            --frames N | --seconds S      how long a headless run lasts (default 10 s)
          --simulate N [--json]           headless: play N whole matches with autopilot, print results
            --jobs J                      on J threads side by side (same lines for any J)
          --career N [--json] [--hours H]   headless: play N whole careers from fresh profiles through the menu
                                          (training, eggs, online challenges, bets, derbies) with autopilot, each
                                          checked; H game hours each at most (default 12), --jobs J as above
          --showcase                      the arenas, roosters, handlers and crowd, camera orbiting
          --bench [--json]                frame-time report of a fight scene
          --write-icons DIR               draw the game's icon files into DIR (tools/make-icons.sh)
        """;

    /// <summary>
    /// Only recorded: Parse reads on and Check still runs, so a bad option next to --help throws
    /// instead of returning this flag.
    /// </summary>
    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>
    /// Null when not given. Check refuses it together with --career, whose careers start from fresh
    /// profiles.
    /// </summary>
    public string? ProfilePath { get; private set; }

    /// <summary>
    /// Any int is accepted, negative ones included; null means no seed was given, which is
    /// different from a seed of 0.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>Fullscreen or windowed for this run; null for the way the player left it.</summary>
    public bool? Fullscreen { get; private set; }

    public (int Width, int Height)? Size { get; private set; }

    /// <summary>Graphics quality level for this run, 0 to 5.</summary>
    public int? Quality { get; private set; }

    /// <summary>
    /// Null when not given, so that Check can tell "no scene asked for" from scene 0.
    /// </summary>
    public int? Scene { get; private set; }

    /// <summary>
    /// Pairs in the order given, repeats included. Only the field=value shape is tested here;
    /// names, types and ranges are the business of SessionPreset.Apply.
    /// </summary>
    public List<(string Field, string Value)> Sets { get; } = [];

    public bool Autopilot { get; private set; }

    public RoosterControl.RoosterType Skill { get; private set; } = RoosterControl.RoosterType.Intermediate;

    public string? ScreenshotFile { get; private set; }

    public float? ScreenshotAt { get; private set; }

    /// <summary>
    /// Kept as the raw text: neither the hit-stop word nor the PATH+S form is examined in this
    /// class.
    /// </summary>
    public string? ScreenshotWhen { get; private set; }

    /// <summary>How long after --at a screenshot waits for its --when moment; null for the default.</summary>
    public float? ScreenshotWithin { get; private set; }

    /// <summary>Game seconds each windowed frame runs instead of the time it took; null for the clock's.</summary>
    public float? FrameTime { get; private set; }

    /// <summary>Hit-stop, slow motion and camera shake; they change what is seen, never what happens.</summary>
    public bool Effects { get; private set; } = true;

    /// <summary>
    /// Stays false under --simulate and --career, though they open no window either. Code asking
    /// whether there is a window must test all three, as Check does for its windowed value.
    /// </summary>
    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public float? Seconds { get; private set; }

    /// <summary>
    /// Doubles as the choice of run: any value selects a simulation, null means another run.
    /// </summary>
    public int? Simulate { get; private set; }

    /// <summary>Whole careers to play headless from fresh profiles.</summary>
    public int? Career { get; private set; }

    /// <summary>Game hours a simulated career lasts at most.</summary>
    public float? Hours { get; private set; }

    /// <summary>Threads for --simulate and --career.</summary>
    public int Jobs { get; private set; } = 1;

    public bool Json { get; private set; }

    public bool Showcase { get; private set; }

    public bool Bench { get; private set; }

    /// <summary>Folder to draw the icon files into, then exit.</summary>
    public string? WriteIcons { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // The index also moves inside Next, which steps over an option's value so that the value
        // is not read as an option itself.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];

            // "--option=value" is "--option value".
            string? attached = null;
            // The first "=" splits, so "--set=seletedMap=2" becomes option "--set" with value
            // "seletedMap=2". The index must be above 2 so that at least one character of name is
            // left after the dashes; "--=x" stays whole and ends as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=', StringComparison.Ordinal) is var sign and > 2)
            {
                attached = a[(sign + 1)..];
                a = a[..sign];
            }

            // Gives the current option its value: the attached one if there is one, else the
            // following argument. It changes the loop's own variables, so each case may call it
            // once per value it needs.
            string Next()
            {
                if (attached is { } value)
                {
                    // Clearing it marks the value as used; the test after the switch would
                    // otherwise refuse the option.
                    attached = null;
                    return value;
                }

                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value.");
                }

                // Taken as it stands, even with leading dashes, which is what lets "--seed -5"
                // work.
                return args[++i];
            }

            // A repeated option overwrites its earlier value, so the last one counts; --set is the
            // exception and collects.
            switch (a)
            {
                case "--help" or "-h":
                    c.Help = true;
                    break;
                case "--version":
                    c.Version = true;
                    break;
                case "--profile":
                    c.ProfilePath = Next();
                    break;
                case "--seed":
                    c.Seed = ParseInt(a, Next());
                    break;
                case "--fullscreen":
                    c.Fullscreen = true;
                    break;
                case "--windowed":
                    // Shares one property with --fullscreen, so when both are given the later one
                    // decides.
                    c.Fullscreen = false;
                    break;
                case "--size":
                    c.Size = ParseSize(Next());
                    break;
                case "--quality":
                    // Tested here because the range holds for every run; whether the run has a
                    // window at all is tested in Check.
                    c.Quality = ParseInt(a, Next()) is var q and >= 0 and <= 5 ? q : throw new FormatException("--quality wants a level from 0 to 5.");
                    break;
                case "--scene":
                    c.Scene = ParseInt(a, Next());
                    break;
                case "--set":
                    {
                        var kv = Next();
                        var eq = kv.IndexOf('=', StringComparison.Ordinal);
                        // Refuses both a missing "=" (-1) and an empty field name (0). An empty
                        // value passes, so "derbyArenaName=" sets an empty text.
                        if (eq <= 0)
                        {
                            throw new FormatException($"--set wants field=value, not '{kv}'.");
                        }

                        c.Sets.Add((kv[..eq], kv[(eq + 1)..]));
                        break;
                    }

                case "--autopilot":
                    c.Autopilot = true;
                    break;
                case "--skill":
                    c.Skill = ParseSkill(Next());
                    break;
                case "--screenshot":
                    c.ScreenshotFile = Next();
                    break;
                case "--at":
                    c.ScreenshotAt = ParseFloat(a, Next());
                    break;
                case "--when":
                    c.ScreenshotWhen = Next();
                    break;
                case "--within":
                    c.ScreenshotWithin = ParseFloat(a, Next());
                    break;
                case "--frame-time":
                    c.FrameTime = ParseFloat(a, Next());
                    break;
                case "--no-effects":
                    c.Effects = false;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--frames":
                    c.Frames = ParseInt(a, Next());
                    break;
                case "--seconds":
                    c.Seconds = ParseFloat(a, Next());
                    break;
                case "--simulate":
                    c.Simulate = ParseInt(a, Next());
                    break;
                case "--career":
                    c.Career = ParseInt(a, Next());
                    break;
                case "--hours":
                    c.Hours = ParseFloat(a, Next());
                    break;
                case "--jobs":
                    c.Jobs = ParseInt(a, Next());
                    // Jobs is a plain int with default 1, so a value below 1 must be stopped
                    // before it is taken for a real thread count.
                    if (c.Jobs < 1)
                    {
                        throw new FormatException($"--jobs wants 1 or more, not '{c.Jobs}'.");
                    }

                    break;
                case "--json":
                    c.Json = true;
                    break;
                case "--showcase":
                    c.Showcase = true;
                    break;
                case "--bench":
                    c.Bench = true;
                    break;
                case "--write-icons":
                    c.WriteIcons = Next();
                    break;
                default:
                    throw new FormatException($"Unknown option '{a}'. See --help.");
            }

            // A value still here was never asked for by the case, so the option is a plain switch:
            // "--json=1" ends here.
            if (attached is not null)
            {
                throw new FormatException($"{a} takes no value, not '{attached}'.");
            }
        }

        // Must come after the loop, because an option may be made valid or invalid by one that
        // follows it.
        c.Check();
        return c;
    }

    /// <summary>Longest game time a headless run may be asked for: a day.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    /// <summary>Refuses what the chosen run cannot do, before anything starts.</summary>
    private void Check()
    {
        // A list of names, not a query over (bool, name) pairs: every window's start-up runs this, and the query's
        // code for those pairs was compiled on the spot, a millisecond and a half before anything else could begin.
        var runs = new List<string>(2);
        // Collects the names in the order of the calls below, not of the command line, so the
        // message about two runs names them in that fixed order.
        void Run(bool given, string name)
        {
            if (given)
            {
                runs.Add(name);
            }
        }

        Run(Simulate is not null, "--simulate");
        Run(Career is not null, "--career");
        Run(Headless, "--headless");
        Run(Bench, "--bench");
        Run(Showcase, "--showcase");
        // At most one run may be named. This also refuses --headless beside --simulate, which is
        // headless already.
        if (runs.Count > 1)
        {
            throw new FormatException($"{runs[0]} and {runs[1]} are different runs; choose one.");
        }

        // Used in the messages of Only; the check above guarantees there is just one name to give.
        var run = runs.Count == 1 ? runs[0] : "a windowed game";
        // True for the plain game, but also for --bench and --showcase, which is why the
        // screenshot rules below exclude Bench separately.
        var windowed = Simulate is null && Career is null && !Headless;
        // Throws when an option was given and its condition does not hold; an option that was not
        // given passes. The where text completes the sentence "only applies ...".
        void Only(bool given, string option, bool applies, string where)
        {
            if (given && !applies)
            {
                throw new FormatException($"{option} only applies {where}, not to {run}.");
            }
        }

        // The "or" belongs to the pattern and not to the "&&", so both bounds are tested only when
        // a scene was given.
        if (Scene is int scene && scene is < Game.scenes.GameScenes.Loading or > Game.scenes.GameScenes.Fight)
        {
            throw new FormatException($"--scene wants 0 (loading), 1 (menu) or 2 (fight), not {scene}.");
        }

        // A null compared with a relational pattern is false, so an absent option passes here and
        // in the similar tests below.
        if (Simulate is < 1)
        {
            throw new FormatException($"--simulate wants 1 or more matches, not {Simulate}.");
        }

        if (Career is < 1)
        {
            throw new FormatException($"--career wants 1 or more careers, not {Career}.");
        }

        // ParseFloat lets 0 through, and a career of no length is refused here.
        if (Hours is not (null or > 0f))
        {
            throw new FormatException($"--hours wants a number of game hours above 0, not {Hours}.");
        }

        if (Frames is < 1)
        {
            throw new FormatException($"--frames wants 1 or more, not {Frames}.");
        }

        // Exactly 86400 seconds still passes; the limit is inclusive.
        if (Seconds is > MaxSeconds)
        {
            throw new FormatException($"--seconds wants at most {MaxSeconds:0} (a day of game time), not {Seconds}.");
        }

        // Both would set the end of the same run, and neither is given precedence.
        if (Frames is not null && Seconds is not null)
        {
            throw new FormatException("--frames and --seconds both say how long the run lasts; give one.");
        }

        // A benchmark can be limited by frames but not by seconds, hence the different conditions
        // of these two calls.
        Only(Frames is not null, "--frames", Headless || Bench, "to --headless and --bench");
        Only(Seconds is not null, "--seconds", Headless, "to --headless");
        Only(Json, "--json", Simulate is not null || Career is not null || Bench, "to --simulate, --career and --bench");
        // Compares with the default, so an explicit "--jobs 1" is accepted with any run.
        Only(Jobs != 1, "--jobs", Simulate is not null || Career is not null, "to --simulate and --career");
        Only(Hours is not null, "--hours", Career is not null, "to --career");
        // The condition sits in the first argument and applies is fixed at false, so this fires
        // exactly when --profile meets --career. The message then reads as the exclusion of one
        // run instead of a list of the allowed ones.
        Only(ProfilePath is not null && Career is not null, "--profile", false, "to runs other than --career (every career starts from a fresh profile)");
        // These three form a chain: --within needs --when, and --when and --at need --screenshot.
        Only(ScreenshotAt is not null, "--at", ScreenshotFile is not null, "with --screenshot");
        Only(ScreenshotWhen is not null, "--when", ScreenshotFile is not null, "with --screenshot");
        Only(ScreenshotWithin is not null, "--within", ScreenshotWhen is not null, "with --when");
        if (ScreenshotWithin is not (null or > 0f))
        {
            throw new FormatException($"--within wants a number of seconds above 0, not {ScreenshotWithin}.");
        }

        Only(ScreenshotFile is not null, "--screenshot", windowed && !Bench, "to a windowed game or --showcase");
        Only(FrameTime is not null, "--frame-time", windowed && !Bench, "to a windowed game or --showcase");
        // "and" binds tighter than "or", so this reads: absent, or above 0 and up to 0.1. A step
        // of 0 would never advance game time; 0.1 means ten frames per game second at the least.
        if (FrameTime is not (null or > 0f and <= 0.1f))
        {
            throw new FormatException($"--frame-time wants seconds above 0 and at most 0.1, not {FrameTime}.");
        }

        Only(Scene is not null, "--scene", Simulate is null && Career is null && !Showcase, "to the game, --headless and --bench");
        // Unlike --scene, presets are allowed with --simulate, but not with --career.
        Only(Sets.Count > 0, "--set", !Showcase && Career is null, "to the game, --headless, --simulate and --bench");
        // One call covers three options, so the name for the message is worked out from what was
        // given, --size first.
        Only(Size is not null || Fullscreen is not null, Size is not null ? "--size" : Fullscreen == true ? "--fullscreen" : "--windowed", windowed, "to a run with a window");
        Only(Quality is not null, "--quality", windowed, "to a run with a window");
        // Comes last because it creates a file for a moment; a command line refused for other
        // reasons leaves the disk alone.
        if (ScreenshotFile is { } shot)
        {
            CheckWritable(shot);
        }
    }

    /// <summary>The screenshot's folder must exist or be creatable and take a file; checked before the window runs.</summary>
    private static void CheckWritable(string file)
    {
        // A blank name gets its own message before any path call sees it.
        if (file.Trim().Length == 0)
        {
            throw new FormatException("--screenshot wants a file name, not an empty one.");
        }

        string full;
        try
        {
            // Relative names are resolved against the current directory. Failures are rethrown as
            // FormatException, the type Parse promises its callers.
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"--screenshot cannot use '{file}': {e.Message}");
        }

        // The second test catches a folder that does not exist yet: "shots/" keeps its trailing
        // separator in the full path.
        if (Directory.Exists(full) || full.EndsWith(Path.DirectorySeparatorChar))
        {
            throw new FormatException($"--screenshot wants a file, and '{file}' is a folder.");
        }

        // The nearest folder that exists must take a file; the missing ones below it are made at the shot.
        var folder = Path.GetDirectoryName(full)!;
        // Climbs towards the root. For /a/b/c/shot.png with only /a present, folder goes from
        // /a/b/c to /a/b and stops at /a.
        while (!Directory.Exists(folder))
        {
            // A file where a folder is needed would block creating the missing folders later, so
            // it is reported now.
            if (File.Exists(folder))
            {
                throw new FormatException($"--screenshot cannot write '{file}': {folder} is a file, not a folder.");
            }

            folder = Path.GetDirectoryName(folder)!;
        }

        // The process id keeps two games starting at the same time from using the same probe file.
        var probe = Path.Combine(folder, $".rooster-ring-probe-{Environment.ProcessId}");
        try
        {
            // Creating a file is the direct test of whether the folder takes one. Leaving the
            // using block closes it at once, and DeleteOnClose then removes it.
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"--screenshot cannot write '{file}': {folder} takes no new file ({e.Message})");
        }
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces. A number too large for an int fails with the same
    /// message; ranges are left to the callers.
    /// </summary>
    private static int ParseInt(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{option} wants a whole number, not '{value}'.");

    /// <summary>
    /// Enum.TryParse also accepts numbers and comma lists. The int test refuses input such as "1",
    /// and IsDefined refuses a result that is no named skill. Case does not matter.
    /// </summary>
    private static RoosterControl.RoosterType ParseSkill(string value) =>
        Enum.TryParse<RoosterControl.RoosterType>(value, ignoreCase: true, out var s) && Enum.IsDefined(s) && !int.TryParse(value, out _)
            ? s
            : throw new FormatException($"--skill wants easy, intermediate or pro, not '{value}'.");

    /// <summary>
    /// The float parser also understands NaN and infinity, which IsFinite turns away. Negative
    /// values are refused for every option; 0 passes, and options that need more test it in Check.
    /// </summary>
    private static float ParseFloat(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f >= 0
            ? f
            : throw new FormatException($"{option} wants a number of seconds, not '{value}'.");

    /// <summary>
    /// "1280x720" gives (1280, 720). NumberStyles.None allows digits only, so signs and spaces
    /// fail, and a third part as in "1x2x3" fails the length test. Either side may be at most
    /// 16384.
    /// </summary>
    private static (int, int) ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
        {
            return (w, h);
        }

        throw new FormatException($"--size wants WIDTHxHEIGHT (at least 320x240), not '{value}'.");
    }
}
