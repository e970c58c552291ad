/*
 * Builds handlers, the lady and spectators in a headless scene and checks that their bodies can
 * share animation clips and look different from one another. AssertPerson does the checks common
 * to all bodies: joints on the rig, triangle budget, mesh validity and standing height. The tests
 * add what is particular to each group, such as child order and names for handlers and variety of
 * looks for the crowd.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.Tests.content;

public class PeopleModelTests
{
    /// <summary>
    /// Checks one body against the shared rig and a triangle budget; the floor of 300 also catches
    /// a body that was built nearly empty.
    /// </summary>
    private static void AssertPerson(GameObject model, int budget)
    {
        foreach (var path in PersonRig.Paths)
        {
            var joint = model.Transform.Find(path);
            Assert.True(joint is not null, $"{model.Name} lacks {path}\n{model.DumpTree()}");

            // Every body must share the rig's joints, or one clip cannot pose them all.
            Assert.True(Vector3.Distance(PersonRig.Offset(path), joint!.LocalPosition) < 1e-5f, $"{model.Name}/{path} is off the rig");
        }

        Assert.InRange(ModelParts.TriangleCount(model), 300, budget);
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        // Inactive parts are included so that a body that is switched off is still measured; with
        // no renderers found, minY and maxY would keep their starting values and fail the ranges
        // below.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Assert.Empty(MeshChecks.Problems(r.Mesh!));
            Assert.True(MeshChecks.SignedVolume(r.Mesh!) > 0, $"{r.GameObject.Path} is inside out");
            foreach (var v in r.Mesh!.Vertices)
            {
                // Height is taken relative to the model's own root, so the feet must be at its
                // origin wherever the parent stands.
                var y = r.GameObject.Transform.TransformPoint(v).Y - model.Transform.Position.Y;
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
        }

        Assert.InRange(minY, -0.01f, 0.01f);
        Assert.InRange(maxY, 1.65f, 2.0f);
    }

    [Fact]
    public void Handlers_hold_distinct_bodies_first_and_hold_points_outside_them()
    {
        using var host = new HeadlessHost();
        var handler = HandlerModel.BuildHandler(host.Scene.CreateObject("Arena").Transform, "mainCharacter");

        var names = handler.Transform.Children.Select(c => c.GameObject.Name).ToList();
        // An underscore in the name marks a body. Taking names until the first one without it,
        // then comparing with the count over all names, proves that no body comes after a hold
        // point.
        var bodies = names.TakeWhile(n => n.Contains('_', StringComparison.Ordinal)).ToList();
        Assert.True(bodies.Count >= 2, string.Join(", ", names));
        Assert.Equal(bodies.Count, names.Count(n => n.Contains('_', StringComparison.Ordinal)));
        Assert.Single(names, n => n.Contains("drop", StringComparison.OrdinalIgnoreCase));
        Assert.Single(names, n => n.Contains("pick", StringComparison.OrdinalIgnoreCase));

        var torsos = new List<Vector3>();
        foreach (var name in bodies)
        {
            var body = handler.Transform.Find(name)!.GameObject;
            AssertPerson(body, 1500);
            // The spine mesh's area-weighted colour stands for the clothing, so large faces count
            // for more than small trim.
            torsos.Add(MeshChecks.AverageColour(body.Transform.Find("hips/spine")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!));
        }

        for (var i = 0; i < torsos.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a body with itself.
            for (var j = i + 1; j < torsos.Count; j++)
            {
                Assert.True(Vector3.Distance(torsos[i], torsos[j]) > 0.25f, $"{bodies[i]} and {bodies[j]} dress alike");
            }
        }

        var lady = HandlerModel.BuildLady(host.Scene.CreateObject("Arena2").Transform);
        // The lady's body is expected as the first child, ahead of the drop point.
        AssertPerson(lady.Transform.GetChild(0).GameObject, 1500);
        Assert.NotNull(lady.Transform.Find(HandlerModel.DropPoint));
    }

    [Fact]
    public void Spectators_vary_in_sex_skin_and_hat_and_stay_within_the_crowd_budget()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("Crowd").Transform;
        var looks = new List<PersonLook>();
        for (var seed = 0; seed < 8; seed++)
        {
            var spectator = SpectatorModel.Build(parent, $"Spectator{seed}", seed);
            Assert.Equal(3, spectator.Transform.ChildCount);
            foreach (var body in spectator.Transform.Children)
            {
                Assert.Contains('_', body.GameObject.Name);
                AssertPerson(body.GameObject, 700);
            }

            // Eight seeds with three numbers each cover looks 0 to 23 without overlap; seed 2, for
            // example, gives 6, 7 and 8.
            looks.AddRange(Enumerable.Range(0, 3).Select(i => People.Spectator((seed * 3) + i)));
        }

        Assert.Contains(looks, l => l.Female);
        Assert.Contains(looks, l => !l.Female);
        Assert.True(looks.Select(l => l.Skin).Distinct().Count() >= 4);
        Assert.True(looks.Select(l => l.Hat).Distinct().Count() >= 4);
        // The same number must give an equal look on repeated calls.
        Assert.Equal(People.Spectator(5), People.Spectator(5));
    }
}
