/*
 * Builds arena 2, its meshes and its crowd spots. BuildBackyard passes one kit through the shared
 * steps: Begin creates it, Ground and FenceObject fill in its objects, the spots are added, and
 * Finish comes last because it reads all of that into the ArenaInfo. BackyardScenery feeds three
 * mesh builders that become separate parts, since the bulbs need their own material and the wire
 * its own shadow setting. Made keeps meshes by name, so later builds reuse them and the geometry
 * callbacks must not depend on anything that differs between builds.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using static RoosterRing.Game.content.Models.ModelParts;

namespace RoosterRing.Game.content.Arenas;

// The backyard ring: an octagon of plank walls on packed earth behind a house, benches and string lights.
public static partial class ArenaModel
{
    private static ArenaInfo BuildBackyard(Transform parent)
    {
        const float ring = 2.4f;
        const int sides = 8;
        var kit = Begin(parent, 2);
        Ground(kit, ring, 30f, Color.FromHex("#b58b5a"), Color.FromHex("#8a9a52"));

        var planks = new[] { Color.FromHex("#9a6a3c"), Color.FromHex("#87592f"), Color.FromHex("#a87745") };
        var fence = Made("backyard_fence", mb =>
        {
            for (var i = 0; i < sides; i++)
            {
                var a = Corner(i, sides, ring + 0.05f);
                // For the last wall i + 1 is 8, a full turn, which is corner 0 again, so the
                // octagon closes without a special case.
                var b = Corner(i + 1, sides, ring + 0.05f);
                var len = Vector3.Distance(a, b);
                // Centred at half its height (0.26 of 0.52), so the wall stands on y = 0. The
                // extra 0.02 of length makes neighbouring walls overlap at the corners.
                mb.Add(Shapes.Box(new Vector3(0.06f, 0.52f, len + 0.02f), 0.015f, 1), Between(a, b, 0.26f), planks[i % 3]);
                mb.Add(Shapes.Box(new Vector3(0.1f, 0.05f, len + 0.06f), 0.015f, 1), Between(a, b, 0.545f), Props.DarkWood);
                mb.Add(Shapes.Box(new Vector3(0.11f, 0.62f, 0.11f), 0.02f, 1), Xf.At(a.X, 0.31f, a.Z), Props.DarkWood);
            }
        });
        // The radius and side count must be those the mesh was drawn with, because FenceObject
        // gives each collider side the triangles lying in its sector.
        FenceObject(kit, fence, sides, ring + 0.05f, 0.12f, 1.2f);

        var meshes = Made(["backyard_yard", "backyard_lights", "backyard_bunting_wire"], m => BackyardScenery(m[0], m[1], m[2], planks));
        // The meshes come back in the order of the names given to Made: yard, lights, wire.
        Part(kit.Root.Transform, "scenery", Vector3.Zero, meshes[0], kit.Painted);
        Part(kit.Root.Transform, "lights", Vector3.Zero, meshes[1], new Material { Name = "backyard_bulbs", Unlit = true, Emission = 1f });

        // The string lights' wire is a hair-thin line: it casts no shadow, which on the floor read as a crack.
        Part(kit.Root.Transform, "bunting_wire", Vector3.Zero, meshes[2], kit.Painted).RequireComponent<MeshRenderer>().CastShadows = false;

        // Benches in a ring (three seats each), and standing spectators in the gaps between them.
        for (var i = 0; i < 6; i++)
        {
            var deg = 30f + (i * 60f);
            foreach (var x in new[] { -0.55f, 0f, 0.55f })
            {
                // The offset is in the bench's own space, where +Z points at the ring: the middle
                // seat lies at radius 4.3 - 0.25 = 4.05.
                var world = Vector3.Transform(new Vector3(x, 0, 0.25f), BenchPlace(deg));
                kit.Spots.Add(new SpectatorSpot(world, (deg + 180) % 360, true));
            }
        }

        // These twelve follow the eighteen seats in the list, and ArenaInfo.Pick steps evenly
        // through that order: Pick(10) takes every third spot, giving six seated and four
        // standing.
        Circle(kit, ring + 0.8f, 0, 12, seated: false, startDeg: 0f);
        return Finish(kit, ring, 30f);
    }

    /// <summary>
    /// Places a bench at an angle in degrees from +Z, turned to face the centre: 30 gives (2.15, 0,
    /// 3.72) with yaw 210. The bench meshes and the seat spots both use it, so they move together.
    /// </summary>
    private static Matrix4x4 BenchPlace(float deg)
    {
        var a = deg * MathF.PI / 180f;
        return Xf.Trs(new Vector3(MathF.Sin(a) * 4.3f, 0, MathF.Cos(a) * 4.3f), new Vector3(0, deg + 180, 0));
    }

    private static void BackyardScenery(MeshBuilder yard, MeshBuilder glow, MeshBuilder wires, Color[] planks)
    {
        Props.House(yard, Xf.At(0.5f, 0, -7.5f), new Vector3(8f, 3.0f, 4f), Color.FromHex("#e8d9b8"), Color.FromHex("#6b4a3a"));
        Props.Palm(yard, Xf.At(-6.5f, 0, -5.5f));
        Props.Tree(yard, Xf.At(7f, 0, 4.5f), 1.4f, 5);

        // A board fence closing the yard behind the crowd.
        for (var i = 0; i < 12; i++)
        {
            // Twelve panels of 25 degrees run from -150 to 150, leaving a 60 degree opening
            // towards -Z, where the house stands.
            var a = -150f + (i * 25f);
            var r = 9.5f;
            var p0 = new Vector3(MathF.Sin(a * MathF.PI / 180) * r, 0, MathF.Cos(a * MathF.PI / 180) * r);
            var p1 = new Vector3(MathF.Sin((a + 25) * MathF.PI / 180) * r, 0, MathF.Cos((a + 25) * MathF.PI / 180) * r);
            yard.Add(Shapes.Box(new Vector3(0.08f, 1.6f, Vector3.Distance(p0, p1) + 0.05f)), Between(p0, p1, 0.8f), planks[i % 3]);
        }

        // Benches in a ring, and string lights on poles over the ring.
        for (var i = 0; i < 6; i++)
        {
            Props.Bench(yard, BenchPlace(30f + (i * 60f)), 1.8f);
        }

        var poles = new List<Vector3>();
        for (var i = 0; i < 4; i++)
        {
            var a = (45f + (i * 90f)) * MathF.PI / 180f;
            var p = new Vector3(MathF.Sin(a) * 3.4f, 0, MathF.Cos(a) * 3.4f);
            poles.Add(p with { Y = 3.2f });
            yard.Add(Shapes.Cylinder(0.06f, 0.05f, 3.3f, 6), Xf.At(p), Props.DarkWood);
        }

        for (var i = 0; i < 4; i++)
        {
            var a = poles[i];
            var b = poles[(i + 1) % 4];
            // The sine is zero at both ends, so the wire meets its poles at 3.2 and hangs lowest
            // halfway, at 2.7.
            Vector3 Sag(float t) => Vector3.Lerp(a, b, t) - new Vector3(0, MathF.Sin(t * MathF.PI) * 0.5f, 0);
            for (var k = 0; k < 8; k++)
            {
                var p0 = Sag(k / 8f);
                var p1 = Sag((k + 1) / 8f);
                // The segments slope, so they need a full look rotation; Between would only turn
                // them about the vertical axis. The rotation comes first in the product, then the
                // move to the midpoint.
                var wire = Matrix4x4.CreateFromQuaternion(RoosterRing.Engine.Core.Transform.LookRotation(p1 - p0, Vector3.UnitY)) * Xf.At((p0 + p1) / 2);
                wires.Add(Shapes.Box(new Vector3(0.007f, 0.007f, Vector3.Distance(p0, p1))), wire, Color.FromHex("#4a4038"));
                // The first point of a span is at the pole and gets no bulb, which leaves seven
                // per span.
                if (k > 0)
                {
                    glow.Add(Shapes.Ellipsoid(new Vector3(0.06f), 5, 2), Xf.At(p0 - new Vector3(0, 0.05f, 0)), k % 2 == 0 ? Props.Bulb : Color.FromHex("#ffb870"));
                }
            }
        }

        // A clothesline by the house.
        yard.Add(Shapes.Cylinder(0.04f, 0.04f, 1.9f, 5), Xf.At(-4.5f, 0, -4.2f), Props.DarkWood);
        yard.Add(Shapes.Cylinder(0.04f, 0.04f, 1.9f, 5), Xf.At(-1.5f, 0, -4.6f), Props.DarkWood);
        Color[] laundry = [Color.FromHex("#d8456b"), Color.FromHex("#f2ede0"), Color.FromHex("#2f6fb0")];
        for (var i = 0; i < 3; i++)
        {
            // The centres follow the straight line between the two poles: z drops 0.4 over 3 units
            // of x, hence 0.12 for each 0.9 step.
            yard.Add(Shapes.Box(new Vector3(0.55f, 0.6f, 0.02f)), Xf.Trs(new Vector3(-4.0f + (i * 0.9f), 1.5f, -4.27f - (i * 0.12f)), new Vector3(0, -8, 0)), laundry[i]);
        }
    }
}
