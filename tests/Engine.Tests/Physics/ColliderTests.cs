/*
 * Checks where colliders really are in the physics world by casting rays at them and comparing the
 * hit distance with one worked out by hand. PhysicsScene supplies the world, ready-made shapes and
 * Steps, which advances the simulation. Moves made through a transform are followed by a step
 * before the ray is cast, while adding, resizing or switching a collider is checked with no step
 * between. The trigger test also uses ContactLog from ContactTests to hear contacts.
 */
using System.Numerics;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class ColliderTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void Child_collider_of_a_body_is_placed_turned_and_scaled_like_its_object()
    {
        using var s = new PhysicsScene();
        var handler = s.Scene.CreateObject("handler");
        handler.Transform.Position = new Vector3(0, 0, 0);
        var rb = handler.AddComponent(new Rigidbody { IsKinematic = true });
        var hand = s.Scene.CreateObject("hand_drop", handler.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 1, 0);
        // A quarter turn about Y sends local Z to world +X and local X to world -Z. The box centre
        // therefore lands at (2, 1, 0), with half extents of 1 along Z and 0.2 along X.
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        hand.Transform.LocalScale = new Vector3(1, 1, 2);
        var box = hand.AddComponent(new BoxCollider { Size = new Vector3(2, 0.2f, 0.2f), Center = new Vector3(0, 0, 0.5f) });
        s.Steps(1);

        // Local X (length 2) now runs along world Z; centre 0.5 along local Z, doubled, lies along world +X.
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.True(s.Physics.Raycast(new Vector3(2, 1, 5), -Vector3.UnitZ, 10, out var side));
        // The ray starts at z = 5 and the near face is at z = 1, which gives 4. The second ray
        // meets the face at x = 2 + 0.2.
        Assert.Equal(4f, side.Distance, 3);
        Assert.True(s.Physics.Raycast(new Vector3(2.3f, 1, 0), -Vector3.UnitX, 10, out var end));
        Assert.Equal(2.3f - 2.2f, end.Distance, 3);

        // Animating the hand moves the shape with it.
        hand.Transform.LocalPosition = new Vector3(1, 3, 0);
        s.Steps(1);
        // The box now spans y from 2.9 to 3.1, so the old ray at height 1 has to miss; a hit would
        // mean a stale shape was left behind.
        Assert.False(s.Physics.Raycast(new Vector3(2, 1, 5), -Vector3.UnitZ, 10, out _));
        Assert.True(s.Physics.Raycast(new Vector3(2, 3, 5), -Vector3.UnitZ, 10, out _));
    }

    [Theory]
    [InlineData("box", 0.5f)] // size 1 → top at +0.5
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)] // height 2 along Y
    public void Default_shapes_have_their_documented_extent(string kind, float top)
    {
        using var s = new PhysicsScene();
        var go = s.Scene.CreateObject(kind);
        go.Transform.Position = new Vector3(0, 0, 0);
        Collider c = kind switch
        {
            "box" => go.AddComponent(new BoxCollider()),
            "sphere" => go.AddComponent(new SphereCollider()),
            _ => go.AddComponent(new CapsuleCollider()),
        };

        // No step has run since the collider was added, so the query itself must already see it.
        // From y = 10 a top at 0.5 gives 9.5, and the capsule's top at 1 gives 9.
        Assert.True(s.Physics.Raycast(new Vector3(0, 10, 0), Down, 20, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(10f - top, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Resizing_a_capsule_at_run_time_changes_what_rays_hit()
    {
        using var s = new PhysicsScene();
        var rooster = s.Capsule(Vector3.Zero, radius: 0.3f, height: 1.6f);
        // Kinematic, so gravity cannot move the capsule and change the distances.
        rooster.RequireComponent<Rigidbody>().IsKinematic = true;
        var capsule = rooster.RequireComponent<CapsuleCollider>();
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), Down, 10, out var tall));
        // The object's position is at the capsule's foot, so a height of 1.6 puts the top at y =
        // 1.6.
        Assert.Equal(5f - 1.6f, tall.Distance, 3);

        // Crouch: half the height and half the centre.
        capsule.Height = 0.8f;
        // Both values must change together to keep the foot on the ground: 0.4 + 0.4 puts the top
        // at 0.8. With the old centre of 0.8 it would be at 1.2 and the foot would hang at 0.4.
        capsule.Center = new Vector3(0, 0.4f, 0);
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), Down, 10, out var low));
        Assert.Equal(5f - 0.8f, low.Distance, 3);
    }

    [Fact]
    public void Disabled_collider_leaves_the_world_and_comes_back_when_enabled()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var handler = s.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        handler.RequireComponent<Rigidbody>().IsKinematic = true;
        var box = handler.RequireComponent<BoxCollider>();

        // The ray passes through the place of the disabled box and reaches the floor beneath.
        // Neither this change nor the one back needs a step.
        box.Enabled = false;
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), Down, 10, out var hit));
        Assert.Equal("floor", hit.GameObject.Name);

        box.Enabled = true;
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), Down, 10, out hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Static_collider_follows_its_moved_turned_and_scaled_object()
    {
        using var s = new PhysicsScene();
        var fence = s.Box(new Vector3(0, 0, 0), new Vector3(4, 1, 0.2f), dynamic: false, name: "wall3");
        // The object has no Rigidbody, so these transform changes alone must carry the shape along
        // at the next step.
        fence.Transform.Position = new Vector3(5, 0, 0);
        fence.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        fence.Transform.LocalScale = new Vector3(1, 4, 1);
        s.Steps(1);

        // Now 4 m long along Z, 0.2 thick along X, 4 m high.
        Assert.False(s.Physics.Raycast(new Vector3(0, 10, 0), Down, 20, out _));
        // x = 6.5 would still be over a fence that had moved but not turned, as that would reach
        // from 3 to 7.
        Assert.False(s.Physics.Raycast(new Vector3(6.5f, 10, 0), Down, 20, out _));
        Assert.True(s.Physics.Raycast(new Vector3(5, 10, 1.5f), Down, 20, out var hit));
        // Height 1 scaled by 4 and centred on y = 0 puts the top at 2, and 10 - 2 = 8.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Null(hit.Rigidbody);
        // At height 1 this ray would pass over the unscaled fence, whose top is at 0.5. It meets
        // the near face at 5 - 0.1 = 4.9.
        Assert.True(s.Physics.Raycast(new Vector3(0, 1, 1.5f), Vector3.UnitX, 20, out hit));
        Assert.Equal(4.9f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_collider_holds_a_place_without_pushing_or_blocking(bool trigger)
    {
        using var s = new PhysicsScene();
        var hand = s.Box(new Vector3(0, 1, 0), Vector3.One, name: "hand_drop");
        hand.RequireComponent<Rigidbody>().IsKinematic = true;
        hand.RequireComponent<BoxCollider>().IsTrigger = trigger;
        var rooster = s.Ball(new Vector3(0, 3, 0), radius: 0.3f, name: "rooster");
        // Without gravity, a contact is the only thing here that can move the ball, so the trigger
        // case can demand the exact position.
        rooster.RequireComponent<Rigidbody>().UseGravity = false;
        var log = rooster.AddComponent(new ContactTests.ContactLog());
        s.Steps(1); // the log starts listening
        // Puts the ball right inside the hand, whose box spans y from 0.5 to 1.5. Until now it
        // hung clear above, so the log misses nothing.
        rooster.Transform.Position = new Vector3(0, 1, 0);

        s.Steps(20);
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), Down, 10, out var hit));

        if (trigger)
        {
            Assert.Equal(new Vector3(0, 1, 0), rooster.Transform.Position);
            Assert.Empty(log.Entered);
            // Rays skip the trigger around the ball and hit the ball inside it; in the solid case
            // they stop at the hand.
            Assert.Equal("rooster", hit.GameObject.Name);
        }
        else
        {
            Assert.True(Vector3.Distance(rooster.Transform.Position, new Vector3(0, 1, 0)) > 0.1f, "a solid hand shoves what overlaps it");
            Assert.Single(log.Entered);
            Assert.Equal("hand_drop", hit.GameObject.Name);
        }
    }
}
