/*
 * Builds arena 3, its meshes and its seats. BuildDerby makes the pit and its fence, has DerbyHall
 * fill one builder with the painted hall and another with the glowing lamp parts, then lays a
 * circle of seats for each tier. The tier constants drive both the hall's stepped outline and the
 * seat positions, so changing one moves the geometry and the crowd together. The meshes are kept
 * by name for the whole process, while objects, materials and spots are made anew in each build.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using static RoosterRing.Game.content.Models.ModelParts;

namespace RoosterRing.Game.content.Arenas;

// The derby cockpit: a round sand pit with a padded wall, tiered seats all round under a roof with lamps.
public static partial class ArenaModel
{
    public const int DerbyTiers = 4;
    public const float DerbyTierRise = 0.45f;
    public const float DerbyTierDepth = 0.85f;
    /// <summary>
    /// Inner radius of the first step. With four tiers of 0.85 the last one ends at 3.3 + 3.4 =
    /// 6.7, at a height of 1.8.
    /// </summary>
    private const float DerbyFirstTier = 3.3f;

    private static ArenaInfo BuildDerby(Transform parent)
    {
        const float ring = 2.4f;
        const int sides = 20;
        var kit = Begin(parent, 3);
        Ground(kit, ring, 12f, Color.FromHex("#d9b77f"), Color.FromHex("#8c8478"), segments: sides);

        var wall = Made("derby_fence", mb =>
        {
            // Each point is a radius and a height. The first point is repeated at the end to close
            // the section, so the lathe needs no end caps.
            Vector2[] wallProfile = [new(ring, 0), new(ring + 0.14f, 0), new(ring + 0.14f, 0.52f), new(ring, 0.52f), new(ring, 0)];
            mb.Add(Shapes.Lathe(wallProfile, sides, 0, capEnds: false), Matrix4x4.Identity, Color.FromHex("#f0ead8"));
            Vector2[] pad = [new(ring - 0.04f, 0.5f), new(ring + 0.18f, 0.5f), new(ring + 0.18f, 0.6f), new(ring - 0.04f, 0.6f), new(ring - 0.04f, 0.5f)];
            mb.Add(Shapes.Lathe(pad, sides, 0, capEnds: false), Matrix4x4.Identity, Color.FromHex("#b3202a"));
        });
        // The lathed wall is one piece far wider than a side, so FenceShares splits it triangle by
        // triangle; the lathe and the colliders therefore use the same 20 sides.
        FenceObject(kit, wall, sides, ring, 0.14f, 1.2f);

        var meshes = Made(["derby_hall", "derby_lamps"], m => DerbyHall(m[0], m[1]));
        Part(kit.Root.Transform, "hall", Vector3.Zero, meshes[0], kit.Painted);
        Part(kit.Root.Transform, "lamps", Vector3.Zero, meshes[1], new Material { Name = "derby_bulbs", Unlit = true, Emission = 1f });

        // Seats on every tier; a spectator's feet rest on the tread below the seat.
        for (var k = 1; k <= DerbyTiers; k++)
        {
            var r = DerbyFirstTier + ((k - 1) * DerbyTierDepth) - 0.15f;
            // Cutting off the fraction keeps neighbours at least 0.75 apart along the circle: the
            // radii 3.15, 4.0, 4.85 and 5.7 give 26, 33, 40 and 47 seats.
            var count = (int)(MathF.Tau * r / 0.75f);
            Circle(kit, r, (k - 1) * DerbyTierRise, count, seated: true, startDeg: k * 7f);
        }

        return Finish(kit, ring, 12f);
    }

    private static void DerbyHall(MeshBuilder hall, MeshBuilder glow)
    {

        // Tiers: one closed ring section stepping up and out, the treads in alternating wood.
        var outer = DerbyFirstTier + (DerbyTiers * DerbyTierDepth);
        var roofY = 5.2f;
        // The outline starts at the foot of the first step, goes out under the tiers, up the
        // outside of the wall and back down its inside. The loop then has to run from the top tier
        // inwards to continue from there.
        var steps = new List<Vector2> { new(DerbyFirstTier, 0), new(outer + 0.3f, 0), new(outer + 0.3f, roofY), new(outer, roofY), new(outer, (DerbyTiers * DerbyTierRise) + 1.1f) };
        for (var k = DerbyTiers; k >= 1; k--)
        {
            var r0 = DerbyFirstTier + ((k - 1) * DerbyTierDepth);
            steps.Add(new Vector2(r0 + DerbyTierDepth, k * DerbyTierRise));
            steps.Add(new Vector2(r0, k * DerbyTierRise));
        }

        steps.Add(new Vector2(DerbyFirstTier, 0));
        hall.Add(Shapes.Lathe(steps, 24, 0, capEnds: false), Matrix4x4.Identity, (p, n) =>
        {
            var tread = n.Y > 0.7f;
            // Height over rise gives the tier number, rounded because a float such as 2.9999 would
            // otherwise be cut to 2 and take the wrong colour.
            var k = (int)MathF.Round(p.Y / DerbyTierRise);
            return tread ? (k % 2 == 0 ? Props.Wood : Color.FromHex("#a06a3a")) : Color.FromHex("#b9b1a3");
        });

        // The hall wall behind the top tier rises to the roof, a low cone with a skylight over the pit.
        Vector2[] roof = [new(outer + 0.5f, roofY + 0.25f), new(outer + 0.5f, roofY + 0.45f), new(2.2f, roofY + 1.6f), new(2.2f, roofY + 1.4f), new(outer + 0.5f, roofY + 0.25f)];
        // The section stops at radius 2.2 instead of reaching the axis, which leaves the skylight
        // open. Faces pointing down get the ceiling colour.
        hall.Add(Shapes.Lathe(roof, 16, 0, capEnds: false), Matrix4x4.Identity, (p, n) => n.Y < 0 ? Color.FromHex("#7a6a58") : Color.FromHex("#9a4a32"));
        for (var i = 0; i < 8; i++)
        {
            var p = Corner(i, 8, outer + 0.15f);
            hall.Add(Shapes.Box(new Vector3(0.3f, roofY, 0.3f)), Xf.At(p.X, roofY / 2, p.Z), Color.FromHex("#6f5a46"));
        }

        Vector2[] beam = [new(outer - 0.1f, roofY), new(outer + 0.4f, roofY), new(outer + 0.4f, roofY + 0.3f), new(outer - 0.1f, roofY + 0.3f), new(outer - 0.1f, roofY)];
        hall.Add(Shapes.Lathe(beam, 16, 0, capEnds: false), Matrix4x4.Identity, Color.FromHex("#5a4634"));
        // Each beam joins a post to the one opposite, i to i + 4, so four beams serve all eight
        // posts.
        for (var i = 0; i < 4; i++)
        {
            var a = Corner(i, 8, outer + 0.15f, roofY + 0.15f);
            var b = Corner(i + 4, 8, outer + 0.15f, roofY + 0.15f);
            hall.Add(Shapes.Box(new Vector3(0.18f, 0.2f, Vector3.Distance(a, b))), Between(a, b, roofY + 0.15f), Color.FromHex("#5a4634"));
        }

        // Lamps over the pit, hung from the cross beams.
        Props.Lamp(hall, glow, Xf.At(0, roofY + 0.05f, 0), 1.5f);
        for (var i = 0; i < 4; i++)
        {
            var p = Corner(i, 4, 1.5f, roofY + 0.05f);
            // The move is applied first and the 45 degree turn second, so the turn swings the lamp
            // round the pit's axis to sit under a diagonal beam. In the other order it would only
            // spin in place.
            Props.Lamp(hall, glow, Xf.At(p.X, p.Y, p.Z) * Xf.Trs(Vector3.Zero, new Vector3(0, 45, 0)), 1.8f);
        }

        // Banners on the hall posts.
        Color[] banners = [Color.FromHex("#b3202a"), Color.FromHex("#e8b43c"), Color.FromHex("#2f6fb0"), Color.FromHex("#3f8a4a")];
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees puts each banner midway between two posts, which stand
            // at multiples of 45.
            var a = (i * 45f) + 22.5f;
            var p = Corner(0, 1, 0) + new Vector3(MathF.Sin(a * MathF.PI / 180) * (outer + 0.2f), 3.6f, MathF.Cos(a * MathF.PI / 180) * (outer + 0.2f));
            hall.Add(Shapes.Box(new Vector3(1.1f, 1.3f, 0.03f)), Xf.Trs(p, new Vector3(0, a, 0)), banners[i % 4]);
        }
    }
}
