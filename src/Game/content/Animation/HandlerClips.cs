using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// The handlers' clips on the shared person rig. Every body of a handler is posed at once ("*" paths), and
/// the hold points follow the hands: a held rooster's feet sit <see cref="HoldBelowHands"/> under the palms.
/// </summary>
public static class HandlerClips
{
    /// <summary>How far below the palms a held rooster's feet are (the hands grip its body).</summary>
    public const float HoldBelowHands = 0.24f;

    /// <summary>How far the handler walks in before bending to the ground.</summary>
    public const float CarryWalk = 0.35f;

    /// <summary>Clip time of the release in the drop clip, and of the grip in the pick clip.</summary>
    public const float DropAt = 1.8f;
    public const float PickAt = 0.95f;

    const float Step = 0.1f;

    static readonly PersonPose Carry = PersonPose.Rest with { Spine = new(4, 0, 0), Arm = new(-12, 0, -14), Forearm = new(-60, 0, 0), Head = new(10, 0, 0) };

    static readonly PersonPose DropLow = new PersonPose(
        new(0, -0.36f, 0), new(32, 0, 0), new(36, 0, 0), new(-15, 0, 0), new(-44, 0, -12), new(-72, 0, 0), default,
        default, default, default, default, default, default).Planted();

    static readonly PersonPose PickLow = new PersonPose(
        new(0, -0.4f, 0), new(35, 0, 0), new(40, 0, 0), new(-18, 0, 0), new(-42, 0, -12), new(-72, 0, 0), default,
        default, default, default, default, default, default).Planted();

    static readonly PersonPose Lift = PersonPose.Rest with { Spine = new(-4, 0, 0), Arm = new(-4, 0, -14), Forearm = new(-72, 0, 0), Head = new(5, 0, 0) };

    static readonly PersonPose Raise = PersonPose.Rest with { Spine = new(-8, 0, 0), Arm = new(-28, 0, -14), Forearm = new(-106, 0, 0), Head = new(-10, 0, 0) };

    static readonly PersonPose Relaxed = PersonPose.Rest with { Arm = new(-4, 0, 4), Forearm = new(-10, 0, 0) };

    /// <summary>Standing by: a slow breath.</summary>
    public static AnimationClip Stand() => Sampled("stand", 3f, loop: true, null, t =>
        Relaxed with { Spine = new(1.5f * MathF.Sin(t / 3f * MathF.Tau), 0, 0), Head = new(2f * MathF.Sin((t / 3f * MathF.Tau) + 1f), 0, 0) });

    /// <summary>
    /// Carries the rooster in a few steps (its playback speed is the "speed" parameter, so at 0 the handler
    /// holds still with the rooster at its chest), bends, lets go at <see cref="DropAt"/> and straightens up.
    /// </summary>
    public static AnimationClip Drop() => Sampled("drop", 2.8f, loop: false, HandlerModel.DropPoint, DropPose)
        .RootMotion((0f, Vector3.Zero), (1.2f, new Vector3(0f, 0f, CarryWalk)), (2.8f, new Vector3(0f, 0f, CarryWalk)))
        .Event(DropAt, nameof(PickUpAndDropRooster.DropRooster));

    /// <summary>Bends down to the rooster half a step ahead, grips it at <see cref="PickAt"/>, lifts it to the chest and raises it.</summary>
    public static AnimationClip Pick() => Sampled("pick", 2.6f, loop: false, HandlerModel.PickPoint, PickPose)
        .Event(PickAt, nameof(PickUpAndDropRooster.PickRoosterUp));

    /// <summary>Holding the winner up after the pick, bobbing it a little.</summary>
    public static AnimationClip Hold() => Sampled("hold", 1.6f, loop: true, HandlerModel.PickPoint, t =>
        Raise with { Spine = Raise.Spine + new Vector3(2f * MathF.Sin(t / 1.6f * MathF.Tau), 0, 0), Arm = Raise.Arm + new Vector3(4f * MathF.Sin(t / 1.6f * MathF.Tau), 0, 0) });

    static PersonPose DropPose(float t)
    {
        if (t < 1.2f)
        {
            return Walking(Carry, t / 1.2f);
        }

        if (t < 1.75f)
        {
            return PersonPose.Lerp(Carry, DropLow, Ease((t - 1.2f) / 0.55f));
        }

        if (t < 1.9f)
        {
            return DropLow;
        }

        return t < 2.55f ? PersonPose.Lerp(DropLow, Relaxed, Ease((t - 1.9f) / 0.65f)) : Relaxed;
    }

