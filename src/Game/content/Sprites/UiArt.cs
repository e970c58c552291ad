using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Sprites;

/// <summary>Small UI pictures drawn in code once: white, so an image's colour tints them.</summary>
public static class UiArt
{
    static readonly Lazy<Sprite> RingSprite = new(() => new Sprite("ui_ring", DrawRing(128, 0.2f)));

    /// <summary>A ring with soft edges, its band a fifth of its radius: a countdown that empties as a radial fill.</summary>
    public static Sprite Ring => RingSprite.Value;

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
