using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class BatchTests(VirtualScreen screen)
{
    [WindowFact]
    public void A_batched_model_looks_like_its_parts_and_they_still_move_hide_and_change_colour()
    {
        Assert.Null(screen.SkipReason);
        GameObject model = null!;
        using var w = new TestWindow(scene =>
        {
            Scenes.Camera(scene);
            Scenes.Solid(scene, "ground", Primitives.Ground(20, Color.Grey), Vector3.Zero);
            model = scene.CreateObject("model");
            model.Transform.Position = new Vector3(0, 1, 0);
            model.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
            var box = Primitives.Box(new Vector3(0.6f, 0.6f, 0.6f), Color.White);
            Color[] colours = [new(1, 0.1f, 0.1f), new(0.1f, 1, 0.1f), new(0.1f, 0.1f, 1)];
            for (var i = 0; i < 3; i++)
            {
                var part = model.CreateChild("part" + i);
                part.Transform.LocalPosition = new Vector3((i - 1) * 1.1f, 0, 0);
                part.Transform.LocalScale = new Vector3(1, 1 + (0.4f * i), 1);
                part.AddComponent(new MeshRenderer { Mesh = box, Material = new Material { Color = colours[i] } });
            }

            var glass = model.CreateChild("glass");
            glass.Transform.LocalPosition = new Vector3(0, 0.9f, -0.5f);
            glass.AddComponent(new MeshRenderer { Mesh = box, Material = new Material { Color = new Color(1, 1, 1, 0.4f), Transparent = true } });
            model.AddComponent<MeshBatch>();
        });
        var renderer = w.Host.Renderer;
        var joined = w.Capture();
        Assert.Equal(3, renderer.Stats.Batched);
        Vector4 PartPixel(Picture pic, int i) => pic.Around(Scenes.ScreenOf(w.Runtime, model.Transform.Find("part" + i)!.Position), 2);
        Assert.True(PartPixel(joined, 1).Y > PartPixel(joined, 1).X + 60, $"the middle part keeps its green, got {PartPixel(joined, 1)}");

        // Hiding one part and moving another needs no rebuild and shows at once.
        var red = model.Transform.Find("part0")!;
        var blue = model.Transform.Find("part2")!;
        var blueWasAt = blue.Position;
        red.GameObject.SetActive(false);
        blue.LocalPosition += new Vector3(0, 0.9f, 0);
        var changed = w.Capture();
        Assert.Equal(2, renderer.Stats.Batched);
        var whereRedWas = changed.Around(Scenes.ScreenOf(w.Runtime, red.Position), 2);
        Assert.True(whereRedWas.X < whereRedWas.Y + 30, $"the hidden red part still shows: {whereRedWas}");
        Assert.True(PartPixel(changed, 2).Z > PartPixel(changed, 2).X + 60, "the moved blue part should be where it went");
        Assert.True(changed.Around(Scenes.ScreenOf(w.Runtime, blueWasAt - new Vector3(0, 0.2f, 0)), 2).Z < 150, "the blue part should have left its old place");

        // A new colour is picked up (the batch is joined again with it).
        model.Transform.Find("part1")!.GetComponent<MeshRenderer>()!.Material.Color = new Color(1, 1, 0.1f);
        w.Run(1);
        var recoloured = w.Capture();
        Assert.Equal(2, renderer.Stats.Batched);
        Assert.True(PartPixel(recoloured, 1).X > 150 && PartPixel(recoloured, 1).Y > 150, $"the middle part should be yellow now, got {PartPixel(recoloured, 1)}");

        // Without the batch the same scene draws part by part and looks the same.
        red.GameObject.SetActive(true);
        blue.LocalPosition -= new Vector3(0, 0.9f, 0);
        var batched = w.Capture();
        w.Runtime.Destroy(model.GetComponent<MeshBatch>()!);
        w.Run(1);
        var apart = w.Capture();
        Assert.Equal(0, renderer.Stats.Batched);
        Assert.True(batched.BrightnessVariance() > 100, "the model should be on screen");
        Assert.True(batched.MeanDifference(apart) < 1.0, $"joined and apart the model looks different ({batched.MeanDifference(apart):0.00} per channel)");
    }
}
