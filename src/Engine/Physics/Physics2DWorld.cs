using Gloamfort.Engine.Logging;
using Gloamfort.Engine.UI;
using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// The colliders of one world, bucketed in a uniform hash grid. A collider joins when it is enabled
/// on an active object and leaves when it is disabled, deactivated or destroyed (destruction takes
/// effect at the end of the frame, so until then it is still found).
/// <para>
/// Moving, turning, scaling or reparenting a transform queues its branch. The next query measures
/// the colliders in the queued branches again and moves those that crossed a cell edge, so a query
/// always sees where objects stand at the moment it is asked, even when they moved earlier in the
/// same frame, between two queries, with no step in between. A search of one layer measures only
/// that layer's colliders; the others of a moved branch wait in their layer's list until a query
/// reads their layer.
/// </para>
/// <para>
/// Cost: a move is a flag test on the transform and, for a branch that holds colliders, once
/// between two queries, a list append; branches without colliders are never walked.
/// A query walks the colliders of the branches moved since the previous query (each measured at
/// most once, and only the children that hold colliders are visited), then reads the cells its box
/// covers and the colliders in them, then sorts the hits; it never walks the scene tree. When the
/// box would cover more cells than there are colliders it tests every collider instead. Filling a
/// caller's list allocates nothing once the grid has warmed up.
/// </para>
/// </summary>
public sealed class Physics2DWorld
{
    public const float DefaultCellSize = 1f;
    // A collider spanning more cells than this sits in a list every query reads: a map-sized box
    // costs one test per query instead of thousands of cell entries.
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, GridCell> cells = new();
    private readonly List<Collider2D> large = new();
    private readonly List<int> layers = new() { 0 };
    private readonly List<Collider2D> registered = new(1024);
    // The lists of work waiting for the next query. A collider or branch that leaves before then
    // leaves an empty slot behind rather than a reference: a destroyed unit is garbage at once, even
    // on a layer no query reads for minutes, and the others keep their order.
    private readonly List<Collider2D?> queued = new(256);
    private readonly List<Transform?> movedBranches = new(1024);
    private readonly List<Collider2D> scratch = new();
    private readonly Dictionary<int, List<Collider2D?>> stale = new();
    private int round = 1;
    private int queryStamp;

