using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using EngineCamera = RoosterRing.Engine.Rendering.Camera;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// Draws a runtime's scene through its main camera: portraits waiting to be drawn, the sun's shadow map,
/// opaque meshes (repeated ones instanced), blob shadows, transparent meshes back to front, then particles.
/// Call <see cref="Draw"/> between BeginDrawing and EndDrawing, before the UI.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const float ShadowBias = 0.0006f;
    private const float ShadowNormalOffset = 0.03f;

    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _lit = new(ShaderVariant.Plain);
    private readonly LitShader _litInstanced = new(ShaderVariant.Instanced);
    private readonly LitShader _litBatched = new(ShaderVariant.Batched);
    private readonly DepthShader _depth = new(ShaderVariant.Plain);
    private readonly DepthShader _depthInstanced = new(ShaderVariant.Instanced);
    private readonly DepthShader _depthBatched = new(ShaderVariant.Batched);
    private readonly GpuBatches _batches = new();
    private readonly DrawList _list = new();
    private readonly List<GpuBatches.Batch> _shownBatches = [];
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly ParticleRenderer _particles;
    private readonly PortraitRenderer _portraits;
    private readonly LitShader[] _lits;
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[64];
    private readonly Func<EngineCamera?, Sight> _sightOf;
    private ShadowMap? _shadow;
    private FrameTimes _times;

    // What the frame being drawn is drawn at, for working out what it can show once its camera is known.
    private float _aspect;
    private bool _shadowMapped;
    private Vector3 _sunGl;

    public SceneRenderer(GpuTextures? textures = null)
    {
        Textures = textures ?? new GpuTextures();
        _particles = new ParticleRenderer(Textures);
        _list.BatchCache = _batches;
        _lits = [_lit, _litInstanced, _litBatched];
        _portraits = new PortraitRenderer(this);
        _sightOf = SightOf;
    }

    /// <summary>
    /// Compiles the lighting and depth shaders now, if the scene has not drawn with them yet. Each is otherwise compiled
    /// when first drawn with: a frame with nothing in 3D (the title card) needs none of the six, which took a few
    /// milliseconds before the window's first frame. Throws <see cref="InvalidOperationException"/> when the driver refuses one.
    /// </summary>
    public void CompileShaders()
    {
        foreach (var lit in _lits)
        {
            lit.Compile();
        }

        _depth.Compile();
        _depthInstanced.Compile();
        _depthBatched.Compile();
    }

    /// <summary>Engine textures on the GPU, shared with the UI drawing.</summary>
    public GpuTextures Textures { get; }

    /// <summary>Runs of at least this many draws of the same mesh and material are drawn instanced; 0 turns instancing off.</summary>
    public int InstanceThreshold { get; set; } = 8;

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Where the last frame's (or replay's) CPU time went, phase by phase.</summary>
    public FrameTimes Times => _times;

    internal GpuMeshes Meshes => _meshes;

    /// <summary>Draws the scene into the current target (the screen) at its size; clears to the scene's clear colour.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        var stats = default(RenderStats);
        _times = default;
        Recorder?.Reset();
        _portraits.RenderPending(runtime, ref stats);

        var settings = runtime.Scene.RenderSettings;
        var quality = runtime.Rendering.Quality;
        var clear = GpuMeshes.ToBytes(settings.ClearColor with { A = 1f });
        Raylib.ClearBackground(clear);
        if (Recorder is not null)
        {
            Recorder.Clear = clear;
        }

        var t = Stopwatch.GetTimestamp();
        _aspect = height > 0 ? width / (float)height : 0f;
        _shadowMapped = quality.HasShadowMap;
        _sunGl = Vector3.Normalize(GlSpace.Point(settings.SunDirection));
        _list.Collect(runtime, _sightOf);
        t = FrameTimes.Lap(ref _times.Collect, t);
        if (_list.Camera is { } cam && width > 0 && height > 0)
        {
            var sunGl = _sunGl;
            var shadowOn = quality.HasShadowMap && DrawShadowMap(cam, quality, sunGl, ref stats);
            if (!shadowOn)
            {
                foreach (var lit in _lits)
                {
                    lit.SetShadow(null, default, 1, 1, 0, 0);
                }
            }

            // Without a shadow map the crew's placing is waited for here, with no work to overlap it.
            _list.EndPlacing();
            FrameTimes.Lap(ref _times.Shadow, t);

            DrawView(cam, settings, sunGl, width / (float)height, withBlobs: !quality.HasShadowMap, ref stats);
        }

        _list.EndPlacing();
        _meshes.EndFrame();
        _batches.EndFrame();
        if (Recorder is not null)
        {
            Recorder.Triangles = stats.Triangles + stats.ShadowTriangles;
        }

        Stats = stats;
        runtime.Rendering.TrianglesDrawn = stats.Triangles;
        runtime.Rendering.DrawCalls = stats.DrawCalls;
    }

    public void Dispose()
    {
        _shadow?.Dispose();
        _particles.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _litBatched.Dispose();
        _depth.Dispose();
        _depthInstanced.Dispose();
        _depthBatched.Dispose();
        _meshes.Dispose();
        _batches.Dispose();
        Textures.Dispose();
    }

    // What this frame can show through its camera: the view drawn below and the square the shadow map covers.
    private Sight SightOf(EngineCamera? cam)
    {
        if (cam is null || _aspect <= 0f)
        {
            return Sight.Everything;
        }

        var focus = ShadowFocus(cam);
        return new Sight(Frustum.FromViewProjection(cam.ViewProjection(_aspect)), _shadowMapped, GlSpace.Point(focus), _sunGl, ShadowHalfExtent(cam, focus));
    }

    internal static Camera3D ToRaylib(EngineCamera cam)
    {
        var t = cam.Transform;
        var pos = cam.EyePosition;
        return new Camera3D(GlSpace.Point(pos), GlSpace.Point(pos + t.Forward), GlSpace.Point(t.Up), cam.FieldOfView, CameraProjection.Perspective);
    }

    private void DrawView(EngineCamera cam, RenderSettings settings, Vector3 sunGl, float aspect, bool withBlobs, ref RenderStats stats)
    {
        var t = Stopwatch.GetTimestamp();
        var frustum = Frustum.FromViewProjection(cam.ViewProjection(aspect));
        var camPos = cam.EyePosition;
        var camFwd = cam.Transform.Forward;
        _opaque.Clear();
        _transparent.Clear();
        foreach (var item in _list.Items)
        {
            if (!frustum.Intersects(item.Center, item.Radius))
            {
                // Uploaded anyway, so turning the camera never stalls on uploads.
                _ = _meshes.Get(item.Mesh);
                stats.Culled++;
                continue;
            }

            var copy = item;
            if (item.Material.Transparent)
            {
                copy.Depth = Vector3.Dot(item.Center - camPos, camFwd);
                _transparent.Add(copy);
            }
            else
            {
                _opaque.Add(copy);
            }
        }

        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        var rlCam = ToRaylib(cam);
        Raylib.BeginMode3D(rlCam);
        if (Recorder is not null)
        {
            Recorder.MainCamera = rlCam;
            Recorder.MainClip = (cam.NearClip, cam.FarClip);
        }

        var viewGl = GlSpace.Point(camPos);
        foreach (var lit in _lits)
        {
            lit.SetFrame(settings, sunGl, viewGl);
        }

        Rlgl.SetCullFace(GlSpace.CullGlFrontFaces);

        t = FrameTimes.Lap(ref _times.Cull, t);
        DrawOpaque(_opaque, ref stats);
        t = FrameTimes.Lap(ref _times.Opaque, t);
        DrawBatches(_list.Batches, frustum, ref stats);
        t = FrameTimes.Lap(ref _times.Batches, t);
        if (withBlobs)
        {
            DrawBlobs(_list.Blobs, frustum, ref stats);
        }

        DrawTransparent(_transparent, ref stats);
        t = FrameTimes.Lap(ref _times.Transparent, t);
        _particles.Draw(_list.Particles, cam, ref stats);
        FrameTimes.Lap(ref _times.Particles, t);
        if (Recorder is not null)
        {
            Recorder.Particles.AddRange(_list.Particles);
            Recorder.ParticleCamera = cam;
        }

        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Draws a gathered model (or scene) with the lit shader into whatever target and camera are current.</summary>
    internal void DrawItems(DrawList list, RenderSettings settings, Vector3 sunGl, Vector3 viewGl, ref RenderStats stats)
    {
        _opaque.Clear();
        _transparent.Clear();
        foreach (var item in list.Items)
        {
            (item.Material.Transparent ? _transparent : _opaque).Add(item);
        }

        foreach (var lit in _lits)
        {
            lit.SetShadow(null, default, 1, 1, 0, 0);
            lit.SetFrame(settings, sunGl, viewGl, fogScale: 0f);
        }

        Rlgl.SetCullFace(GlSpace.CullGlFrontFaces);
        DrawOpaque(_opaque, ref stats);
        DrawTransparent(_transparent, ref stats);
        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        Rlgl.EnableBackfaceCulling();
    }
}

/// <summary>Counts of one drawn frame.</summary>
public struct RenderStats
{
    /// <summary>Triangles of the main view (meshes, blobs and particle quads).</summary>
    public int Triangles;

    /// <summary>Triangles drawn into the sun's shadow map.</summary>
    public int ShadowTriangles;

    /// <summary>Draw calls of the frame, shadow map included.</summary>
    public int DrawCalls;

    /// <summary>Meshes drawn with instancing (counted per mesh, not per call).</summary>
    public int Instanced;

    /// <summary>Parts drawn joined in batches (counted per part, not per call).</summary>
    public int Batched;

    /// <summary>Meshes skipped because the camera could not see them.</summary>
    public int Culled;

    /// <summary>Live particles drawn.</summary>
    public int Particles;

    /// <summary>Portraits rendered this frame.</summary>
    public int Portraits;
}
