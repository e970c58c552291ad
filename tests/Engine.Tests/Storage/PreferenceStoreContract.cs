/*
 * Defines the behaviour shared by preference stores as tests that a subclass inherits. The
 * constructor fills Store through Create, and xUnit builds a new instance per test case, so each
 * case starts with its own store. Tests write through Store and read back through Reopen, which a
 * persistent store overrides to show what really lasted. Dispose closes the current store and then
 * calls Cleanup.
 */
using RoosterRing.Engine.Storage;

namespace RoosterRing.Engine.Tests.Storage;

/// <summary>What every preference store must do; each store runs these through a subclass.</summary>
public abstract class PreferenceStoreContract : IDisposable
{
    /// <summary>
    /// Create runs here, before the body of a subclass constructor. An override can rely on its
    /// field initialisers but not on anything that constructor body assigns.
    /// </summary>
    protected PreferenceStoreContract()
    {
        Store = Create();
    }

    protected IPreferenceStore Store { get; private set; }

    /// <summary>
    /// Picks values that a lossy store would change: integer and float extremes, negative zero, a
    /// decomposed accent that normalising would merge, quotes that would break SQL built by hand,
    /// and an embedded NUL that would cut a C string short.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MinValue, int.MaxValue,
        0.1f, -0f, float.MaxValue, float.Epsilon, float.NegativeInfinity, float.PositiveInfinity, float.NaN,
        "", "1,,,,,,,,,", "Ñandú 🐓 鶏 e\u0301", "it's \"quoted\"; DROP TABLE prefs; --", "line\nbreak\ttab\0nul",
        new string('x', 100_000),
    };

    /// <summary>
    /// Neighbouring entries differ only by case, a trailing space or Unicode composition, so a
    /// store that folds, trims or normalises keys will merge two of them.
    /// </summary>
    private static readonly string[] OddKeys =
    [
        "", " ", "Duke", "duke", "Duke ", "caf\u00e9", "cafe\u0301", "🐓", "'", "\"", "$key", "a;b", "%", new string('k', 10_000),
    ];

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        // Comes after closing, because a subclass that deletes files here may find them locked
        // while the store is open.
        Cleanup();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs after the store is closed.</summary>
    protected virtual void Cleanup()
    {
    }

    /// <summary>
    /// Called from the base constructor, once per test case. The result is disposed by Dispose if
    /// it is disposable and still the current store.
    /// </summary>
    protected abstract IPreferenceStore Create();

    /// <summary>The store as a later run would see it; the same object where nothing outlives the run.</summary>
    protected virtual IPreferenceStore Reopen() => Store;

    /// <summary>
    /// Does not dispose the store it replaces, so an override of Reopen has to close the old one
    /// first. Dispose then closes the new one.
    /// </summary>
    protected void ReplaceStore(IPreferenceStore store) => Store = store;

    [Fact]
    public void Absent_keys_read_as_the_callers_default_and_reading_never_creates_them()
    {
        Assert.Equal(42, Store.GetInt("missing", 42));
        Assert.Equal(0, Store.GetInt("missing"));
        Assert.Equal(2.5f, Store.GetFloat("missing", 2.5f));
        Assert.Equal("0,0,0", Store.GetString("missing", "0,0,0"));
        Assert.Equal("", Store.GetString("missing"));

        // The reads above passed defaults, and none of those may have been stored as a side
        // effect.
        Assert.False(Store.HasKey("missing"));
        Assert.False(Reopen().HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_exactly_also_after_reopening(object value)
    {
        Write(Store, "k", value);
        AssertReads(Store, "k", value);
        AssertReads(Reopen(), "k", value);
    }

    [Fact]
    public void A_key_keeps_its_type_and_a_write_of_another_type_replaces_it()
    {
        // Reading a key as another type yields the caller's default, without conversion. The
        // defaults differ from the stored value so that a converted 7 would show.
        Store.SetInt("k", 7);
        Assert.Equal(-1f, Store.GetFloat("k", -1f));
        Assert.Equal("d", Store.GetString("k", "d"));

        Store.SetFloat("k", 0.5f);
        Assert.Equal(-1, Store.GetInt("k", -1));
        Assert.Equal(0.5f, Store.GetFloat("k"));

        Store.SetString("k", "7");
        var store = Reopen();
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("7", store.GetString("k"));
    }

    [Fact]
    public void A_later_write_wins_and_keys_do_not_touch_each_other()
    {
        Store.SetInt("TotalCoins", 100);
        Store.SetInt("TotalCoins", 90);
        // TotalCoins is a prefix of this key, so a delete that matched by prefix would take both.
        Store.SetInt("TotalCoinsEarned", 5);
        Store.DeleteKey("TotalCoinsEarned");
        // Deleting a key that was never written must pass without an exception.
        Store.DeleteKey("never-written");

        var store = Reopen();
        Assert.Equal(90, store.GetInt("TotalCoins"));
        Assert.False(store.HasKey("TotalCoinsEarned"));
    }

    [Fact]
    public void Odd_keys_are_distinct_keys()
    {
        var keys = OddKeys;
        for (var i = 0; i < keys.Length; i++)
        {
            // Each key stores its own position. If "Duke" (2) and "duke" (3) were one key, both
            // would read 3 and the check for 2 would fail.
            Store.SetInt(keys[i], i);
        }

        var store = Reopen();
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i, store.GetInt(keys[i], -1));
        }
    }

    [Fact]
    public void Erasing_all_removes_every_key_of_every_type_and_the_store_goes_on()
    {
        Store.SetInt("FirstTimePlaying", 1);
        Store.SetFloat("SoundVolume", 0.3f);
        Store.SetString("Duke", "5,5,1");

        // One key of each type is present, so a store that keeps types apart has to clear all of
        // them. The write that follows shows it is still usable.
        Store.DeleteAll();
        Assert.False(Store.HasKey("FirstTimePlaying"));
        Store.SetInt("TotalCoins", 100);

        var store = Reopen();
        Assert.Equal(0, store.GetInt("FirstTimePlaying"));
        Assert.Equal(1f, store.GetFloat("SoundVolume", 1f));
        Assert.Equal("0,0,0", store.GetString("Duke", "0,0,0"));
        Assert.Equal(100, store.GetInt("TotalCoins"));
    }

    [Fact]
    public void Texts_are_kept_as_utf8_and_null_is_stored_as_empty()
    {
        // A lone surrogate has no UTF-8 form and comes back as the replacement character U+FFFD.
        Store.SetString("lone", "a\uD800b");
        Store.SetString("null", null!);

        var store = Reopen();
        Assert.Equal("a\uFFFDb", store.GetString("lone"));
        // The default given here tells a stored empty text from an absent key.
        Assert.Equal("", store.GetString("null", "default"));
        Assert.True(store.HasKey("null"));
    }

    [Fact]
    public void Keys_that_are_null_or_not_well_formed_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        // Values may be repaired, but keys are refused, since two different malformed keys would
        // turn into the same one. Assert.Throws wants the exact type, so a subclass of
        // ArgumentException fails here.
        Assert.Throws<ArgumentException>(() => Store.SetString("a\uDC00", "x"));
        Assert.Throws<ArgumentException>(() => Store.GetFloat("\uD83D"));
        Assert.False(Store.HasKey("\uFFFD"));
    }

    [Fact]
    public void A_transaction_commits_its_writes_together_and_reads_inside_see_them()
    {
        Store.SetInt("TotalCoins", 5);
        Store.SetString("Old", "x");
        Store.Transaction(() =>
        {
            Store.SetInt("FirstTimePlaying", 1);
            // Reads the 5 written before the transaction and writes 105, which the check below
            // must see before anything is committed.
            Store.SetInt("TotalCoins", Store.GetInt("TotalCoins") + 100);
            Store.SetString("UserName", "USER_1507");
            Store.SetFloat("SoundVolume", 0.25f);
            Store.DeleteKey("Old");
            Assert.Equal(105, Store.GetInt("TotalCoins"));
            Assert.True(Store.HasKey("UserName"));
            Assert.False(Store.HasKey("Old"));
        });

        var store = Reopen();
        Assert.Equal(1, store.GetInt("FirstTimePlaying"));
        Assert.Equal(105, store.GetInt("TotalCoins"));
        Assert.Equal("USER_1507", store.GetString("UserName"));
        Assert.Equal(0.25f, store.GetFloat("SoundVolume"));
        Assert.False(store.HasKey("Old"));
    }

    [Fact]
    public void A_transaction_that_throws_leaves_nothing_behind_and_the_exception_reaches_the_caller()
    {
        Store.SetInt("TotalCoins", 5);
        Store.SetString("Duke", "5,5,1");
        var thrown = Assert.Throws<InvalidOperationException>(() => Store.Transaction(() =>
        {
            Store.SetInt("TotalCoins", 500);
            Store.SetInt("NewKey", 1);
            Store.DeleteKey("Duke");
            // Even a full erase has to be undone, so TotalCoins returns to 5 and Duke reappears.
            Store.DeleteAll();
            throw new InvalidOperationException("stop");
        }));
        Assert.Equal("stop", thrown.Message);
        Assert.Equal(5, Store.GetInt("TotalCoins"));

        // The store goes on working after the discarded transaction.
        Store.SetInt("After", 2);
        var store = Reopen();
        Assert.Equal(5, store.GetInt("TotalCoins"));
        Assert.Equal("5,5,1", store.GetString("Duke"));
        Assert.False(store.HasKey("NewKey"));
        Assert.Equal(2, store.GetInt("After"));
    }

    [Fact]
    public void A_nested_transaction_joins_the_outer_one_and_a_failing_one_discards_only_its_own_writes()
    {
        Store.Transaction(() =>
        {
            Store.SetInt("a", 1);
            Store.Transaction(() => Store.SetInt("b", 2));
            Assert.Equal(2, Store.GetInt("b"));
            // The failure is caught inside the outer transaction, which therefore goes on. Only
            // writes made since the failing call began are undone: a returns to 1, c disappears,
            // and so does d, although its own transaction had returned normally.
            Assert.Throws<InvalidOperationException>(() => Store.Transaction(() =>
            {
                Store.SetInt("a", 100);
                Store.SetInt("c", 3);
                Store.Transaction(() => Store.SetInt("d", 4));
                throw new InvalidOperationException();
            }));
            Assert.Equal(1, Store.GetInt("a"));
            Assert.False(Store.HasKey("d"));
            Store.SetInt("e", 5);
        });

        var store = Reopen();
        // The default -1 marks the discarded keys c and d; a, b and e come from the outer
        // transaction.
        Assert.Equal([1, 2, -1, -1, 5], new[] { "a", "b", "c", "d", "e" }.Select(k => store.GetInt(k, -1)));

        // An outer failure takes the nested call's writes with it, though the nested call returned.
        Assert.Throws<InvalidOperationException>(() => store.Transaction(() =>
        {
            store.Transaction(() => store.SetInt("f", 6));
            throw new InvalidOperationException();
        }));
        Assert.False(Reopen().HasKey("f"));
    }

    [Theory]
    [InlineData(null, 100, 0, 100, 100)]
    [InlineData(2_147_483_640, 17, 0, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 1, 0, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -50, 0, int.MaxValue - 50, int.MaxValue - 50)]
    [InlineData(-2_147_483_640, -17, 0, int.MinValue, int.MinValue)]
    [InlineData(null, int.MinValue, -1, int.MinValue, int.MinValue)]
    [InlineData(7, -7, 0, 0, 0)]
    public void Counting_saturates_at_the_integer_bounds(int? stored, int delta, int defaultValue, int returned, int after)
    {
        // A null row leaves the key absent, so counting starts from the default: -1 plus
        // int.MinValue would pass the lower bound and stays at int.MinValue. With 2147483640
        // stored, adding 17 would give 2147483657 and stops at 2147483647.
        if (stored is { } s)
        {
            Store.SetInt("TotalCoins", s);
        }

        Assert.Equal(returned, Store.AddIntSaturating("TotalCoins", delta, defaultValue));
        Assert.Equal(after, Reopen().GetInt("TotalCoins", defaultValue));
    }

    private static void Write(IPreferenceStore store, string key, object value)
    {
        // Picks the setter from the boxed value's runtime type. Anything that is neither int nor
        // float must be a string, or the cast throws.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    private static void AssertReads(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                // Flipping the lowest bit gives a default that always differs from i, so an absent
                // key cannot pass as a correct read.
                Assert.Equal(i, store.GetInt(key, i ^ 1));
                break;
            // Must stand before the general float case, whose default is NaN and could not tell a
            // stored NaN from an absent key.
            case float f when float.IsNaN(f):
                Assert.True(float.IsNaN(store.GetFloat(key, 1f)));
                break;
            case float f:
                // Compares bit patterns because -0 and 0 are equal as numbers. An absent key would
                // return NaN, which no value in this branch has.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "default"));
                break;
        }
    }
}
