/*
 * Loads the menu in the host that AdRig starts and checks at which moments the list of shown ads
 * grows. Both tests take the count just before the step they measure, so ads from loading or
 * earlier clicks do not matter. One test toggles the exit panel with Escape; the other clicks
 * through to the versus screen and then moves time forward in measured pieces.
 */
using RoosterRing.Engine.Input;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.ads;

namespace RoosterRing.Game.Tests.menu;

/// <summary>The menu's ad moments: opening the exit panel, and the versus screen before a fight.</summary>
public sealed class MenuAdTests
{
    [Fact]
    public void The_exit_panel_shows_an_ad_when_it_opens_and_none_when_it_closes()
    {
        using var rig = AdRig.Start();
        var h = rig.Host;
        GameScenes.Register(h.Runtime);
        h.LoadScene(GameScenes.Menu);
        h.Step();
        var before = rig.Ads.Shown.Count;

        h.Press(Key.Escape);
        h.Step(2);
        Assert.True(h.Find("Canvas/panel_exit").ActiveSelf);
        Assert.Equal(before + 1, rig.Ads.Shown.Count);
        // The second Escape closes the panel, so the ad has to hang on the opening and not on the
        // key.
        h.Press(Key.Escape);
        h.Step(2);
        Assert.False(h.Find("Canvas/panel_exit").ActiveSelf);
        Assert.Equal(before + 1, rig.Ads.Shown.Count);
    }

    [Fact]
    public void A_fight_starts_with_an_interstitial_seven_seconds_into_the_versus_screen_and_loads_two_seconds_later()
    {
        using var rig = AdRig.Start();
        var h = rig.Host;
        GameScenes.Register(h.Runtime);
        h.LoadScene(GameScenes.Menu);
        h.Step();
        h.Click("Canvas/panel_main/buttons/btn_play");
        h.Click("Canvas/panel_modes/card/choices/mode_test");
        h.Click("Canvas/panel_modes/card/btn_confirmMode");
        h.Click("Canvas/panel_rooster/btn_confirmRooster");
        // Taken before the click that opens the versus screen, so an ad shown too early, on the
        // click itself, fails the check at 6.9 s.
        var before = rig.Ads.Shown.Count;
        h.Click("Canvas/panel_arena/btn_confirmArena");

        // 0 s versus · 7 s interstitial · 9 s fight
        h.RunFor(6.9f);
        Assert.Equal(before, rig.Ads.Shown.Count);
        // 6.9 + 0.2 = 7.1 s, which pins the ad to a window of 0.2 s around the seventh second.
        h.RunFor(0.2f);
        Assert.Equal(before + 1, rig.Ads.Shown.Count);
        Assert.Equal(GameScenes.Menu, h.Scene.Index);
        // About 1.9 s are left until 9 s, so the limit of 2.1 s leaves 0.2 s of slack.
        Assert.True(h.RunUntil(() => h.Scene.Index == GameScenes.Fight, 2.1f));
    }
}
