/*
 * Builds a textured quad for each particle on the CPU from the camera's right and up axes and
 * queues it in rlgl's batch. Draw runs the whole pass: it flushes earlier geometry, changes
 * culling and depth state, emits the corners system by system, flushes again and restores the
 * state. Vertices go out in GL world space, so the 3D camera must already be active.
 */
using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Rendering;
using EngineCamera = RoosterRing.Engine.Rendering.Camera;

namespace RoosterRing.Desktop.Rendering;

/// <summary>Draws particle systems as camera-facing quads through rlgl's batch, after everything solid.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly GpuTextures _textures;
    /// <summary>
    /// Soft round sprite for systems without a texture, made on the first draw that needs the pass
    /// and owned here.
    /// </summary>
    private Texture2D _dot;

    public ParticleRenderer(GpuTextures textures) => _textures = textures;

    public void Draw(List<ParticleSystem> systems, EngineCamera cam, ref RenderStats stats)
    {
        if (systems.Count == 0)
        {
            return;
        }

        if (_dot.Id == 0)
        {
            var img = Raylib.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            _dot = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        }

        var right = GlSpace.Point(cam.Transform.Right);
        var up = GlSpace.Point(cam.Transform.Up);
        // Flushes geometry queued earlier, which would otherwise be drawn with the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Without this a near quad would hide those drawn later behind it, as particles are not
        // sorted.
        Rlgl.DisableDepthMask();
        foreach (var ps in systems)
        {
            var tex = ps.Texture is null ? _dot : _textures.Get(ps.Texture);
            if (ps.Additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var c = GpuMeshes.ToBytes(ps.ColorOf(p));
                // Tiny alphas round to zero too: 0.001 * 255 = 0.255 gives 0.
                if (c.A == 0)
                {
                    continue;
                }

                var half = ps.SizeOf(p) * 0.5f;
                var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                // Spins the quad in its own plane: at 90 degrees with half = 1, r becomes up and u
                // becomes minus right.
                var r = ((right * cos) + (up * sin)) * half;
                var u = ((up * cos) - (right * sin)) * half;
                var at = GlSpace.Point(p.Position);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(at - r + u, 0f, 0f);
                Corner(at - r - u, 0f, 1f);
                Corner(at + r - u, 1f, 1f);
                Corner(at + r + u, 1f, 0f);
                stats.Particles++;
                stats.Triangles += 2;
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            if (ps.Additive)
            {
                Raylib.EndBlendMode();
            }
        }

        // Sends the quads out while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        stats.DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_dot.Id != 0)
        {
            Raylib.UnloadTexture(_dot);
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
