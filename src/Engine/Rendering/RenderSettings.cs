using System.Numerics;

namespace RoosterRing.Engine.Rendering;

/// <summary>A scene's light and air: the sun, sky and ground ambient, fog and the clear colour.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (pointing from the sun to the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);

    public Color AmbientSky { get; set; } = new(0.45f, 0.5f, 0.6f);

    public Color AmbientGround { get; set; } = new(0.3f, 0.25f, 0.2f);

    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);

    /// <summary>Exponential-squared fog density per unit; 0 for none.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color ClearColor { get; set; } = new(0.55f, 0.7f, 0.85f);
}
