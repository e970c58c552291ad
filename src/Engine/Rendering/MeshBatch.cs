using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// Draws the meshes below this object together in one go, for models of many small parts repeated many times
/// (crowd members). The parts still move, turn and hide one by one; they should be scaled evenly. The parts
/// shown when the batch is made are joined; showing another part later joins the batch again, so it suits
/// models whose shown parts change seldom. Parts that are transparent or textured, that look different from
/// the first part (unlit, glow, double-sided), or beyond <see cref="MaxParts"/> are drawn on their own as usual.
/// </summary>
public sealed class MeshBatch : Component
{
    /// <summary>Most parts one batch draws together.</summary>
    public const int MaxParts = 48;

    /// <summary>Counts changes to the set of parts; bump it after adding or removing renderers below, so the backend rebuilds.</summary>
    public int Version { get; private set; }

    /// <summary>Bumps <see cref="Version"/>: call it after adding or removing renderers below the batch.</summary>
    public void MarkChanged() => Version++;
}
