/*
 * Checks how a blend space turns one or two parameters into clip weights, and how an animator
 * state built on one poses a model. The weight tests bypass the animator: they hand the space an
 * array, which it fills with one weight per clip, and compare by index. Those indices follow the
 * order of adding in the two-parameter space but the sorted thresholds in the one-parameter space.
 * The last test takes the whole path, from parameters set on the animator through simulated frames
 * to the model's pitch and the state info.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class BlendSpaceTests
{
    // Idle in the centre, walks forward and back on "Forward", side steps on "Turn".
    private static BlendSpace Grounded() => BlendSpace.Over("Forward", "Turn")
        .Add(0, 0, Hold("idle", 0f))
        .Add(1, 0, Hold("walk", 40f))
        .Add(-1, 0, Hold("back", -40f))
        .Add(0, 1, Hold("right", 20f))
        .Add(0, -1, Hold("left", -20f));

    private static float[] Weights(BlendSpace b, float x, float y)
    {
        // The space writes into the caller's array, so it is sized from Count to give each clip a
        // slot.
        var w = new float[b.Count];
        b.Weights(x, y, w);
        return w;
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 0f, 1)]
    [InlineData(-1f, 0f, 2)]
    [InlineData(0f, 1f, 3)]
    [InlineData(0f, -1f, 4)]
    [InlineData(3f, 0f, 1)]
    public void On_a_point_or_beyond_it_one_clip_has_all_the_weight(float x, float y, int clip)
    {
        var w = Weights(Grounded(), x, y);
        // The row (3, 0) lies outside the points and must still give "walk" the full weight, so
        // parameters past the edge hold the nearest clip instead of extrapolating.
        Assert.Equal(1f, w[clip], 4);
        Assert.Equal(1f, w.Sum(), 4);
    }

    [Fact]
    public void Between_points_weights_share_out_smoothly_and_sum_to_one()
    {
        var b = Grounded();
        var half = Weights(b, 0.5f, 0f);
        Assert.Equal(0.5f, half[0], 3);
        Assert.Equal(0.5f, half[1], 3);
        Assert.Equal(0f, half[2] + half[3] + half[4], 3);

        var diagonal = Weights(b, 0.5f, 0.5f);
        // (0.5, 0.5) is equally far from "walk" and "right", so their weights must match, while
        // the opposite clips "back" and "left" stay at practically nothing.
        Assert.Equal(diagonal[1], diagonal[3], 3);
        Assert.True(diagonal[2] + diagonal[4] < 1e-4f);

        // Steps of 0.25 are exact in binary, so both loops land on 1 and sample 9 × 9 points,
        // edges and corners included.
        for (var x = -1f; x <= 1f; x += 0.25f)
        {
            for (var y = -1f; y <= 1f; y += 0.25f)
            {
                var w = Weights(b, x, y);
                Assert.Equal(1f, w.Sum(), 4);
                Assert.All(w, v => Assert.InRange(v, 0f, 1f));
            }
        }
    }

    [Theory]
    [InlineData(-2f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.625f, 0.75f, 0.25f)]
    public void One_parameter_blends_between_neighbouring_thresholds(float x, float first, float second)
    {
        var b = BlendSpace.Along("Forward").Add(1f, Hold("run", 60f)).Add(0f, Hold("idle", 0f)).Add(0.5f, Hold("walk", 30f));
        var w = Weights(b, x, 0f);

        // Added out of order: kept sorted by threshold (idle 0, walk 0.5, run 1).
        Assert.Equal("idle", b.ClipAt(0).Name);
        // Picks the lower neighbour of x. For 0.625 that is walk at 0.5, and (0.625 - 0.5) / 0.5 =
        // 0.25 goes to run, leaving 0.75 for walk; -2 is below the range and gives idle
        // everything.
        var k = x <= 0.5f ? 0 : 1;
        Assert.Equal(first, w[k], 3);
        Assert.Equal(second, w[k + 1], 3);
    }

    [Fact]
    public void A_grounded_state_poses_by_its_parameters_and_keeps_its_gaits_in_step()
    {
        var c = new AnimatorController("rooster").AddFloat("Forward").AddFloat("Turn");
        var walkLong = new AnimationClip("walk", 2f, loop: true).Rotate("body/neck", (0f, new Vector3(40, 0, 0)));
        c.AddState("Grounded", BlendSpace.Over("Forward", "Turn").Add(0, 0, Hold("idle", 0f, 1f)).Add(1, 0, walkLong));
        using var host = Host(0.02f);
        var model = Model(host);
        var animator = Animate(model, c);

        animator.SetFloat("Forward", 0.5f);
        host.RunFor(1.5f);
        // Half of idle's 0° and half of walk's 40° make 20°.
        Assert.Equal(20f, Pitch(model), 1);

        // Half idle (1 s) and half walk (2 s): one pass lasts 1.5 s, so 1.5 s played one pass.
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Grounded"));
        Assert.Equal(1.5f, info.Length, 3);
        Assert.Equal(1f, info.NormalizedTime, 2);

        animator.SetFloat("Forward", 1f);
        host.Step();
        // With Forward at 1 the idle clip has no weight left, so one frame is enough to reach the
        // walk's full 40°.
        Assert.Equal(40f, Pitch(model), 1);
    }
}
