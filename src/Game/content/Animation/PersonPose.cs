using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// A pose of the shared person rig, as turns from the rest pose (Euler degrees) and a hips offset. Arms are
/// posed as a mirrored pair; legs one by one (a walk) or planted by <see cref="Planted"/>. Forward
/// kinematics gives where the palms are, so hold points can follow the hands.
/// </summary>
public readonly record struct PersonPose(
    Vector3 HipsOffset,
    Vector3 Hips,
    Vector3 Spine,
    Vector3 Head,
    Vector3 Arm,
    Vector3 Forearm,
    Vector3 Hand,
    Vector3 LegL,
    Vector3 ShinL,
    Vector3 FootL,
    Vector3 LegR,
    Vector3 ShinR,
    Vector3 FootR)
{
    /// <summary>Standing at rest.</summary>
    public static readonly PersonPose Rest = default;

    /// <summary>The right-side turn mirrored for the left side (yaw and roll change sign).</summary>
    public static Vector3 Mirror(Vector3 e) => new(e.X, -e.Y, -e.Z);

    /// <summary>A weighted mix of two poses (angles mixed one by one).</summary>
    public static PersonPose Lerp(PersonPose a, PersonPose b, float t) => new(
        Vector3.Lerp(a.HipsOffset, b.HipsOffset, t), Vector3.Lerp(a.Hips, b.Hips, t), Vector3.Lerp(a.Spine, b.Spine, t),
        Vector3.Lerp(a.Head, b.Head, t), Vector3.Lerp(a.Arm, b.Arm, t), Vector3.Lerp(a.Forearm, b.Forearm, t),
        Vector3.Lerp(a.Hand, b.Hand, t), Vector3.Lerp(a.LegL, b.LegL, t), Vector3.Lerp(a.ShinL, b.ShinL, t),
        Vector3.Lerp(a.FootL, b.FootL, t), Vector3.Lerp(a.LegR, b.LegR, t), Vector3.Lerp(a.ShinR, b.ShinR, t),
        Vector3.Lerp(a.FootR, b.FootR, t));

    /// <summary>The same upper body with both feet kept flat where they stand at rest (knees bend to take up a lowered hips).</summary>
    public PersonPose Planted()
    {
        var (legL, shinL, footL) = PlantLeg(-1f);
        var (legR, shinR, footR) = PlantLeg(1f);
        return this with { LegL = legL, ShinL = shinL, FootL = footL, LegR = legR, ShinR = shinR, FootR = footR };
    }

    /// <summary>The palm of the right (+1) or left (-1) hand in the model's space.</summary>
    public Vector3 Palm(float side)
    {
        var (p, r) = Chest();
        var arm = side > 0 ? Arm : Mirror(Arm);
        var fore = side > 0 ? Forearm : Mirror(Forearm);
        var hand = side > 0 ? Hand : Mirror(Hand);
        p += Vector3.Transform(PersonRig.Offset(side > 0 ? "arm_R" : "arm_L"), r);
        r *= Transform.FromEuler(arm);
        p += Vector3.Transform(PersonRig.Elbow, r);
        r *= Transform.FromEuler(fore);
        p += Vector3.Transform(PersonRig.Wrist, r);
        r *= Transform.FromEuler(hand);
        return p + Vector3.Transform(PersonRig.Palm with { X = PersonRig.Palm.X * side }, r);
    }

    /// <summary>Halfway between the palms.</summary>
    public Vector3 Hands => (Palm(1f) + Palm(-1f)) * 0.5f;

    (Vector3 Position, Quaternion Rotation) Chest()
    {
        var hips = Transform.FromEuler(Hips);
        var p = PersonRig.Hips + HipsOffset + Vector3.Transform(PersonRig.Spine, hips);
        return (p, hips * Transform.FromEuler(Spine));
    }

    /// <summary>Two-bone reach in the side plane from the hip joint to the ankle's rest spot, the knee forward.</summary>
    (Vector3 Leg, Vector3 Shin, Vector3 Foot) PlantLeg(float side)
    {
        var hipsRot = Transform.FromEuler(Hips);
        var hip = PersonRig.Hips + HipsOffset + Vector3.Transform(PersonRig.Offset(side > 0 ? "leg_R" : "leg_L"), hipsRot);
        var ankle = new Vector3(hip.X, PersonRig.Hips.Y + PersonRig.HipJoint.Y + PersonRig.Knee.Y + PersonRig.Ankle.Y, 0f);
        var thigh = -PersonRig.Knee.Y;
        var shin = -PersonRig.Ankle.Y;
        var dy = hip.Y - ankle.Y;
        var dz = ankle.Z - hip.Z;
        var d = Math.Clamp(MathF.Sqrt((dy * dy) + (dz * dz)), 0.05f, thigh + shin - 1e-4f);

        // Angles of the bones from hanging straight down, positive swinging the foot forward (the rig's negative pitch).
        var toAnkle = MathF.Atan2(dz, dy);
        var atHip = MathF.Acos(Math.Clamp(((thigh * thigh) + (d * d) - (shin * shin)) / (2f * thigh * d), -1f, 1f));
        var atKnee = MathF.Acos(Math.Clamp(((thigh * thigh) + (shin * shin) - (d * d)) / (2f * thigh * shin), -1f, 1f));
        var thighSwing = toAnkle + atHip;
        var shinSwing = thighSwing - (MathF.PI - atKnee);

        const float deg = 180f / MathF.PI;
        var hipsPitch = Hips.X;
        var legPitch = (-thighSwing * deg) - hipsPitch;
        var kneePitch = (thighSwing - shinSwing) * deg;
        var footPitch = -(legPitch + hipsPitch + kneePitch);
        return (new Vector3(legPitch, 0f, 0f), new Vector3(kneePitch, 0f, 0f), new Vector3(footPitch, 0f, 0f));
    }
}
