using System.Collections;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.shell;

/// <summary>The longer of the two loaders: three seconds, then the menu.</summary>
public class Ad_Loading : Behaviour
{
    public const float Delay = 3f;

    protected override void Start()
    {
        StartRoutine(nameof(LoadSplash), LoadSplash());
    }

    private IEnumerator LoadSplash()
    {
        yield return new WaitForSeconds(Delay);
        Runtime.Scenes.Load(scenes.GameScenes.Menu);
    }
}
