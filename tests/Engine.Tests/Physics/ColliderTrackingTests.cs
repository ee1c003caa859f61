/*
 * Runs Physics2D overlap queries against colliders whose place, parent, size or switched-on state
 * changes between calls. The queries are static and answer for the current world, which is the one
 * each test instance makes before its test body runs. Results are compared in order as well as in
 * content, and colliders come back in the order they were made unless a test sorts them first.
 * Destroyed objects leave only when the world steps, so tests that need them gone step it first.
 */
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Core;
using Gloamfort.Engine.Tests.Platform;
using System.Numerics;

namespace Gloamfort.Engine.Tests.Physics;

/// <summary>Queries follow colliders as they move, switch off and go away, within a frame and across frames.</summary>
public sealed class ColliderTrackingTests
{
    private readonly World world = new();

    /// <summary>
    /// The position is set after the parent and is a world position, so the collider stands at the
    /// given point wherever its parent is.
    /// </summary>
    private static CircleCollider2D Circle(string name, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(at, 0f);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        return c;
    }

    private static Collider2D[] At(float x, float y) => Physics2D.OverlapPointAll(new Vector2(x, y));

    [Fact]
    public void A_move_between_two_queries_of_one_frame_is_seen_by_the_second()
    {
        var unit = Circle("col_unit", new Vector2(0f, 0f));
        // Querying before the move matters: the collider has then been found at its old place
        // once, and the second query must not answer from that.
        Assert.Equal([unit], At(0f, 0f));

        unit.Transform.Position = new Vector3(7f, 3f, 0f);

        Assert.Empty(At(0f, 0f));
        Assert.Equal([unit], At(7f, 3f));
    }

    [Fact]
    public void Moves_made_in_updates_are_seen_by_queries_later_in_the_same_frame()
    {
        var unit = Circle("col_unit", new Vector2(0f, 0f));
        var seen = new List<string>();
        var driver = new GameObject("driver").AddComponent<Hook>();
        // The queries run inside the frame, on both sides of the move: one hit before it, then one
        // at the new place and none at the old. The late update must see the same without a
        // further move.
        driver.OnUpdate = () =>
        {
            seen.Add($"before {At(0f, 0f).Length}");
            unit.Transform.Position += new Vector3(4f, 0f, 0f);
            seen.Add($"after {At(4f, 0f).Length} {At(0f, 0f).Length}");
        };
        driver.OnLateUpdate = () => seen.Add($"late {At(4f, 0f).Length}");

        world.Step(1f / 60f);

        Assert.Equal(["before 1", "after 1 0", "late 1"], seen);
        driver.Enabled = false;
        Assert.Equal([unit], At(4f, 0f));
    }

    [Fact]
    public void A_collider_follows_its_parent_a_new_parent_and_its_own_size()
    {
        var squad = new GameObject("squad");
        var unit = Circle("col_unit", new Vector2(1f, 0f), squad.Transform);
        Assert.Equal([unit], At(1f, 0f));

        squad.Transform.Position = new Vector3(0f, 5f, 0f);
        Assert.Equal([unit], At(1f, 5f));

        var other = new GameObject("other");
        other.Transform.Position = new Vector3(-6f, 0f, 0f);
        // The unit keeps its local (1, 0), so under a parent at -6 it lands at x = -5.
        unit.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal([unit], At(-5f, 0f));

        // The old parent no longer has a say: its threefold scale must not reach the unit. The
        // circle's centre is now (-5, 1) with radius 2, so its top is at y = 3 and the point at
        // 2.9 is just inside.
        squad.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        unit.Radius = 2f;
        unit.Offset = new Vector2(0f, 1f);
        Assert.Empty(At(1f, 5f));
        Assert.Equal([unit], At(-5f, 2.9f));
    }

