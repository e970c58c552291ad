using System.Globalization;
using Raylib_cs;

namespace RoosterRing.Desktop;

/// <summary>Saves what the window shows.</summary>
public static class Screenshots
{
    /// <summary>Saves the back buffer to a file (format from its extension), including 2D drawing still waiting in the batch. Call before EndDrawing.</summary>
    public static void SaveScreen(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var img = ReadScreen();
        try
        {
            if (!Raylib.ExportImage(img, full))
            {
                throw new IOException($"Could not write the screenshot {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// The back buffer as an image at its real pixel size, 2D drawing still in the batch included; unload it when
    /// done. raylib's own read-back multiplies the size by the desktop scale, which reads past the window at 2x.
    /// </summary>
    public static unsafe Image ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(w, h),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>A new timestamped file name in the pictures folder.</summary>
    public static string NextPicturePath(DateTime now)
    {
        var dir = UserFolders.Pictures;
        var stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, $"rooster-ring_{stamp}.png");
        for (var i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(dir, $"rooster-ring_{stamp}_{i}.png");
        }

        return path;
    }
}
