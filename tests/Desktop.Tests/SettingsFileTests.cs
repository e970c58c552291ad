/*
 * Checks how settings and log lines reach disk and come back, without opening a window. The
 * settings tests follow one path: SettingsFile.Load reads a file, ApplyTo hands its values to a
 * Runtime, and CaptureFrom and Save take them back to disk. Actions are defined after ApplyTo
 * there, so stored bindings have to wait for their action. The last test covers LogFile. Each test
 * works in a temporary folder that Dispose deletes.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rooster-ring-settings-").FullName;

    [Fact]
    public void Choices_survive_a_restart_and_bindings_of_actions_this_run_does_not_know_are_kept()
    {
        // The config folder does not exist yet, so Load has to cope with a missing file and Save
        // has to create the folder.
        var path = Path.Combine(_root, "config", "settings.ini");
        using (var first = new Runtime())
        {
            first.Input.Bindings.Define("Peck", [Key.P], [PadButton.A]);
            first.Input.Bindings.Define("Guard", [Key.Tab], [PadButton.LeftShoulder, PadButton.RightShoulder]);
            first.Input.Bindings.SetKey("Peck", 0, Key.K);
            // Slot 1 is the second button: LeftShoulder, RightShoulder becomes LeftShoulder,
            // RightTrigger. The third run looks for exactly that pair.
            first.Input.Bindings.SetButton("Guard", 1, PadButton.RightTrigger);
            first.Settings.Captions = false;
            first.Settings.Fullscreen = true;
            first.Settings.UiScale = 1.1f;
            var file = SettingsFile.Load(path, first.Log);
            file.CaptureFrom(first);
            // Size and quality are set on the file itself, after the capture, while captions,
            // fullscreen and scale come from the runtime.
            file.Size = (1600, 900);
            file.Quality = 4;
            Assert.True(file.Save(first.Log));
        }

        // A run that knows only Peck (the showcase, say) rewrites the file without losing Guard's buttons.
        using (var second = new Runtime())
        {
            var file = SettingsFile.Load(path, second.Log);
            file.ApplyTo(second);
            // Peck is defined with its default P after the file was applied; the stored K must win
            // over that default.
            second.Input.Bindings.Define("Peck", [Key.P], [PadButton.A]);
            Assert.Equal([Key.K], second.Input.Bindings.KeysOf("Peck"));
            Assert.False(second.Settings.Captions);
            Assert.Equal(1.1f, second.Settings.UiScale);
            Assert.Equal((true, (1600, 900), 4), (file.Fullscreen, file.Size, file.Quality));
            file.CaptureFrom(second);
            file.Save(second.Log);
        }

        using var third = new Runtime();
        SettingsFile.Load(path, third.Log).ApplyTo(third);
        // Guard gets one default button here, so RightTrigger in the second slot can have come
        // only from the file, through the second run's rewrite.
        third.Input.Bindings.Define("Guard", [Key.Tab], [PadButton.LeftShoulder]);
        Assert.Equal([PadButton.LeftShoulder, PadButton.RightTrigger], third.Input.Bindings.ButtonsOf("Guard"));
        Assert.Empty(third.Log.Lines);
    }

    [Fact]
    public void A_file_edited_by_hand_keeps_what_it_understands_and_says_what_it_skipped()
    {
        var path = Path.Combine(_root, "settings.ini");
        // Four things here are refused, one warning each: the mode, the size, the key Banana and
        // the line without an equals sign. The rest must still take effect, including K on the
        // same line as Banana.
        File.WriteAllText(path, """
            # by hand
            [window]
            mode = sideways
            size = 10x10
            quality = 2
            [presentation]
            captions = off
            [keyboard]
            Peck = K Banana
            nonsense line
            [gamepad]
            Kick = Y
            """);
        using var runtime = new Runtime();
        var file = SettingsFile.Load(path, runtime.Log);
        file.ApplyTo(runtime);
        runtime.Input.Bindings.Define("Peck", [Key.P], []);
        runtime.Input.Bindings.Define("Kick", [Key.O], [PadButton.X]);

        // A refused mode or size reads as null, not as some default value.
        Assert.Equal((null, null, 2, false), (file.Fullscreen, file.Size, file.Quality, file.Captions));
        Assert.Equal([Key.K], runtime.Input.Bindings.KeysOf("Peck"));
        Assert.Equal([PadButton.Y], runtime.Input.Bindings.ButtonsOf("Kick"));
        Assert.Equal(4, runtime.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.True(runtime.Log.Contains("'Banana' is no key name"));
    }

    [Fact]
    public void The_old_quality_file_is_read_when_there_is_no_settings_file_yet()
    {
        var old = Path.Combine(_root, "window.cfg");
        File.WriteAllText(old, "quality=1\n");
        var file = SettingsFile.Load(Path.Combine(_root, "none", "settings.ini"), new Log(), old);
        Assert.Equal(1, file.Quality);
        // With a null settings path the old file is not read either, so the quality stays unset.
        Assert.Null(SettingsFile.Load(null, new Log(), old).Quality);
    }

    [Fact]
    public void The_log_file_rotates_and_keeps_a_bounded_number_of_files()
    {
        var path = Path.Combine(_root, "state", "rooster-ring.log");
        var log = new Log();
        log.Info("before the file");
        using (var file = LogFile.Attach(log, path, maxBytes: 2000, keep: 3))
        {
            Assert.NotNull(file);
            // The messages alone come to 5,090 characters, more than two files of 2,000 bytes can
            // hold, so the loop is sure to reach the third file.
            for (var i = 0; i < 200; i++)
            {
                log.Info($"line {i} of a long session");
            }
        }

        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order().ToList();
        // The limit of three counts the current file as well as the numbered ones.
        Assert.Equal(["rooster-ring.log", "rooster-ring.log.1", "rooster-ring.log.2"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_root, "state", f!)).Length, 1, 2000));
        // The newest line sits in the file without a number, so rotation moves older text to the
        // numbered names.
        Assert.Contains("line 199 of a long session", File.ReadAllText(path));
        Assert.DoesNotContain("before the file", File.ReadAllText(path));
        // Disposing the LogFile ended the attachment, yet the log itself still accepts lines.
        log.Info("after the file closed");
        Assert.DoesNotContain("after the file closed", File.ReadAllText(path));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
