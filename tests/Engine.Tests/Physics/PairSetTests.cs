using System.Numerics;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class PairSetTests
{
    [Fact]
    public void The_pair_set_stays_near_the_size_its_pairs_need_growing_for_a_crowd_and_shrinking_after_it()
    {
        using var s = new PhysicsScene();
        s.Floor();
        for (var i = 0; i < 8; i++)
        {
            s.Box(new Vector3(i * 1.5f, 0.5f, 0f), Vector3.One, name: $"crate_{i}");
        }

        s.Steps(60);
        Assert.InRange(s.Physics.PairSet.Slots, 1, 1024);

        // A heap of boxes dropped into one another needs far more pairs: the set grows and they still collide.
        var heap = new List<Engine.Core.GameObject>();
        for (var i = 0; i < 300; i++)
        {
            heap.Add(s.Box(new Vector3(i % 10 * 0.3f, 1f + (i / 10 * 0.3f), 5f), new Vector3(0.5f), name: $"heap_{i}"));
        }

        s.Steps(30);
        Assert.True(s.Physics.PairSet.Pairs > 1000, $"only {s.Physics.PairSet.Pairs} pairs in the heap");
        Assert.All(heap, b => Assert.True(b.Transform.Position.Y > 0f, $"{b.Name} fell through the floor at {b.Transform.Position}"));
        var crowded = s.Physics.PairSet.Slots;

        foreach (var b in heap)
        {
            s.Host.Runtime.Destroy(b);
        }

        s.Steps(120);
        Assert.True(s.Physics.PairSet.Slots < crowded, $"still {s.Physics.PairSet.Slots} slots");
        Assert.InRange(s.Physics.PairSet.Slots, 1, 1024);
    }

    [Fact]
    public void Static_colliders_standing_in_one_another_make_no_pairs_and_a_body_among_them_still_collides_when_they_move()
    {
        using var s = new PhysicsScene();
        s.Floor();
        foreach (var (x, z, sx, sz) in new[] { (-5f, 0f, 0.5f, 10.5f), (5f, 0f, 0.5f, 10.5f), (0f, -5f, 10.5f, 0.5f), (0f, 5f, 10.5f, 0.5f) })
        {
            // Fences sunk into the floor and crossing each other at the corners.
            s.Box(new Vector3(x, 0.4f, z), new Vector3(sx, 1.2f, sz), dynamic: false, name: "fence");
        }

        var crate = s.Box(new Vector3(1.5f, 0.6f, 0f), Vector3.One, name: "crate");
        s.Steps(60);

        // The crate on the floor, away from the fences: its one pair, none between the floor and the fences.
        Assert.Equal(1, s.Physics.PairSet.Pairs);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        // Driven at the fence, long after the fences have settled in the tree, it stops there.
        var body = crate.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 90; i++)
        {
            body.Velocity = new Vector3(3f, body.Velocity.Y, 0f);
            s.Steps(1);
        }

        Assert.InRange(crate.Transform.Position.X, 4f, 4.3f);

        // A fence moved onto the crate's path still stops it.
        var fence = s.Scene.Roots.Last(r => r.Name == "fence");
        fence.Transform.Position = new Vector3(-3f, 0.4f, 0f);
        fence.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        s.Steps(5);
        for (var i = 0; i < 150; i++)
        {
            body.Velocity = new Vector3(-3f, body.Velocity.Y, 0f);
            s.Steps(1);
        }

        Assert.InRange(crate.Transform.Position.X, -2.8f, -2f);
    }
}
