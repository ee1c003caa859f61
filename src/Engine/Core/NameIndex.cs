namespace Gloamfort.Engine;

/// <summary>Objects by name (or tag), in creation order, so that lookups never walk the scene.</summary>
internal sealed class NameIndex
{
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private static readonly List<GameObject> none = new();

    public void Add(string key, GameObject go)
    {
        if (key.Length == 0) return;
        if (!byName.TryGetValue(key, out var list)) byName[key] = list = new List<GameObject>(1);
        // A rename or a retag may bring in an object older than those already listed.
        var at = list.Count;
        if (at > 0 && list[at - 1].serial > go.serial) at = ~Find(list, go.serial);
        list.Insert(at, go);
    }

    public void Remove(string key, GameObject go)
    {
        if (key.Length == 0 || !byName.TryGetValue(key, out var list)) return;
        var at = Find(list, go.serial);
        if (at >= 0 && ReferenceEquals(list[at], go)) list.RemoveAt(at);
        else list.RemoveReference(go);
        if (list.Count == 0) byName.Remove(key);
    }

    // Pooled effects share a name by the thousand and are renamed each time they are handed out
    // or parked: the list is in creation order, so an object is found by halving instead of a walk.
    private static int Find(List<GameObject> list, long serial)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var at = list[mid].serial;
            if (at == serial) return mid;
            if (at < serial) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    public void Rename(GameObject go, string oldKey, string newKey)
    {
        Remove(oldKey, go);
        Add(newKey, go);
    }

    public IReadOnlyList<GameObject> All(string key) => byName.TryGetValue(key, out var list) ? list : none;

    public GameObject? FirstActive(string key)
    {
        if (!byName.TryGetValue(key, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    public List<GameObject> AllActive(string key)
    {
        var result = new List<GameObject>();
        if (byName.TryGetValue(key, out var list))
            foreach (var go in list)
                if (go.ActiveInHierarchy) result.Add(go);
        return result;
    }
}
