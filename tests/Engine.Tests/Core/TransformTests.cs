/*
 * Checks the transform tree: how local placements combine into world ones, how children are
 * ordered and moved between parents, and who is told when a placement changes. Objects are made
 * without naming a world, and a Destroy is followed by a world step before its effects are
 * checked. The ordering tests keep a plain list or a written-out order beside the tree, make the
 * same change to both and compare. The notification tests run an array of actions one after
 * another, and each starts from the tree the last one left, so their order matters.
 */
using System.Numerics;

namespace Gloamfort.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the roots or
    /// objects of another.
    /// </summary>
    private readonly World world = new();

    /// <summary>
    /// The tolerance is an absolute distance, enough for the rounding that sines and cosines bring
    /// in. A NaN in either vector fails too, since the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The parent is given to the constructor and the placement is set afterwards through the local
    /// properties, so the numbers passed in are relative to the parent and are not converted from
    /// world space.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 position, float eulerZ, Vector3 scale)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalEulerZ = eulerZ;
        t.LocalScale = scale;
        return t;
    }

    // (grandparent, parent) placements as position, rotation, scale; the child's local position; where it lands.
    public static TheoryData<Vector3, float, Vector3, Vector3, float, Vector3, Vector3, Vector3> Placements => new()
    {
        // plain offsets add up
        { new(1, 2, 0), 0, Vector3.One, new(3, 4, 0), 0, Vector3.One, new(1, 1, 0), new(5, 7, 0) },
        // a quarter turn and a doubling in the parent
        { Vector3.Zero, 0, Vector3.One, new(10, 0, 0), 90, new(2, 2, 1), new(1, 0, 0), new(10, 2, 0) },
        // a stretched parent scales before it turns, under a half-turned grandparent
        { new(1, 1, 0), 180, Vector3.One, new(2, 0, 0), -90, new(1, 3, 1), new(1, 1, 0), new(-4, 2, 0) },
        // non-uniform scale without rotation
        { Vector3.Zero, 0, new(2, 0.5f, 1), Vector3.Zero, 0, Vector3.One, new(4, 4, 0), new(8, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_position_goes_through_turned_and_scaled_parents_and_back(
        Vector3 gpPos, float gpRot, Vector3 gpScale, Vector3 pPos, float pRot, Vector3 pScale, Vector3 local, Vector3 expectedWorld)
    {
        var grandparent = Node("gp", null, gpPos, gpRot, gpScale);
        var parent = Node("p", grandparent, pPos, pRot, pScale);
        var child = Node("c", parent, local, 0, Vector3.One);

        // Each level scales, then turns, then shifts. In the third row (1, 1) is stretched to (1,
        // 3), turned by -90 to (3, -1) and shifted to (5, -1); the grandparent's half turn makes
        // that (-5, 1) and its offset (-4, 2).
        Near(expectedWorld, child.Position);
        Near(local, parent.InverseTransformPoint(expectedWorld));

        // Cleared first, so that the local position read below can only come from the world setter
        // and not be left over from Node.
        child.LocalPosition = Vector3.Zero;
        child.Position = expectedWorld;
        Near(local, child.LocalPosition);

        // Put back at the origin, unturned and unscaled, the parents carry the child nowhere.
        foreach (var t in new[] { grandparent, parent })
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalEulerZ = 0f;
            t.LocalScale = Vector3.One;
        }
        Near(local, child.Position);
        Near(Vector3.One, child.LossyScale);
        // Compared without a tolerance: once the parents are unturned, no rounding residue of the
        // earlier angles may remain.
        Assert.Equal(0f, child.EulerZ);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked_and_the_local_one_otherwise()
    {
        var newParent = Node("p", null, new(10, -2, 0), 90, new(4, 4, 1));
        var kept = Node("kept", null, new(3, 4, 0), 30, new(2, 2, 1));
        var moved = Node("moved", null, new(3, 4, 0), 30, new(2, 2, 1));

        // Keeping the world placement means new local values: turned 30 - 90 = -60, scaled 2 / 4 =
        // 0.5, and placed at (1.5, 1.75).
        kept.SetParent(newParent, worldPositionStays: true);
        moved.SetParent(newParent, worldPositionStays: false);

        Near(new(3, 4, 0), kept.Position);
        Assert.Equal(30f, kept.EulerZ, 3);
        Near(new(2, 2, 1), kept.LossyScale);

        // Exact equality, because this path must leave the local values untouched and not
        // recompute them.
        Assert.Equal(new Vector3(3, 4, 0), moved.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), moved.LocalScale);
        // In numbers, (3, 4) is scaled to (12, 16), turned by 90 to (-16, 12) and shifted to (-6,
        // 10). The angle below is the sum 90 + 30.
        Near(newParent.TransformPoint(new(3, 4, 0)), moved.Position);
        Assert.Equal(120f, moved.EulerZ, 3);

        // Without the second argument the world placement is kept, so the local scale goes from
        // 0.5 back to 2. A null parent makes the transform a root of the world.
        kept.SetParent(null);
        Near(new(3, 4, 0), kept.Position);
        Near(new(2, 2, 1), kept.LocalScale);
        Assert.Contains(kept, world.Roots);
    }

    [Theory]
    [InlineData("c first", new[] { "c", "a", "b" })]
    [InlineData("a last", new[] { "b", "c", "a" })]
    [InlineData("c at 1", new[] { "a", "c", "b" })]
    [InlineData("a at 99", new[] { "b", "c", "a" })]
    [InlineData("c at -5", new[] { "c", "a", "b" })]
    public void Sibling_order_can_be_changed(string move, string[] expected)
    {
        // True puts the three under a common parent object, false makes them roots. Both kinds of
        // sibling list must follow the same rules.
        foreach (var underRoot in new[] { true, false })
        {
            // A new world for each round keeps the root list down to the three objects made next,
            // so it can be compared whole.
            var scene = new World();
            var parent = underRoot ? new GameObject("parent").Transform : null;
            var t = new[] { "a", "b", "c" }.ToDictionary(n => n, n => new GameObject(n, parent).Transform);
            // Taken before the move and read after it, so the test relies on this being a live
            // view of the children.
            var siblings = parent?.Children ?? scene.Roots;

            var parts = move.Split(' ');
            var target = t[parts[0]];
            switch (parts[1])
            {
                case "first": target.SetAsFirstSibling(); break;
                case "last": target.SetAsLastSibling(); break;
                // An index out of range is clamped, not refused: 99 lands on the last place and -5
                // on the first.
                default: target.SetSiblingIndex(int.Parse(parts[2])); break;
            }

            var names = siblings.Select(s => s.GameObject.Name).ToArray();
            Assert.Equal(expected, names);
            Assert.Equal(Array.IndexOf(expected, parts[0]), target.GetSiblingIndex());
        }
    }

    // A layer of labels takes bars at the front and numbers at the back and loses either from
    // anywhere, and its list moves whichever side is shorter: a long shuffle of joins, moves and
    // departures, at sizes that make the list run out of room at either end, keeps the order a
    // plain list keeps.
    [Theory]
    [InlineData(1, 6, false)]
    [InlineData(2, 40, false)]
    [InlineData(3, 300, false)]
    [InlineData(4, 40, true)]
    public void A_parent_keeps_its_children_in_order_through_any_order_of_joins_moves_and_departures(int seed, int size, bool unordered)
    {
        // The fixed seed replays the same steps on each run, so a failure at some step can be
        // reproduced.
        var random = new System.Random(seed);
        var layer = new GameObject("layer").Transform;
        layer.UnorderedChildren = unordered;
        var elsewhere = new GameObject("elsewhere").Transform;
        // The model: each change to the layer is repeated here with plain list operations, and the
        // two are compared after every step.
        var expected = new List<Transform>();
        var made = 0;

        for (var step = 0; step < 3000; step++)
        {
            // Below the size only joins and moves are drawn, from it on departures as well. Joins
            // are still drawn then, so the size is where departures begin and not a cap.
            var grow = expected.Count < size;
            switch (random.Next(grow ? 4 : 6))
            {
                case 0:
                    var back = new GameObject("n" + made++, layer).Transform;
                    expected.Add(back);
                    break;
                case 1:
                    var front = new GameObject("n" + made++, layer).Transform;
                    front.SetAsFirstSibling();
                    // The new child was never added to the model, so this removes nothing; the
                    // insert alone records it.
                    expected.Remove(front);
                    expected.Insert(0, front);
                    break;
                case 2 when expected.Count > 0:
                    var moved = expected[random.Next(expected.Count)];
                    // The index is the place the child has after the move, counted without its old
                    // entry. In [a, b, c], moving a to 1 gives [b, a, c], which is what removing
                    // first and inserting second produces in the model.
                    var to = random.Next(expected.Count);
                    moved.SetSiblingIndex(to);
                    expected.Remove(moved);
                    expected.Insert(to, moved);
                    break;
                case 3:
                    // Only children that left alive can come back. With none there the step
                    // changes nothing, and the checks after the switch still run.
                    var returning = elsewhere.ChildCount > 0 ? elsewhere.GetChild(random.Next(elsewhere.ChildCount)) : null;
                    if (returning == null) break;
                    returning.SetParent(layer);
                    expected.Add(returning);
                    break;
                default:
                    // Draws 4 and 5 come here, and so does a 2 drawn while the list is empty,
                    // which is why the count is tested.
                    if (expected.Count == 0) break;
                    var leaving = expected[random.Next(expected.Count)];
                    if (random.Next(2) == 0) leaving.SetParent(elsewhere);
                    else
                    {
                        EngineObject.Destroy(leaving.GameObject);
                        // The object leaves its parent when the world steps, not at the call to
                        // Destroy; without the step the layer would still count it below.
                        world.Step(1f / 60f);
                    }
                    expected.Remove(leaving);
                    break;
            }

            Assert.Equal(expected.Count, layer.ChildCount);
            // A store whose order means nothing holds the same children, each where it says it is.
            if (unordered) Assert.Equal(expected.OrderBy(t => t.GameObject.Name), layer.Children.OrderBy(t => t.GameObject.Name));
            else Assert.Equal(expected, layer.Children);
            // GetSiblingIndex and GetChild must be inverses of each other, for the unordered store
            // too, where the index cannot be foretold from the model.
            foreach (var child in expected) Assert.Same(child, layer.GetChild(child.GetSiblingIndex()));
        }
    }

    [Fact]
    public void Children_put_again_and_again_between_the_same_two_keep_their_order_and_are_found()
    {
        var layer = new GameObject("layer").Transform;
        var expected = Enumerable.Range(0, 80).Select(i => new GameObject("n" + i, layer).Transform).ToList();

        // Each goes between the first and the one put there before it, until no room is left between them.
        for (var i = expected.Count - 1; i >= 2; i--)
        {
            var moved = expected[i];
            moved.SetSiblingIndex(1);
            expected.RemoveAt(i);
            expected.Insert(1, moved);
        }

        Assert.Equal(expected, layer.Children);
        for (var i = 0; i < expected.Count; i++) Assert.Equal(i, expected[i].GetSiblingIndex());
        // Leaving from the middle after all those moves needs the parent to find the right entry;
        // a wrong one would show in the comparison below.
        expected[40].SetParent(null);
        expected.RemoveAt(40);
        Assert.Equal(expected, layer.Children);
    }

    /// <summary>
    /// Removal fills the gap with the last child and does not shift the rest: when b leaves [a, b,
    /// c, d, e], e takes its place and c and d stay where they are.
    /// </summary>
    [Fact]
    public void Under_an_unordered_parent_a_leaving_child_gives_its_place_to_the_last()
    {
        var store = new GameObject("store").Transform;
        store.UnorderedChildren = true;
        var elsewhere = new GameObject("elsewhere").Transform;
        var t = new[] { "a", "b", "c", "d", "e" }.ToDictionary(n => n, n => new GameObject(n, store).Transform);
        string[] Names() => store.Children.Select(c => c.GameObject.Name).ToArray();

        t["b"].SetParent(elsewhere);
        Assert.Equal(["a", "e", "c", "d"], Names());

        // A sibling move leaves the places it knew behind; the right child still leaves.
        t["d"].SetAsFirstSibling();
        // The move to the front made the order [d, a, e, c], so c is now last and leaves without
        // any other child changing place.
        t["c"].SetParent(elsewhere);
        Assert.Equal(["d", "a", "e"], Names());
        EngineObject.Destroy(t["d"].GameObject);
        world.Step(1f / 60f);
        // With d gone from the front of [d, a, e], the last child e takes index 0.
        Assert.Equal(["e", "a"], Names());

        t["b"].SetParent(store);
        // b came back at the end, giving [e, a, b], and fills the place a leaves.
        t["a"].SetParent(elsewhere);
        Assert.Equal(["e", "b"], Names());
        Assert.Equal(["c", "a"], elsewhere.Children.Select(c => c.GameObject.Name).ToArray());
    }

    [Fact]
    public void Moved_is_raised_by_the_transforms_own_placement_only()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child", parent).Transform;
        var other = new GameObject("other").Transform;
        var moves = 0;
        // The count is read right after each change with no world step between, so the event has
        // to be raised before the setter returns. More than one call per change is allowed.
        child.Moved += () => moves++;

        foreach (var place in new Action[]
                 {
                     () => child.Position = new Vector3(1, 2, 0),
                     () => child.LocalScale = new Vector3(2, 2, 1),
                     () => child.LocalEulerZ = 30f,
                     () => child.SetParent(other),
                 })
        {
            var before = moves;
            place();
            Assert.True(moves > before);
        }

        var seen = moves;
        // The child is under this transform by now and is carried along in the world, yet its own
        // local placement does not change, so the event stays silent. The old parent has no say
        // any more.
        other.Position = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(3, 3, 1);
        Assert.Equal(seen, moves);
    }

    private sealed class Follower : IPlacementFollower
    {
        public int Told;
        public void PlacementChanged() => Told++;
    }

    /// <summary>
    /// Unlike the Moved event, a follower also hears of changes to any ancestor. The re-parenting
    /// comes after the moves of the layer and before the move of the new parent, so both chains are
    /// tried while they hold the anchor.
    /// </summary>
    [Fact]
    public void A_follower_is_told_of_every_move_that_can_carry_its_transform_and_of_no_other()
    {
        var layer = new GameObject("layer").Transform;
        var unit = new GameObject("unit", layer).Transform;
        var anchor = new GameObject("anchor", unit).Transform;
        var limb = new GameObject("limb", unit).Transform;
        var neighbour = new GameObject("neighbour", layer).Transform;
        var elsewhere = new GameObject("elsewhere").Transform;
        var follower = new Follower();
        anchor.AddFollower(follower);

        foreach (var place in new Action[]
                 {
                     () => anchor.LocalPosition = new Vector3(0, 1, 0),
                     () => unit.Position = new Vector3(2, 0, 0),
                     () => layer.LocalEulerZ = 10f,
                     () => layer.LocalScale = new Vector3(2, 2, 1),
                     () => unit.SetParent(elsewhere),
                     () => elsewhere.Position = new Vector3(0, 3, 0),
                 })
        {
            var before = follower.Told;
            place();
            Assert.True(follower.Told > before);
        }

        var told = follower.Told;
        // The limb shares the unit with the anchor, and the neighbour shares the old layer;
        // neither is above the anchor, so neither can carry it.
        limb.LocalPosition = new Vector3(1, 0, 0);
        neighbour.Position = new Vector3(4, 4, 0);
        layer.Position = new Vector3(1, 1, 0); // the unit has left this layer
        Assert.Equal(told, follower.Told);

        anchor.RemoveFollower(follower);
        elsewhere.Position = Vector3.Zero;
        Assert.Equal(told, follower.Told);
        // Counts the followers in the branch below a transform. It must return to zero here,
        // having gone up when the unit brought its follower along.
        Assert.Equal(0, elsewhere.branchFollowers);
    }

    [Fact]
    public void A_destroyed_object_lets_go_of_its_followers_and_the_branches_above_forget_them()
    {
        var layer = new GameObject("layer").Transform;
        var unit = new GameObject("unit", layer).Transform;
        var anchor = new GameObject("anchor", unit).Transform;
        var stays = new GameObject("stays", layer).Transform;
        var gone = new Follower();
        var kept = new Follower();
        anchor.AddFollower(gone);
        stays.AddFollower(kept);

        // The unit is destroyed, not the anchor that holds the follower, so the cleanup has to
        // reach down into the whole destroyed branch.
        EngineObject.Destroy(unit.GameObject);
        world.Step(1f / 60f);

        Assert.Equal(1, layer.branchFollowers);
        var told = gone.Told;
        layer.Position = new Vector3(1, 0, 0);
        Assert.Equal(told, gone.Told);
        // Exactly one: the move of the layer, and nothing for the destruction of a neighbouring
        // branch.
        Assert.Equal(1, kept.Told);
        anchor.RemoveFollower(gone); // after the object went: nothing left to take back
        // A second subtraction for the same follower would bring this to 0 and cut off the one
        // that remains.
        Assert.Equal(1, layer.branchFollowers);
    }

    // Writes down where each entry stands whenever told, and which entries were destroyed.
    private sealed class PlaceTable : IPlacementTable
    {
        public readonly Dictionary<int, Vector3> Places = new();
        public readonly List<int> Destroyed = new();
        /// <summary>
        /// Reads the world position inside the callback, so the position must already be up to date
        /// when the table is told.
        /// </summary>
        public void PlacementChanged(int entry, Transform transform) => Places[entry] = transform.Position;
        public void FollowedDestroyed(int entry) => Destroyed.Add(entry);
    }

    [Fact]
    public void A_table_entry_reads_the_new_place_of_every_move_above_it_and_hears_of_its_end()
    {
        // The layer stands at the origin: the first move of it is the one a stale reading would miss.
        var layer = new GameObject("layer").Transform;
        var unit = new GameObject("unit", layer).Transform;
        var elsewhere = new GameObject("elsewhere").Transform;
        var table = new PlaceTable();
        Assert.True(unit.JoinTable(table, 7));
        // A transform belongs to one table at a time. The refused join must leave entry 7 in
        // force, which the loop below relies on.
        Assert.False(unit.JoinTable(new PlaceTable(), 8));

        foreach (var place in new Action[]
                 {
                     () => layer.LocalPosition = new Vector3(3, 0, 0),
                     () => unit.LocalPosition = new Vector3(0, 1, 0),
                     () => layer.LocalEulerZ = 90f,
                     () => layer.LocalScale = new Vector3(2, 2, 1),
                     () => unit.SetParent(elsewhere, worldPositionStays: false),
                     () => elsewhere.Position = new Vector3(0, 3, 0),
                 })
        {
            place();
            // The unit goes through (3, 0), (3, 1), (2, 0) after the quarter turn, (1, 0) after
            // the doubling, (0, 1) under the new parent with its local place kept, and (0, 4).
            Assert.Equal(unit.Position, table.Places[7]);
        }

        // The entry number does not match, so this takes nothing away, and the next move must
        // still reach the table.
        unit.LeaveTable(table, 6);
        elsewhere.Position = Vector3.Zero;
        Assert.Equal(unit.Position, table.Places[7]);
        unit.LeaveTable(table, 7);
        elsewhere.Position = Vector3.One;
        // The table keeps the last place it was told, (0, 1, 0), while the unit has gone on to (1,
        // 2, 1).
        Assert.NotEqual(unit.Position, table.Places[7]);
        Assert.Equal(0, elsewhere.branchFollowers);

        Assert.True(unit.JoinTable(table, 9));
        EngineObject.Destroy(unit.GameObject);
        world.Step(1f / 60f);
        // Only the entry held at the time of destruction is reported; 7 had been given up before.
        Assert.Equal([9], table.Destroyed);
        Assert.Equal(0, elsewhere.branchFollowers);
        Assert.False(unit.JoinTable(table, 10));
    }

    [Fact]
    public void A_parent_cycle_is_refused_and_the_tree_is_left_as_it_was()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", a).Transform;

        // Here a would go under its own child. The next line tries the shortest cycle, a transform
        // under itself.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));

        // The refusal has to come before any link is changed, so parents, child list and path all
        // still read as built.
        Assert.Same(root, a.Parent);
        Assert.Same(a, b.Parent);
        Assert.Equal([a], root.Children);
        Assert.Equal("root/a/b", b.GameObject.Path);
    }
}
