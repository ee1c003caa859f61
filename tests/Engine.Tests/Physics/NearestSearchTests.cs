/*
 * Checks Physics2D.VisitNearest, the nearest-collider search, against a plain loop over the same
 * positions, and checks what it sees after colliders have moved, changed layer or been destroyed.
 * A search offers colliders to a struct visitor, which keeps its best so far and returns that
 * distance. The visitor goes in by ref, so the test reads the result from its own variable
 * afterwards. The tests create a World before the objects, step it once so the colliders are taken
 * in, and only then search.
 */
using System.Numerics;

namespace Gloamfort.Engine.Tests.Physics;

/// <summary>The ring search must find what a scan of every collider finds, however the crowd lies.</summary>
public sealed class NearestSearchTests
{
    /// <summary>
    /// Takes the nearest collider strictly closer than within. On a tie the one offered first
    /// stays: with within 1 and offers at 0.8, 0.5 and 0.5, Offer returns 0.8, 0.5, 0.5 and best is
    /// the second.
    /// </summary>
    private struct KeepNearest(Vector2 from, float within) : INearestVisitor
    {
        public Collider2D? best;
        /// <summary>
        /// Infinity stands for nothing found. The scans start from the same value, so a search that
        /// finds nothing compares equal to a scan that finds nothing.
        /// </summary>
        public float bestDistance = float.PositiveInfinity;

        public float Offer(Collider2D c)
        {
            var at = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
            var d = Vector2.Distance(at, from);
            if (d < within && d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
            // The return value is the best distance, not the distance of c; it stays infinite
            // until a collider has been accepted.
            return bestDistance;
        }
    }

    /// <summary>Refuses anything outside a box, as a search confined to the battlefield does.</summary>
    private struct KeepNearestInside(Vector2 from, float within, Vector2 half) : INearestVisitor
    {
        public float bestDistance = float.PositiveInfinity;

        public float Offer(Collider2D c)
        {
            // Reads the centre the grid uses instead of the transform. The scan measures from the
            // positions set on the transforms, so the exact comparison also needs the two to agree
            // for these circles without an offset.
            var at = c.GridCenter;
            if (!(MathF.Abs(at.X) < half.X && MathF.Abs(at.Y) < half.Y)) return bestDistance;
            // The "is var d" pattern matches whatever the distance is and only names it. A
            // distance out of reach becomes infinity, which Min ignores, so an earlier find is
            // kept.
            bestDistance = MathF.Min(bestDistance, Vector2.Distance(at, from) is var d && d < within ? d : float.PositiveInfinity);
            return bestDistance;
        }
    }

    /// <summary>
    /// Positions spread over ±spread in x and ±0.6 × spread in y. The first row packs the crowd
    /// into ±0.3 by ±0.18, wholly inside the area; in the third it reaches ±12 by ±7.2 and sticks
    /// out of the ±9 by ±5.5 area; in the last the area is a small patch in the middle of the
    /// crowd.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 6f, 9f, 5.5f)]
    [InlineData(3f, 40f, 2.5f, 1.25f)]
    [InlineData(12f, 40f, 9f, 5.5f)]
    [InlineData(12f, 3f, 0.4f, 0.4f)]
    public void A_search_kept_inside_an_area_finds_what_a_scan_of_the_area_finds(float spread, float within, float halfX, float halfY)
    {
        _ = new World(seed: 5);
        // A fixed seed gives the same crowd and the same queries on each run, so a failure can be
        // repeated.
        var random = new System.Random(17);
        var half = new Vector2(halfX, halfY);
        var all = new List<Vector2>();
        for (int i = 0; i < 600; i++)
        {
            var go = new GameObject($"u{i}");
            var at = new Vector2((float)(random.NextDouble() * 2 - 1) * spread, (float)(random.NextDouble() * 2 - 1) * spread * 0.6f);
            go.Transform.Position = new Vector3(at, 0f);
            // With radius 0 the collider is a point, and the distance to its position is the
            // distance to the collider itself.
            go.AddComponent<CircleCollider2D>().Radius = 0f;
            all.Add(at);
        }
        World.Current.Step(1f / 60f);

        for (int q = 0; q < 300; q++)
        {
            // Centres inside and well outside the area.
            var from = new Vector2((float)(random.NextDouble() * 2 - 1) * 14f, (float)(random.NextDouble() * 2 - 1) * 9f);
            var search = new KeepNearestInside(from, within, half);
            // The rectangle runs from -half to half, the same area the visitor tests for itself
            // with strict comparisons.
            Physics2D.VisitNearest(from, within, 0, Rect.FromMinMax(-half, half), ref search);

            var scanDistance = float.PositiveInfinity;
            foreach (var at in all)
            {
                var d = Vector2.Distance(at, from);
                if (MathF.Abs(at.X) < half.X && MathF.Abs(at.Y) < half.Y && d < within && d < scanDistance) scanDistance = d;
            }
            // No tolerance is needed: both sides take Vector2.Distance of the same two points, so
            // they must match exactly, infinity included.
            Assert.Equal(scanDistance, search.bestDistance);
        }
    }

