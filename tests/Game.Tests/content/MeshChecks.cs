using System.Numerics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.Tests.content;

/// <summary>Geometry checks shared by the content tests.</summary>
internal static class MeshChecks
{
    /// <summary>Indices in range, unit normals, no NaN, ushort-sized; returns the problems found.</summary>
    public static List<string> Problems(Mesh mesh)
    {
        var problems = new List<string>();
        if (mesh.Vertices.Length > ushort.MaxValue)
        {
            problems.Add($"{mesh.Name}: {mesh.Vertices.Length} vertices");
        }

        foreach (var i in mesh.Indices)
        {
            if (i >= mesh.Vertices.Length)
            {
                problems.Add($"{mesh.Name}: index {i} of {mesh.Vertices.Length}");
                break;
            }
        }

        foreach (var n in mesh.Normals)
        {
            if (float.IsNaN(n.X) || MathF.Abs(n.Length() - 1f) > 1e-3f)
            {
                problems.Add($"{mesh.Name}: normal {n}");
                break;
            }
        }

        foreach (var v in mesh.Vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                problems.Add($"{mesh.Name}: vertex {v}");
                break;
            }
        }

        return problems;
    }

    /// <summary>Volume enclosed by the triangles; positive when they all face outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var v = 0.0;
        var ix = mesh.Indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            var a = mesh.Vertices[ix[i]];
            var b = mesh.Vertices[ix[i + 1]];
            var c = mesh.Vertices[ix[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }

        return (float)v;
    }

    /// <summary>
    /// Each directed edge (by position) must be matched by exactly one edge running the other way:
    /// the surface is closed and consistently wound.
    /// </summary>
    public static int UnmatchedEdges(Mesh mesh)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        var ix = mesh.Indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = Key(mesh.Vertices[ix[i + k]]);
                var b = Key(mesh.Vertices[ix[i + ((k + 1) % 3)]]);
                count[(a, b)] = count.GetValueOrDefault((a, b)) + 1;
            }
        }

        var unmatched = 0;
        foreach (var ((a, b), n) in count)
        {
            if (count.GetValueOrDefault((b, a)) != n)
            {
                unmatched++;
            }
        }

        return unmatched;
    }

    /// <summary>Mean vertex colour weighted by triangle area.</summary>
    public static Vector3 AverageColour(Mesh mesh)
    {
        var sum = Vector3.Zero;
        var area = 0f;
        var ix = mesh.Indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            var a = mesh.Vertices[ix[i]];
            var w = Vector3.Cross(mesh.Vertices[ix[i + 1]] - a, mesh.Vertices[ix[i + 2]] - a).Length();
            var c = mesh.Colors![ix[i]];
            sum += new Vector3(c.R, c.G, c.B) * w;
            area += w;
        }

        return sum / area;
    }

    private static Vector3 Key(Vector3 v) => new(MathF.Round(v.X * 1e4f), MathF.Round(v.Y * 1e4f), MathF.Round(v.Z * 1e4f));
}
