using RoosterRing.Engine.Storage;

namespace RoosterRing.Desktop;

/// <summary>
/// Where the game keeps its files on this machine, by the XDG base directory rules on Linux: the profile in the
/// data folder, settings in the config folder, logs in the state folder, screenshots in the user's pictures folder
/// as the user-dirs file names it. Elsewhere the same folders sit under the platform's application data.
/// </summary>
public static class UserFolders
{
    private const string App = "rooster-ring";

    /// <summary>The game's data folder, where the profile lives: $XDG_DATA_HOME/rooster-ring, else ~/.local/share/rooster-ring.</summary>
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

    /// <summary>The settings folder: $XDG_CONFIG_HOME/rooster-ring, else ~/.config/rooster-ring.</summary>
    public static string Config => Base(Environment.GetEnvironmentVariable, "XDG_CONFIG_HOME", ".config") ?? Path.Combine(Data, "config");

    /// <summary>The settings file in the settings folder.</summary>
    public static string SettingsFile => Path.Combine(Config, "settings.ini");

    /// <summary>The log folder: $XDG_STATE_HOME/rooster-ring, else ~/.local/state/rooster-ring.</summary>
    public static string State => Base(Environment.GetEnvironmentVariable, "XDG_STATE_HOME", Path.Combine(".local", "state")) ?? Path.Combine(Data, "state");

    /// <summary>The log file in the log folder.</summary>
    public static string LogFile => Path.Combine(State, "rooster-ring.log");

    /// <summary>The user's pictures folder (see <see cref="PicturesIn"/>), or the data folder when there is no home.</summary>
    public static string Pictures => PicturesIn(Environment.GetEnvironmentVariable, () => Data);

    /// <summary>
    /// $XDG_CONFIG_HOME (or $XDG_STATE_HOME …)/rooster-ring when the variable holds an absolute path (the XDG
    /// rules ignore a relative one), else $HOME/fallback/rooster-ring; null with no home. Elsewhere than Linux the
    /// platform's application data folder.
    /// </summary>
    internal static string? Base(Func<string, string?> environment, string variable, string fallback)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "RoosterRing", variable.EndsWith("STATE_HOME", StringComparison.Ordinal) ? "logs" : string.Empty);
        }

        if (environment(variable) is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, App);
        }

        return Home(environment) is { } home ? Path.Combine(home, fallback, App) : null;
    }

    /// <summary>
    /// The pictures folder: $XDG_PICTURES_DIR when set, else the XDG_PICTURES_DIR line of the user-dirs file
    /// ($XDG_CONFIG_HOME/user-dirs.dirs, else ~/.config/user-dirs.dirs; localised names such as ~/Bilder come
    /// from there), else ~/Pictures. A folder named there that does not exist yet is made when the first picture
    /// is saved. With no home folder at all, the game's data folder.
    /// </summary>
    internal static string PicturesIn(Func<string, string?> environment, Func<string> data)
    {
        var home = Home(environment);
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        if (home is null)
        {
            return data();
        }

        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        var fromFile = UserDirsEntry(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR", home);

        // A user-dirs entry of plain $HOME means "no pictures folder": the home folder would be a poor place for shots.
        if (fromFile is not null && Path.GetFullPath(fromFile).TrimEnd('/') != Path.GetFullPath(home).TrimEnd('/'))
        {
            return fromFile;
        }

        return Path.Combine(home, "Pictures");
    }

    /// <summary>One entry of a user-dirs file (lines like XDG_PICTURES_DIR="$HOME/Bilder"); null when absent or not readable.</summary>
    internal static string? UserDirsEntry(string file, string name, string home)
    {
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith(name + "=", StringComparison.Ordinal))
                {
                    continue;
                }

                var value = line[(name.Length + 1)..].Trim();
                if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
                {
                    value = value[1..^1];
                }

                // The file's format allows only an absolute path or one that starts with $HOME.
                if (value.StartsWith("$HOME", StringComparison.Ordinal))
                {
                    value = home + value[5..];
                }

                value = value.Replace("\\\"", "\"", StringComparison.Ordinal);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    private static string? Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } h ? h : null;
}
