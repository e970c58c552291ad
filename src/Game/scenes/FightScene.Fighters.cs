using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.content.Sprites;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.scenes;

public static partial class FightScene
{

    /// <summary>Rigid body tuning: a knockback carries a rooster about half a unit, a lunge a little more.</summary>
    public const float RoosterMass = 2f;
    public const float RoosterDrag = 3.2f;
    public const float CapsuleRadius = 0.14f;
    public const float CapsuleHeight = 0.56f;

    /// <summary>
    /// A fighter: child 0 holds its effects, children 1 to 10 are the ten rooster models (child index =
    /// rooster number), then the gaff. The body, capsule, locomotion, controller and animator sit on the object.
    /// </summary>
    /// <param name="models">The ten rooster models to copy (sharing their meshes), or null to build them.</param>
    /// <param name="built">The ten models made for it, rooster 1 first.</param>
    static GameObject BuildFighter(Scene scene, string name, bool isPlayer, out GameObject[] built, IReadOnlyList<GameObject>? models = null)
    {
        var fighter = scene.CreateObject(name);
        var fx = fighter.CreateChild("fx");
        var dust = fx.AddComponent(Dust());
        var hit2 = fx.AddComponent(HitSpark());
        var feathers = new ParticleSystem[10];
        var names = new string[10];
        built = new GameObject[10];
        for (var n = 1; n <= 10; n++)
        {
            var model = models is null ? RoosterModel.Build(fighter.Transform, n) : scene.Runtime.Instantiate(models[n - 1], fighter.Transform);
            names[n - 1] = model.Name;
            built[n - 1] = model;
        }

        for (var n = 1; n <= 10; n++)
        {
            var burst = fx.CreateChild($"feathers_{n}");
            burst.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
            feathers[n - 1] = burst.AddComponent(Feathers(RoosterPalette.Of(n)));
        }

        var gaff = GaffModel.Build(fighter.Transform);
        gaff.AddComponent(new FollowModelPart { fighter = fighter.Transform, partPath = RoosterModel.GaffMountPath });
        gaff.SetActive(false);

        fighter.AddComponent(new BlobShadow { Radius = 0.28f, Opacity = 0.5f, GroundHeight = 0f }); // every ring floor is at height 0
        fighter.AddComponent(new Rigidbody { Mass = RoosterMass, Drag = RoosterDrag });
        fighter.AddComponent(new CapsuleCollider { Radius = CapsuleRadius, Height = CapsuleHeight, Center = new Vector3(0f, CapsuleHeight / 2f, 0f), Friction = 0.05f });
        fighter.AddComponent(new ThirdPersonCharacter());
        if (isPlayer)
        {
            fighter.AddComponent(new ThirdPersonUserControl());
        }

        fighter.AddComponent(new RoosterControl
        {
            isPlayer = isPlayer,
            particleDust = dust,
            particleFeather = feathers,
            particleHit2 = hit2,
            gaff = gaff,
            mat_gaff = GaffModel.Materials(),
        });
        // The pose is for the eye: the rules read the fighter's own place (moved by root motion, not by the pose), and
        // only the gaff follows a part of the model, to be seen. A headless match leaves the bones alone.
        fighter.AddComponent(new Animator { Controller = RoosterController.Build(names), CullingMode = AnimatorCullingMode.CullUpdateTransforms });
        return fighter;
    }

    static ParticleSystem Dust() => new()
    {
        PlayOnAwake = false,
        Loop = false,
        Duration = 0.5f,
        EmissionRate = 24f,
        Bursts = [new ParticleBurst(0f, 10)],
        MaxParticles = 40,
        MinLifetime = 0.5f,
        MaxLifetime = 0.9f,
        MinSpeed = 0.2f,
        MaxSpeed = 0.6f,
        Direction = Vector3.UnitY,
        Spread = 80f,
        ShapeRadius = 0.12f,
        Gravity = new Vector3(0f, -0.3f, 0f),
        Drag = 2.5f,
        StartColor = new Color(0.72f, 0.62f, 0.45f, 0.7f),
        EndColor = new Color(0.78f, 0.7f, 0.55f, 0f),
        StartSize = 0.08f,
        EndSize = 0.26f,
        SizeJitter = 0.3f,
        MaxSpin = 40f,
    };

    static ParticleSystem HitSpark() => new()
    {
        PlayOnAwake = false,
        Loop = false,
        Duration = 0.2f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 14)],
        MaxParticles = 20,
        MinLifetime = 0.2f,
        MaxLifetime = 0.4f,
        MinSpeed = 1.2f,
        MaxSpeed = 2.4f,
        Spread = 180f,
        Drag = 4f,
        StartColor = new Color(1f, 0.95f, 0.6f),
        EndColor = new Color(1f, 0.5f, 0.1f, 0f),
        StartSize = 0.06f,
        EndSize = 0.02f,
        Additive = true,
    };

    static ParticleSystem Feathers(RoosterLook look) => new()
    {
        PlayOnAwake = false,
        Loop = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 9)],
        MaxParticles = 18,
        MinLifetime = 1.0f,
        MaxLifetime = 1.8f,
        MinSpeed = 0.6f,
        MaxSpeed = 1.4f,
        Direction = Vector3.UnitY,
        Spread = 70f,
        ShapeRadius = 0.08f,
        Gravity = new Vector3(0f, -1.2f, 0f),
        Drag = 3f,
        StartColor = look.Body,
        EndColor = look.Hackle.WithAlpha(0f),
        StartSize = 0.09f,
        EndSize = 0.07f,
        SizeJitter = 0.4f,
        MaxSpin = 240f,
        Texture = ParticleArt.Feather,
    };
}