    [Fact]
    public void A_collider_carried_into_another_branch_follows_the_parents_above_it_there()
    {
        var oldSquad = new GameObject("old");
        var army = new GameObject("army");
        var squad = new GameObject("squad", army.Transform);
        var holder = new GameObject("holder", oldSquad.Transform);
        var unit = Circle("col_unit", new Vector2(0f, 0f), holder.Transform);
        Assert.Equal([unit], At(0f, 0f));

        // Every local position here is zero, so the unit does not move when its holder changes
        // parent. Only the chain above it changes, and moving the army, three levels up, must now
        // carry it.
        holder.Transform.SetParent(squad.Transform, worldPositionStays: false);
        Assert.Equal([unit], At(0f, 0f));
        army.Transform.Position = new Vector3(4f, 0f, 0f);
        Assert.Equal([unit], At(4f, 0f));

        // Switched off and on again, it still counts once in the branch it now belongs to.
        unit.Enabled = false;
        unit.Enabled = true;
        unit.GameObject.SetActive(false);
        unit.GameObject.SetActive(true);
        army.Transform.Position = new Vector3(-3f, 2f, 0f);
        Assert.Equal([unit], At(-3f, 2f));

        // The branch it left must not drag it along.
        oldSquad.Transform.Position = new Vector3(9f, 9f, 0f);
        Assert.Empty(At(9f, 9f));
        Assert.Equal([unit], At(-3f, 2f));

        // Carried back, it answers to the old branch only, beside a sibling collider that stayed there.
        var stayer = Circle("col_block", new Vector2(0f, 0f), oldSquad.Transform);
        // Circle placed it at the world's origin while the old squad stands at (9, 9); a zero
        // local position brings it onto the squad, where the holder is about to land too.
        stayer.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.SetParent(oldSquad.Transform, worldPositionStays: false);
        // The army moves first, to show that it has let go of the unit; then the old squad moves
        // and must carry both colliders.
        army.Transform.Position = new Vector3(-6f, -6f, 0f);
        oldSquad.Transform.Position = new Vector3(2f, -4f, 0f);
        // The unit was made before the stayer, so sorting by name keeps this check free of the
        // order of the hits.
        Assert.Equal([stayer, unit], At(2f, -4f).OrderBy(c => c.Name).ToArray());
        // Losing one collider must not make the branch forget the other, which still has to follow
        // the squad's next move.
        EngineObject.Destroy(stayer.GameObject);
        world.Step(1f / 60f);
        oldSquad.Transform.Position = new Vector3(-1f, -1f, 0f);
        Assert.Equal([unit], At(-1f, -1f));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit_and_come_back_where_they_now_stand()
    {
        var parent = new GameObject("unit_ally_1_2");
        var body = Circle("col_unit", new Vector2(0f, 0f), parent.Transform);
        var block = Circle("col_block", new Vector2(0f, 0f), parent.Transform);
        Assert.Equal([body, block], At(0f, 0f));

        // One collider goes by its component and the other by its object, so both ways of
        // switching off are covered.
        block.Enabled = false;
        Assert.Equal([body], At(0f, 0f));

        body.GameObject.SetActive(false);
        Assert.Empty(At(0f, 0f));

        block.Enabled = true;
        body.GameObject.SetActive(true);
        parent.SetActive(false);
        // Moved while nothing under it can be hit: the new place must be picked up on switching
        // on, with nothing left at the old one.
        parent.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Empty(At(3f, 0f));

        parent.SetActive(true);
        Assert.Empty(At(0f, 0f));
        Assert.Equal([body, block], At(3f, 0f));
    }

    /// <summary>
    /// Once the object goes with its collider, and once the collider alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_collider_is_found_until_the_frame_ends(bool destroyTheObject)
    {
        var keep = Circle("col_unit", new Vector2(0f, 0f));
        var doomed = Circle("col_unit", new Vector2(0f, 0f));

        EngineObject.Destroy(destroyTheObject ? doomed.GameObject : doomed);
        Assert.Equal([keep, doomed], At(0f, 0f));

        world.Step(1f / 60f);
        Assert.Equal([keep], At(0f, 0f));
    }

    [Fact]
    public void The_non_allocating_overloads_replace_what_the_list_held()
    {
        var a = Circle("a", new Vector2(0f, 0f));
        var b = Circle("b", new Vector2(0f, 1f));
        // Three stale entries, more than any query here finds, so leftovers would show in the list
        // as well as in the count.
        var results = new List<Collider2D> { a, a, a };

        // Both centres are 0.5 from the point, within 0.5 + 0.1. The next point, at y = 1.4, is
        // 0.4 from b and 1.4 from a, so only b is hit.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(0f, 0.5f), 0.1f, results));
        Assert.Equal([a, b], results);
        Assert.Equal(1, Physics2D.OverlapPointAll(new Vector2(0f, 1.4f), results));
        Assert.Equal([b], results);
        Assert.Equal(0, Physics2D.OverlapPointAll(new Vector2(9f, 9f), results));
        Assert.Empty(results);
    }

    /// <summary>
    /// The last two rows are centred on the circle itself, so nothing but the bad radius can
    /// explain the miss. An infinite radius is not among them, since it is a valid query.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 0f, float.NaN)]
    public void A_query_with_no_place_hits_nothing_and_says_so(float x, float y, float radius)
    {
        Circle("col_unit", new Vector2(0f, 0f));
        using var log = new LogCapture();
        var results = new List<Collider2D>();

        Assert.Equal(0, Physics2D.OverlapCircleAll(new Vector2(x, y), radius, results));
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("has no place"));
    }

