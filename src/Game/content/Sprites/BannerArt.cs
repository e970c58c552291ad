using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Sprites;

/// <summary>
/// Banner artwork drawn in code: a gold ribbon with notched tails and a dark outline, marked with one, two or
/// three studs for the round. The words go on top as text, in the game's one font.
/// </summary>
public static class BannerArt
{
    static readonly Lazy<Sprite[]> RoundSprites = new(() => [Ribbon(1), Ribbon(2), Ribbon(3)]);

    /// <summary>The ribbons of round 1 to 3, by round number - 1 (drawn once; the pictures never change).</summary>
    public static Sprite[] Rounds() => [.. RoundSprites.Value];

    /// <summary>A ribbon 600 × 150 with studs for the round along its lower edge.</summary>
    public static Sprite Ribbon(int round)
    {
        const int w = 600, h = 150;
        const int tail = 60, border = 7, bandTop = 18, bandBottom = h - 18;
        var top = Color.FromHex("#ffe27a");
        var bottom = Color.FromHex("#e07b1c");
        var tailColour = Color.FromHex("#b8561a");
        var outline = Color.FromHex("#2b1a10");
        var pixels = new byte[w * h * 4];

        // Inside the band, or inside a notched tail (a V cut into its outer end).
        static bool InShape(int x, int y, int w, int tail, int bandTop, int bandBottom, out bool isTail)
        {
            isTail = false;
            if (y < bandTop || y > bandBottom)
            {
                return false;
            }

            var fromEnd = Math.Min(x, w - 1 - x);
            if (fromEnd >= tail)
            {
                return true;
            }

            isTail = true;
            var mid = (bandTop + bandBottom) / 2f;
            var notch = (bandBottom - bandTop) / 2f * (1f - (fromEnd / (tail * 0.55f)));
            return MathF.Abs(y - mid) >= notch;
        }

        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                Color c;
                if (InShape(x, y, w, tail, bandTop, bandBottom, out var isTail))
                {
                    var edge = !InShape(x - border, y, w, tail, bandTop, bandBottom, out _) || !InShape(x + border, y, w, tail, bandTop, bandBottom, out _)
                        || !InShape(x, y - border, w, tail, bandTop, bandBottom, out _) || !InShape(x, y + border, w, tail, bandTop, bandBottom, out _);
                    c = edge ? outline : isTail ? tailColour : Color.Lerp(top, bottom, (y - bandTop) / (float)(bandBottom - bandTop));
                }
                else
                {
                    c = Color.Clear;
                }

                // The round's studs: small dark diamonds centred low on the band.
                for (var i = 0; i < round; i++)
                {
                    var sx = (w / 2f) + ((i - ((round - 1) / 2f)) * 34f);
                    if (MathF.Abs(x - sx) + MathF.Abs(y - (bandBottom - 22)) <= 9)
                    {
                        c = outline;
                    }
                }

                var o = ((y * w) + x) * 4;
                pixels[o] = (byte)(c.R * 255);
                pixels[o + 1] = (byte)(c.G * 255);
                pixels[o + 2] = (byte)(c.B * 255);
                pixels[o + 3] = (byte)(c.A * 255);
            }
        }

        return new Sprite($"ribbon_round{round}", new Texture($"ribbon_round{round}", w, h, pixels));
    }
}
