namespace RoosterRing.Engine.Rendering;

/// <summary>
/// An image the backend can draw: RGBA8 pixels (rows top to bottom) made in code or, for a portrait, written
/// by the backend over a placeholder. Without <see cref="Pixels"/> the UI draws nothing and meshes sample white.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    /// <summary>
    /// A texture of the given size in pixels, keeping (not copying) <paramref name="pixels"/>: width × height × 4 bytes
    /// of RGBA, or null for none. Throws <see cref="ArgumentOutOfRangeException"/> for a size below 1 and
    /// <see cref="ArgumentException"/> for pixels of the wrong length.
    /// </summary>
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture {name}: size {width}x{height}.");
        }

        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture {name}: {pixels.Length} bytes for {width}x{height} RGBA.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>For logs and errors.</summary>
    public string Name { get; }

    /// <summary>Unique per texture, for backend caches.</summary>
    public int Id { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixels, rows top to bottom, or null; call <see cref="MarkChanged"/> after writing them.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Bumped when the pixels change so a backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth filtering when scaled (off for pixel art).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Tiles when a mesh's texture coordinates run past 0..1 (ground, planks); sprites leave it off.</summary>
    public bool Repeat { get; set; }

    /// <summary>Bumps <see cref="Version"/> so the backend uploads the pixels again before it next draws the texture.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Name and size, for logs.</summary>
    public override string ToString() => $"{Name} {Width}x{Height}";
}

/// <summary>A rectangle of a texture used as a UI picture; the whole texture by default.</summary>
public sealed class Sprite(string name, Texture texture)
{
    /// <summary>For logs and tests.</summary>
    public string Name { get; } = name;

    /// <summary>The texture it is cut from; several sprites may share one.</summary>
    public Texture Texture { get; } = texture;

    /// <summary>Region in texture pixels (x, y from the top left, width, height).</summary>
    public (int X, int Y, int Width, int Height) Region { get; init; } = (0, 0, texture.Width, texture.Height);

    /// <summary>The sprite's <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
