using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using static RoosterRing.Game.content.Models.ModelParts;

namespace RoosterRing.Game.content.Models;

/// <summary>
/// Builds a person on the shared rig as named parts: hips, hips/spine, hips/spine/head,
/// hips/spine/arm_L/forearm_L/hand_L (and _R), hips/leg_L/shin_L/foot_L (and _R).
/// </summary>
public static partial class PersonModel
{
    /// <summary>Builds the model root (named after the look) under a parent. Low detail suits crowds.</summary>
    public static GameObject Build(Transform parent, PersonLook look, bool lowDetail = false)
    {
        var root = parent.GameObject.CreateChild(look.Name);
        var mat = Painted(look.Name);
        var d = lowDetail ? new Detail(6, 3, 1, 0) : new Detail(8, 4, 2, 1);

        var hips = Part(root.Transform, "hips", PersonRig.Hips, mat, mb => BuildHips(mb, look, d), (look, d));
        var spine = Part(hips.Transform, "spine", PersonRig.Spine, mat, mb => BuildTorso(mb, look, d), (look, d));
        Part(spine.Transform, "head", PersonRig.Head, mat, mb => BuildHead(mb, look, d), (look, d));
        foreach (var (s, m) in new[] { ("L", Xf.MirrorX), ("R", Matrix4x4.Identity) })
        {
            var arm = Part(spine.Transform, "arm_" + s, PersonRig.Offset("arm_" + s), mat, mb => BuildUpperArm(mb, look, d, m), (look, d));
            var fore = Part(arm.Transform, "forearm_" + s, PersonRig.Elbow, mat, mb => BuildForearm(mb, look, d, m), (look, d));
            Part(fore.Transform, "hand_" + s, PersonRig.Wrist, mat, mb => BuildHand(mb, look, d, m), (look, d));
            var leg = Part(hips.Transform, "leg_" + s, PersonRig.Offset("leg_" + s), mat, mb => BuildThigh(mb, look, d, m), (look, d));
            var shin = Part(leg.Transform, "shin_" + s, PersonRig.Knee, mat, mb => BuildShin(mb, look, d, m), (look, d));
            Part(shin.Transform, "foot_" + s, PersonRig.Ankle, mat, mb => BuildFoot(mb, look, d, m), (look, d));
        }

        return root;
    }

    /// <summary>Segments round a limb, rings of a head, rings of a capsule end, and 1 to round box edges (0 keeps them sharp).</summary>
    private readonly record struct Detail(int Segments, int Rings, int CapRings, float Bevel);
}
