namespace RoosterRing.Engine.Storage;

/// <summary>
/// The key-value profile store: typed get-with-default and set for 32-bit integers, floats and texts.
/// A read never creates a key. A key keeps the type it was written with: reading it as another type gives the default.
/// Every write is durable before the call returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Erases every key at once.</summary>
    void DeleteAll();
}
