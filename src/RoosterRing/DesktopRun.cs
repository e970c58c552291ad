using RoosterRing.Desktop;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.fighters;
using RoosterRing.Game.scenes;

namespace RoosterRing;

/// <summary>The windowed runs: play, the showcase, screenshots and the bench.</summary>
internal static class DesktopRun
{
    public static int Play(CommandLine options)
    {
        if (options.Bench)
        {
            // "--bench --scene 2" measures a real fight (with the session state of any --set) instead of the showcase.
            var bench = new BenchOptions { Json = options.Json, Frames = options.Frames ?? 400, Quality = options.Quality ?? QualitySettings.Default };
            return options.Scene is int scene
                ? Bench.Run(bench, GameScenes.Register, scene)
                : Bench.Run(bench, ShowcaseScene.Register, ShowcaseScene.BenchIndex);
        }

        using var runtime = new Runtime(seed: options.Seed);
        runtime.Log.Echo = Console.Error;
        using var logFile = LogFile.Attach(runtime.Log, UserFolders.LogFile);
        runtime.Presentation.Enabled = options.Effects;
        // The showcase plays no game, so it leaves the player's profile alone. The profile opens while the window
        // does (the first SQLite open costs a few hundred milliseconds); its notes join the game's log once both
        // are up, before the title card's first frame.
        var profileLog = new Log();
        var profile = options.Showcase ? null : Task.Run(() => ProfileStore.Open(options.ProfilePath, profileLog));
        void JoinProfile()
        {
            if (profile is null)
            {
                return;
            }

            runtime.Prefs = profile.GetAwaiter().GetResult();
            profile = null;
            foreach (var line in profileLog.Lines)
            {
                runtime.Log.Write(line.Level, line.Message);
            }
        }

        DesktopHost host;
        try
        {
            host = new DesktopHost(runtime, new DesktopOptions
            {
                Width = options.Size?.Width,
                Height = options.Size?.Height,
                Fullscreen = options.Fullscreen,
                Quality = options.Quality,
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotAt = options.ScreenshotAt ?? 0f,
                ScreenshotWhen = options.ScreenshotWhen,
            });
        }
        catch (InvalidOperationException ex)
        {
            JoinProfile();
            Console.Error.WriteLine($"rooster-ring: {ex.Message} Try --headless.");
            return 1;
        }

        using (host)
        {
            JoinProfile();
            // In a window an ad is a card the player sees and closes; headless runs see every ad end at once.
            runtime.Ads.CompleteAtOnce = false;
            GameScenes.Register(runtime);
            if (options.Autopilot)
            {
                Autopilot.Install(runtime, options.Skill);
            }

            ShowcaseScene.Register(runtime);
            var start = options.Showcase ? ShowcaseScene.Index : options.Scene ?? GameScenes.Loading;
            if (start is GameScenes.Menu or GameScenes.Fight)
            {
                // The loading scene makes the sound and ad managers; a run that skips it still wants both.
                SoundManagerContent.Build(runtime.Scene);
                AdsManagerContent.Build(runtime.Scene);
            }

            runtime.Scenes.Load(start);
            return host.Run();
        }
    }
}
