using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RoosterRing.Desktop.Audio;
using RoosterRing.Desktop.Rendering;
using RoosterRing.Desktop.Ui;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop;

/// <summary>
/// The game in a window: opens it, feeds the devices into the engine, runs a frame with the measured frame
/// time, draws the scene, and takes screenshots. The fullscreen action (F11 unless rebound, and Alt+Enter)
/// toggles fullscreen, the screenshot action (F12) saves a picture. Escape belongs to the game; the close button
/// ends the run. A minimised window keeps running the game without drawing. Window mode and size, quality,
/// captions and bindings come from the settings file and go back to it when they change.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly DesktopInput _input;
    private readonly DesktopPlatform _platform;
    private readonly SettingsFile _settings;
    private readonly bool _fullscreenAtStart;
    private readonly (int Width, int Height) _sizeAtStart;
    private (int Width, int Height) _windowedSize;
    private bool _inFullscreen;
    private bool _settingsDirty;
    private bool _fullscreenSwitched;
    private bool _hostActionsDefined;
    private readonly List<PosixSignalRegistration> _signals = [];
    private readonly string _strays = Path.Combine(Path.GetTempPath(), $"rooster-ring-{Environment.ProcessId}");
    private volatile bool _signalled;
    private bool _disposed;

    public DesktopHost(Runtime runtime, DesktopOptions? options = null)
        : this(Task.FromResult(runtime), options)
    {
    }

    /// <summary>
    /// Opens the window while the runtime is still being made on another thread, and takes the runtime once the
    /// window is up: opening a window is the longest single wait before the first frame, and the runtime needs none of it.
    /// What the host does to the runtime that needs no window (the settings' bindings and choices, the platform) is done
    /// on the runtime's side while the window opens, and then <paramref name="prepare"/>, the caller's part of the same
    /// (registering scenes, say; not making objects, whose components may keep per-thread instances). Nothing touches
    /// the runtime on this thread before it is taken.
    /// </summary>
    public DesktopHost(Task<Runtime> runtime, DesktopOptions? options = null, Action<Runtime>? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _options = options ?? new DesktopOptions();
        // Only what the window opens with is read now; the bindings are read on the runtime's side.
        var settingsLog = new Log();
        _settings = SettingsFile.Load(_options.SettingsFile, settingsLog, _options.OldSettingsFile);
        var quality = _options.Quality ?? _settings.Quality ?? QualitySettings.Default;
        _fullscreenAtStart = _options.Fullscreen ?? _settings.Fullscreen ?? false;
        _sizeAtStart = (_options.Width ?? _settings.Size?.Width ?? 1280, _options.Height ?? _settings.Size?.Height ?? 720);
        _windowedSize = _sizeAtStart;
        MsaaInUse = QualitySettings.For(quality).Msaa;
        StartupTrace.Mark("host: settings read");
        var ready = runtime.ContinueWith(
            made => Prepare(made.GetAwaiter().GetResult(), settingsLog, quality, prepare),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
        try
        {
            OpenWindow();
        }
        catch
        {
            // The runtime's side finishes before the caller may dispose what it made.
            ((IAsyncResult)ready).AsyncWaitHandle.WaitOne();
            throw;
        }

        (Runtime, _platform, _input, Renderer, Ui) = ready.GetAwaiter().GetResult();
        StartupTrace.Mark("host: runtime taken");
        FollowFullscreen();
    }

    /// <summary>
    /// The runtime's side of the start: runs on a thread of the pool while the window opens. The renderers are made
    /// here too (they touch no GL until they first draw; making them took 2 to 3 ms after the window opened), and the
    /// UI's fonts are looked for.
    /// </summary>
    private (Runtime, DesktopPlatform, DesktopInput, SceneRenderer, UiRenderer) Prepare(Runtime runtime, Log settingsLog, int quality, Action<Runtime>? prepare)
    {
        StartupTrace.Mark("host: preparing the runtime");
        var input = new DesktopInput();
        _settings.ApplyTo(runtime);
        foreach (var line in settingsLog.Lines)
        {
            runtime.Log.Write(line.Level, line.Message);
        }

        var platform = new DesktopPlatform(runtime.Log, quality);
        platform.QualityChanged += level =>
        {
            _settings.Quality = level;
            _settingsDirty = true;
            if (QualitySettings.For(level).Msaa != MsaaInUse)
            {
                Runtime.Log.Info("Antialiasing changes take effect when the game next starts.");
            }
        };
        runtime.Settings.Fullscreen = _fullscreenAtStart;
        runtime.Settings.Changed += () => _settingsDirty = true;
        runtime.Input.Bindings.Changed += () => _settingsDirty = true;
        runtime.Platform = platform;
        runtime.Rendering.HasBackend = true;

        prepare?.Invoke(runtime);
        var renderer = new SceneRenderer();
        var ui = new UiRenderer(renderer.Textures);
        ui.Load(runtime.Log);
        StartupTrace.Mark("host: runtime prepared");
        return (runtime, platform, input, renderer, ui);
    }

    /// <summary>Opens the window at the size and with the flags chosen, or throws when no window can be opened.</summary>
    private void OpenWindow()
    {
        using var display = DisplayCheck.Open();
        if (display.Problem is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        StartupTrace.Mark("host: display checked");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No HighDpiWindow: with it raylib (5.5, X11) lays 2D out in logical pixels, scales the mouse only from
        // the first size, and reads pictures back at the wrong size, so clicks missed on a 2x desktop. Here the
        // window, the pointer, the layout and the text are all in real pixels; the desktop scale only sizes the window.
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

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
            Raylib.InitWindow(_sizeAtStart.Width, _sizeAtStart.Height, _options.Title);
            StartupTrace.Mark("host: window open");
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
        WindowIcon.Apply();

        // Ctrl+C in a terminal or a polite kill ends the loop like the close button, so the profile closes properly.
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                ctx.Cancel = true;
                _signalled = true;
            }));
        }

        DisplayScale = ScaleWindowToDesktop(out var opened);

        // Never above the size it opened at (a 2x window on a small monitor opens smaller than twice its size).
        Raylib.SetWindowMinSize(
            Math.Min(Pixels(Math.Min(_options.MinWidth, _sizeAtStart.Width)), opened.Width),
            Math.Min(Pixels(Math.Min(_options.MinHeight, _sizeAtStart.Height)), opened.Height));
        Raylib.SetTargetFPS(_options.MaxFps);
    }

    public Runtime Runtime { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>Draws the canvases over the 3D view.</summary>
    public UiRenderer Ui { get; }

    /// <summary>The desktop's scale (2 on a 2x HiDPI desktop): window sizes in options and settings are multiplied by it.</summary>
    public float DisplayScale { get; private set; } = 1f;

    /// <summary>Multisamples the window was opened with.</summary>
    public int MsaaInUse { get; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Where gamepad state comes from (tests put a stand-in here: a virtual screen has no pads).</summary>
    internal IGamepads Gamepads
    {
        get => _input.Pads;
        set => _input.Pads = value;
    }

    /// <summary>
    /// Raised by <see cref="Run"/> once its first frame is on screen: the moment for start-up work the title card
    /// does not need, so that it does not compete with opening the window and drawing that frame.
    /// </summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Where the last screenshot went.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>
    /// Runs one frame of the game. A scene loaded at the end of it gets its first frame at once, with no time
    /// passing, so it is first drawn as its behaviours left it: drawn as built it showed the menu's coins at 0, no
    /// name and an empty turntable for a frame, after every fight.
    /// </summary>
    internal void StepFrame(float dt)
    {
        var loads = Runtime.Scenes.LoadCount;
        Runtime.Step(dt);
        if (Runtime.Scenes.LoadCount != loads)
        {
            Runtime.Step(0f);
        }
    }

    /// <summary>Runs until the window is closed, the game quits, or the screenshot is taken. Returns the exit code.</summary>
    public int Run()
    {
        var code = RunFrames();
        // How the run went for memory: a collection in a fight is a hitch the player may see.
        Runtime.Log.Info(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{FramesDrawn} frames drawn; {GC.CollectionCount(0)} garbage collections ({GC.CollectionCount(2)} full), {GC.GetTotalAllocatedBytes() / (1024 * 1024)} MB allocated."));
        return code;
    }

    private int RunFrames()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !_platform.QuitRequested && !Runtime.QuitRequested && !_signalled)
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = _options.FrameTime ?? (float)(now - last);
            last = now;

            PollInput();
            var wantPicture = HandleHostKeys();
            if (FramesDrawn == 0)
            {
                StartupTrace.Mark("frame 1: input read");
            }

            // A hit-stop or slow motion the game asked for changes how much game time this frame runs.
            StepFrame(Runtime.Presentation.Advance(dt));
            if (FramesDrawn == 0)
            {
                StartupTrace.Mark("frame 1: stepped");
            }

            FollowFullscreen();
            SaveSettingsIfChanged();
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

            var screenshotDue = _options.ScreenshotFile is not null && Runtime.Time.UnscaledTime >= _options.ScreenshotAt && MomentReached();
            if (!screenshotDue && MomentMissed())
            {
                Runtime.Log.Error(string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"The screenshot waited {_options.ScreenshotWithin:0.##} s after --at for '{_options.ScreenshotWhen}', and it did not come; no screenshot was taken."));
                return 1;
            }

            DrawFrame();
            if (screenshotDue || wantPicture)
            {
                if (!TakeScreenshot(screenshotDue ? _options.ScreenshotFile! : Screenshots.NextPicturePath(DateTime.Now)))
                {
                    Raylib.EndDrawing();
                    return 1;
                }
            }

            if (FramesDrawn == 0)
            {
                StartupTrace.Mark("frame 1: drawn");
            }

            Raylib.EndDrawing();
            if (FramesDrawn == 0)
            {
                StartupTrace.Mark("frame 1: on screen");
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame drawn {since.TotalMilliseconds:0} ms after the start."));
                StartupTrace.Print();

                FirstFrameDrawn?.Invoke();

                // The sound device opens once the title card shows: nothing sounds in the first frame (the clips come
                // a few frames later), and opening it costs from a few to a hundred milliseconds, by sound server.
                if (_options.Audio)
                {
                    Runtime.Audio.Output = RaylibAudioOutput.TryOpen(Runtime.Log);
                }

                // The scene's shaders, if the first frame had nothing in 3D: a driver that refuses one ends the run here.
                try
                {
                    Renderer.CompileShaders();
                }
                catch (InvalidOperationException e)
                {
                    Runtime.Log.Error(e.Message);
                    return 1;
                }
            }

            FramesDrawn++;
            if (screenshotDue || (_options.MaxFrames is long max && FramesDrawn >= max))
            {
                break;
            }
        }

        return 0;
    }

    private double? _momentSince;

    /// <summary>Whether the moment a screenshot waits for has come (and its extra wait has passed).</summary>
    private bool MomentReached()
    {
        if (_options.ScreenshotWhen is not { Length: > 0 } when)
        {
            return true;
        }

        var plus = when.LastIndexOf('+');
        var extra = plus > 0 && float.TryParse(when[(plus + 1)..], System.Globalization.CultureInfo.InvariantCulture, out var e) ? e : 0f;
        var what = plus > 0 ? when[..plus] : when;
        var holds = what == "hit-stop" ? Runtime.Presentation.IsHeld : Runtime.Find(what) is { ActiveInHierarchy: true };
        if (!holds && _momentSince is null)
        {
            return false;
        }

        _momentSince ??= Runtime.Time.UnscaledTime;
        return Runtime.Time.UnscaledTime - _momentSince >= extra;
    }

    /// <summary>Whether the moment a screenshot waits for has not begun within its bound after the screenshot time.</summary>
    private bool MomentMissed() =>
        _options.ScreenshotFile is not null && _options.ScreenshotWhen is { Length: > 0 } && _momentSince is null
        && Runtime.Time.UnscaledTime >= _options.ScreenshotAt + _options.ScreenshotWithin;

    /// <summary>Writes the settings file now if something changed since it was last written.</summary>
    public void SaveSettingsIfChanged()
    {
        if (_settingsDirty)
        {
            SaveSettings();
        }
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
        Runtime.Rendering.FramesDrawn++;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Renderer.Draw(Runtime, w, h);
        if (FramesDrawn == 0)
        {
            StartupTrace.Mark("frame 1: scene drawn");
        }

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

        SaveSettings();

        // Sound stops before the window goes; the profile closes when the runtime is disposed.
        Runtime.Audio.Output = new NullAudioOutput();
        Ui.Unload();
        Renderer.Dispose();
        Raylib.CloseWindow();
        _input.Dispose();
        try
        {
            Directory.Delete(_strays, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void SaveSettings()
    {
        _settingsDirty = false;
        var fullscreen = _settings.Fullscreen;
        _settings.CaptureFrom(Runtime);

        // What the command line asked for is for this run only; what the player changed in the game is kept.
        // A file without a value yet gets the one in force (or the default, when the command line chose). Once the
        // player has switched it, every later switch is theirs too: switched on and off again, the file kept "on".
        _fullscreenSwitched |= Runtime.Settings.Fullscreen != _fullscreenAtStart;
        if (!_fullscreenSwitched)
        {
            _settings.Fullscreen = fullscreen ?? (_options.Fullscreen is null && Runtime.Settings.Fullscreen);
        }

        if (!Runtime.Settings.Fullscreen && !Raylib.IsWindowMinimized() && Raylib.IsWindowReady())
        {
            // In the desktop's units, as the window opens: pixels, on a 2x desktop, opened a window twice the size.
            _windowedSize = LogicalWindowSize();
        }

        if (_windowedSize != _sizeAtStart)
        {
            _settings.Size = _windowedSize;
        }
        else
        {
            _settings.Size ??= _options.Width is null && _options.Height is null ? _sizeAtStart : (1280, 720);
        }

        _settings.Quality ??= _options.Quality is null ? _platform.QualityLevel : QualitySettings.Default;
        _settings.Save(Runtime.Log);
    }

    private void FollowFullscreen()
    {
        if (Runtime.Settings.Fullscreen == _inFullscreen)
        {
            return;
        }

        if (!_inFullscreen)
        {
            _windowedSize = LogicalWindowSize();
        }

        Raylib.ToggleBorderlessWindowed();
        _inFullscreen = !_inFullscreen;
    }

    /// <summary>
    /// Opens the window at the desktop's scale: a 1280×720 window is 2560×1440 pixels on a 2x desktop (kept on
    /// the monitor and centred on it). A window larger than the monitor (a size kept from a larger screen) is
    /// shrunk onto it at any scale. Returns the scale, and the size in pixels it opened at.
    /// </summary>
    private float ScaleWindowToDesktop(out (int Width, int Height) opened)
    {
        opened = _sizeAtStart;
        var dpi = Raylib.GetWindowScaleDPI();
        var scale = float.IsFinite(dpi.X) ? Math.Clamp(MathF.Round(dpi.X * 4f) / 4f, 1f, 4f) : 1f;
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var w = _sizeAtStart.Width * scale;
        var h = _sizeAtStart.Height * scale;
        var tooLarge = mw > 0 && mh > 0 && (w > mw || h > mh);
        if (scale == 1f && !tooLarge)
        {
            return 1f;
        }

        if (mw > 0 && mh > 0)
        {
            var fit = MathF.Min(1f, MathF.Min(mw * 0.95f / w, mh * 0.9f / h));
            w *= fit;
            h *= fit;
        }

        opened = ((int)MathF.Round(w), (int)MathF.Round(h));
        Raylib.SetWindowSize(opened.Width, opened.Height);
        if (mw > 0 && mh > 0)
        {
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)(at.X + ((mw - w) / 2f)), (int)(at.Y + ((mh - h) / 2f)));
        }

        return scale;
    }

    private int Pixels(int logical) => (int)MathF.Round(logical * DisplayScale);

    private (int Width, int Height) LogicalWindowSize() =>
        ((int)MathF.Round(Raylib.GetScreenWidth() / DisplayScale), (int)MathF.Round(Raylib.GetScreenHeight() / DisplayScale));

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

    /// <summary>
    /// The window's own actions, the fullscreen switch and the screenshot, by their bindings (F11 and F12 where the
    /// game defined none). Alt+Enter switches fullscreen as well. Returns true when a picture was asked for.
    /// </summary>
    internal bool HandleHostKeys()
    {
        var bindings = Runtime.Input.Bindings;
        if (!_hostActionsDefined)
        {
            _hostActionsDefined = true;
            WindowActions.DefineDefaults(bindings);
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
            || _input.WasPressed(Key.LeftAlt) || _input.WasPressed(Key.RightAlt);
        if (Fired(FullscreenAction) || (alt && _input.WasPressed(Key.Enter)))
        {
            Runtime.Settings.Fullscreen = !Runtime.Settings.Fullscreen;
        }

        return Fired(ScreenshotAction);
    }

    /// <summary>The name of the action that switches fullscreen.</summary>
    public const string FullscreenAction = WindowActions.Fullscreen;

    /// <summary>The name of the action that saves a picture to the pictures folder.</summary>
    public const string ScreenshotAction = WindowActions.Screenshot;

    private bool Fired(string action)
    {
        var bindings = Runtime.Input.Bindings;
        var keys = bindings.KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
        {
            if (_input.WasPressed(keys[i]))
            {
                return true;
            }
        }

        var buttons = bindings.ButtonsOf(action);
        for (var i = 0; i < buttons.Count; i++)
        {
            if (_input.WasPressed(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }
}
