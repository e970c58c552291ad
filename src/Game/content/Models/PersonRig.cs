using System.Numerics;

namespace RoosterRing.Game.content.Models;

/// <summary>
/// The one skeleton every person shares (about 1.8 tall, feet on y = 0, facing +Z), so clips made for it
/// fit every model. Offsets are each joint's position in its parent joint.
/// </summary>
public static class PersonRig
{
    public static readonly Vector3 Hips = new(0, 0.95f, 0);
    public static readonly Vector3 Spine = new(0, 0.08f, 0);
    public static readonly Vector3 Head = new(0, 0.5f, 0);
    public static readonly Vector3 Shoulder = new(0.21f, 0.41f, 0);
    public static readonly Vector3 Elbow = new(0, -0.29f, 0);
    public static readonly Vector3 Wrist = new(0, -0.26f, 0);
    public static readonly Vector3 HipJoint = new(0.1f, -0.03f, 0);
    public static readonly Vector3 Knee = new(0, -0.44f, 0);
    public static readonly Vector3 Ankle = new(0, -0.42f, 0);

    /// <summary>Where the palm sits in the hand's own space.</summary>
    public static readonly Vector3 Palm = new(0, -0.06f, 0.01f);

    /// <summary>Every joint path under a model root, parents first.</summary>
    public static readonly string[] Paths =
    [
        "hips", "hips/spine", "hips/spine/head",
        "hips/spine/arm_L", "hips/spine/arm_L/forearm_L", "hips/spine/arm_L/forearm_L/hand_L",
        "hips/spine/arm_R", "hips/spine/arm_R/forearm_R", "hips/spine/arm_R/forearm_R/hand_R",
        "hips/leg_L", "hips/leg_L/shin_L", "hips/leg_L/shin_L/foot_L",
        "hips/leg_R", "hips/leg_R/shin_R", "hips/leg_R/shin_R/foot_R",
    ];

    /// <summary>The rest offset of a joint path (mirrored for the left side).</summary>
    public static Vector3 Offset(string path)
    {
        var leaf = path[(path.LastIndexOf('/') + 1)..];
        var side = leaf.EndsWith("_L", StringComparison.Ordinal) ? -1f : 1f;
        var o = leaf switch
        {
            "hips" => Hips,
            "spine" => Spine,
            "head" => Head,
            "arm_L" or "arm_R" => Shoulder,
            "forearm_L" or "forearm_R" => Elbow,
            "hand_L" or "hand_R" => Wrist,
            "leg_L" or "leg_R" => HipJoint,
            "shin_L" or "shin_R" => Knee,
            "foot_L" or "foot_R" => Ankle,
            _ => throw new ArgumentException($"{path} is not a joint of the person rig.", nameof(path)),
        };
        return new Vector3(o.X * side, o.Y, o.Z);
    }
}
