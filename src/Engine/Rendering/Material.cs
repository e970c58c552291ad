namespace RoosterRing.Engine.Rendering;

/// <summary>How a surface looks: a colour (multiplied with vertex colours), an optional texture, lit or not.</summary>
public sealed class Material
{
    /// <summary>For logs and tests only.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>Multiplies the vertex colours and the texture; its alpha counts only when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Sampled with the mesh's texture coordinates; null samples white.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Drawn without sun or ambient light (sky domes, glowing lamps).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what is behind it, using the colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// A transparent surface casts no shadow unless this is set: something only faded for the camera's sake (a
    /// handler between it and a rooster) still stands in the sun.
    /// </summary>
    public bool ShadowWhenTransparent { get; set; }

    /// <summary>Both faces drawn (thin feathers, cloth).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Light given off, added after lighting as this multiple of the surface's own colour; 0 for none (lamps, a blade's glint).</summary>
    public float Emission { get; set; }

    /// <summary>
    /// A copy to change on its own: materials are shared by reference, so tint a clone rather than a material
    /// other renderers use. The texture is shared, not copied.
    /// </summary>
    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>The material's <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
