/*
 * Checks that a match ends with one result, recorded once and in full. Blows are either real pecks
 * started together by TradeBlows or direct calls to TakeDamage, whose first argument is true when
 * the player is hit and false when the bot is. The first knock-out decides a round; later reports
 * are counted in lateHitsIgnored and change nothing else. Two won rounds decide the match, and its
 * result must then be found in the preferences and in GameData, even if the player leaves early.
 */
using RoosterRing.Engine.Input;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.match;

public class DecidedMatchTests
{
    const string Home = "Canvas/pan_pause/card/btn_home";

    /// <summary>
    /// Both roosters, on 5 health each and within reach, peck in the same frame: their impact events fall in
    /// the same frame too. Runs until the round is decided and returns the round counts then.
    /// </summary>
    static (int Player, int Enemy) TradeBlows(Fight f)
    {
        var gm = f.Gm;
        // Both must be idle and released, or one of the attacks below might not start and the
        // blows would not fall together.
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls && f.Player.roosterState == RoosterState.Idle && f.Enemy.roosterState == RoosterState.Idle, 15f), "no release");
        // The bot's routine could start an attack of its own and spoil the timing, so both pecks
        // are started by hand.
        f.Enemy.StopRoutine("co_BotFight");
        f.Enemy.roosterType = RoosterType.Easy;
        // A peck takes 5 health, so either one is enough to end the round.
        gm.playerHealth = 5;
        gm.enemyHealth = 5;
        f.SetApart(0.8f);
        // No frame runs between the two calls, so both attacks begin in the same one.
        f.Enemy.DoAttack(1);
        f.Player.DoAttack(1);
        Assert.True(f.Host.RunUntil(() => gm.playerHealth <= 0 || gm.enemyHealth <= 0, 2f), "neither peck landed");
        // The time after the knock-out lets a second result show itself, if the other peck were
        // counted too.
        f.Host.RunFor(1.5f);
        return (gm.numberOfRoundsPlayerWon, gm.numberOfRoundsEnemyWon);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    public void Blows_traded_in_the_same_frame_knock_out_one_rooster_and_the_match_has_one_result(int mode, int map)
    {
        using var f = Fight.Start(mode: mode, map: map);
        // Three roosters are entered and the fourth slot is empty. In the progress list -1 stands
        // for a match not yet played, which the derby check at the end relies on.
        GameData.selectedRoosterForDerby = [1, 2, 3, 0];
        GameData.derbyProgress = [-1, -1, -1, -1];
        GameData.derbyRoosterPlayed = [0, 0, 0, 0];
        GameData.continueForDerby = true;
        var prefs = f.Host.Runtime.Prefs;
        prefs.SetInt("WinStreak", 4);
        var gm = f.Gm;

        var rounds = 0;
        while (gm.numberOfRoundsPlayerWon < 2 && gm.numberOfRoundsEnemyWon < 2)
        {
            var before = gm.numberOfRoundsPlayerWon + gm.numberOfRoundsEnemyWon;
            var (p, e) = TradeBlows(f);
            rounds++;
            Assert.Equal(before + 1, p + e);
            Assert.Equal(rounds, gm.totalNumberOfRounds);
            Assert.True(rounds <= 3, $"round {rounds}");
            // Exactly one rooster may be down; both down or both standing fails.
            Assert.True(gm.playerHealth <= 0 ^ gm.enemyHealth <= 0, $"health {gm.playerHealth} and {gm.enemyHealth}");
        }

        // Each round has two pecks and one knock-out, so one late hit is expected per round.
        Assert.Equal(rounds, gm.lateHitsIgnored);
        var won = gm.numberOfRoundsPlayerWon == 2;
        Assert.True(f.Host.RunUntil(() => f.Host.Scene.Index == GameScenes.Loading, 25f), "never left the fight");
        if (mode == 2)
        {
            // A training match goes into the rooster's own record, and a win earns 10 coins. The
            // battle count and streak below belong to the other modes.
            Assert.Equal(won ? "1,0,0" : "0,0,0", prefs.GetString(GameData.roosterName[0], "0,0,0"));
            Assert.Equal(won ? 10 : 0, prefs.GetInt("TotalCoinsEarned"));
            return;
        }

        // The streak was set to 4, so a win makes it 5 and a loss puts it back to 0.
        Assert.Equal((won ? 1 : 0, won ? 5 : 0), (prefs.GetInt("TotalBattlesWon"), prefs.GetInt("WinStreak")));
        if (map == 3)
        {
            // The first slot becomes 1 for a win or 0 for a loss, and the untouched slots keep -1.
            Assert.Equal([won ? 1 : 0, -1, -1, -1], GameData.derbyProgress);
            Assert.Equal([1, 0, 0, 0], GameData.derbyRoosterPlayed);
        }
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("TotalCoins", 0)]
    public void The_deciding_blow_writes_its_damage_and_the_match_result_in_one_commit_or_none(string? failOn, int commits)
    {
        using var f = Fight.Start(mode: 3, map: 2);
        GameData.betPrice = 40;
        var gm = f.Gm;
        var profile = f.Host.Runtime.Prefs;
        // The wrapper records each write and throws when the key named in failOn is written, while
        // the values themselves are read back from the profile beneath it.
        var watched = new WatchedStore(profile) { FailOn = failOn };
        f.Host.Runtime.Prefs = watched;
        // With one round already won and the bot on 5 health, this single blow decides both the
        // round and the match.
        gm.numberOfRoundsPlayerWon = 1;
        gm.enemyHealth = 5;

        if (failOn is null)
        {
            gm.TakeDamage(false, 12);
        }
        else
        {
            Assert.Throws<IOException>(() => gm.TakeDamage(false, 12));
        }

        Assert.Equal(commits, watched.Commits);
        Assert.All(watched.Writes, w => Assert.True(w.InTransaction, w.Key));
        var kept = failOn is null;
        // The damage is recorded as the full 12 although only 5 health was left, and the win pays
        // 80, twice the bet of 40. If the coin write fails, the damage and the win must be gone as
        // well.
        Assert.Equal(
            (kept ? 12 : 0, kept ? 1 : 0, kept ? 80 : 0),
            (profile.GetInt("TotalDamageDealt"), profile.GetInt("TotalBattlesWon"), profile.GetInt("TotalCoins")));
    }

    [Fact]
    public void Reports_after_the_knock_out_are_ignored_until_the_next_round_and_after_the_match_for_good()
    {
        using var f = Fight.Start(mode: 3, map: 2);
        var gm = f.Gm;
        var prefs = f.Host.Runtime.Prefs;

        // This blow ends the round. The two after it are late: the player keeps 100 health, the
        // damage total stays at 100 instead of 130, and lateHitsIgnored reaches 2.
        gm.TakeDamage(false, 100);
        gm.TakeDamage(true, 100);
        gm.TakeDamage(false, 30);
        Assert.Equal((1, 0), (gm.numberOfRoundsPlayerWon, gm.numberOfRoundsEnemyWon));
        Assert.Equal(100, gm.playerHealth);
        Assert.Equal(100, prefs.GetInt("TotalDamageDealt"));
        Assert.Equal(2, gm.lateHitsIgnored);

        // Controls come back when the next round is released, and from then on blows count again.
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 12f));
        gm.TakeDamage(true, 100);
        gm.TakeDamage(false, 100);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 12f));
        gm.TakeDamage(true, 100);
        gm.TakeDamage(false, 100);
        f.Host.RunFor(5f);
        // The match is over, so this blow stays ignored however long one waits. With one late hit
        // in each of the last two rounds the count is 2 + 1 + 1 + 1 = 5.
        gm.TakeDamage(false, 100);

        Assert.Equal((1, 2), (gm.numberOfRoundsPlayerWon, gm.numberOfRoundsEnemyWon));
        Assert.Equal(3, gm.totalNumberOfRounds);
        Assert.Equal(5, gm.lateHitsIgnored);
        Assert.Equal((0, 0), (prefs.GetInt("TotalBattlesWon"), prefs.GetInt("WinStreak")));
    }

    /// <summary>
    /// The name of a case is more than a label: the test picks training by its first word and a
    /// full derby team by the word "four". An empty progress array means no derby. Where several
    /// payouts are listed, any one of them passes.
    /// </summary>
    public static TheoryData<string, bool, int[], int[], string> Decisions => new()
    {
        // case, player wins, derby progress before, the coins it may pay, what else is on record
        { "training win", true, [], [10], "record 1,0,0" },
        { "training loss", false, [], [0], "record 0,0,0" },
        { "backyard win", true, [], [100], "won 1 streak 3" },
        { "backyard loss", false, [], [0], "won 0 streak 0" },
        { "derby, first match won", true, [-1, -1, -1, -1], [0], "derby 1,-1,-1,-1 going on" },
        { "derby, last match won", true, [1, 1, -1, -1], [500, 250], "derby 1,1,1,-1 position 1" },
        { "derby, last match lost", false, [1, 1, -1, -1], [300, 150, 100], "derby 1,1,0,-1 position 2" },
        { "derby, last of four lost", false, [0, 0, 0, -1], [0], "derby 0,0,0,0 position 5" },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void Going_home_half_a_second_after_the_deciding_knock_out_keeps_the_whole_result(string name, bool playerWins, int[] progress, int[] pays, string record)
    {
        var training = name.StartsWith("training", StringComparison.Ordinal);
        var derby = progress.Length > 0;
        using var f = Fight.Start(mode: training ? 2 : 3, map: training ? 1 : derby ? 3 : 2, seed: 3);
        var gm = f.Gm;
        var prefs = f.Host.Runtime.Prefs;
        prefs.SetInt("TotalCoins", 500);
        prefs.SetInt("WinStreak", 2);
        GameData.betPrice = 50;
        if (derby)
        {
            GameData.selectedRoosterForDerby = name.Contains("four", StringComparison.Ordinal) ? [1, 2, 3, 4] : [1, 2, 3, 0];
            GameData.derbyProgress = progress;
            // Slots that already have a result count as played: [1, 1, -1, -1] gives [1, 1, 0, 0],
            // so the third rooster is next.
            GameData.derbyRoosterPlayed = [.. progress.Select(p => p == -1 ? 0 : 1)];
            GameData.continueForDerby = true;
            GameData.numberOfEntries = 20;
        }

        // Two rounds in a row go to the same side, which decides the match at 2 to 0.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 15f), "no release");
            gm.TakeDamage(!playerWins, 100);
        }

        // Half a second is well before the fight would leave by itself, so whatever is found
        // afterwards must have been stored by the time the player went home.
        f.Host.RunFor(0.5f);
        f.Press(Key.Escape);
        f.Host.Click(Home);
        Assert.True(f.Host.RunUntil(() => f.Host.Scene.Index == GameScenes.Loading, 3f), "home never reached scene 0");

        var paid = prefs.GetInt("TotalCoins") - 500;
        Assert.Contains(paid, pays);
        // Earnings leave out the stake: a backyard win pays 100 on a bet of 50 and earns 50.
        // Training has no stake, and with no payout the earnings stay at 0 instead of going
        // negative.
        var earned = paid == 0 ? 0 : training ? paid : paid - GameData.betPrice;
        Assert.Equal(earned, prefs.GetInt("TotalCoinsEarned"));
        Assert.Equal(earned, prefs.GetInt("TotalCoinsEarnedByRooster_" + GameData.roosterName[0]));
        // The outcome is put into the same words as the last column of Decisions, so any change to
        // this text must be made there too.
        var kept = training ? $"record {prefs.GetString(GameData.roosterName[0], "0,0,0")}"
            : !derby ? $"won {prefs.GetInt("TotalBattlesWon")} streak {prefs.GetInt("WinStreak")}"
            : $"derby {string.Join(",", GameData.derbyProgress)}" + (GameData.continueForDerby ? " going on" : $" position {GameData.derbyPositionForPlayer}");
        Assert.Equal(record, kept);
        // The derby is marked clear exactly when no match is left to play, and the prize kept for
        // display must then equal the coins paid.
        Assert.Equal(derby && !GameData.continueForDerby, GameData.derbyClear);
        if (GameData.derbyClear)
        {
            Assert.Equal(paid, GameData.derbyPrizeForPlayer);
        }
    }
}
