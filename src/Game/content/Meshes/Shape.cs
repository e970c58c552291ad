using System.Numerics;

namespace RoosterRing.Game.content.Meshes;

/// <summary>
/// Geometry in its own space before it joins a mesh: points and triangles (three indices each, wound so
/// that Cross(b - a, c - a) points out). Smooth shapes share vertices and get averaged normals; flat
/// ones get one normal per facet.
/// </summary>
public sealed class Shape
{
    public Shape(List<Vector3> points, List<int> triangles, bool smooth = false)
    {
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Count} indices is not a whole number of triangles.", nameof(triangles));
        }

        Points = points;
        Triangles = triangles;
        Smooth = smooth;
    }

    public List<Vector3> Points { get; }

    public List<int> Triangles { get; }

    /// <summary>Shared vertices with averaged normals instead of flat facets.</summary>
    public bool Smooth { get; set; }

    public int TriangleCount => Triangles.Count / 3;

    /// <summary>The same shape with smooth normals.</summary>
    public Shape AsSmooth() => new(Points, Triangles, smooth: true);

    /// <summary>A copy with every point moved by the matrix (winding kept outward for mirrors).</summary>
    public Shape Transformed(Matrix4x4 m)
    {
        var pts = new List<Vector3>(Points.Count);
        foreach (var p in Points)
        {
            pts.Add(Vector3.Transform(p, m));
        }

        var tris = new List<int>(Triangles);
        if (m.GetDeterminant() < 0)
        {
            for (var i = 0; i < tris.Count; i += 3)
            {
                (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
            }
        }

        return new Shape(pts, tris, Smooth);
    }

    /// <summary>A copy whose points are bent by a function (for warping a straight shape into a curve).</summary>
    public Shape Warped(Func<Vector3, Vector3> warp)
    {
        var pts = new List<Vector3>(Points.Count);
        foreach (var p in Points)
        {
            pts.Add(warp(p));
        }

        return new Shape(pts, [.. Triangles], Smooth);
    }
}
