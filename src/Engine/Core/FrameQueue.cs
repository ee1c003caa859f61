using System.Runtime.CompilerServices;

namespace Gloamfort.Engine;

/// <summary>
/// Behaviours that one phase of the frame walks, in the order they joined, each with a flag that
/// says whether the phase has work for it now. A battle keeps tens of thousands of parts of parked
/// and idle objects in these lists; the walk reads the flags in one run of memory and touches only
/// the parts whose flag is up, instead of asking every part about its object on the way.
/// </summary>
/// <remarks>The owner keeps each flag equal to the phase's condition at every moment a walk can read it.</remarks>
internal sealed class FrameQueue(FrameQueue.Phase phase, int capacity)
{
    internal enum Phase { Start, Update, LateUpdate }

    private Behaviour?[] items = new Behaviour?[capacity];
    // One bit a slot: a walk over tens of thousands of slots finds the next ready one in a word or
    // two, without a call, and the flags of a crowd's parts fit in a few lines.
    private ulong[] ready = new ulong[Words(capacity)];
    private int count;
    // Entries that left the queue; their slots are squeezed out once they are an eighth of it.
    private int holes;

    public int Count => count;

    public Behaviour this[int slot] => items[slot]!;

    private static int Words(int slots) => (slots + 63) >> 6;

    public void Add(Behaviour b, bool isReady)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref ready, Words(count * 2));
        }
        items[count] = b;
        Flag(count, isReady);
        b.slots[(int)phase] = count++;
    }

    public void Set(Behaviour b, bool isReady)
    {
        var slot = b.slots[(int)phase];
        if (slot >= 0) Flag(slot, isReady);
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref b.slots[(int)phase];
        if (slot < 0) return;
        items[slot] = null;
        Flag(slot, false);
        slot = -1;
        holes++;
    }

    private void Flag(int slot, bool isReady)
    {
        ref var word = ref ready[slot >> 6];
        var bit = 1UL << slot;
        word = isReady ? word | bit : word & ~bit;
    }

    /// <summary>The first slot at or after <paramref name="from"/> whose flag is up, or <paramref name="end"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int NextReady(int from, int end)
    {
        if (from >= end) return end;
        var flags = ready;
        var w = from >> 6;
        var bits = flags[w] & (ulong.MaxValue << from);
        while (bits == 0)
        {
            if (++w << 6 >= end) return end;
            bits = flags[w];
        }
        var at = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
        return at < end ? at : end;
    }

    // How many ready slots ahead of its turn the walk fetches a behaviour: near enough that it is
    // still in the cache when its turn comes, far enough that the fetch is over by then (measured at
    // 20,000 units).
    private const int FetchDistance = 8;

    /// <summary>
    /// Starts a walk's fetching ahead: asks the processor for the first behaviours the walk will run,
    /// and returns the ready slot to fetch next. A crowd's parts lie scattered over the heap and each
    /// is a wait for main memory when the walk reaches it; fetched a few turns ahead, the waits
    /// overlap with the work.
    /// </summary>
    public int StartFetching(int end)
    {
        var ahead = NextReady(0, end);
        for (int k = 0; k < FetchDistance; k++) ahead = Fetch(ahead, end);
        return ahead;
    }

    /// <summary>
    /// In the turn of <paramref name="slot"/>, fetches the behaviour in the ready slot
    /// <paramref name="ahead"/> and returns the ready slot after it. Counted in ready slots, not in
    /// slots: the ready ones lie unevenly among the resting, and a fixed count of slots ahead of the
    /// turn fell on a resting part more often than not, leaving most turns unfetched.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int FetchAhead(int ahead, int slot, int end) => Fetch(ahead > slot ? ahead : slot + 1, end);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Fetch(int slot, int end)
    {
        if (slot >= end) return end;
        CacheLine.FetchFields(items[slot]);
        return NextReady(slot + 1, end);
    }

    /// <summary>Squeezes out the slots of entries that left, keeping the order of the rest; only between walks. True when slots changed.</summary>
    public bool Compact()
    {
        if (holes == 0 || holes * 8 < count) return false;
        int kept = 0;
        // Stored through a span: an array of a type others derive from checks every store into it.
        var parts = items.AsSpan(0, count);
        for (int i = 0; i < parts.Length; i++)
        {
            var b = parts[i];
            if (b == null) continue;
            parts[kept] = b;
            // The flag moves down to a slot already read: read before it is written.
            Flag(kept, (ready[i >> 6] & (1UL << i)) != 0);
            b.slots[(int)phase] = kept++;
        }
        Array.Clear(items, kept, count - kept);
        for (int i = kept; i < count; i++) Flag(i, false);
        count = kept;
        holes = 0;
        return true;
    }
}

/// <summary>A behaviour's slot in each <see cref="FrameQueue"/>, -1 where it has none.</summary>
[InlineArray(3)]
internal struct FrameSlots
{
    private int slot;

    public static FrameSlots None
    {
        get
        {
            var s = new FrameSlots();
            ((Span<int>)s).Fill(-1);
            return s;
        }
    }
}
