/*
 * Parses the command line and starts one kind of run, tried in a fixed order: help, version,
 * career simulation, match simulation, headless, and otherwise the windowed game. Each branch
 * returns its own exit status, so the earlier one wins when several are set. The --set values are
 * applied once, ahead of every kind of run, and a simulator run on several threads may first hand
 * over to a second process.
 */
using System.Reflection;
using RoosterRing;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.fighters;
using RoosterRing.Game.scenes;
using RoosterRing.Game.shell;

StartupTrace.Mark("main entered");
CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (FormatException ex)
{
    Console.Error.WriteLine($"rooster-ring: {ex.Message}");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(HelpText.Build());
    return 0;
}

if (options.Version)
{
    var v = Assembly.GetExecutingAssembly().GetName().Version;
    Console.WriteLine($"rooster-ring {v?.ToString(3)}");
    return 0;
}

// Help and version have returned by now, so a --set that is rejected here cannot keep them from
// printing.
try
{
    RoosterRing.Game.state.SessionPreset.Apply(options.Sets);
}
catch (FormatException ex)
{
    Console.Error.WriteLine($"rooster-ring: {ex.Message}");
    return 2;
}

// Has to come before the simulator branches: the collector is fixed when a process starts, so the
// whole run is played by a child process and its exit code returned. The child does not restart
// again, because Restart sets the variable that Wanted looks for. A --simulate with a --profile is
// left out, since more than one job is refused for it below.
if ((options.Career is not null || (options.Simulate is not null && options.ProfilePath is null)) && SideBySideCollector.Wanted(options.Jobs))
{
    return SideBySideCollector.Restart(args);
}

if (options.Career is int careers)
{
    var career = new CareerOptions
    {
        Careers = careers,
        Json = options.Json,
        Seed = options.Seed ?? 1,
        GameHours = options.Hours ?? 12.0,
        Jobs = options.Jobs,
    };
    return CareerSimulator.Run(career, Console.Out);
}

if (options.Simulate is int matches)
{
    if (options.Jobs > 1 && options.ProfilePath is not null)
    {
        Console.Error.WriteLine("rooster-ring: --jobs plays on throwaway profiles; a --profile is one career and plays in one process.");
        return 2;
    }

    var log = new Log { Echo = Console.Error };
    IPreferenceStore? career = null;
    // Without --profile the condition stops before TryOpen, and career stays null. On a refusal
    // TryOpen has already printed the reason, so only the status is passed on.
    if (options.ProfilePath is not null && !PlayerProfile.TryOpen(options.ProfilePath, log, out career, out _, out var refused))
    {
        return refused;
    }

    var simulate = new SimulateOptions
    {
        Matches = matches,
        Json = options.Json,
        Sets = options.Sets,
        Skill = options.Skill,
        Seed = options.Seed ?? 1,
        Effects = options.Effects,
        Jobs = options.Jobs,
        Prefs = career,
    };
    return MatchSimulator.Run(simulate, Console.Out, Console.Error);
}

if (options.Headless)
{
    // Headless runs leave the player's profile alone unless one is named.
    var log = new Log();
    IPreferenceStore? prefs = null;
    string? notice = null;
    if (options.ProfilePath is not null && !PlayerProfile.TryOpen(options.ProfilePath, log, out prefs, out notice, out var refused))
    {
        return refused;
    }

    // One seed, one run: an unseeded headless run plays the same as --seed 1.
    using var host = new HeadlessHost(prefs, seed: options.Seed ?? 1, failOnException: false);
    host.Runtime.ProfileNotice = notice;
    host.Runtime.TakesShortcuts = true;
    host.Log.Echo = Console.Error;
    // The profile was opened before the host existed, so its notes were held in a separate log
    // without an echo. They are copied once the host's Echo is set.
    foreach (var line in log.Lines)
    {
        host.Log.Write(line.Level, line.Message);
    }

    GameScenes.Register(host.Runtime);
    if (options.Autopilot)
    {
        Autopilot.Install(host.Runtime, options.Skill);
    }

    host.LoadScene(options.Scene ?? GameScenes.Loading);
    // A frame count wins over a length in seconds; with neither, the run lasts 10 seconds.
    if (options.Frames is int frames)
    {
        host.Step(frames);
    }
    else
    {
        host.RunFor(options.Seconds ?? 10f);
    }

    Console.WriteLine($"ran {host.Frames} frames, {host.Runtime.Time.Time:0.00} s of game time, scene {host.Scene.Index}");
    // The status comes from the log: a single Error line gives 1, while warnings leave it at 0.
    return host.Log.Lines.Any(l => l.Level == LogLevel.Error) ? 1 : 0;
}

StartupTrace.Mark("options parsed");
return DesktopRun.Play(options);
