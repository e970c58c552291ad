using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.shell;

/// <summary>Fills the loading screen's bar over the loader's wait.</summary>
public class LoadingBar : Behaviour
{
    public Image fill;
    public float seconds = 2f;
    float elapsed;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        fill.FillAmount = seconds <= 0f ? 1f : elapsed / seconds;
    }
}
