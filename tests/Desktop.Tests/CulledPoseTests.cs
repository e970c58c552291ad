using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

/// <summary>
/// Animators that pose for the drawing only, with a culling sphere: a batched model out of the camera's view and out of
/// the sun's shadowed square is left unposed, and when it comes back it stands exactly as a twin posed every frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CulledPoseTests(VirtualScreen screen)
{
    private static readonly Vector3 Away = new(1000f, 0f, 0f);

    /// <summary>Where the model stands (the camera is at z -6 looking along +z at the origin, the sun shines along +z), whether it casts shadows, and whether it is posed.</summary>
    public static TheoryData<string, Vector3, bool, bool, bool> Places => new()
    {
        { "in the camera's view", new Vector3(1f, 0f, 0f), false, false, true },
        { "behind the camera, casting no shadow", new Vector3(0f, 0f, -12f), false, false, false },
        { "behind the camera, its shadow thrown into the mapped square", new Vector3(0f, 0f, -12f), true, false, true },
        { "behind the camera and far to the side, casting shadows", new Vector3(40f, 0f, -12f), true, false, false },
        { "in view, below another batch's owner (posed with the walk of that batch)", new Vector3(1f, 0f, 0f), false, true, true },
    };

    [WindowTheory]
    [MemberData(nameof(Places))]
    public void A_model_out_of_sight_is_not_posed_and_comes_back_posed_as_if_it_had_been_all_along(string place, Vector3 at, bool castsShadows, bool belowAnotherBatch, bool posed)
    {
        Assert.Null(screen.SkipReason);
        GameObject model = null!;
        GameObject twin = null!;
        Camera camera = null!;
        using var w = new TestWindow(scene =>
        {
            camera = Scenes.Camera(scene);
            Scenes.Solid(scene, "ground", Primitives.Ground(20, Color.Grey), Vector3.Zero);
            var controller = new AnimatorController("swing");
            controller.AddState("swing", new AnimationClip("swing", 2f, loop: true)
                .Rotate("body/neck", (0f, Vector3.Zero), (1f, new Vector3(70, 0, 0)), (2f, Vector3.Zero)));
            var stand = scene.CreateObject("stand");
            stand.Transform.Position = at;
            if (belowAnotherBatch)
            {
                stand.AddComponent<MeshBatch>();
            }

            model = Model(stand.Transform, controller, castsShadows, AnimatorCullingMode.PoseForDrawingOnly);
            twin = Model(scene.CreateObject("twin stand").Transform, controller, castsShadows, AnimatorCullingMode.AlwaysAnimate);
            twin.Transform.Position = Away;
        });
        Assert.True(w.Runtime.Rendering.Quality.HasShadowMap, "the shadowed square needs the shadow map");
        // The first frames walk the new batch, which poses the model wherever it is.
        w.Run(2);
        var neck = model.Transform.Find("body/neck")!;
        var twinNeck = twin.Transform.Find("body/neck")!;
        var first = neck.LocalRotation;
        w.Run(40);
        Assert.True(Quaternion.Dot(twinNeck.LocalRotation, Quaternion.Identity) < 0.99f, "the twin's neck should have swung");
        if (posed)
        {
            Assert.Equal(twinNeck.LocalRotation, neck.LocalRotation);
            return;
        }

        Assert.Equal(first, neck.LocalRotation);
        Assert.Equal(0, w.Host.Renderer.Stats.Batched);

        // The camera turns to it: in that very frame it is posed as its twin, and drawn.
        camera.Transform.LookAt(model.Transform.Position + new Vector3(0f, 0.5f, 0f));
        w.Run(1);
        Assert.Equal(twinNeck.LocalRotation, neck.LocalRotation);
        Assert.Equal(twinNeck.Position - Away, neck.Position - model.Transform.Position);
        Assert.True(w.Host.Renderer.Stats.Batched > 0, $"{place}: the model should be drawn once in view");
    }

    // A root (batched, animated) with a body and a neck the clip swings, all inside a sphere of 1 m round (0, 0.5, 0).
    private static GameObject Model(Transform parent, AnimatorController controller, bool castsShadows, AnimatorCullingMode mode)
    {
        var root = parent.GameObject.CreateChild("model");
        var body = root.CreateChild("body");
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var neck = body.CreateChild("neck");
        neck.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var box = Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f), Color.White);
        body.AddComponent(new MeshRenderer { Mesh = box, Material = new Material { Color = new Color(0.9f, 0.3f, 0.2f) }, CastShadows = castsShadows });
        neck.AddComponent(new MeshRenderer { Mesh = box, Material = new Material { Color = new Color(0.2f, 0.3f, 0.9f) }, CastShadows = castsShadows });
        root.AddComponent(new Animator { Controller = controller, CullingMode = mode, CullingCenter = new Vector3(0f, 0.5f, 0f), CullingRadius = 1f });
        root.AddComponent<MeshBatch>();
        return root;
    }
}
