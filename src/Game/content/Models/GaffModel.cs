using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using static RoosterRing.Game.content.Models.ModelParts;

namespace RoosterRing.Game.content.Models;

/// <summary>
/// The gaff: a curved blade strapped over the spur. The object "gaff" draws the blade with a swappable
/// material (white in the mesh, so the material's colour is the metal); its strap is a child with its own.
/// </summary>
public static class GaffModel
{
    public const string ObjectName = "gaff";

    /// <summary>The three blade looks by gaff number - 1: steel, brass, black.</summary>
    public static Material[] Materials() =>
    [
        new() { Name = "gaff_steel", Color = Color.FromHex("#cfd6de"), Emission = 0.12f },
        new() { Name = "gaff_brass", Color = Color.FromHex("#d9a83a"), Emission = 0.08f },
        new() { Name = "gaff_black", Color = Color.FromHex("#26272b"), Emission = 0.02f },
    ];

    /// <summary>
    /// Builds the gaff under a parent, normally a rooster's gaff mount (the blade points back and up from it),
    /// showing the look of the gaff number (1 to 3).
    /// </summary>
    public static GameObject Build(Transform parent, int gaffNumber = 1)
    {
        if (gaffNumber < 1 || gaffNumber > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(gaffNumber), gaffNumber, "Gaff numbers run from 1 to 3.");
        }

        var blade = new MeshBuilder("gaff_blade")
            .Add(Shapes.Extrude(BladeOutline(), 0.0045f), Xf.Trs(Vector3.Zero, new Vector3(0, 90, 0)), Color.White)
            .Add(Shapes.Cylinder(0.0055f, 0.004f, 0.016f, 6), Xf.Trs(new Vector3(0, 0.0f, 0.004f), new Vector3(-95, 0, 0)), Color.White)
            .Build();
        var gaff = Part(parent, ObjectName, Vector3.Zero, blade, Materials()[gaffNumber - 1]);

        // The strap wraps the shank, whose axis runs a little in front of and beside the mount.
        var strap = new MeshBuilder("gaff_strap")
            .Add(Shapes.Cylinder(0.0155f, 0.0155f, 0.014f, 7), Xf.At(0.006f, -0.007f, 0.012f), Color.FromHex("#6b3f1f"))
            .Add(Shapes.Cylinder(0.016f, 0.016f, 0.004f, 7), Xf.At(0.006f, 0.008f, 0.012f), Color.FromHex("#b3202a"))
            .Build();
        Part(gaff.Transform, "gaff_strap", Vector3.Zero, strap, Painted("gaff_strap"));
        return gaff;
    }

    private static List<Vector2> BladeOutline()
    {
        // Side-on: x runs backwards from the spur, y up; a slim blade that sweeps up to its point.
        var pts = new List<Vector2>(Polygon.Curve(new Vector2(0, -0.004f), new Vector2(0.05f, -0.012f), new Vector2(0.085f, 0.03f), 6));
        pts.AddRange(Polygon.Curve(new Vector2(0.085f, 0.03f), new Vector2(0.045f, 0.004f), new Vector2(0, 0.005f), 6).Skip(1));
        return pts;
    }
}
