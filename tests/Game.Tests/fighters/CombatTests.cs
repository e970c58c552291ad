/*
 * Checks how attacks, hits, guards and knockback resolve between two roosters in a running fight.
 * Most tests start a Fight, set the distance, then either press a key to go through the animated
 * attack or call GetHit, DoAttack or getBackForce directly to test one rule alone. Results are
 * read from the health in Gm, the rooster's state and flags, the animator's parameters and the
 * rigidbody's velocity. The push table at the end measures forces against a step without a push,
 * so it needs no knowledge of the rooster's mass.
 */
using System.Numerics;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.Tests.match;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.fighters;

public class CombatTests
{
    /// <summary>
    /// Rows come in pairs on either side of a limit: attack 1 lands at 1.24 and misses at 1.25,
    /// attack 2 lands at 1.0 and misses at 1.01. Numbers 0 and 7 lie outside the attacks and do
    /// nothing even at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1.24f, 5, 1)]
    [InlineData(1, 1.25f, 0, 0)]
    [InlineData(2, 1.0f, 15, 2)]
    [InlineData(2, 1.01f, 0, 0)]
    [InlineData(3, 0.94f, 10, 3)]
    [InlineData(3, 0.95f, 0, 0)]
    [InlineData(4, 1.19f, 25, 4)]
    [InlineData(4, 1.2f, 0, 0)]
    [InlineData(5, 1.19f, 35, 5)]
    [InlineData(6, 1.09f, 45, 6)]
    [InlineData(6, 1.1f, 0, 0)]
    [InlineData(0, 0.5f, 0, 0)]
    [InlineData(7, 0.5f, 0, 0)]
    public void Each_attack_lands_within_its_reach_for_its_damage_and_reaction(int attack, float distance, int damage, int hitNum)
    {
        using var f = Fight.Start();
        f.SetApart(distance);
        // GetHit is called on the victim with the attacker's number, so reach is judged at this
        // instant and no attack animation is involved.
        f.Enemy.GetHit(attack);
        Assert.Equal(100 - damage, f.Gm.enemyHealth);
        Assert.Equal(hitNum, f.EnemyAnimator.GetFloat("HitNum"));
        Assert.Equal(damage > 0 ? RoosterState.GettingHit : RoosterState.Idle, f.Enemy.roosterState);
        Assert.Equal(damage > 0, f.EnemyAnimator.IsTriggerSet("GetHit"));
    }

    [Fact]
    public void A_peck_from_the_key_lands_at_its_impact_frame_and_the_victim_reels_back()
    {
        using var f = Fight.Start();
        f.Place(0.85f);
        f.Press(Key.P);
        Assert.Equal(RoosterState.Attacking, f.Player.roosterState);
        Assert.False(f.Player.TPUC.canMove);
        // The two waits bracket the impact: no damage after the first 0.15 s, then 5 points gone
        // by the end of the second.
        f.Host.RunFor(0.15f);
        Assert.Equal(100, f.Gm.enemyHealth);
        f.Host.RunFor(0.15f);
        Assert.Equal(95, f.Gm.enemyHealth);
        Assert.Equal(RoosterState.GettingHit, f.Enemy.roosterState);

        f.Host.RunFor(0.7f);
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
        Assert.Equal(RoosterState.Idle, f.Enemy.roosterState);
        Assert.True(f.Player.TPUC.canMove);
        // The fight began at 0.85 apart, so a distance of at least 1.0 shows that the knockback
        // really moved the victim.
        Assert.InRange(f.Distance, 1.0f, 1.6f);
    }

    [Fact]
    public void A_rooster_that_is_still_reeling_takes_no_further_hit()
    {
        using var f = Fight.Start();
        f.SetApart(0.8f);
        f.Enemy.GetHit(1);
        // The second hit would take 15 more and leave 80. It must change neither the health nor
        // the reaction number while the state is GettingHit.
        f.Enemy.GetHit(2);
        Assert.Equal(95, f.Gm.enemyHealth);
        Assert.Equal(1f, f.EnemyAnimator.GetFloat("HitNum"));
    }

    [Fact]
    public void An_attack_whose_number_was_cleared_before_impact_resolves_nothing()
    {
        using var f = Fight.Start();
        f.Place(0.85f);
        f.Press(Key.P);
        // Impact reads the attack number when it happens, not when the key goes down, so clearing
        // it in between leaves nothing to resolve. The 0.6 s that follow run well past the moment
        // a peck lands.
        f.Player.resetHitNum();
        f.Host.RunFor(0.6f);
        Assert.Equal(100, f.Gm.enemyHealth);
    }

