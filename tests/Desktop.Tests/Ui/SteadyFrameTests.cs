using RoosterRing.Game.scenes;

namespace RoosterRing.Desktop.Tests.Ui;

/// <summary>Whole windowed frames of the game, UI included, allocate next to nothing once a screen is up.</summary>
[Collection(WindowCollection.Name)]
public sealed class SteadyFrameTests(VirtualScreen screen)
{
    [WindowTheory]
    [InlineData(GameScenes.Fight, 13f)]
    [InlineData(GameScenes.Menu, 2f)]
    public void A_frame_of_the_fight_or_the_menu_allocates_under_256_bytes(int scene, float settle)
    {
        Assert.Null(screen.SkipReason);

        // Measured once the screen is up (the fight's after the entry and the round intro, with the HUD showing).
        // The bench's own passes: the full one is the frame a player gets (logic, 3D and UI).
        var report = Bench.Measure(new BenchOptions { Frames = 240, WarmupFrames = (int)(settle * 60f), Width = 640, Height = 360 }, GameScenes.Register, scene);

        Assert.True(report.Full.AllocatedBytesPerFrame < 256, $"scene {scene}: a frame allocated {report.Full.AllocatedBytesPerFrame:0} bytes ({report.Full.StepBytesPerFrame:0} in the logic)");
    }
}
