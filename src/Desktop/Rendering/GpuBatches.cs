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

    /// <summary>
    /// One joined model: its GPU mesh, its parts and their matrices this frame. What each part's transform gave is
    /// kept and worked out again only when the transform changed; and while nothing under the owner changed (see
    /// <see cref="Engine.Core.GameObject.TreeVersion"/>) the parts placed last frame are placed again without a walk.
    /// </summary>
    internal sealed class Batch : IDisposable
    {
        private readonly Dictionary<MeshRenderer, int> _index = new(ReferenceEqualityComparer.Instance);
        private readonly int _ownerVersion;
        private readonly Engine.Rendering.Mesh[] _meshes;
        private readonly int[] _meshVersions;
        private readonly Engine.Rendering.Color[] _colors;
        private readonly int[] _triangles;

        /// <summary>Each part's model matrix and bounds (for culling part by part) as last worked out, and the transform version they are of.</summary>
        private readonly Matrix4x4[] _models;
        private readonly (Vector3 Center, float Radius)[] _placedBounds;
        private readonly int[] _seenVersions;
        private readonly bool[] _known;

        /// <summary>The parts the last walk placed, in order; placed again as they are while the owner's tree is unchanged.</summary>
        private readonly int[] _placed;
        private int _placedCount;
        private int _walkedTreeVersion;
        private bool _walked;
        private bool _walkable;
        private Vector3 _min;
        private Vector3 _max;
        private bool _changed;
        private Mesh _gpu;

        public Batch(MeshBatch owner, MeshRenderer[] parts)
        {
            Owner = owner;
            Parts = parts;
            _ownerVersion = owner.Version;
            _meshes = new Engine.Rendering.Mesh[parts.Length];
            _meshVersions = new int[parts.Length];
            _colors = new Engine.Rendering.Color[parts.Length];
            _triangles = new int[parts.Length];
            _models = new Matrix4x4[parts.Length];
            _placedBounds = new (Vector3, float)[parts.Length];
            _seenVersions = new int[parts.Length];
            _known = new bool[parts.Length];
            _placed = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                _index[parts[i]] = i;
                _meshes[i] = parts[i].Mesh!;
                _meshVersions[i] = parts[i].Mesh!.Version;
                _colors[i] = parts[i].Material.Color;
                _triangles[i] = parts[i].Mesh!.TriangleCount;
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
            // Only the parts' slots are ever written; the rest stay zero.
            Array.Clear(Matrices, 0, Parts.Length);
            VisibleParts = 0;
            VisibleTriangles = 0;
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
        }

        /// <summary>
        /// Whether the parts the last walk placed may be placed again without a walk: nothing under the owner changed
        /// since (its tree version is the one that walk saw) and that walk found nothing else to draw.
        /// </summary>
        public bool CanPlaceAsBefore(int treeVersion) => _walked && _walkable && treeVersion == _walkedTreeVersion;

        /// <summary>
        /// Places the parts the last walk placed; false (and nothing placed) when one of them no longer joins as it is,
        /// so the owner must be walked. Touches only this batch and the parts' transforms, which are below the owner:
        /// batches may place at once on several threads once their owners' world matrices are up to date.
        /// </summary>
        public bool PlaceAsBefore()
        {
            PlacedAsBefore = false;
            for (var k = 0; k < _placedCount; k++)
            {
                var i = _placed[k];
                if (!StillJoins(i, Parts[i]))
                {
                    return false;
                }
            }

            for (var k = 0; k < _placedCount; k++)
            {
                Place(_placed[k]);
            }

            PlacedAsBefore = true;
            return true;
        }

        /// <summary>Whether the last <see cref="PlaceAsBefore"/> placed the parts.</summary>
        public bool PlacedAsBefore { get; private set; }

        /// <summary>Starts a walk of the owner's tree, as it is at this tree version.</summary>
        public void BeginWalk(int treeVersion)
        {
            _walkedTreeVersion = treeVersion;
            _placedCount = 0;
            _walkable = true;
            _walked = false;
        }

        /// <summary>The walk found something under the owner that is drawn (or may be drawn) other than as a part.</summary>
        public void DrawsMoreThanParts() => _walkable = false;

        public void EndWalk() => _walked = true;

        /// <summary>Places a shown part for this frame; false when the renderer is not (or no longer) a part as it is, so it is drawn alone.</summary>
        public bool TryPlace(MeshRenderer r)
        {
            if (!_index.TryGetValue(r, out var i))
            {
                // A renderer that could join but was not there when the batch was built.
                _changed |= CanJoin(r) && Parts.Length > 0 && SameLook(Parts[0].Material, r.Material) && Parts.Length < MeshBatch.MaxParts;
                return false;
            }

            if (!StillJoins(i, r))
            {
                _changed = true;
                return false;
            }

            Place(i);
            _placed[_placedCount++] = i;
            return true;
        }

        private bool StillJoins(int i, MeshRenderer r) =>
            ReferenceEquals(r.Mesh, _meshes[i]) && _meshes[i].Version == _meshVersions[i] && r.Material.Color == _colors[i] && CanJoin(r)
            && SameLook(Parts[0].Material, r.Material);

        private void Place(int i)
        {
            var t = Parts[i].Transform;
            var version = t.Version;
            if (!_known[i] || version != _seenVersions[i])
            {
                var world = t.LocalToWorld;
                var scale = MathF.Max(
                    new Vector3(world.M11, world.M12, world.M13).Length(),
                    MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
                var mesh = _meshes[i];
                _placedBounds[i] = (Vector3.Transform(mesh.BoundsCenter, world), mesh.BoundsRadius * scale);
                _models[i] = GlSpace.Model(world);
                _seenVersions[i] = version;
                _known[i] = true;
            }

            var (center, radius) = _placedBounds[i];
            Matrices[i] = _models[i];
            VisibleParts++;
            VisibleTriangles += _triangles[i];
            _min = Vector3.Min(_min, center - new Vector3(radius));
            _max = Vector3.Max(_max, center + new Vector3(radius));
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

                if (frustum.Intersects(_placedBounds[i].Center, _placedBounds[i].Radius))
                {
                    triangles += _triangles[i];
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
