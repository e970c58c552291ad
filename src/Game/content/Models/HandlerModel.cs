using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.content.Models;

/// <summary>
/// A handler: alternative bodies first (their names contain "_"), then the two hold points where a rooster
/// is carried in and lifted out. The hold points sit beside the bodies, not inside one of them, so the one
/// found first is never in a hidden body; the handler's clips move them with the hands. Their names hold
/// "drop" and "pick" and no "_", so they are never taken for a body.
/// </summary>
public static class HandlerModel
{
    public const string DropPoint = "Hand-drop";
    public const string PickPoint = "Hand-pick";

    /// <summary>
    /// Where a carried rooster's feet rest, in the handler's space, while held against the chest (the first
    /// pose of the drop clip); the hold points start here.
    /// </summary>
    public static readonly Vector3 RestHold = new(0, 1.01f, 0.466f);

    /// <summary>Builds a handler object with one body per look (shown ones are the caller's choice).</summary>
    public static GameObject Build(Transform parent, string name, IReadOnlyList<PersonLook> looks)
    {
        var root = parent.GameObject.CreateChild(name);
        foreach (var look in looks)
        {
            PersonModel.Build(root.Transform, look);
        }

        root.CreateChild(DropPoint).Transform.LocalPosition = RestHold;
        root.CreateChild(PickPoint).Transform.LocalPosition = RestHold;
        return root;
    }

    /// <summary>The player's or the opponent's handler, carrying every handler body in the same order.</summary>
    public static GameObject BuildHandler(Transform parent, string name) => Build(parent, name, People.Handlers);

    /// <summary>The lady, a handler with her single body.</summary>
    public static GameObject BuildLady(Transform parent, string name = "lady") => Build(parent, name, [People.Lady]);
}
