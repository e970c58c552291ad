/*
 * Builds the ten numbered roosters in a headless scene and checks them as finished models. One
 * test takes each rooster alone: the joint paths, triangle budget, mesh validity, height and
 * facing. Another compares all pairs, so that no two share both their colouring and their outline.
 * Numbers just outside the catalog must be refused.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.Tests.content;

public class RoosterModelTests
{
    /// <summary>
    /// Paths are relative to the model root, and Transform.Find must resolve each one. Renaming or
    /// re-parenting a part breaks its path here even if the model still looks right.
    /// </summary>
    private static readonly string[] AnimatedParts =
    [
        "body", "body/neck", "body/neck/head", "body/neck/head/comb", "body/tail", "body/wing_L", "body/wing_R",
        "leg_L", "leg_L/shank_L", "leg_L/shank_L/foot_L", "leg_R", "leg_R/shank_R", "leg_R/shank_R/foot_R", RoosterModel.GaffMountPath,
    ];

    public static TheoryData<int> Numbers() => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>
    /// Puts the model under a fresh holder object, so several roosters can be built in one host, as
    /// the comparison test does.
    /// </summary>
    private static GameObject Build(HeadlessHost host, int number)
    {
        var holder = host.Runtime.Scene.CreateObject("Fighter");
        return RoosterModel.Build(holder.Transform, number);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_rooster_is_a_valid_model_with_its_animated_parts_within_budget(int number)
    {
        using var host = new HeadlessHost();
        var model = Build(host, number);

        foreach (var path in AnimatedParts)
        {
            Assert.True(model.Transform.Find(path) is not null, $"{model.Name} lacks {path}\n{model.DumpTree()}");
        }

        var triangles = ModelParts.TriangleCount(model);
        Assert.InRange(triangles, 800, 2500);

        // The box starts inverted, so the first vertex sets both corners; it grows over all
        // renderers in world space, because parts hang from joints with their own offsets.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.Empty(MeshChecks.Problems(r.Mesh!));
            Assert.True(MeshChecks.SignedVolume(r.Mesh!) > 0, $"{r.GameObject.Path} is inside out");
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = r.GameObject.Transform.TransformPoint(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        // Stands on the ground, about 0.6 tall, beak forward (+Z) of the tail.
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.InRange(max.Y, 0.45f, 0.7f);
        // Joint positions, not vertices, decide the facing: the head must lie more than 0.15 ahead
        // of the tail along Z.
        var head = model.Transform.Find("body/neck/head")!.Position;
        var tail = model.Transform.Find("body/tail")!.Position;
        Assert.True(head.Z > tail.Z + 0.15f, $"{model.Name}: head at {head}, tail at {tail}");
        Assert.InRange(head.Y, 0.4f, 0.55f);
    }

    [Fact]
    public void The_ten_roosters_differ_in_colour_and_in_comb_tail_or_build()
    {
        using var host = new HeadlessHost();
        var colours = new List<(string Name, Vector3 Body, Vector3 Neck, Vector3 Tail)>();
        for (var n = 1; n <= 10; n++)
        {
            var m = Build(host, n);
            // Reads the area-weighted mean colour of the mesh on that very part, so each path must
            // carry its own MeshRenderer.
            Vector3 Avg(string path) => MeshChecks.AverageColour(m.Transform.Find(path)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!);
            colours.Add((m.Name, Avg("body"), Avg("body/neck"), Avg("body/tail")));
        }

        for (var i = 0; i < 10; i++)
        {
            for (var j = i + 1; j < 10; j++)
            {
                var a = colours[i];
                var b = colours[j];
                // The largest of the three distances counts, so one clearly different part is
                // enough: body 0.02, neck 0.05 and tail 0.3 apart gives 0.3 and passes.
                var apart = MathF.Max(Vector3.Distance(a.Body, b.Body), MathF.Max(Vector3.Distance(a.Neck, b.Neck), Vector3.Distance(a.Tail, b.Tail)));
                Assert.True(apart > 0.12f, $"{a.Name} and {b.Name} look alike (colour distance {apart:0.00})");

                var la = RoosterPalette.Looks[i];
                var lb = RoosterPalette.Looks[j];
                // A pair fails when comb and tail shape both match and the widths differ by less
                // than 0.1; a difference in any one of the three is enough. Looks is indexed from
                // 0 while the roosters are numbered from 1.
                Assert.False(la.Comb == lb.Comb && la.TailShape == lb.TailShape && MathF.Abs(la.Width - lb.Width) < 0.1f, $"{la.Name} and {lb.Name} share a silhouette");
            }
        }
    }

    /// <summary>
    /// 0 and 11 are the nearest numbers on either side of the valid 1 to 10.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_rooster_number_outside_the_catalog_is_refused(int number)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(host, number));
    }
}
