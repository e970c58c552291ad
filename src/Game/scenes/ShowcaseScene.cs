using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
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
        for (var n = 1; n <= (bench ? 1 : 3); n++)
        {
            var arena = ShowcaseStandIns.Arena(root.Transform, n, out var seats);
            AddCrowd(arena, seats, density, seed: n);
            arena.SetActive(n == 1);
            arenas.Add(arena);
        }

        var roosters = root.CreateChild("roosters");
        if (bench)
        {
            Rooster(roosters, 1, new Vector3(-0.45f, ShowcaseStandIns.FloorHeight, 0), 90f);
            Rooster(roosters, 2, new Vector3(0.45f, ShowcaseStandIns.FloorHeight, 0), -90f);
        }
        else
        {
            for (var i = 1; i <= 10; i++)
            {
                var a = (i - 0.5f) * MathF.Tau / 10f;
                var p = (new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 1.7f) + new Vector3(0, ShowcaseStandIns.FloorHeight, 0);
                Rooster(roosters, i, p, (a * 180f / MathF.PI) + 180f);
            }
        }

        AddEffects(root);
        var handlers = root.CreateChild("handlers");
        Handler(handlers, "handler_player", 0, new Vector3(-2.3f, ShowcaseStandIns.FloorHeight, 0.3f), 90f);
        Handler(handlers, "handler_enemy", 3, new Vector3(2.3f, ShowcaseStandIns.FloorHeight, -0.3f), -90f);

        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 120f });
        root.AddComponent(new ShowcaseDirector
        {
            Arenas = arenas,
            CameraTransform = cam.Transform,
            OrbitRadius = bench ? 4.2f : 5.2f,
            OrbitHeight = bench ? 1.8f : 2.3f,
            DegreesPerSecond = bench ? 10f : 7f,
            ArenaSeconds = ArenaSeconds,
        });
        ShowcaseDirector.Light(scene.RenderSettings, 1);
    }

    // Dust drifting off the ring floor and a puff of feathers now and then in the middle.
    private static void AddEffects(GameObject root)
    {
        var dust = root.CreateChild("dust");
        dust.Transform.LocalPosition = new Vector3(0, ShowcaseStandIns.FloorHeight + 0.05f, 0);
        dust.AddComponent(new ParticleSystem
        {
            MaxParticles = 60,
            EmissionRate = 8,
            MinLifetime = 2.5f,
            MaxLifetime = 4f,
            MinSpeed = 0.05f,
            MaxSpeed = 0.25f,
            Spread = 80,
            ShapeRadius = 2.2f,
            StartColor = new Color(0.93f, 0.84f, 0.68f, 0.5f),
            EndColor = new Color(0.95f, 0.88f, 0.75f, 0.2f),
            StartSize = 0.25f,
            EndSize = 0.8f,
            FadeIn = 0.25f,
            FadeOut = 0.5f,
            Seed = 11,
        });

        var feathers = root.CreateChild("feathers");
        feathers.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        feathers.AddComponent(new ParticleSystem
        {
            MaxParticles = 40,
            EmissionRate = 0,
            Duration = 2.5f,
            Bursts = [new ParticleBurst(0.2f, 14)],
            MinLifetime = 1.8f,
            MaxLifetime = 2.6f,
            MinSpeed = 1f,
            MaxSpeed = 2.2f,
            Spread = 70,
            Gravity = new Vector3(0, -2f, 0),
            Drag = 1.6f,
            StartColor = new Color(1f, 0.97f, 0.9f),
            EndColor = new Color(0.9f, 0.6f, 0.3f),
            StartSize = 0.13f,
            EndSize = 0.11f,
            MaxSpin = 240,
            SizeJitter = 0.3f,
            FadeOut = 0.3f,
            Texture = ShowcaseStandIns.Feather(),
            Seed = 12,
        });
    }

    private static void Rooster(GameObject parent, int number, Vector3 position, float yaw)
    {
        var r = RoosterModel.Build(parent.Transform, number);
        r.Transform.LocalPosition = position;
        r.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        r.AddComponent(new BlobShadow { Radius = 0.28f, GroundHeight = ShowcaseStandIns.FloorHeight });
    }

    private static void Handler(GameObject parent, string name, int look, Vector3 position, float yaw)
    {
        var h = ShowcaseStandIns.Person(parent.Transform, name, look);
        h.Transform.LocalPosition = position;
        h.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        h.AddComponent(new BlobShadow { Radius = 0.4f, GroundHeight = ShowcaseStandIns.FloorHeight });
    }

    // Fills a share of the seats; which ones is fixed by the seed so every run looks the same.
    private static void AddCrowd(GameObject arena, List<(Vector3 Position, float Yaw)> seats, float density, int seed)
    {
        var crowd = arena.CreateChild("crowd");
        var rnd = new Random(seed);
        var i = 0;
        foreach (var (pos, yaw) in seats)
        {
            i++;
            if (rnd.NextDouble() >= density)
            {
                continue;
            }

            var p = ShowcaseStandIns.Person(crowd.Transform, "spectator_" + i, rnd.Next(32), seated: true);
            p.Transform.LocalPosition = pos;
            p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            foreach (var r in p.GetComponentsInChildren<MeshRenderer>())
            {
                r.CastShadows = false;
            }
        }
    }
}
