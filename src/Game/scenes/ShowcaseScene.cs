using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Arenas;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.scenes;

/// <summary>
/// The showcase: the three arenas in turn with the ten roosters, the two handlers and a crowd, the camera
/// orbiting slowly. The bench variant keeps one arena with two roosters, two handlers and a full crowd.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Build index of the showcase (outside the game's scenes 0 to 2).</summary>
    public const int Index = 90;

    public const int BenchIndex = 91;

    /// <summary>Seconds each arena is shown.</summary>
    public const float ArenaSeconds = 12f;

    /// <summary>The arena the bench draws (the derby cockpit has the biggest crowd).</summary>
    public const int BenchArena = 3;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Index, "Showcase", Build);
        runtime.Scenes.Register(BenchIndex, "Bench", BuildBench);
    }

    public static void Build(Scene scene) => Build(scene, bench: false);

    public static void BuildBench(Scene scene) => Build(scene, bench: true);

    private static void Build(Scene scene, bool bench)
    {
        var root = scene.CreateObject("Showcase");
        var density = bench ? 1f : scene.Runtime.Rendering.CrowdDensity;
        var arenas = new List<GameObject>();
        int[] numbers = bench ? [BenchArena] : [1, 2, 3];
        foreach (var n in numbers)
        {
            var arena = ArenaModel.Build(root.Transform, n);
            var crowd = arena.Root.CreateChild("crowd");
            var spots = arena.Pick((int)MathF.Round(arena.Spots.Count * density));
            for (var i = 0; i < spots.Count; i++)
            {
                Spectator(crowd, i, spots[i], seed: (n * 1000) + i);
            }

            FillRing(arena.Center, bench);
            arena.Root.SetActive(n == numbers[0]);
            arenas.Add(arena.Root);
        }

        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent(new Camera { FieldOfView = 50f, FarClip = 150f });
        root.AddComponent(new ShowcaseDirector
        {
            Arenas = arenas,
            CameraTransform = cam.Transform,
            // Just inside the crowd and above its heads, looking down into the ring.
            OrbitRadius = 2.9f,
            OrbitHeight = 3.1f,
            DegreesPerSecond = bench ? 4f : 7f,
            ArenaSeconds = ArenaSeconds,
            FirstArena = numbers[0],
        });
        ArenaLight.Apply(scene.RenderSettings, numbers[0]);
    }

    // The ring of one arena: roosters, the two handlers either side and a little dust and feathers.
    private static void FillRing(GameObject center, bool bench)
    {
        var roosters = center.CreateChild("roosters");
        if (bench)
        {
            Rooster(roosters, 1, new Vector3(-0.5f, 0, 0), 90f);
            Rooster(roosters, 9, new Vector3(0.5f, 0, 0), -90f);
        }
        else
        {
            for (var i = 1; i <= 10; i++)
            {
                var a = (i - 0.5f) * MathF.Tau / 10f;
                Rooster(roosters, i, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 1.5f, (a * 180f / MathF.PI) + 180f);
            }
        }

        Handler(center, "handler_player", 0, new Vector3(-1.9f, 0, 0.35f), 90f);
        Handler(center, "handler_enemy", 1, new Vector3(1.9f, 0, -0.35f), -90f);
        ShowcaseEffects.Add(center);
    }

    // Each rooster stands in a slot that plays its idle (the clips find the model below the animator),
    // each at its own pace so they do not breathe in step.
    private static void Rooster(GameObject parent, int number, Vector3 position, float yaw)
    {
        var slot = parent.CreateChild("slot_" + number);
        slot.Transform.LocalPosition = position;
        slot.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        RoosterModel.Build(slot.Transform, number);
        var idle = new AnimatorController("showcase rooster");
        idle.AddState("idle", RoosterWalkClips.Idle()).WithSpeed(0.8f + (0.045f * number));
        slot.AddComponent(new Animator { Controller = idle });
        slot.AddComponent(new BlobShadow { Radius = 0.26f, GroundHeight = 0f });
    }

    // A handler carries every handler body; the showcase shows one of them.
    private static void Handler(GameObject parent, string name, int body, Vector3 position, float yaw)
    {
        var h = HandlerModel.BuildHandler(parent.Transform, name);
        h.Transform.LocalPosition = position;
        h.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var shown = 0;
        for (var i = 0; i < h.Transform.ChildCount; i++)
        {
            var child = h.Transform.GetChild(i).GameObject;
            if (child.Name.Contains('_', StringComparison.Ordinal))
            {
                child.SetActive(shown++ == body);
            }
        }

        h.AddComponent<ShowcaseHandler>();
        h.AddComponent(new Animator { Controller = HandlerController.Build() });
        h.AddComponent(new BlobShadow { Radius = 0.38f, GroundHeight = 0f });
    }

    private static void Spectator(GameObject crowd, int i, SpectatorSpot spot, int seed)
    {
        var s = SpectatorModel.Build(crowd.Transform, "spectator_" + i, seed, variants: 1);
        s.Transform.LocalPosition = spot.Position;
        s.Transform.LocalEulerAngles = new Vector3(0, spot.Yaw, 0);
        var animator = s.AddComponent(new Animator
        {
            Controller = PeopleClips.SpectatorController(),
            CullingMode = AnimatorCullingMode.PoseForDrawingOnly,
            CullingCenter = SpectatorModel.ReachCenter,
            CullingRadius = SpectatorModel.ReachRadius,
        });
        if (spot.Seated)
        {
            animator.SetTrigger("Sitting");
        }

        s.AddComponent(new ShowcaseSpectator { Seated = spot.Seated });
        s.AddComponent<MeshBatch>();
        foreach (var r in s.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.CastShadows = false;
        }
    }
}
