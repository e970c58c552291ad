namespace RoosterRing.Engine.Storage;

/// <summary>The in-memory twin of the SQLite store, with the same semantics, for tests and as a fallback.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(StoreText.Key(key), out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(StoreText.Key(key), out var v) && v is float f ? f : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(StoreText.Key(key), out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => _values[StoreText.Key(key)] = value;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => _values[StoreText.Key(key)] = value;

    /// <inheritdoc/>
    public void SetString(string key, string value) => _values[StoreText.Key(key)] = StoreText.Value(value);

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(StoreText.Key(key));

    /// <inheritdoc/>
    public void DeleteKey(string key) => _values.Remove(StoreText.Key(key));

    /// <inheritdoc/>
    public void DeleteAll() => _values.Clear();

    /// <inheritdoc/>
    public void Transaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);

        // A profile is a few hundred keys: a copy to fall back to is cheaper than an undo journal.
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        try
        {
            writes();
        }
        catch
        {
            _values = before;
            throw;
        }
    }
}