    /// <summary>
    /// The rows run from a dense clump with many queries far outside it to a wide crowd. In the
    /// last row the reach covers everything: the farthest pair, (14, 9) and (-12, -7.2), is about
    /// 30.6 apart, under 40.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 6f)]
    [InlineData(3f, 6f)]
    [InlineData(12f, 2.5f)]
    [InlineData(12f, 40f)]
    public void The_ring_search_finds_the_same_nearest_collider_as_a_scan(float spread, float within)
    {
        _ = new World(seed: 3);
        var random = new System.Random(42);
        var all = new List<CircleCollider2D>();
        for (int i = 0; i < 600; i++)
        {
            var go = new GameObject($"u{i}");
            go.Transform.Position = new Vector3((float)(random.NextDouble() * 2 - 1) * spread, (float)(random.NextDouble() * 2 - 1) * spread * 0.6f, 0f);
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0f;
            all.Add(c);
        }
        World.Current.Step(1f / 60f);

        for (int q = 0; q < 300; q++)
        {
            var from = new Vector2((float)(random.NextDouble() * 2 - 1) * 14f, (float)(random.NextDouble() * 2 - 1) * 9f);
            var search = new KeepNearest(from, within);
            // Layer 0 is searched because the circles are left on the layer they start with.
            Physics2D.VisitNearest(from, within, 0, ref search);

            var scanDistance = float.PositiveInfinity;
            foreach (var c in all)
            {
                var d = Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), from);
                if (d < within && d < scanDistance) scanDistance = d;
            }
            Assert.Equal(scanDistance, search.bestDistance);
        }
    }

    // A unit carries colliders on several layers and a search reads one of them: the others catch
    // up when a query reads them, wherever the unit has gone meanwhile.
    [Fact]
    public void Colliders_of_layers_no_query_read_catch_up_when_one_does()
    {
        var world = new World(seed: 1);
        var unit = new GameObject("unit");
        var mark = unit.AddComponent<CircleCollider2D>();
        mark.Radius = 0f;
        mark.Layer = 3;
        // The body is a child with no local offset, so moving the unit moves both colliders
        // together, though they sit on different layers.
        var body = new GameObject("body", unit.Transform).AddComponent<CircleCollider2D>();
        body.Radius = 0.25f;
        world.Step(1f / 60f);
        Collider2D? Nearest(int layer, Vector2 from)
        {
            var search = new KeepNearest(from, 1f);
            Physics2D.VisitNearest(from, 1f, layer, ref search);
            return search.best;
        }

        // Only layer 3 is searched in this loop, after each of the six moves. Layer 0 goes unread
        // until the loop is over.
        foreach (var x in new[] { 40f, -60f, 25f })
        {
            unit.Transform.Position = new Vector3(x, 1f, 0f);
            Assert.Same(mark, Nearest(3, new Vector2(x, 1f)));
            unit.Transform.Position = new Vector3(x, 2f, 0f);
            Assert.Same(mark, Nearest(3, new Vector2(x, 2f)));
        }
        // The first read of layer 0 must find the body where the unit ended, and not at (-60, 1),
        // which it passed on the way.
        Assert.Same(body, Nearest(0, new Vector2(25f, 2f)));
        Assert.Null(Nearest(0, new Vector2(-60f, 1f)));

        unit.Transform.Position = new Vector3(-30f, -30f, 0f);
        Assert.Same(mark, Nearest(3, new Vector2(-30f, -30f)));
        // This query names no layer. The point is 0.2 below the unit, inside the body's radius of
        // 0.25 but off the mark, whose radius is 0, so the body alone is hit.
        Assert.Equal([body], Physics2D.OverlapPointAll(new Vector2(-30f, -30.2f)));

        // Switched to the searched layer while waiting, it is found there at once.
        unit.Transform.Position = new Vector3(50f, 50f, 0f);
        Assert.Same(mark, Nearest(3, new Vector2(50f, 50f)));
        // Nothing has read the body since the move to (50, 50). Raised by 0.3 it lies on the
        // queried point while the mark is 0.3 away, so the body must win.
        body.Layer = 3;
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Assert.Same(body, Nearest(3, new Vector2(50f, 50.3f)));
    }

    [Fact]
    public void Destroyed_colliders_waiting_on_a_layer_nobody_searches_are_released()
    {
        var world = new World(seed: 1);
        var gone = MoveThenDestroy(world, 200);
        // A frame in which only the other layer is searched: the waiting list of layer 3 is never read.
        world.Step(1f / 60f);
        var search = new KeepNearest(Vector2.Zero, 1f);
        Physics2D.VisitNearest(Vector2.Zero, 1f, 0, ref search);

        // The second collection frees objects that the first one only handed to their finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, gone.Count(w => w.TryGetTarget(out _)));
    }

    // Out of line, so that no local of the caller keeps an object alive for the collector.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<GameObject>> MoveThenDestroy(World world, int count)
    {
        var units = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var unit = new GameObject("unit");
            var mark = unit.AddComponent<CircleCollider2D>();
            mark.Layer = 3;
            new GameObject("body", unit.Transform).AddComponent<CircleCollider2D>();
            units.Add(unit);
        }
        world.Step(1f / 60f);
        // Moved, then a search of layer 0: the marks of layer 3 are left waiting for a search of theirs.
        foreach (var unit in units) unit.Transform.Position = new Vector3(units.IndexOf(unit), 1f, 0f);
        var search = new KeepNearest(Vector2.Zero, 1f);
        Physics2D.VisitNearest(Vector2.Zero, 1f, 0, ref search);
        // Moves the units once more after the search, so they are destroyed with a move that no
        // search has read yet.
        foreach (var unit in units) unit.Transform.Position += new Vector3(0f, 1f, 0f);
        foreach (var unit in units) EngineObject.Destroy(unit);
        // ToList builds the weak references now; a lazy query would hold the list, and through it
        // the units.
        return units.Select(u => new WeakReference<GameObject>(u)).ToList();
    }
}
