/*
 * Builds arena 1, its meshes and its crowd spots. BuildTraining draws the fence from the same
 * corner radius and side count it hands to FenceObject, adds the yard as a single painted mesh,
 * and places a ring of standing spectators plus one on the bench. TrainingYard only writes
 * geometry into the builder it is given; Made runs it when the mesh is first needed and later
 * builds share the result.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using static RoosterRing.Game.content.Models.ModelParts;

namespace RoosterRing.Game.content.Arenas;

// The training pit: a dirt circle behind a low post-and-rail fence on a farm yard.
public static partial class ArenaModel
{
    private static ArenaInfo BuildTraining(Transform parent)
    {
        const float ring = 2.3f;
        const int sides = 16;
        var kit = Begin(parent, 1);
        Ground(kit, ring, 30f, Color.FromHex("#a8804f"), Color.FromHex("#7faa4a"));

        var fence = Made("training_fence", mb =>
        {
            for (var i = 0; i < sides; i++)
            {
                var a = Corner(i, sides, ring + 0.04f);
                var b = Corner(i + 1, sides, ring + 0.04f);
                // Posts stand on the corners and alternate in colour; an even number of sides
                // keeps the pattern unbroken where the ring closes.
                mb.Add(Shapes.Cylinder(0.05f, 0.045f, 0.55f, 5), Xf.At(a), i % 2 == 0 ? Props.Wood : Props.DarkWood);
                // The added 0.04 runs the rails slightly past the post centres, so no gap shows at
                // the corners.
                var len = Vector3.Distance(a, b) + 0.04f;
                mb.Add(Shapes.Box(new Vector3(0.04f, 0.07f, len), 0.01f, 1), Between(a, b, 0.45f), Props.Wood);
                mb.Add(Shapes.Box(new Vector3(0.04f, 0.06f, len), 0.01f, 1), Between(a, b, 0.22f), Props.DarkWood);
            }
        });
        FenceObject(kit, fence, sides, ring + 0.04f, 0.12f, 1.2f);

        var scenery = Made("training_yard", TrainingYard);
        Part(kit.Root.Transform, "scenery", Vector3.Zero, scenery, kit.Painted);

        // Friends of the trainer stand round the fence, leaving the camera's usual sides open enough.
        Circle(kit, ring + 0.75f, 0, 14, seated: false, startDeg: 8f);
        // The seat for the bench in TrainingYard, repeating its position and its 60 degree yaw (PI
        // / 3), moved 0.25 forward to about (-3.38, 0, -1.88). Moving the bench means changing
        // both places.
        kit.Spots.Add(new SpectatorSpot(new Vector3(-3.6f, 0, -2.0f) + new Vector3(MathF.Sin(MathF.PI / 3), 0, MathF.Cos(MathF.PI / 3)) * 0.25f, 60, true));
        // The 30 must equal the radius given to Ground, since Finish sizes the ground collider
        // from it: 60 by 60.
        return Finish(kit, ring, 30f);
    }

    private static void TrainingYard(MeshBuilder yard)
    {
        Props.House(yard, Xf.Trs(new Vector3(-2.5f, 0, -9.5f), new Vector3(0, 10, 0)), new Vector3(5f, 2.6f, 3.5f), Color.FromHex("#c9a27a"), Color.FromHex("#8f3b2a"));
        Props.Tree(yard, Xf.At(7.5f, 0, -6f), 1.3f, 1);
        Props.Tree(yard, Xf.At(-8f, 0, 3.5f), 1.1f, 2);
        Props.Tree(yard, Xf.At(5f, 0, 8.5f), 1.2f, 3);
        Props.Tree(yard, Xf.At(-6.5f, 0, -5f), 0.9f, 4);
        Props.HayBale(yard, Xf.Trs(new Vector3(3.6f, 0, -2.2f), new Vector3(0, 30, 0)));
        Props.HayBale(yard, Xf.Trs(new Vector3(4.2f, 0, -1.3f), new Vector3(0, 75, 0)));
        // Raised by 0.45 and set between the two bales before it, so it lies on top of them.
        Props.HayBale(yard, Xf.Trs(new Vector3(3.9f, 0.45f, -1.8f), new Vector3(0, 50, 0)));
        Props.HayBale(yard, Xf.Trs(new Vector3(-3.8f, 0, 2.6f), new Vector3(0, -20, 0)));
        Props.Bench(yard, Xf.Trs(new Vector3(-3.6f, 0, -2.0f), new Vector3(0, 60, 0)), 1.6f);

        // A water trough and a few rooster coops by the house.
        yard.Add(Shapes.Box(new Vector3(1.2f, 0.35f, 0.45f), 0.04f, 1), Xf.Trs(new Vector3(-4.3f, 0.175f, -0.2f), new Vector3(0, 95, 0)), Color.FromHex("#6f7780"));
        for (var i = 0; i < 3; i++)
        {
            // Parts are placed in the coop's own space and then multiplied by this matrix, so a
            // coop moves as a whole; the three stand at x = 1.5, 2.8 and 4.1.
            var at = Xf.Trs(new Vector3(1.5f + (i * 1.3f), 0, -6.8f), new Vector3(0, 0, 0));
            yard.Add(Shapes.Box(new Vector3(1.0f, 0.8f, 0.8f), 0.03f, 1), Xf.At(0, 0.4f, 0) * at, Props.Wood);
            Vector2[] roof = [new(-0.55f, 0), new(0.55f, 0), new(0, 0.35f)];
            // The quarter turn lays the 1.1 wide gable across the 0.8 deep box, so the roof
            // overhangs front and back by 0.15.
            yard.Add(Shapes.Extrude(roof, 1.1f), Xf.Trs(new Vector3(0, 0.8f, 0), new Vector3(0, 90, 0)) * at, Color.FromHex("#8f3b2a"));
            // Centred on the box's front face at z = 0.4, so half its thickness stands out and the
            // two surfaces do not coincide.
            yard.Add(Shapes.Box(new Vector3(0.5f, 0.45f, 0.04f)), Xf.At(0, 0.4f, 0.4f) * at, Color.FromHex("#2b2118"));
        }
    }
}
