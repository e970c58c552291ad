using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using static RoosterRing.Game.content.Models.ModelParts;

namespace RoosterRing.Game.content.Models;

/// <summary>
/// Builds a rooster about 0.6 tall facing +Z, feet on y = 0, as named parts ready to animate:
/// body, body/neck, body/neck/head, body/neck/head/comb, body/tail, body/wing_L, body/wing_R,
/// leg_L/shank_L/foot_L and leg_R/shank_R/foot_R, with the gaff mount at leg_R/shank_R/gaff_mount.
/// </summary>
public static partial class RoosterModel
{
    public const string GaffMountPath = "leg_R/shank_R/gaff_mount";

    /// <summary>The model's root object name for a rooster number ("rooster_Duke").</summary>
    public static string RootName(int roosterNumber) => "rooster_" + RoosterPalette.Of(roosterNumber).Name;

    public static GameObject Build(Transform parent, int roosterNumber)
    {
        var look = RoosterPalette.Of(roosterNumber);
        var root = parent.GameObject.CreateChild(RootName(roosterNumber));
        root.Transform.LocalScale = new Vector3(look.Scale);
        var mat = Painted("rooster_" + look.Name);

        var w = look.Width;
        var thigh = 0.085f * look.LegLength;
        var shank = 0.105f * look.LegLength;
        const float ankle = 0.02f;
        var hipY = ankle + shank + thigh;
        var bodyY = hipY + 0.065f;

        var body = Part(root.Transform, "body", new Vector3(0, bodyY, 0), mat, mb => BuildBody(mb, look), look);
        var neck = Part(body.Transform, "neck", new Vector3(0, 0.05f, 0.1f), mat, mb => BuildHackle(mb, look), look);
        var head = Part(neck.Transform, "head", new Vector3(0, 0.152f, 0.044f), mat, mb => BuildHead(mb, look), look);
        Part(head.Transform, "comb", new Vector3(0, 0.038f, 0.012f), mat, mb => BuildComb(mb, look), look);
        Part(body.Transform, "tail", new Vector3(0, 0.045f, -0.125f), mat, mb => BuildTail(mb, look), look);
        Part(body.Transform, "wing_L", new Vector3(-0.082f * w, 0.0f, 0.0f), mat, mb => BuildWing(mb, look, Xf.MirrorX), look);
        Part(body.Transform, "wing_R", new Vector3(0.082f * w, 0.0f, 0.0f), mat, mb => BuildWing(mb, look, Matrix4x4.Identity), look);

        foreach (var side in new[] { -1, 1 })
        {
            var s = side < 0 ? "L" : "R";
            var mirror = side < 0 ? Xf.MirrorX : Matrix4x4.Identity;
            var leg = Part(root.Transform, "leg_" + s, new Vector3(side * 0.048f * w, hipY, 0.005f), mat, mb => BuildThigh(mb, look, thigh, mirror), look);
            var shk = Part(leg.Transform, "shank_" + s, new Vector3(0, -thigh, -0.008f), mat, mb => BuildShank(mb, look, shank, mirror), look);
            Part(shk.Transform, "foot_" + s, new Vector3(0, -shank, 0), mat, mb => BuildFoot(mb, look, mirror), look);
            if (side > 0)
            {
                var mount = Part(shk.Transform, "gaff_mount", new Vector3(-0.006f, -shank * 0.7f, -0.012f));
                mount.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
            }
        }

        return root;
    }

    /// <summary>The gaff mount of a built rooster model.</summary>
    public static Transform GaffMount(GameObject model) =>
        model.Transform.Find(GaffMountPath) ?? throw new InvalidOperationException($"{model.Path} has no {GaffMountPath}.");

    /// <summary>
    /// Paint for a feathered shape. Bars follow the rings of an ellipsoid (its y radius and ring count), so each
    /// band of facets is one colour; shapes without rings take the mixed colour of the bars.
    /// </summary>
    private static Func<Vector3, Vector3, Color> Feathers(RoosterLook look, Color baseColor, int salt, Vector2? rings = null)
    {
        return look.Pattern switch
        {
            Plumage.Barred when rings is { } r => (p, _) => RingIndex(p.Y, r.X, (int)r.Y) % 2 == 0 ? baseColor : look.Fleck,
            Plumage.Barred => (p, _) => Shade(Color.Lerp(baseColor, look.Fleck, 0.55f), p, salt),
            Plumage.Speckled => (p, _) => Hash(p, salt) < 0.22f ? look.Fleck : Shade(baseColor, p, salt),
            _ => (p, _) => Shade(baseColor, p, salt),
        };
    }

    private static int RingIndex(float y, float radiusY, int rings)
    {
        var lat = MathF.Asin(Math.Clamp(y / radiusY, -1f, 1f));
        return (int)MathF.Floor((lat + (MathF.PI / 2)) / (MathF.PI / rings));
    }

    /// <summary>A slight per-facet variation so large feathered surfaces do not look like plastic.</summary>
    private static Color Shade(Color c, Vector3 p, int salt)
    {
        var k = 0.93f + (Hash(p, salt) * 0.12f);
        return new Color(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k));
    }
}
