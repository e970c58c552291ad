using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Sprites;

/// <summary>Small UI pictures drawn in code once: white, so an image's colour tints them.</summary>
public static class UiArt
{
    static readonly Lazy<Sprite> RingSprite = new(() => new Sprite("ui_ring", DrawRing(128, 0.2f)));

    /// <summary>A ring with soft edges, its band a fifth of its radius: a countdown that empties as a radial fill.</summary>
    public static Sprite Ring => RingSprite.Value;

    static readonly Lazy<Sprite> TickSprite = new(() => new Sprite("ui_tick", DrawTick(64)));

    /// <summary>A check mark of two thick strokes with soft edges: the corner badge of a chosen card.</summary>
    public static Sprite Tick => TickSprite.Value;

    static Texture DrawTick(int size)
    {
        // Two strokes in a unit square, y down: the short one down to the bottom point, the long one up to the right.
        (float X, float Y)[] points = [(0.18f, 0.52f), (0.42f, 0.76f), (0.84f, 0.26f)];
        var half = 0.085f * size;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var d = float.MaxValue;
                for (var i = 0; i + 1 < points.Length; i++)
                {
                    d = MathF.Min(d, SegmentDistance(px, py, points[i].X * size, points[i].Y * size, points[i + 1].X * size, points[i + 1].Y * size));
                }

                var o = ((y * size) + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)(255 * Math.Clamp(half - d + 0.5f, 0f, 1f));
            }
        }

        return new Texture("ui_tick", size, size, pixels);
    }

    static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp((((px - ax) * dx) + ((py - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var ex = px - (ax + (t * dx));
        var ey = py - (ay + (t * dy));
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }

    static Texture DrawRing(int size, float band)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - r, 2) + MathF.Pow(y + 0.5f - r, 2)) / r;
                var outer = Math.Clamp((1f - d) * r, 0f, 1f);
                var inner = Math.Clamp((d - (1f - band)) * r, 0f, 1f);
                var o = ((y * size) + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)(255 * outer * inner);
            }
        }

        return new Texture("ui_ring", size, size, pixels);
    }
}
