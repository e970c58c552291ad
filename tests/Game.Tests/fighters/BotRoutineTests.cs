/*
 * Tests the bot inside a running fight, where the decisions drive a real rooster through its
 * states. The modes differ in whether the co_BotFight routine runs: the test battle must leave it
 * off, while training runs it at the chosen skill. The last test stops that routine and triggers a
 * dodge by hand to check the return to idle.
 */
using System.Numerics;
using RoosterRing.Game.Tests.match;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.fighters;

public class BotRoutineTests
{
    [Fact]
    public void In_a_test_battle_the_bot_never_fights_and_never_reacts()
    {
        using var f = Fight.Start(mode: 1, difficulty: 3, record: "5,5,5");
        Assert.False(f.Enemy.IsRoutineRunning("co_BotFight"));
        f.Place(0.9f);
        // Twelve key presses a second apart give the bot repeated chances to react; it must
        // neither move nor attack after any of them.
        for (var i = 0; i < 12; i++)
        {
            f.Press(Engine.Input.Key.P);
            f.Host.RunFor(1f);
            Assert.Equal(Vector3.Zero, f.Enemy.ChangeDirection);
            Assert.NotEqual(RoosterState.Attacking, f.Enemy.roosterState);
        }

        Assert.Equal(0, f.Gm.numberOfRoundsEnemyWon);
        Assert.Equal(100, f.Gm.playerHealth);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_training_bot_walks_up_and_fights_at_its_skill(int difficulty)
    {
        using var f = Fight.Start(mode: 2, difficulty: difficulty, seed: 20 + difficulty);
        // Difficulty counts from 1 and the enum from 0, so difficulty 3 must give the type with
        // value 2.
        Assert.Equal((RoosterType)(difficulty - 1), f.Enemy.roosterType);
        Assert.True(f.Enemy.IsRoutineRunning("co_BotFight"));

        var attacks = 0;
        var before = RoosterState.Idle;
        f.Host.RunUntil(() =>
        {
            if (f.Enemy.roosterState == RoosterState.Attacking && before != RoosterState.Attacking)
            {
                attacks++;
            }

            before = f.Enemy.roosterState;
            // A won round also ends the wait, so a blow that finishes the round counts even if
            // health no longer reads below 100.
            return f.Gm.playerHealth < 100 || f.Gm.numberOfRoundsEnemyWon > 0;
        }, 60f);

        Assert.True(attacks > 0, "the bot never attacked");
        Assert.True(f.Gm.playerHealth < 100 || f.Gm.numberOfRoundsEnemyWon > 0, "no attack of the bot ever landed");
    }

    [Theory]
    [InlineData(RoosterState.GettingHit)]
    [InlineData(RoosterState.Attacking)]
    public void A_dodge_that_cuts_a_hit_or_an_attack_short_still_brings_the_bot_back_to_idle(RoosterState cut)
    {
        using var f = Fight.Start(mode: 2, difficulty: 3);
        // With the routine stopped, no decision of the bot can start another action and hide a
        // state that got stuck.
        f.Enemy.StopRoutine("co_BotFight");
        f.Place(0.9f);
        if (cut == RoosterState.GettingHit)
        {
            f.Enemy.GetHit(1);
        }
        else
        {
            f.Enemy.DoAttack(3);
        }

        f.Host.Step(2);
        // Confirms that the hit or attack is really under way; otherwise the dodge would interrupt
        // nothing and the test would pass for the wrong reason.
        Assert.Equal(cut, f.Enemy.roosterState);
        f.EnemyAnimator.SetTrigger("Escape");
        f.Host.RunFor(1.5f);

        Assert.Equal(RoosterState.Idle, f.Enemy.roosterState);
    }
}
