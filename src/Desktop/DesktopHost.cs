using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RoosterRing.Desktop.Audio;
using RoosterRing.Desktop.Rendering;
using RoosterRing.Desktop.Ui;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop;

/// <summary>
/// The game in a window: opens it, feeds the devices into the engine, runs a frame with the measured frame
/// time, draws the scene, and takes screenshots. F11 or Alt+Enter toggles fullscreen, F12 saves a picture.
/// Escape belongs to the game; the close button ends the run. A minimised window keeps running the game
/// without drawing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly DesktopInput _input = new();
    private readonly DesktopPlatform _platform;
    private readonly List<PosixSignalRegistration> _signals = [];
    private readonly string _strays = Path.Combine(Path.GetTempPath(), $"rooster-ring-{Environment.ProcessId}");
    private volatile bool _signalled;
    private bool _disposed;

    public DesktopHost(Runtime runtime, DesktopOptions? options = null)
    {
        Runtime = runtime;
        _options = options ?? new DesktopOptions();
        var quality = _options.Quality ?? WindowSettings.ReadQuality(_options.SettingsFile) ?? QualitySettings.Default;
        _platform = new DesktopPlatform(runtime.Log, quality);
        _platform.QualityChanged += level =>
        {
            WindowSettings.WriteQuality(_options.SettingsFile, level);
            if (QualitySettings.For(level).Msaa != MsaaInUse)
            {
                runtime.Log.Info("Antialiasing changes take effect when the game next starts.");
            }
        };

        runtime.Platform = _platform;
        runtime.Rendering.HasBackend = true;

        using var display = DisplayCheck.Open();
        if (display.Problem is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        MsaaInUse = QualitySettings.For(quality).Msaa;
        if (MsaaInUse > 0)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);

        // raylib saves its own picture on F12 into the working directory it found when the window opened.
        // Opening the window from a private folder keeps those strays out of the player's way; ours go to Pictures.
        var cwd = Environment.CurrentDirectory;
        Directory.CreateDirectory(_strays);
        Environment.CurrentDirectory = _strays;
        try
        {
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
        }

        Raylib.SetExitKey(KeyboardKey.Null);

        // Ctrl+C in a terminal or a polite kill ends the loop like the close button, so the profile closes properly.
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                ctx.Cancel = true;
                _signalled = true;
            }));
        }

        Raylib.SetWindowMinSize(Math.Min(_options.MinWidth, _options.Width), Math.Min(_options.MinHeight, _options.Height));
        Raylib.SetTargetFPS(_options.MaxFps);
        if (_options.Fullscreen)
        {
            ToggleFullscreen();
        }

        Renderer = new SceneRenderer();
        Ui = new UiRenderer(Renderer.Textures);
        Ui.Load(runtime.Log);
        if (_options.Audio)
        {
            runtime.Audio.Output = RaylibAudioOutput.TryOpen(runtime.Log);
        }
    }

    public Runtime Runtime { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>Draws the canvases over the 3D view.</summary>
    public UiRenderer Ui { get; }

    /// <summary>Multisamples the window was opened with.</summary>
    public int MsaaInUse { get; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Where the last screenshot went.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Runs until the window is closed, the game quits, or the screenshot is taken. Returns the exit code.</summary>
    public int Run()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !_platform.QuitRequested && !Runtime.QuitRequested && !_signalled)
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)(now - last);
            last = now;

            PollInput();
            var wantPicture = HandleHostKeys();
            Runtime.Step(dt);
            if (_platform.QuitRequested || Runtime.QuitRequested)
            {
                break;
            }

            if (Raylib.IsWindowMinimized())
            {
                // Nothing to see: keep the game going, but gently, and without touching GL.
                Raylib.PollInputEvents();
                Raylib.WaitTime(1.0 / 30.0);
                continue;
            }

            var screenshotDue = _options.ScreenshotFile is not null && Runtime.Time.UnscaledTime >= _options.ScreenshotAt;
            DrawFrame();
            if (screenshotDue || wantPicture)
            {
                if (!TakeScreenshot(screenshotDue ? _options.ScreenshotFile! : Screenshots.NextPicturePath(DateTime.Now)))
                {
                    Raylib.EndDrawing();
                    return 1;
                }
            }

            Raylib.EndDrawing();
            FramesDrawn++;
            if (screenshotDue || (_options.MaxFrames is long max && FramesDrawn >= max))
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>
    /// Reads keyboard, mouse, gamepad and window size into the engine's input, and tells the game whether the
    /// window has the player's attention; the mouse button is let go while the window has no focus.
    /// </summary>
    public void PollInput()
    {
        _input.Poll(Runtime.Input);
        var focused = Raylib.IsWindowFocused();
        Runtime.HasFocus = focused && !Raylib.IsWindowMinimized();
        if (!focused)
        {
            _input.ReleasePointer(Runtime.Input);
        }
    }

    /// <summary>Begins a frame and draws the scene and the UI; the caller ends it with EndDrawing.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Renderer.Draw(Runtime, w, h);
        Ui.Draw(Runtime, w, h);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var s in _signals)
        {
            s.Dispose();
        }

        // Sound stops before the window goes; the profile closes when the runtime is disposed.
        Runtime.Audio.Output = new NullAudioOutput();
        Ui.Unload();
        Renderer.Dispose();
        Raylib.CloseWindow();
        try
        {
            Directory.Delete(_strays, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private bool TakeScreenshot(string path)
    {
        try
        {
            Screenshots.SaveScreen(path);
            LastScreenshot = Path.GetFullPath(path);
            Runtime.Log.Info($"Screenshot saved to {LastScreenshot}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"Screenshot failed: {ex.Message}");
            return _options.ScreenshotFile is null;
        }
    }

    // Window keys the game never sees as its own: fullscreen and screenshots.
    private bool HandleHostKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
            || _input.WasPressed(KeyboardKey.LeftAlt) || _input.WasPressed(KeyboardKey.RightAlt);
        if (_input.WasPressed(KeyboardKey.F11) || (alt && (_input.WasPressed(KeyboardKey.Enter) || _input.WasPressed(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
        }

        return _input.WasPressed(KeyboardKey.F12);
    }

    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();
}
