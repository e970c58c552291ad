/*
 * Collects triangles from successive Add calls into growing lists, then Build turns them into a
 * single mesh. Flat shapes are written facet by facet in Add, smooth ones go through AddSmooth,
 * and finished meshes are copied with their own normals. All three paths offset new indices by the
 * vertex count found before they append. The points, normals and colours lists run in parallel, so
 * each vertex must add one entry to all of them.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Meshes;

/// <summary>
/// Merges shapes into one mesh, each placed by a matrix and coloured as a whole or by a paint function,
/// so a model part is one draw call. Flat shapes get one normal per facet, smooth ones averaged normals.
/// </summary>
public sealed class MeshBuilder(string name)
{
    /// <summary>
    /// Only Build enforces this limit; Add lets the lists grow past it.
    /// </summary>
    public const int MaxVertices = Mesh.MaxVertices;

    private readonly List<Vector3> _points = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public string Name { get; } = name;

    public int VertexCount => _points.Count;

    public int TriangleCount => _indices.Count / 3;

    public MeshBuilder Add(Shape shape, Matrix4x4 transform, Color color) => Add(shape, transform, (_, _) => color);

    /// <summary>Adds a shape painted per facet (flat) or per vertex (smooth) from the local point and normal.</summary>
    public MeshBuilder Add(Shape shape, Matrix4x4 transform, Func<Vector3, Vector3, Color> paint)
    {
        var placed = shape.Transformed(transform);
        var pts = placed.Points;
        var tris = placed.Triangles;
        if (shape.Smooth)
        {
            AddSmooth(shape, placed, paint);
            return this;
        }

        for (var i = 0; i < tris.Count; i += 3)
        {
            var a = pts[tris[i]];
            var b = pts[tris[i + 1]];
            var c = pts[tris[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // Tested after placing, so a facet squashed by the matrix is dropped too; normalizing
            // a zero cross product would give NaN.
            if (cross.LengthSquared() < 1e-14f)
            {
                continue;
            }

            var n = Vector3.Normalize(cross);
            var local = shape.Points;
            var lt = shape.Triangles;
            var centre = (local[lt[i]] + local[lt[i + 1]] + local[lt[i + 2]]) / 3f;
            // Taken from the untransformed triangle, so paint depends on the shape alone and not
            // on where or how it is placed.
            var localN = Vector3.Cross(local[lt[i + 1]] - local[lt[i]], local[lt[i + 2]] - local[lt[i]]);
            var col = paint(centre, localN.LengthSquared() > 0 ? Vector3.Normalize(localN) : Vector3.UnitY);
            var start = _points.Count;
            // Corners are never shared between flat facets, since each needs its own normal and
            // colour: a plain box of 12 triangles costs 36 vertices.
            _points.AddRange([a, b, c]);
            _normals.AddRange([n, n, n]);
            _colors.AddRange([col, col, col]);
            _indices.AddRange([start, start + 1, start + 2]);
        }

        return this;
    }

    /// <summary>Copies an existing mesh in, placed by the matrix.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var start = _points.Count;
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular under uneven scaling: stretching x by
        // 2 turns the direction (1, 1, 0) into (0.5, 1, 0) before normalizing.
        var normalMatrix = Matrix4x4.Transpose(inv);
        var flip = transform.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _points.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            var c = mesh.Colors?[i] ?? Color.White;
            _colors.Add(tint is { } t ? c * t : c);
        }

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // A mirroring matrix reverses the winding, so two corners are swapped to keep the
            // facets pointing outward.
            _indices.AddRange(flip ? [start + a, start + c, start + b] : [start + a, start + b, start + c]);
        }

        return this;
    }

    public Mesh Build()
    {
        // Must come before the narrowing to ushort, which would by default wrap silently: 65536
        // would become 0.
        if (_points.Count > MaxVertices)
        {
            throw new InvalidOperationException($"Mesh {Name} has {_points.Count} vertices; split it (at most {MaxVertices}).");
        }

        var indices = new ushort[_indices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)_indices[i];
        }

        // The lists are copied, so the builder can take more shapes and build again without
        // changing this mesh.
        return new Mesh(Name, [.. _points], [.. _normals], indices, [.. _colors]);
    }

    /// <summary>
    /// Averages normals over shared indices, not positions, so points repeated at one spot keep
    /// separate normals and form a crease. Placed sums give the stored normals, local sums the ones
    /// passed to paint.
    /// </summary>
    private void AddSmooth(Shape local, Shape placed, Func<Vector3, Vector3, Color> paint)
    {
        var pts = placed.Points;
        var tris = placed.Triangles;
        var sums = new Vector3[pts.Count];
        var localSums = new Vector3[pts.Count];
        var keep = new List<int>();
        for (var i = 0; i < tris.Count; i += 3)
        {
            var cross = Vector3.Cross(pts[tris[i + 1]] - pts[tris[i]], pts[tris[i + 2]] - pts[tris[i]]);
            if (cross.LengthSquared() < 1e-14f)
            {
                continue;
            }

            var lp = local.Points;
            var lt = local.Triangles;
            var localCross = Vector3.Cross(lp[lt[i + 1]] - lp[lt[i]], lp[lt[i + 2]] - lp[lt[i]]);
            for (var k = 0; k < 3; k++)
            {
                // The cross product is left unnormalized, so its length, twice the facet's area,
                // makes large facets weigh more in the average.
                sums[tris[i + k]] += cross;
                localSums[lt[i + k]] += localCross;
            }

            keep.AddRange([tris[i], tris[i + 1], tris[i + 2]]);
        }

        var start = _points.Count;
        for (var v = 0; v < pts.Count; v++)
        {
            _points.Add(pts[v]);
            // A vertex whose facets were all dropped has a zero sum and takes +Y; it is still
            // added so that the shape's indices stay valid after the offset.
            _normals.Add(sums[v].LengthSquared() > 0 ? Vector3.Normalize(sums[v]) : Vector3.UnitY);
            var ln = localSums[v].LengthSquared() > 0 ? Vector3.Normalize(localSums[v]) : Vector3.UnitY;
            _colors.Add(paint(local.Points[v], ln));
        }

        foreach (var k in keep)
        {
            _indices.Add(start + k);
        }
    }
}
