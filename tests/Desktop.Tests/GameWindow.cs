using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Desktop.Tests;

/// <summary>
/// The game itself in a real window, started at a scene, with frames of 1/60 s; sounds are recorded instead of
/// played. Real keys and clicks reach it through xdotool (the X server's test extension), as a player's would.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string _title = $"Rooster Ring window test {Environment.ProcessId}-{Guid.NewGuid():N}";
    private string? _windowId;

    public GameWindow(int scene, int width = 640, int height = 360)
    {
        GameDataReset.Reset();
        Runtime = new Runtime(seed: 2) { FailOnException = true };
        Host = new DesktopHost(Runtime, new DesktopOptions
        {
            Width = width,
            Height = height,
            Quality = 0,
            SettingsFile = null,
            VSync = false,
            Audio = false,
            MaxFps = 0,
            Title = _title,
        });
        Runtime.Audio.Output = Sounds;
        GameScenes.Register(Runtime);
        SoundManagerContent.Build(Runtime.Scene);
        Runtime.Scenes.Load(scene);
    }

    /// <summary>Why keyboard tests cannot run here, or null.</summary>
    public static string? NoKeyboard => VirtualScreen.FindOnPath("xdotool") is null ? "xdotool is not installed (apt-get install xdotool)" : null;

    public Runtime Runtime { get; }

    public DesktopHost Host { get; }

    public RecordingAudioOutput Sounds { get; } = new();

    /// <summary>Runs and draws one frame.</summary>
    public void Frame()
    {
        Host.PollInput();
        Host.HandleHostKeys();
        Host.StepFrame(1f / 60f);
        Host.DrawFrame();
        Raylib.EndDrawing();
    }

    /// <summary>Runs frames until the condition holds (checked after each), at most the given seconds of frames.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds * 60f; i++)
        {
            Frame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Taps a key on the X server's keyboard (an X key name: "k", "Escape", "Tab").</summary>
    public void Key(string name) => Xdotool("key", "--clearmodifiers", name);

    /// <summary>Clicks the middle of a UI object with the mouse, as a player would.</summary>
    public void Click(string path)
    {
        var go = Runtime.Find(path) ?? throw new InvalidOperationException($"No object at {path}");
        var at = Runtime.Ui.ScreenCenterOf(go) ?? throw new InvalidOperationException($"{path} is not on a canvas");
        Xdotool("mousemove", "--window", WindowId(), ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Run(2);
        Xdotool("mousedown", "1");
        Run(2);
        Xdotool("mouseup", "1");
        Run(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.Dispose();
    }

    private string WindowId()
    {
        if (_windowId is null)
        {
            _windowId = Xdotool("search", "--name", _title).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

            // With no window manager on the virtual screen, the keyboard goes to the window given the focus.
            Xdotool("windowfocus", "--sync", _windowId);
        }

        return _windowId;
    }

    private string Xdotool(params string[] args)
    {
        if (args[0] is "key")
        {
            WindowId();
        }

        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        }

        return output;
    }
}
