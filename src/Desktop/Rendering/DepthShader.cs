using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace RoosterRing.Desktop.Rendering;

/// <summary>Writes depth only: the sun's view of the shadow casters.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private RlMaterial _material;

    public DepthShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.DepthInstancedVertex : ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The shadow depth shader did not compile; see the GL log above.");
        }

        if (instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public ref RlMaterial Material => ref _material;

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }
}
