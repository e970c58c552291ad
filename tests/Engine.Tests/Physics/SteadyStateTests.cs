/*
 * Checks that physics steps, raycasts and sphere casts allocate nothing once a scene has warmed
 * up. Contacts are kept busy meanwhile: a walker is pressed into a static fence, and a kinematic
 * ball carried by a moving parent pushes a crate. After 150 warm-up frames, the same motion goes
 * on inside the measured window of 40 frames.
 */
using System.Numerics;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class SteadyStateTests
{
    [Fact]
    public void Steps_and_casts_allocate_nothing_once_the_scene_is_running()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var fence = s.Box(new Vector3(0, 0.5f, 3), new Vector3(6, 1, 0.2f), dynamic: false, name: "fence");
        fence.Tag = "Arena";
        var walker = s.Capsule(new Vector3(0, 0, 0), name: "walker");
        var walkerBody = walker.RequireComponent<Rigidbody>();
        walkerBody.FreezeRotation = true;
        walker.AddComponent(new ContactTests.ContactLog());
        var hand = s.Scene.CreateObject("hand");
        hand.Transform.Position = new Vector3(-2, 0.5f, -1.5f);
        var carried = s.Ball(Vector3.Zero, name: "carried");
        // The ball keeps its local position of zero and so jumps to the hand at (-2, 0.5, -1.5),
        // just short of the crate.
        carried.Transform.SetParent(hand.Transform, worldPositionStays: false);
        carried.RequireComponent<Rigidbody>().IsKinematic = true;
        var crate = s.Box(new Vector3(-1.2f, 0.5f, -1.5f), Vector3.One, name: "crate");

        void Frame(int i)
        {
            walker.Transform.Position += new Vector3(0, 0, 0.03f);
            walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            walkerBody.AddForce(new Vector3(1, 0, 0));
            hand.Transform.Position += new Vector3(0.01f, 0, 0);
            // Steps the physics world directly rather than through the host, so other frame work
            // is not measured.
            s.Physics.Step(0.02f);
            s.Physics.Raycast(walker.Transform.Position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.2f, out _, ignore: walkerBody);
            s.Physics.SphereCast(walker.Transform.Position + new Vector3(0, 0.15f, 0), 0.3f, Vector3.UnitY, 1.4f, out _);
        }

        for (var i = 0; i < 150; i++)
        {
            Frame(i); // the walker reaches the fence and keeps pressing into it; the carried ball pushes the crate
        }

        var frame = 150;
        var allocated = Allocations.QuietestWindow(() =>
        {
            // frame lives outside the lambda and is not reset, so a repeated window continues the
            // motion instead of jumping back.
            for (var end = frame + 40; frame < end; frame++)
            {
                Frame(frame);
            }
        });
        // Without these two checks, a scene whose contacts had come apart could pass with little
        // work to measure.
        Assert.True(walker.Transform.Position.Z > 2.5f, "the walker should be pressing on the fence");
        Assert.True(crate.Transform.Position.X > 1f, "the carried ball should be pushing the crate");
        Assert.Equal(0, allocated);
    }
}
