namespace Strikepoint.Engine.Storage;

/// <summary>
/// The persistent key-value store of the player profile: int, float and string values by case-sensitive key.
/// A read of an absent key, or of a key written with another type, yields the reader's default.
/// Every write is durable when the call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);
}
