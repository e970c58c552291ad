using Raylib_cs;
using EngineTexture = RoosterRing.Engine.Rendering.Texture;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// Engine textures (RGBA8 pixels made in code, top row first) uploaded once, cached by id and updated
/// when their version changes. A texture without pixels yet gets a 1×1 white stand-in.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = [];
    private Texture2D _white;

    /// <summary>A 1×1 white texture (what untextured surfaces sample).</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            return _white;
        }
    }

    /// <summary>The GPU texture of an engine texture, uploading or updating it first when needed.</summary>
    public Texture2D Get(EngineTexture? texture)
    {
        if (texture?.Pixels is not { } pixels)
        {
            return White;
        }

        if (_entries.TryGetValue(texture.Id, out var e))
        {
            if (e.Version != texture.Version)
            {
                fixed (byte* p = pixels)
                {
                    Rlgl.UpdateTexture(e.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                }

                e.Version = texture.Version;
                ApplyFilter(e.Texture, texture.Smooth);
            }

            return e.Texture;
        }

        Texture2D t;
        fixed (byte* p = pixels)
        {
            var id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            t = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        ApplyFilter(t, texture.Smooth);
        Raylib.SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _entries[texture.Id] = new Entry { Texture = t, Version = texture.Version };
        return t;
    }

    /// <summary>Unloads a texture the game no longer uses.</summary>
    public void Forget(EngineTexture texture)
    {
        if (_entries.Remove(texture.Id, out var e))
        {
            Raylib.UnloadTexture(e.Texture);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        _entries.Clear();
    }

    private static void ApplyFilter(Texture2D t, bool smooth) =>
        Raylib.SetTextureFilter(t, smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }
}
