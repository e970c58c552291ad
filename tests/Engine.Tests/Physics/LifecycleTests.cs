/*
 * Checks that bodies and colliders enter and leave the physics world together with their objects.
 * The tests destroy, deactivate, copy or reload objects in a PhysicsScene, step it so that the
 * change takes hold, and then look at BodyCount and at what rays hit. BodyCount leaves out
 * colliders without a Rigidbody, such as the floor.
 */
using System.Numerics;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class LifecycleTests
{
    [Fact]
    public void Destroying_an_object_takes_its_body_out_of_the_world()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var rooster = s.Capsule(new Vector3(0, 1, 0));
        var rb = rooster.RequireComponent<Rigidbody>();
        s.Steps(5);
        Assert.Equal(1, s.Physics.BodyCount);

        rooster.Destroy();
        // Removal is checked only after a step, as destruction is not expected to show at once.
        s.Steps(1);

        Assert.Equal(0, s.Physics.BodyCount);
        Assert.False(rb.IsInWorld);
        // With the rooster gone, the ray goes through its old place down to the floor.
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Equal("floor", hit.GameObject.Name);
        _ = rb.Velocity; // reading a removed body must not touch freed memory
        s.Steps(20);
    }

    [Fact]
    public void Removing_only_the_body_leaves_its_collider_behind_as_a_static_one()
    {
        using var s = new PhysicsScene();
        // There is no floor here, so a crate that still had a working body would simply go on
        // falling.
        var crate = s.Box(new Vector3(0, 3, 0), Vector3.One);
        s.Steps(10);
        s.Host.Runtime.Destroy(crate.RequireComponent<Rigidbody>()); // takes effect at the end of the next frame
        s.Steps(1);
        // Read after the step in which the body goes away, because the crate may still fall during
        // that step.
        var fallen = crate.Transform.Position.Y;

        s.Steps(10);

        Assert.Equal(fallen, crate.Transform.Position.Y);
        Assert.True(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Null(hit.Rigidbody);
        // The collider has to rest where the crate stopped: its top is half a unit above the
        // object's position.
        Assert.Equal(10f - (fallen + 0.5f), hit.Distance, 3);
    }

    [Fact]
    public void Deactivated_objects_leave_the_world_and_come_back_where_they_were()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball(new Vector3(0, 2, 0));
        var rb = ball.RequireComponent<Rigidbody>();
        // With gravity off the ball keeps to a straight line at 1 m/s, which is 0.2 m in 10 steps.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        s.Steps(10);

        ball.SetActive(false);
        s.Steps(10);
        Assert.Equal(0, s.Physics.BodyCount);
        // From y = 5 a length of 2.9 ends at y = 2.1, far above the floor, so only the ball could
        // be hit.
        Assert.False(s.Physics.Raycast(new Vector3(0.2f, 5, 0), -Vector3.UnitY, 2.9f, out _));

        ball.SetActive(true);
        s.Steps(10);
        Assert.Equal(1, s.Physics.BodyCount);
        // 0.2 m before and 0.2 m after. Had the time spent inactive counted, it would be 0.6. The
        // velocity outlives the pause too.
        Assert.Equal(0.4f, ball.Transform.Position.X, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void Scene_loads_and_disposal_clear_the_world()
    {
        // Not a using variable, because disposal is itself a step of this test and happens before
        // the last checks.
        var s = new PhysicsScene();
        s.Host.Runtime.Scenes.Register(0, "yard", scene =>
        {
            var go = scene.CreateObject("crate");
            go.Transform.Position = new Vector3(0, 3, 0);
            go.AddComponent(new BoxCollider());
            go.AddComponent(new Rigidbody());
        });
        s.Host.LoadScene(0);
        s.Steps(5);
        Assert.Equal(1, s.Physics.BodyCount);

        s.Host.LoadScene(0);
        s.Steps(5);
        // The second load builds another crate, so a count of 2 would mean the first scene's body
        // had stayed behind.
        Assert.Equal(1, s.Physics.BodyCount);

        var crate = s.Host.Find("crate").RequireComponent<Rigidbody>();
        s.Dispose();
        Assert.False(crate.IsInWorld);
        // The crate hung just below y = 3 on this ray, so a world that was still filled would
        // report a hit.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitY, 10, out _));
    }

    [Fact]
    public void A_copied_template_gets_a_body_of_its_own()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var template = s.Capsule(new Vector3(0, 1, 0), name: "rooster");
        template.RequireComponent<Rigidbody>().Mass = 3f;
        // The template's body is in the world before the copy is made, so the copy cannot just
        // take over an unused one.
        s.Steps(1);

        var copy = s.Host.Runtime.Instantiate(template);
        copy.Transform.Position = new Vector3(4, 1, 0);
        s.Steps(60);

        // Both fall side by side, 4 m apart. The copy carries over the mass of 3 but must have its
        // own Rigidbody, and a ray at its place must find that one.
        Assert.Equal(2, s.Physics.BodyCount);
        var rb = copy.RequireComponent<Rigidbody>();
        Assert.NotSame(template.RequireComponent<Rigidbody>(), rb);
        Assert.Equal(3f, rb.Mass);
        Assert.Equal(4f, copy.Transform.Position.X, 2);
        Assert.Equal(0f, template.Transform.Position.X, 2);
        Assert.True(s.Physics.Raycast(new Vector3(4, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }
}
