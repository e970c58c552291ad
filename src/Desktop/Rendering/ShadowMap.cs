using System.Numerics;
using Raylib_cs;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of the area round the camera's focus: a depth-only framebuffer drawn from an
/// orthographic camera along the sun's direction. All positions are in GL space.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far up the sun's direction the light camera stands from the focus.</summary>
    public const float LightDistance = 40f;

    /// <summary>Depth range of the light camera; depth is linear in it, which sizes the bias.</summary>
    public const float Near = 1f;
    public const float Far = 80f;

    private readonly uint _fbo;

    public ShadowMap(int size)
    {
        Size = size;
        _fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_fbo);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(_fbo);
            Rlgl.UnloadTexture(depth);
            throw new InvalidOperationException($"The {size}x{size} shadow framebuffer is not complete on this GL.");
        }

        Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

        // BeginTextureMode takes its viewport from the colour texture's size, so it is set though there is no colour.
        Target = new RenderTexture2D { Id = _fbo, Texture = new Texture2D { Id = 0, Width = size, Height = size }, Depth = Depth };
    }

    public int Size { get; }

    public Texture2D Depth { get; }

    public RenderTexture2D Target { get; }

    /// <summary>Half the side of the square the map covers, in world units.</summary>
    public float HalfExtent { get; set; } = 6f;

    /// <summary>The light camera for a focus point; snapped to whole texels so shadow edges do not crawl as the camera moves.</summary>
    public Camera3D LightCamera(Vector3 focusGl, Vector3 sunDirGl)
    {
        var d = Vector3.Normalize(sunDirGl);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(d, up));
        var camUp = Vector3.Cross(right, d);
        var texel = HalfExtent * 2f / Size;
        var x = MathF.Round(Vector3.Dot(focusGl, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focusGl, camUp) / texel) * texel;
        var along = Vector3.Dot(focusGl, d);
        var snapped = (right * x) + (camUp * y) + (d * along);
        return new Camera3D(snapped - (d * LightDistance), snapped, camUp, HalfExtent * 2f, CameraProjection.Orthographic);
    }

    /// <summary>True when a bounding sphere can throw a shadow into the mapped square.</summary>
    public bool Covers(Vector3 focusGl, Vector3 sunDirGl, Vector3 centerGl, float radius) => Covers(focusGl, sunDirGl, HalfExtent, centerGl, radius);

    /// <summary>True when a bounding sphere can throw a shadow into a square of that half side round the focus.</summary>
    public static bool Covers(Vector3 focusGl, Vector3 sunDirGl, float halfExtent, Vector3 centerGl, float radius)
    {
        var d = Vector3.Normalize(sunDirGl);
        var off = centerGl - focusGl;
        var across = off - (d * Vector3.Dot(off, d));
        var reach = (halfExtent * 1.42f) + radius;
        return across.LengthSquared() <= reach * reach;
    }

    public void Dispose()
    {
        // rlgl deletes the attached depth texture with the framebuffer.
        Rlgl.UnloadFramebuffer(_fbo);
    }
}
