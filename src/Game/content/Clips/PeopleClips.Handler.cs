using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.content.Clips;

// The handler's carry-and-drop and pick-up clips, which also move the hold points with the hands.
public static partial class PeopleClips
{
    /// <summary>The drop clip's moment of release, in seconds.</summary>
    public const float DropReleaseTime = 1.6f;

    /// <summary>The pick clip's moment of taking hold, in seconds.</summary>
    public const float PickHoldTime = 0.9f;

    /// <summary>How far a held rooster's feet hang below the hands.</summary>
    public const float HeldBelowHands = 0.27f;

    /// <summary>Holding a rooster against the chest with both hands.</summary>
    public static Dictionary<string, Vector3> Carry() => J(
        ("arm_L", E(-38, 16, 0)), ("arm_R", E(-38, -16, 0)), ("forearm_L", E(-58)), ("forearm_R", E(-58)),
        ("hand_L", E(0, 0, -20)), ("hand_R", E(0, 0, 20)), ("spine", E(-3)));

    /// <summary>Squatting with the hands near the ground about 0.37 ahead of the feet, which stay planted.</summary>
    public static PoseKey Stoop(float t) => new(
        t,
        J(("spine", E(62)), ("head", E(-34)), ("leg_L", E(-82)), ("leg_R", E(-82)), ("shin_L", E(104)), ("shin_R", E(104)),
            ("foot_L", E(-22)), ("foot_R", E(-22)),
            ("arm_L", E(-90, 16, 0)), ("arm_R", E(-90, -16, 0)), ("forearm_L", E(-5)), ("forearm_R", E(-5)),
            ("hand_L", E(0, 0, -20)), ("hand_R", E(0, 0, 20))),
        new Vector3(0, 0.55f, -0.3f));

    /// <summary>
    /// Carried in, then set down: the handler holds the rooster, crouches and lets go at
    /// <see cref="DropReleaseTime"/> (event "DropRooster"), then stands. Play it with "speed" 0 to hold the first pose.
    /// </summary>
    public static AnimationClip Drop()
    {
        PoseKey[] keys =
        [
            new(0f, Carry()),
            new(0.7f, WithSpine(Carry(), 8)),
            Stoop(1.45f),
            Stoop(DropReleaseTime + 0.1f),
            new(2.5f, Stand()),
            new(2.8f, Stand()),
        ];
        var clip = PersonPose.Apply(new AnimationClip("handler_drop", 2.8f), keys);
        HoldPoint(clip, HandlerModel.DropPoint, keys);
        return clip.Event(DropReleaseTime, "DropRooster");
    }

    /// <summary>
    /// Squats to a rooster standing about 0.4 ahead, takes hold at <see cref="PickHoldTime"/> (event "PickRoosterUp"),
    /// hugs it and lifts it over the head in triumph, and stays there.
    /// </summary>
    public static AnimationClip Pick()
    {
        var overhead = J(("arm_L", E(-150, 0, 10)), ("arm_R", E(-150, 0, -10)), ("forearm_L", E(-20)), ("forearm_R", E(-20)),
            ("hand_L", E(0, 0, -20)), ("hand_R", E(0, 0, 20)), ("spine", E(-6)), ("head", E(-16)));
        PoseKey[] keys =
        [
            new(0f, Stand()),
            Stoop(0.75f),
            Stoop(PickHoldTime + 0.05f),
            new(1.7f, Carry()),
            new(2.5f, overhead),
            new(3.2f, overhead),
        ];
        var clip = PersonPose.Apply(new AnimationClip("handler_pick", 3.2f), keys);
        HoldPoint(clip, HandlerModel.PickPoint, keys);
        return clip.Event(PickHoldTime, "PickRoosterUp");
    }

    /// <summary>
    /// A handler's state machine: "idle" plays until the trigger "drop" or "pick"; "drop" runs at the float "speed"
    /// and returns to idle, "pick" holds its last pose.
    /// </summary>
    public static AnimatorController HandlerController()
    {
        var c = new AnimatorController("handler").AddFloat("speed", 1f).AddTrigger("drop").AddTrigger("pick");
        var idle = c.AddState("idle", Idle());
        var drop = c.AddState("drop", Drop()).WithSpeed(1f, "speed");
        var pick = c.AddState("pick", Pick());
        c.FromAnyState(drop).If("drop");
        c.FromAnyState(pick).If("pick");
        drop.To(idle).AtExitTime(1f).Fade(0.3f);
        return c;
    }

    private static Dictionary<string, Vector3> WithSpine(Dictionary<string, Vector3> j, float pitch)
    {
        j["spine"] = E(pitch);
        return j;
    }

    /// <summary>Keys the hold point under the hands, upright and facing forward, for every pose key.</summary>
    private static void HoldPoint(AnimationClip clip, string point, PoseKey[] keys) =>
        clip.Position(point, [.. keys.Select(k => (k.Time, PersonPose.BetweenPalms(k) - new Vector3(0, HeldBelowHands, 0)))]);
}
