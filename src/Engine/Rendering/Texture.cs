namespace RoosterRing.Engine.Rendering;

/// <summary>
/// An image the backend can draw: RGBA8 pixels (rows top to bottom) made in code or, for a portrait, written
/// by the backend over a placeholder. Without <see cref="Pixels"/> the UI draws nothing and meshes sample white.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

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

    public string Name { get; }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? Pixels { get; }

    /// <summary>Bumped when the pixels change so a backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth filtering when scaled (off for pixel art).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Tiles when a mesh's texture coordinates run past 0..1 (ground, planks); sprites leave it off.</summary>
    public bool Repeat { get; set; }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height}";
}

/// <summary>A rectangle of a texture used as a UI picture; the whole texture by default.</summary>
public sealed class Sprite(string name, Texture texture)
{
    public string Name { get; } = name;

    public Texture Texture { get; } = texture;

    /// <summary>Region in texture pixels (x, y from the top left, width, height).</summary>
    public (int X, int Y, int Width, int Height) Region { get; init; } = (0, 0, texture.Width, texture.Height);

    public override string ToString() => Name;
}
