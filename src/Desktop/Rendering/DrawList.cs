using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using EngineMaterial = RoosterRing.Engine.Rendering.Material;
using EngineMesh = RoosterRing.Engine.Rendering.Mesh;

namespace RoosterRing.Desktop.Rendering;

/// <summary>One mesh to draw: what, with which look, where, and how big it is in the world.</summary>
internal struct DrawItem
{
    public EngineMesh Mesh;
    public EngineMaterial Material;
    public Matrix4x4 World;
    public Vector3 Center;
    public float Radius;
    public bool CastShadows;

    /// <summary>Distance along the view, for sorting transparent items back to front.</summary>
    public float Depth;
}

/// <summary>
/// Everything drawable in the scene this frame, gathered by one walk of the active hierarchy.
/// The lists are kept between frames so a steady scene allocates nothing.
/// </summary>
internal sealed class DrawList
{
    public List<DrawItem> Items { get; } = [];

    public List<ParticleSystem> Particles { get; } = [];

    public List<BlobShadow> Blobs { get; } = [];

    /// <summary>Batches with at least one part shown this frame.</summary>
    public List<GpuBatches.Batch> Batches { get; } = [];

    /// <summary>Where batched models are joined; without it their parts are drawn one by one.</summary>
    public GpuBatches? BatchCache { get; set; }

    public Camera? Camera { get; private set; }

    /// <summary>Unchanged models per share of the crew's work.</summary>
    private const int PlacingsPerShare = 8;

    private static readonly Predicate<GpuBatches.Batch> NothingPlaced = b => b.VisibleParts == 0;

    /// <summary>Unchanged models found by the walk, placed after it: with the animator whose pose waits for the drawing, if any.</summary>
    private readonly List<(GpuBatches.Batch Batch, GameObject Owner, Animator? Held)> _placing = [];

    /// <summary>Of the models in <see cref="_placing"/>, those left out: out of sight, their poses not written.</summary>
    private bool[] _unseen = new bool[64];
    private readonly Action<int> _placeShare;
    private Sight _sight;

    /// <summary>The crew placing the unchanged models while the drawing goes on, until <see cref="EndPlacing"/>.</summary>
    private WorkCrew? _crew;

    public DrawList() => _placeShare = PlaceShare;

    /// <summary>
    /// Gathers the current scene and the objects that survive scene loads. <paramref name="sightOf"/> says, once the
    /// camera is known, what can be seen; models whose poses wait for the drawing are posed and placed only then. The
    /// unchanged models are placed by the crew while the caller goes on: <see cref="Batches"/> is ready, and
    /// <see cref="Items"/> complete, only after <see cref="EndPlacing"/>. Until then the caller may read the items
    /// gathered so far, and nothing of the models being placed.
    /// </summary>
    public void Collect(Runtime runtime, Func<Camera?, Sight> sightOf)
    {
        Clear();
        CollectRoots(runtime.Scene);
        CollectRoots(runtime.Scenes.Survivors);
        BeginPlacing(runtime.Crew, sightOf);
    }

    /// <summary>Gathers one object and what is under it, drawn even when the object itself is inactive (portrait models).</summary>
    public void CollectModel(GameObject model)
    {
        Clear();
        Visit(model, forceActive: true, batch: null);
        BeginPlacing(null, static _ => Sight.Everything);
        EndPlacing();
    }

    private void Clear()
    {
        EndPlacing();
        Items.Clear();
        Particles.Clear();
        Blobs.Clear();
        Batches.Clear();
        Camera = null;
    }

