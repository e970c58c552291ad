using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiImage = RoosterRing.Engine.UI.Image;

namespace RoosterRing.Desktop.Ui;

public sealed partial class UiRenderer
{
    private void DrawImage(UiImage image, Rect rect, float alpha, float scale)
    {
        var color = image.DrawColor;
        var borderColor = image.BorderColor * image.Tint;
        borderColor = borderColor with { A = borderColor.A * image.Visibility * image.EffectAlpha };
        if (color.A * alpha <= 0.002f && (image.BorderWidth <= 0f || borderColor.A * alpha <= 0.002f))
        {
            return;
        }

        var filled = image.Type == ImageType.Filled;
        if (filled && image.FillAmount <= 0f)
        {
            return;
        }

        if (image.Sprite is { } sprite)
        {
            // A texture without pixels has nothing to show yet.
            if (sprite.Texture.Pixels is null)
            {
                return;
            }

            var tex = _textures.Get(sprite.Texture);
            var dest = image.PreserveAspect ? Fit(rect, sprite.Region.Width, sprite.Region.Height) : rect;
            if (filled && image.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(image, dest, ToRl(color, alpha), tex);
                return;
            }

            var (fx0, fy0, fx1, fy1) = image.FillBounds;
            var (sx, sy, sw, sh) = sprite.Region;

            // Fill fractions have +Y up; texture rows and window pixels run downwards.
            var src = new Rectangle(sx + (sw * fx0), sy + (sh * (1f - fy1)), sw * (fx1 - fx0), sh * (fy1 - fy0));
            var dst = new Rectangle(dest.X + (dest.Width * fx0), dest.Y + (dest.Height * (1f - fy1)), dest.Width * (fx1 - fx0), dest.Height * (fy1 - fy0));
            DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, ToRl(color, alpha));
            return;
        }

        var radius = image.CornerRadius * scale;
        if (filled && image.FillMethod == FillMethod.Radial360)
        {
            if (radius >= (MathF.Min(rect.Width, rect.Height) * 0.5f) - 0.5f)
            {
                DrawPie(image, rect, ToRl(color, alpha));
            }
            else
            {
                DrawRadial(image, rect, ToRl(color, alpha), null);
            }

            return;
        }

        if (filled && image.FillAmount < 1f)
        {
            // The whole shape masked to the filled part: a rounded bar keeps its rounded ends as it empties.
            var (x0, y0, x1, y1) = image.FillBounds;
            var part = new Rect(rect.X + (rect.Width * x0), rect.Y + (rect.Height * (1f - y1)), rect.Width * (x1 - x0), rect.Height * (y1 - y0));
            var itemClip = _scissor;
            if (ClipTo(itemClip, part))
            {
                DrawPanel(rect, radius, color, alpha, image.BorderWidth * scale, borderColor);
                SetScissor(itemClip);
            }

            return;
        }

