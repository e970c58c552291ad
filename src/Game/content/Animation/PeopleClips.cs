using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// Clips for a character object whose children are person bodies (handlers, the lady, spectators):
/// idle, walk and sit. Tracks start with "*/" so one clip poses every body of the character.
/// </summary>
public static partial class PeopleClips
{
    private static Dictionary<string, Vector3> J(params (string Joint, Vector3 Euler)[] joints) => joints.ToDictionary(j => j.Joint, j => j.Euler);

    private static Vector3 E(float pitch, float yaw = 0, float roll = 0) => new(pitch, yaw, roll);

    /// <summary>Arms hanging a little away from the body, the rest pose everyone returns to.</summary>
    internal static Dictionary<string, Vector3> Stand() => J(("arm_L", E(0, 0, -6)), ("arm_R", E(0, 0, 6)), ("forearm_L", E(-8)), ("forearm_R", E(-8)));

    /// <summary>Standing and breathing, shifting weight and glancing about.</summary>
    public static AnimationClip Idle()
    {
        const float l = 3.2f;
        var a = Stand();
        var b = Stand();
        b["spine"] = E(-1.5f, 3, 1);
        b["head"] = E(2, 14, 0);
        b["arm_L"] = E(2, 0, -8);
        b["arm_R"] = E(-2, 0, 8);
        b["hips"] = E(0, -3, -1.5f);
        return PoseTracks.Apply(new AnimationClip("person_idle", l, loop: true), [new PoseKey(0, a), new PoseKey(l / 2, b), new PoseKey(l, a)]);
    }

    /// <summary>Walking at about 1.2 units a second, with that speed as root motion.</summary>
    public static AnimationClip Walk()
    {
        const float l = 1f;
        PoseKey Step(float t, float s)
        {
            // s = +1: left leg forward, right arm forward.
            var j = J(
                ("leg_L", E(-26 * s)), ("leg_R", E(26 * s)),
                ("shin_L", E(s > 0 ? 8 : 30)), ("shin_R", E(s > 0 ? 30 : 8)),
                ("arm_L", E(22 * s, 0, -6)), ("arm_R", E(-22 * s, 0, 6)),
                ("forearm_L", E(-14)), ("forearm_R", E(-14)),
                ("hips", E(0, 6 * s, 0)), ("spine", E(3, -8 * s, 0)));
            return new PoseKey(t, j);
        }

        PoseKey Pass(float t, float s)
        {
            var j = J(
                ("leg_L", E(s > 0 ? 6 : -14)), ("leg_R", E(s > 0 ? -14 : 6)),
                ("shin_L", E(s > 0 ? 4 : 45)), ("shin_R", E(s > 0 ? 45 : 4)),
                ("arm_L", E(0, 0, -6)), ("arm_R", E(0, 0, 6)),
                ("forearm_L", E(-14)), ("forearm_R", E(-14)),
                ("hips", E(0)), ("spine", E(3)));
            return new PoseKey(t, j);
        }

        var clip = new AnimationClip("person_walk", l, loop: true).WithRootVelocity(new Vector3(0, 0, 1.2f));
        return PoseTracks.Apply(clip, [Step(0, 1), Pass(0.25f, 1), Step(0.5f, -1), Pass(0.75f, -1), Step(l, 1)]);
    }

    /// <summary>The seated pose: hips on a seat 0.45 high just behind the feet, hands on the knees.</summary>
    internal static PoseKey SitPose(float t, float lean = 0f) => new(
        t,
        J(("leg_L", E(-88, -4)), ("leg_R", E(-88, 4)), ("shin_L", E(86)), ("shin_R", E(86)),
            ("spine", E(4 + lean)), ("head", E(-4)),
            ("arm_L", E(-28, 0, -4)), ("arm_R", E(-28, 0, 4)), ("forearm_L", E(-38)), ("forearm_R", E(-38))),
        SeatedHips);

    /// <summary>Where the hips sit in the seated pose, relative to the feet.</summary>
    public static readonly Vector3 SeatedHips = new(0, 0.52f, -0.24f);

    /// <summary>Sitting still, breathing.</summary>
    public static AnimationClip Sit()
    {
        const float l = 3f;
        return PoseTracks.Apply(new AnimationClip("person_sit", l, loop: true), [SitPose(0), SitPose(l / 2, 3), SitPose(l)]);
    }
}
