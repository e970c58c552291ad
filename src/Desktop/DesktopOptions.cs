namespace RoosterRing.Desktop;

/// <summary>How the window opens and what the run does besides playing.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Rooster Ring";

    /// <summary>Window size to open at; null for the size it had when last closed (1280×720 the first time).</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Smallest size the player can shrink the window to (never above the size it opens at).</summary>
    public int MinWidth { get; init; } = 960;

    public int MinHeight { get; init; } = 540;

    /// <summary>Open fullscreen (true) or in a window (false); null for the way it was left last time.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>Quality level to start at; null for the one used last time (or the default).</summary>
    public int? Quality { get; init; }

    /// <summary>Opens the sound device once <see cref="DesktopHost.Run"/> has shown its first frame (the game runs silent without one).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Waits for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frame cap when vsync does not hold the frame rate (virtual screens); 0 for none.</summary>
    public int MaxFps { get; init; } = 120;

    /// <summary>Saves the window to this file once <see cref="ScreenshotAt"/> seconds have run, then ends the run.</summary>
    public string? ScreenshotFile { get; init; }

    public float ScreenshotAt { get; init; }

    /// <summary>
    /// Waits, after <see cref="ScreenshotAt"/>, for a moment: "hit-stop" (a hit holding the game still) or the path of
    /// an object that must be shown; "+S" after it waits S more seconds once it holds.
    /// </summary>
    public string? ScreenshotWhen { get; init; }

    /// <summary>
    /// How long, in seconds of unscaled game time after <see cref="ScreenshotAt"/>, a run waits for
    /// <see cref="ScreenshotWhen"/> to hold before it gives up without a picture (status 1).
    /// </summary>
    public float ScreenshotWithin { get; init; } = DefaultScreenshotWithin;

    /// <summary>The wait for a screenshot's moment when none is given: long enough for a whole match.</summary>
    public const float DefaultScreenshotWithin = 300f;

    /// <summary>Game seconds every frame runs, whatever its real length (pictures that come out the same every run); null for the clock's.</summary>
    public float? FrameTime { get; init; }

    /// <summary>Ends the run after this many frames (tests); null to run until closed.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>
    /// The settings file: window mode and size, quality level, captions and bindings, read when the window opens
    /// and written when they change. Null keeps them in memory only (tests, the bench).
    /// </summary>
    public string? SettingsFile { get; init; } = UserFolders.SettingsFile;

    /// <summary>Where older versions kept the quality level; read once when there is no settings file yet.</summary>
    public string? OldSettingsFile { get; init; } = Path.Combine(UserFolders.Data, "window.cfg");
}
