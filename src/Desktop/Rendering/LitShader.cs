using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Rendering;
using EngineMaterial = RoosterRing.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// The scene's one lighting shader (sun, sky and ground ambient, fog, optional sun shadow) with the raylib
/// material that carries it. Surfaces change the material's colour and texture and a few uniforms per draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _skyColor;
    private readonly int _groundColor;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _unlit;
    private readonly int _emission;
    private readonly int _doubleSided;
    private readonly int _shadowOn;
    private readonly int _shadowTexel;
    private readonly int _shadowTaps;
    private readonly int _shadowBias;
    private readonly int _lightVp;
    private readonly int _normalOffset;
    private readonly int _parts;
    private float _lastUnlit = -1f;
    private float _lastEmission = -1f;
    private float _lastDoubleSided = -1f;
    private RlMaterial _material;

    public LitShader(ShaderVariant variant)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertexFor(variant), ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"The {variant} scene shader did not compile; see the GL log above.");
        }

        if (variant == ShaderVariant.Instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _parts = Loc("parts");

        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _skyColor = Loc("skyColor");
        _groundColor = Loc("groundColor");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _unlit = Loc("unlit");
        _emission = Loc("emission");
        _doubleSided = Loc("doubleSided");
        _shadowOn = Loc("shadowOn");
        _shadowTexel = Loc("shadowTexel");
        _shadowTaps = Loc("shadowTaps");
        _shadowBias = Loc("shadowBias");
        _lightVp = Loc("lightVP");
        _normalOffset = Loc("normalOffset");

        // The shadow map rides in a spare material slot, so every draw binds it without extra calls.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Loc("shadowMap");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public ref RlMaterial Material => ref _material;

    /// <summary>Light, air and camera for a frame; positions and directions in GL space.</summary>
    public void SetFrame(RenderSettings s, Vector3 sunDirGl, Vector3 viewPosGl, float fogScale = 1f)
    {
        Set(_sunDir, Vector3.Normalize(sunDirGl));
        Set(_sunColor, Rgb(s.SunColor));
        Set(_skyColor, Rgb(s.AmbientSky));
        Set(_groundColor, Rgb(s.AmbientGround));
        Set(_viewPos, viewPosGl);
        Set(_fogColor, Rgb(s.FogColor));
        Raylib.SetShaderValue(Shader, _fogDensity, s.FogDensity * fogScale, ShaderUniformDataType.Float);
    }

    /// <summary>Turns the sun's shadow on (with its light matrix in raylib layout) or off.</summary>
    public void SetShadow(Texture2D? depth, Matrix4x4 lightVp, int size, int taps, float bias, float normalOffset)
    {
        var on = depth is { Id: > 0 };
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = on ? depth!.Value : default;
        Raylib.SetShaderValue(Shader, _shadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (!on)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, _lightVp, lightVp);
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowTaps, Math.Max(1, taps), ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _shadowBias, bias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _normalOffset, normalOffset, ShaderUniformDataType.Float);
    }

    /// <summary>Sets up the material for one surface; opaque surfaces are forced to full alpha.</summary>
    public void SetSurface(EngineMaterial m, Texture2D texture, float alphaScale = 1f)
    {
        var c = m.Color;
        var a = m.Transparent ? c.A * alphaScale : 1f;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuMeshes.ToBytes(c with { A = a });
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        SetIfChanged(_unlit, m.Unlit ? 1f : 0f, ref _lastUnlit);
        SetIfChanged(_emission, m.Emission, ref _lastEmission);
        SetIfChanged(_doubleSided, m.DoubleSided ? 1f : 0f, ref _lastDoubleSided);
    }

    /// <summary>The per-surface uniforms as they stand: unlit, emission and double-sided (for the bench's recording).</summary>
    public Vector3 Look => new(_lastUnlit, _lastEmission, _lastDoubleSided);

    /// <summary>Sets the per-surface uniforms as <see cref="Look"/> gave them.</summary>
    public void SetLook(Vector3 look)
    {
        SetIfChanged(_unlit, look.X, ref _lastUnlit);
        SetIfChanged(_emission, look.Y, ref _lastEmission);
        SetIfChanged(_doubleSided, look.Z, ref _lastDoubleSided);
    }

    /// <summary>The model matrices (raylib layout) of a batch's parts, for the next draw.</summary>
    public void SetParts(Matrix4x4[] parts) => ShaderParts.Set(Shader, _parts, parts);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }

    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetIfChanged(int loc, float value, ref float last)
    {
        if (value != last)
        {
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
            last = value;
        }
    }
}
