using RoosterRing.Engine.Storage;

namespace RoosterRing.Desktop;

/// <summary>Where the game keeps its files and where screenshots go on this machine.</summary>
public static class UserFolders
{
    /// <summary>The game's data folder, where the profile lives: $XDG_DATA_HOME/rooster-ring, else ~/.local/share/rooster-ring (the platform's equivalent elsewhere).</summary>
    public static string Data
    {
        get
        {
            try
            {
                return Path.GetDirectoryName(ProfileStore.DefaultPath())!;
            }
            catch (InvalidOperationException)
            {
                // No home folder at all: keep the files next to the game.
                return Path.Combine(AppContext.BaseDirectory, "data");
            }
        }
    }

    /// <summary>The user's pictures folder ($XDG_PICTURES_DIR or ~/Pictures), or the data folder when there is none.</summary>
    public static string Pictures => PicturesIn(Environment.GetEnvironmentVariable, () => Data);

    internal static string PicturesIn(Func<string, string?> environment, Func<string> data)
    {
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) && Directory.Exists(xdg))
        {
            return xdg;
        }

        if (environment("HOME") is { Length: > 0 } home && Directory.Exists(Path.Combine(home, "Pictures")))
        {
            return Path.Combine(home, "Pictures");
        }

        return data();
    }
}
