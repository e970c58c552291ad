/*
 * Checks that the simulation repeats itself bit for bit within one process. Run builds the same
 * busy scene each time, steps it, and folds the poses into one hash, with the push strength as its
 * only input. Equal pushes must give equal hashes, and a slightly different push must give another
 * one.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void Same_scene_and_inputs_give_bit_identical_poses()
    {
        var first = Run(push: 200f);
        var second = Run(push: 200f);
        var other = Run(push: 201f);

        Assert.Equal(first, second);
        // Guards the check above: a hash that ignored the movement would make two runs equal
        // whatever the physics did.
        Assert.NotEqual(first, other);
    }

    /// <summary>A pile of crates, roosters with pushes every few steps and a fence; hashes every pose of 300 steps.</summary>
    private static ulong Run(float push)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var fence = s.Box(new Vector3(0, 1, 4), new Vector3(8, 2, 0.2f), dynamic: false, name: "fence");
        fence.Tag = "Arena";
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            // Four columns and three rows: i = 6 gives column 2 and row 1, so x = 0.5 and y = 1.5.
            // Centres are 1 apart and crates 0.8 wide, so the pile starts with gaps and has to
            // fall into place.
            var crate = s.Box(new Vector3((i % 4) - 1.5f, 0.5f + (i / 4), 1.5f), new Vector3(0.8f, 0.8f, 0.8f), name: $"crate{i}");
            bodies.Add(crate.RequireComponent<Rigidbody>());
        }

        for (var i = 0; i < 2; i++)
        {
            var rooster = s.Capsule(new Vector3((i * 2) - 1, 0.5f, -2), name: $"rooster{i}");
            var rb = rooster.RequireComponent<Rigidbody>();
            rb.FreezeRotation = true;
            // The two roosters lean opposite ways in x. A push of 200 gives the first a force of
            // (60, 100, 200).
            rooster.AddComponent(new Pusher { Force = new Vector3(i == 0 ? 0.3f : -0.3f, 0.5f, 1f) * push });
            bodies.Add(rb);
        }

        var hash = 14695981039346656037UL;
        for (var step = 0; step < 300; step++)
        {
            s.Steps(1);
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.Rotation;
                foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                {
                    // An FNV-1a style hash taken over whole 32-bit values. It uses the raw bits,
                    // so the smallest rounding difference counts, and the order of bodies and
                    // components matters. The product is meant to wrap on overflow.
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
                }
            }
        }

        return hash;
    }

    private sealed class Pusher : Behaviour
    {
        private int _steps;

        public Vector3 Force { get; init; }

        protected internal override void FixedUpdate()
        {
            // The counter is read before it is raised, so the force is applied on calls 0, 40, 80
            // and so on, starting with the first.
            if (_steps++ % 40 == 0)
            {
                GetComponent<Rigidbody>()!.AddForce(Force);
            }
        }
    }
}
