using RoosterRing.Engine.Core;

namespace RoosterRing.Game.scenes;

/// <summary>Stands in for the menu until it is built: an empty scene the loader can reach.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("MenuRoot");
    }
}
