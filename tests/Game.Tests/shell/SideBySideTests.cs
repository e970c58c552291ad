using RoosterRing.Game.shell;
using RoosterRing.Game.state;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.shell;

/// <summary>Matches and careers played on threads side by side print the same lines as played one after the other.</summary>
public sealed class SideBySideTests : IDisposable
{
    public void Dispose() => GameDataReset.Reset();

    [Fact]
    public void Two_threads_playing_matches_at_once_print_the_lines_of_one_after_the_other()
    {
        // Two stretches of ten test battles in the derby arena (its big crowd), each on its own fresh profile:
        // with two jobs both play at the same time, each thread with its own session, runtime and physics.
        string[] Lines(int jobs)
        {
            var output = new StringWriter();
            var code = MatchSimulator.Run(
                new SimulateOptions
                {
                    Matches = 2 * MatchSimulator.MatchesPerProfile,
                    Sets = [("seletedMode", "1"), ("seletedMap", "1")],
                    Skill = RoosterType.Pro,
                    Seed = 7,
                    TestBattleSeconds = 5f,
                    Jobs = jobs,
                },
                output);
            Assert.Equal(0, code);
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }

        var alone = Lines(1);
        Assert.Equal(21, alone.Length);
        Assert.Equal(alone, Lines(2));
    }

    [Fact]
    public void Two_threads_playing_careers_at_once_give_the_careers_of_one_after_the_other()
    {
        var options = new CareerOptions { Careers = 2, GameHours = 0.03, Seed = 5 };
        string[] Careers(int jobs)
        {
            var output = new StringWriter();
            CareerSimulator.Run(new CareerOptions { Careers = options.Careers, GameHours = options.GameHours, Seed = options.Seed, Jobs = jobs }, output);

            // The summary's last line holds the run's real time; the careers' lines hold none.
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[..options.Careers];
        }

        var alone = Careers(1);
        Assert.All(alone, l => Assert.Contains("every check passed", l, StringComparison.Ordinal));
        Assert.Equal(alone, Careers(2));
    }

    [Fact]
    public void Results_come_in_number_order_and_a_failing_piece_ends_the_run_after_those_before_it()
    {
        // Piece 0 finishes only once piece 4 has failed, so pieces 1 to 3 are in before it.
        using var fourFailed = new ManualResetEventSlim();
        var reported = new List<int>();
        var ex = Assert.Throws<InvalidOperationException>(() => SideBySide.Run(8, 3, i =>
        {
            if (i == 4)
            {
                fourFailed.Set();
                throw new InvalidOperationException("piece 4");
            }

            Assert.True(i != 0 || fourFailed.Wait(TimeSpan.FromSeconds(30)), "piece 4 never ran beside piece 0");
            return i * 10;
        }, reported.Add));

        Assert.Equal("piece 4", ex.Message);
        Assert.Equal([0, 10, 20, 30], reported);
    }

    [Fact]
    public void Between_steps_the_turn_goes_to_the_piece_with_the_most_left_and_no_more_play_at_once_than_asked()
    {
        // Three pieces of three steps on two turns: the third starts as soon as a first step is done, not once a piece
        // ends. The first two hold their turns at their last step until the third has played its first, so a run that
        // let a piece play to its end first could never get there (the wait times out).
        var log = new List<string>();
        int playing = 0, most = 0;
        var results = new List<int>();
        using var thirdStarted = new ManualResetEventSlim();
        var thirdWasLate = false;
        SideBySide.Run(3, 2, (piece, between) =>
        {
            for (var step = 0; step < 3; step++)
            {
                if (step > 0)
                {
                    between(3 - step);
                }

                var now = Interlocked.Increment(ref playing);
                if (piece < 2 && step == 2 && !thirdStarted.Wait(TimeSpan.FromSeconds(30)))
                {
                    thirdWasLate = true;
                }

                lock (log)
                {
                    most = Math.Max(most, now);
                    log.Add($"{piece}.{step}");
                }

                if (piece == 2 && step == 0)
                {
                    thirdStarted.Set();
                }

                Interlocked.Decrement(ref playing);
            }

            return piece;
        }, results.Add);

        Assert.Equal([0, 1, 2], results);
        Assert.InRange(most, 1, 2);
        Assert.False(thirdWasLate, string.Join(" ", log));
        Assert.True(log.IndexOf("2.0") < Math.Min(log.IndexOf("0.2"), log.IndexOf("1.2")), string.Join(" ", log));
    }
}
