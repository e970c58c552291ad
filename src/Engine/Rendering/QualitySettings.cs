namespace RoosterRing.Engine.Rendering;

/// <summary>
/// What one graphics quality level means: antialiasing, sun shadows, particle and crowd amounts.
/// Level 0 is the lowest, 5 the highest; the settings panel offers 0 (low), 3 (medium) and 5 (high).
/// </summary>
/// <param name="Level">The level these settings belong to.</param>
/// <param name="Msaa">Multisample count asked for when the window opens (0 or 4).</param>
/// <param name="ShadowMapSize">Side of the sun's shadow map in texels; 0 draws soft blob shadows under characters instead.</param>
/// <param name="ShadowFilterTaps">Samples per side when softening shadow edges (1 = hard).</param>
/// <param name="ParticleFactor">Fraction of each particle system's maximum that may live at once.</param>
/// <param name="CrowdDensity">Fraction of the seats a crowd fills.</param>
public sealed record QualitySettings(int Level, int Msaa, int ShadowMapSize, int ShadowFilterTaps, float ParticleFactor, float CrowdDensity)
{
    /// <summary>The lowest level.</summary>
    public const int Lowest = 0;

    /// <summary>The highest level.</summary>
    public const int Highest = 5;

    /// <summary>The level a fresh install runs at until the player picks one.</summary>
    public const int Default = 3;

    private static readonly QualitySettings[] Levels =
    [
        new(0, Msaa: 0, ShadowMapSize: 0, ShadowFilterTaps: 1, ParticleFactor: 0.3f, CrowdDensity: 0.35f),
        new(1, Msaa: 0, ShadowMapSize: 0, ShadowFilterTaps: 1, ParticleFactor: 0.5f, CrowdDensity: 0.55f),
        new(2, Msaa: 0, ShadowMapSize: 1024, ShadowFilterTaps: 1, ParticleFactor: 0.7f, CrowdDensity: 0.75f),
        new(3, Msaa: 0, ShadowMapSize: 2048, ShadowFilterTaps: 2, ParticleFactor: 0.85f, CrowdDensity: 1f),
        new(4, Msaa: 4, ShadowMapSize: 2048, ShadowFilterTaps: 3, ParticleFactor: 1f, CrowdDensity: 1f),
        new(5, Msaa: 4, ShadowMapSize: 4096, ShadowFilterTaps: 3, ParticleFactor: 1f, CrowdDensity: 1f),
    ];

    /// <summary>True when the sun casts a real shadow (a shadow map) rather than blobs.</summary>
    public bool HasShadowMap => ShadowMapSize > 0;

    /// <summary>The settings of a level; levels outside 0..5 are clamped.</summary>
    public static QualitySettings For(int level) => Levels[Math.Clamp(level, Lowest, Highest)];
}
