/*
 * Pins which arrays the Mesh constructor accepts and how it words a refusal. Faults supplies calls
 * that must fail, each paired with the parameter name and the message text expected, and the
 * theory runs them one by one. The fact covers the accepting side with a textured quad and with a
 * mesh at the vertex limit. The shared Square, Up and TwoTriangles arrays describe one valid quad,
 * so a faulty row differs from a working mesh in a single argument.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.Tests.Rendering;

public class MeshTests
{
    private static readonly Vector3[] Square = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
    private static readonly Vector3[] Up = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
    private static readonly ushort[] TwoTriangles = [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// Rows hold delegates so that the exception is thrown inside the test and not while the data
    /// is built. In the index row, position 5 holds 4 while four vertices allow 0 to 3.
    /// </summary>
    public static TheoryData<Func<Mesh>, string, string> Faults => new()
    {
        { () => new Mesh("quad", Square, Up[..3], TwoTriangles), "normals", "quad: 3 normals for 4 vertices" },
        { () => new Mesh("quad", Square, Up, TwoTriangles, colors: [Color.White]), "colors", "quad: 1 colours for 4 vertices" },
        { () => new Mesh("quad", Square, Up, TwoTriangles, uvs: [new(0, 0), new(1, 0), new(1, 1)]), "uvs", "quad: 3 texture coordinates for 4 vertices" },
        { () => new Mesh("quad", Square, Up, TwoTriangles, uvs: new Vector2[5]), "uvs", "quad: 5 texture coordinates for 4 vertices" },
        { () => new Mesh("quad", Square, Up, [0, 1, 2, 0]), "indices", "quad: 4 indices" },
        { () => new Mesh("quad", Square, Up, [0, 1, 2, 0, 2, 4]), "indices", "quad: index 5 is 4, past the last of its 4 vertices" },
        { () => new Mesh("huge", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], []), "vertices", "huge: 65536 vertices" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_mesh_with_arrays_that_do_not_fit_together_is_refused_with_what_is_wrong(Func<Mesh> make, string parameter, string message)
    {
        var e = Assert.Throws<ArgumentException>(make);
        Assert.Equal(parameter, e.ParamName);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_textured_mesh_at_the_vertex_limit_is_kept_as_given()
    {
        var uvs = new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var quad = new Mesh("quad", Square, Up, TwoTriangles, uvs: uvs);
        Assert.Same(uvs, quad.Uvs);
        Assert.Equal(2, quad.TriangleCount);

        var vertices = new Vector3[Mesh.MaxVertices];
        vertices[^1] = Vector3.One;
        // Index 65534 names the last of 65535 vertices. That vertex alone is non-zero, so
        // BoundsMax equals One only if the bounds reach the end of the array.
        var big = new Mesh("big", vertices, new Vector3[Mesh.MaxVertices], [0, 1, ushort.MaxValue - 1]);
        Assert.Equal(Vector3.One, big.BoundsMax);
    }
}
