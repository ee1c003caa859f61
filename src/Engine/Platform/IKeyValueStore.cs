namespace Gloamfort.Engine.Platform;

/// <summary>
/// The device's key-value store: text, integer and real values under text keys.
/// Every write is durable on its own; a crash between two writes leaves each value old or new.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Removes every key in one step.</summary>
    void DeleteAll();

    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);

    /// <summary>The stored text, or <paramref name="fallback"/> when the key is missing or holds a number.</summary>
    string GetString(string key, string fallback = "");
    /// <summary>The stored integer, or <paramref name="fallback"/> when the key is missing or holds another kind.</summary>
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0f);

    IReadOnlyCollection<string> Keys { get; }
}
