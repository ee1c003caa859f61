using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// The colliders of one cell of one layer of the physics grid, each beside where the grid last
/// measured it. In a crowd a search passes hundreds of colliders, scattered over the heap: it
/// tests them here, in one run of memory, and reads a collider itself only when the collider may
/// be what the search is after.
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
    }

    public const float Shared = -1f;

    private Entry[] entries = new Entry[4];
    private int count;

    public ReadOnlySpan<Entry> Entries => entries.AsSpan(0, count);

    /// <summary>Files the collider here; one that lies in this cell alone is told its place, so that its moves keep the entry current.</summary>
    public void Add(Collider2D c, bool alone)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count] = new Entry { Collider = c, Center = c.shape.Center, Reach = alone ? ReachOf(c.shape) : Shared };
        if (alone)
        {
            c.homeCell = this;
            c.homeSlot = count;
        }
        count++;
    }

    /// <summary>The collider alone in this cell was measured again without leaving it.</summary>
    public void Moved(Collider2D c)
    {
        ref var e = ref entries[c.homeSlot];
        e.Center = c.shape.Center;
        e.Reach = ReachOf(c.shape);
    }

    // Order inside a cell does not matter: hits are sorted before they are handed out, and a
    // nearest search breaks its ties itself. The last entry takes the leaver's place.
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
            slot = 0;
            while (!ReferenceEquals(entries[slot].Collider, c)) slot++;
        }
        var last = --count;
        if (slot != last)
        {
            entries[slot] = entries[last];
            var moved = entries[slot].Collider;
            if (moved.homeCell == this) moved.homeSlot = slot;
        }
        entries[last] = default;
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
