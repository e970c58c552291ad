using System.Collections;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.shell;

/// <summary>The loading scene's loader: two seconds, then the menu.</summary>
public class SplashLoading : Behaviour
{
    protected override void Start()
    {
        StartRoutine("LoadMenu", LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(2f);
        Runtime.Scenes.Load(scenes.GameScenes.Menu);
    }
}
