namespace RoosterRing.Engine.Rendering;

/// <summary>How a surface looks: a colour (multiplied with vertex colours), an optional texture, lit or not.</summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Drawn without sun or ambient light (sky domes, glowing lamps).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what is behind it, using the colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (thin feathers, cloth).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Light given off, added after lighting (lamps, a blade's glint).</summary>
    public float Emission { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name;
}
