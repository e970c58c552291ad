namespace RoosterRing.Desktop;

/// <summary>Where the game keeps its files and where screenshots go on this machine.</summary>
public static class UserFolders
{
    /// <summary>The game's data folder: $XDG_DATA_HOME/rooster-ring, else ~/.local/share/rooster-ring (the platform's equivalent elsewhere).</summary>
    public static string Data
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "rooster-ring");
            }

            if (OperatingSystem.IsLinux())
            {
                return Path.Combine(Home, ".local", "share", "rooster-ring");
            }

            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "rooster-ring");
        }
    }

    /// <summary>The user's pictures folder ($XDG_PICTURES_DIR or ~/Pictures), or the data folder when there is none.</summary>
    public static string Pictures
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) && Directory.Exists(xdg))
            {
                return xdg;
            }

            var home = Path.Combine(Home, "Pictures");
            return Directory.Exists(home) ? home : Data;
        }
    }

    private static string Home => Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
