namespace Gloamfort.Game;

/// <summary>
/// The objects a unit can aim at, by their per-instance id. Ids are handed out counting up, so the
/// registry is a table indexed by id rather than a hash: every unit asks after its target several
/// times a frame, and a table read is one place in memory where a hash lookup is two.
/// </summary>
/// <remarks>
/// Beside each object the table keeps what those reads want of it: whether it is still alive, and
/// where it stands. Both are kept current as they change, so a unit asking after its target reads
/// one small entry of a table the size of the crowd instead of the target's object and transform,
/// scattered somewhere in the heap. Each entry is told by its transform of every change of its place
/// or of any ancestor's, and when the object is destroyed; it leaves the transform when the id
/// leaves, so nothing here holds a fallen unit's objects.
/// </remarks>
public sealed class TargetRegistry : IEnumerable<KeyValuePair<int, GameObject>>, IPlacementTable
{
    private GameObject?[] slots = new GameObject?[256];
    private Place[] places = new Place[256];
    private int count;
    // One past the highest id in use, so a walk reads no further than the ids given out.
    private int end;

    private enum State : byte
    {
        Empty,
        // Told of every move: the place is kept here.
        Kept,
        // Told of every move, but on a canvas or below one, whose layout moves rectangles without a
        // word: the place is read from the transform whenever asked. Units stand in the world.
        OnCanvas,
        // Registered under another id as well, which is the one told: read from the object when asked.
        Shared,
        Destroyed,
    }

    private struct Place
    {
        public Vector2 position;
        public State state;
    }

    public int Count => count;

    public GameObject this[int id] => TryGetValue(id, out var obj) ? obj : throw new KeyNotFoundException($"no target has the id {id}");

    /// <summary>The ids in use, from the smallest.</summary>
    public IEnumerable<int> Keys => this.Select(entry => entry.Key);

    /// <summary>The registered objects, in the order of their ids.</summary>
    public IEnumerable<GameObject> Values => this.Select(entry => entry.Value);

    /// <summary>The id is registered, whether or not its object is still alive.</summary>
    public bool ContainsKey(int id) => (uint)id < (uint)end && places[id].state != State.Empty;

    public bool TryGetValue(int id, out GameObject obj)
    {
        obj = (uint)id < (uint)end ? slots[id]! : null!;
        return obj != null;
    }

    /// <summary>
    /// Where the object of a registered id stands in the world (x and y of its transform's position);
    /// false for an id not registered or whose object is destroyed.
    /// </summary>
    public bool TryGetLivePosition(int id, out Vector2 position)
    {
        position = default;
        if ((uint)id >= (uint)end) return false;
        ref var place = ref places[id];
        switch (place.state)
        {
            case State.Kept:
                position = place.position;
                return true;
            case State.OnCanvas:
            case State.Shared:
                var obj = slots[id]!;
                if (!obj.IsAlive()) return false;
                var p = obj.Transform.Position;
                position = new Vector2(p.X, p.Y);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Where <paramref name="obj"/> stands, when it is the object registered under <paramref name="id"/>
    /// and its place is kept here; false when it is not, and the place is to be read from its transform.
    /// </summary>
    public bool TryGetKeptPosition(int id, GameObject obj, out Vector2 position)
    {
        if ((uint)id < (uint)end && places[id].state == State.Kept && slots[id] == obj)
        {
            position = places[id].position;
            return true;
        }
        position = default;
        return false;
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
            Array.Resize(ref places, size);
        }
        slots[id] = obj;
        count++;
        end = Math.Max(end, id + 1);
        if (!obj.IsAlive()) places[id].state = State.Destroyed;
        else if (!obj.Transform.JoinTable(this, id)) places[id].state = State.Shared;
        else Keep(id, obj.Transform);
        return true;
    }

    public bool Remove(int id)
    {
        if (!ContainsKey(id)) return false;
        Forget(id);
        count--;
        while (end > 0 && places[end - 1].state == State.Empty) end--;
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
        for (var id = 0; id < end; id++)
            if (places[id].state != State.Empty) Forget(id);
        count = 0;
        end = 0;
    }

    private void Forget(int id)
    {
        if (places[id].state is State.Kept or State.OnCanvas) slots[id]!.Transform.LeaveTable(this, id);
        slots[id] = null;
        places[id] = default;
    }

    // Told in the middle of a move, with the whole chain above already in its new place; a new parent
    // may have taken the object onto a canvas or off one.
    private void Keep(int id, Transform transform)
    {
        ref var place = ref places[id];
        if (OnCanvas(transform))
        {
            place = new Place { state = State.OnCanvas };
            return;
        }
        var p = transform.Position;
        place.position = new Vector2(p.X, p.Y);
        place.state = State.Kept;
    }

    private static bool OnCanvas(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
            if (t is RectTransform) return true;
        return false;
    }

    void IPlacementTable.PlacementChanged(int entry, Transform transform) => Keep(entry, transform);

    // Told as the end of the frame takes the object away, just before it is marked destroyed, with
    // nothing run in between that could ask the table; the id stays registered.
    void IPlacementTable.FollowedDestroyed(int entry) => places[entry] = new Place { state = State.Destroyed };
}
