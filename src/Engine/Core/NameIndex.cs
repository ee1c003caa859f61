namespace Gloamfort.Engine;

/// <summary>Objects by name (or tag), in creation order, so that lookups never walk the scene.</summary>
/// <remarks>
/// Every unit of a crowd has a "body", a "sprite", a "col_unit" and a dozen more limbs of the same
/// names, so a name can list tens of thousands of objects, and a fallen unit is mostly an old one,
/// near the front. An object leaving a name leaves a gap in its place rather than moving all after
/// it; the gaps are squeezed out once they are as many as the objects still listed.
/// </remarks>
internal sealed class NameIndex
{
    private sealed class Listed
    {
        // Creation order; a gap keeps the serial of the object that left it, so halving still works.
        public readonly List<GameObject?> objects = new(1);
        public readonly List<long> serials = new(1);
        public int gaps;

        public int Count => objects.Count - gaps;
    }

    private readonly Dictionary<string, Listed> byName = new(StringComparer.Ordinal);

    public void Add(string key, GameObject go)
    {
        if (key.Length == 0) return;
        if (!byName.TryGetValue(key, out var listed)) byName[key] = listed = new Listed();
        // A rename or a retag may bring in an object older than those already listed, or one that
        // left this name and comes back to its own gap.
        var at = listed.serials.Count;
        if (at > 0 && listed.serials[at - 1] >= go.serial)
        {
            var found = Find(listed.serials, go.serial);
            if (found >= 0 && listed.objects[found] == null)
            {
                listed.objects[found] = go;
                listed.gaps--;
                return;
            }
            at = found >= 0 ? found + 1 : ~found;
        }
        listed.objects.Insert(at, go);
        listed.serials.Insert(at, go.serial);
    }

    public void Remove(string key, GameObject go)
    {
        if (key.Length == 0 || !byName.TryGetValue(key, out var listed)) return;
        var at = Find(listed.serials, go.serial);
        if (at < 0 || !ReferenceEquals(listed.objects[at], go)) at = listed.objects.IndexOf(go);
        if (at < 0) return;
        listed.objects[at] = null;
        listed.gaps++;
        if (listed.Count == 0) byName.Remove(key);
        else if (listed.gaps >= listed.Count) Squeeze(listed);
    }

    private static void Squeeze(Listed listed)
    {
        var kept = 0;
        for (var i = 0; i < listed.objects.Count; i++)
        {
            var go = listed.objects[i];
            if (go == null) continue;
            listed.objects[kept] = go;
            listed.serials[kept] = listed.serials[i];
            kept++;
        }
        listed.objects.RemoveRange(kept, listed.objects.Count - kept);
        listed.serials.RemoveRange(kept, listed.serials.Count - kept);
        listed.gaps = 0;
    }

    // The list is in creation order, so an object is found by halving instead of a walk.
    private static int Find(List<long> serials, long serial)
    {
        int lo = 0, hi = serials.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var at = serials[mid];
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

    /// <summary>The objects listed under <paramref name="key"/>, oldest first.</summary>
    public IEnumerable<GameObject> All(string key)
    {
        if (!byName.TryGetValue(key, out var listed)) yield break;
        for (var i = 0; i < listed.objects.Count; i++)
            if (listed.objects[i] is { } go) yield return go;
    }

    public GameObject? FirstActive(string key)
    {
        if (!byName.TryGetValue(key, out var listed)) return null;
        foreach (var go in listed.objects)
            if (go != null && go.ActiveInHierarchy) return go;
        return null;
    }

    public List<GameObject> AllActive(string key)
    {
        var result = new List<GameObject>();
        if (byName.TryGetValue(key, out var listed))
            foreach (var go in listed.objects)
                if (go != null && go.ActiveInHierarchy) result.Add(go);
        return result;
    }
}
