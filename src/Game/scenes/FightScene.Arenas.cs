using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Arenas;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;

namespace RoosterRing.Game.scenes;

public static partial class FightScene
{
    /// <summary>The arenas stand far apart so only the chosen one is ever in view.</summary>
    public static Vector3 ArenaOrigin(int index) => new(index * 80f, 0f, 0f);

    /// <summary>Crowd members per arena at full density; the quality level thins them.</summary>
    const int CrowdSize = 44;

    static void BuildArenas(Scene scene, GameManager gm)
    {
        var root = scene.CreateObject("Arenas");
        gm.allArena = new GameObject[3];
        gm.spectatorsForArena = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var arena = ArenaModel.Build(root.Transform, i + 1);
            arena.Root.Transform.Position = ArenaOrigin(i);
            gm.allArena[i] = arena.Center;
            AddColliders(arena);
            arena.Center.AddComponent(new RingBounds { radius = CameraRoom(arena) });

            var crowd = arena.Root.CreateChild("spectators");
            crowd.SetActive(false);
            var number = i + 1;
            crowd.AddComponent(new ArenaDresser
            {
                dress = group =>
                {
                    ArenaLight.Apply(scene.RenderSettings, number);
                    AddCrowd(group, arena, (int)MathF.Round(CrowdSize * group.Runtime.Rendering.CrowdDensity), seed: number * 101);
                },
            });
            gm.spectatorsForArena[i] = crowd;
        }
    }

    /// <summary>How far out the fight camera may go: the fence's innermost face (a side's middle) less a margin for the near plane.</summary>
    public static float CameraRoom(ArenaInfo arena) =>
        (arena.RingRadius * MathF.Cos(MathF.PI / Math.Max(arena.FenceSegments.Count, 3))) - 0.2f;

    /// <summary>A slippery floor (so pushes carry) tagged "Ground" and the fence boxes tagged "Arena".</summary>
    static void AddColliders(ArenaInfo arena)
    {
        arena.Ground.AddComponent(new BoxCollider { Size = arena.GroundColliderSize, Center = arena.GroundColliderCenter, Friction = 0.1f });
        foreach (var segment in arena.FenceSegments)
        {
            segment.Object.AddComponent(new BoxCollider { Size = segment.Size });
        }
    }

    /// <summary>Spectators on the arena's spots, each with its alternative bodies, the crowd's clips and its behaviour (which picks the body).</summary>
    static void AddCrowd(GameObject crowd, ArenaInfo arena, int count, int seed)
    {
        var spots = arena.Pick(count);
        var walkers = 0;
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var person = SpectatorModel.Build(crowd.Transform, $"spectator_{i:00}", seed + i);
            person.Transform.LocalPosition = spot.Position;
            person.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spot.Yaw * MathF.PI / 180f);
            for (var b = 1; b < person.Transform.ChildCount; b++)
            {
                person.Transform.GetChild(b).GameObject.SetActive(false);
            }

            // Some standing spectators are still arriving when the roosters are carried in.
            var walker = !spot.Seated && (seed + i) % 4 == 2 && walkers++ < MaxWalkers;
            var controller = walker ? PeopleClips.WalkingSpectatorController() : PeopleClips.SpectatorController();
            if (spot.Seated)
            {
                controller.EntryState = controller.FindState("sit");
            }

            // Their pose is for the eye only: a headless match leaves the crowd's limbs alone, and in a window they are
            // posed after the other animators, several at once, and only those the camera or the sun's shadows can show.
            person.AddComponent(new Animator
            {
                Controller = controller,
                CullingMode = AnimatorCullingMode.PoseForDrawingOnly,
                CullingCenter = SpectatorModel.ReachCenter,
                CullingRadius = SpectatorModel.ReachRadius,
            });
            if (walker)
            {
                WalkIn(person, arena.Center.Transform.Position);
            }

            // About one standing spectator in four shadow-boxes along with the fight.
            person.AddComponent(new HumanSpectator { isSitting = spot.Seated, isBoxer = !spot.Seated && (seed + i) % 4 == 0 });

            // A spectator's parts drawn in one call (its shown body is picked once, at its start).
            person.AddComponent<MeshBatch>();
        }
    }
}
