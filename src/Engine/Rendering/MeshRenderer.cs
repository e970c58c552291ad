using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>How the mesh looks; a fresh white lit material by default. Materials may be shared between renderers.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Whether the mesh shows; also off when its object is inactive.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Casts a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;
}
