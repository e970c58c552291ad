using RoosterRing.Engine.Core;

namespace RoosterRing.Game.content.Models;

/// <summary>A crowd member: an object holding a few alternative low-detail bodies (names contain "_").</summary>
public static class SpectatorModel
{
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
