using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace RoosterRing.Desktop.Rendering;

/// <summary>Writes depth only: the sun's view of the shadow casters.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private RlMaterial _material;

    private readonly int _parts;

    public DepthShader(ShaderVariant variant)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertexFor(variant), ShaderSources.DepthFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"The {variant} shadow depth shader did not compile; see the GL log above.");
        }

        if (variant == ShaderVariant.Instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _parts = Raylib.GetShaderLocation(Shader, "parts");

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public ref RlMaterial Material => ref _material;

    /// <summary>The model matrices (raylib layout) of a batch's parts, for the next draw.</summary>
    public void SetParts(System.Numerics.Matrix4x4[] parts) => ShaderParts.Set(Shader, _parts, parts);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }
}
