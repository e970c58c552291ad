namespace RoosterRing.Desktop.Tests.Runs;

/// <summary>One seed, one output: the same simulated matches in two processes print the same bytes.</summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("--simulate 2 --seed 18")]
    [InlineData("--simulate 1 --seed 7 --json --set seletedMode=3 --set seletedMap=3 --set betPrice=150 --set numberOfEntries=9")]
    public void The_same_seed_in_two_processes_prints_the_same_bytes(string command)
    {
        var args = command.Split(' ');
        var runs = new[] { args, args }.AsParallel().Select(a => _game.Run(a)).ToArray();

        Assert.True(runs[0].Code == 0, runs[0].ToString());
        Assert.True(runs[1].Code == 0, runs[1].ToString());
        Assert.Equal(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) + 1, runs[0].Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(runs[0].Stdout, runs[1].Stdout);

        // How long it took is the one thing that may differ, and it is kept off the printed lines.
        Assert.DoesNotContain("wall", runs[0].Stdout, StringComparison.Ordinal);
        Assert.Contains("simulate: wall ", runs[0].Stderr, StringComparison.Ordinal);
    }
}
