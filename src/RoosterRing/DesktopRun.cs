using RoosterRing.Desktop;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.content.Sounds;
using RoosterRing.Game.content.Sprites;
using RoosterRing.Game.fighters;
using RoosterRing.Game.scenes;

namespace RoosterRing;

/// <summary>The windowed runs: play, the showcase, screenshots and the bench.</summary>
internal static class DesktopRun
{
    public static int Play(CommandLine options)
    {
        if (options.WriteIcons is { } folder)
        {
            return WriteIcons(folder);
        }

        if (options.Bench)
        {
            // "--bench --scene 2" measures a real fight (with the session state of any --set) instead of the showcase.
            var bench = new BenchOptions { Json = options.Json, Frames = options.Frames ?? 400, Quality = options.Quality ?? QualitySettings.Default };
            void Register(Runtime runtime)
            {
                GameScenes.Register(runtime);
                if (options.Autopilot)
                {
                    Autopilot.Install(runtime, options.Skill);
                }
            }

            return options.Scene is int scene
                ? Bench.Run(bench, Register, scene)
                : Bench.Run(bench, ShowcaseScene.Register, ShowcaseScene.BenchIndex);
        }

        // The runtime and the log file are made on a thread of their own while this one opens the window (see
        // DesktopHost); the window is the longest wait before the first frame and needs neither.
        LogFile? logFile = null;
        var made = Task.Factory.StartNew(
            () =>
            {
                StartupTrace.Mark("runtime: started");
                var runtime = new Runtime(seed: options.Seed);
                StartupTrace.Mark("runtime: made");
                runtime.Log.Echo = Console.Error;
                runtime.TakesShortcuts = true;
                logFile = LogFile.Attach(runtime.Log, UserFolders.LogFile);
                runtime.Presentation.Enabled = options.Effects;
                StartupTrace.Mark("runtime: log file attached");
                return runtime;
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        try
        {
            return Play(options, made);
        }
        finally
        {
            made.GetAwaiter().GetResult().Dispose();
            logFile?.Dispose();
        }
    }

    static int Play(CommandLine options, Task<Runtime> made)
    {
        // The showcase plays no game, so it leaves the player's profile alone. The profile opens while the window
        // does (the first SQLite open costs a few hundred milliseconds); its notes join the game's log once both
        // are up, before the title card's first frame. A profile the game may not have ends the run there, in one line.
        var profileLog = new Log();
        // A thread of its own: a refusal must not wait behind whatever else the thread pool has to do.
        var profile = options.Showcase ? null : Task.Factory.StartNew(
            () =>
            {
                StartupTrace.Mark("profile: opening");
                var opened = PlayerProfile.TryOpen(options.ProfilePath, profileLog, out var prefs, out var notice, out var refused);
                StartupTrace.Mark("profile: open");
                return new ProfileOpened(opened ? prefs : null, opened ? notice : null, opened ? 0 : refused);
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        var refusedWith = 0;
        int JoinProfile(Runtime runtime)
        {
            if (profile is null)
            {
                return refusedWith;
            }

            var (prefs, notice, refused) = profile.GetAwaiter().GetResult();
            profile = null;
            foreach (var line in profileLog.Lines)
            {
                runtime.Log.Write(line.Level, line.Message);
            }

            if (prefs is not null)
            {
                runtime.Prefs = prefs;
                runtime.ProfileNotice = notice;
            }

            refusedWith = refused;
            return refused;
        }

        // While the window opens, the runtime's side takes the profile and registers the scenes. Objects are made on
        // the window's thread only: the game's managers are each thread's own (a simulator plays a game a thread).
        void Prepare(Runtime runtime)
        {
            if (JoinProfile(runtime) is not 0)
            {
                return;
            }

            // In a window an ad is a card the player sees and closes; headless runs see every ad end at once.
            runtime.Ads.CompleteAtOnce = false;
            GameScenes.Register(runtime);
            ShowcaseScene.Register(runtime);
        }

        DesktopHost host;
        try
        {
            host = new DesktopHost(
                made,
                new DesktopOptions
                {
                    Width = options.Size?.Width,
                    Height = options.Size?.Height,
                    Fullscreen = options.Fullscreen,
                    Quality = options.Quality,
                    ScreenshotFile = options.ScreenshotFile,
                    ScreenshotAt = options.ScreenshotAt ?? 0f,
                    ScreenshotWhen = options.ScreenshotWhen,
                    ScreenshotWithin = options.ScreenshotWithin ?? DesktopOptions.DefaultScreenshotWithin,
                    FrameTime = options.FrameTime,
                },
                Prepare);
        }
        catch (InvalidOperationException ex)
        {
            if (JoinProfile(made.GetAwaiter().GetResult()) is var refused and not 0)
            {
                return refused;
            }

            Console.Error.WriteLine($"rooster-ring: {ex.Message} Try --headless.");
            return 1;
        }

        using (host)
        {
            if (refusedWith is not 0)
            {
                return refusedWith;
            }

            var runtime = host.Runtime;
            if (options.Autopilot)
            {
                Autopilot.Install(runtime, options.Skill);
            }

            var start = options.Showcase ? ShowcaseScene.Index : options.Scene ?? GameScenes.Loading;
            if (start is GameScenes.Menu or GameScenes.Fight)
            {
                // The loading scene makes the sound and ad managers; a run that skips it still wants both.
                SoundManagerContent.Build(runtime.Scene);
                AdsManagerContent.Build(runtime.Scene);
            }

            runtime.Scenes.Load(start);

            // The sounds take a few hundred milliseconds of every core to make. Made while the window opens they
            // slowed it down; the title card needs none of them, and they arrive a few frames after it shows.
            host.FirstFrameDrawn += () => Task.Run(() => GameSounds.Shared);
            return host.Run();
        }
    }

    /// <summary>What opening the profile came to: the store and its notice, or the exit status of a refusal.</summary>
    private sealed record ProfileOpened(IPreferenceStore? Prefs, string? Notice, int Refused);

    /// <summary>Draws the first rooster in a small window and writes the icon files from it.</summary>
    static int WriteIcons(string folder)
    {
        using var runtime = new Runtime(seed: 1);
        runtime.Log.Echo = Console.Error;
        using var host = new DesktopHost(runtime, new DesktopOptions
        {
            Width = IconArt.Size,
            Height = IconArt.Size,
            MinWidth = IconArt.Size,
            MinHeight = IconArt.Size,
            SettingsFile = null,
            Audio = false,
            Title = "Rooster Ring icon",
        });
        PortraitRequest? request = null;
        runtime.Scenes.Register(0, "Icon", scene => request = IconArt.Request(scene));
        runtime.Scenes.Load(0);
        for (var frame = 0; frame < 300 && request is not { IsDone: true }; frame++)
        {
            host.PollInput();
            runtime.Step(1f / 60f);
            host.DrawFrame();
            Raylib_cs.Raylib.EndDrawing();
        }

        if (request is not { IsDone: true } done || done.Sprite.Texture.Pixels is not { } pixels)
        {
            Console.Error.WriteLine("rooster-ring: the rooster's picture was not drawn.");
            return 1;
        }

        WindowIcon.WriteFiles(IconArt.Badge(pixels), IconArt.Size, folder);
        Console.Error.WriteLine($"rooster-ring: icons written to {Path.GetFullPath(folder)}");
        return 0;
    }
}
