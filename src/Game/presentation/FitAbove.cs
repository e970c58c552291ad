using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On a card hung from the top of the screen above a strip along its bottom: scales the card about its pivot (its
/// top) so its bottom stays above the strip at any interface size. At the largest, the stable's BUY EGG and GAFF
/// buttons sat under the rooster strip, half hidden and out of the pointer's reach.
/// </summary>
public class FitAbove : Behaviour
{
    /// <summary>The strip the card keeps clear of.</summary>
    public RectTransform below;

    /// <summary>The gap kept above the strip, in canvas units.</summary>
    public float gap = 12f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt?.Canvas is null || below.Canvas is null)
        {
            return;
        }

        var room = rt.CanvasRect.YMax - below.CanvasRect.YMax - gap;
        var s = MathF.Min(1f, room / rt.SizeDelta.Y);
        if (!(s > 0f))
        {
            return;
        }

        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
