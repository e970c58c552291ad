/*
 * Checks that hit stops, camera shake and slow motion belong to the presentation clock and leave
 * the simulated match alone. One test compares two simulator runs with the same seed; the others
 * start a Fight, deal damage through TakeDamage and step the host so that the effect is requested.
 * They then advance the clock by hand, because what Advance returns is the game time left to run
 * after a stop or slowdown.
 */
using RoosterRing.Game.presentation;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;
using RoosterRing.Game.Tests.match;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.presentation;

public sealed class HitFeelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this clears the game data after every one of
    /// them.
    /// </summary>
    public void Dispose() => GameDataReset.Reset();

    static string[] Simulate(bool effects, params (string, string)[] sets)
    {
        var output = new StringWriter();
        var code = MatchSimulator.Run(new SimulateOptions { Matches = 3, Json = true, Sets = sets, Skill = RoosterType.Pro, Seed = 7, Effects = effects }, output);
        Assert.Equal(0, code);

        // The matches' lines; the summary's is left out.
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1];
    }

    [Fact]
    public void The_same_seed_plays_the_same_derby_with_the_effects_on_and_off()
    {
        // A whole derby: every hit, knock-out and the prize's random draws.
        var on = Simulate(true, ("seletedMode", "3"), ("seletedMap", "3"));
        var off = Simulate(false, ("seletedMode", "3"), ("seletedMap", "3"));

        // The count is checked first, since two runs that printed no matches would also compare
        // equal.
        Assert.Equal(3, on.Length);
        Assert.Equal(off, on);
    }

    [Fact]
    public void A_landed_hit_asks_for_a_hit_stop_and_a_shake_scaled_by_its_damage_and_the_camera_itself_never_moves_for_it()
    {
        using var f = Fight.Start(record: "5,5,0");
        var clock = f.Host.Runtime.Presentation;
        var view = f.Host.Runtime.FindObjectOfType<HitFeel>()!.GetComponent<Engine.Rendering.Camera>()!;
        f.Gm.TakeDamage(false, 15);
        f.Host.Step();
        Assert.Equal(1, clock.HitStops);

        // A watching host holds the game for the kick's 6 frames, then runs it again.
        var held = 0;
        // Advance returns zero while the game is held. The first frame that returns time ends the
        // loop uncounted, and the range of 5 to 7 leaves one frame of slack around the expected 6.
        while (clock.Advance(1f / 60f) == 0f)
        {
            held++;
        }

        Assert.InRange(held, 5, 7);
        Assert.True(HitFeel.HitStopFor(5) < HitFeel.HitStopFor(15));
        Assert.True(HitFeel.HitStopFor(15) < HitFeel.HitStopFor(35));
        Assert.True(HitFeel.ShakeFor(5) < HitFeel.ShakeFor(45));

        // The jolt moves the drawn eye, not the camera's transform that the controls are read against.
        clock.Shake(0.05f, 0.2f);
        // Only 0.01 s of the 0.2 s shake has passed, so the offset is still there when the host's
        // step hands it to the camera.
        clock.Advance(0.01f);
        f.Host.Step();
        Assert.True(view.ViewOffset.Length() > 0.01f);
        Assert.Equal(view.Transform.Position + view.ViewOffset, view.EyePosition);
    }

    [Fact]
    public void Reduced_camera_shake_keeps_a_quarter_of_the_jolt()
    {
        float PeakShake(bool reduce)
        {
            using var f = Fight.Start(record: "5,5,0", prefs: p => p.SetInt(ProfileKeys.ReduceCameraShake, reduce ? 1 : 0));
            f.Gm.TakeDamage(false, 35);
            f.Host.Step();
            var clock = f.Host.Runtime.Presentation;
            var peak = 0f;
            // Twenty steps of 1/240 s cover about 0.08 s. The peak of many fine samples is kept
            // because one sample could catch the jolt near its middle.
            for (var i = 0; i < 20; i++)
            {
                clock.Advance(1f / 240f);
                peak = MathF.Max(peak, clock.ShakeOffset.Length());
            }

            return peak;
        }

        var full = PeakShake(false);
        var reduced = PeakShake(true);
        // The floor on the full shake also keeps the ratio below from dividing by almost nothing.
        Assert.True(full > 0.02f, $"full shake {full}");
        Assert.InRange(reduced / full, 0.2f, 0.3f);
    }

    [Fact]
    public void The_deciding_knock_out_slows_the_presentation_and_an_earlier_one_does_not()
    {
        using var f = Fight.Start(record: "5,5,0");
        var clock = f.Host.Runtime.Presentation;
        f.Gm.TakeDamage(false, 100);
        f.Host.Step();
        // Half a second lets the hit stop run out; after an ordinary knock-out the next frame must
        // then return its full 1/60 s.
        clock.Advance(0.5f);
        Assert.Equal(1f / 60f, clock.Advance(1f / 60f), 5);

        // With one round already won, the health refilled and the round reopened, the next
        // knock-out decides the match.
        f.Gm.numberOfRoundsPlayerWon = 1;
        f.Gm.enemyHealth = 100;
        f.Gm.isRoundOver = false;
        f.Host.Step();
        f.Gm.TakeDamage(false, 100);
        f.Host.Step();
        clock.Advance(0.5f);
        // Even half a second later, a frame of 1/60 s yields less than half its length in game
        // time.
        Assert.True(clock.Advance(1f / 60f) < 0.5f / 60f);
    }
}
