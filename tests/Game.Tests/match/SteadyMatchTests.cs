/*
 * Guards a running fight against piling up garbage, by reading the thread's allocation counter
 * around batches of 60 frames early in the match and again 40 s later.
 */
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.Tests.match;

public class SteadyMatchTests
{
    [Fact]
    public void A_fight_allocates_nothing_per_frame_early_or_late_in_the_match()
    {
        // Two fighters trading blows for a minute of game time: whatever a frame costs must not grow.
        using var f = Fight.Start(difficulty: 3);
        Autopilot.Install(f.Host.Runtime, RoosterControl.RoosterType.Pro);
        f.Host.RunFor(5f);

        long Quietest()
        {
            var quietest = long.MaxValue;
            // Takes the least of five windows: one-off allocations drop out, while a steady cost
            // shows in all of them. 4000, 0, 0, 0, 0 gives 0.
            for (var window = 0; window < 5; window++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                f.Host.Step(60);
                quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            return quietest;
        }

        var early = Quietest();
        f.Host.RunFor(40f);
        var late = Quietest();

        // Idle fighters would make the low figures worthless. The round count covers health that a
        // new round has refilled.
        Assert.True(f.Gm.playerHealth < 100 || f.Gm.enemyHealth < 100 || f.Gm.totalNumberOfRounds > 1, "the fighters should have traded hits");
        // One 24-byte object a frame would already make 1440 bytes.
        Assert.True(early <= 1024, $"early in the match a second of frames allocated {early} bytes");
        Assert.True(late <= 1024, $"late in the match a second of frames allocated {late} bytes, early {early}");
    }
}
