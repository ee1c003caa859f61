using System.Collections;

namespace Gloamfort.Engine;

/// <summary>
/// The children of a transform (or the roots of a scene), in order. A layer of the battle holds tens
/// of thousands of labels: a bar goes in at the front, where it is drawn under every number, and a
/// number or bar leaves from anywhere. So there is room kept at both ends, and an insertion or a
/// removal moves only the shorter side of the list.
/// </summary>
internal sealed class ChildList : IReadOnlyList<Transform>
{
    private Transform[] items = [];
    // The first child's place in the array.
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
        }
    }

    public void Add(Transform child) => Insert(count, child);

    public void Insert(int index, Transform child)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index < count - index)
        {
            if (head == 0) MakeRoom(atFront: true);
            Array.Copy(items, head, items, head - 1, index);
            head--;
        }
        else
        {
            if (head + count == items.Length) MakeRoom(atFront: false);
            Array.Copy(items, head + index, items, head + index + 1, count - index);
        }
        items[head + index] = child;
        count++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index < count - 1 - index)
        {
            Array.Copy(items, head, items, head + 1, index);
            items[head] = null!;
            head++;
        }
        else
        {
            Array.Copy(items, head + index + 1, items, head + index, count - 1 - index);
            items[head + count - 1] = null!;
        }
        count--;
        if (count == 0) head = 0;
    }

    public int IndexOf(Transform child)
    {
        var at = Array.IndexOf(items, child, head, count);
        return at < 0 ? -1 : at - head;
    }

    /// <summary>
    /// Removes <paramref name="child"/>, which is listed at most once. Both ends are searched at once:
    /// what leaves a big list is mostly what joined it last (an effect) or what has waited longest
    /// (a parked object).
    /// </summary>
    public bool RemoveReference(Transform child)
    {
        for (int i = 0, j = count - 1; i <= j; i++, j--)
        {
            if (ReferenceEquals(items[head + i], child))
            {
                RemoveAt(i);
                return true;
            }
            if (ReferenceEquals(items[head + j], child))
            {
                RemoveAt(j);
                return true;
            }
        }
        return false;
    }

    public ReadOnlySpan<Transform> AsSpan() => new(items, head, count);

    // Out of room at one end: the list moves within its array while a third of it is free, or into
    // one twice the size. A list that has only ever grown at the back stays at the front of its
    // array, as a plain list would; one that takes children at the front gets room at both ends.
    private void MakeRoom(bool atFront)
    {
        var capacity = items.Length >= 4 && items.Length - count >= count / 2 + 1 ? items.Length : Math.Max(4, 2 * items.Length);
        var newHead = atFront ? Math.Max(1, (capacity - count) / 2) : Math.Min(head, (capacity - count) / 2);
        var to = capacity == items.Length ? items : new Transform[capacity];
        Array.Copy(items, head, to, newHead, count);
        // Moved within the array: what the move left uncovered is cleared, so no old child is held.
        if (to == items && newHead > head) Array.Clear(items, head, Math.Min(count, newHead - head));
        else if (to == items && newHead < head)
        {
            var from = Math.Max(newHead + count, head);
            Array.Clear(items, from, head + count - from);
        }
        items = to;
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
