/*
 * Keeps values boxed in one dictionary, where the runtime type (string, int or float) serves as
 * the kind: setters choose it, typed getters and Read test it, and Backup snapshots the whole
 * dictionary under the name it returns.
 */
namespace Gloamfort.Engine.Platform;

/// <summary>The store for tests and headless runs: same semantics as the device store, nothing on disk.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>The copies <see cref="Backup"/> made, by the name it returned.</summary>
    public Dictionary<string, Dictionary<string, object>> Backups { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a copy: later writes show through it, and adding a key while enumerating it
    /// throws.
    /// </summary>
    public IReadOnlyCollection<string> Keys => values.Keys;
    public int PendingWrites => 0;

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    public void SetString(string key, string value) => values[key] = value;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    /// <summary>
    /// Kinds are not converted: after SetFloat("a", 2f), GetInt("a", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    /// <summary>
    /// A null given to SetString matches none of the three types, so it reads as unreadable
    /// although HasKey is true.
    /// </summary>
    public StoredValue Read(string key) => values.TryGetValue(key, out var v)
        ? v switch
        {
            string s => StoredValue.Text(s),
            int i => StoredValue.Integer(i),
            float f => StoredValue.Real(f),
            _ => StoredValue.Unreadable("holds a value of no known kind"),
        }
        : StoredValue.Missing;

    public bool CopyKey(string from, string to)
    {
        if (!values.TryGetValue(from, out var v)) return false;
        values[to] = v;
        return true;
    }

    public string? Backup(string tag)
    {
        // The count keeps names apart while no entry is removed: tag "reset" gives
        // "memory:reset-0", then "memory:reset-1".
        var name = $"memory:{tag}-{Backups.Count}";
        Backups[name] = new Dictionary<string, object>(values, StringComparer.Ordinal);
        return name;
    }
}