    static PersonPose PickPose(float t) => t switch
    {
        < 0.8f => PersonPose.Lerp(Relaxed, PickLow, Ease(t / 0.8f)),
        < 1.05f => PickLow,
        < 1.9f => PersonPose.Lerp(PickLow, Lift, Ease((t - 1.05f) / 0.85f)),
        < 2.2f => Lift,
        _ => PersonPose.Lerp(Lift, Raise, Ease((t - 2.2f) / 0.4f)),
    };

    /// <summary>Two short steps over one cycle, the upper body held as given.</summary>
    static PersonPose Walking(PersonPose upper, float cycle)
    {
        var fade = MathF.Sin(MathF.PI * Math.Clamp(cycle, 0f, 1f));
        var swing = 16f * fade * MathF.Sin(cycle * MathF.Tau);
        var liftL = 22f * fade * MathF.Max(0f, MathF.Sin((cycle * MathF.Tau) - 0.6f));
        var liftR = 22f * fade * MathF.Max(0f, -MathF.Sin((cycle * MathF.Tau) - 0.6f));
        return upper with
        {
            HipsOffset = new Vector3(0f, -0.015f * fade * MathF.Abs(MathF.Sin(cycle * MathF.Tau)), 0f),
            LegL = new(-swing, 0, 0),
            ShinL = new(liftL, 0, 0),
            FootL = new(swing - liftL, 0, 0),
            LegR = new(swing, 0, 0),
            ShinR = new(liftR, 0, 0),
            FootR = new(-swing - liftR, 0, 0),
        };
    }

    static float Ease(float x) => x * x * (3f - (2f * x));

    /// <summary>Samples a pose function into keys on every joint of every body, and on a hold point when given.</summary>
    static AnimationClip Sampled(string name, float length, bool loop, string? holdPoint, Func<float, PersonPose> pose)
    {
        var count = (int)MathF.Round(length / Step) + 1;
        var times = new float[count];
        var poses = new PersonPose[count];
        for (var i = 0; i < count; i++)
        {
            times[i] = MathF.Min(i * Step, length);
            poses[i] = pose(times[i]);
        }

        var clip = new AnimationClip(name, length, loop);
        Joint(clip, "hips", times, poses, p => p.Hips);
        clip.Offset("*/hips", Keys(times, poses, p => p.HipsOffset));
        Joint(clip, "hips/spine", times, poses, p => p.Spine);
        Joint(clip, "hips/spine/head", times, poses, p => p.Head);
        Joint(clip, "hips/spine/arm_R", times, poses, p => p.Arm);
        Joint(clip, "hips/spine/arm_R/forearm_R", times, poses, p => p.Forearm);
        Joint(clip, "hips/spine/arm_R/forearm_R/hand_R", times, poses, p => p.Hand);
        Joint(clip, "hips/spine/arm_L", times, poses, p => PersonPose.Mirror(p.Arm));
        Joint(clip, "hips/spine/arm_L/forearm_L", times, poses, p => PersonPose.Mirror(p.Forearm));
        Joint(clip, "hips/spine/arm_L/forearm_L/hand_L", times, poses, p => PersonPose.Mirror(p.Hand));
        Joint(clip, "hips/leg_L", times, poses, p => p.LegL);
        Joint(clip, "hips/leg_L/shin_L", times, poses, p => p.ShinL);
        Joint(clip, "hips/leg_L/shin_L/foot_L", times, poses, p => p.FootL);
        Joint(clip, "hips/leg_R", times, poses, p => p.LegR);
        Joint(clip, "hips/leg_R/shin_R", times, poses, p => p.ShinR);
        Joint(clip, "hips/leg_R/shin_R/foot_R", times, poses, p => p.FootR);
        if (holdPoint is not null)
        {
            clip.Position(holdPoint, Keys(times, poses, p => p.Hands - new Vector3(0f, HoldBelowHands, 0f)));
        }

        return clip;
    }

    static void Joint(AnimationClip clip, string path, float[] times, PersonPose[] poses, Func<PersonPose, Vector3> angles) =>
        clip.RotateBy("*/" + path, Keys(times, poses, angles));

    static (float, Vector3)[] Keys(float[] times, PersonPose[] poses, Func<PersonPose, Vector3> value)
    {
        var keys = new (float, Vector3)[times.Length];
        for (var i = 0; i < times.Length; i++)
        {
            keys[i] = (times[i], value(poses[i]));
        }

        return keys;
    }
}
