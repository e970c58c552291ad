using Raylib_cs;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

/// <summary>A real window showing a scene built by the test; frames run with a fixed frame time.</summary>
internal sealed class TestWindow : IDisposable
{
    public TestWindow(SceneBuilder build, int quality = QualitySettings.Default, int width = 640, int height = 360)
    {
        Runtime = new Runtime(seed: 1) { FailOnException = true };
        Host = new DesktopHost(Runtime, new DesktopOptions
        {
            Width = width,
            Height = height,
            Quality = quality,
            SettingsFile = null,
            VSync = false,
            Audio = false,
            MaxFps = 0,
            Title = "Rooster Ring test",
        });
        Runtime.Scenes.Register(0, "Test", build);
        Runtime.Scenes.Load(0);
    }

    public Runtime Runtime { get; }

    public DesktopHost Host { get; }

    public Scene Scene => Runtime.Scene;

    /// <summary>Runs and draws frames of 1/60 s.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.PollInput();
            Runtime.Step(1f / 60f);
            Host.DrawFrame();
            Raylib.EndDrawing();
        }
    }

    /// <summary>Runs one more frame and returns what the window shows.</summary>
    public Picture Capture()
    {
        Host.PollInput();
        Runtime.Step(1f / 60f);
        Host.DrawFrame();
        Rlgl.DrawRenderBatchActive();
        var img = Screenshots.ReadScreen();
        var picture = Picture.From(img);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        return picture;
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.Dispose();
    }
}
