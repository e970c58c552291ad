/*
 * Keeps one integer between runs as a "quality=N" line in a text file, where a null path, an I/O
 * error or denied access makes a read return null and a write do nothing.
 */
using System.Globalization;

namespace RoosterRing.Desktop;

/// <summary>The one window setting kept between runs: the last quality level, so antialiasing is right when the window opens.</summary>
internal static class WindowSettings
{
    public static int? ReadQuality(string? file)
    {
        try
        {
            if (file is null || !File.Exists(file))
            {
                return null;
            }

            foreach (var line in File.ReadLines(file))
            {
                // The 8 skips the length of "quality=", so "quality=2" gives 2; a line whose
                // number does not parse is passed over and the search goes on.
                if (line.StartsWith("quality=", StringComparison.Ordinal)
                    && int.TryParse(line.AsSpan(8), NumberStyles.Integer, CultureInfo.InvariantCulture, out var q))
                {
                    return q;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    public static void WriteQuality(string? file, int level)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Replaces the whole file, so no other line in it survives.
            File.WriteAllText(file, $"quality={level.ToString(CultureInfo.InvariantCulture)}\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
