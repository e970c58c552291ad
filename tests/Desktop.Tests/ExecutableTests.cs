/*
 * Starts rooster-ring.dll in a child process and checks its exit code, its output and the files it
 * leaves behind. Every start goes through Run, which points HOME and the XDG folders into a
 * temporary home, so that a test neither reads nor changes the settings of the person running it.
 * Tests that need a window use the shared virtual screen, while the help and version runs pass
 * window: false and do without one.
 */
using System.Diagnostics;

namespace RoosterRing.Desktop.Tests;

/// <summary>The real executable in its own process: it opens a window, draws, saves a picture and exits.</summary>
[Collection(WindowCollection.Name)]
public sealed class ExecutableTests(VirtualScreen screen) : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("rooster-ring-exe-").FullName;

    [WindowFact]
    public void Showcase_opens_a_window_and_saves_a_screenshot_of_a_lit_scene_where_asked()
    {
        // Neither folder exists yet, so the game has to create both.
        var shot = Path.Combine(_home, "pictures", "deep", "showcase.png");
        var (code, output) = Run("--showcase", "--size", "960x540", "--screenshot", shot, "--at", "1.5");

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{output}");
        var pic = Picture.Load(shot);
        Assert.Equal((960, 540), (pic.Width, pic.Height));
        // A picture of one flat colour has a variance of 0.
        Assert.True(pic.BrightnessVariance() > 300, $"the screenshot looks blank (brightness variance {pic.BrightnessVariance():0})");
        Assert.Contains(shot, output);

        // The run leaves its settings and its log where Linux expects them.
        Assert.Contains("[window]", File.ReadAllText(Path.Combine(_home, "config", "rooster-ring", "settings.ini")));
        Assert.Contains(shot, File.ReadAllText(Path.Combine(_home, "state", "rooster-ring", "rooster-ring.log")));
    }

    [WindowFact]
    public void A_screenshot_waits_for_its_moment_only_as_long_as_asked_and_then_ends_with_status_1_and_no_picture()
    {
        // (moment, bound, status, picture): a shown object (0.3 s on), then one that never shows.
        (string When, string Within, int Code, bool Picture)[] table =
        [
            ("Main Camera+0.3", "20", 0, true),
            ("Showcase/no_such_object", "1", 1, false),
        ];
        foreach (var (when, within, expected, picture) in table)
        {
            // Named after the exit code, so the second row looks for moment-1.png and cannot find
            // the picture taken by the first.
            var shot = Path.Combine(_home, $"moment-{expected}.png");
            var watch = Stopwatch.StartNew();
            var (code, output) = Run("--showcase", "--size", "640x360", "--screenshot", shot, "--at", "0.2", "--when", when, "--within", within);

            Assert.True(code == expected, $"--when {when}: exit code {code}\n{output}");
            Assert.Equal(picture, File.Exists(shot));
            // The message must appear exactly once when the moment never came, and not at all when
            // it did.
            var gaveUp = output.Split('\n').Count(l => l.Contains($"for '{when}', and it did not come; no screenshot was taken", StringComparison.Ordinal));
            Assert.True(gaveUp == (picture ? 0 : 1), output);
            // Measured around the whole process, start and exit included.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"--when {when} took {watch.Elapsed}");
        }
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_plays_on_and_says_so_once()
    {
        // ALSA's default device points at a card that is not there, and no sound server can be reached.
        File.WriteAllText(Path.Combine(_home, ".asoundrc"), "pcm.!default { type hw card 57 }\nctl.!default { type hw card 57 }\n");
        var shot = Path.Combine(_home, "silent.png");
        var (code, output) = Run("--showcase", "--size", "960x540", "--screenshot", shot, "--at", "0.5");

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), output);
        // Single fails on none as well as on two, so a message repeated with each sound would be
        // caught.
        Assert.Single(output.Split('\n'), l => l.Contains("no sound device", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_names_the_files_where_this_environment_puts_them_the_variables_read_and_the_exit_codes()
    {
        // Run sets XDG_CONFIG_HOME to this folder, so the user-dirs.dirs written here is the one
        // that applies, and its $HOME stands for the temporary home.
        Directory.CreateDirectory(Path.Combine(_home, "config"));
        File.WriteAllText(Path.Combine(_home, "config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        var (code, output) = Run(window: false, "--help");

        Assert.Equal(0, code);
        Assert.Contains(Path.Combine(_home, "data", "rooster-ring", "profile.db"), output);
        Assert.Contains(Path.Combine(_home, "config", "rooster-ring", "settings.ini"), output);
        Assert.Contains(Path.Combine(_home, "state", "rooster-ring", "rooster-ring.log"), output);
        Assert.Contains(Path.Combine(_home, "Bilder"), output);
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME", "XDG_PICTURES_DIR", "ROOSTER_RING_AUDIO", "DISPLAY" })
        {
            Assert.Contains(variable, output);
        }

        Assert.Contains("Exit codes:", output);
        // With (?m) the ^ matches at the start of any line, not just at the start of the output.
        Assert.Matches(@"(?m)^  2  the command line was wrong", output);

        var (versionCode, version) = Run(window: false, "--version");
        Assert.Equal(0, versionCode);
        // The output includes standard error, so a warning printed after the version fails this
        // too.
        Assert.Matches(@"^rooster-ring \d+\.\d+\.\d+\n$", version);
        Assert.Equal(2, Run(window: false, "--no-such-option").Code);
    }

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private (int Code, string Output) Run(params string[] args) => Run(window: true, args);

    private (int Code, string Output) Run(bool window, params string[] args)
    {
        // Without a screen the test stops here with the reason, before a process is started.
        if (window)
        {
            Assert.Null(screen.SkipReason);
        }

        var exe = Path.Combine(AppContext.BaseDirectory, "rooster-ring.dll");
        // The dll is not started by itself but handed to the dotnet host as its first argument,
        // followed by the game's own.
        var psi = new ProcessStartInfo(DotnetHost(), [exe, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = screen.Display ?? string.Empty;
        psi.Environment["HOME"] = _home;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(_home, "data");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(_home, "state");
        // No socket exists at this path, so a sound server running on the machine is not reached.
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_home, "no-pulse");
        // An inherited value could otherwise stand in for the pictures folder that the help test
        // sets up in its config file.
        psi.Environment.Remove("XDG_PICTURES_DIR");
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill up, and the child would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Ends the child and whatever it started, so that a hung game does not stay on the shared
        // screen; Assert.Fail then throws, so no result is returned.
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"rooster-ring {string.Join(' ', args)} did not finish in 60 s");
        }

        // Standard output comes first and standard error after it, so the order of lines across
        // the two is lost.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Prefers the dotnet that is running the tests; if they run in another host, the one on the
    /// PATH is used.
    /// </summary>
    private static string DotnetHost() =>
        Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
}
