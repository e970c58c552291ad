using RoosterRing.Engine.Input;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.shell;

public class PauseKeyTests
{
    [Fact]
    public void Escape_pauses_a_running_fight_and_resumes_it()
    {
        using var f = Fight.Start();
        var gm = f.Gm;

        f.Host.Press(Key.Escape);
        f.Host.Step(2);
        Assert.True(gm.isPaused);
        Assert.True(gm.pan_pause.ActiveSelf);
        Assert.Equal(0f, f.Host.Runtime.Time.TimeScale);

        f.Host.Press(Key.Escape);
        f.Host.Step(2);
        Assert.False(gm.isPaused);
        Assert.False(gm.pan_pause.ActiveSelf);
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Escape_does_nothing_while_the_pause_button_is_hidden()
    {
        using var f = Fight.Start(entry: true);
        Assert.False(f.Gm.pan_gamePlay.ActiveInHierarchy);

        f.Host.Press(Key.Escape);
        f.Host.Step(2);
        Assert.False(f.Gm.isPaused);
    }
}
