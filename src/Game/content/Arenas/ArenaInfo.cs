using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.content.Arenas;

/// <summary>A place where a spectator can stand or sit, in the arena's space, facing the ring by its yaw.</summary>
public readonly record struct SpectatorSpot(Vector3 Position, float Yaw, bool Seated);

/// <summary>A piece of the fence a box collider of the given size should cover (centred on its object).</summary>
public readonly record struct FenceSegment(GameObject Object, Vector3 Size);

/// <summary>
/// What an arena builder made: the root, the centre object the fight is placed around, the ground
/// (tagged "Ground") and the fence (tagged "Arena") with the boxes its colliders should have, and the
/// spots where the crowd can stand or sit.
/// </summary>
public sealed record ArenaInfo(
    GameObject Root,
    GameObject Center,
    GameObject Ground,
    GameObject Fence,
    IReadOnlyList<FenceSegment> FenceSegments,
    Vector3 GroundColliderSize,
    Vector3 GroundColliderCenter,
    IReadOnlyList<SpectatorSpot> Spots,
    float RingRadius)
{
    /// <summary>Up to count spots spread evenly over the list (every spot when count covers them all).</summary>
    public IReadOnlyList<SpectatorSpot> Pick(int count)
    {
        if (count >= Spots.Count)
        {
            return Spots;
        }

        var picked = new List<SpectatorSpot>(count);
        for (var i = 0; i < count; i++)
        {
            picked.Add(Spots[(int)((long)i * Spots.Count / count)]);
        }

        return picked;
    }
}
