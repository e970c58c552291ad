using System.Numerics;
using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

// The crowd's moments: clapping, cheering, fist pumps and shadow boxing, standing or seated.
public static partial class PeopleClips
{
    /// <summary>The triggers a spectator's controller answers, with the state each one plays.</summary>
    public static readonly string[] CrowdTriggers = ["Sitting", "CheerSitting", "ClapSitting", "StandAndClap", "StandAndFistPump", "Boxing", "Clapping"];

    /// <summary>Standing and clapping a few times.</summary>
    public static AnimationClip Clapping() => Claps("person_clapping", 1.8f, seated: false);

    /// <summary>Clapping from the seat.</summary>
    public static AnimationClip ClapSitting() => Claps("person_clap_sitting", 1.8f, seated: true);

    /// <summary>Both arms thrown up from the seat, waving.</summary>
    public static AnimationClip CheerSitting()
    {
        var up = Seated(("arm_L", E(-160, 0, -22)), ("arm_R", E(-160, 0, 22)), ("forearm_L", E(-20)), ("forearm_R", E(-20)), ("spine", E(-6)), ("head", E(-12)));
        var wave = Seated(("arm_L", E(-150, 0, -36)), ("arm_R", E(-150, 0, 8)), ("forearm_L", E(-40)), ("forearm_R", E(-10)), ("spine", E(-6)), ("head", E(-12)));
        return PoseTracks.Apply(new AnimationClip("person_cheer_sitting", 2f), [SitPose(0), Key(0.35f, up), Key(0.7f, wave), Key(1.05f, up), Key(1.4f, wave), SitPose(2f)]);
    }

    /// <summary>Getting up from the seat to clap, then sitting down again.</summary>
    public static AnimationClip StandAndClap()
    {
        var keys = new List<PoseKey> { SitPose(0), new(0.5f, Stand()) };
        keys.AddRange(ClapKeys(0.5f, 6, seated: false));
        keys.Add(new PoseKey(2.4f, Stand()));
        keys.Add(SitPose(2.9f));
        return PoseTracks.Apply(new AnimationClip("person_stand_and_clap", 2.9f), WithStandingHips(keys));
    }

    /// <summary>Getting up to pump a fist in the air three times, then sitting down again.</summary>
    public static AnimationClip StandAndFistPump()
    {
        var high = J(("arm_R", E(-172, 0, 10)), ("forearm_R", E(-20)), ("arm_L", E(-20, 0, -10)), ("forearm_L", E(-60)), ("spine", E(-5)), ("head", E(-14)));
        var low = J(("arm_R", E(-130, 0, 14)), ("forearm_R", E(-95)), ("arm_L", E(-20, 0, -10)), ("forearm_L", E(-60)), ("spine", E(-2)), ("head", E(-8)));
        var keys = new List<PoseKey> { SitPose(0), new(0.5f, Stand()) };
        for (var i = 0; i < 3; i++)
        {
            keys.Add(new PoseKey(0.75f + (i * 0.5f), low));
            keys.Add(new PoseKey(1.0f + (i * 0.5f), high));
        }

        keys.Add(new PoseKey(2.5f, Stand()));
        keys.Add(SitPose(3f));
        return PoseTracks.Apply(new AnimationClip("person_stand_and_fistpump", 3f), WithStandingHips(keys));
    }

    /// <summary>Shadow boxing: guard up, a jab, a cross, and back to the guard.</summary>
    public static AnimationClip Boxing()
    {
        var guard = J(("arm_L", E(-45, 22, -8)), ("arm_R", E(-45, -22, 8)), ("forearm_L", E(-115)), ("forearm_R", E(-115)), ("spine", E(8, 10, 0)), ("leg_L", E(-12)), ("leg_R", E(10)), ("shin_R", E(12)));
        var jab = new Dictionary<string, Vector3>(guard) { ["arm_L"] = E(-88, 8, 0), ["forearm_L"] = E(-8), ["spine"] = E(10, 22, 0) };
        var cross = new Dictionary<string, Vector3>(guard) { ["arm_R"] = E(-88, -8, 0), ["forearm_R"] = E(-8), ["spine"] = E(10, -18, 0) };
        return PoseTracks.Apply(
            new AnimationClip("person_boxing", 1.6f),
            [new PoseKey(0, Stand()), new PoseKey(0.25f, guard), new PoseKey(0.45f, jab), new PoseKey(0.65f, guard), new PoseKey(0.9f, cross), new PoseKey(1.1f, guard), new PoseKey(1.6f, Stand())]);
    }

