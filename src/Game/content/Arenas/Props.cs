/*
 * Assembles scenery from simple shapes and adds them to a mesh builder the caller owns, keeping
 * nothing between calls. Each part is set in the prop's own space by a local matrix and then moved
 * by the placement, so matrix products apply from left to right. Lamp alone takes a second
 * builder, which keeps the bulb apart from the cord and shade.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.content.Arenas;

/// <summary>Low-poly scenery added into a mesh builder at a placement: trees, bales, benches, lamps, buildings.</summary>
public static class Props
{
    public static readonly Color Wood = Color.FromHex("#8a5a32");
    public static readonly Color DarkWood = Color.FromHex("#5c3b20");
    public static readonly Color Straw = Color.FromHex("#e0bf62");
    public static readonly Color Leaf = Color.FromHex("#4f8a3a");
    public static readonly Color DarkLeaf = Color.FromHex("#35692c");
    public static readonly Color Bulb = Color.FromHex("#ffe6a0");

    public static void Tree(MeshBuilder mb, Matrix4x4 at, float size = 1f, int salt = 0)
    {
        var s = Matrix4x4.CreateScale(size);
        mb.Add(Shapes.Cylinder(0.16f, 0.11f, 1.7f, 6), s * at, Wood);
        // The hash sees each facet's centre in the shape's own space, before scaling and placing,
        // so equal salts give equal leaf patterns wherever the trees stand.
        var leaf = (Func<Vector3, Vector3, Color>)((p, _) => ModelParts.Hash(p, salt) < 0.5f ? Leaf : DarkLeaf);
        mb.Add(Shapes.Ellipsoid(new Vector3(1.0f, 0.8f, 1.0f), 8, 4), s * Xf.At(0, 2.1f, 0) * at, leaf);
        mb.Add(Shapes.Ellipsoid(new Vector3(0.7f, 0.6f, 0.7f), 7, 4), s * Xf.At(0.35f, 2.75f, -0.2f) * at, leaf);
        mb.Add(Shapes.Ellipsoid(new Vector3(0.6f, 0.5f, 0.6f), 7, 3), s * Xf.At(-0.45f, 1.8f, 0.35f) * at, leaf);
    }

    public static void Palm(MeshBuilder mb, Matrix4x4 at)
    {
        for (var i = 0; i < 5; i++)
        {
            // Sections rise by 0.7 but are 0.72 long, so they overlap while each leans 3 degrees
            // more than the last.
            mb.Add(Shapes.Cylinder(0.14f - (i * 0.012f), 0.13f - (i * 0.012f), 0.72f, 6), Xf.Trs(new Vector3(i * 0.06f, i * 0.7f, 0), new Vector3(0, 0, -3 * i)) * at, i % 2 == 0 ? Wood : DarkWood);
        }

        for (var i = 0; i < 7; i++)
        {
            var m = Xf.Trs(new Vector3(0.3f, 3.5f, 0), new Vector3(0, i * (360f / 7f), 0));
            // The outline's root is at the origin, so every rotation pivots the frond about its
            // stem; odd fronds turn 85 degrees instead of 70.
            mb.Add(Shapes.Extrude(Polygon.Leaf(1.5f, 0.42f, 3), 0.03f), Xf.Trs(Vector3.Zero, new Vector3(0, 0, -70 - (i % 2 * 15))) * Xf.Trs(Vector3.Zero, new Vector3(90, 0, 0)) * m * at, i % 2 == 0 ? Leaf : DarkLeaf);
        }
    }

    public static void HayBale(MeshBuilder mb, Matrix4x4 at) =>
        mb.Add(Shapes.Box(new Vector3(0.9f, 0.45f, 0.5f), 0.06f, 1), Xf.At(0, 0.225f, 0) * at, (p, _) => ModelParts.Hash(p, 3) < 0.4f ? Straw * 0.9f : Straw);

    /// <summary>A bench 0.45 high whose seat front edge is at z = +0.2 of its placement.</summary>
    public static void Bench(MeshBuilder mb, Matrix4x4 at, float length)
    {
        mb.Add(Shapes.Box(new Vector3(length, 0.06f, 0.4f), 0.015f, 1), Xf.At(0, 0.42f, 0) * at, Wood);
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            // Legs reach y = 0.4 and the seat's underside is at 0.39, so they join without a gap.
            mb.Add(Shapes.Box(new Vector3(0.07f, 0.4f, 0.34f)), Xf.At(x * length, 0.2f, 0) * at, DarkWood);
        }
    }

    /// <summary>A hanging lamp: cord, shade and glowing bulb, hung from y = 0 of its placement.</summary>
    public static void Lamp(MeshBuilder mb, MeshBuilder glow, Matrix4x4 at, float cord)
    {
        mb.Add(Shapes.Cylinder(0.012f, 0.012f, cord, 4), Xf.At(0, -cord, 0) * at, Color.FromHex("#222222"));
        // The shade's top, 0.04 in its profile, lands exactly on the cord's lower end, and its rim
        // lies 0.26 below that.
        mb.Add(Shapes.Lathe([new(0.36f, -0.22f), new(0.3f, -0.18f), new(0.1f, 0.0f), new(0.06f, 0.04f)], 10), Xf.At(0, -cord - 0.04f, 0) * at, Color.FromHex("#2f5a44"));
        // With radius 0.11 the bulb reaches 0.31 below the cord, so 0.05 of it shows under the
        // capped rim.
        glow.Add(Shapes.Ellipsoid(new Vector3(0.11f), 6, 3), Xf.At(0, -cord - 0.2f, 0) * at, Bulb);
    }

    /// <summary>A small farmhouse or shed facing +Z, its front wall at z = 0 of its placement.</summary>
    public static void House(MeshBuilder mb, Matrix4x4 at, Vector3 size, Color wall, Color roof)
    {
        var (w, h, d) = (size.X, size.Y, size.Z);
        mb.Add(Shapes.Box(new Vector3(w, h, d)), Xf.At(0, h / 2, -d / 2) * at, wall);
        Vector2[] gable = [new(-d / 2 - 0.3f, 0), new(d / 2 + 0.3f, 0), new(0, h * 0.55f)];
        // The quarter turn lays the gable outline along the depth and its thickness along the
        // width, leaving eaves of 0.3 front and back and 0.2 at each side.
        mb.Add(Shapes.Extrude(gable, w + 0.4f), Xf.Trs(new Vector3(0, h - 0.05f, -d / 2), new Vector3(0, 90, 0)) * at, roof);
        mb.Add(Shapes.Box(new Vector3(0.8f, 1.6f, 0.08f)), Xf.At(-w * 0.2f, 0.8f, 0.02f) * at, DarkWood);
        mb.Add(Shapes.Box(new Vector3(0.8f, 0.7f, 0.08f)), Xf.At(w * 0.22f, h * 0.55f, 0.02f) * at, Color.FromHex("#8fb6c9"));
        // The frame's front is at z = 0.035 and the pane's at 0.06, so the pane stands clear and
        // 0.075 of frame shows around it.
        mb.Add(Shapes.Box(new Vector3(0.95f, 0.85f, 0.06f)), Xf.At(w * 0.22f, h * 0.55f, 0.005f) * at, Color.FromHex("#f0ead8"));
    }
}
