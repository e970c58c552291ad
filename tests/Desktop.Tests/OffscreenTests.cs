/*
 * Covers two renderer features: portraits drawn into a texture of their own, and meshes shared by
 * many objects. The portrait test files a request while the scene is built, then watches it
 * complete once frames are drawn. The mesh test captures the same boxes with and without
 * instancing, then edits the shared mesh and captures again. Renderer statistics are read right
 * after the capture they describe.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class OffscreenTests(VirtualScreen screen)
{
    [WindowFact]
    public void Portrait_shows_the_model_upright_on_a_clear_background_and_nothing_else()
    {
        Assert.Null(screen.SkipReason);
        PortraitRequest? request = null;
        using var w = new TestWindow(scene =>
        {
            Scenes.Camera(scene);
            // Stands behind the model and is large enough to fill the portrait's view, so the
            // clear corner checked at the end proves that other objects are left out.
            Scenes.Solid(scene, "bystander", Primitives.Box(new Vector3(5, 5, 0.2f), Color.White), new Vector3(0, 0.5f, 1.5f));

            // Red on top, blue below; inactive so the main view does not show it.
            var model = scene.CreateObject("model");
            var red = model.CreateChild("red");
            red.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            red.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.18f, new Color(1, 0.1f, 0.1f)) });
            var blue = model.CreateChild("blue");
            blue.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            blue.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.18f, new Color(0.1f, 0.1f, 1)) });
            model.SetActive(false);
            request = new PortraitRequest
            {
                Model = model,
                CameraPosition = new Vector3(0, 0.4f, -1.6f),
                CameraTarget = new Vector3(0, 0.4f, 0),
                Width = 64,
                Height = 96,
                DestroyModelWhenDone = true,
            };
            scene.Runtime.Rendering.RequestPortrait(request);
        });

        // Steps the engine without drawing. The request must still be open then, because a
        // portrait is rendered only as part of a drawn frame.
        w.Runtime.Step(1f / 60f);
        Assert.False(request!.IsDone);
        w.Run(2);
        Assert.True(request.IsDone);
        // Find returns inactive objects as well, so null here means the model was destroyed and
        // not merely hidden.
        Assert.True(w.Runtime.Find("model") is null, "the model built for the portrait should be gone");

        var tex = request.Sprite.Texture;
        Assert.Equal((64, 96), (tex.Width, tex.Height));
        var pic = new Picture(tex.Width, tex.Height, tex.Pixels!);
        // The camera looks level at height 0.4, midway between the balls at 0.6 and 0.2. They
        // therefore lie equally far from the middle row 48, and rows 30 and 66 are 18 above and
        // below it.
        var top = pic.Around(new Vector2(32, 30));
        var bottom = pic.Around(new Vector2(32, 66));
        Assert.True(top.X > top.Z + 60 && top.W > 250, $"the top of the portrait should be the red ball, got {top}");
        Assert.True(bottom.Z > bottom.X + 60 && bottom.W > 250, $"the bottom should be the blue ball, got {bottom}");
        Assert.Equal(0f, pic.Around(new Vector2(3, 3)).W);
    }

    [WindowFact]
    public void Changed_mesh_is_uploaded_again_and_repeated_meshes_draw_the_same_instanced_or_not()
    {
        Assert.Null(screen.SkipReason);
        Mesh? shared = null;
        using var w = new TestWindow(scene =>
        {
            Scenes.Camera(scene);
            // All boxes use this one mesh and one material, which lets the renderer gather them
            // into a single instanced draw.
            shared = Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f), new Color(0.9f, 0.6f, 0.2f));
            var material = new Material();
            for (var i = 0; i < 24; i++)
            {
                // Lays out eight columns and three rows with varying depth: box 13 has column 5
                // and row 1, giving X (5 - 3.5) * 0.5 = 0.75, Y 0.9 and Z 0.4.
                var go = Scenes.Solid(scene, "box" + i, shared, new Vector3(((i % 8) - 3.5f) * 0.5f, 0.4f + ((i / 8) * 0.5f), i % 3 * 0.4f), material);
                // Turn and height vary from box to box, so an instanced draw that mixed up its
                // transforms would change the picture.
                go.Transform.LocalEulerAngles = new Vector3(10 * i, 25 * i, 0);
                go.Transform.LocalScale = new Vector3(1, 1 + (i % 4 * 0.3f), 1);
            }
        });

        w.Host.Renderer.InstanceThreshold = 8;
        var instanced = w.Capture();
        Assert.True(w.Host.Renderer.Stats.Instanced == 24, $"all 24 boxes should go in one instanced draw, {w.Host.Renderer.Stats.Instanced} did");
        // Zero switches instancing off, as the count of 0 confirms.
        w.Host.Renderer.InstanceThreshold = 0;
        var single = w.Capture();
        Assert.Equal(0, w.Host.Renderer.Stats.Instanced);
        // Two blank pictures would also match each other, so the scene must first show some
        // contrast.
        Assert.True(single.BrightnessVariance() > 100, "the boxes should be on screen");
        Assert.True(instanced.MeanDifference(single) < 1.0, $"instanced and one-by-one pictures differ by {instanced.MeanDifference(single):0.00} per channel");

        // The middle of the front face of box 0, which is neither turned nor stretched: its centre
        // is at Z 0 and half its depth is 0.15.
        var at = Scenes.ScreenOf(w.Runtime, new Vector3(-1.75f, 0.4f, -0.15f));
        var before = single.Around(at, 1);
        // The colours are overwritten in place, so MarkChanged has to follow to tell the renderer
        // that its uploaded copy is out of date.
        Array.Fill(shared!.Colors!, new Color(0.1f, 0.9f, 0.2f));
        shared.MarkChanged();
        var afterPic = w.Capture();
        var after = afterPic.Around(at, 1);
        Assert.True(after.Y > before.Y + 40 && after.X < before.X - 40, $"the box should turn green once its mesh changed: {before} -> {after}");
    }
}
