using RoosterRing.Engine.Core;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

/// <summary>Scene 0: the title card shown while the game starts and between a fight and the menu.</summary>
public static class LoadingScene
{
    /// <summary>The sound and ad managers the game's scenes use from here on.</summary>
    public static void BuildManagers(Scene scene)
    {
        SoundManagerContent.Build(scene);
        AdsManagerContent.Build(scene);
    }

    public static void Build(Scene scene)
    {
        scene.RenderSettings.ClearColor = UiKit.Night;
        scene.CreateObject("Loader").AddComponent<SplashLoading>();
        if (scene.Runtime.Rendering.HasBackend && scene.Runtime.Rendering.FramesDrawn == 0)
        {
            // The window's very first frame shows the card before the managers it does not show are made (they
            // took 4 to 5 ms of that frame); they come in its second frame, long before anything sounds or an ad shows.
            scene.CreateObject("Managers").AddComponent<ManagersAfterFirstFrame>();
        }
        else
        {
            BuildManagers(scene);
        }

        var canvas = UiKit.Canvas(scene);

        // The same card as the fight's on its way home: coming from a fight, the bar goes on from where it was.
        LoadingCard.Build(canvas, SplashLoading.Delay, 0f, 1f, continues: true);

        var notice = UiKit.Label(canvas, "txt_profileNotice", UiKit.Centred(0, -320, 1600, 60), "", 36f, UiKit.Red, bold: true);
        notice.AutoShrink = true;
        notice.GameObject.AddComponent(new ProfileNoticeLabel { txt_notice = notice });
    }
}

/// <summary>Makes the sound and ad managers in the first frame after the window's first one was drawn, then goes.</summary>
public sealed class ManagersAfterFirstFrame : Behaviour
{
    protected override void Update()
    {
        if (Runtime.Rendering.FramesDrawn == 0)
        {
            return;
        }

        LoadingScene.BuildManagers(GameObject.Scene);
        GameObject.Destroy();
    }
}
