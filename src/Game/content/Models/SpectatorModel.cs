using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.content.Models;

/// <summary>A crowd member: an object holding a few alternative low-detail bodies (names contain "_").</summary>
public static class SpectatorModel
{
    /// <summary>
    /// Centre of a sphere, in the spectator's space, that holds the spectator whole (every body, hat and hand) in every
    /// pose the crowd's clips give it: what its animator culls by.
    /// </summary>
    public static readonly Vector3 ReachCenter = new(0f, 0.95f, 0f);

    /// <summary>Radius of that sphere, with room to spare over the farthest pose (about 1.19 m).</summary>
    public const float ReachRadius = 1.4f;

    /// <summary>Builds a spectator with the given number of bodies, varied from the seed.</summary>
    public static GameObject Build(Transform parent, string name, int seed, int variants = 3)
    {
        var root = parent.GameObject.CreateChild(name);
        for (var i = 0; i < variants; i++)
        {
            PersonModel.Build(root.Transform, People.Spectator((seed * variants) + i), lowDetail: true);
        }

        return root;
    }
}
