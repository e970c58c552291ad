using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace RoosterRing.Desktop.Rendering;

/// <summary>Writes depth only: the sun's view of the shadow casters. Compiled when first used (or by <see cref="Compile"/>).</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private readonly ShaderVariant _variant;
    private RlMaterial _material;
    private Shader _shader;
    private int _parts;
    private bool _compiled;

    public DepthShader(ShaderVariant variant) => _variant = variant;

    public ref RlMaterial Material
    {
        get
        {
            Compile();
            return ref _material;
        }
    }

    /// <summary>Compiles the shader now if it is not yet; throws when the driver refuses it.</summary>
    public void Compile()
    {
        if (_compiled)
        {
            return;
        }

        _shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertexFor(_variant), ShaderSources.DepthFragment);
        if (!Raylib.IsShaderValid(_shader))
        {
            throw new InvalidOperationException($"The {_variant} shadow depth shader did not compile; see the GL log above.");
        }

        if (_variant == ShaderVariant.Instanced)
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        }

        _parts = Raylib.GetShaderLocation(_shader, "parts");

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _compiled = true;
    }

    /// <summary>The model matrices (raylib layout) of a batch's parts, for the next draw.</summary>
    public void SetParts(System.Numerics.Matrix4x4[] parts)
    {
        Compile();
        ShaderParts.Set(_shader, _parts, parts);
    }

    public void Dispose()
    {
        if (!_compiled)
        {
            return;
        }

        _compiled = false;
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }
}
