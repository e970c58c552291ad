/*
 * Checks how a finished match changes the stored records and coins, using an in-memory preference
 * store and no scene. The tests put mode, map, stake and rooster into the static GameData, then
 * call MatchRewards.Decide through EndMatch, which returns the amount paid. PlayDerby repeats this
 * for a series of matches, whose progress stays in GameData from one call to the next. One test
 * calls Record and Settle separately to count the random draws, and another wraps the store to
 * watch its transactions.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.match;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.match;

/// <summary>
/// xUnit creates a new instance for each case, so each starts with an empty store. GameData is
/// static and outlives the instance, which is why it is reset both before and after.
/// </summary>
public sealed class MatchRewardsTests : IDisposable
{
    readonly MemoryPreferenceStore _prefs = new();

    public MatchRewardsTests() => GameDataReset.Reset();

    public void Dispose() => GameDataReset.Reset();

    int Coins => _prefs.GetInt("TotalCoins", 0);

    int Earned => _prefs.GetInt("TotalCoinsEarned", 0);

    /// <summary>
    /// A new random source is made on each call, so the matches of one derby all start from the
    /// same seed.
    /// </summary>
    int EndMatch(bool won, int seed = 1) => MatchRewards.Decide(_prefs, new RandomSource(seed), won);

    /// <summary>
    /// The record holds one counter for each training level, and level 2 raises the second. A
    /// counter at 5 stays there and pays nothing: "5,2,0" at level 1 comes back unchanged. A
    /// missing record counts as three zeros, so a first win gives "1,0,0".
    /// </summary>
    [Theory]
    [InlineData("5,2,0", 2, "5,3,0", 10)]
    [InlineData("5,2,0", 1, "5,2,0", 0)]
    [InlineData(null, 1, "1,0,0", 10)]
    [InlineData("4,5,1", 3, "4,5,2", 10)]
    [InlineData("5,5,5", 3, "5,5,5", 0)]
    public void A_training_win_raises_the_levels_counter_up_to_5_and_pays_10_while_it_rises(string? before, int level, string after, int paid)
    {
        GameData.seletedMode = 2;
        GameData.seletedMap = 1;
        GameData.trainingDifficulty = level;
        GameData.selectedRooster = 3;
        if (before is not null)
        {
            _prefs.SetString("Feathers", before);
        }

        Assert.Equal(paid, EndMatch(won: true));

        Assert.Equal(after, _prefs.GetString("Feathers"));
        Assert.Equal((paid, paid, paid), (Coins, Earned, _prefs.GetInt("TotalCoinsEarnedByRooster_Feathers")));
        // Training wins are kept out of the count of battles won.
        Assert.False(_prefs.HasKey("TotalBattlesWon"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_lost_training_fight_and_a_test_battle_record_nothing(int mode, bool won)
    {
        GameData.seletedMode = mode;
        _prefs.SetString("Duke", "2,0,0");
        _prefs.SetInt("WinStreak", 3);

        Assert.Equal(0, EndMatch(won));

        Assert.Equal("2,0,0", _prefs.GetString("Duke"));
        Assert.Equal(3, _prefs.GetInt("WinStreak"));
        // The keys must be absent altogether; a stored zero would fail.
        Assert.All(new[] { "TotalCoins", "TotalCoinsEarned", "TotalBattlesWon", "HighestWinStreak", "Ebenezer" }, k => Assert.False(_prefs.HasKey(k), k));
    }

    [Fact]
    public void A_backyard_win_pays_twice_the_stake_counts_the_win_and_grows_the_streak()
    {
        GameData.seletedMode = 3;
        GameData.seletedMap = 2;
        GameData.betPrice = 50;
        GameData.selectedRooster = 9;
        _prefs.SetInt("TotalCoins", 70);
        _prefs.SetInt("WinStreak", 2);
        _prefs.SetInt("HighestWinStreak", 2);

        // Twice the stake of 50 is paid, so 70 coins become 170. Only the 50 above the stake
        // counts as earned. The streak goes from 2 to 3 and lifts the best streak with it.
        Assert.Equal(100, EndMatch(won: true));

        Assert.Equal((170, 50, 50), (Coins, Earned, _prefs.GetInt("TotalCoinsEarnedByRooster_Ninja")));
        Assert.Equal((1, 1), (_prefs.GetInt("TotalBattlesWon"), _prefs.GetInt("TotalBattlesWonByRooster_Ninja")));
        Assert.Equal((3, 3), (_prefs.GetInt("WinStreak"), _prefs.GetInt("HighestWinStreak")));
    }

    [Fact]
    public void A_battle_loss_ends_the_streak_keeps_the_best_and_pays_nothing()
    {
        GameData.seletedMode = 3;
        GameData.seletedMap = 2;
        GameData.betPrice = 50;
        _prefs.SetInt("TotalCoins", 20);
        _prefs.SetInt("WinStreak", 4);
        _prefs.SetInt("HighestWinStreak", 6);

        Assert.Equal(0, EndMatch(won: false));

        Assert.Equal((0, 6), (_prefs.GetInt("WinStreak"), _prefs.GetInt("HighestWinStreak")));
        // The loss takes no coins here: the 20 in the store stay 20.
        Assert.Equal((20, 0), (Coins, Earned));
        Assert.False(_prefs.HasKey("TotalBattlesWon"));
    }

    /// <summary>Plays a derby's matches in order; returns what the last one paid.</summary>
    int PlayDerby(int[] lineup, bool[] results, int fee, int entries, int seed = 1)
    {
        // Map 3 in mode 3 is the derby, where betPrice serves as the entry fee. With
        // continueForDerby set, the matches count as part of a series.
        GameData.seletedMode = 3;
        GameData.seletedMap = 3;
        GameData.betPrice = fee;
        GameData.numberOfEntries = entries;
        GameData.selectedRoosterForDerby = lineup;
        GameData.continueForDerby = true;
        var paid = 0;
        // Fewer results than roosters leave the series open. There must not be more results than
        // line-up places, or the index runs out of range.
        for (var i = 0; i < results.Length; i++)
        {
            GameData.selectedRooster = lineup[i];
            paid = EndMatch(results[i], seed);
        }

        return paid;
    }

    [Fact]
    public void A_derby_goes_on_after_each_match_but_the_last()
    {
        _prefs.SetInt("TotalCoins", 300);

        // The 0 in the fourth place means no rooster, so this derby has three matches and two of
        // them are played.
        Assert.Equal(0, PlayDerby([4, 7, 2, 0], [true, false], fee: 100, entries: 20));

        Assert.True(GameData.continueForDerby);
        Assert.False(GameData.derbyClear);
        // 1 is a win, 0 a loss and -1 a match not yet played.
        Assert.Equal([1, 0, -1, -1], GameData.derbyProgress);
        Assert.Equal([4, 7, 0, 0], GameData.derbyRoosterPlayed);
        Assert.Equal((300, 0), (Coins, Earned));
        Assert.Equal(1, _prefs.GetInt("TotalBattlesWonByRooster_Brassbeak"));
        Assert.Equal(0, _prefs.GetInt("WinStreak"));
    }

    [Fact]
    public void Three_roosters_won_won_lost_end_the_derby_second_with_a_share_of_600()
    {
        var prizes = new HashSet<int>();
        // The pool is 100 × 20 = 2000 and the second-place share 600, divided by a drawn 1, 2 or
        // 3. Forty seeds are enough to meet all three results, which the set collects.
        for (var seed = 1; seed <= 40; seed++)
        {
            // Both the session state and the store are cleared on each pass, or the coins of
            // earlier seeds would add to the totals checked below.
            GameDataReset.Reset();
            _prefs.DeleteAll();

            var paid = PlayDerby([1, 2, 3, 0], [true, true, false], fee: 100, entries: 20, seed);

            Assert.False(GameData.continueForDerby);
            Assert.True(GameData.derbyClear);
            Assert.Equal(2, GameData.derbyPositionForPlayer);
            Assert.Equal([1, 1, 0, -1], GameData.derbyProgress);
            Assert.Equal([1, 2, 3, 0], GameData.derbyRoosterPlayed);
            Assert.Equal(GameData.derbyPrizeForPlayer, paid);
            // The full prize goes to the coins, but only what exceeds the fee of 100 counts as
            // earned.
            Assert.Equal((paid, paid - 100), (Coins, Earned));
            Assert.Equal(paid - 100, _prefs.GetInt("TotalCoinsEarnedByRooster_Feathers"));
            prizes.Add(paid);
        }

        Assert.Equal([200, 300, 600], prizes.Order());
    }

    [Fact]
    public void Four_roosters_all_won_take_first_place_and_half_the_pool_or_a_quarter()
    {
        var prizes = new HashSet<int>();
        for (var seed = 1; seed <= 20; seed++)
        {
            GameDataReset.Reset();
            _prefs.DeleteAll();

            var paid = PlayDerby([5, 6, 7, 8], [true, true, true, true], fee: 100, entries: 20, seed);

            Assert.Equal(1, GameData.derbyPositionForPlayer);
            Assert.Equal(4, _prefs.GetInt("WinStreak"));
            prizes.Add(paid);
        }

        // The pool is again 2000: half is 1000, and a drawn divisor of 2 makes it 500.
        Assert.Equal([500, 1000], prizes.Order());
    }

    /// <summary>
    /// Last place is one more than the number of roosters entered: 4 with three, 5 with four.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, 0, 4)]
    [InlineData(new[] { false, false, false, false }, 9, 5)]
    public void A_derby_without_a_win_places_last_and_pays_nothing(bool[] results, int fourth, int position)
    {
        GameData.derbyCommissionPrize = 0;
        PlayDerby([1, 2, 3, fourth], results, fee: 100, entries: 20);

        Assert.Equal((position, 0), (GameData.derbyPositionForPlayer, GameData.derbyPrizeForPlayer));
        Assert.True(GameData.derbyClear);
        Assert.Equal((0, 0), (Coins, Earned));
        Assert.False(_prefs.HasKey("TotalCoinsEarned"));
    }

    [Fact]
    public void A_third_place_prize_below_the_fee_lowers_the_coins_earned()
    {
        // Pool 400: a fifth is 80, divided by 1 to 4.
        var paid = PlayDerby([1, 2, 3, 0], [false, true, false], fee: 100, entries: 4);

        Assert.Equal(3, GameData.derbyPositionForPlayer);
        // Whole-number division turns 80 / 3 into 26. Each possible prize is below the fee of 100,
        // so the earned total goes negative, for example 80 - 100 = -20.
        Assert.Contains(paid, new[] { 80, 40, 26, 20 });
        Assert.Equal((paid, paid - 100), (Coins, Earned));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(1, true)]
    public void A_derby_arena_fight_outside_a_series_records_no_derby_match_and_pays_no_prize(int mode, bool afterAFinishedSeries)
    {
        if (afterAFinishedSeries)
        {
            // A won series, paid, and its result shown by the menu.
            PlayDerby([1, 2, 3, 0], [true, true, true], fee: 100, entries: 20);
            // Clearing the flag here lets the check at the end show that the extra fight does not
            // set it again.
            GameData.derbyClear = false;
        }
        else
        {
            GameData.numberOfEntries = 14;
            GameData.betPrice = 150;
        }

        var coins = Coins;
        // A copy, so a change made inside the same array would still be noticed.
        var progress = GameData.derbyProgress.ToArray();
        GameData.seletedMode = mode;
        GameData.seletedMap = 3;

        Assert.Equal(0, EndMatch(won: true));

        Assert.Equal(coins, Coins);
        Assert.Equal(progress, GameData.derbyProgress);
        Assert.False(GameData.continueForDerby);
        Assert.False(GameData.derbyClear);
        Assert.False(_prefs.HasKey("DerbySeries"));
    }

    [Theory]
    [InlineData(new[] { true, true, true }, 1)]
    [InlineData(new[] { false, false, false }, 4)]
    public void Settling_a_derby_draws_three_numbers_whatever_the_position(bool[] results, int position)
    {
        GameData.seletedMode = 3;
        GameData.seletedMap = 3;
        GameData.continueForDerby = true;
        GameData.selectedRoosterForDerby = [1, 2, 3, 0];
        // Record notes each result without paying. The payout and its draws then happen in the
        // single Settle call.
        foreach (var won in results)
        {
            MatchRewards.Record(_prefs, won);
        }

        var random = new RandomSource(7);
        MatchRewards.Settle(_prefs, random, 0);

        // A second source with the same seed makes the three expected draws by hand. If Settle
        // draws more or fewer numbers, the two sources are no longer in step and the next number
        // differs. The upper bound is exclusive, so the draws give 1 to 2, 1 to 3 and 1 to 4.
        var expected = new RandomSource(7);
        expected.Range(1, 3);
        expected.Range(1, 4);
        expected.Range(1, 5);
        Assert.Equal(position, GameData.derbyPositionForPlayer);
        Assert.Equal(expected.Range(0, 1_000_000), random.Range(0, 1_000_000));
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    public void A_decided_match_writes_its_records_and_payout_in_one_transaction_or_not_at_all(int mode, int map, bool won)
    {
        // Called before each of the two runs so that both start from the same state. The stored
        // progress has two derby matches won, so the third row's loss ends the series in second
        // place and still pays.
        void Prepare()
        {
            _prefs.DeleteAll();
            GameData.seletedMode = mode;
            GameData.seletedMap = map;
            GameData.betPrice = 50;
            GameData.numberOfEntries = 20;
            GameData.continueForDerby = true;
            GameData.derbyProgress = [1, 1, -1, -1];
            GameData.derbyRoosterPlayed = [1, 1, 0, 0];
        }

        Prepare();
        var watched = new WatchedStore(_prefs);
        Assert.True(MatchRewards.Decide(watched, new RandomSource(1), won) > 0);
        Assert.Equal(1, watched.Transactions);
        Assert.Contains(watched.Writes, w => w.Key == "TotalCoins");
        Assert.All(watched.Writes, w => Assert.True(w.InTransaction, w.Key));

        // The same match on a store that fails at the payout keeps nothing of it.
        Prepare();
        var failing = new WatchedStore(_prefs) { FailOn = "TotalCoins" };
        Assert.Throws<IOException>(() => MatchRewards.Decide(failing, new RandomSource(1), won));
        // The keys come from the first, successful run. None of them may be left in the store
        // after the failed one, including those written before "TotalCoins".
        Assert.All(watched.Writes, w => Assert.False(_prefs.HasKey(w.Key), w.Key));
    }

    [Fact]
    public void Counts_and_coins_at_the_top_of_their_range_stay_there_instead_of_wrapping()
    {
        GameData.seletedMode = 3;
        GameData.seletedMap = 2;
        // Twice this stake is 2,147,483,666, which is 19 more than an int can hold, so the payout
        // itself has to stop at the maximum. The coins start 5 below the top and the win counters
        // right at it, so adding to them must stop there as well.
        GameData.betPrice = int.MaxValue / 2 + 10;
        _prefs.SetInt("TotalCoins", int.MaxValue - 5);
        _prefs.SetInt("TotalCoinsEarned", int.MaxValue - 5);
        _prefs.SetInt("TotalBattlesWon", int.MaxValue);
        _prefs.SetInt("WinStreak", int.MaxValue);

        Assert.Equal(int.MaxValue, EndMatch(won: true));

        Assert.Equal((int.MaxValue, int.MaxValue), (Coins, Earned));
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (_prefs.GetInt("TotalBattlesWon"), _prefs.GetInt("WinStreak"), _prefs.GetInt("HighestWinStreak")));
    }
}
