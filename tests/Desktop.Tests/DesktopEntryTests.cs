/*
 * Checks the menu entry, icons and launcher script that a Linux install uses, reading them from
 * the repository that RepoRoot finds. Whatever has to be filled in or run is written to a
 * temporary folder, so the repository stays untouched.
 */
using System.Diagnostics;

namespace RoosterRing.Desktop.Tests;

/// <summary>The files a desktop's menu reads when the game is installed.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of a theory gets its own folder,
    /// and Dispose deletes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("rooster-ring-entry-").FullName;

    [ValidatorFact]
    public void The_menu_entry_validates_once_install_has_put_the_game_path_in()
    {
        var template = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "desktop", "rooster-ring.desktop"));
        // Replace leaves the text as it is when nothing matches, so a renamed placeholder has to
        // be caught here.
        Assert.Contains("@EXEC@", template);
        var entry = Path.Combine(_root, "rooster-ring.desktop");
        File.WriteAllText(entry, template.Replace("@EXEC@", "/home/ann/.local/share/rooster-ring/app/launch", StringComparison.Ordinal));

        using var p = Process.Start(new ProcessStartInfo("desktop-file-validate", [entry]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        // Any output counts as a failure, even with exit code 0, so warnings are caught too.
        Assert.True(p.ExitCode == 0 && output.Length == 0, output);
    }

    [Fact]
    public void Every_icon_size_the_installer_copies_is_a_square_picture_of_that_size()
    {
        foreach (var size in WindowIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(RepoRoot(), "assets", "icons", $"rooster-ring-{size}.png"));

            // The PNG header's width and height, big-endian at bytes 16 and 20.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // The highest byte comes first: a width of 256 is stored as 0, 0, 1, 0, and 1 << 8
            // gives 256.
            Assert.Equal(size, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
            Assert.Equal(size, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
        }

        var script = File.ReadAllText(Path.Combine(RepoRoot(), "tools", "install.sh"));
        // The script must list the same sizes in the same order, separated by single spaces.
        Assert.Contains($"sizes=({string.Join(' ', WindowIcon.Sizes)})", script);
    }

    // The installed launcher, reached through a link as ~/.local/bin/rooster-ring is: it starts the game beside it
    // with its arguments and ./run's young generation, or with the size the player's environment already sets.
    [Theory]
    [InlineData(null)]
    [InlineData("0x1000000")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_installed_launcher_starts_the_game_with_the_young_generation_run_gives_it(string? already)
    {
        var app = Directory.CreateDirectory(Path.Combine(_root, "app")).FullName;
        File.Copy(Path.Combine(RepoRoot(), "assets", "desktop", "launch.sh"), Path.Combine(app, "launch"));
        File.WriteAllText(Path.Combine(app, "rooster-ring"), "#!/bin/sh\necho \"gen0=$DOTNET_GCgen0size args=$*\"\n");
        foreach (var f in new[] { "launch", "rooster-ring" })
        {
            // Files written as text are not executable, and the launcher could not start the game
            // without this bit.
            File.SetUnixFileMode(Path.Combine(app, f), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var link = Path.Combine(Directory.CreateDirectory(Path.Combine(_root, "bin")).FullName, "rooster-ring");
        // The bin folder holds only this link, so the launcher has to follow it to reach the game
        // in app.
        File.CreateSymbolicLink(link, Path.Combine(app, "launch"));

        var start = new ProcessStartInfo(link, ["--scene", "2", "two words"]) { RedirectStandardOutput = true };
        // The child inherits the environment of the test run, which may already have this variable
        // set.
        start.Environment.Remove("DOTNET_GCgen0size");
        if (already is not null)
        {
            start.Environment["DOTNET_GCgen0size"] = already;
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();

        var run = File.ReadAllText(Path.Combine(RepoRoot(), "run"));
        // Takes the default out of the shell's ${NAME:-default} form. Without a match the group is
        // empty, which the next line reports.
        var runs = System.Text.RegularExpressions.Regex.Match(run, @"DOTNET_GCgen0size=""\$\{DOTNET_GCgen0size:-(0x[0-9a-fA-F]+)\}""").Groups[1].Value;
        Assert.NotEmpty(runs);
        // A value already in the environment wins over the default from ./run.
        Assert.Equal($"gen0={already ?? runs} args=--scene 2 two words", output);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    internal static string RepoRoot()
    {
        // Climbs from the test binaries; Parent is null above the file system's root, which ends
        // the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "RoosterRing.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (RoosterRing.slnx) is not above the tests.");
    }
}

/// <summary>A test that needs desktop-file-validate (Debian's desktop-file-utils); skipped without it.</summary>
public sealed class ValidatorFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip is set, and shows the text as the reason.
    /// </summary>
    public ValidatorFactAttribute()
    {
        if (VirtualScreen.FindOnPath("desktop-file-validate") is null)
        {
            Skip = "desktop-file-validate is not installed (apt-get install desktop-file-utils)";
        }
    }
}
