using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// Marks a character for a soft round shadow on the ground below it, drawn at quality levels without a
/// sun shadow map (with one, its meshes cast a real shadow instead).
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the shadow on the ground, in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height of the ground the shadow lies on; null for the height of the object itself (its feet), so it stays put when it leaves the ground only if set.</summary>
    public float? GroundHeight { get; set; }
}
