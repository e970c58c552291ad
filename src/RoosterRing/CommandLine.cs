using System.Globalization;
using RoosterRing.Game.fighters;

namespace RoosterRing;

/// <summary>The options of the rooster-ring command.</summary>
public sealed class CommandLine
{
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
          --no-effects                    no hit-stop, slow motion or camera shake (results are the same)
          --headless                      no window: run the same loop with no drawing
            --frames N | --seconds S      how long a headless run lasts (default 10 s)
          --simulate N [--json]           headless: play N whole matches with autopilot, print results
            --jobs J                      in J worker processes side by side (same lines for any J)
          --showcase                      the arenas, roosters, handlers and crowd, camera orbiting
          --bench [--json]                frame-time report of a fight scene
          --write-icons DIR               draw the game's icon files into DIR (tools/make-icons.sh)
        """;

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    public string? ProfilePath { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>Fullscreen or windowed for this run; null for the way the player left it.</summary>
    public bool? Fullscreen { get; private set; }

    public (int Width, int Height)? Size { get; private set; }

    /// <summary>Graphics quality level for this run, 0 to 5.</summary>
    public int? Quality { get; private set; }

    public int? Scene { get; private set; }

    public List<(string Field, string Value)> Sets { get; } = [];

    public bool Autopilot { get; private set; }

    public RoosterControl.RoosterType Skill { get; private set; } = RoosterControl.RoosterType.Intermediate;

    public string? ScreenshotFile { get; private set; }

    public float? ScreenshotAt { get; private set; }

    public string? ScreenshotWhen { get; private set; }

    /// <summary>Hit-stop, slow motion and camera shake; they change what is seen, never what happens.</summary>
    public bool Effects { get; private set; } = true;

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public float? Seconds { get; private set; }

    public int? Simulate { get; private set; }

    /// <summary>Worker processes for --simulate.</summary>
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
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value.");
                }

                return args[++i];
            }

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
                    c.Fullscreen = false;
                    break;
                case "--size":
                    c.Size = ParseSize(Next());
                    break;
                case "--quality":
                    c.Quality = ParseInt(a, Next()) is var q and >= 0 and <= 5 ? q : throw new FormatException("--quality wants a level from 0 to 5.");
                    break;
                case "--scene":
                    c.Scene = ParseInt(a, Next());
                    break;
                case "--set":
                {
                    var kv = Next();
                    var eq = kv.IndexOf('=', StringComparison.Ordinal);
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
                case "--jobs":
                    c.Jobs = ParseInt(a, Next());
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
        }

        return c;
    }

    private static int ParseInt(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{option} wants a whole number, not '{value}'.");

    private static RoosterControl.RoosterType ParseSkill(string value) =>
        Enum.TryParse<RoosterControl.RoosterType>(value, ignoreCase: true, out var s) && Enum.IsDefined(s) && !int.TryParse(value, out _)
            ? s
            : throw new FormatException($"--skill wants easy, intermediate or pro, not '{value}'.");

    private static float ParseFloat(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f >= 0
            ? f
            : throw new FormatException($"{option} wants a number of seconds, not '{value}'.");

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
