using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Rendering;
using EngineMaterial = RoosterRing.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// The scene's one lighting shader (sun, sky and ground ambient, fog, optional sun shadow) with the raylib
/// material that carries it. Surfaces change the material's colour and texture and a few uniforms per draw.
/// Compiled when first used (or by <see cref="Compile"/>).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly ShaderVariant _variant;
    private int _sunDir;
    private int _sunColor;
    private int _skyColor;
    private int _groundColor;
    private int _viewPos;
    private int _fogColor;
    private int _fogDensity;
    private int _unlit;
    private int _emission;
    private int _doubleSided;
    private int _shadowOn;
    private int _shadowTexel;
    private int _shadowTaps;
    private int _shadowBias;
    private int _lightVp;
    private int _normalOffset;
    private int _parts;
    private float _lastUnlit = -1f;
    private float _lastEmission = -1f;
    private float _lastDoubleSided = -1f;
    private RlMaterial _material;
    private Shader _shader;
    private bool _compiled;

    public LitShader(ShaderVariant variant) => _variant = variant;

    /// <summary>Compiles the shader now if it is not yet; throws when the driver refuses it.</summary>
    public void Compile()
    {
        if (_compiled)
        {
            return;
        }

        var variant = _variant;
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertexFor(variant), ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(_shader))
        {
            throw new InvalidOperationException($"The {variant} scene shader did not compile; see the GL log above.");
        }

        if (variant == ShaderVariant.Instanced)
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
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
        _shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Loc("shadowMap");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _compiled = true;
    }

    public ref RlMaterial Material
    {
        get
        {
            Compile();
            return ref _material;
        }
    }

    /// <summary>Light, air and camera for a frame; positions and directions in GL space.</summary>
    public void SetFrame(RenderSettings s, Vector3 sunDirGl, Vector3 viewPosGl, float fogScale = 1f)
    {
        Compile();
        Set(_sunDir, Vector3.Normalize(sunDirGl));
        Set(_sunColor, Rgb(s.SunColor));
        Set(_skyColor, Rgb(s.AmbientSky));
        Set(_groundColor, Rgb(s.AmbientGround));
        Set(_viewPos, viewPosGl);
        Set(_fogColor, Rgb(s.FogColor));
        Raylib.SetShaderValue(_shader, _fogDensity, s.FogDensity * fogScale, ShaderUniformDataType.Float);
    }

    /// <summary>Turns the sun's shadow on (with its light matrix in raylib layout) or off.</summary>
    public void SetShadow(Texture2D? depth, Matrix4x4 lightVp, int size, int taps, float bias, float normalOffset)
    {
        Compile();
        var on = depth is { Id: > 0 };
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = on ? depth!.Value : default;
        Raylib.SetShaderValue(_shader, _shadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (!on)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(_shader, _lightVp, lightVp);
        Raylib.SetShaderValue(_shader, _shadowTexel, 1f / size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowTaps, Math.Max(1, taps), ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _shadowBias, bias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _normalOffset, normalOffset, ShaderUniformDataType.Float);
    }

    /// <summary>Sets up the material for one surface; opaque surfaces are forced to full alpha.</summary>
    public void SetSurface(EngineMaterial m, Texture2D texture, float alphaScale = 1f)
    {
        Compile();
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
        Compile();
        SetIfChanged(_unlit, look.X, ref _lastUnlit);
        SetIfChanged(_emission, look.Y, ref _lastEmission);
        SetIfChanged(_doubleSided, look.Z, ref _lastDoubleSided);
    }

    /// <summary>The model matrices (raylib layout) of a batch's parts, for the next draw.</summary>
    public void SetParts(Matrix4x4[] parts)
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

    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetIfChanged(int loc, float value, ref float last)
    {
        if (value != last)
        {
            Raylib.SetShaderValue(_shader, loc, value, ShaderUniformDataType.Float);
            last = value;
        }
    }
}
