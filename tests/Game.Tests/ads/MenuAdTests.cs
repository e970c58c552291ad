/*
 * Drives the menu through a test rig with two ad networks configured and checks which network and
 * format is shown at each point. The steps depend on their order: the ads shown so far are kept in
 * one list, so the launch's ad is recognised as its second entry.
 */
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.menu;

namespace RoosterRing.Game.Tests.ads;

public class MenuAdTests
{
    // exit panel opened: the level-complete ad · closed again: none · a test battle launched: the interstitial at 7 s, the fight at 9 s
    [Fact]
    public void The_menu_shows_its_ads_when_the_exit_panel_opens_and_seven_seconds_into_a_launch()
    {
        using var rig = new MenuRig();
        AdsManagerContent.Build(rig.Host.Scene, m =>
        {
            m.kestrelSettings = AdRig.Quick(1f);
            m.videoSettings = AdRig.Quick(1f);
        });
        rig.Host.RunFor(2.7f);
        var ads = rig.Host.Runtime.Ads;

        rig.Host.Press(Key.Escape);
        rig.Host.Step();
        Assert.True(rig.Shown("Canvas/panel_exit"));
        Assert.Equal(("Video", AdFormat.Rewarded), (ads.Shown[^1].Network, ads.Shown[^1].Format));
        rig.Host.Press(Key.Escape);
        rig.Host.Step();
        Assert.False(rig.Shown("Canvas/panel_exit"));
        Assert.Single(ads.Shown);

        rig.ChooseMode(1);
        rig.Click(rig.Card(1));
        rig.ConfirmRooster();
        rig.ConfirmArena();
        var launch = rig.Host.Runtime.Time.Time;
        // The exit panel's ad is still in the list, so a count of 2 means the launch has shown its
        // own.
        Assert.True(rig.Host.RunUntil(() => ads.Shown.Count == 2, 8f));
        Assert.InRange(rig.Host.Runtime.Time.Time - launch, 6.95f, 7.05f);
        Assert.Equal(("Kestrel", AdFormat.Interstitial), (ads.Shown[^1].Network, ads.Shown[^1].Format));
        // Counted from the ad, not from the launch: 7 s plus about 2 s puts the fight at 9 s.
        Assert.InRange(rig.RunToFight(), 1.95f, 2.1f);
    }
}
