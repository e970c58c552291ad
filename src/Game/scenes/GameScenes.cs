/*
 * Register defines the input bindings on the runtime, then hands it each scene's Build method,
 * uncalled, under the index and name by which that scene is registered.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

/// <summary>The game's scenes by build index: 0 loading, 1 menu, 2 fight.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Menu = 1;
    public const int Fight = 2;

    public static void Register(Runtime runtime)
    {
        Controls.Define(runtime.Input.Bindings);
        runtime.Scenes.Register(Loading, "Loading", LoadingScene.Build);
        runtime.Scenes.Register(Menu, "Menu", MenuScene.Build);
        runtime.Scenes.Register(Fight, "Fight", FightScene.Build);
    }
}
