/*
 * Checks how a Rigidbody moves when a headless scene is stepped by 0.02 s: coming to rest, force
 * modes, drag, kinematic bodies, frozen rotation, teleports and scaled parents. Each test builds
 * its own PhysicsScene, sets the body up before the steps that should feel it, runs a counted
 * number of steps and compares transform and velocity with values worked out by hand. FixedPusher
 * supplies a push from inside FixedUpdate, and Vector3Comparer lets vectors differ by a tolerance.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Must equal the frame time PhysicsScene gives its host, since the expected velocities and
    /// distances are computed from it.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void Falling_capsule_comes_to_rest_standing_on_the_floor()
    {
        using var s = new PhysicsScene();
        s.Floor(top: 1f);
        var rooster = s.Capsule(new Vector3(2, 3, -1));
        rooster.RequireComponent<Rigidbody>().FreezeRotation = true;

        // 150 steps are 3 s. The feet fall 2 units, about 0.64 s under earth-like gravity, so most
        // of the time is left for settling.
        s.Steps(150);

        var rb = rooster.RequireComponent<Rigidbody>();
        // The feet may sink up to 0.03 into the floor top at 1, or hover 0.005 above it.
        Assert.InRange(rooster.Transform.Position.Y, 0.97f, 1.005f);
        Assert.Equal(2f, rooster.Transform.Position.X, 3);
        Assert.Equal(-1f, rooster.Transform.Position.Z, 3);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        // Compared without tolerance: after a step the body and its transform must hold the very
        // same position.
        Assert.Equal(rb.Position, rooster.Transform.Position);

        // The locomotion's ground probe: 0.1 down from 0.1 above the feet, starting inside the own capsule.
        Assert.True(s.Physics.Raycast(rooster.Transform.Position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.1f, out var ground));
        Assert.Equal("floor", ground.GameObject.Name);
    }

    /// <summary>
    /// beforeStep is the X velocity read right after AddForce, afterStep the one a step later:
    /// Force and Acceleration wait for the step, Impulse and VelocityChange act at once.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0f, 0.1f)] // 10 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0f, 0.2f)] // mass ignored
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f, 5f)] // 10 N·s on 2 kg, at once
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f, 10f)]
    public void AddForce_changes_velocity_by_its_mode(ForceMode mode, float mass, float amount, float beforeStep, float afterStep)
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 5, 0));
        var rb = ball.RequireComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        s.Steps(1);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        Assert.Equal(beforeStep, rb.Velocity.X, 4);

        s.Steps(1);
        Assert.Equal(afterStep, rb.Velocity.X, 4);

        // Once only: a force is not a lasting push.
        s.Steps(5);
        Assert.Equal(afterStep, rb.Velocity.X, 4);
        // Six steps have run since the push, and the new velocity already moves the ball in the
        // first of them: 0.1 × 6 × 0.02 = 0.012 in the Force case.
        Assert.Equal(afterStep * 6 * Dt, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Force_added_in_FixedUpdate_acts_in_that_same_step()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 5, 0));
        var rb = ball.RequireComponent<Rigidbody>();
        rb.UseGravity = false;
        var pusher = ball.AddComponent(new FixedPusher { Force = new Vector3(0, 0, 50) });
        s.Steps(1); // Start runs; FixedUpdate of the first frame ran before Start, so nothing yet.
        Assert.Equal(0f, rb.Velocity.Z);

        s.Steps(1);
        // FixedUpdate has run once, and its push of 50 already shows as 50 × 0.02 = 1 in the
        // velocity of the same step, which holds for a mass of 1.
        Assert.Equal(1, pusher.Pushes);
        Assert.Equal(50f * Dt, rb.Velocity.Z, 4);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 5, 0));
        var rb = ball.RequireComponent<Rigidbody>();
        rb.IsKinematic = true;
        // One push in the default mode and one impulse, so both a force that waits for the step
        // and one that acts at once are covered.
        rb.AddForce(new Vector3(100, 0, 0));
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        s.Steps(20);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Drag_divides_velocity_by_one_plus_drag_dt_each_step(float drag)
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 5, 0));
        var rb = ball.RequireComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(4, 0, 0);

        s.Steps(50);

        // Drag 5 divides by 1.1 in each step, so 50 steps leave 4 / 1.1^50, about 0.034; drag 0
        // leaves the full 4.
        var expected = 4f * MathF.Pow(1f / (1f + (drag * Dt)), 50);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_keeps_a_body_upright_after_an_off_centre_hit(bool frozen)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var rooster = s.Capsule(new Vector3(0, 0, 0));
        rooster.RequireComponent<Rigidbody>().FreezeRotation = frozen;
        s.Steps(20);

        // A heavy ball at shoulder height, flying sideways.
        var ball = s.Ball(new Vector3(-2, 1.4f, 0), radius: 0.2f);
        var ballBody = ball.RequireComponent<Rigidbody>();
        // Without gravity the ball keeps its height of 1.4, well above the capsule's middle at
        // 0.8, so the hit has the leverage to tip a free body.
        ballBody.UseGravity = false;
        ballBody.Mass = 5f;
        ballBody.Velocity = new Vector3(12, 0, 0);
        // At 12 units a second the gap of about 1.5 is crossed in some 7 steps; the rest gives a
        // free body time to topple.
        s.Steps(40);

        var up = rooster.Transform.Up;
        // Angle between the body's up and the world's, in degrees. The clamp keeps a rounded value
        // just over 1 from turning Acos into NaN, which would fail either comparison below.
        var tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.True(rooster.Transform.Position.X > 0.2f, "the hit should shove the body sideways");
        if (frozen)
        {
            Assert.True(tilt < 0.01f, $"tilted by {tilt}°");
            Assert.Equal(Vector3.Zero, rooster.RequireComponent<Rigidbody>().AngularVelocity);
        }
        else
        {
            Assert.True(tilt > 5f, $"a free body should have toppled, tilt {tilt}°");
        }
    }

    [Fact]
    public void Setting_the_transform_teleports_a_dynamic_body_and_keeps_its_velocity()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 5, 0));
        var rb = ball.RequireComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        s.Steps(10);

        ball.Transform.Position = new Vector3(-7, 2, 3);
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        s.Steps(1);

        // The teleport is taken over first, then one step of the kept velocity is added: -7 + 1 ×
        // 0.02 = -6.98.
        Assert.Equal(-7f + Dt, ball.Transform.Position.X, 4);
        Assert.Equal(new Vector3(-7f + Dt, 2, 3), rb.Position);
        Assert.Equal(1f, rb.Velocity.X, 4);
        // Equal unit quaternions have a dot product of 1. The negated quaternion, though the same
        // rotation, would give -1 and fail here.
        Assert.True(Quaternion.Dot(rb.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)) > 0.9999f);
    }

    [Fact]
    public void Dynamic_body_under_a_moved_and_turned_parent_writes_its_world_pose()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var holder = s.Scene.CreateObject("holder");
        holder.Transform.Position = new Vector3(3, 1, 0);
        // A quarter turn about Y takes local +Z to world +X. With scale 2 the ball's local (0, 1,
        // 1) becomes an offset of (2, 2, 0), which added to (3, 1, 0) gives (5, 3, 0).
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        var ball = s.Scene.CreateObject("ball", holder.Transform);
        ball.Transform.LocalPosition = new Vector3(0, 1, 1); // world (5, 3, 0)
        ball.AddComponent(new SphereCollider { Radius = 0.25f });
        ball.AddComponent(new Rigidbody());
        Assert.Equal(5f, ball.Transform.Position.X, 4);

        s.Steps(150);

        // Fell straight down onto the floor; the sphere is scaled with its parent to radius 0.5.
        var p = ball.Transform.Position;
        Assert.Equal(5f, p.X, 2);
        Assert.Equal(0f, p.Z, 2);
        Assert.InRange(p.Y, 0.47f, 0.505f);
        // A small tolerance here, as a pose passed through a turned and scaled parent picks up
        // rounding.
        Assert.Equal(p, ball.RequireComponent<Rigidbody>().Position, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Pushes its own body in the first FixedUpdate only; Pushes goes on counting every call, so it
    /// tells how often FixedUpdate ran. Needs a Rigidbody on the same object.
    /// </summary>
    private sealed class FixedPusher : Behaviour
    {
        public Vector3 Force { get; init; }

        public int Pushes { get; private set; }

        protected internal override void FixedUpdate()
        {
            if (Pushes == 0)
            {
                GetComponent<Rigidbody>()!.AddForce(Force);
            }

            Pushes++;
        }
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and with a tolerance no hash of the
    /// coordinates can promise that, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
