using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material _material = new();
    private bool _visible = true;

    /// <summary>The geometry drawn; null draws nothing.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (!ReferenceEquals(_mesh, value))
            {
                _mesh = value;
                Changed();
            }
        }
    }

    /// <summary>How the mesh looks; a fresh white lit material by default. Materials may be shared between renderers.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                Changed();
            }
        }
    }

    /// <summary>Whether the mesh shows; also off when its object is inactive.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible != value)
            {
                _visible = value;
                Changed();
            }
        }
    }

    /// <summary>Casts a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    // What is drawn under the object changed: caches of its tree look again.
    private void Changed()
    {
        if (IsAttached)
        {
            GameObject.TouchTree();
        }
    }
}
