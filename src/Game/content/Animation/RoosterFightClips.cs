/*
 * Builds the fighter's clips in code, as chains of turns, lifts and events keyed in seconds.
 * Body-part turns go through the shared joint paths, while Lift and Tilt add one track per name in
 * the model list, so clips that move a whole bird take that list. RoosterController makes a state
 * of each clip and chooses it by trigger and number. Clips that lead back to Grounded finish at
 * zero offsets, whereas Dead finishes lying down and Revive starts from that same pose. Key times
 * and event times are separate numbers, so retiming a movement means moving its events too.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// The rooster's fighting clips: six attacks, six hit reactions, guard, death, getting up and the dodge.
/// Tracks use "*" for the model, so one clip poses whichever of the ten models is shown. Events call the
/// fighter's operations: Attack at the impact frame, resetHitNum (or GaffBeakAttackComplete) at the end,
/// getBackForce for lunges and knockbacks.
/// </summary>
public static class RoosterFightClips
{
    /// <summary>
    /// These paths must match the model's child names and nesting. Neck, tail and wings sit under
    /// the body and are carried by its turns.
    /// </summary>
    const string Body = "*/body";
    const string Neck = "*/body/neck";
    const string Head = "*/body/neck/head";
    const string Tail = "*/body/tail";
    const string WingL = "*/body/wing_L";
    const string WingR = "*/body/wing_R";
    /// <summary>
    /// The legs branch from the model root rather than the body, so a body pitch leaves them where
    /// they are and clips must key them separately.
    /// </summary>
    const string LegL = "*/leg_L";
    const string LegR = "*/leg_R";
    const string ShankL = "*/leg_L/shank_L";
    const string ShankR = "*/leg_R/shank_R";

    /// <summary>
    /// Euler degrees in X, Y, Z order; left-out yaw and roll are zero.
    /// </summary>
    static Vector3 P(float pitch, float yaw = 0f, float roll = 0f) => new(pitch, yaw, roll);

    static (float, Vector3) K(float t, float pitch, float yaw = 0f, float roll = 0f) => (t, P(pitch, yaw, roll));

    /// <summary>Both wings opened by the same angle (a positive roll lifts the right wing, a negative one the left).</summary>
    static AnimationClip Wings(this AnimationClip c, params (float T, float Open)[] keys) =>
        c.RotateBy(WingR, [.. keys.Select(k => (k.T, P(0, 0, k.Open)))])
         .RotateBy(WingL, [.. keys.Select(k => (k.T, P(0, 0, -k.Open)))]);

    /// <summary>Lifts the whole model (for hops), keyed on each model root so the fighter's other children stay put.</summary>
    static AnimationClip Lift(this AnimationClip c, IReadOnlyList<string> models, params (float T, float Y)[] keys)
    {
        // One track per name, so an empty list leaves the clip without a hop.
        foreach (var m in models)
        {
            c.Offset(m, [.. keys.Select(k => (k.T, new Vector3(0, k.Y, 0)))]);
        }

        return c;
    }

    /// <summary>Turns the whole model about its feet (falling over, getting up), keyed on each model root.</summary>
    static AnimationClip Tilt(this AnimationClip c, IReadOnlyList<string> models, params (float T, Vector3 Euler)[] keys)
    {
        // Each model gets the same keys, so whichever one is shown falls or rises alike.
        foreach (var m in models)
        {
            c.RotateBy(m, keys);
        }

        return c;
    }

    /// <summary>
    /// The neck draws back to -28 at 0.12 s and reaches 48 at 0.25 s, the moment Attack is called.
    /// The recoil follows at 0.3 s, and the reset at 0.53 s comes just before the 0.55 s end, where
    /// the controller returns to Grounded.
    /// </summary>
    public static AnimationClip Peck() =>
        new AnimationClip("attack1_peck", 0.55f)
            .RotateBy(Body, K(0, 0), K(0.12f, -8), K(0.25f, 18), K(0.4f, 6), K(0.55f, 0))
            .RotateBy(Neck, K(0, 0), K(0.12f, -28), K(0.25f, 48), K(0.4f, 10), K(0.55f, 0))
            .RotateBy(Head, K(0, 0), K(0.12f, -10), K(0.25f, 22), K(0.55f, 0))
            .RotateBy(Tail, K(0, 0), K(0.25f, -15), K(0.55f, 0))
            .Event(0.25f, nameof(RoosterControl.Attack))
            .Event(0.3f, nameof(RoosterControl.getBackForce), Pushes.PeckRecoil.Number)
            .Event(0.53f, nameof(RoosterControl.resetHitNum));

    /// <summary>
    /// The model dips 0.03 at 0.15 s as the Leap push starts, then peaks at 0.2 at 0.4 s, together
    /// with the right leg's full swing and the Attack call. Lift is back to zero at 0.72 s, when
    /// the dust plays, so these times must move together.
    /// </summary>
    public static AnimationClip JumpKick(IReadOnlyList<string> models) =>
        new AnimationClip("attack2_jumpkick", 0.9f)
            .RotateBy(Body, K(0, 0), K(0.15f, 12), K(0.35f, -25), K(0.5f, -10), K(0.7f, 8), K(0.9f, 0))
            .RotateBy(Neck, K(0, 0), K(0.15f, 15), K(0.35f, -20), K(0.7f, 5), K(0.9f, 0))
            .RotateBy(LegL, K(0, 0), K(0.15f, 20), K(0.38f, -70), K(0.55f, -20), K(0.75f, 0), K(0.9f, 0))
            .RotateBy(LegR, K(0, 0), K(0.15f, 20), K(0.4f, -75), K(0.55f, -25), K(0.75f, 0), K(0.9f, 0))
            .RotateBy(ShankL, K(0, 0), K(0.15f, -30), K(0.38f, 30), K(0.75f, 0), K(0.9f, 0))
            .RotateBy(ShankR, K(0, 0), K(0.15f, -30), K(0.4f, 30), K(0.75f, 0), K(0.9f, 0))
            .Wings((0, 0), (0.15f, 20), (0.3f, 70), (0.45f, 30), (0.6f, 65), (0.8f, 5), (0.9f, 0))
            .Lift(models, (0, 0), (0.15f, -0.03f), (0.4f, 0.2f), (0.6f, 0.12f), (0.72f, 0), (0.9f, 0))
            .Event(0.15f, nameof(RoosterControl.getBackForce), Pushes.Leap.Number)
            .Event(0.4f, nameof(RoosterControl.Attack))
            .Event(0.72f, nameof(RoosterControl.playDustParticle))
            .Event(0.88f, nameof(RoosterControl.resetHitNum));

    /// <summary>
    /// The neck thrusts three times, at 0.2, 0.4 and 0.62 s, but Attack is called once, at 0.45 s.
    /// Charge carries the bird in at 0.1 s and PeckRecoil follows the last thrust.
    /// </summary>
    public static AnimationClip Flurry() =>
        new AnimationClip("attack3_flurry", 1.0f)
            .RotateBy(Body, K(0, 0), K(0.1f, 15), K(0.3f, 22), K(0.45f, 12), K(0.6f, 22), K(0.75f, 12), K(1f, 0))
            .RotateBy(Neck, K(0, 0), K(0.1f, -20), K(0.2f, 45), K(0.3f, -10), K(0.4f, 50), K(0.5f, -5), K(0.62f, 48), K(0.75f, 0), K(1f, 0))
            .RotateBy(Head, K(0, 0), K(0.2f, 20), K(0.4f, 25), K(0.62f, 25), K(1f, 0))
            .Wings((0, 0), (0.1f, 35), (0.5f, 45), (0.8f, 10), (1f, 0))
            .Event(0.1f, nameof(RoosterControl.getBackForce), Pushes.Charge.Number)
            .Event(0.45f, nameof(RoosterControl.Attack))
            .Event(0.7f, nameof(RoosterControl.getBackForce), Pushes.PeckRecoil.Number)
            .Event(0.98f, nameof(RoosterControl.resetHitNum));

    /// <summary>The three gaff strikes: a high leaping slash (4), a running slash (5) and a spinning drop-kick (6).</summary>
    public static AnimationClip GaffStrike(int attackNum, IReadOnlyList<string> models)
    {
        // Length and impact are seconds, and later keys are derived from them. Attack 5 gives body
        // keys at 0, 0.15, 0.3, 0.4, 0.7 and 0.95. New values must keep keys ascending: impact -
        // 0.1 after 0.15, and impact + 0.1 before length - 0.2. Any number other than 4 or 5 takes
        // the last row.
        var (length, impact, lift) = attackNum switch
        {
            4 => (1.0f, 0.45f, 0.28f),
            5 => (0.95f, 0.4f, 0.1f),
            _ => (1.1f, 0.5f, 0.32f),
        };
        var push = attackNum == 5 ? Pushes.GaffCharge : Pushes.Leap;
        // Only attack 6 twists: the body yaw goes from 35 to -35 in the 0.1 s before impact.
        var spin = attackNum == 6 ? 35f : 0f;
        // Ends with GaffBeakAttackComplete where the other attacks call resetHitNum. For attack 6
        // the push comes at 0.15 s, Attack at 0.5 s and completion at 1.08 s.
        return new AnimationClip($"attack{attackNum}_gaff", length)
            .RotateBy(Body, K(0, 0), K(0.15f, 15), K(impact - 0.1f, -30, spin), K(impact, -15, -spin), K(length - 0.25f, 5), K(length, 0))
            .RotateBy(Neck, K(0, 0), K(0.15f, 20), K(impact, -25), K(length - 0.25f, 5), K(length, 0))
            .RotateBy(LegR, K(0, 0), K(0.15f, 25), K(impact - 0.05f, -40), K(impact + 0.05f, -85), K(length - 0.3f, -10), K(length, 0))
            .RotateBy(ShankR, K(0, 0), K(0.15f, -35), K(impact, 25), K(length - 0.3f, 0), K(length, 0))
            .RotateBy(LegL, K(0, 0), K(0.15f, 25), K(impact, -35), K(length - 0.3f, 0), K(length, 0))
            .Wings((0, 0), (0.15f, 25), (impact - 0.1f, 80), (impact + 0.1f, 40), (length - 0.2f, 10), (length, 0))
            .Lift(models, (0, 0), (0.15f, -0.03f), (impact, lift), (length - 0.3f, 0), (length, 0))
            .Event(0.15f, nameof(RoosterControl.getBackForce), push.Number)
            .Event(impact, nameof(RoosterControl.Attack))
            .Event(length - 0.05f, nameof(RoosterControl.playDustParticle))
            .Event(length - 0.02f, nameof(RoosterControl.GaffBeakAttackComplete));
    }

    /// <summary>
    /// Hit reaction n (the attack that landed): each opens with its knockback (straight back, up and back, or
    /// back and aside with a trail of dust) and ends with resetHitNum.
    /// </summary>
    public static AnimationClip HitReaction(int n, IReadOnlyList<string> models)
    {
        // Recoil is the body's backward pitch and flap the peak wing opening, both in degrees.
        // Numbers outside 1 to 5 share the last row.
        var (length, push, recoil, flap) = n switch
        {
            1 => (0.5f, Pushes.KnockedBack, -18f, 25f),
            2 => (0.75f, Pushes.ThrownUp, -30f, 55f),
            3 => (0.8f, Pushes.SlidBackLeft, -22f, 40f),
            4 => (0.7f, Pushes.KnockedBack, -28f, 50f),
            5 => (0.85f, Pushes.SpunBackLeft, -32f, 60f),
            _ => (0.95f, Pushes.KnockedBack, -38f, 70f),
        };
        // Sway rolls the body only for the two BackLeft pushes. Reaction 5 goes to pitch -32, roll
        // 20 at 0.08 s, then to -16, -10 at 0.25 s.
        var sway = n is 3 or 5 ? 20f : 0f;
        // The fixed keys run to 0.3 s, so a length must stay above that; the shortest is 0.5. The
        // push fires at time 0, so the knockback starts with the reaction.
        var c = new AnimationClip($"hit{n}", length)
            .RotateBy(Body, K(0, 0), K(0.08f, recoil, 0, sway), K(0.25f, recoil * 0.5f, 0, -sway * 0.5f), K(length, 0))
            .RotateBy(Neck, K(0, 0), K(0.08f, recoil * 1.4f), K(0.3f, 10), K(length, 0))
            .RotateBy(Head, K(0, 0), K(0.1f, -20, 15), K(0.3f, 5), K(length, 0))
            .RotateBy(Tail, K(0, 0), K(0.1f, 20), K(length, 0))
            .Wings((0, 0), (0.1f, flap), (0.3f, flap * 0.4f), (length, 0))
            .Lift(models, (0, 0), (0.12f, n >= 4 ? 0.06f : 0.03f), (0.3f, 0), (length, 0))
            .Event(0f, nameof(RoosterControl.getBackForce), push.Number);
        // Reaction 2 alone uses this push. Event changes the clip in place, so its result can be
        // dropped here.
        if (push == Pushes.ThrownUp)
        {
            c.Event(0.05f, nameof(RoosterControl.PlayFeatherParticle));
        }

        // The stop time scales with the clip: 0.48 s for a length of 0.8.
        if (push.Dust == PushDust.Trail)
        {
            c.Event(length * 0.6f, nameof(RoosterControl.StopDustParticle));
        }

        return c.Event(length - 0.02f, nameof(RoosterControl.resetHitNum));
    }

    /// <summary>
    /// First and last keys match on each track, so the loop has no jump. It has no events, and the
    /// controller leaves it when the Defend flag clears.
    /// </summary>
    public static AnimationClip Defend() =>
        new AnimationClip("defend", 1.2f, loop: true)
            .RotateBy(Body, K(0, -12), K(0.6f, -14), K(1.2f, -12))
            .RotateBy(Neck, K(0, -30), K(0.6f, -26), K(1.2f, -30))
            .RotateBy(Head, K(0, 15), K(1.2f, 15))
            .Wings((0, 55), (0.6f, 62), (1.2f, 55));

    /// <summary>
    /// The roll overshoots to 88 before settling at 84, with the model raised 0.08. These end
    /// values are Revive's first keys, so change both clips together or the bird will jump when it
    /// gets up.
    /// </summary>
    public static AnimationClip Dead(IReadOnlyList<string> models) =>
        new AnimationClip("dead", 1.0f)
            .Tilt(models, K(0, 0), K(0.3f, -10, 0, 15), K(0.75f, 0, 0, 88), K(1f, 0, 0, 84))
            .Lift(models, (0, 0), (0.3f, 0.06f), (0.75f, 0.09f), (1f, 0.08f))
            .RotateBy(Neck, K(0, 0), K(0.5f, 30), K(1f, 55, 0, -25))
            .RotateBy(Head, K(0, 0), K(1f, 30))
            .RotateBy(LegL, K(0, 0), K(0.7f, -40), K(1f, -50))
            .RotateBy(LegR, K(0, 0), K(0.7f, -30), K(1f, -45))
            .Wings((0, 0), (0.3f, 60), (0.8f, 20), (1f, 15));

    /// <summary>
    /// Starts from Dead's last keys, such as roll 84 and neck 55, and brings each track to zero by
    /// 0.9 s, ready for Grounded.
    /// </summary>
    public static AnimationClip Revive(IReadOnlyList<string> models) =>
        new AnimationClip("revive", 0.9f)
            .Tilt(models, K(0, 0, 0, 84), K(0.45f, -10, 0, 30), K(0.7f, 5), K(0.9f, 0))
            .Lift(models, (0, 0.08f), (0.45f, 0.06f), (0.7f, 0.02f), (0.9f, 0))
            .RotateBy(Neck, K(0, 55, 0, -25), K(0.5f, -10), K(0.9f, 0))
            .RotateBy(Head, K(0, 30), K(0.9f, 0))
            .RotateBy(LegL, K(0, -50), K(0.5f, 0), K(0.9f, 0))
            .RotateBy(LegR, K(0, -45), K(0.5f, 0), K(0.9f, 0))
            .Wings((0, 15), (0.4f, 70), (0.7f, 30), (0.9f, 0));

    /// <summary>The bot's dodge: a flapping hop back and aside, carried by root motion.</summary>
    public static AnimationClip Escape(IReadOnlyList<string> models) =>
        new AnimationClip("escape", 0.6f)
            .RotateBy(Body, K(0, 0), K(0.15f, -20, 0, -15), K(0.45f, -5), K(0.6f, 0))
            .Wings((0, 0), (0.1f, 75), (0.3f, 30), (0.45f, 60), (0.6f, 0))
            .Lift(models, (0, 0), (0.25f, 0.12f), (0.5f, 0), (0.6f, 0))
            .RootMotion((0, Vector3.Zero), (0.5f, new Vector3(-0.25f, 0, -0.45f)), (0.6f, new Vector3(-0.25f, 0, -0.45f)))

            // The dodge can cut an attack or a hit reaction short before its own reset: it ends in idle itself.
            .Event(0.58f, nameof(RoosterControl.resetHitNum));
}
