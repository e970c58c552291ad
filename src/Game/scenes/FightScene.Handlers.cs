using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;

namespace RoosterRing.Game.scenes;

public static partial class FightScene
{
    /// <summary>
    /// The two handlers wear the same models in the same order (first children, names with "_"); the lady has
    /// her own. Each has hands to carry ("drop") and to lift ("pick") a rooster: triggers, so a rooster let go of falls
    /// free of them. All wait hidden for the entry.
    /// </summary>
    static void BuildHandlers(Scene scene, GameManager gm)
    {
        var root = scene.CreateObject("Handlers");
        gm.mainCharacter = Handler(HandlerModel.BuildHandler(root.Transform, "mainCharacter"));
        gm.mainCharacter2 = Handler(HandlerModel.BuildHandler(root.Transform, "mainCharacter2"));
        gm.lady = Handler(HandlerModel.BuildLady(root.Transform));
    }

    static GameObject Handler(GameObject handler)
    {
        foreach (var point in new[] { HandlerModel.DropPoint, HandlerModel.PickPoint })
        {
            handler.Transform.Find(point)!.GameObject.AddComponent(new BoxCollider { Size = new Vector3(0.06f, 0.04f, 0.06f), IsTrigger = true });
        }

        handler.AddComponent(new Rigidbody { Mass = 70f, IsKinematic = true });
        handler.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.8f, 0.35f), Center = new Vector3(0f, 0.9f, 0f) });
        handler.AddComponent(new PickUpAndDropRooster());
        handler.AddComponent(new Animator { Controller = HandlerController.Build(), ApplyRootMotion = true });
        handler.SetActive(false);
        return handler;
    }
}
