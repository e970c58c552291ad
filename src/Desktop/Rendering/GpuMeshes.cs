using System.Numerics;
using Raylib_cs;
using EngineMesh = RoosterRing.Engine.Rendering.Mesh;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once, cached by id and re-uploaded when their version changes.
/// Each raylib mesh has exactly one owner (this cache) and its CPU arrays come from raylib's allocator.
/// A GPU copy lives as long as its engine mesh: once the game has let go of a mesh (a scene was unloaded)
/// and the collector took it, its buffers are freed. A mesh merely out of sight stays uploaded.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _evict = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Called once per drawn frame; now and then frees the GPU copies of meshes the game let go of.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (id, e) in _entries)
        {
            if (!e.Source.TryGetTarget(out _))
            {
                _evict.Add(id);
            }
        }

        foreach (var id in _evict)
        {
            var e = _entries[id];
            Raylib.UnloadMesh(e.Mesh);
            _entries.Remove(id);
        }

        _evict.Clear();
    }

    /// <summary>The uploaded mesh for an engine mesh, uploading it first when new or changed.</summary>
    public ref Mesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                return ref entry.Mesh;
            }

            Raylib.UnloadMesh(entry.Mesh);
            _entries.Remove(mesh.Id);
        }

        entry = new Entry { Mesh = Upload(mesh), Version = mesh.Version, Source = new WeakReference<EngineMesh>(mesh) };
        _entries[mesh.Id] = entry;
        return ref entry.Mesh;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadMesh(e.Mesh);
        }

        _entries.Clear();
    }

    private static Mesh Upload(EngineMesh src)
    {
        var m = new Mesh(src.Vertices.Length, src.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        src.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        src.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        src.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        if (src.Colors is { } colors)
        {
            m.AllocColors();
            var dst = m.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
            {
                dst[i] = ToBytes(colors[i]);
            }
        }

        if (src.Uvs is { } uvs && uvs.Length == src.Vertices.Length)
        {
            m.AllocTexCoords();
            uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        }

        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public static Raylib_cs.Color ToBytes(Engine.Rendering.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private sealed class Entry
    {
        public Mesh Mesh;
        public int Version;
        public WeakReference<EngineMesh> Source = null!;
    }
}