    public Physics2DWorld(float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "a grid cell needs a positive, finite size");
        CellSize = cellSize;
    }

    /// <summary>The side of one grid cell, in world units.</summary>
    public float CellSize { get; }

    public Collider2D[] OverlapPointAll(Vector2 point) => OverlapCircleAll(point, 0f);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders under a point, oldest object first.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results) => OverlapCircleAll(point, 0f, results);

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius)
    {
        OverlapCircleAll(center, radius, scratch);
        var hits = scratch.ToArray();
        scratch.Clear();
        return hits;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that touch a disc, in the
    /// order their objects were created (and on one object, the order the colliders were added).
    /// </summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results)
    {
        OverlapCircleUnordered(center, radius, results);
        if (results.Count > 1) results.Sort(CreationOrder);
        return results.Count;
    }

    /// <summary>
    /// The same hits in no particular order, for callers that pick one hit themselves (the nearest,
    /// say) and would only throw the sort away: in a crowd the sort is most of a query's cost.
    /// </summary>
    public int OverlapCircleUnordered(Vector2 center, float radius, List<Collider2D> results)
    {
        results.Clear();
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !(radius >= 0f))
        {
            Log.Warn($"physics: an overlap query at {center} with radius {radius} has no place; it hits nothing");
            return 0;
        }
        Sync(AllLayers);

        var range = CellRange.Of(center - new Vector2(radius), center + new Vector2(radius), CellSize);
        if (range.Count > registered.Count)
        {
            foreach (var c in registered) Test(c);
        }
        else
        {
            var stamp = ++queryStamp;
            foreach (var layer in layers)
            for (int y = range.MinY; y <= range.MaxY; y++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                if (!cells.TryGetValue(LayerKey(x, y, layer), out var cell)) continue;
                foreach (ref readonly var e in cell.Entries)
                {
                    if (e.Reach != GridCell.Shared)
                    {
                        if (GridCell.MayTouch(e, center, radius)) Test(e.Collider);
                        continue;
                    }
                    var c = e.Collider;
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    Test(c);
                }
            }
            foreach (var c in large) Test(c);
        }
        return results.Count;

        void Test(Collider2D c)
        {
            if (c.shape.Overlaps(center, radius)) results.Add(c);
        }
    }

    /// <summary>
    /// Offers the visitor the colliders of <paramref name="layer"/> (and every large one) around
    /// <paramref name="center"/> ring of cells by ring of
    /// cells, nearest rings first, and stops once no collider further out can be closer than the
    /// best the visitor has kept (what <see cref="INearestVisitor.Offer"/> returns) or the rings pass
    /// <paramref name="maxDistance"/>. In a crowd the nearest is found in the first few cells.
    /// </summary>
    public void VisitNearest<TVisitor>(Vector2 center, float maxDistance, int layer, ref TVisitor visitor)
        where TVisitor : struct, INearestVisitor =>
        Visit(center, maxDistance, layer, Unbounded, ref visitor);

    /// <summary>
    /// The same search for a visitor that refuses everything outside <paramref name="area"/>: only
    /// the cells that touch it are read, so a search that finds nothing it wants ends at the edge of
    /// the area instead of walking rings of empty ground out to <paramref name="maxDistance"/>.
    /// </summary>
    public void VisitNearest<TVisitor>(Vector2 center, float maxDistance, int layer, Rect area, ref TVisitor visitor)
        where TVisitor : struct, INearestVisitor =>
        Visit(center, maxDistance, layer, CellRange.Of(area.Min, area.Max, CellSize), ref visitor);

    // Wide enough for any place a cell can have, narrow enough that distances to it fit in an int.
    private float EdgeSlack => CellSize * 1e-3f;

    // A cell with no more colliders than this is read whole: telling its parts apart costs more than
    // the few distances it would spare.
    private const int FewToPart = 16;

    private static readonly CellRange Unbounded = new(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 4, int.MaxValue / 4);

    private void Visit<TVisitor>(Vector2 center, float maxDistance, int layer, CellRange area, ref TVisitor visitor)
        where TVisitor : struct, INearestVisitor
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !(maxDistance >= 0f)) return;
        Sync(layer);
        var stamp = ++queryStamp;
        var best = float.PositiveInfinity;
        foreach (var c in large)
        {
            if (c.stale) Refresh(c);
            c.queryStamp = stamp;
            best = visitor.Offer(c);
        }
        if (area.IsEmpty) return;
        var home = CellRange.Of(center, center, CellSize);
        int hx = home.MinX, hy = home.MinY;
        // Past this ring every cell lies outside the area.
        var reach = Math.Max(Math.Max(hx - area.MinX, area.MaxX - hx), Math.Max(hy - area.MinY, area.MaxY - hy));
        var rings = (int)Math.Min(MathF.Ceiling(Math.Min(maxDistance, 1e6f) / CellSize) + 1, reach);
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every point of ring k is at least (k - 1) cells away from the centre.
            if ((ring - 1) * CellSize > Math.Min(best, maxDistance)) break;
            int minX = hx - ring, maxX = hx + ring;
            var top = Math.Min(hy + ring, area.MaxY);
            for (int y = Math.Max(hy - ring, area.MinY); y <= top; y++)
            {
                if (y == hy - ring || y == hy + ring)
                {
                    var right = Math.Min(maxX, area.MaxX);
                    for (int x = Math.Max(minX, area.MinX); x <= right; x++) VisitCell(x, y, ref visitor);
                }
                else
                {
                    if (minX >= area.MinX) VisitCell(minX, y, ref visitor);
                    if (maxX <= area.MaxX) VisitCell(maxX, y, ref visitor);
                }
            }
        }

        void VisitCell(int x, int y, ref TVisitor visitor)
        {
            // In a crowd a cell holds dozens of colliders: one that cannot hold anything closer than
            // the best so far is not read at all. The cell is widened a little so that rounding in
            // the distance never leaves out a collider that stands on its edge.
            var cellMin = new Vector2(x, y) * CellSize - new Vector2(EdgeSlack);
            var cellMax = new Vector2(x + 1, y + 1) * CellSize + new Vector2(EdgeSlack);
            var gap = Vector2.Max(Vector2.Max(cellMin - center, center - cellMax), Vector2.Zero);
            if (gap.Length() > Math.Min(best, maxDistance)) return;
            if (!cells.TryGetValue(LayerKey(x, y, layer), out var cell)) return;
            foreach (ref readonly var e in cell.SharedEntries)
            {
                var c = e.Collider;
                if (c.queryStamp == stamp) continue;
                c.queryStamp = stamp;
                best = visitor.Offer(c);
            }
            var alone = cell.Alone;
            if (alone.Length <= FewToPart)
            {
                Scan(alone, ref visitor);
                return;
            }
            // The part the centre lies in (or the nearest to it) first: in a crowd the best found
            // there leaves all but a few of the others unread. The parts are widened a little, as
            // the cell is.
            var home = cell.PartsWithin(center, 0f);
            var first = cell.Part(home.MinX, home.MinY);
            Scan(first, ref visitor);
            var near = cell.PartsWithin(center, Math.Min(best, maxDistance) + EdgeSlack);
            for (int row = near.MinY; row <= near.MaxY; row++)
            for (int column = near.MinX; column <= near.MaxX; column++)
                if (column != home.MinX || row != home.MinY) Scan(cell.Part(column, row), ref visitor);
        }

        // The nearest of the run is offered first, and then only those that are no farther than the
        // best the visitor keeps: one farther can win nothing, and its collider is not read at all.
        // Offered in the run's order, a crowd would hand the visitor one better collider after
        // another, and each is a visit to a unit's scattered objects.
        void Scan(ReadOnlySpan<GridCell.Entry> entries, ref TVisitor visitor)
        {
            var nearest = -1;
            var least = best;
            for (int i = 0; i < entries.Length; i++)
            {
                var d = Vector2.Distance(entries[i].Center, center);
                if (d > least) continue;
                if (nearest < 0 || d < least) (nearest, least) = (i, d);
            }
            if (nearest < 0) return;
            best = visitor.Offer(entries[nearest].Collider);
            for (int i = 0; i < entries.Length; i++)
            {
                if (i == nearest || Vector2.Distance(entries[i].Center, center) > best) continue;
                best = visitor.Offer(entries[i].Collider);
            }
        }
    }

    internal void Register(Collider2D c)
    {
        c.registry = this;
        c.registryIndex = registered.Count;
        registered.Add(c);
        (c.Transform.ownColliders ??= new List<Collider2D>(1)).Add(c);
        Transform.CountColliders(c.Transform, 1);
        // Counted as settled until it starts to wait, right below, as every change of waiting is counted.
        Transform.CountSettledColliders(c.Transform, 1);
        QueueRefresh(c);
    }

    internal void Unregister(Collider2D c)
    {
        Unbucket(c);
        StopWaiting(c);
        Transform.CountSettledColliders(c.Transform, -1);
        var last = registered[^1];
        registered[c.registryIndex] = last;
        last.registryIndex = c.registryIndex;
        registered.RemoveAt(registered.Count - 1);
        c.Transform.ownColliders!.RemoveReference(c);
        Transform.CountColliders(c.Transform, -1);
        // Branches left with no collider have nothing for the next query to measure.
        for (var t = c.Transform; t != null && t.branchColliders == 0; t = t.Parent)
            if (t.physicsRound == round) movedBranches[t.physicsSlot] = null;
        c.registry = null;
    }

    private static void StopWaiting(Collider2D c)
    {
        if (c.waitingIn != null)
        {
            c.waitingIn[c.waitingSlot] = null;
            Transform.CountSettledColliders(c.Transform, 1);
        }
        c.waitingIn = null;
        c.queuedForRefresh = false;
        c.stale = false;
    }

    /// <summary>The collider's own size or offset changed.</summary>
    internal void QueueRefresh(Collider2D c)
    {
        if (c.queuedForRefresh) return;
        // A collider waiting on its layer's list moves to this one, so that it waits in one place.
        StopWaiting(c);
        c.queuedForRefresh = true;
        Wait(c, queued);
    }

    internal void LayerChanged(Collider2D c)
    {
        // Leaving the cells forces the next refresh to bucket it again, under its new layer.
        Unbucket(c);
        QueueRefresh(c);
    }

    // The layer is folded into the cell's key; two layers never share a list short of cells a
    // billion units apart, and even then a shared list only costs a shape test.
    private static long LayerKey(int x, int y, int layer) => CellRange.Key(x, y) ^ ((long)layer << 56);

    internal void OnPlacementChanged(Transform t)
    {
        if (t.physicsRound == round || t.branchColliders == 0) return;
        t.physicsRound = round;
        t.physicsSlot = movedBranches.Count;
        movedBranches.Add(t);
    }

    private const int AllLayers = int.MinValue;

    /// <summary>
    /// Brings the colliders that a query of <paramref name="layer"/> reads up to date (every layer
    /// for <see cref="AllLayers"/>). A crowd's units each carry colliders on several layers and most
    /// queries read one: the others wait in a list of their layer until a query reads them.
    /// </summary>
    private void Sync(int layer)
    {
        // By index: a log listener woken by a warning below may move or resize something, and
        // that belongs to this round too.
        for (int i = 0; i < movedBranches.Count; i++)
            if (movedBranches[i] is { } branch) RefreshBranch(branch, layer);
        movedBranches.Clear();
        for (int i = 0; i < queued.Count; i++)
        {
            if (queued[i] is not { } c) continue;
            StopWaiting(c);
            Refresh(c);
        }
        queued.Clear();
        foreach (var (waitingLayer, waiting) in stale)
        {
            if (waiting.Count == 0 || (layer != AllLayers && waitingLayer != layer)) continue;
            for (int i = 0; i < waiting.Count; i++)
            {
                if (waiting[i] is not { } c) continue;
                StopWaiting(c);
                Refresh(c);
            }
            waiting.Clear();
        }
        round++;
    }

    private void RefreshBranch(Transform t, int layer)
    {
        // Every collider here already waits in a list that is read before its layer is: a unit's
        // body and touch boxes wait so from their first move on, while searches read its mark alone.
        if (t.branchSettledColliders == 0) return;
        var own = t.ownColliders;
        var settledHere = 0;
        if (own != null)
            for (int i = 0; i < own.Count; i++)
            {
                var c = own[i];
                if (layer == AllLayers || c.Layer == layer) Refresh(c);
                else if (!c.stale && !c.queuedForRefresh) Defer(c);
                if (c.waitingIn == null) settledHere++;
            }
        if (t.branchSettledColliders == settledHere) return;
        var colliding = t.collidingChildren;
        if (colliding != null)
            for (int i = 0; i < colliding.Count; i++) RefreshBranch(colliding[i], layer);
    }

    private void Defer(Collider2D c)
    {
        c.stale = true;
        if (!stale.TryGetValue(c.Layer, out var waiting)) stale[c.Layer] = waiting = new List<Collider2D?>();
        Wait(c, waiting);
    }

    private static void Wait(Collider2D c, List<Collider2D?> list)
    {
        if (c.waitingIn == null) Transform.CountSettledColliders(c.Transform, -1);
        c.waitingIn = list;
        c.waitingSlot = list.Count;
        list.Add(c);
    }

    private void Refresh(Collider2D c)
    {
        if (c.stale) StopWaiting(c);
        if (c.refreshRound == round) return;
        c.refreshRound = round;
        c.shape = c.Measure();
        var extents = c.shape.Extents;
        var range = CellRange.Of(c.shape.Center - extents, c.shape.Center + extents, CellSize);
        if (range.IsEmpty)
        {
            Unbucket(c);
            if (!c.warnedUnplaceable)
                Log.Warn($"physics: {c} has no place ({c.shape.Center}, half size {c.shape.HalfSize}); queries pass it by until it has one");
            c.warnedUnplaceable = true;
            return;
        }
        if (range == c.cells)
        {
            c.homeCell?.Moved(c);
            return;
        }
        Unbucket(c);
        c.cells = range;
        c.bucketLayer = c.Layer;
        if (!layers.Contains(c.bucketLayer)) layers.Add(c.bucketLayer);
        if (range.Count > MaxCellsPerCollider)
        {
            c.inLargeList = true;
            large.Add(c);
            return;
        }
        var alone = range.Count == 1;
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            var key = LayerKey(x, y, c.bucketLayer);
            if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new GridCell(new Vector2(x, y) * CellSize, CellSize);
            cell.Add(c, alone);
        }
    }

    private void Unbucket(Collider2D c)
    {
        var range = c.cells;
        c.cells = CellRange.None;
        if (range.IsEmpty) return;
        if (c.inLargeList)
        {
            c.inLargeList = false;
            large.RemoveReference(c);
            return;
        }
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int x = range.MinX; x <= range.MaxX; x++)
            cells[LayerKey(x, y, c.bucketLayer)].Remove(c);
    }

    // A delegate made once: sorting through an IComparer would wrap its Compare in a new one every time.
    private static readonly Comparison<Collider2D> CreationOrder = (a, b) =>
    {
        var byObject = a.GameObject.serial.CompareTo(b.GameObject.serial);
        return byObject != 0 ? byObject : a.creation.CompareTo(b.creation);
    };
}