    [Fact]
    public void A_guarding_player_recoils_without_damage_and_keeps_the_guard()
    {
        // A record with 5 in first place is what makes the guard available to the player; without
        // it, holding Tab would raise nothing.
        using var f = Fight.Start(record: "5,0,0");
        f.Place(0.85f);
        f.Host.Hold(Key.Tab);
        f.Host.Step(2);
        f.Player.GetHit(2);
        f.Host.Step(2);
        Assert.Equal(100, f.Gm.playerHealth);
        Assert.True(f.Player.canBlock);
        var rb = f.Gm.Player.GetComponent<Rigidbody>()!;
        // Velocity is projected on the rooster's backward direction, so the check holds whichever
        // way it faces. Control stays off during the recoil.
        Assert.True(Vector3.Dot(rb.Velocity, -f.Gm.Player.Transform.Forward) > 0.4f, $"velocity {rb.Velocity}");
        Assert.False(f.Player.TPC.Enabled);
    }

    [Fact]
    public void A_guarding_bot_loses_its_guard_to_the_blocked_hit_so_the_next_one_lands()
    {
        using var f = Fight.Start();
        f.SetApart(0.8f);
        // The guard is set by hand on both the flag and the animator because no key drives the
        // bot; the blocked hit has to clear both.
        f.Enemy.canBlock = true;
        f.EnemyAnimator.SetBool("Defend", true);
        f.Enemy.GetHit(2);
        Assert.Equal(100, f.Gm.enemyHealth);
        Assert.False(f.Enemy.canBlock);
        Assert.False(f.EnemyAnimator.GetBool("Defend"));
        // This hit lands only if the blocked one left the bot out of the GettingHit state as well
        // as without its guard. Attack 2 takes 15, hence 85.
        f.Enemy.GetHit(2);
        Assert.Equal(85, f.Gm.enemyHealth);
    }

    [Fact]
    public void A_guarding_rooster_cannot_attack()
    {
        using var f = Fight.Start(record: "5,0,0");
        f.Host.Hold(Key.Tab);
        f.Host.Step(2);
        f.Player.DoAttack(1);
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
    }

    [Fact]
    public void The_fence_turns_a_knockback_into_a_slide_once_per_push()
    {
        using var f = Fight.Start();
        var rb = f.Gm.Player.GetComponent<Rigidbody>()!;
        Vector3 right = default;
        // Puts both roosters back at rest with the player near the fence. The sideways axis is
        // read after three steps, once the rooster has had time to turn, and the checks below use
        // that captured value.
        void BackToTheFence()
        {
            f.Gm.Enemy.Transform.Position = new Vector3(0f, 0f, 0f);
            f.Gm.Player.Transform.Position = new Vector3(-1.75f, 0f, 0f);
            rb.Velocity = Vector3.Zero;
            f.Host.Step(3);
            right = f.Gm.Player.Transform.Right;
        }

        BackToTheFence();
        f.Player.getBackForce(1);
        Assert.True(f.Player.canSlideToSide);
        // The flag works as a one-shot: the push arms it, and its fall is the sign that the fence
        // was met. The extra step afterwards lets the slide show up in the velocity.
        Assert.True(f.Host.RunUntil(() => !f.Player.canSlideToSide, 1f), "never reached the fence");
        f.Host.Step();
        Assert.True(Vector3.Dot(rb.Velocity, right) > 1f, $"no slide: {rb.Velocity}");

        // Idle and unpushed, backing into the fence slides nothing.
        f.Player.resetHitNum();
        BackToTheFence();
        // The position along the sideways axis is noted before backing up, so that motion towards
        // the fence is not mistaken for a slide.
        var lateral = Vector3.Dot(f.Gm.Player.Transform.Position, right);
        f.Host.SetAxis("Horizontal", -1f);
        f.Host.RunFor(0.6f);
        f.Host.SetAxis("Horizontal", 0f);
        Assert.True(f.Gm.Player.Transform.Position.X < -1.9f, "never backed into the fence");
        Assert.True(MathF.Abs(Vector3.Dot(f.Gm.Player.Transform.Position, right) - lateral) < 0.01f, "slid while idle");

        // A push number outside the table only arms the slide.
        f.Player.getBackForce(12);
        Assert.True(f.Player.canSlideToSide);
        Assert.True(f.Player.TPC.Enabled);
    }

    /// <summary>
    /// Puff means the dust plays once and Trail means it plays looped; the last two asserts of the
    /// push test tell them apart by the Loop flag.
    /// </summary>
    public enum Dust
    {
        None,
        Puff,
        Trail,
    }

