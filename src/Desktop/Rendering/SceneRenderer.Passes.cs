/*
 * Turns the frame's gathered items and batches into raylib draw calls, one method per pass. Draw
 * runs DrawShadowMap first and hands its depth texture to the lit shaders; DrawView then runs the
 * opaque, batched, blob and transparent passes. They share the scratch list _opaque, the matrix
 * buffer _instanceMatrices and the flag _cullingOn, so the passes must run one after another. The
 * shadow pass fills _opaque for itself, and DrawView clears and refills it afterwards. When a
 * Recorder is set, each draw also leaves an entry that Replay can repeat.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RoosterRing.Engine.Rendering;
using EngineCamera = RoosterRing.Engine.Rendering.Camera;
using EngineMaterial = RoosterRing.Engine.Rendering.Material;
using EngineMesh = RoosterRing.Engine.Rendering.Mesh;

namespace RoosterRing.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // Sorted as spans with cached delegates: List.Sort makes a new delegate or comparer object on every call.
    private static readonly Comparison<DrawItem> ByMeshAndMaterial = (a, b) =>
    {
        // Mesh id comes first so that equal meshes end up adjacent, which RunEnd depends on. The
        // identity hash only groups materials: if two materials share a hash they may interleave,
        // which shortens runs but never mixes them, because RunEnd compares the materials
        // themselves.
        var c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        return c != 0 ? c : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Material).CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Material));
    };

    /// <summary>
    /// The operands are swapped to sort descending: depth 9 comes before depth 2. DrawView fills
    /// Depth with the distance along the camera's forward axis.
    /// </summary>
    private static readonly Comparison<DrawItem> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>
    /// Unlit black leaves alpha as the only thing that varies: the mesh's vertex colours fade it
    /// towards the rim and DrawBlobs passes an opacity per blob.
    /// </summary>
    private readonly EngineMaterial _blobMaterial = new() { Name = "blob shadow", Color = Engine.Rendering.Color.Black, Unlit = true, Transparent = true };
    private readonly EngineMesh _blobMesh = BlobMesh();
    /// <summary>
    /// Mirrors GL's culling switch so that SetCulling can skip repeated requests. It starts true
    /// because raylib enables culling at start-up.
    /// </summary>
    private bool _cullingOn = true;

    /// <summary>
    /// The result is always true, so in Draw the quality setting alone decides whether the lit
    /// shaders get a shadow map. It must run after Collect, whose item list it reads while batches
    /// may still be being placed.
    /// </summary>
    private bool DrawShadowMap(EngineCamera cam, QualitySettings quality, Vector3 sunGl, ref RenderStats stats)
    {
        // The target is kept from frame to frame and rebuilt only on first use or when the
        // quality's map size changes.
        if (_shadow is null || _shadow.Size != quality.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = new ShadowMap(quality.ShadowMapSize);
        }

        // SightOf derives the same focus and half extent for Collect. Change both places together,
        // or the gathered items may no longer match the square drawn here.
        var focus = ShadowFocus(cam);
        var focusGl = GlSpace.Point(focus);
        // A focus 6 m away gives 6.6, rounded up to 7; one 25 m away gives 28, held at 12.
        _shadow.HalfExtent = ShadowHalfExtent(cam, focus);
        var lightCam = _shadow.LightCamera(focusGl, sunGl);
        if (Recorder is not null)
        {
            Recorder.LightCamera = lightCam;
            Recorder.HasShadow = true;
        }

        Raylib.BeginTextureMode(_shadow.Target);
        Rlgl.ClearScreenBuffers();
        // Set before BeginMode3D, which builds its projection from the clip planes current at that
        // moment.
        Rlgl.SetClipPlanes(ShadowMap.Near, ShadowMap.Far);
        Raylib.BeginMode3D(lightCam);
        // Read inside the 3D mode, while rlgl holds the light camera's matrices. View comes first
        // and projection second; the lit vertex shaders receive the product as lightVP to find
        // their place in the map.
        var lightVp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // Drawing the casters' back faces keeps the lit faces clear of self-shadowing speckles.
        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        DrawShadowItems(0, focusGl, sunGl, ref stats);

        // The crew placed the batches meanwhile; the few parts that had to be walked alone then throw their shadows
        // too (the depth map comes out the same in any order).
        var walked = _list.Items.Count;
        // EndPlacing can append items, so the count is taken before it and the second call starts
        // there. Otherwise the first items would be drawn and counted twice.
        _list.EndPlacing();
        DrawShadowItems(walked, focusGl, sunGl, ref stats);

        foreach (var b in _list.Batches)
        {
            if (b.CastShadows && _shadow.Covers(focusGl, sunGl, GlSpace.Point(b.Center), b.Radius))
            {
                SetCulling(!b.Look.DoubleSided);
                // The part matrices carry the whole placement, so they are uploaded before the
                // draw and the model matrix stays identity.
                _depthBatched.SetParts(b.Matrices);
                Raylib.DrawMesh(b.Gpu, _depthBatched.Material, Matrix4x4.Identity);
                stats.DrawCalls++;
                stats.ShadowTriangles += b.VisibleTriangles;
                // The matrices are cloned so that the recording does not change when the batch's
                // array does.
                Recorder?.Shadow.Add(new(b.Gpu, Matrix4x4.Identity, null, default, default, _cullingOn, false, b.VisibleTriangles, (Matrix4x4[])b.Matrices.Clone()));
            }
        }

        SetCulling(true);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        var size = _shadow.Size;
        // All three variants need the map, since the main view picks one of them per draw.
        foreach (var lit in _lits)
        {
            lit.SetShadow(_shadow.Depth, lightVp, size, quality.ShadowFilterTaps, ShadowBias, ShadowNormalOffset);
        }

        return true;
    }

    // The shadows of the items from the given one on: those that cast one into the mapped square, like meshes instanced.
    private void DrawShadowItems(int from, Vector3 focusGl, Vector3 sunGl, ref RenderStats stats)
    {
        // The scratch list can be reused by the second call because the first has already drawn
        // its items.
        _opaque.Clear();
        var items = _list.Items;
        for (var i = from; i < items.Count; i++)
        {
            var item = items[i];
            if (item.CastShadows && _shadow!.Covers(focusGl, sunGl, GlSpace.Point(item.Center), item.Radius))
            {
                _opaque.Add(item);
            }
        }

        CollectionsMarshal.AsSpan(_opaque).Sort(ByMeshAndMaterial);
        var start = 0;
        while (start < _opaque.Count)
        {
            // Depth does not depend on colour or texture, so items with different materials can
            // share a run. Ten equal meshes in three materials make one instanced call at the
            // threshold of 8.
            var end = RunEnd(_opaque, start, sameMaterial: false);
            var item = _opaque[start];
            SetCulling(!item.Material.DoubleSided);
            ref var mesh = ref _meshes.Get(item.Mesh);
            var n = end - start;
            // The test for a positive threshold is needed because with 0, meaning off, every run
            // would pass the second test.
            if (InstanceThreshold > 0 && n >= InstanceThreshold)
            {
                FillInstances(_opaque, start, n);
                Raylib.DrawMeshInstanced(mesh, _depthInstanced.Material, _instanceMatrices, n);
                stats.DrawCalls++;
                // Slicing an array with a range copies it, so the recording survives the next
                // FillInstances.
                Recorder?.Shadow.Add(new(mesh, default, _instanceMatrices[..n], default, default, _cullingOn, false, item.Mesh.TriangleCount * n));
            }
            else
            {
                for (var i = start; i < end; i++)
                {
                    // Set again per item because a run here may mix single-sided and double-sided
                    // materials.
                    SetCulling(!_opaque[i].Material.DoubleSided);
                    Raylib.DrawMesh(mesh, _depth.Material, GlSpace.Model(_opaque[i].World));
                    stats.DrawCalls++;
                    Recorder?.Shadow.Add(new(mesh, GlSpace.Model(_opaque[i].World), null, default, default, _cullingOn, false, item.Mesh.TriangleCount));
                }
            }

            stats.ShadowTriangles += item.Mesh.TriangleCount * n;
            start = end;
        }

    }

    // The mapped square grows with the distance to what the camera looks at, in whole metres so texels keep their size as it moves.
    private static float ShadowHalfExtent(EngineCamera cam, Vector3 focus) =>
        Math.Clamp(MathF.Ceiling(Vector3.Distance(cam.Transform.Position, focus) * 1.1f), 4f, 12f);

    // The ground point the camera looks at, or a point ahead of it when it looks up or far away.
    private static Vector3 ShadowFocus(EngineCamera cam)
    {
        var p = cam.Transform.Position;
        var f = cam.Transform.Forward;
        // Distance along the view ray to the plane y = 0: from height 3 with f.Y = -0.5 it is 6. A
        // nearly level or rising view takes 8 instead, which also avoids dividing by zero. The
        // clamp below limits grazing views, such as 10 / 0.1 = 100, to 25, and turns the negative
        // distance of a camera under the ground into 0.
        var t = f.Y < -0.05f ? -p.Y / f.Y : 8f;
        return p + (f * Math.Clamp(t, 0f, 25f));
    }

    /// <summary>
    /// Reorders the caller's list in place when instancing is on. With instancing off the order is
    /// kept and each item forms a run of its own.
    /// </summary>
    private void DrawOpaque(List<DrawItem> items, ref RenderStats stats)
    {
        if (InstanceThreshold > 0)
        {
            CollectionsMarshal.AsSpan(items).Sort(ByMeshAndMaterial);
        }

        var start = 0;
        while (start < items.Count)
        {
            var end = InstanceThreshold > 0 ? RunEnd(items, start, sameMaterial: true) : start + 1;
            var n = end - start;
            var item = items[start];
            ref var mesh = ref _meshes.Get(item.Mesh);
            SetCulling(!item.Material.DoubleSided);
            var texture = Textures.Get(item.Material.Texture);
            // A run of 5 at threshold 8 takes the other branch: five calls, but the surface is
            // still set only once, as the whole run shares one material.
            if (InstanceThreshold > 0 && n >= InstanceThreshold)
            {
                _litInstanced.SetSurface(item.Material, texture);
                FillInstances(items, start, n);
                Raylib.DrawMeshInstanced(mesh, _litInstanced.Material, _instanceMatrices, n);
                stats.DrawCalls++;
                stats.Instanced += n;
                Recorder?.Main.Add(new(mesh, default, _instanceMatrices[..n], GpuMeshes.ToBytes(item.Material.Color with { A = 1f }), texture, _cullingOn, false, item.Mesh.TriangleCount * n, Look: _litInstanced.Look));
            }
            else
            {
                _lit.SetSurface(item.Material, texture);
                for (var i = start; i < end; i++)
                {
                    Raylib.DrawMesh(mesh, _lit.Material, GlSpace.Model(items[i].World));
                    stats.DrawCalls++;
                    Recorder?.Main.Add(new(mesh, GlSpace.Model(items[i].World), null, GpuMeshes.ToBytes(item.Material.Color with { A = 1f }), texture, _cullingOn, false, item.Mesh.TriangleCount, Look: _lit.Look));
                }
            }

            stats.Triangles += item.Mesh.TriangleCount * n;
            start = end;
        }

        SetCulling(true);
    }

    private void DrawBatches(List<GpuBatches.Batch> batches, Frustum frustum, ref RenderStats stats)
    {
        foreach (var b in batches)
        {
            // The whole batch is tested by its bounding sphere first, so its parts are only
            // examined when some of it may be in view. A rejected batch counts as that many culled
            // parts, not as one.
            if (!frustum.Intersects(b.Center, b.Radius))
            {
                stats.Culled += b.VisibleParts;
                continue;
            }

            // Culling comes before SetParts, so the upload uses the matrices as CullParts leaves
            // them.
            var triangles = b.CullParts(frustum);
            SetCulling(!b.Look.DoubleSided);
            _litBatched.SetSurface(b.Look, Textures.White);
            _litBatched.SetParts(b.Matrices);
            Raylib.DrawMesh(b.Gpu, _litBatched.Material, Matrix4x4.Identity);
            stats.DrawCalls++;
            stats.Batched += b.VisibleParts;
            stats.Triangles += triangles;
            Recorder?.Main.Add(new(b.Gpu, Matrix4x4.Identity, null, new Raylib_cs.Color(255, 255, 255, 255), Textures.White, _cullingOn, false, triangles, (Matrix4x4[])b.Matrices.Clone(), _litBatched.Look));
        }

        SetCulling(true);
    }

    private void DrawTransparent(List<DrawItem> items, ref RenderStats stats)
    {
        if (items.Count == 0)
        {
            return;
        }

        CollectionsMarshal.AsSpan(items).Sort(FarthestFirst);
        // Transparent surfaces are still tested against the opaque depth but do not write their
        // own, so a near one cannot hide another drawn later.
        Rlgl.DisableDepthMask();
        foreach (var item in items)
        {
            SetCulling(!item.Material.DoubleSided);
            _lit.SetSurface(item.Material, Textures.Get(item.Material.Texture));
            Raylib.DrawMesh(_meshes.Get(item.Mesh), _lit.Material, GlSpace.Model(item.World));
            stats.DrawCalls++;
            Recorder?.Main.Add(new(_meshes.Get(item.Mesh), GlSpace.Model(item.World), null, GpuMeshes.ToBytes(item.Material.Color), Textures.Get(item.Material.Texture), _cullingOn, true, item.Mesh.TriangleCount, Look: _lit.Look));
            stats.Triangles += item.Mesh.TriangleCount;
        }

        // Whatever still waits in rlgl's batch is drawn now, before depth writes come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SetCulling(true);
    }

    /// <summary>
    /// Stands in for the shadow map: DrawView calls it only when the quality has none, and after
    /// the opaque passes so the ground is already there to blend over.
    /// </summary>
    private void DrawBlobs(List<BlobShadow> blobs, Frustum frustum, ref RenderStats stats)
    {
        if (blobs.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        ref var mesh = ref _meshes.Get(_blobMesh);
        foreach (var blob in blobs)
        {
            var p = blob.Transform.Position;
            // Without a known ground height the object's own height is used. The 12 mm lift keeps
            // the disc from flickering against the ground.
            var center = new Vector3(p.X, (blob.GroundHeight ?? p.Y) + 0.012f, p.Z);
            if (!frustum.Intersects(center, blob.Radius))
            {
                continue;
            }

            _lit.SetSurface(_blobMaterial, Textures.White, Math.Clamp(blob.Opacity, 0f, 1f));
            // The disc has radius 1, so scaling X and Z by the radius sizes it. System.Numerics
            // applies the left matrix first, so the offset itself is not scaled.
            var world = Matrix4x4.CreateScale(blob.Radius, 1f, blob.Radius) * Matrix4x4.CreateTranslation(center);
            Raylib.DrawMesh(mesh, _lit.Material, GlSpace.Model(world));
            stats.DrawCalls++;
            Recorder?.Main.Add(new(mesh, GlSpace.Model(world), null, new Raylib_cs.Color(0, 0, 0, (int)(blob.Opacity * 255)), Textures.White, _cullingOn, true, _blobMesh.TriangleCount, Look: _lit.Look));
            stats.Triangles += _blobMesh.TriangleCount;
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Returns the exclusive end of the run, so at least start + 1; start must be a valid index.
    /// Meshes A, A, B from 0 give 2. Equal items that are not adjacent are not found, hence the
    /// sorting beforehand.
    /// </summary>
    private static int RunEnd(List<DrawItem> items, int start, bool sameMaterial)
    {
        var first = items[start];
        var end = start + 1;
        while (end < items.Count && items[end].Mesh == first.Mesh && (!sameMaterial || items[end].Material == first.Material))
        {
            end++;
        }

        return end;
    }

    private void FillInstances(List<DrawItem> items, int start, int n)
    {
        if (_instanceMatrices.Length < n)
        {
            // Growth at least doubles: 70 instances turn 64 slots into 128, while 200 get exactly
            // 200. Nothing is copied over because the loop below rewrites the first n; entries
            // past n are stale, so callers pass n along.
            _instanceMatrices = new Matrix4x4[Math.Max(n, _instanceMatrices.Length * 2)];
        }

        for (var i = 0; i < n; i++)
        {
            _instanceMatrices[i] = GlSpace.Model(items[start + i].World);
        }
    }

    private void SetCulling(bool on)
    {
        if (on == _cullingOn)
        {
            return;
        }

        // rlgl applies these at once, but meshes go straight to GL while 2D waits in a batch: flush it first.
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        // Code that switches culling through Rlgl directly must leave GL agreeing with this field,
        // or a later request would be skipped by mistake.
        _cullingOn = on;
    }

    // A disc facing up, dark in the middle and fading to nothing at the rim.
    private static EngineMesh BlobMesh()
    {
        // Gives 21 vertices, the centre plus 20 on the rim, and 60 indices.
        const int segments = 20;
        var v = new Vector3[segments + 1];
        var n = new Vector3[segments + 1];
        var c = new Engine.Rendering.Color[segments + 1];
        var idx = new ushort[segments * 3];
        v[0] = Vector3.Zero;
        c[0] = Engine.Rendering.Color.White;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            // Step 0 lands on +Z and step 5, a quarter turn, on +X.
            v[i + 1] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            c[i + 1] = Engine.Rendering.Color.White.WithAlpha(0f);
        }

        for (var i = 0; i <= segments; i++)
        {
            n[i] = Vector3.UnitY;
        }

        for (var i = 0; i < segments; i++)
        {
            // Rim points go clockwise seen from above, so centre, this, next has its cross product pointing up.
            idx[(i * 3) + 0] = 0;
            idx[(i * 3) + 1] = (ushort)(i + 1);
            // The modulo closes the disc: for i = 19 it yields rim vertex 1 rather than 21, which
            // does not exist.
            idx[(i * 3) + 2] = (ushort)(((i + 1) % segments) + 1);
        }

        return new EngineMesh("blob shadow", v, n, idx, c);
    }
}