    [Fact]
    public void An_unbounded_query_reaches_every_collider()
    {
        var near = Circle("near", new Vector2(0f, 0f));
        var far = Circle("far", new Vector2(-4000f, 9000f));

        // The far circle is nearly 9,850 away; an infinite radius must take it in and still keep
        // the order.
        Assert.Equal([near, far], Physics2D.OverlapCircleAll(Vector2.Zero, float.PositiveInfinity));
    }

    [Fact]
    public void Sizes_that_are_not_sizes_are_refused_and_logged()
    {
        var c = Circle("col_unit", new Vector2(0f, 0f));
        var box = new GameObject("col_btn").AddComponent<BoxCollider2D>();
        using var log = new LogCapture();

        // A refused size leaves the old one in force, for reading back and for queries alike: the
        // point at 0.45 lies inside both the radius of 0.5 and the box's half width of 0.5.
        c.Radius = -1f;
        box.Size = new Vector2(2f, float.NaN);

        Assert.Equal(0.5f, c.Radius);
        Assert.Equal(Vector2.One, box.Size);
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Warning && l.Text.Contains("is not a size")));
        Assert.Equal(new Collider2D[] { c, box }, At(0.45f, 0f));
    }

    [Fact]
    public void A_collider_that_has_no_place_is_passed_by_until_it_gets_one()
    {
        var lost = Circle("col_unit", new Vector2(0f, 0f));
        var fine = Circle("col_unit", new Vector2(0f, 0f));
        using var log = new LogCapture();

        // One collider without a place must not spoil the query for its neighbour.
        lost.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        Assert.Equal([fine], At(0f, 0f));
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("has no place"));

        lost.Transform.Position = new Vector3(0f, 0f, 0f);
        // It returns ahead of the other, in the order they were made and not the order they became
        // findable.
        Assert.Equal([lost, fine], At(0f, 0f));
    }

    [Fact]
    public void A_collider_on_a_canvas_object_is_left_out_with_a_warning()
    {
        using var log = new LogCapture();
        var onCanvas = GameObject.NewUI("col_btn").AddComponent<BoxCollider2D>();

        Assert.Empty(At(0f, 0f));
        // The warning has to name the collider, so that whoever reads the log can find it.
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains(onCanvas.ToString()));
    }

    [Fact]
    public void Colliders_in_a_template_being_built_join_when_it_is_finished()
    {
        // Starts at -1 so that a builder that never ran cannot pass for one that found nothing.
        var hitsWhileBuilding = -1;
        world.Templates.Register("prefab/unit_enemy/1", () =>
        {
            var root = new GameObject("unit_enemy_1_1");
            root.Transform.Position = new Vector3(2f, 2f, 0f);
            Circle("col_unit", new Vector2(2f, 2f), root.Transform);
            // Queried from inside the builder, where the new collider already stands at this point
            // but must not answer yet.
            hitsWhileBuilding = At(2f, 2f).Length;
            return root;
        });

        var unit = EngineObject.Instantiate("prefab/unit_enemy/1");

        Assert.Equal(0, hitsWhileBuilding);
        // Exactly one collider answers, and it belongs to the returned unit, so nothing else from
        // the building is left at that place.
        Assert.Equal(unit!.Transform.Find("col_unit")!.GameObject, Assert.Single(At(2f, 2f)).GameObject);
    }
}
