using RoosterRing.Engine.Core;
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

        // The same card as the fight's on its way home: coming from a fight, the bar goes on from where it was.
        LoadingCard.Build(canvas, SplashLoading.Delay, 0f, 1f, continues: true);

        var notice = UiKit.Label(canvas, "txt_profileNotice", UiKit.Centred(0, -320, 1600, 60), "", 36f, UiKit.Red, bold: true);
        notice.AutoShrink = true;
        notice.GameObject.AddComponent(new ProfileNoticeLabel { txt_notice = notice });
    }
}