    /// <summary>
    /// A spectator's state machine: standing idle, or seated after "Sitting"; each crowd trigger plays its
    /// moment and goes back to where the spectator was (standing moments to idle, seated ones to the seat).
    /// </summary>
    public static AnimatorController SpectatorController() => SpectatorController(walking: false);

    /// <summary>
    /// The same machine for a spectator who walks to their place: standing is a blend from idle to walking on
    /// "Forward", with the other parameters the walking character sets.
    /// </summary>
    public static AnimatorController WalkingSpectatorController() => SpectatorController(walking: true);

    static AnimatorController SpectatorController(bool walking)
    {
        var c = new AnimatorController(walking ? "walking spectator" : "spectator");
        foreach (var t in CrowdTriggers)
        {
            c.AddTrigger(t);
        }

        if (walking)
        {
            c.AddFloat("Forward").AddFloat("Turn").AddFloat("Jump").AddFloat("JumpLeg").AddBool("Crouch").AddBool("OnGround");
        }

        var idle = walking
            ? c.AddState("idle", BlendSpace.Along("Forward").Add(0f, Idle()).Add(1f, Walk()))
            : c.AddState("idle", Idle());
        var sit = c.AddState("sit", Sit());
        c.FromAnyState(sit).If("Sitting").Fade(0.4f);
        foreach (var (trigger, clip, seated) in new (string, AnimationClip, bool)[]
        {
            ("CheerSitting", CheerSitting(), true), ("ClapSitting", ClapSitting(), true), ("StandAndClap", StandAndClap(), true),
            ("StandAndFistPump", StandAndFistPump(), true), ("Boxing", Boxing(), false), ("Clapping", Clapping(), false),
        })
        {
            var state = c.AddState(trigger, clip);
            c.FromAnyState(state).If(trigger).Fade(0.2f);
            state.To(seated ? sit : idle).AtExitTime(1f).Fade(0.25f);
        }

        return c;
    }

    private static AnimationClip Claps(string name, float length, bool seated)
    {
        var rest = seated ? SitPose(0) : new PoseKey(0, Stand());
        var keys = new List<PoseKey> { rest };
        keys.AddRange(ClapKeys(0.25f, 5, seated));
        keys.Add(rest with { Time = length });
        return PoseTracks.Apply(new AnimationClip(name, length), keys);
    }

    /// <summary>Hands meeting in front of the chest and parting again, one clap every 0.28 s.</summary>
    private static IEnumerable<PoseKey> ClapKeys(float start, int claps, bool seated)
    {
        for (var i = 0; i < claps; i++)
        {
            foreach (var (dt, yaw) in new[] { (0.0f, 14f), (0.14f, 34f) })
            {
                var j = J(("arm_L", E(-58, yaw, 0)), ("arm_R", E(-58, -yaw, 0)), ("forearm_L", E(-62)), ("forearm_R", E(-62)), ("hand_L", E(0, 0, -30)), ("hand_R", E(0, 0, 30)));
                var t = start + 0.1f + (i * 0.28f) + dt;
                yield return seated ? MergeSeated(t, j) : new PoseKey(t, j);
            }
        }
    }

    private static PoseKey Key(float t, PoseKey seated) => seated with { Time = t };

    private static PoseKey Seated(params (string Joint, Vector3 Euler)[] upper) => MergeSeated(0, J(upper));

    private static PoseKey MergeSeated(float t, Dictionary<string, Vector3> upper)
    {
        var sit = SitPose(t);
        var joints = new Dictionary<string, Vector3>(sit.Joints);
        foreach (var (k, v) in upper)
        {
            joints[k] = v;
        }

        return sit with { Joints = joints };
    }

    /// <summary>Keys that stand between seated ones need the hips put back where standing keeps them.</summary>
    private static List<PoseKey> WithStandingHips(List<PoseKey> keys) =>
        [.. keys.Select(k => k.Hips is null ? k with { Hips = Models.PersonRig.Hips } : k)];
}
