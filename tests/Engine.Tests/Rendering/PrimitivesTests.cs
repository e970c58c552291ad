/*
 * Checks the geometry that Primitives generates: winding, normals, bounds and the vertex limit.
 * Shapes pairs each closed solid with a point inside it, from which the outward direction of a
 * triangle can be judged. Sizes brackets the 16-bit index limit from both sides, and its delegates
 * postpone building so that a refusal is thrown inside the test.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", Primitives.Box(new Vector3(1, 2, 3), Color.White), Vector3.Zero },
        { "sphere", Primitives.Sphere(0.5f, Color.White), Vector3.Zero },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, Color.White), new Vector3(0, 1, 0) },
    };

    // The renderer culls by winding: every triangle must face away from the inside, and its normals with it.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_every_triangle_outward(string name, Mesh mesh, Vector3 inside)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t * 3]], mesh.Vertices[mesh.Indices[(t * 3) + 1]], mesh.Vertices[mesh.Indices[(t * 3) + 2]]);
            // The cross product points to the side from which a, b, c run counter-clockwise. These
            // solids are convex, so the line from the inside point to the triangle's centre must
            // lie on that same side. A triangle without area gives zero and fails too.
            var face = Vector3.Cross(b - a, c - a);
            var outward = ((a + b + c) / 3f) - inside;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{name}: triangle {t} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t * 3]], face) > 0, $"{name}: triangle {t} has a normal against its winding");
        }
    }

    [Fact]
    public void Ground_faces_up_and_its_bounds_hold_it()
    {
        var g = Primitives.Ground(10, Color.White);
        // A size of 10 reaches 5 each way from the origin, so the corner distance is √(5² + 5²) =
        // √50.
        var (a, b, c) = (g.Vertices[g.Indices[0]], g.Vertices[g.Indices[1]], g.Vertices[g.Indices[2]]);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        Assert.Equal(new Vector3(-5, 0, -5), g.BoundsMin);
        Assert.Equal(MathF.Sqrt(50), g.BoundsRadius, 0.001f);
    }

    // Every triangle has vertices of its own: 3 × segments × (2 × rings − 2) for a sphere, 10 × segments for a cylinder.
    public static TheoryData<string, Func<Mesh>, int, bool> Sizes => new()
    {
        { "sphere", () => Primitives.Sphere(1f, Color.White, segments: 260, rings: 43), 65520, true },
        { "sphere", () => Primitives.Sphere(1f, Color.White, segments: 261, rings: 43), 65772, false },
        { "cylinder", () => Primitives.Cylinder(1f, 1f, Color.White, segments: 6553), 65530, true },
        { "cylinder", () => Primitives.Cylinder(1f, 1f, Color.White, segments: 6554), 65540, false },
    };

    // Past the limit the 16-bit indices would wrap onto the first vertices and draw the wrong triangles.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_shape_too_fine_for_16_bit_indices_is_refused_and_one_just_under_indexes_every_vertex(string name, Func<Mesh> make, int vertices, bool fits)
    {
        // A sphere of 260 segments and 43 rings has 3 × 260 × 84 = 65520 vertices and fits; one
        // more segment gives 65772. A cylinder crosses the limit between 65530 and 65540.
        if (!fits)
        {
            var e = Assert.Throws<ArgumentException>(make);
            Assert.Contains($"{name}: {vertices} vertices", e.Message);
            return;
        }

        var mesh = make();
        Assert.Equal(vertices, mesh.Vertices.Length);
        // Sorted and without repeats, the indices must be exactly 0 to vertices - 1. A wrapped
        // index would leave a gap at the top.
        Assert.Equal(Enumerable.Range(0, vertices).Select(i => (ushort)i), mesh.Indices.Order().Distinct());
    }
}
