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
    private static void Keep(Picture picture, string name)
    {
        if (Environment.GetEnvironmentVariable("RR_SCREENSHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            picture.Save(Path.Combine(folder, name + ".png"));
        }
    }

    private static Vector2 CentreOf(TestWindow w, string path)
    {
        var r = w.Runtime.Find(path)!.GetComponent<RectTransform>()!.WindowRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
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
                    m.videoSettings = new AdSettings { LoadSeconds = 0.1f, RewardedSeconds = 8f };
                });
                LoadingScene.Build(scene);
            },
            width: 1280,
            height: 720);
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
        Assert.True(band.X > 150 && band.Y < 110, $"the band is the house ad's red: {band}");
        Assert.True(Picture.Brightness(corner) < 40, $"the backdrop hides the game: {corner}");
    }
}
