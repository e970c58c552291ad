/*
 * Takes the queued portrait requests, draws each model through the shared scene renderer into a
 * temporary target the size of its sprite's texture, then reads the pixels back into that texture.
 * RenderPending drives the loop and completes each request after Render has filled the pixels.
 * Ending texture mode returns to the default framebuffer, so it must run while no other target is
 * being drawn.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// Draws the portraits a runtime asked for into offscreen targets and copies the pictures into their
/// sprites' textures (top row first, as engine textures are), under a fixed studio light.
/// </summary>
internal sealed unsafe class PortraitRenderer
{
    private static readonly RenderSettings Studio = new()
    {
        SunColor = new Engine.Rendering.Color(1f, 0.95f, 0.88f),
        AmbientSky = new Engine.Rendering.Color(0.55f, 0.55f, 0.6f),
        AmbientGround = new Engine.Rendering.Color(0.35f, 0.3f, 0.25f),
        FogDensity = 0f,
    };

    private readonly SceneRenderer _renderer;
    private readonly DrawList _list = new();
    private readonly List<PortraitRequest> _requests = [];

    public PortraitRenderer(SceneRenderer renderer) => _renderer = renderer;

    public void RenderPending(Runtime runtime, ref RenderStats stats)
    {
        if (runtime.Rendering.PendingPortraits.Count == 0)
        {
            return;
        }

        _requests.Clear();
        runtime.Rendering.TakePendingPortraits(_requests);
        foreach (var request in _requests)
        {
            // A request whose model is gone is still completed and counted, but its texture's
            // pixels are left as they were.
            if (!request.Model.IsDestroyed)
            {
                Render(request, ref stats);
            }

            request.Complete();
            stats.Portraits++;
        }

        // Lets go of the finished requests, so the reused list does not keep their models alive.
        _requests.Clear();
    }

    private void Render(PortraitRequest request, ref RenderStats stats)
    {
        var texture = request.Sprite.Texture;
        var w = texture.Width;
        var h = texture.Height;
        var model = request.Model.Transform;
        // Camera points are in the model's own space, so the framing follows the model as it moves
        // or turns.
        var eye = model.TransformPoint(request.CameraPosition);
        var target = model.TransformPoint(request.CameraTarget);
        var up = model.TransformDirection(Vector3.UnitY);
        var cam = new Camera3D(GlSpace.Point(eye), GlSpace.Point(target), GlSpace.Point(up), request.FieldOfView, CameraProjection.Perspective);

        // The studio sun shines from over the camera's shoulder, whatever way the model faces.
        var view = Vector3.Normalize(target - eye);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, view));
        // This is the way the light travels: a view of (0, 0, 1) gives side (1, 0, 0) and a sun
        // along (0.6, -0.9, 1), so downward. The view must not be vertical, or side has no
        // direction.
        var sun = Vector3.Normalize(view + (side * 0.6f) - (Vector3.UnitY * 0.9f));

        _list.CollectModel(request.Model);
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(GpuMeshes.ToBytes(request.Background));
        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(0.02, 200);
        Raylib.BeginMode3D(cam);
        _renderer.DrawItems(_list, Studio, GlSpace.Point(sun), GlSpace.Point(eye), ref stats);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);

        // Render targets are stored bottom row first; engine textures are top row first.
        Raylib.ImageFlipVertical(ref img);
        // Four bytes a pixel, which the format conversion above ensures. The span points into the
        // image's own memory, so the copy has to finish before UnloadImage, and it throws if
        // Pixels is shorter.
        var bytes = new ReadOnlySpan<byte>(img.Data, w * h * 4);
        bytes.CopyTo(texture.Pixels);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(rt);
    }
}
