namespace RoosterRing.Engine.Storage;

/// <summary>Counting on integer keys (coins, earned totals, wins) without ever wrapping around.</summary>
public static class PreferenceCounters
{
    /// <summary>
    /// Adds <paramref name="delta"/> to the integer under <paramref name="key"/> (or to
    /// <paramref name="defaultValue"/> when the key is absent), stopping at <see cref="int.MaxValue"/> and
    /// <see cref="int.MinValue"/> instead of wrapping, and returns the value now stored.
    /// A key already at a bound stays untouched when the change would only push it further out; in the
    /// profile file, a value beyond the 32-bit range (written by some other program) is counted on in 64 bits,
    /// so it is never cut down to the bound and written back.
    /// </summary>
    public static int AddIntSaturating(this IPreferenceStore store, string key, int delta, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store is SqlitePreferenceStore file)
        {
            return file.AddInt(key, delta, defaultValue);
        }

        var current = store.GetInt(key, defaultValue);
        var sum = SaturatingAdd(current, delta);
        var pinned = (current == int.MaxValue && delta >= 0) || (current == int.MinValue && delta <= 0);
        if (!(pinned && sum == current))
        {
            store.SetInt(key, sum);
        }

        return sum;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the bounds of <see cref="int"/>.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
