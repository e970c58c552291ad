/*
 * Fixes the conventions of Transform: the directions of its axes, the sense of its angles, how a
 * child's pose follows from its parent's, and LookAt. Expected values are worked out by hand and
 * compared within a small distance, since rotations bring rounding.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_are_left_handed_and_positive_yaw_turns_towards_right()
    {
        using var host = new HeadlessHost();
        var t = host.Scene.CreateObject("t").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        Near(Vector3.UnitY, t.Up);
        // Up × forward gives +X, right, with the usual cross product formula; swapping the two
        // operands would give left.
        Near(Vector3.Cross(t.Up, t.Forward), t.Right);

        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);

        t.EulerAngles = new Vector3(30, 0, 0); // positive pitch looks down
        // At 30° of pitch Forward.Y is −sin 30° = −0.5, well below the limit.
        Assert.True(t.Forward.Y < -0.4f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 200, 100)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.FromEuler(Transform.ToEuler(q));
        // Rotations are compared, not angles, because different angles can describe the same
        // rotation. A quaternion and its negative do so as well, hence the absolute value: 1 means
        // equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        var e = Transform.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void World_pose_through_a_parent_and_reparenting_keeps_or_drops_it()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 0, 2);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Scene.CreateObject("child").Transform;
        child.Position = new Vector3(3, 1, 2);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(3, 1, 2), child.Position);
        // The child lies (2, 1, 0) from the parent. Yaw 90 turns the parent's forward to +X, so
        // that is (0, 1, 2) along its axes, and scale 2 halves it to (0, 0.5, 1).
        Near(new Vector3(0, 0.5f, 1), child.LocalPosition);

        child.SetParent(null, worldPositionStays: false);
        // With worldPositionStays false the local numbers are kept, so without a parent they
        // become the world position.
        Near(new Vector3(0, 0.5f, 1), child.Position);

        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0.5f, 1), child.LocalPosition);
        Near(parent.TransformPoint(new Vector3(0, 0.5f, 1)), child.Position);
        Near(child.Position, parent.TransformPoint(parent.InverseTransformPoint(child.Position)));

        parent.Position += new Vector3(0, 5, 0);
        // Moving the parent up by 5 carries the child from (3, 1, 2) to (3, 6, 2).
        Near(new Vector3(3, 6, 2), child.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up()
    {
        using var host = new HeadlessHost();
        var t = host.Scene.CreateObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(4, 0, 5));
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Near(Vector3.UnitY, t.Up);
        t.LookAt(t.Position + Vector3.UnitY); // straight up: still a valid rotation
        // Looking straight up makes forward parallel to the up axis, so a right axis cannot be had
        // from their cross product, which is zero.
        Near(Vector3.UnitY, t.Forward);
    }
}
