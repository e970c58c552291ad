/*
 * Pins down where a clip's root motion goes: to a move handler on the object, to the object's
 * transform, or nowhere. Each test puts a clip with a root velocity or root keys into a
 * controller, runs the host for a known time at 0.02 s a frame, and compares the summed moves or
 * the final transform with velocity times time. EventRecorder is the handler, and its presence
 * decides the route, so it is added before frames run. Without it, ApplyRootMotion decides whether
 * the transform moves.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class RootMotionTests
{
    private static AnimatorController Walk(AnimationClip clip)
    {
        var c = new AnimatorController("walk");
        c.AddState("Walk", clip);
        return c;
    }

    /// <summary>
    /// Moves 1 unit per second along the object's own +Z, so the distance expected in the tests
    /// equals the seconds run times the clip's weight.
    /// </summary>
    private static AnimationClip Forward() => new AnimationClip("walk", 1f, loop: true).WithRootVelocity(new Vector3(0, 0, 1));

    [Fact]
    public void A_move_handler_gets_the_root_motion_and_the_animator_leaves_the_transform_alone()
    {
        using var host = Host(0.02f);
        var model = Model(host);
        // The turn makes local and world axes differ, so the test can tell that the handler
        // receives world-space moves.
        model.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));
        var recorder = model.AddComponent<EventRecorder>();
        var animator = Animate(model, Walk(Forward()));
        animator.ApplyRootMotion = true;
        host.RunFor(1f);

        Assert.Equal(Vector3.Zero, model.Transform.Position);
        // 1 s at 0.02 s a frame is 50 frames, and the handler gets one move for each.
        Assert.Equal(50, recorder.Moves.Count);
        var total = recorder.Moves.Aggregate(Vector3.Zero, (a, b) => a + b);

        // Forward of an object turned 90° to the right is world +X.
        Assert.Equal(1f, total.X, 3);
        Assert.Equal(0f, total.Z, 3);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Without_a_handler_root_motion_moves_the_object_only_when_asked(bool apply, float expectedZ)
    {
        using var host = Host(0.02f);
        var model = Model(host);
        var animator = Animate(model, Walk(Forward()));
        animator.ApplyRootMotion = apply;
        host.RunFor(1f);
        // One second at 1 unit per second gives z = 1 when applied. Otherwise the motion is
        // dropped and the object stays at the origin.
        Assert.Equal(expectedZ, model.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_disabled_handler_is_not_called_and_nothing_moves_the_object()
    {
        using var host = Host(0.02f);
        var model = Model(host);
        var recorder = model.AddComponent<EventRecorder>();
        var animator = Animate(model, Walk(Forward()));
        animator.ApplyRootMotion = true;
        // The recorder stays on the object and is only disabled. The empty list and the unmoved
        // transform together show that a disabled handler still keeps the animator from applying
        // the motion itself, even with ApplyRootMotion on.
        recorder.Enabled = false;
        host.RunFor(0.5f);
        Assert.Empty(recorder.Moves);
        Assert.Equal(Vector3.Zero, model.Transform.Position);
    }

    [Fact]
    public void A_keyed_root_track_hands_over_its_offsets_and_never_poses_the_object()
    {
        // A dodge: 1 unit back and half a unit left over 0.6 s, then the clip holds.
        var dodge = new AnimationClip("Escape", 0.6f).RootMotion((0f, Vector3.Zero), (0.6f, new Vector3(-0.5f, 0, -1f)));
        using var host = Host(0.02f);
        var model = Model(host);
        var recorder = model.AddComponent<EventRecorder>();
        // ApplyRootMotion is left untouched here; the handler gets its moves without the test
        // turning it on.
        Animate(model, Walk(dodge));
        host.RunFor(0.3f);
        var half = recorder.Moves.Aggregate(Vector3.Zero, (a, b) => a + b);
        // Runs well past the clip's 0.6 s end. The totals must still equal the last key, so a held
        // clip adds no more motion and does not start over.
        host.RunFor(1f);
        var total = recorder.Moves.Aggregate(Vector3.Zero, (a, b) => a + b);

        Assert.Equal(-1f, total.Z, 3);
        Assert.Equal(-0.5f, total.X, 3);
        // 0.3 s is half of the 0.6 s track, so about -0.5 of the -1 is due; the 0.1 margin allows
        // for where the frames fall.
        Assert.InRange(half.Z, -0.6f, -0.4f);
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
    }

    [Fact]
    public void A_looping_root_turn_accumulates_over_passes()
    {
        // One pass lasts 0.5 s and turns 45°, so one second covers two passes. A turn that reset
        // at the loop would not reach 90°.
        var spin = new AnimationClip("spin", 0.5f, loop: true).WithRootVelocity(Vector3.Zero, turnDegreesPerSecond: 90f);
        using var host = Host(0.02f);
        var model = Model(host);
        var animator = Animate(model, Walk(spin));
        animator.ApplyRootMotion = true;
        host.RunFor(1f);
        Assert.Equal(90f, Transform.ToEuler(model.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void Root_motion_is_weighted_by_the_blend_and_a_keyed_turn_is_handed_over()
    {
        var c = new AnimatorController("walk").AddFloat("Forward").AddTrigger("Turn");
        // The idle clip has no root motion, so at Forward 0.5 the walk's 1 unit per second is
        // halved and one second moves the object 0.5.
        var grounded = c.AddState("Grounded", BlendSpace.Along("Forward").Add(0f, Hold("idle", 0f)).Add(1f, Forward()));
        var turn = c.AddState("Turn", new AnimationClip("turn", 0.5f).RootTurn((0f, 0f), (0.5f, 90f)));
        grounded.To(turn).If("Turn");
        using var host = Host(0.02f);
        var model = Model(host);
        var animator = Animate(model, c);
        animator.ApplyRootMotion = true;
        animator.SetFloat("Forward", 0.5f);
        host.RunFor(1f);
        Assert.Equal(0.5f, model.Transform.Position.Z, 2);

        // The frame that takes the trigger still walks; the turn itself only turns.
        animator.SetTrigger("Turn");
        host.Step();
        // Read after the frame that takes the trigger, because that frame still moves the object;
        // from here on z must stay put.
        var z = model.Transform.Position.Z;
        host.RunFor(1f);
        // The turn's keys end at 90° after 0.5 s. Running a full second also shows that the angle
        // stops there.
        Assert.Equal(90f, Transform.ToEuler(model.Transform.Rotation).Y, 1);
        Assert.Equal(z, model.Transform.Position.Z, 4);
    }
}
