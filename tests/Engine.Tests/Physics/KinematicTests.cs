/*
 * Checks who is in charge of a body: the transform while it is kinematic, the simulation while it
 * is not. The tests move transforms or switch IsKinematic, step the PhysicsScene, and compare the
 * object's transform with the pose and velocity its Rigidbody reports. Small moves must push what
 * is in the way, while a far jump must not.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void Kinematic_body_carried_by_a_moving_parent_follows_it_and_pushes_a_crate()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var hand = s.Scene.CreateObject("hand");
        hand.Transform.Position = new Vector3(0, 0.6f, 0);
        hand.AddComponent(new Mover { Velocity = new Vector3(2, 0, 0), TurnDegreesPerSecond = 45 });
        var rooster = s.Scene.CreateObject("rooster", hand.Transform);
        // On the hand's turning axis, so the turn does not shift it sideways. The box's underside
        // is 0.1 above the floor.
        rooster.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        rooster.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
        var carried = rooster.AddComponent(new Rigidbody { IsKinematic = true });
        var crate = s.Box(new Vector3(2.5f, 0.5f, 0), Vector3.One);

        s.Steps(100); // 2 s: the hand travels 4 m along +X, turning 90°.

        // The hand covers 0.04 m in a step, so the tolerance of 0.05 lets the body trail by one
        // step but no more.
        Assert.Equal(rooster.Transform.Position, carried.Position, new Vector3Comparer(0.05f));
        Assert.True(Quaternion.Dot(rooster.Transform.Rotation, carried.Rotation) > 0.999f, "the body should turn with the hand");
        // The crate starts at 2.5 and the rooster ends near 4, so the crate can be past 4.2 only
        // if it was pushed along.
        Assert.True(crate.Transform.Position.X > 4.2f, $"crate at {crate.Transform.Position}");
        Assert.True(carried.Velocity.X > 1.5f, $"a carried body reports the velocity it moves at, {carried.Velocity}");
    }

    [Fact]
    public void Kinematic_switch_hands_a_body_between_transform_and_simulation()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var rooster = s.Capsule(new Vector3(0, 2, 0));
        var rb = rooster.RequireComponent<Rigidbody>();
        rb.IsKinematic = true;
        s.Steps(30);
        // In these 30 steps, or 0.6 s, free fall would have taken it down by almost 1.8 m.
        Assert.Equal(2f, rooster.Transform.Position.Y, 4);

        // Dropped: released from its carrier and given a small push, as a handler lets go of a rooster.
        rb.IsKinematic = false;
        rb.AddForce(new Vector3(0, 0, 40));
        s.Steps(1);
        // A force of 40 acts for one step of 0.02 s on a mass of 1: 40 * 0.02 = 0.8.
        Assert.Equal(0.8f, rb.Velocity.Z, 3);
        s.Steps(80);
        // The fall of 2 m takes about 32 steps, so it has landed. The range allows the foot to
        // sink slightly into the floor.
        Assert.InRange(rooster.Transform.Position.Y, -0.03f, 0.01f);
        Assert.True(rooster.Transform.Position.Z > 0.1f);

        // Picked up again: it stays where the game puts it.
        rb.IsKinematic = true;
        rooster.Transform.Position = new Vector3(1, 3, 1);
        s.Steps(20);
        Assert.Equal(new Vector3(1, 3, 1), rooster.Transform.Position);
        Assert.Equal(new Vector3(1, 3, 1), rb.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_far_jump_of_a_kinematic_transform_is_a_teleport_not_a_sweep()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var crate = s.Box(new Vector3(2, 0.5f, 0), Vector3.One);
        var rooster = s.Ball(new Vector3(0, 0.5f, 0), radius: 0.3f);
        rooster.RequireComponent<Rigidbody>().IsKinematic = true;
        s.Steps(10);

        // The crate fills x from 1.5 to 2.5, between start and end. A sweep over these 4 m in one
        // step would knock it away, so its x must still be 2 afterwards.
        rooster.Transform.Position = new Vector3(4, 0.5f, 0); // straight through the crate's place
        s.Steps(10);

        Assert.Equal(new Vector3(4, 0.5f, 0), rooster.RequireComponent<Rigidbody>().Position, new Vector3Comparer(1e-4f));
        Assert.Equal(2f, crate.Transform.Position.X, 2);
    }

    /// <summary>
    /// Moves and turns its object through the transform once per frame, scaled by frame time, and
    /// leaves it to physics to carry child bodies along.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity { get; init; }

        public float TurnDegreesPerSecond { get; init; }

        protected internal override void Update()
        {
            Transform.Position += Velocity * Time.DeltaTime;
            Transform.RotateAround(Vector3.UnitY, TurnDegreesPerSecond * Time.DeltaTime);
        }
    }
}
