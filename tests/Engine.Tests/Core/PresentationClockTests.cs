/*
 * Drives a fresh clock by hand with real frame times and checks what it makes of them: the game
 * time that Advance returns, the shake offset and the count of hit stops.
 */
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Tests.Core;

public class PresentationClockTests
{
    [Fact]
    public void A_hit_stop_holds_game_time_for_its_real_seconds_then_real_time_runs_again()
    {
        var clock = new PresentationClock();
        // The overlapping stops leave the longer one, not 0.07 s: three 0.02 s frames cover 0.05
        // s, and the third is held whole although just 0.01 s was left.
        clock.HitStop(0.05f);
        clock.HitStop(0.02f);
        Assert.Equal(0f, clock.Advance(0.02f));
        Assert.True(clock.IsHeld);
        Assert.Equal(0f, clock.Advance(0.02f));
        Assert.Equal(0f, clock.Advance(0.02f));
        Assert.Equal(0.02f, clock.Advance(0.02f));
        Assert.False(clock.IsHeld);
        Assert.Equal(2, clock.HitStops);
    }

    [Fact]
    public void Slow_motion_scales_real_time_until_it_runs_out()
    {
        var clock = new PresentationClock();
        clock.SlowMotion(0.1f, 0.25f);
        Assert.Equal(0.01f, clock.Advance(0.04f), 5);
        Assert.Equal(0.01f, clock.Advance(0.04f), 5);
        // The 0.1 s run out inside this frame (0.08 to 0.12 s), which is still scaled whole: 0.04
        // × 0.25 = 0.01.
        Assert.Equal(0.01f, clock.Advance(0.04f), 5);
        Assert.Equal(0.04f, clock.Advance(0.04f), 5);
    }

    [Fact]
    public void A_shake_dies_away_and_a_weaker_one_does_not_cut_a_stronger_short()
    {
        var clock = new PresentationClock();
        clock.Shake(0.05f, 0.2f);
        clock.Shake(0.01f, 1f);
        var early = 0f;
        for (var i = 0; i < 10; i++)
        {
            clock.Advance(0.005f);
            early = MathF.Max(early, clock.ShakeOffset.Length());
        }

        // The threshold lies above the weaker shake's 0.01, so the stronger one must still be
        // running.
        Assert.True(early > 0.02f);
        // Now 0.25 s in, past the stronger shake's 0.2 s; the weaker one's full second must not
        // show through.
        clock.Advance(0.2f);
        Assert.Equal(0f, clock.ShakeOffset.Length());
    }

    [Fact]
    public void Switched_off_it_ignores_every_request()
    {
        var clock = new PresentationClock { Enabled = false };
        clock.HitStop(1f);
        clock.SlowMotion(1f, 0.1f);
        clock.Shake(1f, 1f);
        Assert.Equal(0.016f, clock.Advance(0.016f));
        Assert.Equal(0f, clock.ShakeOffset.Length());
        Assert.Equal(0, clock.HitStops);
    }
}
