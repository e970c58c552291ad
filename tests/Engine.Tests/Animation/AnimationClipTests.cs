/*
 * Tests how clips turn keyed values into motion, in two ways. The curve tests take one track out
 * of a clip and sample it at chosen times, with no scene or animator involved. The others build a
 * small object tree in a headless host, play a controller's clips on it, and read the resulting
 * transforms or component values after stepping. The failure cases call Bind directly, so a wrong
 * path or property name shows up before any frame has run.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// First and last keys hold the same value, so a loop over one second has no jump in position
    /// at its wrap and only the slope there is in question. The gaps between keys differ (0.2, 0.3
    /// and 0.5 s), so the slope checks also cover unevenly spaced keys.
    /// </summary>
    private static readonly (float, Vector3)[] BobKeys =
    [
        (0f, Vector3.Zero),
        (0.2f, new Vector3(0, 1, 0)),
        (0.5f, new Vector3(0, -0.5f, 2)),
        (1f, Vector3.Zero),
    ];

    /// <summary>
    /// The returned delegate stays bound to the clip's single track, so a test can sample the curve
    /// at any time, including times past the clip's length.
    /// </summary>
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
            // One-sided difference quotients over a millisecond estimate the speed on either side
            // of the key. With straight lines, the speed at 0.2 would turn from (0, 5, 0) to about
            // (0, -5, 6.7). The 5% tolerance leaves room for the curve's own bend within the step.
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
        // The same at the far end: a straight line from the key at 0.5 would arrive at about 4.1
        // units per second, well over the limit of 0.5.
        Assert.True((open(1f) - open(1f - h)).Length() / h < 0.5f);

        var loop = Track(loop: true);
        // The sample at 1 + h lies beyond the clip, so it has to wrap to h for the two slopes to
        // match. The last check shows the wrap by value: 1.2 must give the key at 0.2.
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
        // Samples run from 0 to 1 in steps of 0.01. The range check catches a curve that
        // overshoots the 40° key or dips below zero, with 0.01° of slack for rounding.
        var samples = Enumerable.Range(0, 101).Select(i => Pitch(track.EvaluateRotation(i / 100f))).ToArray();
        Assert.All(samples, p => Assert.InRange(p, -0.01f, 40.01f));
        // Stops at sample 49, just short of the peak at 0.5, so each pair compared lies on the
        // rising half.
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
        // Tracks with one key hold a constant value, so a single step is enough and the exact clip
        // time does not matter. The star stands for the level of the two differently named models,
        // and one controller on their parent must pose both.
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
        // The failure has to come from the path lookup, as the key itself is valid.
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
        // Only Wave moves the wing. Once Still has taken over, nothing writes a wing position, so
        // the value from Wave would stay if the animator did not put the rest position back.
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

    [Fact]
    public void Relative_tracks_move_each_model_from_its_own_rest_pose()
    {
        using var host = Host(0.02f);
        var fighter = host.Scene.CreateObject("Player");
        var tall = fighter.CreateChild("rooster_tall").CreateChild("body");
        var short_ = fighter.CreateChild("rooster_short").CreateChild("body");
        // These poses are set before the animator first runs, so they are the rest values the
        // relative tracks build on. They differ between the models so that one shared absolute
        // result could not satisfy both.
        tall.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        short_.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        short_.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 90, 0));
        short_.Transform.LocalScale = new Vector3(2f);

        var c = new AnimatorController("r");
        c.AddState("Bob", new AnimationClip("bob", 1f, loop: true)
            .Offset("*/body", (0f, new Vector3(0, 0.1f, 0)))
            .RotateBy("*/body", (0f, new Vector3(10, 0, 0)))
            .ScaleBy("*/body", (0f, 1.5f)));
        Animate(fighter, c);
        host.Step();

        // Offsets add and scales multiply: 0.5 + 0.1 = 0.6 and 0.3 + 0.1 = 0.4, while 2 × 1.5 = 3.
        // The short body's own scale of 2 does not enlarge its offset.
        Assert.Equal(0.6f, tall.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.4f, short_.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(3f), short_.Transform.LocalScale);

        // The turn is about the part's own rest axes: the short body keeps its 90° yaw and pitches by 10°.
        var euler = Transform.ToEuler(short_.Transform.LocalRotation);
        Assert.Equal(90f, euler.Y, 1);
        Assert.Equal(10f, euler.X, 1);
    }

    [Fact]
    public void Float_tracks_drive_a_component_property_and_blend_with_its_rest_value()
    {
        using var host = Host(0.02f);
        var panel = host.Scene.CreateObject("panel_pause");
        var group = panel.AddComponent<CanvasGroup>();
        var c = new AnimatorController("panel").AddTrigger("Close");
        // Open animates only scale and Closed only alpha, so each state lacks the other's track.
        // While Open plays, alpha must stay at its rest value of 1. The empty path means the
        // object that carries the animator.
        var open = c.AddState("Open", new AnimationClip("open", 0.5f).Scale("", (0f, 0.5f), (0.5f, 1f)));
        var close = c.AddState("Closed", new AnimationClip("close", 0.5f).Float("", "CanvasGroup.Alpha", (0f, 1f), (0.5f, 0f)));
        open.To(close).If("Close").Fade(0.1f);
        var animator = Animate(panel, c);
        host.RunFor(0.6f);
        Assert.Equal(1f, group.Alpha);

        animator.SetTrigger("Close");
        // One second covers both the fade and the half-second clip, after which the clip holds its
        // last key at 0.
        host.RunFor(1f);
        Assert.Equal(0f, group.Alpha, 4);

        var bad = new AnimatorController("bad");
        // The component exists on the object but the property name does not match, so the bind
        // must fail and quote the name it could not find.
        bad.AddState("Fade", new AnimationClip("fade", 1f).Float("", "CanvasGroup.Alfa", (0f, 1f)));
        var other = Animate(host.Scene.CreateObject("panel_other").With(new CanvasGroup()), bad);
        Assert.Contains("CanvasGroup.Alfa", Assert.Throws<InvalidOperationException>(other.Bind).Message, StringComparison.Ordinal);
    }
}
