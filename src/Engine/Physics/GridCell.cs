using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// The colliders of one cell of one layer of the physics grid, each beside where the grid last
/// measured it. In a crowd a search passes hundreds of colliders, scattered over the heap: it
/// tests them here, in one run of memory, and reads a collider itself only when the collider may
/// be what the search is after.
/// <para>
/// A crowd packs a hundred and more colliders of one side into a cell, and a search in it wants
/// the few within a fraction of a cell. So the colliders that lie in this cell alone are kept in
/// runs by the part of the cell (one of <see cref="Parts"/>, a square of
/// <see cref="PartsPerSide"/> by <see cref="PartsPerSide"/>) their centre lies in, and a search
/// reads only the runs of the parts within its reach. The colliders that lie in several cells come
/// last, in a run of their own.
/// </para>
/// </summary>
internal sealed class GridCell
{
    internal struct Entry
    {
        public Collider2D Collider;
        /// <summary>The shape's centre at the last refresh.</summary>
        public Vector2 Center;
        /// <summary>
        /// How far from the centre the shape reaches, or <see cref="Shared"/> for a collider that lies
        /// in several cells: its entries are not kept current as it moves inside them, so a query
        /// reads the collider itself, once.
        /// </summary>
        public float Reach;
        /// <summary>The run it is kept in: the part of the cell its centre lies in, or <see cref="SharedRun"/>.</summary>
        public int Run;
    }

    public const float Shared = -1f;
    public const int PartsPerSide = 4;
    public const int Parts = PartsPerSide * PartsPerSide;
    private const int SharedRun = Parts;
    // Past the shared run: where an entry is taken to on its way out, and where a new one starts.
    private const int Outside = SharedRun + 1;

    private Entry[] entries = new Entry[4];
    // Where each run starts; a run ends where the next begins, and the last at the final slot here.
    private readonly int[] starts = new int[Outside + 2];
    private readonly Vector2 origin;
    private readonly float partsPerUnit;

    public GridCell(Vector2 origin, float cellSize)
    {
        this.origin = origin;
        partsPerUnit = PartsPerSide / cellSize;
    }

    private int Count => starts[Outside];

    public ReadOnlySpan<Entry> Entries => entries.AsSpan(0, Count);

    /// <summary>The colliders that lie in several cells, this one among them.</summary>
    public ReadOnlySpan<Entry> SharedEntries => entries.AsSpan(starts[SharedRun], starts[Outside] - starts[SharedRun]);

    /// <summary>The colliders that lie in this cell alone, whatever part their centre lies in.</summary>
    public ReadOnlySpan<Entry> Alone => entries.AsSpan(0, starts[SharedRun]);

    /// <summary>The colliders that lie in this cell alone, with their centre in the part at column x and row y (from the origin).</summary>
    public ReadOnlySpan<Entry> Part(int x, int y)
    {
        var part = y * PartsPerSide + x;
        return entries.AsSpan(starts[part], starts[part + 1] - starts[part]);
    }

    /// <summary>
    /// The columns and rows of the parts that hold every centre within <paramref name="reach"/> of
    /// <paramref name="center"/> along each axis: the same sums that file a centre in its part, so
    /// a centre inside the box is never in a part outside the range.
    /// </summary>
    public CellRange PartsWithin(Vector2 center, float reach)
    {
        var min = (center - new Vector2(reach) - origin) * partsPerUnit;
        var max = (center + new Vector2(reach) - origin) * partsPerUnit;
        return new CellRange(PartIndex(min.X), PartIndex(min.Y), PartIndex(max.X), PartIndex(max.Y));
    }

    // Clamped before the cast, so that a reach without end lands on the edge of the cell.
    private static int PartIndex(float at) => (int)Math.Clamp(MathF.Floor(at), 0f, PartsPerSide - 1);

    /// <summary>Files the collider here; one that lies in this cell alone is told its place, so that its moves keep the entry current.</summary>
    public void Add(Collider2D c, bool alone)
    {
        var slot = Count;
        if (slot == entries.Length) Array.Resize(ref entries, slot * 2);
        // It starts as the one entry of the run past the end, and is carried from there to its own.
        starts[Outside + 1] = slot + 1;
        entries[slot] = new Entry { Collider = c, Center = c.shape.Center, Reach = alone ? ReachOf(c.shape) : Shared, Run = Outside };
        if (alone)
        {
            c.homeCell = this;
            c.homeSlot = slot;
        }
        Carry(slot, alone ? PartOf(c.shape.Center) : SharedRun);
    }

    /// <summary>The collider alone in this cell was measured again without leaving it.</summary>
    public void Moved(Collider2D c)
    {
        ref var e = ref entries[c.homeSlot];
        e.Center = c.shape.Center;
        e.Reach = ReachOf(c.shape);
        var part = PartOf(e.Center);
        if (part != e.Run) Carry(c.homeSlot, part);
    }

    // Order inside a run does not matter: hits are sorted before they are handed out, and a
    // nearest search breaks its ties itself.
    public void Remove(Collider2D c)
    {
        int slot;
        if (c.homeCell == this)
        {
            slot = c.homeSlot;
            c.homeCell = null;
        }
        else
        {
            // Searched by reference: IndexOf would ask a virtual Equals of each neighbour on the way.
            slot = starts[SharedRun];
            while (!ReferenceEquals(entries[slot].Collider, c)) slot++;
        }
        Carry(slot, Outside);
        var last = --starts[Outside + 1];
        entries[last] = default;
    }

    /// <summary>
    /// Moves the entry at <paramref name="slot"/> into run <paramref name="to"/>: each run on the way
    /// gives its end slot (or first slot) to its neighbour, so a move costs one copy per run passed,
    /// never a shift of the runs' contents.
    /// </summary>
    private void Carry(int slot, int to)
    {
        var moving = entries[slot];
        var from = moving.Run;
        moving.Run = to;
        var free = slot;
        if (to > from)
        {
            // The hole goes to the end of each run up to the target's start.
            for (var run = from; run < to; run++)
            {
                var last = starts[run + 1] - 1;
                Place(free, last);
                free = last;
                starts[run + 1] = last;
            }
        }
        else
        {
            for (var run = from; run > to; run--)
            {
                var first = starts[run];
                Place(free, first);
                free = first;
                starts[run] = first + 1;
            }
        }
        entries[free] = moving;
        if (to < SharedRun) moving.Collider.homeSlot = free;
    }

    // The entry at `from` takes the slot `to`; one alone in this cell is told its new place.
    private void Place(int to, int from)
    {
        if (to == from) return;
        ref var e = ref entries[to];
        e = entries[from];
        if (e.Run < SharedRun) e.Collider.homeSlot = to;
    }

    private int PartOf(Vector2 center)
    {
        var at = (center - origin) * partsPerUnit;
        return PartIndex(at.Y) * PartsPerSide + PartIndex(at.X);
    }

    /// <summary>Whether a disc may touch the shape of an entry whose collider lies here alone; false only where it surely does not.</summary>
    public static bool MayTouch(in Entry e, Vector2 center, float radius)
    {
        var reach = e.Reach + radius;
        return Vector2.DistanceSquared(center, e.Center) <= reach * reach;
    }

    // A circle reaches its radius, the very test its overlap makes; a box (turned any way) its half
    // diagonal, widened a little so that rounding never rules out a box that touches.
    private static float ReachOf(in ColliderShape shape) =>
        shape.IsCircle ? shape.HalfSize.X : shape.HalfSize.Length() * 1.001f + 1e-4f;
}
