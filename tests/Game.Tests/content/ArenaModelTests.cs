/*
 * Builds the arenas on a headless host and checks the measurements a fight depends on: the centre,
 * the closed fence, the level ground and the spectator spots outside the ring. One test walks
 * through a single arena's geometry, another builds the same arena twice to see what the two
 * share, and the last covers the seats of arena 3 and the refusal of an unknown number. Ring and
 * fence distances are taken in the ground plane, relative to the arena's centre.
 */
using System.Numerics;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Arenas;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.Tests.content;

public class ArenaModelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_arena_has_a_centre_a_tagged_ground_and_fence_room_to_fight_and_a_crowd_outside(int number)
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("Arenas").Transform;
        // With the parent away from the origin, a fence segment placed in world space instead of
        // under the arena would miss the ring checks below.
        parent.LocalPosition = new Vector3(40, 0, -10);
        var arena = ArenaModel.Build(parent, number);

        Assert.Equal(arena.Root.Transform, arena.Center.Transform.Parent);
        Assert.Equal(arena.Root.Transform.Position, arena.Center.Transform.Position);
        Assert.Equal("Ground", arena.Ground.Tag);
        Assert.Equal("Arena", arena.Fence.Tag);
        Assert.InRange(ModelParts.TriangleCount(arena.Root), 1500, 12000);
        foreach (var r in arena.Root.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.Empty(MeshChecks.Problems(r.Mesh!));
            // Signed volume changes sign with the winding of the triangles, so a mesh whose faces
            // point inward comes out negative.
            Assert.True(MeshChecks.SignedVolume(r.Mesh!) > 0, $"{r.GameObject.Path} is inside out");
        }

        // The fence closes a ring of 4 to 5.5 across, so roosters 1.5 apart have room on every side.
        Assert.InRange(arena.RingRadius * 2, 4f, 5.5f);
        Assert.True(arena.FenceSegments.Count >= 8);
        var centre = arena.Center.Transform.Position;
        var covered = 0f;
        foreach (var seg in arena.FenceSegments)
        {
            Assert.Equal("Arena", seg.Object.Tag);
            var p = seg.Object.Transform.Position - centre;
            // Height is dropped, so this is the distance along the ground: a segment may stand on
            // the ring or up to 0.3 outside it, never inside.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), arena.RingRadius, arena.RingRadius + 0.3f);
            Assert.True(seg.Size.Y > 0.6f);

            // A segment's box lies across the line from the centre (its long side tangent to the ring).
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(p with { Y = 0 }), seg.Object.Transform.Forward)) > 0.99f);
            covered += seg.Size.X;
        }

        // Tau times the radius is the circumference. A ring of radius 2.5 needs segment widths
        // that add up to at least 15.7.
        Assert.True(covered >= MathF.Tau * arena.RingRadius, $"fence boxes cover {covered} of the ring");
        // Centre plus half the height is the collider's top face, which must lie at height 0 for
        // things to stand on the ground.
        Assert.InRange(arena.GroundColliderCenter.Y + (arena.GroundColliderSize.Y / 2), -1e-4f, 1e-4f);
        Assert.True(arena.GroundColliderSize.X > 10f);

        Assert.True(arena.Spots.Count >= 12);
        for (var i = 0; i < arena.Spots.Count; i++)
        {
            var s = arena.Spots[i];
            // Spots are relative to the arena, so their horizontal length is already the distance
            // from the centre.
            Assert.True(new Vector2(s.Position.X, s.Position.Z).Length() > arena.RingRadius + 0.4f, $"spot {s} is inside the ring");
            var facing = Vector3.Transform(Vector3.UnitZ, RoosterRing.Engine.Core.Transform.FromEuler(new Vector3(0, s.Yaw, 0)));
            // A dot product above 0.5 means the spectator faces within 60 degrees of the direction
            // to the centre.
            Assert.True(Vector3.Dot(facing, Vector3.Normalize(-s.Position with { Y = 0 })) > 0.5f, $"spot {s} looks away from the ring");
            // Starting at i + 1 compares each pair once and never a spot with itself.
            for (var j = i + 1; j < arena.Spots.Count; j++)
            {
                Assert.True(Vector3.Distance(s.Position, arena.Spots[j].Position) > 0.5f, $"spots {i} and {j} overlap");
            }
        }

        var some = arena.Pick(10);
        Assert.Equal(10, some.Count);
        Assert.Equal(10, some.Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_second_build_shares_the_first_ones_meshes_and_nothing_else(int number)
    {
        using var host = new HeadlessHost();
        var first = ArenaModel.Build(host.Scene.CreateObject("first").Transform, number);
        var second = ArenaModel.Build(host.Scene.CreateObject("second").Transform, number);

        var a = first.Root.GetComponentsInChildren<MeshRenderer>();
        var b = second.Root.GetComponentsInChildren<MeshRenderer>();
        // Equal names in equal order make index i mean the same part in both builds, which the
        // pairwise checks below rely on.
        Assert.Equal(a.Select(r => r.GameObject.Name), b.Select(r => r.GameObject.Name));
        for (var i = 0; i < a.Count; i++)
        {
            // The geometry is made once; what a fight may change (renderers, materials, objects) is its own.
            Assert.Same(a[i].Mesh, b[i].Mesh);
            Assert.NotSame(a[i], b[i]);
            Assert.NotSame(a[i].Material, b[i].Material);
        }

        Assert.Equal(first.Spots, second.Spots);
        Assert.Equal(first.FenceSegments.Select(s => s.Size), second.FenceSegments.Select(s => s.Size));
    }

    [Fact]
    public void Derby_seats_stand_on_their_tier_and_an_unknown_arena_is_refused()
    {
        using var host = new HeadlessHost();
        var derby = ArenaModel.Build(host.Scene.CreateObject("Arenas").Transform, 3);

        Assert.All(derby.Spots, s => Assert.True(s.Seated));
        // Height divided by the tier rise gives the tier's index, and rounding absorbs small
        // offsets: a seat 2.05 rises up counts as tier 2. The distinct values must be exactly 0 to
        // DerbyTiers - 1, so each tier has a seat.
        var heights = derby.Spots.Select(s => MathF.Round(s.Position.Y / ArenaModel.DerbyTierRise)).Distinct().Order().ToList();
        Assert.Equal(Enumerable.Range(0, ArenaModel.DerbyTiers).Select(k => (float)k), heights);
        Assert.Throws<ArgumentOutOfRangeException>(() => ArenaModel.Build(derby.Root.Transform, 4));
    }
}
