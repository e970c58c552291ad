/*
 * Runs the loading scene on a headless host and checks its progress display at half time and the
 * switch to the menu once the two-second wait ends.
 */
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.scenes;

namespace RoosterRing.Game.Tests.shell;

public class StartUpFlowTests
{
    [Fact]
    public void Loading_scene_waits_its_delay_then_opens_the_menu()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);

        // 0s loading scene · 2s loader's wait ends · menu loads at the end of that frame
        host.LoadScene(GameScenes.Loading);
        Assert.Equal(GameScenes.Loading, host.Scene.Index);
        host.RunFor(1f);
        Assert.Equal("50%", host.Find<Engine.UI.Text>("Canvas/txt_percent").Value);
        Assert.Equal(0.5f, host.Find<Engine.UI.Image>("Canvas/img_progressBack/img_progress").FillAmount, 1);
        // The clock reaches 1.9 s, just short of the wait; the 0.2 s allowed below carries it past
        // 2 s.
        host.RunFor(0.9f);
        Assert.Equal(GameScenes.Loading, host.Scene.Index);
        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Menu, 0.2f));
    }
}
