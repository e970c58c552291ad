using RoosterRing.Engine.Input;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Engine.UI;
using RoosterRing.Game.ads;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.ads;

public class FightAdTests
{
    private static AdsManagerCustom AddAds(Fight fight, bool onScreen)
    {
        fight.Host.Runtime.Ads.CompleteAtOnce = !onScreen;
        var manager = AdsManagerContent.Build(fight.Host.Scene, m =>
        {
            m.kestrelSettings = AdRig.Quick(1f);
            m.videoSettings = AdRig.Quick(1f);
        });
        fight.Host.RunFor(2.7f);
        return manager;
    }

    // pause: the interstitial · pause twice more within the cap · home: the video network's rewarded placement · the manager rides along to scene 0
    [Fact]
    public void Pausing_shows_an_interstitial_and_leaving_for_home_a_full_screen_ad_and_the_manager_survives()
    {
        using var fight = Fight.Start();
        var manager = AddAds(fight, onScreen: false);
        var ads = fight.Host.Runtime.Ads;

        fight.Host.Click("Canvas/btn_pause");
        Assert.Equal(("Kestrel", AdFormat.Interstitial), (ads.Shown[^1].Network, ads.Shown[^1].Format));
        fight.Host.Click("Canvas/pan_pause/card/btn_resume");
        Assert.Single(ads.Shown);

        // The Kestrel network lets one interstitial through per 30 s here: the next pauses go to the video network, then none.
        fight.Host.Click("Canvas/btn_pause");
        fight.Host.Click("Canvas/pan_pause/card/btn_resume");
        fight.Host.Click("Canvas/btn_pause");
        fight.Host.Click("Canvas/pan_pause/card/btn_home");
        Assert.Equal(["Kestrel interstitial", "Video between_fights", "Video after_the_fight"], ads.Shown.Select(s => s.Network == "Video" ? $"Video {s.Unit}" : $"Kestrel {s.Format.ToString().ToLowerInvariant()}"));

        Assert.True(fight.Host.RunUntil(() => fight.Host.Scene.Index == GameScenes.Loading, 2.5f));
        fight.Host.Step();
        Assert.Same(manager, AdsManagerCustom.instance);
        Assert.Single(fight.Host.Runtime.FindObjectsOfType<AdsManagerCustom>());
    }

    // 0s pause: card up · 3s Escape closes it, the fight stays paused · home: card up, the 2 s wait stands still · closed · 2s later scene 0
    [Fact]
    public void A_shown_ad_holds_the_game_and_its_keys_and_the_game_goes_on_once_it_is_closed()
    {
        using var fight = Fight.Start();
        AddAds(fight, onScreen: true);
        var ads = fight.Host.Runtime.Ads;
        var card = fight.Host.Find("AdsManager/AdCanvas/pan_ad");

        fight.Host.Click("Canvas/btn_pause");
        Assert.NotNull(ads.Current);
        Assert.True(card.ActiveSelf);
        fight.Host.Click("Canvas/pan_pause/card/btn_resume");
        Assert.True(fight.Gm.isPaused);

        fight.Host.RunFor(2.5f);
        fight.Host.Press(Key.Escape);
        fight.Host.Step();
        Assert.Null(ads.Current);
        Assert.False(card.ActiveSelf);
        Assert.True(fight.Gm.isPaused);
        Assert.True(fight.Host.Find("Canvas/pan_pause").ActiveSelf);
        // The pause panel opened under the card; its focus waited for the card to go.
        Assert.Equal("Canvas/pan_pause/card/btn_resume", fight.Host.Selected);

        fight.Host.Click("Canvas/pan_pause/card/btn_home");
        Assert.Equal(AdFormat.Rewarded, ads.Current!.Format);
        var gameTime = fight.Host.Runtime.Time.Time;
        fight.Host.RunFor(3.2f);
        Assert.Equal(gameTime, fight.Host.Runtime.Time.Time, 0.05f);
        Assert.Equal(GameScenes.Fight, fight.Host.Scene.Index);

        fight.Host.Click("AdsManager/AdCanvas/pan_ad/card/btn_close");
        Assert.Null(ads.Current);
        fight.Host.RunFor(1.8f);
        Assert.Equal(GameScenes.Fight, fight.Host.Scene.Index);
        Assert.True(fight.Host.RunUntil(() => fight.Host.Scene.Index == GameScenes.Loading, 0.4f));
    }

    // interface size and window → the pause card and the ad card over it, then the controls page opened from the
    // pause, lie whole inside the screen with the overlay margin, their backdrops covering it
    [Theory]
    [InlineData(1f, 1920, 1080)]
    [InlineData(1f, 960, 540)]
    [InlineData(1.25f, 960, 540)]
    [InlineData(1.25f, 1280, 720)]
    [InlineData(1.1f, 1280, 1024)]
    [InlineData(1.25f, 800, 600)]
    public void The_pause_card_and_the_ad_card_lie_inside_the_screen_at_each_interface_size(float uiScale, int width, int height)
    {
        using var fight = Fight.Start();
        AddAds(fight, onScreen: true);
        var h = fight.Host;
        h.Runtime.Input.ScreenSize = new(width, height);
        h.Runtime.Settings.UiScale = uiScale;
        h.Click("Canvas/btn_pause");
        h.RunFor(0.5f);
        Assert.NotNull(h.Runtime.Ads.Current);
        Inside("Canvas/pan_pause");
        Inside("AdsManager/AdCanvas/pan_ad");

        Assert.True(h.RunUntil(() => h.Runtime.Ads.Current is { CanClose: true }, 10f));
        h.Click("AdsManager/AdCanvas/pan_ad/card/btn_close");
        h.Click("Canvas/pan_pause/card/btn_controls");
        Assert.True(h.Find("Canvas/pan_pause/pan_controls").ActiveInHierarchy);
        Inside("Canvas/pan_pause/pan_controls");

        void Inside(string panel)
        {
            var rt = h.Find<RectTransform>(panel);
            var box = h.Find<RectTransform>($"{panel}/card").WindowRect;
            var backdrop = rt.WindowRect;
            var m = (FitToScreen.Margin * rt.Canvas!.ScaleFactor) - 0.5f;
            Assert.True(box.X >= m && box.Y >= m && box.XMax <= width - m && box.YMax <= height - m, $"{panel}'s card at {box} inside the {width}x{height} screen");
            Assert.True(backdrop.X <= 0.5f && backdrop.Y <= 0.5f && backdrop.XMax >= width - 0.5f && backdrop.YMax >= height - 0.5f, $"{panel}'s backdrop at {backdrop} covers the screen");
        }
    }
}
