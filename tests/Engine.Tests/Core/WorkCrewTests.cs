/*
 * Checks that a WorkCrew runs each piece of a job exactly once, whether the caller waits in For or
 * works on between Begin and End. Pieces count their own runs from several threads, so the
 * counters use Interlocked. Jobs are repeated on one crew to show that it can be used again, also
 * after a failure.
 */
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Tests.Core;

public class WorkCrewTests
{
    [Theory]
    [InlineData(0, 100)]
    [InlineData(3, 1)]
    [InlineData(3, 1000)]
    public void Every_piece_runs_once_and_all_are_done_when_the_call_returns(int helpers, int pieces)
    {
        using var crew = new WorkCrew(helpers);
        for (var round = 0; round < 20; round++)
        {
            var runs = new int[pieces];
            var threads = new HashSet<int>();
            crew.For(pieces, i =>
            {
                Interlocked.Increment(ref runs[i]);
                lock (threads)
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                }

                // Makes each piece take a little time, so that helpers have a chance to join in
                // before the caller has run them all.
                Thread.SpinWait(200);
            });
            Assert.All(runs, n => Assert.Equal(1, n));
            // An upper limit only: the caller works too, and a helper may get no piece at all, for
            // instance when there is just one.
            Assert.True(threads.Count <= helpers + 1, $"{threads.Count} threads for a crew of {helpers} and the caller");
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 40)]
    [InlineData(3, 1)]
    [InlineData(3, 40)]
    public void Begun_work_leaves_the_caller_free_until_it_ends_it_and_then_every_piece_has_run_once(int helpers, int pieces)
    {
        using var crew = new WorkCrew(helpers);
        for (var round = 0; round < 5; round++)
        {
            var runs = new int[pieces];
            using var callerDone = new ManualResetEventSlim(false);
            var early = 0;
            crew.Begin(pieces, i =>
            {
                // Pieces wait for the caller's own work: a Begin that ran them itself would never get past them.
                if (!callerDone.Wait(TimeSpan.FromSeconds(10)))
                {
                    Interlocked.Increment(ref early);
                }

                Interlocked.Increment(ref runs[i]);
            });
            // While begun work is open the crew takes no other job, even if it has no helpers and
            // nothing is running yet.
            Assert.Throws<InvalidOperationException>(() => crew.For(2, _ => { }));
            callerDone.Set();
            // Must come after callerDone is set: with no helpers the pieces have just the caller
            // to run them, and they would wait for a signal it could no longer give.
            crew.End();
            Assert.Equal(0, early);
            Assert.All(runs, n => Assert.Equal(1, n));
            // A second End with nothing begun does no harm.
            crew.End();
        }
    }

    [Fact]
    public void A_failing_piece_fails_the_call_after_the_others_ran_and_the_crew_works_on()
    {
        using var crew = new WorkCrew(3);
        var runs = 0;
        var ex = Assert.Throws<InvalidOperationException>(() => crew.For(64, i =>
        {
            Interlocked.Increment(ref runs);
            if (i == 10)
            {
                throw new InvalidOperationException("piece 10");
            }
        }));
        Assert.Equal("piece 10", ex.Message);
        // The failing piece is counted before it throws, so 64 means that the other 63 ran as well
        // and the failure did not cut the job short.
        Assert.Equal(64, runs);

        var after = 0;
        crew.For(16, _ => Interlocked.Increment(ref after));
        Assert.Equal(16, after);
        crew.Dispose();
        Assert.Throws<ObjectDisposedException>(() => crew.For(2, _ => { }));
    }
}
