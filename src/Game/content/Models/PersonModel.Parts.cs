/*
 * Adds the geometry of each body part to a MeshBuilder, with the part's joint at the origin and
 * limbs hanging down -Y. Build passes these methods to ModelParts.Part as callbacks, and the
 * resulting mesh is cached by look, detail and part name, so the geometry may depend on nothing
 * else. Arms and legs are modelled once, for the right side, and the side matrix mirrors them for
 * the left. Head parts pass through HeadScaled, which sizes face, hair and hat together.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;

namespace RoosterRing.Game.content.Models;

// Geometry of each body part in its joint's space.
public static partial class PersonModel
{
    /// <summary>
    /// Colours the eyes, and is mixed into the nose (8%) and the hat band (60%) to darken them.
    /// </summary>
    private static readonly Color Dark = Color.FromHex("#1b1410");
    private static readonly Color Belt = Color.FromHex("#3a2616");

    private static void BuildHips(MeshBuilder mb, PersonLook look, Detail d)
    {
        var w = look.Width;
        if (look.Female)
        {
            // The skirt belongs to the hips, so it does not bend with the legs. Its hem at -0.52
            // hangs just below the knee, which rests at -0.03 - 0.44 = -0.47 in this space.
            Vector2[] skirt = [new(0.27f, -0.52f), new(0.2f, -0.2f), new(0.16f, 0.06f)];
            mb.Add(Shapes.Lathe(skirt, d.Segments + 2, MathF.PI / (d.Segments + 2)), Matrix4x4.CreateScale(w, 1, 0.82f), look.Trousers);
            return;
        }

        mb.Add(Shapes.Box(new Vector3(0.32f * w, 0.2f, 0.2f), d.Bevel * 0.05f, 1), Xf.At(0, -0.03f, 0), look.Trousers);
        // Slightly wider and deeper than the trouser box (0.33 against 0.32, 0.21 against 0.2), so
        // the belt stands out from it instead of sharing its faces.
        mb.Add(Shapes.Box(new Vector3(0.33f * w, 0.04f, 0.21f), d.Bevel * 0.015f, 1), Xf.At(0, 0.06f, 0), Belt);
    }

    private static void BuildTorso(MeshBuilder mb, PersonLook look, Detail d)
    {
        var w = look.Width;
        Vector2[] profile = look.Female
            ? [new(0.14f, -0.03f), new(0.13f, 0.1f), new(0.16f, 0.26f), new(0.16f, 0.37f), new(0.08f, 0.45f)]
            : [new(0.15f, -0.03f), new(0.155f, 0.12f), new(0.18f, 0.3f), new(0.17f, 0.38f), new(0.08f, 0.46f)];
        // Colours by position: a vest covers the back and everything more than 0.055 from the
        // centre line, leaving a strip of shirt down the front.
        Func<Vector3, Vector3, Color> cloth = look.Vest is { } vest
            ? (p, _) => p.Z < 0 || MathF.Abs(p.X) > 0.055f ? vest : look.Shirt
            : (_, _) => look.Shirt;
        var torso = Shapes.Lathe(profile, d.Segments, MathF.PI / d.Segments).Transformed(Matrix4x4.CreateScale(w, 1, 0.64f));
        if (look.Belly > 0)
        {
            // Push the front of the waist out into a belly.
            var belly = look.Belly;
            // The push is strongest at y = 0.1 and fades to nothing 0.2 above and below. It also
            // grows with Z, so the sides at Z = 0 stay put and no step appears. With a belly of
            // 0.05, a point at y = 0.1, Z = 0.1 moves out by 0.05 * 1.6 * (0.1 / 0.12), about
            // 0.067.
            torso = torso.Warped(p => p.Z <= 0 ? p : p with { Z = p.Z + (belly * 1.6f * MathF.Max(0, 1 - (MathF.Abs(p.Y - 0.1f) / 0.2f)) * (p.Z / 0.12f)) });
        }

        mb.Add(torso, Matrix4x4.Identity, cloth);
        if (look.Female)
        {
            mb.Add(Shapes.Ellipsoid(new Vector3(0.12f * w, 0.07f, 0.07f), d.Segments, d.Rings - 1), Xf.At(0, 0.28f, 0.05f), look.Shirt);
        }
    }

    private static void BuildHead(MeshBuilder mb, PersonLook look, Detail d)
    {
        mb.Add(Shapes.Cylinder(0.055f, 0.05f, 0.1f, d.Segments - 2), Xf.At(0, -0.03f, 0), look.Skin);
        // Scaling is about the neck joint, which also lifts the parts; the small drop offsets
        // that. The skull's centre goes from 0.15 to 0.15 * 1.1 - 0.012 = 0.153. The neck is added
        // directly and keeps its size.
        BuildFace(new HeadScaled(mb, Matrix4x4.CreateScale(1.1f) * Xf.At(0, -0.012f, 0)), look, d);
    }

    private static void BuildFace(HeadScaled mb, PersonLook look, Detail d)
    {
        mb.Add(Shapes.Ellipsoid(new Vector3(0.092f, 0.112f, 0.102f), d.Segments, d.Rings + 1), Xf.At(0, 0.15f, 0.01f), look.Skin);
        mb.Add(Shapes.Ellipsoid(new Vector3(0.018f, 0.026f, 0.024f), 5, 2), Xf.At(0, 0.13f, 0.108f), Color.Lerp(look.Skin, Dark, 0.08f));
        foreach (var x in new[] { -1f, 1f })
        {
            mb.Add(Shapes.Ellipsoid(new Vector3(0.012f, 0.014f, 0.008f), 4, 2), Xf.At(x * 0.036f, 0.165f, 0.096f), Dark);
            mb.Add(Shapes.Ellipsoid(new Vector3(0.014f, 0.03f, 0.02f), 4, 2), Xf.At(x * 0.093f, 0.145f, 0.0f), look.Skin);
        }

        if (look.Moustache)
        {
            mb.Add(Shapes.Box(new Vector3(0.07f, 0.016f, 0.02f), d.Bevel * 0.006f, 1), Xf.At(0, 0.098f, 0.1f), look.Hair);
        }

        // A full head of hair goes with no hat, with a scarf, or with any woman's hat. Otherwise
        // the hair sits lower and flatter to leave room for the hat.
        var hairTop = look.Hat is HatType.None or HatType.Scarf || look.Female;
        if (hairTop)
        {
            mb.Add(Shapes.Ellipsoid(new Vector3(0.1f, 0.085f, 0.112f), d.Segments, d.Rings), Xf.Trs(new Vector3(0, 0.2f, -0.012f), new Vector3(-12, 0, 0)), look.Hair);
        }
        else
        {
            mb.Add(Shapes.Ellipsoid(new Vector3(0.098f, 0.07f, 0.1f), d.Segments, d.Rings - 1), Xf.At(0, 0.17f, -0.02f), look.Hair);
        }

        if (look.Female)
        {
            mb.Add(Shapes.Ellipsoid(new Vector3(0.095f, 0.15f, 0.06f), d.Segments, d.Rings), Xf.At(0, 0.08f, -0.065f), look.Hair);
        }

        BuildHat(mb, look, d);
    }

    /// <summary>Adds head parts through one extra placement, so the whole head can be sized at once.</summary>
    private readonly struct HeadScaled(MeshBuilder mb, Matrix4x4 extra)
    {
        /// <summary>
        /// The part's own placement applies first, then the head's; the reverse order would leave
        /// the part's offset unscaled.
        /// </summary>
        public void Add(Shape s, Matrix4x4 m, Color c) => mb.Add(s, m * extra, c);
    }

    private static void BuildHat(HeadScaled mb, PersonLook look, Detail d)
    {
        var c = look.HatColor ?? Belt;
        var band = Color.Lerp(c, Dark, 0.6f);
        // Hats get one extra segment at high detail (8 + 1 = 9) and none at low (6 + 0 = 6).
        var seg = d.Segments + d.CapRings;
        // None has no case, so a bare head adds nothing here.
        switch (look.Hat)
        {
            case HatType.Cap:
                mb.Add(Shapes.Ellipsoid(new Vector3(0.104f, 0.07f, 0.112f), d.Segments, d.Rings), Xf.At(0, 0.225f, 0), c);
                mb.Add(Shapes.Box(new Vector3(0.15f, 0.012f, 0.1f), d.Bevel * 0.02f, 1), Xf.Trs(new Vector3(0, 0.22f, 0.13f), new Vector3(8, 0, 0)), c);
                break;
            case HatType.Straw:
                mb.Add(Shapes.Cylinder(0.23f, 0.21f, 0.014f, seg), Xf.At(0, 0.225f, 0), c);
                mb.Add(Shapes.Cylinder(0.105f, 0.09f, 0.1f, seg), Xf.At(0, 0.235f, 0), c);
                // The band's radius is a little larger than the crown's (0.107 against 0.105), so
                // it shows around it; the cowboy hat does the same.
                mb.Add(Shapes.Cylinder(0.107f, 0.104f, 0.022f, seg), Xf.At(0, 0.238f, 0), band);
                break;
            case HatType.Cowboy:
                Vector2[] brim = [new(0.21f, -0.012f), new(0.19f, 0.0f), new(0.1f, 0.0f), new(0.1f, 0.02f), new(0.2f, 0.03f), new(0.22f, 0.035f)];
                // Brim, crown and band share the 1.15 stretch along Z, so change it in all three
                // or they no longer fit each other.
                mb.Add(Shapes.Lathe(brim, seg, 0, capEnds: true), Matrix4x4.CreateScale(1, 1, 1.15f) * Xf.At(0, 0.225f, 0), c);
                // The profile peaks at 0.13 and falls to 0.115 near the middle, which dents the
                // top.
                Vector2[] crown = [new(0.1f, 0), new(0.098f, 0.1f), new(0.07f, 0.13f), new(0.03f, 0.115f)];
                mb.Add(Shapes.Lathe(crown, seg, 0), Matrix4x4.CreateScale(1, 1, 1.15f) * Xf.At(0, 0.235f, 0), c);
                mb.Add(Shapes.Cylinder(0.102f, 0.1f, 0.022f, seg), Matrix4x4.CreateScale(1, 1, 1.15f) * Xf.At(0, 0.238f, 0), band);
                break;
            case HatType.Scarf:
                // Larger than the full hair shape on every axis, so the scarf covers the hair that
                // is still drawn beneath it.
                mb.Add(Shapes.Ellipsoid(new Vector3(0.107f, 0.095f, 0.118f), d.Segments, d.Rings), Xf.Trs(new Vector3(0, 0.2f, -0.018f), new Vector3(-16, 0, 0)), c);
                mb.Add(Shapes.Ellipsoid(new Vector3(0.03f, 0.03f, 0.03f), 5, 2), Xf.At(0, 0.12f, -0.1f), c);
                break;
        }
    }

    private static Func<Vector3, Vector3, Color> Sleeve(PersonLook look, float skinBelow) =>
        (p, _) => p.Y < skinBelow ? look.Skin : look.Shirt;

    private static void BuildUpperArm(MeshBuilder mb, PersonLook look, Detail d, Matrix4x4 side)
    {
        var skinBelow = look.ShortSleeves ? -0.17f : -1f;
        // The colour test works in the capsule's own space, so adding 0.13 undoes the placement at
        // -0.13: a short sleeve ends at -0.17 + 0.13 = -0.04. For long sleeves the limit of -0.87
        // lies below the whole capsule, so no skin shows.
        mb.Add(Shapes.Capsule(0.055f, 0.33f, d.Segments - 1, d.CapRings), Xf.At(0, -0.13f, 0) * side, Sleeve(look, skinBelow + 0.13f));
    }

    private static void BuildForearm(MeshBuilder mb, PersonLook look, Detail d, Matrix4x4 side)
    {
        mb.Add(Shapes.Capsule(0.045f, 0.3f, d.Segments - 1, d.CapRings), Xf.At(0, -0.12f, 0) * side, look.ShortSleeves ? look.Skin : look.Shirt);
    }

    private static void BuildHand(MeshBuilder mb, PersonLook look, Detail d, Matrix4x4 side)
    {
        mb.Add(Shapes.Ellipsoid(new Vector3(0.035f, 0.06f, 0.026f), d.Segments - 1, 3), Xf.At(0, -0.055f, 0.005f) * side, look.Skin);
        // The thumb sits on the side towards the body. As side is applied after the placement, its
        // offset of -0.022 becomes +0.022 on the left hand.
        mb.Add(Shapes.Ellipsoid(new Vector3(0.013f, 0.03f, 0.013f), 4, 2), Xf.Trs(new Vector3(-0.022f, -0.035f, 0.022f), new Vector3(-30, 0, 20)) * side, look.Skin);
    }

    private static void BuildThigh(MeshBuilder mb, PersonLook look, Detail d, Matrix4x4 side)
    {
        // Limb capsules are longer than the distance to the next joint (0.5 against 0.44 here), so
        // neighbouring parts overlap when a joint bends. Changing PersonRig's offsets means
        // revisiting these lengths.
        mb.Add(Shapes.Capsule(0.078f, 0.5f, d.Segments - 1, d.CapRings), Xf.At(0, -0.2f, 0) * side, look.Female ? look.Skin : look.Trousers);
    }

    private static void BuildShin(MeshBuilder mb, PersonLook look, Detail d, Matrix4x4 side)
    {
        mb.Add(Shapes.Capsule(0.062f, 0.46f, d.Segments - 1, d.CapRings), Xf.At(0, -0.2f, 0) * side, look.Female ? look.Skin : look.Trousers);
    }

    private static void BuildFoot(MeshBuilder mb, PersonLook look, Detail d, Matrix4x4 side)
    {
        // The ankle rests at 0.95 - 0.03 - 0.44 - 0.42 = 0.06, so the sole lands at 0.06 - 0.022 -
        // 0.0375, almost exactly on y = 0. The forward shift makes the toes reach further than the
        // heel.
        mb.Add(Shapes.Box(new Vector3(0.1f, 0.075f, 0.25f), d.Bevel * 0.025f, 1), Xf.At(0, -0.022f, 0.045f) * side, look.Shoes);
    }
}
