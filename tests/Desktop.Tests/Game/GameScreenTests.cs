/*
 * Builds the ad card, settings panel, fight scene and pause card in a test window and judges them
 * by sampled pixel colours, UI rectangles and component state. A test first asserts that the
 * virtual screen has no skip reason, then builds its scene, runs frames until the moment of
 * interest, captures a picture and hands it to Keep before asserting, so a failed check still
 * leaves the picture. CentreOf turns an object path into the pixel to sample. The fight tests
 * share the static GameData with other tests, so they reset it before building the scene and again
 * at their end.
 */
using System.Numerics;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Engine.UI;
using RoosterRing.Game.ads;
using RoosterRing.Game.scenes;

namespace RoosterRing.Desktop.Tests.Game;

/// <summary>
/// The game's own screens drawn in a real window. With RR_SCREENSHOTS set to a folder, each test also leaves its
/// picture there for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameScreenTests(VirtualScreen screen)
{
    /// <summary>
    /// Writes nothing when the variable is unset or empty, so an ordinary run leaves no files
    /// behind.
    /// </summary>
    private static void Keep(Picture picture, string name)
    {
        if (Environment.GetEnvironmentVariable("RR_SCREENSHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            picture.Save(Path.Combine(folder, name + ".png"));
        }
    }

    /// <summary>
    /// Gives a point in window pixels at half the object's height and the share fx of its width: a
    /// rectangle at X 100 and 200 wide gives X 200 by default and X 120 with fx 0.1. A path that
    /// finds nothing fails the test with a null reference.
    /// </summary>
    private static Vector2 CentreOf(TestWindow w, string path, float fx = 0.5f)
    {
        var r = w.Runtime.Find(path)!.GetComponent<RectTransform>()!.WindowRect;
        return new Vector2(r.X + (r.Width * fx), r.Y + (r.Height / 2f));
    }

    // 0s ad asked · 1s the card counts down over the loading screen: its band, its gold ring, the dark backdrop
    [WindowFact]
    public void An_ad_is_a_full_screen_card_with_a_countdown_over_the_game()
    {
        Assert.Null(screen.SkipReason);
        using var w = new TestWindow(
            scene =>
            {
                AdsManagerContent.Build(scene, m =>
                {
                    m.isTestMode = true;
                    // One second after the request the load time of 0.1 s is over and most of the
                    // 8 s countdown remains, so the capture falls well inside the card's showing.
                    m.videoSettings = new AdSettings { LoadSeconds = 0.1f, RewardedSeconds = 8f };
                });
                LoadingScene.Build(scene);
            },
            width: 1280,
            height: 720);
        // Has to be set before the ad is requested, since the test needs an ad that is still
        // current a second later.
        w.Runtime.Ads.CompleteAtOnce = false;
        w.Run(20);
        var manager = AdsManagerCustom.instance;
        manager.ShowRewardedVideo();
        w.Run(60);
        var pic = w.Capture();
        Keep(pic, "ad_card");

        Assert.NotNull(w.Runtime.Ads.Current);
        var band = pic.Around(CentreOf(w, "AdsManager/AdCanvas/pan_ad/card/img_band"), 3);
        var corner = pic.Around(new Vector2(20, 20), 3);
        // Red must be high and green low, which neither a white nor a grey band could satisfy.
        Assert.True(band.X > 150 && band.Y < 110, $"the band is the house ad's red: {band}");
        Assert.True(Picture.Brightness(corner) < 40, $"the backdrop hides the game: {corner}");
    }

    // 0s menu · settings opened · 0.5s open: the lit choices · closed · 0.12s into the close: the card half faded
    [WindowFact]
    public void The_settings_panel_shows_its_choices_and_closes_with_its_animation()
    {
        Assert.Null(screen.SkipReason);
        using var w = new TestWindow(MenuScene.Build, width: 1280, height: 720);
        w.Run(5);
        var panel = w.Runtime.Find("Canvas/Settings/panel_settings")!.GetComponent<RoosterRing.Game.shell.SettingsPanel>()!;
        panel.Open();
        w.Run(30);
        var open = w.Capture();
        Keep(open, "settings_panel");

        // Both buttons are sampled a tenth of the way in from their left edge, so the two colours
        // are comparable.
        var lit = open.Around(CentreOf(w, "Canvas/Settings/panel_settings/card/btn_high", 0.1f), 3);
        var unlit = open.Around(CentreOf(w, "Canvas/Settings/panel_settings/card/btn_low", 0.1f), 3);
        Assert.True(lit.Y > 200 && lit.X < 140, $"high quality is lit green on a fresh profile: {lit}");
        // Grey is taken as red and green within 12 of each other at a middling level; blue is not
        // looked at.
        Assert.True(MathF.Abs(unlit.X - unlit.Y) < 12 && unlit.X is > 120 and < 200, $"low quality is grey: {unlit}");

        panel.Close();
        // Seven frames of 1/60 s are about 0.12 s, late enough for a visible fade and early enough
        // for the panel to be still active.
        w.Run(7);
        var closing = w.Capture();
        Keep(closing, "settings_closing");
        // Reads the same spot as the lit sample, so the drop of at least 20 in brightness comes
        // from the fade and not from another part of the card.
        var mid = Picture.Brightness(closing.Around(CentreOf(w, "Canvas/Settings/panel_settings/card/btn_high", 0.1f), 3));
        Assert.True(mid < Picture.Brightness(lit) - 20, $"the card is fading out: {mid} against {Picture.Brightness(lit)}");
        // Close must leave the object active while it animates; after 20 more frames, 27 in all or
        // 0.45 s, it has to be inactive. Find returns inactive objects too, so the last check can
        // still reach it.
        Assert.True(w.Runtime.Find("Canvas/Settings/panel_settings")!.ActiveSelf);
        w.Run(20);
        Assert.False(w.Runtime.Find("Canvas/Settings/panel_settings")!.ActiveSelf);
    }

    // 0s fight scene (backyard) · 2s a walker is halfway from behind the crowd to its place, seen from above its way
    [WindowFact]
    public void Spectators_walk_in_to_their_places_while_the_roosters_are_carried_in()
    {
        Assert.Null(screen.SkipReason);
        RoosterRing.Game.state.GameDataReset.Reset();
        // The map is chosen after the reset, which would otherwise clear it, and before the window
        // builds the fight scene.
        RoosterRing.Game.state.GameData.seletedMap = 2;
        using var w = new TestWindow(FightScene.Build, quality: 3, width: 1280, height: 720);
        w.Run(120);
        var walker = w.Runtime.FindObjectsOfType<RoosterRing.Game.fighters.AICharacterControl>()[0];
        var cam = w.Runtime.FindObjectOfType<RoosterRing.Game.fighters.CameraMovement>()!;
        // With its own movement script running, the camera could leave the pose set below before
        // the picture is taken.
        cam.Enabled = false;
        var at = walker.Transform.Position;
        var to = walker.targetPos;
        // The cross product with the up axis gives a level direction square to the walk: for a
        // walk along +X it is +Z. The camera then stands 4.5 to that side of the midpoint and 2.6
        // above it, and sees the way from the side.
        var side = Vector3.Normalize(Vector3.Cross(to - at, Vector3.UnitY));
        cam.Transform.Position = ((at + to) * 0.5f) + (side * 4.5f) + new Vector3(0f, 2.6f, 0f);
        cam.Transform.LookAt(((at + to) * 0.5f) + new Vector3(0f, 0.8f, 0f));
        var pic = w.Capture();
        Keep(pic, "spectators_walking");

        var between = Vector3.Distance(walker.Transform.Position, to);
        // At least 1 unit must remain and at least 1 must be covered, so a spectator who never set
        // off fails just as one who has already arrived.
        Assert.InRange(between, 1f, FightScene.WalkInDistance - 1f);
        Assert.True(walker.GetComponent<RoosterRing.Engine.Animation.Animator>()!.GetFloat("Forward") > 0.6f);
        Assert.True(pic.BrightnessVariance() > 50, "the picture shows a scene, not a blank screen");
        RoosterRing.Game.state.GameDataReset.Reset();
    }

    // The pause card: its settings button sits beside the controls button, clear of every other part of the card.
    [WindowFact]
    public void The_pause_panel_offers_the_settings_beside_the_controls()
    {
        Assert.Null(screen.SkipReason);
        RoosterRing.Game.state.GameDataReset.Reset();
        using var w = new TestWindow(FightScene.Build, quality: 0, width: 1280, height: 720);
        w.Run(3);
        RoosterRing.Game.match.GameManager.Instance.TogglePauseResume();
        w.Run(5);
        Keep(w.Capture(), "pause_panel");

        var card = w.Runtime.Find("Canvas/pan_pause/card")!;
        var settings = card.Transform.Find("btn_settings")!.GameObject.GetComponent<RectTransform>()!.WindowRect;
        for (var i = 0; i < card.Transform.ChildCount; i++)
        {
            var other = card.Transform.GetChild(i).GameObject;
            // The button is skipped because its rectangle would overlap itself. Only the card's
            // direct children are compared.
            if (other.Name != "btn_settings")
            {
                var r = other.GetComponent<RectTransform>()!.WindowRect;
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so touching edges pass: settings ending at X 150 and a neighbour starting at 150
                // do not overlap.
                var overlaps = r.X < settings.X + settings.Width && settings.X < r.X + r.Width && r.Y < settings.Y + settings.Height && settings.Y < r.Y + r.Height;
                Assert.False(overlaps, $"btn_settings overlaps {other.Name}");
            }
        }

        // Opened over the paused game for the picture alone; no assertion looks at the result.
        w.Runtime.Find("Canvas/Settings/panel_settings")!.GetComponent<RoosterRing.Game.shell.SettingsPanel>()!.Open();
        w.Run(30);
        Keep(w.Capture(), "pause_settings");
        RoosterRing.Game.state.GameDataReset.Reset();
    }
}
