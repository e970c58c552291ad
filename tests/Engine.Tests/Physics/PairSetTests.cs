using System.Numerics;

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
}
