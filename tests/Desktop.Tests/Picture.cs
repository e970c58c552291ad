using System.Numerics;
using Raylib_cs;

namespace RoosterRing.Desktop.Tests;

/// <summary>RGBA pixels of a captured frame or a file, top row first, with the few measures the tests need.</summary>
internal sealed unsafe class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    public static Picture From(Image img)
    {
        var copy = Raylib.ImageCopy(img);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new ReadOnlySpan<byte>(copy.Data, copy.Width * copy.Height * 4).ToArray();
        var p = new Picture(copy.Width, copy.Height, bytes);
        Raylib.UnloadImage(copy);
        return p;
    }

    public void Save(string path)
    {
        fixed (byte* p = Rgba)
        {
            var img = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(img, path);
        }
    }

    public static Picture Load(string path)
    {
        var img = Raylib.LoadImage(path);
        Assert.True(img.Width > 0, $"{path} is not a readable image.");
        var p = From(img);
        Raylib.UnloadImage(img);
        return p;
    }

    /// <summary>The mean colour (0..255 per channel) of a square of pixels round a point.</summary>
    public Vector4 Around(Vector2 at, int radius = 2)
    {
        var sum = Vector4.Zero;
        var n = 0;
        for (var y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
        {
            for (var x = (int)at.X - radius; x <= (int)at.X + radius; x++)
            {
                if (x >= 0 && y >= 0 && x < Width && y < Height)
                {
                    var i = ((y * Width) + x) * 4;
                    sum += new Vector4(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
                    n++;
                }
            }
        }

        return n > 0 ? sum / n : Vector4.Zero;
    }

    /// <summary>Variance of brightness over the whole picture: near 0 for a blank one.</summary>
    public double BrightnessVariance()
    {
        double sum = 0, sq = 0;
        var n = Width * Height;
        for (var i = 0; i < n; i++)
        {
            var b = (Rgba[i * 4] + Rgba[(i * 4) + 1] + Rgba[(i * 4) + 2]) / 3.0;
            sum += b;
            sq += b * b;
        }

        var mean = sum / n;
        return (sq / n) - (mean * mean);
    }

    /// <summary>Mean absolute difference per channel between two pictures of the same size.</summary>
    public double MeanDifference(Picture other)
    {
        long sum = 0;
        for (var i = 0; i < Rgba.Length; i++)
        {
            sum += Math.Abs(Rgba[i] - other.Rgba[i]);
        }

        return sum / (double)Rgba.Length;
    }

    public static float Brightness(Vector4 c) => (c.X + c.Y + c.Z) / 3f;
}
