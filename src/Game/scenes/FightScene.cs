using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;

namespace RoosterRing.Game.scenes;

/// <summary>
/// Scene 2, the fight: three arenas, the two fighters, their handlers, the fight camera and the fight
/// screen, wired to the fight controller. Each part of the scene is built in its own file.
/// </summary>
public static partial class FightScene
{
    public static void Build(Scene scene)
    {
        var gm = new GameManager();
        scene.CreateObject("GameManager").AddComponent(gm);

        BuildArenas(scene, gm);
        var wiring = new FightWiring { gm = gm };
        var player = BuildFighter(scene, "Player", isPlayer: true, out wiring.playerModels);
        var enemy = BuildFighter(scene, "Enemy", isPlayer: false, out wiring.enemyModels, wiring.playerModels);
        player.GetComponent<ThirdPersonCharacter>()!.otherPlayer = enemy.Transform;
        enemy.GetComponent<ThirdPersonCharacter>()!.otherPlayer = player.Transform;
        gm.Player = player;
        gm.Enemy = enemy;

        BuildHandlers(scene, gm);
        BuildCameras(scene, gm, player, enemy);
        BuildScreen(scene, gm, wiring.playerModels, wiring);

        // Everything the match reads by field or by child place is checked now, not in a fight later.
        gm.GameObject.AddComponent(wiring).Check();
    }

    static void BuildCameras(Scene scene, GameManager gm, GameObject player, GameObject enemy)
    {
        var cam = scene.CreateObject("FightCamera");
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { FieldOfView = 62f, NearClip = 0.05f, FarClip = 120f, Depth = 0 });
        cam.With(new Engine.Audio.AudioListener(), new Engine.Audio.AudioSource());
        cam.AddComponent(new CameraMovement
        {
            player1 = player.Transform,
            player2 = enemy.Transform,
            smoothing = 2f,
            offset = new Vector3(0f, -0.75f, 0f),
            cameraLookAtOffset = new Vector3(0f, 0.22f, 0f),

            // During the entry the camera stands well back, inside the smallest ring's room (2.0), so both handlers
            // carrying their roosters in fit the frame whole; nearer in, their torsos filled the frame's sides.
            IntroSideOffset = -1.75f,
            obj = scene.CreateObject("CameraPivot"),
        });
        var fences = gm.allArena.Select(a => a.Transform.Parent!.Find("fence")!.GameObject);
        cam.AddComponent(new SeeThrough
        {
            targets = [player.Transform, enemy.Transform],
            occluders = [.. fences, gm.mainCharacter, gm.mainCharacter2, gm.lady],
        });
        cam.AddComponent(new presentation.HitFeel());

        // The end-of-match pick-up shot: a rig whose camera swings round the winner.
        var rig = scene.CreateObject("PickUpCameraRig");
        rig.SetActive(false);
        var pickCam = rig.CreateChild("PickUpCamera");
        pickCam.Transform.LocalPosition = new Vector3(0f, 1.2f, -2.4f);
        pickCam.AddComponent(new Camera { FieldOfView = 50f, Depth = 1 });
        pickCam.AddComponent(new Engine.Audio.AudioListener());
        gm.pickAndDropCamera = pickCam.AddComponent(new Engine.Animation.Animator { Controller = content.Animation.PickUpCameraController.Build() });
    }
}
