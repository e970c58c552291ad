using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.scenes;

/// <summary>A development scene that lines up the content kit's models to look at them.</summary>
public static class ModelGallery
{
    /// <summary>Builds one set: "roosters", "rooster:N", "gaffs", "people", "arena:N".</summary>
    public static void Build(Scene scene, string what)
    {
        var root = scene.CreateObject("Gallery");
        var parts = what.Split(':');
        switch (parts[0])
        {
            case "roosters":
                for (var i = 1; i <= 10; i++)
                {
                    var m = RoosterModel.Build(root.Transform, i);
                    m.Transform.LocalPosition = new Vector3(((i - 1) % 5 - 2) * 0.55f, 0, (i - 1) / 5 * -0.9f);
                }

                break;
            case "rooster":
                RoosterModel.Build(root.Transform, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                throw new ArgumentException($"Unknown gallery set {what}.", nameof(what));
        }
    }
}
