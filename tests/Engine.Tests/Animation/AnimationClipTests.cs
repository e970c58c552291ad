using System.Numerics;
using RoosterRing.Engine.Animation;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class AnimationClipTests
{
    private static readonly (float, Vector3)[] BobKeys =
    [
        (0f, Vector3.Zero),
        (0.2f, new Vector3(0, 1, 0)),
        (0.5f, new Vector3(0, -0.5f, 2)),
        (1f, Vector3.Zero),
    ];

    private static Func<float, Vector3> Track(bool loop)
    {
        var track = new AnimationClip("bob", 1f, loop).Position("body", BobKeys).Tracks[0];
        return track.EvaluateVector;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Position_curves_pass_through_their_keys_with_no_kink_at_them(bool loop)
    {
        var f = Track(loop);
        foreach (var (t, v) in BobKeys)
        {
            Assert.True(Vector3.Distance(f(t), v) < 1e-4f, $"{f(t)} at {t}, key {v}");
        }

        // Slopes just before and after an inner key agree (a straight-line blend would jump here).
        foreach (var t in new[] { 0.2f, 0.5f })
        {
            const float h = 1e-3f;
            var before = (f(t) - f(t - h)) / h;
            var after = (f(t + h) - f(t)) / h;
            Assert.True(Vector3.Distance(before, after) < 0.05f * MathF.Max(1f, before.Length()), $"kink at {t}: {before} vs {after}");
        }
    }

    [Fact]
    public void An_open_clip_eases_in_and_out_and_a_loop_runs_on_through_its_wrap()
    {
        const float h = 1e-3f;
        var open = Track(loop: false);

        // Leaving the first key at rest: a straight-line start would move at 5 units per second.
        Assert.True((open(h) - open(0f)).Length() / h < 0.5f);
        Assert.True((open(1f) - open(1f - h)).Length() / h < 0.5f);

        var loop = Track(loop: true);
        var beforeWrap = (loop(1f) - loop(1f - h)) / h;
        var afterWrap = (loop(1f + h) - loop(1f)) / h;
        Assert.True(beforeWrap.Length() > 0.5f, "a loop should not stop at its wrap");
        Assert.True(Vector3.Distance(beforeWrap, afterWrap) < 0.05f * beforeWrap.Length());
        Assert.True(Vector3.Distance(loop(1.2f), BobKeys[1].Item2) < 1e-4f);
    }

    [Fact]
    public void Rotation_curves_turn_smoothly_through_euler_keys()
    {
        var track = new AnimationClip("nod", 1f)
            .Rotate("body/neck", (0f, Vector3.Zero), (0.5f, new Vector3(40, 0, 0)), (1f, new Vector3(0, 0, 0)))
            .Tracks[0];
        Assert.Equal(40f, Pitch(track.EvaluateRotation(0.5f)), 2);
        var samples = Enumerable.Range(0, 101).Select(i => Pitch(track.EvaluateRotation(i / 100f))).ToArray();
        Assert.All(samples, p => Assert.InRange(p, -0.01f, 40.01f));
        for (var i = 1; i < 50; i++)
        {
            Assert.True(samples[i] > samples[i - 1], $"pitch not rising at {i}");
        }
    }

    [Fact]
    public void Clips_pose_parts_by_path_and_a_star_reaches_every_model()
    {
        using var host = Host(0.02f);
        var fighter = host.Scene.CreateObject("Player");
        var models = new[] { "rooster_1", "rooster_2" }.Select(n => fighter.CreateChild(n)).ToArray();
        foreach (var m in models)
        {
            m.CreateChild("body").CreateChild("neck");
        }

        var c = new AnimatorController("r");
        c.AddState("Peck", new AnimationClip("peck", 1f, loop: true)
            .Rotate("*/body/neck", (0f, new Vector3(30, 0, 0)))
            .Scale("*/body", (0f, 1.5f)));
        Animate(fighter, c);
        host.Step();
        foreach (var m in models)
        {
            Assert.Equal(30f, Pitch(m.Transform.Find("body/neck")!.LocalRotation), 2);
            Assert.Equal(new Vector3(1.5f), m.Transform.Find("body")!.LocalScale);
        }
    }

    [Fact]
    public void A_part_path_that_leads_nowhere_fails_at_bind_with_the_object_and_the_path()
    {
        using var host = Host();
        var c = new AnimatorController("r");
        c.AddState("Peck", new AnimationClip("peck", 1f).Rotate("body/beak", (0f, Vector3.Zero)));
        var animator = Animate(Model(host), c);
        var ex = Assert.Throws<InvalidOperationException>(animator.Bind);
        Assert.Contains("Rooster", ex.Message, StringComparison.Ordinal);
        Assert.Contains("'body/beak'", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parts_a_state_does_not_animate_return_to_their_rest_pose()
    {
        var c = new AnimatorController("r").AddTrigger("Go");
        var wave = c.AddState("Wave", new AnimationClip("wave", 1f, loop: true).Position("body/wing", (0f, new Vector3(0, 1, 0))));
        var still = c.AddState("Still", Hold("still", 20f));
        wave.To(still).If("Go");
        using var host = Host();
        var model = Model(host);
        var animator = Animate(model, c);
        host.Step();
        Assert.Equal(new Vector3(0, 1, 0), model.Transform.Find("body/wing")!.LocalPosition);
        animator.SetTrigger("Go");
        host.Step();
        Assert.Equal(Vector3.Zero, model.Transform.Find("body/wing")!.LocalPosition);
        Assert.Equal(new Vector3(0, 0.3f, 0.1f), model.Transform.Find("body/neck")!.LocalPosition);
    }
}
