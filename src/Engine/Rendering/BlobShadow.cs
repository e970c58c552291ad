using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// Marks a character for a soft round shadow on the ground below it, drawn at quality levels without a
/// sun shadow map (with one, its meshes cast a real shadow instead).
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the shadow on the ground, in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>
    /// Height in metres of the ground the shadow lies on. Null puts it at the object's own height (its feet), so the
    /// shadow rises with a jump; set it to keep the shadow on the floor.
    /// </summary>
    public float? GroundHeight { get; set; }
}
