/*
 * Checks the host code that needs no window: where UserFolders puts screenshots, configuration and
 * state, and whether DesktopInput.KeyMap covers the engine's keys. The folder methods receive the
 * environment as a lookup function, so the tests pass dictionaries and leave the process's real
 * variables alone. Only the screenshot test writes to disk, inside a temporary folder that Dispose
 * removes.
 */
using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop.Tests;

public sealed class HostPlumbingTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case sees a user-dirs file written
    /// by another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("rooster-ring-folders-").FullName;

    /// <summary>
    /// The rows follow the order of precedence: the variable, then the file's entry, then Pictures
    /// under home. An entry naming the home folder itself or a relative path counts as no entry.
    /// </summary>
    [Theory]
    [InlineData("xdg", null, "xdg")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "home/Bilder")]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/elsewhere/shots\"", "/elsewhere/shots")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "home/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"relative\"", "home/Pictures")]
    [InlineData(null, null, "home/Pictures")]
    public void Screenshots_go_where_the_user_dirs_file_says_else_to_Pictures(string? variable, string? userDirs, string expected)
    {
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(Path.Combine(_root, "config"));
        if (userDirs is not null)
        {
            // The leading comment line makes the parser show that it skips lines that are not
            // entries.
            File.WriteAllText(Path.Combine(_root, "config", "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + userDirs + "\n");
        }

        var env = new Dictionary<string, string?>
        {
            ["XDG_PICTURES_DIR"] = variable is null ? null : Path.Combine(_root, variable),
            ["XDG_CONFIG_HOME"] = Path.Combine(_root, "config"),
            ["HOME"] = home,
        };
        var folder = UserFolders.PicturesIn(name => env.GetValueOrDefault(name), () => Path.Combine(_root, "data"));
        Assert.Equal(expected.StartsWith('/') ? expected : Path.Combine(_root, expected), folder);
        // With no variable at all, not even HOME, the second function supplies the folder.
        Assert.Equal(Path.Combine(_root, "data"), UserFolders.PicturesIn(_ => null, () => Path.Combine(_root, "data")));
    }

    [Fact]
    public void Config_and_state_folders_follow_the_XDG_variables_and_ignore_relative_ones()
    {
        // The state folder is deliberately relative, so it must be ignored in favour of the
        // default under HOME. Without HOME there is nothing to build on and the result is null.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_CONFIG_HOME"] = "/cfg", ["XDG_STATE_HOME"] = "state" };
        Assert.Equal("/cfg/rooster-ring", UserFolders.Base(n => env.GetValueOrDefault(n), "XDG_CONFIG_HOME", ".config"));
        Assert.Equal("/home/ann/.local/state/rooster-ring", UserFolders.Base(n => env.GetValueOrDefault(n), "XDG_STATE_HOME", ".local/state"));
        Assert.Null(UserFolders.Base(_ => null, "XDG_STATE_HOME", ".local/state"));
    }

    [Fact]
    public void Every_engine_key_has_a_keyboard_key_and_none_has_two_meanings()
    {
        // Several keyboard keys may lead to one engine key, which the set collapses; the reverse,
        // one keyboard key listed twice, is what the grouping below rejects.
        var mapped = DesktopInput.KeyMap.Select(p => p.To).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "not mapped from the keyboard: " + string.Join(", ", missing));
        var doubled = DesktopInput.KeyMap.GroupBy(p => p.From).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(doubled);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
