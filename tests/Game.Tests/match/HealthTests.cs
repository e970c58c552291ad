/*
 * Feeds damage straight into GameManager.TakeDamage, without any strikes, and follows what comes
 * of it: the health numbers, the delayed bars, the round markers, the damage totals and the crowd.
 * The first argument is true when the player is hit and false for the enemy. Bars and rounds move
 * on with game time, so the tests step the host to just before and just after each expected
 * moment.
 */
using RoosterRing.Game.state;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.match;

public class HealthTests
{
    [Fact]
    public void After_a_hit_the_main_bar_drops_half_a_second_later_and_the_trailing_bar_slides_after_it()
    {
        // 0 s hit · 0.5 s main bar to 0.85 · 1.5 s trailing bar slides 0.05 a frame
        using var f = Fight.Start();
        var gm = f.Gm;
        gm.TakeDamage(false, 15);
        Assert.Equal(85, gm.enemyHealth);
        // Stops just short of the 0.5 s delay; the next 0.1 s crosses it. The same pair of steps
        // follows for the trailing bar at 1.45 s and 1.55 s.
        f.Host.RunFor(0.45f);
        Assert.Equal(1f, gm.img_enemyMainHealthBar.FillAmount);
        f.Host.RunFor(0.1f);
        Assert.Equal(0.85f, gm.img_enemyMainHealthBar.FillAmount, 4);
        Assert.Equal(1f, gm.img_EnemyHealth.FillAmount);
        f.Host.RunFor(0.9f);
        Assert.Equal(1f, gm.img_EnemyHealth.FillAmount);
        f.Host.RunFor(0.1f);
        // The slide from 1 to 0.85 takes three frames of 0.05. The range accepts one step taken
        // (0.95) up to all three (0.85), so the exact frame on which it starts does not matter.
        Assert.InRange(gm.img_EnemyHealth.FillAmount, 0.849f, 0.951f);
        f.Host.RunFor(0.1f);
        Assert.Equal(0.85f, gm.img_EnemyHealth.FillAmount, 2);
        Assert.Equal(1f, gm.img_playerMainHealthBar.FillAmount);
    }

    [Fact]
    public void A_quick_series_of_hits_moves_the_main_bar_once_after_the_last()
    {
        using var f = Fight.Start();
        var gm = f.Gm;
        gm.TakeDamage(true, 10);
        f.Host.RunFor(0.3f);
        gm.TakeDamage(true, 10);
        // Now 0.7 s after the first hit but only 0.4 s after the second. The bar is still full, so
        // the second hit has restarted the wait. Another 0.15 s brings it to 0.55 s, and both hits
        // show at once as 0.8.
        f.Host.RunFor(0.4f);
        Assert.Equal(1f, gm.img_playerMainHealthBar.FillAmount);
        f.Host.RunFor(0.15f);
        Assert.Equal(0.8f, gm.img_playerMainHealthBar.FillAmount, 4);
    }

    [Fact]
    public void Health_can_fall_below_zero_and_the_bars_then_show_empty()
    {
        using var f = Fight.Start();
        var gm = f.Gm;
        gm.TakeDamage(true, 80);
        gm.TakeDamage(true, 45);
        // 100 - 80 - 45 = -25: the number is not held at zero, while both bars must read exactly
        // 0.
        Assert.Equal(-25, gm.playerHealth);
        f.Host.RunFor(2.5f);
        Assert.Equal(0f, gm.img_playerMainHealthBar.FillAmount);
        Assert.Equal(0f, gm.img_PlayerHealth.FillAmount);
        Assert.False(gm.IsRoutineRunning("co_TakeDamagePlayer"));
    }

