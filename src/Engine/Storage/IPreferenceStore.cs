namespace RoosterRing.Engine.Storage;

/// <summary>
/// The key-value profile store: typed get-with-default and set for 32-bit integers, floats and texts.
/// A read never creates a key. A key holds one value of one type: reading it as another type gives the
/// default, and writing it with another type replaces the old value and its type.
/// Every write is durable before the call returns; writes that belong to one player action go
/// through <see cref="Transaction"/> so that they land together or not at all.
/// </summary>
/// <remarks>
/// Keys may be any well-formed text, the empty text included; a key with a lone surrogate is refused
/// with <see cref="ArgumentException"/>. Texts are kept as UTF-8, so a lone surrogate inside a stored
/// text reads back as U+FFFD. A null text is stored as the empty text. Floats keep every bit that
/// matters, NaN and the infinities included.
/// </remarks>
public interface IPreferenceStore
{
    /// <summary>
    /// The integer stored under the key, or the default when the key is absent or holds another type.
    /// A stored value beyond the 32-bit range reads as the nearest bound. To count up or down, use
    /// <see cref="PreferenceCounters.AddIntSaturating"/>, which never wraps.
    /// </summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float stored under the key, or the default when the key is absent or holds another type.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The text stored under the key, or the default when the key is absent or holds another type.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer under the key, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under the key, replacing whatever the key held.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text under the key, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>Erases every key at once.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one unit: every Set*/Delete* call made on this store while it
    /// runs is committed together, durably, when it returns; reads inside see the pending writes.
    /// When <paramref name="writes"/> throws, every write it made is discarded and the exception goes on
    /// to the caller. A call inside another one joins it: its writes become durable with the outer
    /// call's, and when it throws only its own writes are discarded.
    /// </summary>
    void Transaction(Action writes);
}
