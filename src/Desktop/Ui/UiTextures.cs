using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = RoosterRing.Engine.Rendering.Texture;

namespace RoosterRing.Desktop.Ui;

/// <summary>GPU copies of the engine's textures, uploaded on first use and again when their pixels change.</summary>
internal sealed class UiTextures
{
    private readonly Dictionary<int, (Texture2D Gpu, int Version)> _uploaded = [];

    /// <summary>Supplies textures the engine has no pixels for (a rendered portrait); flipY for render targets.</summary>
    public Func<EngineTexture, (Texture2D Texture, bool FlipY)?>? External { get; set; }

    public (Texture2D Texture, bool FlipY)? Get(EngineTexture texture)
    {
        if (texture.Pixels is null)
        {
            return External?.Invoke(texture);
        }

        if (_uploaded.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                UpdateTexture(entry.Gpu, texture.Pixels);
                _uploaded[texture.Id] = (entry.Gpu, texture.Version);
            }

            return (entry.Gpu, false);
        }

        var gpu = Upload(texture);
        _uploaded[texture.Id] = (gpu, texture.Version);
        return (gpu, false);
    }

    public void Unload()
    {
        foreach (var (gpu, _) in _uploaded.Values)
        {
            UnloadTexture(gpu);
        }

        _uploaded.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the managed pixels for the upload; it is never unloaded by raylib.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }

        SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return gpu;
    }
}
