namespace Gloamfort.Game;

/// <summary>
/// The objects a unit can aim at, by their per-instance id. Ids are handed out counting up, so the
/// registry is a table indexed by id rather than a hash: every unit asks after its target several
/// times a frame, and a table read is one place in memory where a hash lookup is two.
/// </summary>
public sealed class TargetRegistry : IEnumerable<KeyValuePair<int, GameObject>>
{
    private GameObject?[] slots = new GameObject?[256];
    private int count;
    // One past the highest id in use, so a walk reads no further than the ids given out.
    private int end;

    public int Count => count;

    public GameObject this[int id] => TryGetValue(id, out var obj) ? obj : throw new KeyNotFoundException($"no target has the id {id}");

    /// <summary>The ids in use, from the smallest.</summary>
    public IEnumerable<int> Keys => this.Select(entry => entry.Key);

    /// <summary>The registered objects, in the order of their ids.</summary>
    public IEnumerable<GameObject> Values => this.Select(entry => entry.Value);

    public bool ContainsKey(int id) => (uint)id < (uint)end && slots[id] != null;

    public bool TryGetValue(int id, out GameObject obj)
    {
        obj = (uint)id < (uint)end ? slots[id]! : null!;
        return obj != null;
    }

    /// <summary>False, with nothing changed, when the id is taken or is not an id.</summary>
    public bool TryAdd(int id, GameObject obj)
    {
        if (id < 0 || ContainsKey(id)) return false;
        if (id >= slots.Length)
        {
            var size = slots.Length;
            while (size <= id) size *= 2;
            Array.Resize(ref slots, size);
        }
        slots[id] = obj;
        count++;
        end = Math.Max(end, id + 1);
        return true;
    }

    public bool Remove(int id)
    {
        if (!ContainsKey(id)) return false;
        slots[id] = null;
        count--;
        while (end > 0 && slots[end - 1] == null) end--;
        return true;
    }

    public IEnumerator<KeyValuePair<int, GameObject>> GetEnumerator()
    {
        for (var id = 0; id < end; id++)
            if (slots[id] is { } obj) yield return new KeyValuePair<int, GameObject>(id, obj);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void Clear()
    {
        Array.Clear(slots, 0, end);
        count = 0;
        end = 0;
    }
}
