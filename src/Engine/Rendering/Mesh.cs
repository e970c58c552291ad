using System.Numerics;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU; a backend uploads it once and caches it by <see cref="Id"/> and <see cref="Version"/>.
/// Triangles are listed so that Vector3.Cross(b - a, c - a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    /// <summary>The most vertices one mesh may have: backends draw with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// A mesh over the given arrays, which it keeps (not copies). It throws <see cref="ArgumentException"/> unless
    /// there are at most <see cref="MaxVertices"/> vertices, normals and, when given, colours and texture coordinates
    /// one per vertex, and indices whole triangles of existing vertices. Without colours the vertices are white.
    /// </summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh {name}: {vertices.Length} vertices, more than the {MaxVertices} a mesh may have (16-bit indices); split it.", nameof(vertices));
        }

        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh {name}: {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }

        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh {name}: {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        }

        if (uvs is not null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh {name}: {uvs.Length} texture coordinates for {vertices.Length} vertices.", nameof(uvs));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {name}: {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= vertices.Length)
            {
                throw new ArgumentException($"Mesh {name}: index {i} is {indices[i]}, past the last of its {vertices.Length} vertices.", nameof(indices));
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        Id = Interlocked.Increment(ref _nextId);
        RecalculateBounds();
    }

    /// <summary>For logs and errors.</summary>
    public string Name { get; }

    /// <summary>Unique per mesh, for backend caches.</summary>
    public int Id { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so a backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions in the object's local space (metres); call <see cref="MarkChanged"/> after writing them.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normals pointing out of the surface, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex colours, one per vertex, or null for white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Texture coordinates, one per vertex (0..1 spans the texture), or null for an untextured mesh.</summary>
    public Vector2[]? Uvs { get; }

    /// <summary>Three vertex indices per triangle, wound as the class says.</summary>
    public ushort[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest corner of the box round every vertex, local space; zero for an empty mesh.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the box round every vertex, local space; zero for an empty mesh.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Middle of the bounding box, local space.</summary>
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of a sphere round <see cref="BoundsCenter"/> holding every vertex.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Tells the backend the arrays were written: bumps <see cref="Version"/> and measures the bounds again.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundsRadius = 0;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var v in Vertices)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(v, c));
        }

        BoundsRadius = MathF.Sqrt(r2);
    }
}
