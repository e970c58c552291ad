using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: positional sounds pan by where they are relative to its
/// right side and fade with distance from it. The first active one is used; with none, every sound plays centred.
/// </summary>
public sealed class AudioListener : Behaviour
{
}
