/*
 * Plays short simulated careers and checks their reports of fights, coins and faults. One test
 * runs the same options twice and compares the results. The other passes in SkimmingStore, a
 * profile that wraps a memory store and alters coin writes, to prove that the simulator's
 * bookkeeping notices the loss. Both end by resetting the game's static data.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.shell;

/// <summary>Whole careers headless: the same seed plays the same career, and the career's own checks catch coins that move outside the flows.</summary>
public sealed class CareerSimulatorTests
{
    /// <summary>
    /// 0.12 game hours is 432 game seconds, in which the first test expects 2 to 10 fights.
    /// </summary>
    static readonly CareerOptions Short = new() { Careers = 1, GameHours = 0.12, Seed = 5 };

    [Fact]
    public void A_short_career_passes_its_checks_and_plays_the_same_with_the_same_seed()
    {
        var first = CareerSimulator.Play(Short, 1);
        var again = CareerSimulator.Play(Short, 1);
        Assert.True(first.Passed, string.Join("; ", first.Faults));
        Assert.InRange(first.Fights, 2, 10);
        // The three kinds must add up to the total, so a fight counted twice or under no kind
        // fails here.
        Assert.Equal(first.Fights, first.Training + first.Backyard + first.Bets);
        Assert.Equal((first.Fights, first.GameHours, first.Stop), (again.Fights, again.GameHours, again.Stop));
        Assert.Equal(first.Coins, again.Coins);
        Assert.Equal(100, first.Coins[0]);
        GameDataReset.Reset();
    }

    [Fact]
    public void Coins_that_move_outside_the_named_flows_are_reported()
    {
        var skimmed = CareerSimulator.Play(Short, 1, new SkimmingStore());
        Assert.False(skimmed.Passed);
        Assert.Contains(skimmed.Faults, f => f.Contains("the flows account for", StringComparison.Ordinal));
        GameDataReset.Reset();
    }

    /// <summary>A profile that keeps back one coin of every payout after the first gift.</summary>
    sealed class SkimmingStore : IPreferenceStore
    {
        readonly MemoryPreferenceStore _inner = new();
        int _coinWrites;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        /// <summary>
        /// The counter moves on coin writes alone, because &amp;&amp; stops at any other key, and
        /// its first write passes unchanged. Later writes lose a coin when they raise the balance:
        /// with 100 stored, 110 is kept as 109, while a payment down to 60 stays 60.
        /// </summary>
        public void SetInt(string key, int value) => _inner.SetInt(key, key == ProfileKeys.TotalCoins && _coinWrites++ > 0 && value > _inner.GetInt(key) ? value - 1 : value);

        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public void Transaction(Action writes) => _inner.Transaction(writes);
    }
}
