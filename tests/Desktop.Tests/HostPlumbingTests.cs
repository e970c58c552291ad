using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop.Tests;

public sealed class HostPlumbingTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rooster-ring-folders-").FullName;

    [Theory]
    [InlineData(true, true, "xdg")]
    [InlineData(false, true, "home/Pictures")]
    [InlineData(false, false, "data")]
    public void Screenshots_go_to_the_pictures_folder_and_fall_back_to_the_data_folder(bool xdgExists, bool homePicturesExist, string expected)
    {
        Directory.CreateDirectory(Path.Combine(_root, "home"));
        if (xdgExists)
        {
            Directory.CreateDirectory(Path.Combine(_root, "xdg"));
        }

        if (homePicturesExist)
        {
            Directory.CreateDirectory(Path.Combine(_root, "home", "Pictures"));
        }

        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = Path.Combine(_root, "xdg"), ["HOME"] = Path.Combine(_root, "home") };
        var folder = UserFolders.PicturesIn(name => env.GetValueOrDefault(name), () => Path.Combine(_root, "data"));
        Assert.Equal(Path.Combine(_root, expected), folder);
    }

    [Fact]
    public void Every_engine_key_has_a_keyboard_key_and_none_has_two_meanings()
    {
        var mapped = DesktopInput.KeyMap.Select(p => p.To).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "not mapped from the keyboard: " + string.Join(", ", missing));
        var doubled = DesktopInput.KeyMap.GroupBy(p => p.From).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(doubled);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
