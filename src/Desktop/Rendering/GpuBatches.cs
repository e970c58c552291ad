using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Rendering;
using EngineMaterial = RoosterRing.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// The GPU side of <see cref="MeshBatch"/>: the parts' meshes joined into one, each vertex tagged with its
/// part, drawn in one call with one model matrix per part. Rebuilt when the parts change.
/// </summary>
internal sealed unsafe class GpuBatches : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<MeshBatch, Batch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _found = [];
    private readonly List<MeshBatch> _gone = [];
    private long _frame;

    public int Count => _batches.Count;

    /// <summary>The batch of an owner for this frame, rebuilt first when its parts changed; all parts start hidden.</summary>
    public Batch Begin(MeshBatch owner)
    {
        if (!_batches.TryGetValue(owner, out var batch) || batch.IsStale)
        {
            batch?.Dispose();
            batch = Build(owner);
            _batches[owner] = batch;
        }

        batch.BeginFrame();
        return batch;
    }

    public void EndFrame()
    {
        if (++_frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (owner, batch) in _batches)
        {
            if (owner.IsDestroyed)
            {
                batch.Dispose();
                _gone.Add(owner);
            }
        }

        foreach (var owner in _gone)
        {
            _batches.Remove(owner);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _batches.Values)
        {
            b.Dispose();
        }

        _batches.Clear();
    }

    /// <summary>Whether a part with this material can join a batch whose first part has the other.</summary>
    private static bool SameLook(EngineMaterial a, EngineMaterial b) =>
        a.Unlit == b.Unlit && a.Emission == b.Emission && a.DoubleSided == b.DoubleSided;

    private static bool CanJoin(MeshRenderer r) => r.Mesh is { TriangleCount: > 0 } && !r.Material.Transparent && r.Material.Texture is null;

    private Batch Build(MeshBatch owner)
    {
        // Only the parts shown now: hidden alternatives (a spectator's other bodies) would cost vertex work
        // every frame. A part shown later is not in the batch, which has the batch joined again.
        _found.Clear();
        owner.GameObject.CollectInChildren(_found, includeInactive: false);
        var parts = new List<MeshRenderer>();
        var vertices = 0;
        foreach (var r in _found)
        {
            if (parts.Count == MeshBatch.MaxParts || !r.Visible || !CanJoin(r) || (parts.Count > 0 && !SameLook(parts[0].Material, r.Material))
                || vertices + r.Mesh!.Vertices.Length > ushort.MaxValue)
            {
                continue;
            }

            parts.Add(r);
            vertices += r.Mesh.Vertices.Length;
        }

        _found.Clear();
        return new Batch(owner, [.. parts]);
    }

    /// <summary>One joined model: its GPU mesh, its parts and their matrices this frame.</summary>
    internal sealed class Batch : IDisposable
    {
        private readonly Dictionary<MeshRenderer, int> _index = new(ReferenceEqualityComparer.Instance);
        private readonly int _ownerVersion;
        private readonly int[] _meshVersions;
        private readonly Engine.Rendering.Color[] _colors;
        private Vector3 _min;
        private Vector3 _max;
        private bool _changed;
        private Mesh _gpu;

        public Batch(MeshBatch owner, MeshRenderer[] parts)
        {
            Owner = owner;
            Parts = parts;
            _ownerVersion = owner.Version;
            _meshVersions = new int[parts.Length];
            _colors = new Engine.Rendering.Color[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                _index[parts[i]] = i;
                _meshVersions[i] = parts[i].Mesh!.Version;
                _colors[i] = parts[i].Material.Color;
            }

            Look = parts.Length > 0 ? parts[0].Material.Clone() : new EngineMaterial();
            Look.Color = Engine.Rendering.Color.White;
            CastShadows = parts.Length > 0 && parts[0].CastShadows;
            _gpu = parts.Length > 0 ? Upload(parts) : default;
        }

        public MeshBatch Owner { get; }

        public MeshRenderer[] Parts { get; }

        /// <summary>Lighting options shared by every part (their colours are baked into the joined mesh).</summary>
        public EngineMaterial Look { get; }

        public bool CastShadows { get; }

        /// <summary>Model matrices of the parts in raylib layout; zero for a part not drawn this frame.</summary>
        public Matrix4x4[] Matrices { get; } = new Matrix4x4[MeshBatch.MaxParts];

        /// <summary>Where each part placed this frame is, for culling part by part.</summary>
        private readonly (Vector3 Center, float Radius)[] _bounds = new (Vector3, float)[MeshBatch.MaxParts];

        public ref Mesh Gpu => ref _gpu;

        /// <summary>Parts placed this frame, and their triangles.</summary>
        public int VisibleParts { get; private set; }

        public int VisibleTriangles { get; private set; }

        public Vector3 Center => (_min + _max) * 0.5f;

        public float Radius => Vector3.Distance(_min, _max) * 0.5f;

        /// <summary>True when the parts changed since it was built, so it must be built again.</summary>
        public bool IsStale => _changed || Owner.Version != _ownerVersion;

        public void BeginFrame()
        {
            Array.Clear(Matrices);
            VisibleParts = 0;
            VisibleTriangles = 0;
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
        }

        /// <summary>Places a shown part for this frame; false when the renderer is not (or no longer) a part as it is, so it is drawn alone.</summary>
        public bool TryPlace(MeshRenderer r, in Matrix4x4 world, Vector3 center, float radius)
        {
            if (!_index.TryGetValue(r, out var i))
            {
                // A renderer that could join but was not there when the batch was built.
                _changed |= CanJoin(r) && Parts.Length > 0 && SameLook(Parts[0].Material, r.Material) && Parts.Length < MeshBatch.MaxParts;
                return false;
            }

            if (!ReferenceEquals(r.Mesh, Parts[i].Mesh) || r.Mesh!.Version != _meshVersions[i] || r.Material.Color != _colors[i] || !CanJoin(r)
                || !SameLook(Parts[0].Material, r.Material))
            {
                _changed = true;
                return false;
            }

            Matrices[i] = GlSpace.Model(world);
            _bounds[i] = (center, radius);
            VisibleParts++;
            VisibleTriangles += r.Mesh.TriangleCount;
            _min = Vector3.Min(_min, center - new Vector3(radius));
            _max = Vector3.Max(_max, center + new Vector3(radius));
            return true;
        }

        /// <summary>Hides the placed parts the camera cannot see (after the shadow pass, which wants them all); returns the triangles left.</summary>
        public int CullParts(in Frustum frustum)
        {
            var triangles = 0;
            for (var i = 0; i < Parts.Length; i++)
            {
                if (Matrices[i].M44 == 0f)
                {
                    continue;
                }

                if (frustum.Intersects(_bounds[i].Center, _bounds[i].Radius))
                {
                    triangles += Parts[i].Mesh!.TriangleCount;
                }
                else
                {
                    Matrices[i] = default;
                }
            }

            return triangles;
        }

        public void Dispose()
        {
            if (_gpu.VaoId != 0)
            {
                Raylib.UnloadMesh(_gpu);
                _gpu = default;
            }
        }

        private static Mesh Upload(MeshRenderer[] parts)
        {
            var vertexCount = 0;
            var triangleCount = 0;
            foreach (var p in parts)
            {
                vertexCount += p.Mesh!.Vertices.Length;
                triangleCount += p.Mesh.TriangleCount;
            }

            var m = new Mesh(vertexCount, triangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            m.AllocTexCoords2();
            var pos = m.VerticesAs<Vector3>();
            var nrm = m.NormalsAs<Vector3>();
            var col = m.ColorsAs<Raylib_cs.Color>();
            var idx = m.IndicesAs<ushort>();
            var part = m.TexCoords2As<Vector2>();
            int v = 0, t = 0;
            for (var p = 0; p < parts.Length; p++)
            {
                var src = parts[p].Mesh!;
                var tint = parts[p].Material.Color with { A = 1f };
                src.Vertices.AsSpan().CopyTo(pos[v..]);
                src.Normals.AsSpan().CopyTo(nrm[v..]);
                for (var k = 0; k < src.Vertices.Length; k++)
                {
                    col[v + k] = GpuMeshes.ToBytes((src.Colors?[k] ?? Engine.Rendering.Color.White) * tint);
                    part[v + k] = new Vector2(p, 0f);
                }

                foreach (var i in src.Indices)
                {
                    idx[t++] = (ushort)(v + i);
                }

                v += src.Vertices.Length;
            }

            Raylib.UploadMesh(ref m, false);
            return m;
        }
    }
}
