using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On a full-screen overlay panel: scales the panel about the screen's centre so its card (at its own size and
/// offset) lies inside the screen with a margin, at any interface size and window shape, and grows the panel's
/// rect by the same factor so its backdrop still covers the whole screen. The card's own scale stays free for
/// its open and close animation. A fitted panel inside another one (a full-screen box too) fits the same.
/// With <see cref="clearBelow"/> set, the card's top also stays under that box (the menu's coins, drawn over
/// the career panels): the card first moves down into the room under it, and shrinks only when that is not enough.
/// </summary>
public class FitToScreen : Behaviour
{
    /// <summary>The gap kept between the card and the screen's edges, in canvas units.</summary>
    public const float Margin = 16f;

    /// <summary>The gap kept between the card's top and <see cref="clearBelow"/>, in canvas units.</summary>
    public const float Gap = 10f;

    public RectTransform card;

    /// <summary>A box drawn over the panel near the screen's top whose bottom the card's top keeps under, if any.</summary>
    public RectTransform? clearBelow;

    /// <summary>Controls of the panel laid out under the card (the arena's training levels and FIGHT!): moving down, it stays above those on show.</summary>
    public RectTransform[] floors = [];

    RectTransform? _panel;

    // How far the card was moved down from where it was laid out, in the panel's units.
    float _moved;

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
        var offset = card.AnchoredPosition + new Vector2(0f, _moved);
        var need = card.SizeDelta + (2f * Vector2.Abs(offset));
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

        var drop = 0f;
        if (above == 1f && Under(canvas, offset, s) is float room)
        {
            // Canvas units about the screen's centre: the card's top and bottom at scale 1, the lowest line its
            // bottom may reach (the screen's margin, or a floor, which scales with the panel), and the room to it.
            var half = screen.Y / 2f;
            var top = offset.Y + (card.SizeDelta.Y / 2f);
            var bottom = offset.Y - (card.SizeDelta.Y / 2f);
            var floor = Floor(offset, s);
            float Lowest(float at) => floor is float f ? -half + (f * at) + Gap : -half + Margin;
            if (top * s > room)
            {
                drop = MathF.Min((top * s) - room, MathF.Max(0f, (bottom * s) - Lowest(s)));
                if ((top * s) - drop > room + 0.01f)
                {
                    // Moved as far down as it may go and still too tall: shrink to fit between the box and the floor.
                    s = MathF.Min(s, floor is float f
                        ? (room + half - Gap) / (card.SizeDelta.Y + f)
                        : (room + half - Margin) / card.SizeDelta.Y);
                    drop = MathF.Max(0f, MathF.Min((top * s) - room, (bottom * s) - Lowest(s)));
                }
            }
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

        var moved = drop / s;
        if (moved != _moved)
        {
            card.AnchoredPosition = offset - new Vector2(0f, moved);
            _moved = moved;
        }
    }

    /// <summary>
    /// How high above the screen's centre the card's top may reach under <see cref="clearBelow"/>, in canvas
    /// units; null when there is no such box on show or the card does not reach under it sideways.
    /// </summary>
    float? Under(Canvas canvas, Vector2 offset, float s)
    {
        if (clearBelow is not { } box || !box.GameObject.ActiveInHierarchy || box.Canvas != canvas)
        {
            return null;
        }

        var over = box.CanvasRect;
        var centre = canvas.Size.X / 2f;
        var left = centre + ((offset.X - (card.SizeDelta.X / 2f)) * s);
        var right = centre + ((offset.X + (card.SizeDelta.X / 2f)) * s);
        if (right <= over.X || left >= over.XMax)
        {
            return null;
        }

        var room = over.Y - Gap - (canvas.Size.Y / 2f);
        return room > 0f ? room : null;
    }

    /// <summary>
    /// The top of the highest floor on show under the card, above the panel's bottom in the panel's units (so it
    /// scales with the panel); null when there is none.
    /// </summary>
    float? Floor(Vector2 offset, float s)
    {
        float? highest = null;
        var now = Transform.LocalScale.X;
        var centre = _panel!.Canvas!.Size.X / 2f;
        var left = centre + ((offset.X - (card.SizeDelta.X / 2f)) * s);
        var right = centre + ((offset.X + (card.SizeDelta.X / 2f)) * s);
        foreach (var f in floors)
        {
            var r = f.CanvasRect;
            if (f.GameObject.ActiveInHierarchy && now > 0f && r.XMax > left && r.X < right)
            {
                highest = MathF.Max(highest ?? 0f, r.YMax / now);
            }
        }

        return highest;
    }
}