    private void CollectRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], forceActive: false, batch: null);
        }
    }

    private void Visit(GameObject go, bool forceActive, GpuBatches.Batch? batch)
    {
        if ((!go.ActiveSelf && !forceActive) || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        var owner = false;
        if (batch is null && BatchCache is not null)
        {
            Animator? held = null;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MeshBatch { IsDestroyed: false } mb && !owner)
                {
                    batch = BatchCache.Begin(mb);
                    owner = true;
                }
                else if (components[i] is Animator { PoseHeld: true } a)
                {
                    held = a;
                }
            }

            if (owner)
            {
                // An unchanged model is not walked: its parts are placed again after the walk, several models at once,
                // and only parts that moved are worked out again; one whose pose waits for the drawing is posed then
                // too, or left as it is when it is out of sight. Its place in the list keeps the drawing order.
                if (batch!.CanPlaceAsBefore(go.TreeVersion))
                {
                    _ = go.Transform.Version;
                    _placing.Add((batch, go, held));
                    Batches.Add(batch);
                    return;
                }

                held?.WriteHeldPose();
                WalkBatch(go, batch);
                if (batch.VisibleParts > 0)
                {
                    Batches.Add(batch);
                }

                return;
            }
        }

        Walk(go, batch);
    }

    private void WalkBatch(GameObject owner, GpuBatches.Batch batch)
    {
        batch.BeginWalk(owner.TreeVersion);
        Walk(owner, batch);
        batch.EndWalk();
    }

    // The unchanged models found by the walk: posed if their poses wait and they can be seen, and placed by the crew
    // (those whose parts no longer join are walked at the end).
    private void BeginPlacing(WorkCrew? crew, Func<Camera?, Sight> sightOf)
    {
        if (_placing.Count == 0)
        {
            return;
        }

        _sight = sightOf(Camera);
        if (_unseen.Length < _placing.Count)
        {
            _unseen = new bool[Math.Max(_placing.Count, _unseen.Length * 2)];
        }

        var shares = (_placing.Count + PlacingsPerShare - 1) / PlacingsPerShare;
        if (crew is null)
        {
            for (var i = 0; i < shares; i++)
            {
                PlaceShare(i);
            }
        }
        else
        {
            crew.Begin(shares, _placeShare);
            _crew = crew;
        }
    }

    /// <summary>Waits for the crew's placing that <see cref="Collect"/> began, then walks the models whose parts no longer join; nothing when there is none.</summary>
    public void EndPlacing()
    {
        if (_placing.Count == 0)
        {
            return;
        }

        var crew = _crew;
        _crew = null;
        crew?.End();
        for (var i = 0; i < _placing.Count; i++)
        {
            var (batch, owner, _) = _placing[i];
            if (!batch.PlacedAsBefore && !_unseen[i])
            {
                batch.BeginFrame();
                WalkBatch(owner, batch);
            }
        }

        _placing.Clear();
        Batches.RemoveAll(NothingPlaced);
    }

    private void PlaceShare(int share)
    {
        var end = Math.Min(_placing.Count, (share + 1) * PlacingsPerShare);
        for (var i = share * PlacingsPerShare; i < end; i++)
        {
            var (batch, _, held) = _placing[i];
            if (held is not null)
            {
                // Everything drawn below the owner stays inside the animator's sphere: out of sight, nothing of it shows.
                var (center, radius) = held.CullingSphere();
                _unseen[i] = !_sight.Sees(center, radius, batch.CastShadows);
                if (_unseen[i])
                {
                    continue;
                }

                held.WriteHeldPose();
            }
            else
            {
                _unseen[i] = false;
            }

            _ = batch.PlaceAsBefore();
        }
    }

    // What an object holds and then its children; under a batch's owner, renderers are offered to the batch first.
    private void Walk(GameObject go, GpuBatches.Batch? batch)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    if (r is { Visible: true, Mesh: { } mesh, IsDestroyed: false })
                    {
                        Add(r, mesh, batch);
                    }

                    break;
                case Animator a:
                    // A pose that waits for the drawing is written before the parts are read. Below a batch's owner such an
                    // animator has the batch walked every frame, so its pose is never skipped with the walk.
                    if (batch is not null && a.CullingMode == AnimatorCullingMode.PoseForDrawingOnly && a.CullingRadius > 0f
                        && !ReferenceEquals(go, batch.Owner.GameObject))
                    {
                        batch.DrawsMoreThanParts();
                    }

                    if (a.PoseHeld)
                    {
                        a.WriteHeldPose();
                    }

                    break;
                case Camera cam:
                    batch?.DrawsMoreThanParts();
                    if (cam is { Enabled: true, IsDestroyed: false } && (Camera is null || cam.Depth > Camera.Depth))
                    {
                        Camera = cam;
                    }

                    break;
                case ParticleSystem ps:
                    batch?.DrawsMoreThanParts();
                    if (ps is { Enabled: true, IsDestroyed: false, AliveCount: > 0 })
                    {
                        Particles.Add(ps);
                    }

                    break;
                case BlobShadow blob:
                    batch?.DrawsMoreThanParts();
                    if (!blob.IsDestroyed)
                    {
                        Blobs.Add(blob);
                    }

                    break;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, forceActive: false, batch);
        }
    }

    private void Add(MeshRenderer r, EngineMesh mesh, GpuBatches.Batch? batch)
    {
        if (batch is not null)
        {
            if (mesh.TriangleCount > 0 && batch.TryPlace(r))
            {
                return;
            }

            // Drawn alone, or not drawn while its mesh is empty: either may change with no change to the tree.
            batch.DrawsMoreThanParts();
        }

        if (mesh.TriangleCount == 0)
        {
            return;
        }

        var world = r.Transform.LocalToWorld;
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        Items.Add(new DrawItem
        {
            Mesh = mesh,
            Material = r.Material,
            World = world,
            Center = Vector3.Transform(mesh.BoundsCenter, world),
            Radius = mesh.BoundsRadius * scale,
            CastShadows = r.CastShadows && (!r.Material.Transparent || r.Material.ShadowWhenTransparent),
        });
    }
}
