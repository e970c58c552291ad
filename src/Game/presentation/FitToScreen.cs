using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On a full-screen overlay panel: scales the panel about the screen's centre so its card (at its own size and
/// offset) lies inside the screen with a margin, at any interface size and window shape, and grows the panel's
/// rect by the same factor so its backdrop still covers the whole screen. The card's own scale stays free for
/// its open and close animation. A fitted panel inside another one (a full-screen box too) fits the same.
/// </summary>
public class FitToScreen : Behaviour
{
    /// <summary>The gap kept between the card and the screen's edges, in canvas units.</summary>
    public const float Margin = 16f;

    public RectTransform card;

    RectTransform? _panel;

    protected override void Awake() => _panel = GameObject.GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var rt = _panel;
        if (rt?.Canvas is not { } canvas)
        {
            return;
        }

        var screen = canvas.Size;
        var need = card.SizeDelta + (2f * Vector2.Abs(card.AnchoredPosition));
        var s = MathF.Min(1f, MathF.Min((screen.X - (2f * Margin)) / need.X, (screen.Y - (2f * Margin)) / need.Y));
        if (!(s > 0f))
        {
            return;
        }

        // Inside another fitted panel (the controls page on the pause panel) the scale above is undone first.
        var above = 1f;
        for (var t = Transform.Parent; t is not null && t.GameObject != canvas.GameObject; t = t.Parent)
        {
            above *= t.LocalScale.X;
        }

        var local = s / above;
        var scale = new Vector3(local, local, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }

        var grow = screen * ((1f / s) - (1f / above));
        if (rt.SizeDelta != grow)
        {
            rt.SizeDelta = grow;
        }
    }
}
