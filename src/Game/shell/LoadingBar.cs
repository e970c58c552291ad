using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.shell;

/// <summary>Fills the loading screen's bar over the loader's wait.</summary>
public class LoadingBar : Behaviour
{
    public Image fill;

    /// <summary>The share done in whole percent; optional.</summary>
    public Text txt_percent;

    public float seconds = 2f;
    float elapsed;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        fill.FillAmount = seconds <= 0f ? 1f : elapsed / seconds;
        if (txt_percent is not null)
        {
            txt_percent.Value = ((int)(fill.FillAmount * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }
}
