using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RoosterRing.Desktop.Ui;

/// <summary>
/// Rasterises a set of glyphs of a TTF at a pixel size into one texture, as a raylib font that UnloadFont frees.
/// The glyphs are packed in shelves into an atlas sized to hold them all with their padding, so any set, even
/// a few large glyphs, fits: raylib's own packing guesses the atlas from the glyphs' widths and wrote past its
/// end for a handful of large ones.
/// </summary>
internal static class FontAtlas
{
    /// <summary>Free pixels round each glyph, as raylib's text drawing expects of a font.</summary>
    public const int Padding = 4;

    /// <summary>The font, or one with <c>BaseSize</c> 0 when the TTF cannot be read. Needs an open window (it uploads a texture).</summary>
    public static unsafe Font Load(byte[] ttf, int px, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* wanted = codepoints)
        {
            glyphs = LoadFontData(data, ttf.Length, px, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return default;
        }

        var count = codepoints.Length;
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        var (width, height) = Pack(glyphs, recs, count);

        // Grey and alpha, two bytes a pixel: white, with the glyph's coverage as its alpha.
        var pixels = (byte*)MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++)
        {
            pixels[i * 2] = 255;
        }

        for (var g = 0; g < count; g++)
        {
            var image = glyphs[g].Image;
            var source = (byte*)image.Data;
            if (source is null)
            {
                continue;
            }

            int x0 = (int)recs[g].X, y0 = (int)recs[g].Y;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[((((y0 + y) * width) + x0 + x) * 2) + 1] = source[(y * image.Width) + x];
                }
            }
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var font = new Font
        {
            BaseSize = px,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        MemFree(pixels);
        return font;
    }

    /// <summary>
    /// Places the glyphs in rows, tallest first, in an atlas a power of two wide (enough for their area), and returns
    /// its size: as tall as the rows it took, so nothing lies outside it.
    /// </summary>
    private static unsafe (int Width, int Height) Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        long area = 0;
        var widest = 0;
        var order = new int[count];
        var heights = new int[count];
        for (var g = 0; g < count; g++)
        {
            order[g] = g;
            var image = glyphs[g].Image;
            heights[g] = image.Height;
            area += (long)(image.Width + (2 * Padding)) * (image.Height + (2 * Padding));
            widest = Math.Max(widest, image.Width + (2 * Padding));
        }

        var width = 64;
        while (width < widest || (long)width * width < area)
        {
            width *= 2;
        }

        // Tallest first, by insertion (a few hundred glyphs at most): the runtime's sort of two arrays is compiled on the spot.
        for (var i = 1; i < count; i++)
        {
            var (height, g) = (heights[i], order[i]);
            var j = i - 1;
            for (; j >= 0 && heights[j] < height; j--)
            {
                heights[j + 1] = heights[j];
                order[j + 1] = order[j];
            }

            heights[j + 1] = height;
            order[j + 1] = g;
        }
        int x = 0, y = 0, row = 0;
        foreach (var g in order)
        {
            var image = glyphs[g].Image;
            var w = image.Width + (2 * Padding);
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }

            recs[g] = new Rectangle(x + Padding, y + Padding, image.Width, image.Height);
            x += w;
            row = Math.Max(row, image.Height + (2 * Padding));
        }

        return (width, Math.Max(1, y + row));
    }
}
