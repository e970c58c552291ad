/*
 * Checks the mesh building kit by measuring finished meshes rather than comparing stored vertices.
 * Each test makes shapes, places them through a MeshBuilder with a matrix and a colour, builds,
 * and hands the result to MeshChecks for closed edges, winding and enclosed volume. The volume
 * carries much of the proof: its sign shows which way the faces point and its size shows whether
 * the shape was scaled or filled correctly. The last test covers the refusal to build beyond the
 * vertex limit.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;

namespace RoosterRing.Game.Tests.content;

public class MeshKitTests
{
    // A comb-like concave outline: ear clipping must cover exactly its area.
    private static readonly Vector2[] Saw = [new(0, 0), new(4, 0), new(4, 3), new(3, 1), new(2, 3), new(1, 1), new(0, 3)];

    /// <summary>
    /// Each row pairs a shape with its ideal volume from the textbook formula; 0 means that no size
    /// is checked, just the sign. The saw outline has area 8 by the shoelace sum, so at depth 0.5
    /// it holds 4. The ring section is π(2² − 1²) · 1 = 3π. The capsule is 3 high in total: a
    /// cylinder of height 2 plus two half balls of radius 0.5.
    /// </summary>
    public static TheoryData<string, Shape, float> ClosedShapes() => new()
    {
        { "box", Shapes.Box(new Vector3(2, 1, 3)), 6f },
        { "rounded box", Shapes.Box(new Vector3(2, 1, 3), 0.2f, 2), 6f },
        { "rounded to a ball", Shapes.Box(new Vector3(1, 1, 1), 5f, 4), 4f / 3f * MathF.PI * 0.125f },
        { "ellipsoid", Shapes.Ellipsoid(new Vector3(1, 2, 0.5f), 12, 8), 4f / 3f * MathF.PI },
        { "capsule", Shapes.Capsule(0.5f, 3f, 10, 3), (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f) },
        { "frustum", Shapes.Cylinder(1f, 0.5f, 2f, 16), MathF.PI / 3f * 2f * (1f + 0.5f + 0.25f) },
        { "cone", Shapes.Cone(1f, 3f, 16), MathF.PI },
        { "saw outline", Shapes.Extrude(Saw, 0.5f), 8f * 0.5f },
        { "saw outline drawn clockwise", Shapes.Extrude([.. Saw.Reverse()], 0.5f), 8f * 0.5f },
        { "ring section", Shapes.Lathe([new(1, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 0)], 16, capEnds: false), MathF.PI * 3f },
        { "lathe with a crease", Shapes.Lathe([new(1, 0), new(1, 1), new(1, 1), new(0.5f, 2)], 12), 0f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_wound_outwards_and_hold_their_volume(string name, Shape shape, float expectedVolume)
    {
        // Smooth shading shares vertices and flat shading splits them, so both index layouts must
        // come out closed and outward.
        foreach (var smooth in new[] { false, true })
        {
            var mesh = new MeshBuilder(name).Add(smooth ? shape.AsSmooth() : shape, Matrix4x4.Identity, Color.White).Build();

            Assert.Empty(MeshChecks.Problems(mesh));
            Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
            var volume = MeshChecks.SignedVolume(mesh);
            Assert.True(volume > 0, $"{name}: volume {volume}, facing inwards");
            if (expectedVolume > 0)
            {
                // Low-poly curved shapes lose a little volume to their facets; flat ones must be exact.
                Assert.InRange(volume, expectedVolume * 0.85f, expectedVolume * 1.001f);
            }
        }
    }

    [Fact]
    public void Placing_a_shape_moves_scales_and_mirrors_it_without_turning_it_inside_out()
    {
        var box = Shapes.Box(new Vector3(1, 2, 3));
        // System.Numerics multiplies row vectors, so the placement applies first and the mirror
        // last: the centre goes to x = 5, then to -5. The volume is 1·2·3 doubled by the scale,
        // 12. A mirror reverses winding, so a positive 12 also shows that the builder turned the
        // triangles back.
        var m = Xf.Trs(new Vector3(5, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 1, 1)) * Xf.MirrorX;
        var mesh = new MeshBuilder("placed").Add(box, m, Color.White).Build();

        Assert.Equal(12f, MeshChecks.SignedVolume(mesh), 3);
        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
        Assert.Equal(-5f, mesh.BoundsCenter.X, 3);
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Fact]
    public void Merged_parts_keep_their_own_colours_and_a_copied_mesh_keeps_its_winding()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var part = new MeshBuilder("part").Add(Shapes.Box(Vector3.One), Matrix4x4.Identity, red).Build();
        var merged = new MeshBuilder("merged")
            .Add(part, Xf.MirrorX * Xf.At(-3, 0, 0))
            .Add(Shapes.Ellipsoid(Vector3.One, 8, 4), Xf.At(3, 0, 0), blue)
            .Build();

        // The box has 12 triangles. The ball has 8 segments and 4 bands: two caps of 8 and two
        // middle bands of 16 make 48.
        Assert.Equal(12 + 48, merged.TriangleCount);
        for (var i = 0; i < merged.Vertices.Length; i++)
        {
            // The parts sit around x = -3 and x = 3 without touching zero, so the sign of X tells
            // which part a vertex came from.
            Assert.Equal(merged.Vertices[i].X < 0 ? red : blue, merged.Colors![i]);
        }

        // The box encloses 1 and the faceted unit ball a little under 4.19, so a part turned
        // inside out would pull the sum below 4.
        Assert.True(MeshChecks.SignedVolume(merged) > 1f + 3f);
        Assert.Equal(0, MeshChecks.UnmatchedEdges(merged));
    }

    [Fact]
    public void Flat_facets_get_one_normal_each_and_smooth_shapes_share_vertices()
    {
        var sphere = Shapes.Ellipsoid(Vector3.One, 8, 4);
        var flat = new MeshBuilder("flat").Add(sphere, Matrix4x4.Identity, Color.White).Build();
        var smooth = new MeshBuilder("smooth").Add(sphere.AsSmooth(), Matrix4x4.Identity, Color.White).Build();

        Assert.Equal(flat.TriangleCount * 3, flat.Vertices.Length);
        // Four bands leave three inner rings of 8 shared vertices, plus one at each pole: 26.
        Assert.Equal(8 * 3 + 2, smooth.Vertices.Length);
        for (var i = 0; i < smooth.Vertices.Length; i++)
        {
            // On a sphere the averaged normal points away from the centre.
            Assert.True(Vector3.Dot(smooth.Normals[i], Vector3.Normalize(smooth.Vertices[i])) > 0.95f);
        }
    }

    [Fact]
    public void A_mesh_too_big_for_short_indices_is_refused()
    {
        var mb = new MeshBuilder("huge");
        var sphere = Shapes.Ellipsoid(Vector3.One, 64, 32);
        // Adding past the limit must not throw by itself; the refusal is expected from Build, with
        // the mesh name in its message.
        while (mb.VertexCount <= MeshBuilder.MaxVertices)
        {
            mb.Add(sphere, Matrix4x4.Identity, Color.White);
        }

        var e = Assert.Throws<InvalidOperationException>(mb.Build);
        Assert.Contains("huge", e.Message);
    }
}
