/*
 * Checks how an animator stores its parameters: damped and plain floats, defaults, and the
 * handling of wrong names or kinds. The tests attach an animator to a fixture model and call its
 * setters and getters directly. They never step the host, so values must be usable as soon as the
 * animator is attached, and damping advances only by the time step passed to SetFloat.
 */
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Hosting;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    /// <summary>
    /// Covers the four kinds and gives only speed an explicit default, so a test can tell a
    /// declared default from a plain zero.
    /// </summary>
    private static AnimatorController Controller() =>
        new AnimatorController("params").AddFloat("Turn").AddInt("Count").AddBool("Defend").AddTrigger("Attack").AddFloat("speed", 1f);

    /// <summary>
    /// Returns the value after each damped step, so index i holds the value at (i + 1) * dt. The
    /// 1e-4 margin keeps rounding in t from adding a step: 0.6 s gives 36 values at 1/60 and 12 at
    /// 1/20.
    /// </summary>
    private static List<float> DampTowardsOne(float dt, float seconds)
    {
        using var host = Host(dt);
        var animator = Animate(Model(host), Controller());
        var values = new List<float>();
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            animator.SetFloat("Turn", 1f, 0.1f, dt);
            values.Add(animator.GetFloat("Turn"));
        }

        return values;
    }

    [Fact]
    public void Damped_float_rises_without_overshoot_and_settles_alike_at_any_frame_rate()
    {
        var fine = DampTowardsOne(1f / 60f, 0.6f);
        var coarse = DampTowardsOne(1f / 20f, 0.6f);
        foreach (var series in new[] { fine, coarse })
        {
            for (var i = 1; i < series.Count; i++)
            {
                Assert.True(series[i] >= series[i - 1] - 1e-6f, $"not monotonic at {i}: {series[i - 1]} then {series[i]}");
                Assert.True(series[i] <= 1f, $"overshoot {series[i]}");
            }

            Assert.True(series[^1] > 0.99f, $"not settled after 0.6 s: {series[^1]}");
        }

        // After one damp time a critically damped spring has covered about 60 % of the way.
        var atDampTimeFine = fine[5];
        // Both indices mean 0.1 s, the damp time: fine[5] is the sixth step of 1/60 and coarse[1]
        // the second of 1/20.
        var atDampTimeCoarse = coarse[1];
        Assert.InRange(atDampTimeFine, 0.5f, 0.7f);
        Assert.InRange(atDampTimeCoarse - atDampTimeFine, -0.05f, 0.05f);
    }

    [Fact]
    public void Plain_set_overrides_damping_and_parameters_start_at_their_defaults()
    {
        using var host = Host();
        var animator = Animate(Model(host), Controller());
        Assert.Equal(1f, animator.GetFloat("speed"));
        animator.SetFloat("Turn", 1f, 0.1f, 0.02f);
        // Leaves the value at the very target of the next damped call, so any movement there could
        // come only from leftover velocity.
        animator.SetFloat("Turn", -0.5f);
        Assert.Equal(-0.5f, animator.GetFloat("Turn"));

        // Velocity from the earlier damping must not leak into a new damped move from rest.
        animator.SetFloat("Turn", -0.5f, 0.1f, 0.02f);
        Assert.Equal(-0.5f, animator.GetFloat("Turn"), 5);
        animator.SetInteger("Count", 3);
        animator.SetBool("Defend", true);
        Assert.Equal(3, animator.GetInteger("Count"));
        Assert.True(animator.GetBool("Defend"));
    }

    /// <summary>
    /// Each fragment must occur in the message exactly as written, "a Int" included, since it is
    /// matched ordinally. The rows cover an unknown name, two setters of the wrong kind and a
    /// getter of the wrong kind.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Misuses => new()
    {
        { "no parameter 'Trun'", a => a.SetFloat("Trun", 1f) },
        { "'Attack' as a Trigger, not a Bool", a => a.SetBool("Attack", true) },
        { "'Defend' as a Bool, not a Trigger", a => a.SetTrigger("Defend") },
        { "'Count' as a Int, not a Float", a => a.GetFloat("Count") },
    };

    /// <summary>
    /// The same misuse runs against two hosts. The default one lets the exception reach the caller,
    /// with the object's name in it; with failOnException false the call returns and the message is
    /// logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Misuses))]
    public void Wrong_parameter_names_or_kinds_fail_in_tests_and_log_once_otherwise(string expected, Action<Animator> misuse)
    {
        using (var strict = Host())
        {
            var animator = Animate(Model(strict), Controller());
            var ex = Assert.Throws<InvalidOperationException>(() => misuse(animator));
            Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
            Assert.Contains("Rooster", ex.Message, StringComparison.Ordinal);
        }

        using var lenient = new HeadlessHost(failOnException: false);
        var quiet = Animate(Model(lenient), Controller());
        misuse(quiet);
        // The repeat is the point: a misuse made every frame must leave one line in the log, not
        // one per call.
        misuse(quiet);
        Assert.Single(lenient.Log.Lines, l => l.Message.Contains(expected, StringComparison.Ordinal));
    }
}
