/*
 * Renders small scenes in a test window and checks that a model with a MeshBatch looks the same as
 * its child renderers drawn one by one. The first test samples pixels at the projected positions
 * of the parts and reads the renderer's Batched count. The second runs a table of changes against
 * a model that has stood still. Both finish by destroying the MeshBatch and capturing again, so
 * the unbatched picture is the reference and has to come last.
 */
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
        // Filled in by the scene callback, which has run by the time the window is used below.
        GameObject model = null!;
        using var w = new TestWindow(scene =>
        {
            Scenes.Camera(scene);
            Scenes.Solid(scene, "ground", Primitives.Ground(20, Color.Grey), Vector3.Zero);
            model = scene.CreateObject("model");
            model.Transform.Position = new Vector3(0, 1, 0);
            model.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
            // One mesh is shared by the three parts and the glass, so here they differ only in
            // material and transform.
            var box = Primitives.Box(new Vector3(0.6f, 0.6f, 0.6f), Color.White);
            Color[] colours = [new(1, 0.1f, 0.1f), new(0.1f, 1, 0.1f), new(0.1f, 0.1f, 1)];
            for (var i = 0; i < 3; i++)
            {
                var part = model.CreateChild("part" + i);
                // Puts the parts at x = -1.1, 0 and 1.1, and the next line gives them height
                // scales of 1, 1.4 and 1.8.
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
        // Four child renderers are active, but the transparent glass is not counted among the
        // batched ones.
        Assert.Equal(3, renderer.Stats.Batched);
        // Looks up where the part stands at the time of the call, so the picture passed in must
        // have been captured with the part in that same place.
        Vector4 PartPixel(Picture pic, int i) => pic.Around(Scenes.ScreenOf(w.Runtime, model.Transform.Find("part" + i)!.Position), 2);
        Assert.True(PartPixel(joined, 1).Y > PartPixel(joined, 1).X + 60, $"the middle part keeps its green, got {PartPixel(joined, 1)}");

        // Hiding one part and moving another needs no rebuild and shows at once.
        var red = model.Transform.Find("part0")!;
        var blue = model.Transform.Find("part2")!;
        // Taken before the move, since Position follows the transform afterwards.
        var blueWasAt = blue.Position;
        red.GameObject.SetActive(false);
        blue.LocalPosition += new Vector3(0, 0.9f, 0);
        var changed = w.Capture();
        // Only the hidden part leaves the count; the moved one stays in the batch.
        Assert.Equal(2, renderer.Stats.Batched);
        // An inactive object still has a position, so it can be projected. The ground is grey,
        // with red and green about equal, so a clear surplus of red means the box is still drawn.
        var whereRedWas = changed.Around(Scenes.ScreenOf(w.Runtime, red.Position), 2);
        Assert.True(whereRedWas.X < whereRedWas.Y + 30, $"the hidden red part still shows: {whereRedWas}");
        Assert.True(PartPixel(changed, 2).Z > PartPixel(changed, 2).X + 60, "the moved blue part should be where it went");
        // The box rose by 0.9 but is stretched to 1.8 times its height, so the sample is taken 0.2
        // below the old centre to keep clear of its lower edge.
        Assert.True(changed.Around(Scenes.ScreenOf(w.Runtime, blueWasAt - new Vector3(0, 0.2f, 0)), 2).Z < 150, "the blue part should have left its old place");

        // A new colour is picked up (the batch is joined again with it).
        model.Transform.Find("part1")!.GetComponent<MeshRenderer>()!.Material.Color = new Color(1, 1, 0.1f);
        w.Run(1);
        var recoloured = w.Capture();
        // Still 2, because the red part stays hidden through the colour change.
        Assert.Equal(2, renderer.Stats.Batched);
        // Yellow needs red and green both high; the earlier green would fail on red.
        Assert.True(PartPixel(recoloured, 1).X > 150 && PartPixel(recoloured, 1).Y > 150, $"the middle part should be yellow now, got {PartPixel(recoloured, 1)}");

        // Without the batch the same scene draws part by part and looks the same.
        red.GameObject.SetActive(true);
        // Puts the layout back before the pair of captures, so that the only difference between
        // them is the batch.
        blue.LocalPosition -= new Vector3(0, 0.9f, 0);
        var batched = w.Capture();
        w.Runtime.Destroy(model.GetComponent<MeshBatch>()!);
        w.Run(1);
        var apart = w.Capture();
        Assert.Equal(0, renderer.Stats.Batched);
        // Two blank pictures would also match each other, so this makes sure there is something to
        // compare.
        Assert.True(batched.BrightnessVariance() > 100, "the model should be on screen");
        Assert.True(batched.MeanDifference(apart) < 1.0, $"joined and apart the model looks different ({batched.MeanDifference(apart):0.00} per channel)");
    }

    /// <summary>Changes made to a batched model (stand/model/part0..2, spare hidden when joined) that has stood still for frames.</summary>
    public static TheoryData<string, Action<Runtime, GameObject>> ChangesToAStillModel => new()
    {
        { "a part hidden when it was joined is shown", (_, m) => m.Transform.Find("spare")!.GameObject.SetActive(true) },
        { "a part is given another mesh", (_, m) => Renderer(m, "part1").Mesh = Primitives.Sphere(0.55f, Color.White) },
        { "a part's mesh is rewritten", (_, m) => Stretch(Renderer(m, "part2").Mesh!) },
        { "a part is hidden", (_, m) => Renderer(m, "part0").Visible = false },
        { "a part is made inactive", (_, m) => m.Transform.Find("part0")!.GameObject.SetActive(false) },
        { "a part is removed", (rt, m) => rt.Destroy(Renderer(m, "part2")) },
        { "a renderer is added", (_, m) => m.CreateChild("new").AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(2.8f, 0.2f, 0.2f), Color.White), Material = new Material { Color = new Color(1, 0.9f, 0.2f) } }) },
        { "the stand below the model moves", (_, m) => m.Transform.Parent!.LocalPosition += new Vector3(0.7f, 0.5f, 0) },
        { "a part is turned", (_, m) => m.Transform.Find("part1")!.LocalEulerAngles = new Vector3(30, 0, 45) },
        { "a part's material turns see-through", (_, m) => SeeThrough(Renderer(m, "part1").Material) },
        { "a part's material is swapped", (_, m) => Renderer(m, "part0").Material = new Material { Color = new Color(0.9f, 0.9f, 0.9f) } },
    };

    /// <summary>
    /// Each row gives four pictures: before the change, in the frame of the change, two frames
    /// later, and with the batch destroyed. The last one shows the change drawn part by part, and
    /// the other three are measured against it.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(ChangesToAStillModel))]
    public void A_model_batched_while_it_stood_still_shows_each_change_as_if_drawn_part_by_part(string change, Action<Runtime, GameObject> act)
    {
        Assert.Null(screen.SkipReason);
        GameObject model = null!;
        using var w = new TestWindow(scene =>
        {
            Scenes.Camera(scene);
            Scenes.Solid(scene, "ground", Primitives.Ground(20, Color.Grey), Vector3.Zero);
            // The extra parent lets one row move the model without touching the model's own
            // transform.
            var stand = scene.CreateObject("stand");
            stand.Transform.Position = new Vector3(0, 1, 0);
            model = stand.CreateChild("model");
            model.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
            Color[] colours = [new(1, 0.1f, 0.1f), new(0.1f, 1, 0.1f), new(0.1f, 0.1f, 1), new(1, 0.1f, 1)];
            for (var i = 0; i < 4; i++)
            {
                var part = model.CreateChild(i < 3 ? "part" + i : "spare");
                part.Transform.LocalPosition = i < 3 ? new Vector3((i - 1) * 1.1f, 0, 0) : new Vector3(0, 0.8f, 0);
                // Each part gets its own mesh here, so stretching the mesh of part2 leaves the
                // others as they are.
                part.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.6f, 0.6f, 0.6f), Color.White), Material = new Material { Color = colours[i] } });
                // The spare is switched off before the MeshBatch is added, so showing it later
                // brings in a part that was inactive when the batch was made.
                part.SetActive(i < 3);
            }

            model.AddComponent<MeshBatch>();
        });
        // Frames without any change, so that the batch has settled before the change arrives.
        w.Run(3);
        var before = w.Capture();
        act(w.Runtime, model);
        // No Run between the change and this capture: a batch that catches up a frame late fails
        // here.
        var batched = w.Capture();
        w.Run(2);
        var rebuilt = w.Capture();
        w.Runtime.Destroy(model.GetComponent<MeshBatch>()!);
        w.Run(1);
        var apart = w.Capture();

        // This limit is above the 0.1 used below on purpose. A batch that ignored the change would
        // still look like the first picture, differ from the parts by more than 0.15, and so fail
        // the next check.
        Assert.True(before.MeanDifference(apart) > 0.15, $"{change}: the change should show ({before.MeanDifference(apart):0.00} per channel)");
        Assert.True(batched.MeanDifference(apart) < 0.1, $"{change}: in the frame of the change the batch looks different from the parts ({batched.MeanDifference(apart):0.00} per channel)");
        Assert.True(rebuilt.MeanDifference(apart) < 0.1, $"{change}: frames later the batch looks different from the parts ({rebuilt.MeanDifference(apart):0.00} per channel)");
    }

    private static MeshRenderer Renderer(GameObject model, string part) => model.Transform.Find(part)!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Edits the material in place, so the renderer keeps the same Material reference; the row that
    /// swaps the material covers a new reference.
    /// </summary>
    private static void SeeThrough(Material m)
    {
        m.Transparent = true;
        m.Color = m.Color.WithAlpha(0.4f);
    }

    /// <summary>
    /// Writes into the vertex array of the same Mesh object, so a height of 0.3 becomes 0.66.
    /// Setting array elements notifies nobody, which is why MarkChanged has to follow the loop.
    /// </summary>
    private static void Stretch(Mesh mesh)
    {
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            mesh.Vertices[i] *= new Vector3(1f, 2.2f, 1f);
        }

        mesh.MarkChanged();
    }
}
