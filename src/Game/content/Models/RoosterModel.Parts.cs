/*
 * Shapes and paints a rooster one part at a time into a MeshBuilder. Build, in the other half of
 * this class, calls each method from the callback it hands to Part, having already placed the
 * pivot, so coordinates here count from the joint. Feathered surfaces take their paint from
 * Feathers, each with its own salt from 1 to 9; tail and flight feathers take one flat tint each
 * from Sheen. Wings and legs are written for the right side, and the side matrix, multiplied last,
 * mirrors them for the left.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;

namespace RoosterRing.Game.content.Models;

// Geometry of each rooster part, in the part's own space (its pivot is the joint it turns about).
public static partial class RoosterModel
{
    private static readonly Color EyeAmber = Color.FromHex("#e0901a");
    private static readonly Color Pupil = Color.FromHex("#120c08");

    /// <summary>
    /// The Vector2 given to Feathers must repeat the ellipsoid's y radius and ring count (0.1 and
    /// 7, then 0.096 and 6). Change one without the other and a barred bird's bars no longer line
    /// up with the facets.
    /// </summary>
    private static void BuildBody(MeshBuilder mb, RoosterLook look)
    {
        var w = look.Width;
        mb.Add(Shapes.Ellipsoid(new Vector3(0.096f * w, 0.1f, 0.15f), 10, 7), Xf.Trs(Vector3.Zero, new Vector3(-18, 0, 0)), Feathers(look, look.Body, 1, new Vector2(0.1f, 7)));
        mb.Add(Shapes.Ellipsoid(new Vector3(0.09f * w, 0.096f, 0.09f), 10, 6), Xf.At(0, -0.006f, 0.072f), Feathers(look, look.Breast, 2, new Vector2(0.096f, 6)));
        // No rings are passed, so a barred bird gets the blend of body and fleck colours here
        // instead of bars.
        mb.Add(Shapes.Ellipsoid(new Vector3(0.07f * w, 0.05f, 0.075f), 8, 4), Xf.Trs(new Vector3(0, 0.052f, -0.075f), new Vector3(22, 0, 0)), Feathers(look, look.Hackle, 3));
    }

    private static void BuildHackle(MeshBuilder mb, RoosterLook look)
    {
        var w = look.Width;
        var hl = look.HackleLength;
        // Each point is a radius and a height, bottom to top. Hackle length moves only the lowest
        // ring: 1 puts it at -0.045, 1.5 at -0.0675 and 5% wider. The upper three rings ignore the
        // bird's width, so the neck meets the head alike on every bird.
        Vector2[] profile =
        [
            new(0.058f * w * (0.9f + (0.1f * hl)), -0.045f * hl),
            new(0.066f * w, -0.006f),
            new(0.047f, 0.05f),
            new(0.036f, 0.11f),
            new(0.03f, 0.16f),
        ];
        // The 16-degree lean carries the top ring's centre from y 0.16 to about y 0.154, z 0.044,
        // next to the head pivot that Build sets at (0, 0.152, 0.044). Change the lean or the top
        // height together with that pivot, or the head comes off the neck.
        mb.Add(Shapes.Lathe(profile, 8, MathF.PI / 8), Xf.Trs(Vector3.Zero, new Vector3(16, 0, 0)), Feathers(look, look.Hackle, 4));
    }

    private static void BuildHead(MeshBuilder mb, RoosterLook look)
    {
        var bs = look.BeakSize;
        mb.Add(Shapes.Ellipsoid(new Vector3(0.036f, 0.04f, 0.05f), 8, 5), Xf.At(0, 0.008f, 0.012f), Feathers(look, look.Hackle, 5));
        mb.Add(Shapes.Ellipsoid(new Vector3(0.034f, 0.03f, 0.034f), 8, 4), Xf.At(0, -0.004f, 0.03f), look.CombRed);
        // Turning 100 degrees about X swings the cone from +Y to forward, dipping 10 degrees below
        // level.
        mb.Add(Shapes.Cone(0.013f * bs, 0.036f * bs, 6), Xf.Trs(new Vector3(0, -0.002f, 0.056f), new Vector3(100, 0, 0)), look.Beak);

        var wattle = look.Comb is CombType.Single ? 1f : 0.65f;
        foreach (var x in new[] { -1f, 1f })
        {
            // The centre drops as the wattle grows, so its top stays tucked under the head: full
            // size spans y -0.016 to -0.06, the 0.65 size about -0.021 to -0.05.
            mb.Add(Shapes.Ellipsoid(new Vector3(0.009f, 0.022f * wattle, 0.013f), 6, 4), Xf.At(x * 0.009f, -0.03f - (0.008f * wattle), 0.046f), look.CombRed);
            mb.Add(Shapes.Ellipsoid(new Vector3(0.009f), 6, 3), Xf.At(x * 0.03f, 0.014f, 0.036f), EyeAmber);
            // Set farther out than the eye so it shows: the pupil reaches x 0.042, the amber only
            // 0.039.
            mb.Add(Shapes.Ellipsoid(new Vector3(0.0045f), 5, 3), Xf.At(x * 0.0375f, 0.015f, 0.04f), Pupil);
            mb.Add(Shapes.Ellipsoid(new Vector3(0.005f, 0.011f, 0.008f), 5, 3), Xf.At(x * 0.034f, -0.012f, 0.01f), look.CombRed);
        }
    }

    private static void BuildComb(MeshBuilder mb, RoosterLook look)
    {
        var red = look.CombRed;
        switch (look.Comb)
        {
            case CombType.Single:
                // Picked by an exact match on the palette name, so renaming that rooster returns
                // its comb to normal size. At 1.35 the tallest point rises from 0.056 to about
                // 0.076.
                var big = look.Name == "Ebenezer" ? 1.35f : 1f;
                // The outline is drawn with the beak towards +x; -90 degrees about Y turns that to
                // +Z, the way the bird faces.
                mb.Add(Shapes.Extrude(SingleCombOutline(big), 0.009f), Xf.Trs(Vector3.Zero, new Vector3(0, -90, 0)), red);
                break;
            case CombType.Rose:
                mb.Add(Shapes.Ellipsoid(new Vector3(0.024f, 0.011f, 0.034f), 7, 3), Xf.At(0, 0.003f, 0.006f), red);
                // Four studs zigzag from front to back: left at z 0.03, right at 0.016, left at
                // 0.002, right at -0.012.
                for (var i = 0; i < 4; i++)
                {
                    mb.Add(Shapes.Cone(0.006f, 0.012f, 5), Xf.At((i % 2 == 0 ? -1 : 1) * 0.008f, 0.01f, 0.03f - (i * 0.014f)), red);
                }

                mb.Add(Shapes.Cone(0.007f, 0.045f, 5), Xf.Trs(new Vector3(0, 0.006f, -0.022f), new Vector3(-72, 0, 0)), red);
                break;
            case CombType.Pea:
                mb.Add(Shapes.Ellipsoid(new Vector3(0.006f, 0.014f, 0.03f), 6, 3), Xf.At(0, 0.004f, 0.01f), red);
                mb.Add(Shapes.Ellipsoid(new Vector3(0.005f, 0.009f, 0.024f), 5, 3), Xf.At(-0.0095f, 0.0f, 0.01f), red);
                mb.Add(Shapes.Ellipsoid(new Vector3(0.005f, 0.009f, 0.024f), 5, 3), Xf.At(0.0095f, 0.0f, 0.01f), red);
                break;
            // Catches every other comb type: a low cushion with two bumps set unevenly, the left
            // one farther forward, so it looks lumpy.
            default:
                mb.Add(Shapes.Ellipsoid(new Vector3(0.024f, 0.017f, 0.027f), 7, 4), Xf.At(0, 0.004f, 0.014f), red);
                mb.Add(Shapes.Ellipsoid(new Vector3(0.01f, 0.01f, 0.012f), 5, 3), Xf.At(-0.01f, 0.014f, 0.02f), red);
                mb.Add(Shapes.Ellipsoid(new Vector3(0.01f, 0.01f, 0.012f), 5, 3), Xf.At(0.01f, 0.014f, 0.006f), red);
                break;
        }
    }

    /// <summary>
    /// Walks the edge in order, from the front base over the points to the back, then under to the
    /// rear base: 13 points with five tips. Size scales about the comb's pivot.
    /// </summary>
    private static List<Vector2> SingleCombOutline(float size)
    {
        // Drawn side-on: x runs from the back of the head (-) to the beak (+), y up.
        float[] tips = [0.034f, 0.05f, 0.056f, 0.05f, 0.04f];
        var pts = new List<Vector2> { new Vector2(0.046f, -0.004f) * size };
        for (var i = 0; i < tips.Length; i++)
        {
            // Tips stand 0.019 apart, from x 0.04 back to -0.036, and each valley lies half a step
            // (0.0095) behind its tip.
            var x = 0.04f - (i * 0.019f);
            pts.Add(new Vector2(x, tips[i]) * size);
            pts.Add(new Vector2(x - 0.0095f, 0.024f) * size);
        }

        pts.Add(new Vector2(-0.07f, 0.022f) * size);
        pts.Add(new Vector2(-0.05f, -0.004f) * size);
        return pts;
    }

    private static void BuildTail(MeshBuilder mb, RoosterLook look)
    {
        switch (look.TailShape)
        {
            case TailType.LongSickles:
                // Main tail feathers underneath, then three pairs of sickles arching over them.
                for (var i = 0; i < 4; i++)
                {
                    var side = i % 2 == 0 ? -1f : 1f;
                    // A yaw near 90 points the feather backwards; the side term splays it, 6
                    // degrees left, 9 right, 12 left, 15 right, while the roll lays each one 6
                    // degrees lower than the last.
                    var m = Xf.Trs(new Vector3(side * 0.01f, 0, -0.01f), new Vector3(0, 90f + (side * (6f + (i * 3f))), -52f - (i * 6f)));
                    mb.Add(Shapes.Extrude(Polygon.Leaf(0.17f, 0.05f, 3), 0.006f), m, Sheen(look.TailColor, i));
                }

                float[] sizes = [1f, 0.86f, 0.72f];
                for (var k = 0; k < 3; k++)
                {
                    foreach (var side in new[] { -1f, 1f })
                    {
                        var yaw = 90f + (side * (6f + (k * 9f)));
                        // The scale comes first in the product, so it shrinks the feather about
                        // its root and leaves the root's offset alone.
                        var m = Matrix4x4.CreateScale(sizes[k]) * Xf.Trs(new Vector3(side * 0.01f, -0.005f * k, 0), new Vector3(0, yaw, side * 6f));
                        mb.Add(Shapes.Extrude(SickleOutline(), 0.006f), m, Sheen(look.TailColor, (k * 2) + (side > 0 ? 1 : 0)));
                    }
                }

                break;
            case TailType.Short:
                // Short broad feathers stood side-on in a steep roof over the rump.
                for (var i = 0; i < 6; i++)
                {
                    var side = i % 2 == 0 ? -1f : 1f;
                    var m = Xf.Trs(new Vector3(side * 0.012f, 0, 0), new Vector3(0, 90f + (side * (8f + (i * 2f))), -22f - (i * 9f)));
                    mb.Add(Shapes.Extrude(Polygon.Leaf(0.135f - (i * 0.006f), 0.06f, 3, 0.5f), 0.007f), m, Sheen(look.TailColor, i));
                }

                foreach (var side in new[] { -1f, 1f })
                {
                    var m = Matrix4x4.CreateScale(0.5f) * Xf.Trs(new Vector3(side * 0.008f, 0.005f, 0), new Vector3(0, 90f + (side * 10f), 0));
                    mb.Add(Shapes.Extrude(SickleOutline(), 0.007f), m, Sheen(look.TailColor, side > 0 ? 1 : 2));
                }

                break;
            default:
                // A fan stood up across the back.
                for (var i = 0; i < 7; i++)
                {
                    var roll = -66f + (i * 22f);
                    var m = Xf.Trs(new Vector3(0, -0.01f, 0), new Vector3(-18, 0, roll));
                    // Each step away from the middle feather (i = 3) sets a feather 0.004 farther
                    // back, so the faces of neighbours never share a plane and flicker.
                    mb.Add(Shapes.Extrude(Polygon.Leaf(0.17f, 0.065f, 3, 0.55f), 0.008f), Matrix4x4.CreateTranslation(0, 0, -0.004f * Math.Abs(i - 3)) * m, Sheen(look.TailColor, i));
                }

                break;
        }
    }

    private static List<Vector2> SickleOutline()
    {
        // Side-on: x runs backwards from the rump, y up; the feather rises and arcs down.
        var pts = new List<Vector2>(Polygon.Curve(new Vector2(-0.012f, 0.005f), new Vector2(0.07f, 0.37f), new Vector2(0.3f, 0.05f), 7));
        // The first point is skipped because the outer curve already ended on that tip; keeping it
        // would give the outline a zero-length edge.
        var inner = Polygon.Curve(new Vector2(0.3f, 0.05f), new Vector2(0.1f, 0.28f), new Vector2(0.028f, -0.012f), 7).Skip(1);
        pts.AddRange(inner);
        return pts;
    }

    /// <summary>
    /// Neighbouring feathers get different tints so they read apart: i % 3 scales the colour by
    /// 0.88, 1 or 1.12, with 4% extra green. Channels are capped at 1, as 0.9 green at i = 2 would
    /// reach about 1.05. The index must not be negative, or the remainder darkens further.
    /// </summary>
    private static Func<Vector3, Vector3, Color> Sheen(Color c, int i)
    {
        var k = 1f + (((i % 3) - 1) * 0.12f);
        var tinted = new Color(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k * 1.04f), MathF.Min(1, c.B * k));
        return (_, _) => tinted;
    }

    /// <summary>
    /// Here +x is outwards from the body. The three flight feathers step down and inwards, so they
    /// overlap like slats below the wing.
    /// </summary>
    private static void BuildWing(MeshBuilder mb, RoosterLook look, Matrix4x4 side)
    {
        mb.Add(Shapes.Ellipsoid(new Vector3(0.02f, 0.062f, 0.105f), 8, 5), Xf.Trs(new Vector3(0.006f, 0, -0.012f), new Vector3(-12, 0, 0)) * side, Feathers(look, look.Wing, 6, new Vector2(0.062f, 5)));
        mb.Add(Shapes.Ellipsoid(new Vector3(0.012f, 0.016f, 0.07f), 7, 3), Xf.Trs(new Vector3(0.019f, -0.004f, 0.002f), new Vector3(-14, 0, 0)) * side, Feathers(look, look.Breast, 7));
        for (var i = 0; i < 3; i++)
        {
            var m = Xf.Trs(new Vector3(0.012f - (i * 0.003f), -0.022f - (i * 0.012f), -0.075f), new Vector3(-96 + (i * 6), 0, 0)) * side;
            mb.Add(Shapes.Extrude(Polygon.Leaf(0.095f, 0.032f, 2), 0.006f), m, Sheen(look.TailColor, i + 3));
        }
    }

    private static void BuildThigh(MeshBuilder mb, RoosterLook look, float length, Matrix4x4 side)
    {
        // Centred 0.42 of the length below the hip with a half-height of 0.56, so it rises into
        // the body and ends just about at the shank's pivot.
        mb.Add(Shapes.Ellipsoid(new Vector3(0.036f * look.Width, length * 0.56f, 0.042f), 7, 4), Xf.Trs(new Vector3(0, -length * 0.42f, 0.004f), new Vector3(-10, 0, 0)) * side, Feathers(look, look.Breast, 8));
    }

    private static void BuildShank(MeshBuilder mb, RoosterLook look, float length, Matrix4x4 side)
    {
        // Runs 0.012 past the knee, up into the thigh, so no gap opens when the joint bends.
        mb.Add(Shapes.Cylinder(0.0105f, 0.0125f, length + 0.012f, 6), Xf.At(0, -length, 0) * side, look.Legs);
        mb.Add(Shapes.Cone(0.0048f, 0.018f, 5), Xf.Trs(new Vector3(0, -length * 0.72f, -0.008f), new Vector3(-120, 0, 0)) * side, look.Legs);
        if (look.FeatheredLegs)
        {
            // The +x offset puts the tuft on the outer side, and mirroring keeps it outside on the
            // left leg too.
            mb.Add(Shapes.Ellipsoid(new Vector3(0.017f, length * 0.45f, 0.015f), 6, 3), Xf.At(0.012f, -length * 0.52f, 0) * side, Feathers(look, look.Body, 9));
        }
    }

    private static void BuildFoot(MeshBuilder mb, RoosterLook look, Matrix4x4 side)
    {
        var toe = Shapes.Capsule(0.0065f, 0.062f, 5, 1);
        foreach (var yaw in new[] { -28f, 0f, 28f })
        {
            // The yaw that turns a toe also picks the direction it is pushed along, so the three
            // spread from one spot. Build leaves this pivot 0.02 above the ground; 0.013 down with
            // a 0.0065 radius leaves the toes just touching it.
            var dir = Vector3.Transform(Vector3.UnitZ, RoosterRing.Engine.Core.Transform.FromEuler(new Vector3(0, yaw, 0)));
            mb.Add(toe, Xf.Trs(new Vector3(0, -0.013f, 0) + (dir * 0.027f), new Vector3(90, yaw, 0)) * side, look.Legs);
        }

        mb.Add(Shapes.Capsule(0.006f, 0.032f, 5, 1), Xf.Trs(new Vector3(0, -0.012f, -0.012f), new Vector3(-90, 0, 0)) * side, look.Legs);
    }
}