    /// <summary>
    /// Each push, measured on the player's rooster held in the air (nothing touches it): the velocity one physics
    /// step adds beyond the same step without the push is the push's force, in the rooster's own up, forward and
    /// right at that moment, times what a known force of 100 adds; with its feathers and dust.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, 0.5f, -1.2f, 0f, 200f, true, Dust.None)]
    [InlineData(1, 4f, 0f, 0.2f, -1.5f, 0f, 200f, true, Dust.None)]
    [InlineData(2, 0f, 0f, 0f, -0.8f, 0f, 50f, false, Dust.None)]
    [InlineData(3, 0f, 0f, 0.8f, -1f, 0f, 200f, false, Dust.Puff)]
    [InlineData(4, 0f, 0f, 0.5f, 0.6f, 0f, 200f, false, Dust.None)]
    [InlineData(4, 0f, 2f, 0.5f, 0.6f, 0f, 200f, false, Dust.None)]
    [InlineData(4, 0f, 5f, 0.8f, 0.6f, 0f, 200f, false, Dust.None)]
    [InlineData(5, 0f, 0f, 0.2f, 1.5f, 0f, 200f, false, Dust.Puff)]
    [InlineData(6, 0f, 0f, 0.2f, -1.4f, -0.3f, 200f, true, Dust.Trail)]
    [InlineData(7, 0f, 0f, 0.2f, 1.5f, 0f, 200f, false, Dust.Puff)]
    [InlineData(8, 0f, 0f, 0f, -0.6f, -0.4f, 200f, true, Dust.Trail)]
    [InlineData(9, 0f, 0f, 0f, -0.4f, 0f, 200f, false, Dust.None)]
    [InlineData(10, 0f, 0f, 0.5f, 0.5f, 0f, 200f, false, Dust.None)]
    [InlineData(11, 0f, 0f, 0f, 0.2f, 0f, 200f, true, Dust.None)]
    public void Each_push_adds_its_force_for_one_step_with_its_feathers_and_dust(
        int push, float hitNum, float attackNum, float up, float forward, float right, float scale, bool feathers, Dust dust)
    {
        using var f = Fight.Start();
        f.Host.FrameTime = 0.02f;
        var me = f.Player;
        var body = f.Gm.Player.GetComponent<Rigidbody>()!;
        var centre = f.Gm.allArena[0].Transform.Position + new Vector3(0f, 2.5f, 0f);
        void Aloft()
        {
            f.Gm.Player.Transform.Position = centre - new Vector3(0.6f, 0f, 0.3f);
            f.Gm.Enemy.Transform.Position = centre + new Vector3(0.6f, 0f, 0.3f);
            body.Velocity = Vector3.Zero;
            f.Gm.Enemy.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        }

        // Every measurement starts from the same pose and zero velocity, so two results differ
        // only by what the callback adds.
        Vector3 OneStep(Action? before = null)
        {
            Aloft();
            before?.Invoke();
            f.Host.Step();
            return body.Velocity;
        }

        // The first result is thrown away, so the baseline comes from a step that follows one in
        // the same pose.
        OneStep();
        var still = OneStep();
        // Dividing the extra velocity by the known force of 100 gives the gain per unit of force,
        // with mass and step length already included.
        var perUnit = (OneStep(() => body.AddForce(new Vector3(0f, 0f, 100f))) - still).Length() / 100f;
        Assert.True(perUnit > 0f);

        // The axes are read after the pose is restored and before the push, since the expected
        // force is built from the directions the rooster has at that moment.
        Aloft();
        var (u, fw, r) = (me.Transform.Up, me.Transform.Forward, me.Transform.Right);
        foreach (var p in me.particleFeather)
        {
            p.Stop();
        }

        // Feathers and dust are stopped and looping is cleared first, so whatever plays afterwards
        // was started by the push.
        me.particleDust.Stop();
        me.particleDust.Loop = false;
        f.PlayerAnimator.SetFloat("HitNum", hitNum);
        f.PlayerAnimator.SetFloat("AttackNum", attackNum);
        var gained = OneStep(() => me.getBackForce(push)) - still;

        // For push 1 this is 100 up and 240 back, scaled by the gain per unit. The tolerance is
        // one percent of the expected length, so weak and strong pushes are judged alike.
        var expected = ((up * u) + (forward * fw) + (right * r)) * scale * perUnit;
        Assert.True(Vector3.Distance(expected, gained) < 0.01f * expected.Length(), $"push {push}: {gained}, expected {expected}");
        Assert.False(me.TPC.Enabled);
        Assert.True(me.canSlideToSide);
        Assert.Equal(feathers, me.particleFeather[0].IsPlaying);
        Assert.Equal(dust != Dust.None, me.particleDust.IsPlaying);
        Assert.Equal(dust == Dust.Trail, me.particleDust.Loop);
    }
}
