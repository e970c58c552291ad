using RoosterRing.Engine.Storage;

namespace RoosterRing.Desktop.Tests.Runs;

/// <summary>Two games on one profile: the second refuses at once, whatever kind of run it is; the first plays on.</summary>
public sealed class OneGamePerProfileTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_second_game_on_the_same_profile_says_so_in_one_line_and_the_first_is_unaffected()
    {
        var profile = _game.File("career.db");
        // A day of game time: far longer than the test, which ends it once the second games have tried.
        using var first = _game.Start("--headless", "--scene", "1", "--seconds", "86400", "--profile", profile);
        var firstOut = first.StandardOutput.ReadToEndAsync();

        // The menu loads only after the profile is open and held.
        var firstErr = new System.Text.StringBuilder();
        while (first.StandardError.ReadLine() is { } line)
        {
            firstErr.AppendLine(line);
            if (line.Contains("Scene 1 (Menu) loaded", StringComparison.Ordinal))
            {
                break;
            }
        }

        var rest = first.StandardError.ReadToEndAsync();
        string[][] seconds =
        [
            ["--profile", profile],
            ["--headless", "--frames", "1", "--profile", profile],
            ["--simulate", "1", "--profile", profile],
        ];
        var refusals = seconds.AsParallel().Select(args => (Args: string.Join(' ', args), Run: _game.Run(args))).ToList();

        // Alone on a machine a refusal takes a fifth to two fifths of a second, most of it the runtime's own start;
        // beside the rest of the suite it can take longer. The fault it guards against is the old half-minute wait.
        var allowed = TimeSpan.FromSeconds(5);
        foreach (var (args, run) in refusals)
        {
            output.WriteLine($"{args}: refused in {run.Elapsed.TotalMilliseconds:0} ms");
        }

        Assert.False(first.HasExited, "the first game ended before the second ones tried");
        foreach (var (args, run) in refusals)
        {
            Assert.True(run.Code == 1, $"{args}: {run}");
            Assert.Equal([$"rooster-ring: the profile {profile} is in use by another running game"], run.ErrorLines);
            Assert.Empty(run.Stdout);
            Assert.True(run.Elapsed < allowed, $"{args}: the refusal took {run.Elapsed.TotalMilliseconds:0} ms");
        }

        // The first game played on through all of it, as its log says; it is ended here, the way a kill would.
        // The refusals can all come back before its menu has run its first frame (the log line above comes at the
        // load, the first run at the next frame), so it gets a moment of play first: two seconds are minutes of
        // headless menu time even on a loaded machine.
        Assert.False(first.HasExited, "the first game ended while the second ones tried");
        await Task.Delay(TimeSpan.FromSeconds(2));
        Assert.False(first.HasExited, "the first game ended on its own");
        first.Kill();
        first.WaitForExit();
        var firstRest = await rest;
        Assert.DoesNotContain("in use", firstErr + firstRest, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", firstErr + firstRest, StringComparison.Ordinal);
        _ = await firstOut;

        // The first game's first run reached its profile, which is free again.
        using var store = SqlitePreferenceStore.Open(profile);
        Assert.Equal(1, store.GetInt("FirstTimePlaying"));
        Assert.Equal(100, store.GetInt("TotalCoins"));
    }
}
