using RoosterRing.Engine.Core;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Loader").AddComponent<SplashLoading>();
    }
}
