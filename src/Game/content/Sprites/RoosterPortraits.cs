using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.content.Sprites;

/// <summary>Head-and-shoulders pictures of the ten roosters, drawn from their 3D models.</summary>
public static class RoosterPortraits
{
    private static readonly Texture NotDrawn = new("portrait_not_drawn", 1, 1, [255, 255, 255, 0]);

    /// <summary>
    /// Asks the renderer for the portraits (by rooster number - 1) of the roosters given, or of all ten, drawn from
    /// copies of the given models (or freshly built ones); each copy is dropped once drawn. The others get one clear
    /// pixel, drawn by nobody.
    /// </summary>
    public static Sprite[] Request(Scene scene, IReadOnlyList<GameObject>? models = null, IReadOnlyCollection<int>? only = null)
    {
        var holder = scene.CreateObject("portrait_models");
        holder.SetActive(false);
        var sprites = new Sprite[10];
        for (var n = 1; n <= 10; n++)
        {
            if (only is not null && !only.Contains(n))
            {
                sprites[n - 1] = new Sprite($"portrait {n} not drawn", NotDrawn);
                continue;
            }

            var model = models is null ? RoosterModel.Build(holder.Transform, n) : scene.Runtime.Instantiate(models[n - 1], holder.Transform);
            model.SetActive(true);
            sprites[n - 1] = scene.Runtime.Rendering.RequestPortrait(new PortraitRequest
            {
                Model = model,
                CameraPosition = new Vector3(-0.55f, 0.52f, 0.75f),
                CameraTarget = new Vector3(0f, 0.36f, 0.02f),
                FieldOfView = 30f,
                Width = 256,
                Height = 256,
                DestroyModelWhenDone = true,
            });
        }

        return sprites;
    }
}
