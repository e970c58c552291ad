using Raylib_cs;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiImage = RoosterRing.Engine.UI.Image;

namespace RoosterRing.Desktop.Ui;

public sealed partial class UiRenderer
{
    // The focus ring is white edged in dark ink on both sides: chosen cards wear a gold frame, so the ring keeps
    // clear of gold altogether, and it breathes (its glow and its gap), which no frame of a control does.
    private static readonly EngineColor RingWhite = EngineColor.FromHex("#ffffff");
    private static readonly EngineColor RingCream = EngineColor.FromHex("#fff4dc");
    private static readonly EngineColor RingInk = EngineColor.FromHex("#2b1a10").WithAlpha(0.85f);

    private FocusTarget _focus;

    /// <summary>The selected control's rect, clip, opacity and corner as the draw list showed them this frame.</summary>
    private struct FocusTarget
    {
        public bool Found;
        public Rect Rect;
        public Rect? Clip;
        public float Alpha;
        public float Radius;
        public float Scale;
    }

    private void NoteFocus(Selectable? selected, UiDrawItem item, Rect rect, Rect? clip, float scale)
    {
        if (selected is null || _focus.Found || item.Graphic.GameObject != selected.GameObject)
        {
            return;
        }

        _focus = new FocusTarget
        {
            Found = true,
            Rect = rect,
            Clip = clip,
            Alpha = item.Alpha,
            Radius = item.Graphic is UiImage image ? image.CornerRadius * scale : 0f,
            Scale = scale,
        };
    }

    /// <summary>Draws the focus ring around the selected control, over everything, once the keyboard or a pad has been used.</summary>
    private void DrawFocusRing(Runtime runtime)
    {
        if (!_focus.Found || !runtime.Ui.IsFocusVisible || _focus.Alpha <= 0f)
        {
            return;
        }

        var k = _focus.Scale;
        var breath = 0.5f + (0.5f * MathF.Sin(runtime.Time.UnscaledTime * MathF.Tau / 1.2f));
        var band = MathF.Max(4f, 7f * k);
        var gap = MathF.Max(3f, (5f + (2f * breath)) * k);
        var edge = MathF.Max(1.5f, 2.5f * k);
        var r = _focus.Rect;
        var outer = new Rect(r.X - gap - band, r.Y - gap - band, r.Width + (2f * (gap + band)), r.Height + (2f * (gap + band)));
        var radius = _focus.Radius + gap + band;
        var glow = MathF.Max(3f, 8f * k);
        // Inside a list the ring keeps to the list, but may spill over its edge by its own width.
        SetScissor(_focus.Clip is { } clip ? Grow(clip, gap + band + glow + 3f) : null);
        Outline(Grow(outer, edge + glow), radius + edge + glow, glow, ToRl(RingCream.WithAlpha(0.15f + (0.35f * breath)), _focus.Alpha));
        Outline(Grow(outer, edge), radius + edge, band + (2f * edge), ToRl(RingInk, _focus.Alpha));
        Outline(outer, radius, band, ToRl(RingWhite, _focus.Alpha));
        SetScissor(null);
    }

    /// <summary>The control under the mouse lights up: a soft cream wash over its graphic, under its caption.</summary>
    private static void DrawHoverLight(UiImage image, Rect rect, float alpha, float scale)
    {
        if (image.DrawColor.A * alpha <= 0.002f)
        {
            return;
        }

        RoundedRect(rect, image.CornerRadius * scale, ToRl(RingCream.WithAlpha(0.16f), alpha));
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    /// <summary>A rounded outline drawn inside the rect, <paramref name="thick"/> pixels wide.</summary>
    private static void Outline(Rect rect, float radius, float thick, Color color)
    {
        if (rect.Width <= 2f * thick || rect.Height <= 2f * thick)
        {
            return;
        }

        var inset = new Rect(rect.X + (thick * 0.5f), rect.Y + (thick * 0.5f), rect.Width - thick, rect.Height - thick);
        var rr = MathF.Max(0f, radius - (thick * 0.5f));
        if (rr <= 0.5f)
        {
            DrawRectangleLinesEx(ToRl(rect), thick, color);
            return;
        }

        DrawRectangleRoundedLinesEx(ToRl(inset), Roundness(inset, rr), Segments(rr), thick, color);
    }
}