        DrawPanel(rect, radius, color, alpha, image.BorderWidth * scale, borderColor);
    }

    /// <summary>A shine band crossing the image, clipped to its rect: a bright core with softer edges.</summary>
    private void DrawShine(UiShine shine, Rect rect, float radius, Rect? itemClip, float alpha)
    {
        var t = shine.Location;
        if (t < 0f || t > 1f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var band = MathF.Max(2f, rect.Width * shine.Width);
        var lean = MathF.Tan(shine.Angle * MathF.PI / 180f) * rect.Height;
        var travel = rect.Width + band + MathF.Abs(lean);
        var x = rect.X - band - MathF.Max(0f, lean) + (travel * t);
        var color = shine.Color;

        // Keep the band out of rounded corners: a rect clip would show their square tips.
        var r = Math.Min(radius, rect.Width * 0.5f);
        var area = new Rect(rect.X + r, rect.Y, rect.Width - (2f * r), rect.Height);
        if (ClipTo(itemClip, area))
        {
            Band(rect, x, band * 0.25f, lean, ToRl(color, alpha * 0.5f));
            Band(rect, x + (band * 0.25f), band * 0.5f, lean, ToRl(color, alpha));
            Band(rect, x + (band * 0.75f), band * 0.25f, lean, ToRl(color, alpha * 0.5f));
            SetScissor(itemClip);
        }
    }

    private static void Band(Rect rect, float x, float width, float lean, Color color)
    {
        var bl = new Vector2(x, rect.YMax);
        var br = new Vector2(x + width, rect.YMax);
        var tr = new Vector2(x + width + lean, rect.Y);
        var tl = new Vector2(x + lean, rect.Y);
        Triangle(bl, br, tr, color);
        Triangle(bl, tr, tl, color);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib wants counter-clockwise as seen on screen, else back-face culling drops it.
        if (Cross(b - a, c - a) > 0f)
        {
            (b, c) = (c, b);
        }

        DrawTriangle(a, b, c, color);
    }

    private static void DrawPanel(Rect rect, float radius, EngineColor fill, float alpha, float border, EngineColor borderColor)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (border > 0f && fill.A >= 0.999f)
        {
            // Opaque panels: the border colour underneath, the fill inset on top (crisp inner edge, no seams).
            RoundedRect(rect, radius, ToRl(borderColor, alpha));
            var inner = new Rect(rect.X + border, rect.Y + border, rect.Width - (2f * border), rect.Height - (2f * border));
            RoundedRect(inner, MathF.Max(0f, radius - border), ToRl(fill, alpha));
            return;
        }

        if (fill.A > 0f)
        {
            RoundedRect(rect, radius, ToRl(fill, alpha));
        }

        if (border > 0f)
        {
            var inset = new Rect(rect.X + (border * 0.5f), rect.Y + (border * 0.5f), rect.Width - border, rect.Height - border);
            var r = MathF.Max(0f, radius - (border * 0.5f));
            if (r <= 0.5f)
            {
                DrawRectangleLinesEx(ToRl(rect), border, ToRl(borderColor, alpha));
            }
            else
            {
                DrawRectangleRoundedLinesEx(ToRl(inset), Roundness(inset, r), Segments(r), border, ToRl(borderColor, alpha));
            }
        }
    }

    private static void RoundedRect(Rect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            DrawRectangleRec(ToRl(rect), color);
            return;
        }

        DrawRectangleRounded(ToRl(rect), Roundness(rect, radius), Segments(radius), color);
    }

    private static float Roundness(Rect rect, float radius) => Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 24);

    private static Rect Fit(Rect rect, float w, float h)
    {
        if (w <= 0 || h <= 0)
        {
            return rect;
        }

        var s = MathF.Min(rect.Width / w, rect.Height / h);
        var fw = w * s;
        var fh = h * s;
        return new Rect(rect.X + ((rect.Width - fw) * 0.5f), rect.Y + ((rect.Height - fh) * 0.5f), fw, fh);
    }

    /// <summary>A round image filled radially: a circle sector from the fill origin.</summary>
    private static void DrawPie(UiImage image, Rect rect, Color color)
    {
        var start = StartAngle(image.FillOrigin);
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        var (a, b) = sweep >= 0f ? (start, start + sweep) : (start + sweep, start);
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        DrawCircleSector(rect.Center, r, a, b, Math.Clamp((int)(MathF.Abs(sweep) / 6f), 4, 64), color);
    }

    // Angles on screen (y down): right 0°, bottom 90°, left 180°, top 270°; clockwise on screen is increasing.
    private static float StartAngle(int fillOrigin) => fillOrigin switch
    {
        1 => 0f,
        2 => 270f,
        3 => 180f,
        _ => 90f,
    };

    /// <summary>A pie sweep of the rect from the fill origin: a fan of triangles through the rect's corners.</summary>
    private void DrawRadial(UiImage image, Rect rect, Color color, Texture2D? tex)
    {
        var c = rect.Center;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;

        var start = StartAngle(image.FillOrigin);
        var dir = image.FillClockwise ? 1f : -1f;
        var sweep = 360f * image.FillAmount;

        Span<float> at = stackalloc float[6];
        var n = 0;
        at[n++] = 0f;
        Span<float> corners = [Deg(MathF.Atan2(hh, hw)), Deg(MathF.Atan2(hh, -hw)), Deg(MathF.Atan2(-hh, -hw)), Deg(MathF.Atan2(-hh, hw))];
        foreach (var corner in corners)
        {
            var d = Wrap360((corner - start) * dir);
            if (d > 0f && d < sweep)
            {
                at[n++] = d;
            }
        }

        at[n++] = sweep;
        at[..n].Sort();

        // rlBegin with a new mode starts a draw call on the default texture, so bind the texture after it.
        Rlgl.Begin(DrawMode.Triangles);
        if (tex is { } t)
        {
            Rlgl.SetTexture(t.Id);
        }

        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var sprite = image.Sprite;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = Edge(c, hw, hh, start + (dir * at[i]));
            var b = Edge(c, hw, hh, start + (dir * at[i + 1]));

            // Counter-clockwise as seen on screen, or back-face culling drops the triangle.
            if (Cross(a - c, b - c) > 0f)
            {
                (a, b) = (b, a);
            }

            Vertex(c, rect, sprite, tex);
            Vertex(a, rect, sprite, tex);
            Vertex(b, rect, sprite, tex);
        }

        Rlgl.End();

        // rlSetTexture(0) leaves this draw call on the sprite's texture, and the next quad of the same texture
        // would then start a new call on the default one (drawn white). Naming the default texture closes it.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    private static void Vertex(Vector2 p, Rect rect, Engine.Rendering.Sprite? sprite, Texture2D? tex)
    {
        if (sprite is not null && tex is { } t)
        {
            var (sx, sy, sw, sh) = sprite.Region;
            var u = (sx + ((p.X - rect.X) / rect.Width * sw)) / t.Width;
            var v = (sy + ((p.Y - rect.Y) / rect.Height * sh)) / t.Height;
            Rlgl.TexCoord2f(u, v);
        }

        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return c + (d * MathF.Min(tx, ty));
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float Deg(float radians) => radians * 180f / MathF.PI;

    private static float Wrap360(float d)
    {
        var w = d % 360f;
        return w < 0f ? w + 360f : w;
    }
}
