using Raylib_cs;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop.Tests;

/// <summary>The settings file as a real window uses it: what the player changes is remembered, what the command line asks is not.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests(VirtualScreen screen) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rooster-ring-window-settings-").FullName;

    private string File_ => Path.Combine(_root, "settings.ini");

    [WindowFact]
    public void Fullscreen_and_a_rebound_key_set_in_the_game_are_there_next_time_and_command_line_choices_are_not()
    {
        Assert.Null(screen.SkipReason);

        // The first run is asked for fullscreen and a size on the command line, and the player rebinds a key.
        Open(fullscreen: true, width: 800, height: 600, (runtime, host) =>
        {
            Assert.True(runtime.Settings.Fullscreen);
            runtime.Input.Bindings.Define("Peck", [Key.P], []);
            runtime.Input.Bindings.SetKey("Peck", 0, Key.K);
        });
        var text = File.ReadAllText(File_);
        Assert.Contains("mode = windowed", text);
        Assert.Contains("size = 1280x720", text);
        Assert.Contains("Peck = K", text);

        // The second run follows the file; the player switches fullscreen on with its key.
        Open(fullscreen: null, width: null, height: null, (runtime, host) =>
        {
            Assert.False(runtime.Settings.Fullscreen);
            Assert.Equal((1280, 720), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            runtime.Settings.Fullscreen = true;
        });
        Assert.Contains("mode = fullscreen", File.ReadAllText(File_));

        Open(fullscreen: null, width: null, height: null, (runtime, host) =>
        {
            Assert.True(runtime.Settings.Fullscreen);
            runtime.Input.Bindings.Define("Peck", [Key.P], []);
            Assert.Equal([Key.K], runtime.Input.Bindings.KeysOf("Peck"));
        });
    }

    [WindowFact]
    public void The_window_size_is_kept_in_the_desktop_s_units_so_a_2x_desktop_does_not_keep_its_pixels()
    {
        Assert.Null(screen.SkipReason);
        using var x = new XServer();
        (int Width, int Height) logical = default;
        using (x.DesktopScale(2f))
        {
            Open(fullscreen: null, width: null, height: null, (runtime, host) =>
            {
                Assert.Equal(2f, host.DisplayScale);
                logical = ((int)MathF.Round(Raylib.GetScreenWidth() / 2f), (int)MathF.Round(Raylib.GetScreenHeight() / 2f));
            });
        }

        // The pixels (twice the size) opened the next window on a 1x desktop larger than its screen.
        Assert.Contains($"size = {logical.Width}x{logical.Height}", File.ReadAllText(File_));
    }

    // Switched to fullscreen and back in one run: the file said fullscreen, so the next run opened fullscreen.
    [WindowFact]
    public void Fullscreen_switched_on_and_off_again_in_the_game_is_kept_off()
    {
        Assert.Null(screen.SkipReason);
        Open(fullscreen: null, width: null, height: null, (runtime, host) =>
        {
            runtime.Settings.Fullscreen = true;
            for (var i = 0; i < 3; i++)
            {
                host.PollInput();
                runtime.Step(1f / 60f);
                host.SaveSettingsIfChanged();
            }

            Assert.Contains("mode = fullscreen", File.ReadAllText(File_));
            runtime.Settings.Fullscreen = false;
        });
        Assert.Contains("mode = windowed", File.ReadAllText(File_));
    }

    // A size kept from a larger screen (or from a 2x desktop before sizes were kept in its units) opened a window
    // running off a 1x screen's edges.
    [WindowFact]
    public void A_kept_window_size_larger_than_the_screen_opens_whole_on_it()
    {
        Assert.Null(screen.SkipReason);
        File.WriteAllText(File_, "[window]\nmode = windowed\nsize = 2400x1000\n");
        Open(fullscreen: null, width: null, height: null, (runtime, host) =>
        {
            Assert.Equal(1f, host.DisplayScale);
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var at = Raylib.GetWindowPosition();
            Assert.True(w <= mw && h <= mh, $"a {w}x{h} window on a {mw}x{mh} screen");
            Assert.True(at.X >= 0 && at.Y >= 0 && at.X + w <= mw && at.Y + h <= mh, $"the window at {at} lies on the screen");
            Assert.Equal(2400f / 1000f, (float)w / h, 0.02f);
        });
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Open(bool? fullscreen, int? width, int? height, Action<Runtime, DesktopHost> during)
    {
        using var runtime = new Runtime(seed: 1) { FailOnException = true };
        using var host = new DesktopHost(runtime, new DesktopOptions
        {
            Width = width,
            Height = height,
            Fullscreen = fullscreen,
            Quality = 0,
            SettingsFile = File_,
            OldSettingsFile = null,
            VSync = false,
            Audio = false,
            MaxFps = 0,
            Title = "Rooster Ring settings test",
        });
        runtime.Scenes.Register(0, "Empty", _ => { });
        runtime.Scenes.Load(0);
        for (var i = 0; i < 3; i++)
        {
            host.PollInput();
            runtime.Step(1f / 60f);
            host.DrawFrame();
            Raylib.EndDrawing();
        }

        during(runtime, host);
        for (var i = 0; i < 3; i++)
        {
            host.PollInput();
            runtime.Step(1f / 60f);
            host.DrawFrame();
            Raylib.EndDrawing();
        }
    }
}
