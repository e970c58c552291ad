using RoosterRing.Engine.Storage;

namespace RoosterRing.Desktop.Tests.Runs;

/// <summary>Two games on one profile: the second refuses at once, whatever kind of run it is; the first plays on.</summary>
public sealed class OneGamePerProfileTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_second_game_on_the_same_profile_says_so_in_one_line_and_the_first_is_unaffected()
    {
        var profile = _game.File("career.db");
        using var first = _game.Start("--headless", "--scene", "1", "--seconds", "90", "--profile", profile);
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

        Assert.False(first.HasExited, "the first game ended before the second ones tried");
        foreach (var (args, run) in refusals)
        {
            Assert.True(run.Code == 1, $"{args}: {run}");
            Assert.Equal([$"rooster-ring: the profile {profile} is in use by another running game"], run.ErrorLines);
            Assert.Empty(run.Stdout);
            Assert.True(run.Elapsed < TimeSpan.FromSeconds(1), $"{args}: the refusal took {run.Elapsed.TotalMilliseconds:0} ms");
        }

        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the first game did not finish");
        first.WaitForExit();
        var firstRest = await rest;
        Assert.True(first.ExitCode == 0, $"status {first.ExitCode}\n{firstErr}{firstRest}");
        Assert.StartsWith("ran 5401 frames, 90.02 s of game time, scene 1", await firstOut, StringComparison.Ordinal);
        Assert.DoesNotContain("in use", firstErr + firstRest, StringComparison.Ordinal);

        // The first game's first run reached its profile, which is free again.
        using var store = SqlitePreferenceStore.Open(profile);
        Assert.Equal(1, store.GetInt("FirstTimePlaying"));
        Assert.Equal(100, store.GetInt("TotalCoins"));
    }
}
