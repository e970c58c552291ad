using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

/// <summary>Scene 0: the title card shown while the game starts and between a fight and the menu.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        scene.RenderSettings.ClearColor = UiKit.Night;
        scene.CreateObject("Loader").AddComponent<SplashLoading>();
        SoundManagerContent.Build(scene);
        AdsManagerContent.Build(scene);

        var canvas = UiKit.Canvas(scene);
        var back = UiKit.Box(canvas, "img_background", RectTransform.Fill());
        back.AddComponent(new Image { Color = UiKit.Night });
        UiKit.Label(canvas, "txt_title", UiKit.Centred(0, 90, 1400, 200), "ROOSTER RING", 150f, UiKit.Gold, bold: true);
        UiKit.Label(canvas, "txt_loading", UiKit.Centred(0, -80, 900, 80), "Loading...", 48f);
        var bar = UiKit.Box(canvas, "img_progressBack", UiKit.Centred(0, -170, 700, 26));
        bar.AddComponent(new Image { Color = UiKit.Ink, CornerRadius = 13f, BorderWidth = 2f, BorderColor = UiKit.Gold });
        var fill = UiKit.Box(bar, "img_progress", RectTransform.Fill(4, 4, 4, 4)).AddComponent(new Image
        {
            Color = UiKit.Gold,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            CornerRadius = 9f,
        });
        var percent = UiKit.Label(canvas, "txt_percent", UiKit.Centred(0, -230, 300, 60), "0%", 40f, UiKit.Gold, bold: true);
        scene.CreateObject("LoadingBar").AddComponent(new LoadingBar { fill = fill, txt_percent = percent, seconds = SplashLoading.Delay });

        var notice = UiKit.Label(canvas, "txt_profileNotice", UiKit.Centred(0, -320, 1600, 60), "", 36f, UiKit.Red, bold: true);
        notice.AutoShrink = true;
        notice.GameObject.AddComponent(new ProfileNoticeLabel { txt_notice = notice });
    }
}
