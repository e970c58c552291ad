using System.Collections;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.shell;

/// <summary>The loading scene's loader: a short wait, then the menu.</summary>
public class SplashLoading : Behaviour
{
    public const float Delay = 2f;

    protected override void Start()
    {
        StartRoutine(nameof(LoadMenu), LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(Delay);
        Runtime.Scenes.Load(scenes.GameScenes.Menu);
    }
}
