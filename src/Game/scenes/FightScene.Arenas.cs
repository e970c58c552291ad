using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.match;

namespace RoosterRing.Game.scenes;

public static partial class FightScene
{
    /// <summary>Radius of each ring's fence, by arena number - 1 (training pit, backyard ring, derby cockpit).</summary>
    public static readonly float[] RingRadius = [2.1f, 2.4f, 2.6f];

    /// <summary>The arenas stand far apart so only the chosen one is ever in view.</summary>
    public static Vector3 ArenaOrigin(int index) => new(index * 80f, 0f, 0f);

    static void BuildArenas(Scene scene, GameManager gm)
    {
        var root = scene.CreateObject("Arenas");
        string[] names = ["arena_training", "arena_backyard", "arena_derby"];
        gm.allArena = new GameObject[3];
        gm.spectatorsForArena = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var arena = root.CreateChild(names[i]);
            arena.Transform.Position = ArenaOrigin(i);
            var centre = arena.CreateChild("center");
            gm.allArena[i] = centre;

            BuildRingColliders(arena, RingRadius[i]);

            var crowd = arena.CreateChild("spectators");
            crowd.SetActive(false);
            gm.spectatorsForArena[i] = crowd;
        }
    }

    /// <summary>A floor tagged "Ground" and a closed fence of boxes tagged "Arena" round the ring.</summary>
    static void BuildRingColliders(GameObject arena, float radius)
    {
        var ground = arena.CreateChild("Ground");
        ground.Tag = "Ground";
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(radius * 2.6f, 0.5f, radius * 2.6f), Friction = 0.1f });

        var fence = arena.CreateChild("Fence");
        const int segments = 20;
        var width = 2f * radius * MathF.Tan(MathF.PI / segments) + 0.05f;
        for (var s = 0; s < segments; s++)
        {
            var angle = s * 360f / segments;
            var seg = fence.CreateChild($"fence_{s:00}");
            seg.Tag = "Arena";
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
            seg.Transform.LocalRotation = yaw;
            seg.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.4f, radius + 0.05f), yaw);
            seg.AddComponent(new BoxCollider { Size = new Vector3(width, 0.8f, 0.1f) });
        }
    }
}
