using System.Numerics;

namespace RoosterRing.Engine.Rendering;

/// <summary>A scene's light and air: the sun, sky and ground ambient, fog and the clear colour.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (pointing from the sun to the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>Light of the sun on a surface facing it squarely (alpha unused).</summary>
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);

    /// <summary>Ambient light on surfaces facing up; sideways ones get a blend with <see cref="AmbientGround"/>.</summary>
    public Color AmbientSky { get; set; } = new(0.45f, 0.5f, 0.6f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGround { get; set; } = new(0.3f, 0.25f, 0.2f);

    /// <summary>What far surfaces fade into.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);

    /// <summary>Exponential-squared fog density per metre from the eye; 0 for none.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Where nothing is drawn (the sky without a dome); always drawn opaque.</summary>
    public Color ClearColor { get; set; } = new(0.55f, 0.7f, 0.85f);
}
