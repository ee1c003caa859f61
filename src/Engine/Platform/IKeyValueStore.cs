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

    /// <summary>What is stored under the key, telling a value that is missing from one that is there but unreadable.</summary>
    StoredValue Read(string key);

    /// <summary>
    /// Copies the value of <paramref name="from"/> to <paramref name="to"/> exactly as it is stored,
    /// unreadable bytes and all. False when there is nothing to copy or the copy failed.
    /// </summary>
    bool CopyKey(string from, string to);

    /// <summary>
    /// Copies the whole store aside before something erases it; <paramref name="tag"/> names the
    /// occasion. Where the copy went, or null when none could be made (and nothing may be erased).
    /// </summary>
    string? Backup(string tag);

    /// <summary>Values written but not yet in the store because it refused them; they go with the next write.</summary>
    int PendingWrites { get; }

    IReadOnlyCollection<string> Keys { get; }
}
