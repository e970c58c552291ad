using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.shell;

/// <summary>
/// Fills a loading card's bar over a wait, from one share to another. The fight's card on the way home fills the
/// first half and hands its progress on, so the loading scene's card (the same card) goes on from there.
/// </summary>
public class LoadingBar : Behaviour
{
    public Image fill;

    /// <summary>The share done in whole percent; optional.</summary>
    public Text txt_percent;

    public float seconds = 2f;
    public float from;
    public float to = 1f;

    /// <summary>Takes up the progress the previous scene's card reached (the fight's card on the way home).</summary>
    public bool continues;

    /// <summary>Hands its progress on to the next scene's card (the fight's card on the way home).</summary>
    public bool handsOn;

    /// <summary>Progress a card that hands on reached as its scene ended, for each game (tests run several side by side).</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, System.Runtime.CompilerServices.StrongBox<float>> handedOn = [];

    float elapsed;

    protected override void Start()
    {
        if (handedOn.TryGetValue(Runtime, out var reached))
        {
            if (continues && reached.Value > from)
            {
                from = reached.Value;
            }

            handedOn.Remove(Runtime);
        }

        fill.FillAmount = from;
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        var t = seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);
        fill.FillAmount = from + ((to - from) * t);
        if (handsOn)
        {
            handedOn.GetValue(Runtime, static _ => new System.Runtime.CompilerServices.StrongBox<float>()).Value = fill.FillAmount;
        }
        if (txt_percent is not null)
        {
            txt_percent.Value = ((int)(fill.FillAmount * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }
}