    /// <summary>
    /// Each letter is the winner of one round, P for the player and E for the enemy. "PEP" goes
    /// 1-0, 1-1, 2-1.
    /// </summary>
    [Theory]
    [InlineData("PP", 2, 0)]
    [InlineData("PEP", 2, 1)]
    [InlineData("EE", 0, 2)]
    [InlineData("EPE", 1, 2)]
    public void Knock_outs_light_the_winners_markers_and_two_rounds_end_the_match(string winners, int playerRounds, int enemyRounds)
    {
        using var f = Fight.Start();
        var gm = f.Gm;
        for (var i = 0; i < winners.Length; i++)
        {
            var playerWins = winners[i] == 'P';
            Assert.True(f.Player.canUseControls, $"round {i + 1} never started");
            gm.TakeDamage(!playerWins, 100);
            var loser = playerWins ? f.Enemy : f.Player;
            var winner = playerWins ? f.Player : f.Enemy;
            Assert.False(loser.canUseControls);
            Assert.False(winner.canUseControls);
            Assert.False(winner.TPC.Enabled);
            f.Host.RunFor(1.1f);
            Assert.Equal(RoosterState.Dead, loser.roosterState);
            Assert.NotEqual(RoosterState.Dead, winner.roosterState);
            // After the last knock-out no new round follows. Otherwise 1.1 s + 8.4 s = 9.5 s takes
            // the test just past the release of the next round, with health refilled and the round
            // counter at i + 2, so 2 after the first knock-out.
            if (i < winners.Length - 1)
            {
                f.Host.RunFor(8.4f);
                Assert.Equal(100, gm.playerHealth);
                Assert.Equal(100, gm.enemyHealth);
                Assert.Equal(i + 2, gm.totalNumberOfRounds);
            }
        }

        Assert.Equal(playerRounds, gm.numberOfRoundsPlayerWon);
        Assert.Equal(enemyRounds, gm.numberOfRoundsEnemyWon);
        Assert.Equal(playerRounds >= 1, gm.img_playerWin1.ActiveSelf);
        Assert.Equal(playerRounds == 2, gm.img_playerWin2.ActiveSelf);
        Assert.Equal(enemyRounds >= 1, gm.img_enemyWin1.ActiveSelf);
        Assert.Equal(enemyRounds == 2, gm.img_enemyWin2.ActiveSelf);
        // The game-over panel is shown and hidden in turn by the routine, so either sign will do.
        Assert.True(gm.IsRoutineRunning("co_doGameOver") || gm.pan_gameOver.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Damage_dealt_by_the_player_counts_in_every_mode_beyond_the_health_left_too(int mode)
    {
        using var f = Fight.Start(mode: mode, rooster: 7);
        var gm = f.Gm;
        gm.TakeDamage(false, 45);
        gm.TakeDamage(false, 45);
        gm.TakeDamage(true, 15);
        gm.TakeDamage(false, 35);
        var prefs = f.Host.Runtime.Prefs;
        // 45 + 45 + 35 = 125, although the third hit found only 10 health left. The 15 dealt to
        // the player is not part of it.
        Assert.Equal(125, prefs.GetInt("TotalDamageDealt"));
        Assert.Equal(125, prefs.GetInt("TotalDamageDealtByRooster_Pepper"));
        Assert.Equal(mode == 1 ? 0 : 1, gm.numberOfRoundsPlayerWon);
    }

    /// <summary>
    /// The series add up to 25, 125 and 180, so two of them go beyond the full 100. The hits are
    /// 0.2 s apart, less than the 0.5 s the bar waits, so each row counts as one series.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25 })]
    [InlineData(new[] { 45, 45, 35 })]
    [InlineData(new[] { 45, 45, 45, 45 })]
    public void In_a_test_battle_the_opponent_is_never_knocked_out_and_refills_after_each_series(int[] hits)
    {
        // hits 0.2 s apart · bar settles · 1 s later it fills a tenth a frame · health back to 100
        using var f = Fight.Start(mode: 1);
        var gm = f.Gm;
        foreach (var damage in hits)
        {
            gm.TakeDamage(false, damage);
            f.Host.RunFor(0.2f);
        }

        Assert.NotEqual(RoosterState.Dead, f.Enemy.roosterState);
        Assert.Equal(0, gm.numberOfRoundsPlayerWon);
        Assert.True(f.Host.RunUntil(() => gm.enemyHealth == 100, 6f), $"stuck at {gm.enemyHealth}");
        Assert.Equal(1f, gm.img_EnemyHealth.FillAmount);
        Assert.Equal(1f, gm.img_enemyMainHealthBar.FillAmount);
        Assert.True(f.Player.canUseControls);
    }

    /// <summary>
    /// The limit lies between 10 and 11: hits of 10 play no "cheer_happy" clip, hits of 11 do.
    /// Whether a cheer sounds is partly chance, so the counts are ranges out of 60. Mode 1 keeps
    /// the enemy from being knocked out, and no frame runs between the hits, so no refill comes in
    /// between.
    /// </summary>
    [Fact]
    public void Crowd_cheers_follow_the_size_of_the_hit_and_the_health_left()
    {
        using var f = Fight.Start(mode: 1, seed: 21);
        f.AddSoundManager();
        f.Host.Step();
        var gm = f.Gm;
        for (var i = 0; i < 60; i++)
        {
            gm.TakeDamage(false, 10);
        }

        Assert.Equal(0, f.PlaysOf("cheer_happy"));
        var fightCheers = f.PlaysOf("cheer_fight");
        Assert.InRange(fightCheers, 8, 32);

        for (var i = 0; i < 60; i++)
        {
            gm.TakeDamage(false, 11);
        }

        Assert.InRange(f.PlaysOf("cheer_happy"), 12, 38);
    }
}
