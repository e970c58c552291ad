/*
 * Repeats a frame that Draw wrote into the Recorder, so that raylib's own cost can be timed apart
 * from the engine's. Replay runs the recorded shadow calls, then the main calls, then the
 * particles, using the same shaders, shadow target and culling flag as normal drawing. It opens
 * and closes the frame itself, so it must not be called between BeginDrawing and EndDrawing. It
 * sets no sun, fog or shadow uniforms and relies on those the lit shaders last received.
 */
using System.Diagnostics;
using Raylib_cs;

namespace RoosterRing.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>When set, the next frames' raylib calls are written into it (for the bench).</summary>
    internal DrawRecording? Recorder { get; set; }

    /// <summary>Draws a recorded frame again straight through raylib: no scene walk, culling, sorting or engine state.</summary>
    /// <param name="presentTicks">Ticks spent in EndDrawing.</param>
    internal void Replay(DrawRecording r, out long presentTicks)
    {
        // Phases that have no counterpart here, such as Collect and Cull, therefore read zero
        // after a replay.
        _times = default;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(r.Clear);
        var t = Stopwatch.GetTimestamp();
        if (r.HasShadow && _shadow is not null)
        {
            Raylib.BeginTextureMode(_shadow.Target);
            Rlgl.ClearScreenBuffers();
            Rlgl.SetClipPlanes(ShadowMap.Near, ShadowMap.Far);
            Raylib.BeginMode3D(r.LightCamera);
            Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
            foreach (var c in r.Shadow)
            {
                SetCulling(c.Cull);
                // The filled field picks the shader variant: part matrices mean batched, instance
                // matrices instanced, neither a plain draw with its own model matrix.
                if (c.Parts is { } parts)
                {
                    _depthBatched.SetParts(parts);
                    Raylib.DrawMesh(c.Mesh, _depthBatched.Material, c.Model);
                }
                else if (c.Instances is { } inst)
                {
                    Raylib.DrawMeshInstanced(c.Mesh, _depthInstanced.Material, inst, inst.Length);
                }
                else
                {
                    Raylib.DrawMesh(c.Mesh, _depth.Material, c.Model);
                }
            }

            SetCulling(true);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }

        t = FrameTimes.Lap(ref _times.Shadow, t);
        Rlgl.SetClipPlanes(r.MainClip.Near, r.MainClip.Far);
        Raylib.BeginMode3D(r.MainCamera);
        Rlgl.SetCullFace(GlSpace.CullGlFrontFaces);
        foreach (var c in r.Main)
        {
            SetCulling(c.Cull);
            // Set for blobs and transparent meshes, and undone after each call so that the next
            // one starts with depth writes on.
            if (c.NoDepthWrite)
            {
                Rlgl.DisableDepthMask();
            }

            if (c.Parts is { } parts)
            {
                SetAlbedo(ref _litBatched.Material, c);
                _litBatched.SetLook(c.Look);
                _litBatched.SetParts(parts);
                Raylib.DrawMesh(c.Mesh, _litBatched.Material, c.Model);
            }
            else if (c.Instances is { } inst)
            {
                SetAlbedo(ref _litInstanced.Material, c);
                _litInstanced.SetLook(c.Look);
                Raylib.DrawMeshInstanced(c.Mesh, _litInstanced.Material, inst, inst.Length);
            }
            else
            {
                SetAlbedo(ref _lit.Material, c);
                _lit.SetLook(c.Look);
                Raylib.DrawMesh(c.Mesh, _lit.Material, c.Model);
            }

            if (c.NoDepthWrite)
            {
                Rlgl.EnableDepthMask();
            }
        }

        // The main list also holds the batched, blob and transparent calls, so their time is all
        // counted as Opaque.
        t = FrameTimes.Lap(ref _times.Opaque, t);
        if (r.ParticleCamera is { } cam)
        {
            var stats = default(RenderStats);
            _particles.Draw(r.Particles, cam, ref stats);
        }

        FrameTimes.Lap(ref _times.Particles, t);

        SetCulling(true);
        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        Raylib.EndMode3D();
        // Presenting is timed apart because EndDrawing swaps buffers and may wait for the display
        // or the frame rate limit.
        var t0 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        presentTicks = Stopwatch.GetTimestamp() - t0;
    }

    private static unsafe void SetAlbedo(ref Material m, in DrawRecording.Call c)
    {
        // raylib feeds this map to the shader as colDiffuse and texture0. Maps is a pointer, so
        // the write reaches the shader's own material.
        m.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = c.Texture;
    }
}
