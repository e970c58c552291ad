using System.Reflection;
using Raylib_cs;

namespace RoosterRing.Desktop;

/// <summary>The game's icon: shown on the window, and written out as the PNG files a desktop's menu uses.</summary>
public static class WindowIcon
{
    /// <summary>The sizes of the icon files, in pixels.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Puts the icon shipped with the game on the window (the 64-pixel one; the desktop scales it).</summary>
    public static unsafe void Apply()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("icons/rooster-ring-64.png");
        if (stream is null)
        {
            return;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var img = Raylib.LoadImageFromMemory(".png", bytes);
        if (img.Data == null)
        {
            return;
        }

        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Writes rooster-ring-N.png at every size into the folder, from a square RGBA picture (top row first).</summary>
    public static unsafe void WriteFiles(byte[] rgba, int size, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var s in Sizes)
        {
            fixed (byte* data = rgba)
            {
                var src = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var img = Raylib.ImageCopy(src);
                if (s != size)
                {
                    Raylib.ImageResize(ref img, s, s);
                }

                var path = Path.Combine(folder, $"rooster-ring-{s}.png");
                var ok = Raylib.ExportImage(img, path);
                Raylib.UnloadImage(img);
                if (!ok)
                {
                    throw new IOException($"Could not write {path}.");
                }
            }
        }
    }
}
