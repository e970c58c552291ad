/*
 * Wraps another preference store so that a test can see which keys were written, in what order and
 * inside which kind of call. Reads go straight to inner; the setters and DeleteKey pass through
 * Note first. Transaction raises _depth while its writes run, and Note reads it.
 */
using RoosterRing.Engine.Storage;

namespace RoosterRing.Game.Tests.match;

/// <summary>A store that notes every write and whether it was made inside a transaction.</summary>
internal sealed class WatchedStore(IPreferenceStore inner) : IPreferenceStore
{
    /// <summary>
    /// Number of Transaction calls now running; 0 means outside.
    /// </summary>
    int _depth;

    public List<(string Key, bool InTransaction)> Writes { get; } = [];

    /// <summary>Transaction calls, nested ones included.</summary>
    public int Transactions { get; private set; }

    /// <summary>Outermost transactions that went through: the commits the store made.</summary>
    public int Commits { get; private set; }

    /// <summary>
    /// Key whose write is to fail; null lets writes through.
    /// </summary>
    public string? FailOn { get; init; }

    void Note(string key)
    {
        // Throws before the note and before inner is reached, so a failed write leaves no trace in
        // either.
        if (key == FailOn)
        {
            throw new IOException($"disk full writing {key}");
        }

        Writes.Add((key, _depth > 0));
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Note(key);
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Note(key);
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Note(key);
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key)
    {
        Note(key);
        inner.DeleteKey(key);
    }

    public void DeleteAll() => inner.DeleteAll();

    public void Transaction(Action writes)
    {
        // Counted before the writes run, so a transaction that throws counts here but not in
        // Commits.
        Transactions++;
        _depth++;
        try
        {
            inner.Transaction(writes);
            // This call is still included in the depth, so 1 means outermost: one call nested in
            // another gives 2 transactions and 1 commit.
            if (_depth == 1)
            {
                Commits++;
            }
        }
        finally
        {
            // Also runs after an exception; otherwise later writes would be noted as inside a
            // transaction.
            _depth--;
        }
    }
}
