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

        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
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
