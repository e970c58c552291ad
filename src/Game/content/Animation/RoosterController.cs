using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// The fighter's animation state machine: "Grounded" blends idle and the four walks over "Turn" (sideways)
/// and "Forward"; attacks 1 to 6 ("Attack" with "AttackNum"), hit reactions 1 to 6 ("GetHit" with "HitNum"),
/// the guard ("Defend"), death ("Dead"), getting up ("Revive") and the dodge ("Escape") come from any state.
/// </summary>
public static class RoosterController
{
    /// <param name="models">Object names of the fighter's rooster models (its children 1 to 10).</param>
    public static AnimatorController Build(IReadOnlyList<string> models)
    {
        var c = new AnimatorController("Rooster")
            .AddFloat("Forward")
            .AddFloat("Turn")
            .AddBool("Crouch")
            .AddBool("OnGround", true)
            .AddFloat("Jump")
            .AddFloat("JumpLeg")
            .AddTrigger("Attack")
            .AddFloat("AttackNum")
            .AddBool("Defend")
            .AddTrigger("GetHit")
            .AddFloat("HitNum")
            .AddTrigger("Dead")
            .AddTrigger("Revive")
            .AddTrigger("Escape");

        var grounded = c.AddState("Grounded", RoosterWalkClips.Locomotion());
        c.EntryState = grounded;

        AnimatorState[] attacks =
        [
            c.AddState("Attack1", RoosterFightClips.Peck()),
            c.AddState("Attack2", RoosterFightClips.JumpKick(models)),
            c.AddState("Attack3", RoosterFightClips.Flurry()),
            c.AddState("Attack4", RoosterFightClips.GaffStrike(4, models)),
            c.AddState("Attack5", RoosterFightClips.GaffStrike(5, models)),
            c.AddState("Attack6", RoosterFightClips.GaffStrike(6, models)),
        ];
        for (var i = 0; i < attacks.Length; i++)
        {
            c.FromAnyState(attacks[i]).If("Attack").IfEquals("AttackNum", i + 1).Fade(0.05f).AllowSelf();
            attacks[i].To(grounded).AtExitTime(1f).Fade(0.12f);
        }

        for (var n = 1; n <= 6; n++)
        {
            var hit = c.AddState($"Hit{n}", RoosterFightClips.HitReaction(n, models));
            c.FromAnyState(hit).If("GetHit").IfEquals("HitNum", n).Fade(0.04f).AllowSelf();
            hit.To(grounded).AtExitTime(1f).Fade(0.15f);
        }

        var defend = c.AddState("Defend", RoosterFightClips.Defend());
        grounded.To(defend).If("Defend").Fade(0.1f);
        defend.To(grounded).IfNot("Defend").Fade(0.15f);

        var dead = c.AddState("Dead", RoosterFightClips.Dead(models));
        c.FromAnyState(dead).If("Dead").Fade(0.1f);
        var revive = c.AddState("Revive", RoosterFightClips.Revive(models));
        dead.To(revive).If("Revive").Fade(0.05f);
        revive.To(grounded).AtExitTime(1f).Fade(0.15f);

        var escape = c.AddState("Escape", RoosterFightClips.Escape(models));
        c.FromAnyState(escape).If("Escape").Fade(0.05f);
        escape.To(grounded).AtExitTime(1f).Fade(0.1f);
        return c;
    }
}
