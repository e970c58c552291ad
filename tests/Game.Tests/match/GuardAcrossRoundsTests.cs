/*
 * Checks that a guard raised when a round ends does not carry over into the next one, for the
 * player holding Tab and for a Pro bot. Both tests raise the guard, knock a fighter out through
 * TakeDamage and wait for the controls to come back. They then look at the canBlock flag and the
 * animator's "Defend" value, and finally at whether the fighter can act.
 */
using RoosterRing.Engine.Input;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.match;

public class GuardAcrossRoundsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tab_held_through_a_knock_out_and_let_go_in_the_break_leaves_the_next_round_unguarded(bool playerWinsTheRound)
    {
        using var f = Fight.Start(record: "5,0,0");
        f.Host.Hold(Key.Tab);
        f.Host.Step(2);
        Assert.True(f.Player.canBlock);

        // The first argument is true when the player takes the damage, hence the negation.
        f.Gm.TakeDamage(!playerWinsTheRound, 100);
        // Two seconds end inside the break, so Tab is released while the controls are still off.
        f.Host.RunFor(2f);
        f.Host.Release(Key.Tab);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 10f), "no release");

        Assert.False(f.Player.canBlock);
        Assert.False(f.PlayerAnimator.GetBool("Defend"));
        f.Press(Key.P);
        Assert.Equal(RoosterState.Attacking, f.Player.roosterState);
    }

    [Fact]
    public void A_pro_bot_guarding_at_the_knock_out_fights_again_in_the_next_round()
    {
        // KO with the bot's guard up · +9.4 s release · the bot walks or strikes within its first decisions
        using var f = Fight.Start(mode: 2, difficulty: 3, seed: 5);
        Assert.Equal(RoosterType.Pro, f.Enemy.roosterType);
        // Flag and animator are set by hand, so the test need not wait for the bot to choose to
        // guard.
        f.Enemy.canBlock = true;
        f.EnemyAnimator.SetBool("Defend", true);
        f.Gm.TakeDamage(true, 100);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 11f), "no release");

        Assert.False(f.Enemy.canBlock);
        Assert.False(f.EnemyAnimator.GetBool("Defend"));
        var from = f.Gm.Enemy.Transform.Position;
        var acted = f.Host.RunUntil(
            () => f.Enemy.roosterState == RoosterState.Attacking || System.Numerics.Vector3.Distance(from, f.Gm.Enemy.Transform.Position) > 0.3f,
            6f);
        Assert.True(acted, "the bot stood still for 6 s");
    }
}
