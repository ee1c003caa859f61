using System.Collections;

namespace Gloamfort.Engine;

/// <summary>
/// The children of a transform (or the roots of a scene), in order. A layer of the battle holds tens
/// of thousands of labels: a bar goes in at the front, where it is drawn under every number, and a
/// number or bar leaves from anywhere. So there is room kept at both ends, an insertion or a
/// removal moves only the shorter side of the list, and a leaving child is found by halving: every
/// child holds a key that grows along the list (<see cref="Transform.keyInParent"/>).
/// </summary>
internal sealed class ChildList : IReadOnlyList<Transform>
{
    // Room between the keys of two children put in one after the other, for those put between them later.
    private const long KeyGap = 1L << 20;

    private Transform[] items = [];
    private long[] keys = [];
    // The first child's place in the arrays.
    private int head;
    private int count;

    public int Count => count;

    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[head + index];
        }
        set
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            items[head + index] = value;
            value.keyInParent = keys[head + index];
        }
    }

    public void Add(Transform child) => Insert(count, child);

    public void Insert(int index, Transform child)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var key = KeyAt(index);
        if (index < count - index)
        {
            if (head == 0) MakeRoom(atFront: true);
            Array.Copy(items, head, items, head - 1, index);
            Array.Copy(keys, head, keys, head - 1, index);
            head--;
        }
        else
        {
            if (head + count == items.Length) MakeRoom(atFront: false);
            Array.Copy(items, head + index, items, head + index + 1, count - index);
            Array.Copy(keys, head + index, keys, head + index + 1, count - index);
        }
        items[head + index] = child;
        keys[head + index] = key;
        child.keyInParent = key;
        count++;
    }

    // A key between those of the children on either side of the place, the keys renumbered when
    // two neighbours have none left between them.
    private long KeyAt(int index)
    {
        if (count == 0) return 0;
        if (index == 0) return keys[head] - KeyGap;
        if (index == count) return keys[head + count - 1] + KeyGap;
        var before = keys[head + index - 1];
        var after = keys[head + index];
        if (after - before < 2)
        {
            for (var i = 0; i < count; i++)
            {
                keys[head + i] = i * KeyGap;
                items[head + i].keyInParent = i * KeyGap;
            }
            before = keys[head + index - 1];
            after = keys[head + index];
        }
        return before + (after - before) / 2;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index < count - 1 - index)
        {
            Array.Copy(items, head, items, head + 1, index);
            Array.Copy(keys, head, keys, head + 1, index);
            items[head] = null!;
            head++;
        }
        else
        {
            Array.Copy(items, head + index + 1, items, head + index, count - 1 - index);
            Array.Copy(keys, head + index + 1, keys, head + index, count - 1 - index);
            items[head + count - 1] = null!;
        }
        count--;
        if (count == 0) head = 0;
    }

    /// <summary>Where <paramref name="child"/> stands, or -1 when it is not one of these.</summary>
    public int IndexOf(Transform child)
    {
        int lo = head, hi = head + count - 1;
        var key = child.keyInParent;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid] < key) lo = mid + 1;
            else if (keys[mid] > key) hi = mid - 1;
            else return ReferenceEquals(items[mid], child) ? mid - head : -1;
        }
        return -1;
    }

    /// <summary>Removes <paramref name="child"/>, which is listed at most once; false when it is not one of these.</summary>
    public bool RemoveReference(Transform child)
    {
        var at = IndexOf(child);
        if (at < 0) return false;
        RemoveAt(at);
        return true;
    }

    public ReadOnlySpan<Transform> AsSpan() => new(items, head, count);

    // Out of room at one end: the list moves within its arrays while a third of them is free, or into
    // ones twice the size. A list that has only ever grown at the back stays at the front of its
    // arrays, as a plain list would; one that takes children at the front gets room at both ends.
    private void MakeRoom(bool atFront)
    {
        var capacity = items.Length >= 4 && items.Length - count >= count / 2 + 1 ? items.Length : Math.Max(4, 2 * items.Length);
        var newHead = atFront ? Math.Max(1, (capacity - count) / 2) : Math.Min(head, (capacity - count) / 2);
        var to = capacity == items.Length ? items : new Transform[capacity];
        var toKeys = capacity == keys.Length ? keys : new long[capacity];
        Array.Copy(items, head, to, newHead, count);
        Array.Copy(keys, head, toKeys, newHead, count);
        // Moved within the array: what the move left uncovered is cleared, so no old child is held.
        if (to == items && newHead > head) Array.Clear(items, head, Math.Min(count, newHead - head));
        else if (to == items && newHead < head)
        {
            var from = Math.Max(newHead + count, head);
            Array.Clear(items, from, head + count - from);
        }
        items = to;
        keys = toKeys;
        head = newHead;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(ChildList list) : IEnumerator<Transform>
    {
        private int index = -1;

        public readonly Transform Current => list[index];
        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < list.count;
        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
