/*
 * Drives single units through their anim and info parts and reads back what the player would see.
 * The constructor opens a field in a fresh harness for each test; Make or Base then supplies a
 * unit, and a test changes its position, health, timer or state, or calls a show or play method.
 * Much of the picture follows only in the next frame, so StepFrames or Step usually stands between
 * the change and the check. Results are read from the scene tree: labels and bars under
 * v.trInstanceUI, effects under v.trFxs, copied marks under v.trUIs, and whatever has been parked
 * under v.trPools.
 */
using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>What a unit shows of itself on map 0: facing, drawing order, flashes, numbers, bars, marks and effects.</summary>
public sealed class PresentationTests : IDisposable
{
    private const int Archer = 499;
    private const int Zombie = 5;
    private readonly GameHarness game = new();

    /// <summary>
    /// The harness is a field initializer, so it exists before this body runs and opens the field
    /// in it. The test framework makes a new instance for each test case and disposes it
    /// afterwards, so units and labels do not carry over.
    /// </summary>
    public PresentationTests()
    {
        BattleUnits.OpenField();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A negative type picks the default of the team: the archer for team 0, the zombie for
    /// another. The assertion makes a failed creation show up here and not as a null reference
    /// later in a test.
    /// </summary>
    private Unit Make(int team, int type = -1)
    {
        var obj = Units.Make_newUnit(team, type >= 0 ? type : team == 0 ? Archer : Zombie);
        Assert.NotNull(obj);
        return obj.GetComponent<Unit>()!;
    }

    /// <summary>
    /// Units.New puts the base on the field, and it is then found by its name under the units'
    /// parent.
    /// </summary>
    private Unit Base()
    {
        Units.New();
        return v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
    }

    /// <summary>
    /// Sets the world position directly, without the unit walking there. Drawing order, bars and
    /// marks catch up in a later frame, so a step has to follow before they are read.
    /// </summary>
    private static void Place(Unit unit, float x, float y) => unit.Transform.Position = new Vector3(x, y, 0);

    private static SpriteRenderer Body(Unit unit) => unit.Transform.Find("sprite/root/body")!.GameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Counts active labels only, and a parked one has left this parent, so the result is what is
    /// on the screen now. The list is a snapshot: labels that appear later are not in it.
    /// </summary>
    private static List<GameObject> Labels(string name) =>
        v.trInstanceUI.Children.Select(c => c.GameObject).Where(g => g.Name == name && g.ActiveSelf).ToList();

    private static string LabelText(GameObject label) => label.Transform.Find("t")!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// The rows show rounding to one decimal with a zero tenth dropped: 11.96 becomes 12.0 and
    /// reads "12", 0.04 becomes 0.0 and reads "0", while 1234.56 keeps its tenth as "1234.6".
    /// </summary>
    [Theory]
    [InlineData(7f, "7")]
    [InlineData(12.5f, "12.5")]
    [InlineData(11.96f, "12")]
    [InlineData(0.04f, "0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1234.56f, "1234.6")]
    public void Damage_numbers_are_whole_unless_the_tenth_shows(float dmg, string shown)
    {
        var unit = Make(1);

        unit.anim.Make_damageNum("tDamage", dmg);

        Assert.Equal(shown, LabelText(Assert.Single(Labels("tDamage"))));
    }

    /// <summary>
    /// Screen pixels, not world units, because whether two labels cover each other is decided on
    /// the screen.
    /// </summary>
    private static Vector2 ScreenOf(GameObject label) => label.RectTransform!.ScreenRect.Center;

    [Fact]
    public void A_burst_of_hits_and_a_miss_on_one_unit_stack_up_instead_of_covering_each_other()
    {
        var unit = Make(1);
        // No frame passes between the four hits, so none of the numbers has risen out of the way
        // of the next.
        for (var i = 0; i < 4; i++) unit.anim.Make_damageNum("tDamage", 12f);
        // A miss is shown with the speech template and not a damage one, so the stacking has to
        // work across kinds of label.
        Fx_miss.Show(unit.GameObject);
        game.StepFrames(1);

        var shown = Labels("tDamage").Concat(Labels("tSpeech")).Select(ScreenOf).ToList();
        // Four numbers and one miss; a label lost or merged would otherwise make the row check
        // easier to pass.
        Assert.Equal(5, shown.Count);
        // Stacked rows: no two of them share a row within a few pixels.
        var rows = shown.Select(p => p.Y).Order().ToList();
        for (var i = 1; i < rows.Count; i++) Assert.True(rows[i] - rows[i - 1] > 10f, $"rows at {string.Join(", ", rows)}");
    }

    [Fact]
    public void A_later_hit_once_the_earlier_numbers_have_risen_away_starts_at_the_unit_again()
    {
        var unit = Make(1);
        unit.anim.Make_damageNum("tDamage", 3f);
        // The height of a number with nothing beneath it, which the late number is measured
        // against.
        var low = ScreenOf(Assert.Single(Labels("tDamage"))).Y;
        unit.anim.Make_damageNum("tDamage", 3f);
        // Waits a tenth of a second past the time for which a label counts as recent, so neither
        // earlier number should push the next one up.
        game.Step(WorldLabels.Recent + 0.1f);
        unit.anim.Make_damageNum("tDamage", 3f);
        // All these numbers read "3", so the newest is taken as the last in sibling order.
        var newest = Labels("tDamage").Last(l => LabelText(l) == "3");
        Assert.InRange(ScreenOf(newest).Y, low - 40f, low + 40f);
    }

    // A pop-up looks only at the recent ones in the cells around it; whether it climbs must not
    // depend on where the cells part, nor on an old place of a label parked or shown again since.
    public static TheoryData<string, float, float, float, float, bool> Neighbours => new()
    {
        { "same spot", 2f, 1f, 2f, 1f, true },
        { "across a cell's edge", 0.98f, 0.5f, 1.02f, 0.5f, true },
        { "across the edge below zero", -0.02f, -0.01f, 0.02f, 0.01f, true },
        { "a cell's width apart", 2f, 1f, 3.2f, 1f, false },
        { "far apart", -6f, -3f, 6f, 3f, false },
        { "the first parked", 2f, 1f, 2f, 1f, false },
        { "the first shown again elsewhere", 2f, 1f, 2f, 1f, false },
        { "the first risen away", 2f, 1f, 2f, 1f, false },
        { "the first moved to the group's middle", 2f, 1f, 2.5f, 1f, true },
        { "a bubble wide across a cell's edge", 2.9f, 1f, 3.3f, 1f, true },
    };

    /// <summary>
    /// The first label is popped and perhaps disturbed, then a second one is popped at x1, y1.
    /// Whether it climbed is read from its world point, compared with the height it was asked for.
    /// A row whose name matches no case below leaves the first label as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_pop_up_climbs_over_a_recent_one_it_would_cover_and_only_then(string what, float x0, float y0, float x1, float y1, bool climbs)
    {
        // A crowd's worth of numbers elsewhere on the field, so that a pop-up looks in its cells.
        for (var x = -9; x <= 9; x++)
        for (var y = -5; y <= -4; y++)
            WorldLabels.Pop(Pool.Get("fx", "tDamage")!, new Vector3(x, y, 0f), "1");
        GameObject first;
        if (what == "the first moved to the group's middle")
        {
            // The two calls merge into one bubble at their middle. With x0 at 2 they are made at
            // -2 and 7, so the bubble ends at 2.5, where the second label is popped. Had the
            // bubble stayed listed at its first place, the second would not climb.
            WorldLabels.Say(new Vector3(x0 - 4f, y0, 0f), "GO");
            WorldLabels.Say(new Vector3(x0 + 5f, y0, 0f), "GO");
            first = Assert.Single(Labels("tSpeech"));
        }
        else if (what.StartsWith("a bubble"))
        {
            WorldLabels.Say(new Vector3(x0, y0, 0f), "GO");
            first = Assert.Single(Labels("tSpeech"));
        }
        else
        {
            first = Pool.Get("fx", "tDamage")!;
            WorldLabels.Pop(first, new Vector3(x0, y0, 0f), "12");
        }
        switch (what)
        {
            // Once parked, the label is off the field and its old place must no longer push
            // anything up.
            case "the first parked": Pool.Keep(first); break;
            // The same object is popped again far away; only its new place may count, not the one
            // the second label is about to use.
            case "the first shown again elsewhere": WorldLabels.Pop(first, new Vector3(-5f, -3f, 0f), "12"); break;
            case "the first risen away": game.Step(WorldLabels.Recent + 0.1f); break;
        }

        var second = Pool.Get("fx", "tDamageCritical")!;
        WorldLabels.Pop(second, new Vector3(x1, y1, 0f), "7");

        // No frame is stepped first, so the climb has to be settled within Pop. The hundredth
        // keeps rounding from counting as a climb.
        Assert.Equal(climbs, second.GetComponent<WorldLabel>()!.WorldPoint.Y > y1 + 0.01f);
    }

    [Fact]
    public void An_order_to_a_group_is_said_once_over_the_group()
    {
        var group = Enumerable.Range(0, 6).Select(_ => Make(0)).ToList();
        // Six units 0.8 apart run from x -2 to x 2, so the middle of the group lies at about 0,
        // where none of them stands.
        for (var i = 0; i < group.Count; i++) Place(group[i], -2f + i * 0.8f, 0.5f);
        game.StepFrames(1);

        // Hold takes no unit and acts on the selection, so the whole group has to be selected
        // before it.
        foreach (var unit in group) Units.Set_selected(unit.uniqueId);
        Units.Hold();
        game.StepFrames(1);

        var stop = Assert.Single(Labels("tSpeech"), l => LabelText(l) == "STOP!");
        // Taken from where the units are now, after two frames of play, and not from where they
        // were placed.
        var middle = group.Aggregate(Vector3.Zero, (sum, u) => sum + u.Transform.Position) / group.Count;
        Assert.InRange(stop.GetComponent<WorldLabel>()!.WorldPoint.X, middle.X - 0.3f, middle.X + 0.3f);
    }

    /// <summary>
    /// An ordinary hit and a splash share the plain template; a critical and a defended hit have
    /// their own.
    /// </summary>
    [Theory]
    [InlineData("critical", "tDamageCritical")]
    [InlineData("defensed", "tDamageDefensed")]
    [InlineData("", "tDamage")]
    [InlineData("splash", "tDamage")]
    public void A_hit_shows_the_number_of_its_kind_over_the_unit(string type, string template)
    {
        var unit = Make(1);
        Place(unit, 2, 1);

        unit.anim.Play_damage(new Vector2(0, 1), 3f, type);

        var label = Assert.Single(Labels(template));
        var anchor = unit.Transform.Find("pos_damageNum")!.Position;
        var at = label.GetComponent<WorldLabel>()!.WorldPoint;
        // The number may be set off to either side, so only the size of the shift is fixed.
        Assert.Equal(0.1f, MathF.Abs(at.X - anchor.X), 4);
        // The vertical shift equals the horizontal one, sign included: up and to the right, or
        // down and to the left.
        Assert.Equal(at.X - anchor.X, at.Y - anchor.Y, 4);
    }

    [Fact]
    public void A_label_stands_over_its_battlefield_point_on_the_screen_and_follows_a_scrolling_view()
    {
        var unit = Make(1);
        unit.anim.Play_speech("HI");
        var label = Assert.Single(Labels("tSpeech"));
        var point = label.GetComponent<WorldLabel>()!.WorldPoint;

        game.StepFrames(1);
        AssertOverPoint(label, point);

        // The world point stays and the view moves, so the label has to find a new place on the
        // screen.
        v.cam.Transform.Position += new Vector3(1.5f, -0.5f, 0);
        game.StepFrames(1);
        AssertOverPoint(label, point);

        // Still over its point when nothing moved, when the window changes shape, and after
        // anything else has pushed it aside.
        game.StepFrames(1);
        AssertOverPoint(label, point);
        // A new window shape changes both the camera's projection and the canvas scale, though
        // neither the label nor its point has moved.
        World.Current.Screen.Width = 1280;
        World.Current.Screen.Height = 960;
        game.StepFrames(1);
        AssertOverPoint(label, point);
        // The label is moved and its point is not, so an update that looked only for a moved point
        // would leave it aside.
        label.RectTransform!.AnchoredPosition += new Vector2(40f, -25f);
        game.StepFrames(1);
        AssertOverPoint(label, point);

        // A bar that follows a unit goes where the unit goes.
        unit.info.Show_progress();
        var bar = unit.info.objProgress_hp!;
        var follower = bar.GetComponent<WorldLabel>()!;
        game.StepFrames(1);
        Place(unit, -2f, 0.5f);
        game.StepFrames(1);
        AssertOverPoint(bar, follower.WorldPoint);
        // The bar's world point is the anchor on the unit, so it has moved along with the unit and
        // is not fixed as a speech bubble's is.
        Assert.Equal(unit.Transform.Find("pos_progressHp")!.Position, follower.WorldPoint);
    }

    /// <summary>
    /// A bar over a standing unit has nothing to do in most frames. Each block below lets it settle
    /// or changes one thing other than the unit's own step, and the bar must be back over its
    /// anchor one frame later.
    /// </summary>
    [Fact]
    public void A_standing_bar_follows_the_view_the_layer_under_its_unit_a_push_and_a_move_to_another_unit()
    {
        var unit = Make(1);
        var other = Make(1);
        Place(unit, 1f, 0f);
        Place(other, -2f, 1f);
        unit.info.Show_progress();
        var bar = unit.info.objProgress_hp!;
        game.StepFrames(2);

        // Over a unit that stands, nothing moves for a while; then the view does.
        game.StepFrames(3);
        v.cam.Transform.Position += new Vector3(-1f, 0.75f, 0f);
        game.StepFrames(1);
        AssertOverPoint(bar, unit.Transform.Find("pos_progressHp")!.Position);
        game.StepFrames(2);
        World.Current.Screen.Width = 1100;
        World.Current.Screen.Height = 900;
        game.StepFrames(1);
        AssertOverPoint(bar, unit.Transform.Find("pos_progressHp")!.Position);

        // Moving the parent changes the unit's world position while its local one stays the same.
        unit.Transform.Parent!.Position += new Vector3(0.5f, 0.25f, 0f);
        game.StepFrames(1);
        AssertOverPoint(bar, unit.Transform.Find("pos_progressHp")!.Position);
        bar.RectTransform!.AnchoredPosition += new Vector2(30f, 10f);
        game.StepFrames(1);
        AssertOverPoint(bar, unit.Transform.Find("pos_progressHp")!.Position);

        bar.GetComponent<WorldLabel>()!.Follow(other.Transform.Find("pos_progressHp")!);
        game.StepFrames(1);
        // The bar is first given a frame to reach its new unit; moving that unit afterwards shows
        // that it follows and did not merely jump there once.
        Place(other, 0f, -1f);
        game.StepFrames(1);
        AssertOverPoint(bar, other.Transform.Find("pos_progressHp")!.Position);
        // The unit it left no longer carries it.
        Place(unit, 3f, 2f);
        game.StepFrames(1);
        AssertOverPoint(bar, other.Transform.Find("pos_progressHp")!.Position);
    }

    /// <summary>
    /// Call it after a stepped frame, since that is when a label is put in place. The position is
    /// in canvas units and the scale factor turns it into pixels, which are then compared to one
    /// decimal.
    /// </summary>
    private static void AssertOverPoint(GameObject label, Vector3 point)
    {
        // The label's pivot, on the screen, is the point's place there.
        var pivot = label.Transform.Position * label.RectTransform!.Canvas!.ScaleFactor;
        var screen = v.cam.WorldToScreenPoint(point);
        Assert.Equal(screen.X, pivot.X, 1);
        Assert.Equal(screen.Y, pivot.Y, 1);
    }

    // A unit with nothing to show and no attack charging lets its marks rest; asking for a bar or
    // a mark brings them back to following it.
    [Fact]
    public void A_unit_at_rest_shows_its_health_bar_and_selection_when_asked()
    {
        var unit = Make(0);
        // A timer far above the attack speed means the attack is ready, so no charge bar keeps the
        // marks awake.
        unit.ai.timer_attack = 100f;
        game.StepFrames(2);

        unit.var.hp = unit.var.hp_max * 0.8f;
        unit.info.Show_progress();
        var fill = unit.info.objProgress_hp!.Transform.Find(Unit_info.BarChild)!.GameObject.GetComponent<Image>()!;
        // The health changes again after the bar was asked for, and nothing is told of it. The bar
        // must show 0.5 and not the 0.8 it was opened with.
        unit.var.hp = unit.var.hp_max * 0.5f;
        game.StepFrames(1);
        Assert.Equal(0.5f, fill.FillAmount, 2);

        unit.info.Show_selector();
        // The move comes after the selector is shown, so the copy has to follow and not just start
        // in the right place.
        Place(unit, 1.5f, -1f);
        game.StepFrames(1);
        Assert.Equal(unit.Transform.Find("selector")!.Position, unit.info.objSelector!.Transform.Position);
    }

    [Fact]
    public void A_damage_number_parks_itself_when_its_animation_ends_and_is_handed_out_again()
    {
        var unit = Make(1);
        unit.anim.Make_damageNum("tDamage", 4f);
        var first = Assert.Single(Labels("tDamage"));

        game.Step(1f);

        Assert.Same(v.trPools, first.Transform.Parent);
        Assert.False(first.ActiveSelf);
        unit.anim.Make_damageNum("tDamage", 5f);
        // The very same object comes back, so the pool reuses the parked label and does not make
        // another.
        Assert.Same(first, Assert.Single(Labels("tDamage")));
        // The reused label still held "4" from its first showing, so its text must be written
        // anew.
        Assert.Equal("5", LabelText(first));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]        // exactly 90°: right
    [InlineData(-0.1f, 1f, -1f)]    // just past 90°: left
    [InlineData(-1f, 0f, -1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-0.0001f, -1f, -1f)]
    [InlineData(0f, 0f, 1f)]        // no direction: right
    [InlineData(-1e-20f, 0f, 1f)]   // shorter than the smallest direction counted: right
    public void Look_dir_faces_left_only_beyond_90_degrees(float x, float y, float scaleX)
    {
        var unit = Make(0);
        // Starts the unit facing the wrong way, so that a call that does nothing cannot pass.
        unit.trSprite.LocalScale = new Vector3(-scaleX, 1, 1);

        unit.anim.Look_dir(new Vector2(x, y));

        Assert.Equal(new Vector3(scaleX, 1, 1), unit.trSprite.LocalScale);
    }

    [Fact]
    public void A_base_does_not_turn()
    {
        var home = Base();

        // For a fighter this direction would flip the sprite; the base must keep its scale of one.
        home.anim.Look_dir(new Vector2(-1, 0));

        Assert.Equal(Vector3.One, home.trSprite.LocalScale);
    }

    // A walking unit stays awake and orders itself after every step; once it stands it rests, and
    // nothing but a step of its own orders it again, whatever moves the field under it.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_unit_orders_itself_by_its_height_after_each_step_of_its_own_and_only_then(int steps)
    {
        var unit = Make(0);
        var group = unit.Transform.Find("sprite")!.GameObject.GetComponent<SortingGroup>()!;
        Place(unit, 0.5f, 0f);
        // Two frames let the unit take its order and come to rest before the steps begin.
        game.StepFrames(2);

        var y = 0f;
        for (var i = 0; i < steps; i++)
        {
            y -= 0.25f;
            Place(unit, 0.5f, y);
            game.StepFrames(1);
            Assert.Equal(SpriteOrders.OrderAt(y), group.SortingOrder);
        }
        game.StepFrames(2);
        // The whole field moves up by one and carries the unit with it. Its world height changes,
        // yet the order must stay that of its last own step.
        v.trIngame.Position += new Vector3(0f, 1f, 0f);
        game.StepFrames(2);
        Assert.Equal(SpriteOrders.OrderAt(y), group.SortingOrder);

        // Puts the unit back at world height y while the field is still raised, which is a move of
        // its own and orders it again.
        Place(unit, 0.5f, y);
        game.StepFrames(1);
        Assert.Equal(SpriteOrders.OrderAt(unit.Transform.Position.Y), group.SortingOrder);
    }

    /// <summary>Moves a unit once, in its own turn of the frame's walk.</summary>
    private sealed class Mover : Behaviour
    {
        public Action? Once;

        protected override void Update()
        {
            // Cleared before the call, so the move runs in one Update only.
            var move = Once;
            Once = null;
            move?.Invoke();
        }
    }

    // A walking unit sees its own moves without being told of them and a resting one is woken by
    // the move: either way a move before its turn in the walk orders it in that frame, and one after
    // its turn in the next.
    [Theory]
    [InlineData(true, "between frames", 0)]
    [InlineData(true, "before its turn", 0)]
    [InlineData(true, "after its turn", 1)]
    [InlineData(false, "between frames", 0)]
    [InlineData(false, "before its turn", 0)]
    [InlineData(false, "after its turn", 1)]
    public void A_move_orders_the_unit_in_the_frame_its_turn_comes_after_it(bool walking, string when, int framesLate)
    {
        // Creation order matters here: one mover is made before the unit and the other after it,
        // which puts their updates on either side of the unit's turn.
        var early = new GameObject("early").AddComponent<Mover>();
        var unit = Make(0);
        var late = new GameObject("late").AddComponent<Mover>();
        var group = unit.trSprite.GameObject.GetComponent<SortingGroup>()!;
        Place(unit, 0.5f, 0f);
        game.StepFrames(3);
        // One more step in the frame before makes the unit a walking one; without it three quiet
        // frames have left it at rest.
        if (walking)
        {
            Place(unit, 0.5f, -0.5f);
            game.StepFrames(1);
        }
        // This is 105 for the walking unit at height -0.5 and 100 for the resting one at 0, and
        // both differ from the 90 that the move leads to.
        var before = group.SortingOrder;

        void Move() => Place(unit, 0.5f, 1f);
        switch (when)
        {
            case "between frames": Move(); break;
            case "before its turn": early.Once = Move; break;
            case "after its turn": late.Once = Move; break;
        }
        game.StepFrames(1);
        // A move after the unit's turn is not seen in that frame, so the earlier order still
        // stands; the next frame brings it to 90.
        Assert.Equal(framesLate == 0 ? 90 : before, group.SortingOrder);
        game.StepFrames(1);
        Assert.Equal(90, group.SortingOrder);
        // After two quiet frames the unit rests again, and the last move shows that it can be
        // woken a second time.
        game.StepFrames(2);
        Place(unit, 0.5f, -1f);
        game.StepFrames(1);
        Assert.Equal(110, group.SortingOrder);
    }

    /// <summary>
    /// The rows agree with 200 minus the integer part of 100 + 10y. At -0.03 that part is 99,
    /// giving 101; at 0.07 it is 100, giving 100. Heights just above and just below zero therefore
    /// get different orders.
    /// </summary>
    [Theory]
    [InlineData(0f, 100)]
    [InlineData(1f, 90)]
    [InlineData(-1f, 110)]
    [InlineData(0.07f, 100)]        // the integer part of 100.7, not its rounding
    [InlineData(-0.03f, 101)]       // the integer part of 99.7
    [InlineData(5.5f, 45)]
    [InlineData(-5.5f, 155)]
    public void Lower_units_are_drawn_in_front(float y, int order)
    {
        Assert.Equal(order, SpriteOrders.OrderAt(y));
        var unit = Make(0);
        Place(unit, 0.5f, y);

        game.StepFrames(1);

        Assert.Equal(order, unit.trSprite.GameObject.GetComponent<SortingGroup>()!.SortingOrder);
    }

    [Fact]
    public void A_unit_that_stood_still_takes_its_new_order_when_it_moves_again()
    {
        var unit = Make(0);
        Place(unit, 0f, 1f);
        // Three frames without a move bring the unit to rest, so the later move has to wake it.
        game.StepFrames(3);
        Assert.Equal(90, unit.trSprite.GameObject.GetComponent<SortingGroup>()!.SortingOrder);

        Place(unit, 0f, -2f);
        game.StepFrames(1);
        Assert.Equal(120, unit.trSprite.GameObject.GetComponent<SortingGroup>()!.SortingOrder);
    }

    [Fact]
    public void The_drawing_order_holds_still_while_the_battle_is_frozen()
    {
        var unit = Make(1);
        Place(unit, 0, 0);
        game.StepFrames(1);
        states.isIngamePlay = false;

        Place(unit, 0, 1);
        game.StepFrames(1);

        // At height 1 a running battle would give 90; the order keeps the 100 it had before the
        // freeze.
        Assert.Equal(100, unit.trSprite.GameObject.GetComponent<SortingGroup>()!.SortingOrder);
    }

    [Fact]
    public void A_new_ally_glows_green_for_30_frames_and_its_glow_is_parked_after_2_seconds()
    {
        var ally = Make(0);
        // Fetched while it is still among the effects, because parking moves it under the pool and
        // this path would no longer find it.
        var glow = v.trFxs.Find("spawn")!.GameObject;
        var shadow = ally.Transform.Find("sprite/shadow")!.GameObject.GetComponent<SpriteRenderer>()!;
        var shadowColor = shadow.Color;

        game.StepFrames(1);
        Assert.Equal(new Color(1, 9.7f, 1, 1), Body(ally).Color);
        // With the frame above this makes 29 frames, the last on which the body is still green.
        game.StepFrames(28);
        Assert.True(Body(ally).Color.G > 1f, "still green on frame 29");
        game.StepFrames(1);
        Assert.Equal(Color.White, Body(ally).Color);
        // The glow tints the body and must leave the shadow's colour as it was.
        Assert.Equal(shadowColor, shadow.Color);
        Assert.True(glow.ActiveSelf);

        // Brings the count to 118 frames, about 1.97 s; the three after it make 121, about 2.02 s,
        // just past the two seconds.
        game.StepFrames(118 - 30);
        Assert.True(glow.ActiveSelf, "still glowing just before 2 s");
        game.StepFrames(3);
        Assert.Same(v.trPools, glow.Transform.Parent);
        Assert.False(glow.ActiveSelf);
        Assert.Equal(Color.White, Body(ally).Color);
    }

    [Fact]
    public void A_fallen_ally_lies_on_its_shadow_without_its_team_ring()
    {
        var ally = Make(0);
        game.StepFrames(1);
        float Alpha(string piece) => ally.Transform.Find(piece)!.GameObject.GetComponent<SpriteRenderer>()!.Color.A;
        // Standing, an ally shows its team ring in full and its plain shadow not at all.
        Assert.Equal((1f, 0f), (Alpha("sprite/shadow_team"), Alpha("sprite/shadow")));

        ally.Die(null);
        // Part of the way through the fall the two are crossing over, so both are checked to be
        // about half visible.
        game.Step(0.15f);
        Assert.InRange(Alpha("sprite/shadow_team"), 0.3f, 0.7f);
        Assert.InRange(Alpha("sprite/shadow"), 0.3f, 0.7f);
        game.Step(1f);
        Assert.Equal(0f, Alpha("sprite/shadow_team"));
        // The shadow settles at 0.4 and does not reach full strength, while the ring is gone
        // completely.
        Assert.Equal(0.4f, Alpha("sprite/shadow"), 2);
    }

    [Fact]
    public void A_second_hit_within_the_flash_does_not_restart_it()
    {
        var unit = Make(1);
        unit.anim.Play_damage(Vector2.Zero, 1f, "");
        Assert.Equal(new Color(5, 5, 5, 1), Body(unit).Color);

        game.StepFrames(3);                              // 0.05 s
        unit.anim.Play_damage(Vector2.Zero, 1f, "");
        // Five frames after the first hit the flash must be over. Had the second hit restarted it,
        // only two frames of the new flash would have passed.
        game.StepFrames(2);                              // 0.083 s after the first hit

        Assert.Equal(Color.White, Body(unit).Color);
        Assert.Equal("idle", unit.anim.state);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Only_an_enemy_flashes_red_when_it_is_picked_as_a_target(int team, bool red)
    {
        var unit = Make(team);
        // The spawn glow lasts 30 frames and colours the same sprite, so an ally checked earlier
        // would be green and not white.
        game.StepFrames(31);                             // past an ally's spawn glow

        unit.anim.Play_wanted();

        Assert.Equal(red ? new Color(5, 0, 0, 1) : Color.White, Body(unit).Color);
        // Six frames, a tenth of a second, are enough for the red to go.
        game.StepFrames(6);
        Assert.Equal(Color.White, Body(unit).Color);
    }

    /// <summary>
    /// Walking for an ally means the states "move" and "follow". An enemy reacts even while it
    /// follows, so team and state decide together.
    /// </summary>
    [Theory]
    [InlineData(1, "follow", true)]
    [InlineData(1, "idle", true)]
    [InlineData(0, "idle", true)]
    [InlineData(0, "attack", true)]
    [InlineData(0, "move", false)]
    [InlineData(0, "follow", false)]
    public void A_hit_plays_the_hit_reaction_unless_an_ally_is_walking(int team, string state, bool reacts)
    {
        var unit = Make(team);
        game.StepFrames(1);
        // Set by hand with no frame after it, so the unit's behaviour has no turn in which to
        // overwrite the state before the hit.
        unit.state = state;

        unit.anim.Play_damage(Vector2.Zero, 1f, "");

        var animator = unit.GetComponent<Animator>()!;
        // The parameter and the playing clip are both checked at once, without a frame between the
        // hit and the check.
        Assert.Equal(reacts ? Unit_anim.StateHit : Unit_anim.StateIdle, animator.GetInteger(Unit_anim.StateParameter));
        Assert.Equal(reacts ? "hit" : "idle", animator.CurrentState);
    }

    [Theory]
    [InlineData("follow", "run")]
    [InlineData("attack", "idle")]
    public void After_the_hit_reaction_a_unit_goes_back_to_the_loop_of_what_it_is_doing(string state, string loop)
    {
        var unit = Make(1);
        game.StepFrames(1);
        unit.state = state;
        unit.anim.Play_damage(Vector2.Zero, 1f, "");
        // The behaviour stays out of it: only the clip decides what comes next.
        states.isIngamePlay = false;

        // Long enough for the hit clip to end. The animator keeps running while the battle is
        // frozen, which is what the check relies on.
        game.Step(0.3f);

        Assert.Equal(loop, unit.GetComponent<Animator>()!.CurrentState);
    }

    /// <summary>
    /// The scale takes the sign opposite to the attacker's side: an attacker at x 3 gives -1, one
    /// at -3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(3f, -1f)]
    [InlineData(-3f, 1f)]
    public void Blood_sprays_away_from_the_attacker_behind_the_unit_and_is_parked_after_3_seconds(float attackerX, float scaleX)
    {
        var unit = Make(1);
        Place(unit, 0, 0);
        game.StepFrames(1);

        unit.anim.Play_damage(new Vector2(attackerX, 0), 2f, "");

        // Looked up before the wait, since a parked splash is no longer found among the effects.
        var blood = v.trFxs.Find("blood")!.GameObject;
        Assert.True(blood.ActiveSelf);
        Assert.Equal(scaleX, blood.Transform.LocalScale.X);
        Assert.Equal(new Vector3(0, 0.5f, 0), blood.Transform.Position);
        var unitOrder = unit.trSprite.GameObject.GetComponent<SortingGroup>()!.SortingOrder;
        // One below the unit's own order puts the splash directly behind it: 99 for a unit at
        // height 0, which has 100.
        Assert.Equal(unitOrder - 1, blood.GetComponent<SortingGroup>()!.SortingOrder);
        game.Step(3.1f);
        Assert.Same(v.trPools, blood.Transform.Parent);
    }

    [Fact]
    public void Blood_on_the_ground_is_held_to_one_splash_per_screen_area_and_fresh_hits_bleed_again_once_it_has_gone()
    {
        // The cap depends on the screen area, so the size is set before the cap is read. A small
        // screen also keeps the number of hits low.
        World.Current.Screen.Width = 600;
        World.Current.Screen.Height = 400;
        var cap = BloodCap.Cap;
        Assert.Equal((int)(600 * 400 / BloodCap.PixelsPerSplash), cap);
        var unit = Make(1);
        int Splashes() => v.trFxs.Children.Count(c => c.GameObject.Name == "blood" && c.GameObject.ActiveSelf);

        // Ten hits more than the cap, with no frame between them, so no splash can run out and
        // make room for another.
        for (var i = 0; i < cap + 10; i++) unit.anim.Play_damage(new Vector2(3, 0), 1f, "");
        Assert.Equal(cap, Splashes());
        // The numbers are news and are never held back.
        Assert.Equal(cap + 10, Labels("tDamage").Count);

        game.Step(Unit_anim.BloodLife + 0.1f);
        Assert.Equal(0, Splashes());
        // Splashes that have ended must free their places; a count that never went down would
        // block this one.
        unit.anim.Play_damage(new Vector2(3, 0), 1f, "");
        Assert.Equal(1, Splashes());
    }

    [Fact]
    public void A_hit_base_shows_its_number_but_no_blood()
    {
        var home = Base();

        home.anim.Play_damage(new Vector2(3, 0), 2f, "");

        // Looks among the effects for a splash; the hit itself did register, as the number checked
        // next shows.
        Assert.Null(v.trFxs.Find("blood"));
        Assert.Single(Labels("tDamage"));
    }

    [Fact]
    public void A_dodge_says_so_over_the_unit()
    {
        var unit = Make(0);
        Place(unit, 1, 1);

        unit.anim.Play_dodge();

        var label = Assert.Single(Labels("tDamageDodge"));
        Assert.Equal("DODGE", LabelText(label));
        var at = label.GetComponent<WorldLabel>()!.WorldPoint;
        // The label's anchor is at (1, 1.8), 0.8 above the unit. It is set off by 0.1 to either
        // side, and by the same signed amount in height.
        Assert.Equal(0.1f, MathF.Abs(at.X - 1f), 4);
        Assert.Equal(at.X - 1f, at.Y - 1.8f, 4);
    }

    // The bar is written only when the health it shows changed; whatever changed it, and whichever
    // bar out of the pool shows it, the next frame shows the health as it is.
    [Theory]
    [InlineData("hit again", 0.6f)]
    [InlineData("healed without a hit", 0.6f)]
    [InlineData("shown again on another unit's bar", 0.25f)]
    [InlineData("health not a number", 0f)]
    [InlineData("nothing", 0.25f)]
    public void The_health_bar_shows_the_health_of_the_frame_however_it_changed(string change, float shown)
    {
        var unit = Make(1);
        var other = Make(1);
        game.StepFrames(1);
        // A quarter of the health is the starting point of each case, and two frames let the bar
        // settle on it before anything changes.
        unit.var.hp = unit.var.hp_max / 4f;
        unit.info.Show_progress();
        game.StepFrames(2);

        switch (change)
        {
            case "hit again":
                unit.var.hp = unit.var.hp_max * 0.6f;
                unit.info.Show_progress();
                break;
            case "healed without a hit": unit.var.hp = unit.var.hp_max * 0.6f; break;
            case "shown again on another unit's bar":
                other.var.hp = other.var.hp_max * 0.9f;
                other.info.Show_progress();
                var otherBar = other.info.objProgress_hp;
                // This frame writes 0.9 into the other unit's bar, the stale value that the bar
                // will bring along.
                game.StepFrames(1);
                // The order of the two hides decides which bar comes back: the other unit's is
                // parked first and handed out first. The unit's own health has not changed, so a
                // bar written only on a change of health would wrongly keep 0.9.
                other.info.Hide_progress();
                unit.info.Hide_progress();
                unit.info.Show_progress();
                Assert.Same(otherBar, unit.info.objProgress_hp);
                break;
            // Health that is not a number must give an empty bar, and not a fill that is not a
            // number either.
            case "health not a number": unit.var.hp = float.NaN; break;
        }
        game.StepFrames(1);

        var fill = unit.info.objProgress_hp!.Transform.Find(Unit_info.BarChild)!.GameObject.GetComponent<Image>()!;
        Assert.Equal(shown, fill.FillAmount, 3);
    }

    [Fact]
    public void The_health_bar_of_a_hurt_unit_stays_until_it_is_healed()
    {
        var unit = Make(1);
        game.StepFrames(1);
        unit.var.hp = unit.var.hp_max / 4f;

        unit.info.Show_progress();
        // Long past the time after which the bar of a fully healed unit goes, so only the missing
        // health still keeps it up.
        game.Step(3f);

        // Kept in a local, because the unit lets go of its bar when it hides and the bar must then
        // be found in the pool.
        var bar = unit.info.objProgress_hp;
        Assert.NotNull(bar);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0.25f, bar.Transform.Find("bar")!.GameObject.GetComponent<Image>()!.FillAmount, 3);
        Assert.Equal(unit.Transform.Find("pos_progressHp")!.Position, bar.GetComponent<WorldLabel>()!.WorldPoint);

        unit.var.hp = unit.var.hp_max;
        // The waiting time is already over, so one frame at full health is enough to take the bar
        // away.
        game.StepFrames(1);
        Assert.Null(unit.info.objProgress_hp);
        Assert.False(unit.info.isShow);
        Assert.Same(v.trPools, bar.Transform.Parent);
    }

    [Fact]
    public void The_cooldown_bar_fills_toward_the_next_attack_hides_once_it_is_ready_and_is_parked_when_the_unit_falls()
    {
        var unit = Make(0);
        game.StepFrames(1);
        unit.info.Show_selector();
        var apSpeed = unit.var.ap_speed;
        // The timer counts up to the attack speed, so half of it means a bar about half full.
        unit.ai.timer_attack = apSpeed / 2f;
        game.StepFrames(1);

        var bar = unit.info.objProgress_coolAttack;
        Assert.NotNull(bar);
        Assert.Equal("progress_coolAttack", bar.Name);
        Assert.True(bar.ActiveSelf);
        // Compared with the timer as it is after the frame, since the frame itself moves it on.
        Assert.Equal(unit.ai.timer_attack / apSpeed, bar.Transform.Find("bar")!.GameObject.GetComponent<Image>()!.FillAmount, 2);

        unit.ai.timer_attack = apSpeed + 0.5f;
        game.StepFrames(1);
        // Unlike the health bar, this one is only switched off when its time is over; the unit
        // keeps it for the next charge.
        Assert.Same(bar, unit.info.objProgress_coolAttack);
        Assert.False(bar.ActiveSelf);

        // The next charge shows the same bar where it already stands among the labels.
        var layer = bar.Transform.Parent;
        var place = bar.Transform.GetSiblingIndex();
        unit.ai.timer_attack = apSpeed / 4f;
        game.StepFrames(1);
        Assert.Same(bar, unit.info.objProgress_coolAttack);
        Assert.True(bar.ActiveSelf);
        Assert.Same(layer, bar.Transform.Parent);
        // The same parent and the same sibling index show that the bar was switched on again in
        // place, without a trip through the pool.
        Assert.Equal(place, bar.Transform.GetSiblingIndex());
        Assert.Equal(unit.ai.timer_attack / apSpeed, bar.Transform.Find("bar")!.GameObject.GetComponent<Image>()!.FillAmount, 2);

        // Held before the unit falls, so that its marks can still be asked about afterwards.
        var info = unit.info;
        unit.die!.Process();
        Assert.Null(info.objProgress_coolAttack);
        Assert.Same(v.trPools, bar.Transform.Parent);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_fighter_shows_the_wait_for_its_next_attack_selected_or_not_and_a_base_none(int team)
    {
        var unit = Make(team);
        Units.Make_base(Units.DefaultBaseId);
        var home = v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
        game.StepFrames(1);

        unit.ai.timer_attack = unit.var.ap_speed / 2f;
        // For a fighter a timer at zero means a charge that has just begun, so the base is given
        // every reason to show a bar and must not.
        home.ai.timer_attack = 0f;
        game.StepFrames(1);

        Assert.True(unit.info.objProgress_coolAttack is { ActiveSelf: true });
        Assert.False(home.info.objProgress_coolAttack is { ActiveSelf: true });
        Assert.Single(Labels("progress_coolAttack"));
    }

    [Fact]
    public void The_selection_ring_is_a_copy_above_every_unit_that_follows_the_unit()
    {
        var ally = Make(0);
        game.StepFrames(1);

        ally.info.Show_selector();
        // Asked for twice on purpose: the second call must not add another ring.
        ally.info.Show_selector();

        var ring = ally.info.objSelector!;
        Assert.Single(v.trUIs.Children, c => c.GameObject.Name == "selector");
        Assert.Same(v.trUIs, ring.Transform.Parent);
        Assert.Equal(Unit_info.MarkOrder, ring.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The unit's own selector child stays off and serves as the place the copy follows.
        Assert.False(ally.Transform.Find("selector")!.GameObject.ActiveSelf);

        Place(ally, 2, -1);
        game.StepFrames(1);
        Assert.Equal(ally.Transform.Find("selector")!.Position, ring.Transform.Position);

        ally.info.Hide_selector();
        game.StepFrames(1);
        // The ring is destroyed when hidden, and not parked like the bars; the frame before the
        // check lets that take effect.
        Assert.False(ring.IsAlive());
    }

    // A copied mark follows the child it copies only when told of a move: whatever moves that
    // child, and after a mark went and came back, the copy stands over it in the next frame.
    [Theory]
    [InlineData("the unit walks")]
    [InlineData("the field shakes")]
    [InlineData("the ring hidden and shown again")]
    [InlineData("the ring hidden, the hold icon still shown")]
    [InlineData("the unit stands")]
    public void A_copied_mark_stands_over_its_unit_after_every_move(string what)
    {
        // Both marks are shown at first, and each case then moves the unit or its field, or hides
        // the ring. A unit that stands matches no case and checks that the copies stay where they
        // belong.
        var ally = Make(0);
        Place(ally, 0f, 0f);
        game.StepFrames(1);
        ally.info.Show_selector();
        ally.info.Show_hold();
        game.StepFrames(2);

        switch (what)
        {
            case "the unit walks":
                for (var i = 1; i <= 3; i++)
                {
                    // Three steps in a row, each with its own frame, so the marks have to keep
                    // following and not only notice the first move.
                    Place(ally, 0.3f * i, -0.2f * i);
                    game.StepFrames(1);
                }
                break;
            case "the field shakes": v.trIngame.Position += new Vector3(0.4f, 0.3f, 0f); break;
            case "the ring hidden and shown again":
                ally.info.Hide_selector();
                // The unit moves once while the ring is away and once after it is back, so the
                // ring must neither return at its old place nor stop listening.
                Place(ally, 1f, 1f);
                game.StepFrames(1);
                ally.info.Show_selector();
                game.StepFrames(1);
                Place(ally, -1f, 0.5f);
                break;
            case "the ring hidden, the hold icon still shown":
                // Hiding one mark must not stop the other from following; the hold icon still has
                // to go along with the next move.
                ally.info.Hide_selector();
                game.StepFrames(1);
                Place(ally, 1.5f, -1f);
                break;
        }
        game.StepFrames(1);

        // A hidden ring may leave nothing to compare, so its place is checked only when there is
        // one.
        if (ally.info.objSelector != null) Assert.Equal(ally.Transform.Find("selector")!.Position, ally.info.objSelector.Transform.Position);
        Assert.Equal(ally.Transform.Find("hold")!.Position, ally.info.objHold!.Transform.Position);
        Assert.Equal(what != "the ring hidden, the hold icon still shown", ally.info.objSelector.IsAlive());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Only_ally_fighters_show_the_hold_icon(int team, bool shown)
    {
        var unit = Make(team);

        // The call is the same for both teams; for an enemy it has to pass without effect.
        unit.info.Show_hold();

        Assert.Equal(shown, unit.info.objHold.IsAlive());
    }

    [Fact]
    public void Taking_a_unit_out_of_play_clears_its_bars_and_marks()
    {
        var ally = Make(0);
        game.StepFrames(1);
        ally.var.hp = 1f;
        ally.info.Show_progress();
        ally.info.Show_selector();
        ally.info.Show_hold();
        // The ring and the bar are held before Keep, because the unit may no longer lead to them
        // afterwards.
        var ring = ally.info.objSelector!;
        var hp = ally.info.objProgress_hp!;

        ally.Keep();
        game.StepFrames(1);

        Assert.False(ring.IsAlive());
        Assert.Same(v.trPools, hp.Transform.Parent);
        // The prefix covers the health bar and the attack bar alike, so a leftover of either kind
        // fails here.
        Assert.DoesNotContain(v.trInstanceUI.Children, c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("progress_"));
    }

    [Fact]
    public void A_speech_bubble_pops_over_the_unit_and_parks_itself()
    {
        var ally = Make(0);
        Place(ally, -2, 0);

        ally.anim.Play_sayHold();

        var bubble = Assert.Single(Labels("tSpeech"));
        Assert.Equal("STOP!", LabelText(bubble));
        // The bubble is shifted by the same amount in both directions, so taking one from the
        // other cancels it. With the unit at (-2, 0) what is left is the 0.8 from the unit up to
        // the anchor.
        Assert.Equal(0.8f, bubble.GetComponent<WorldLabel>()!.WorldPoint.Y - (bubble.GetComponent<WorldLabel>()!.WorldPoint.X + 2f), 4);
        game.Step(1.3f);
        Assert.Same(v.trPools, bubble.Transform.Parent);
    }

    [Fact]
    public void An_effect_hider_parks_its_object_only_while_the_battle_runs()
    {
        var fx = Pool.Get("fx", "blood")!;
        fx.SetActive(true);
        fx.AddComponent<SelfHider>().Init(0.5f);

        states.isIngamePlay = false;
        // Twice the hider's half second passes while the battle is frozen, and the object must
        // still be there.
        game.Step(1f);
        Assert.True(fx.ActiveSelf);

        states.isIngamePlay = true;
        // Only a little more than the half second, now with the battle running, is enough to park
        // it.
        game.Step(0.6f);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_camera_shake_jolts_the_battlefield_and_leaves_it_where_it_was()
    {
        var ingame = v.trIngame;
        ingame.GameObject.AddComponent<ShakeCamera>();

        // Four frames in, the shake is under way and the field is away from its resting place.
        game.StepFrames(4);
        Assert.NotEqual(Vector3.Zero, ingame.Position);
        Assert.Equal("shake", ingame.GameObject.GetComponent<Animator>()!.CurrentState);

        game.Step(0.8f);
        // The field must return to exactly zero, because positions under it would otherwise drift
        // with each shake.
        Assert.Equal(Vector3.Zero, ingame.Position);
        // The animator stays on the object, switched off, while the shake component is gone.
        Assert.False(ingame.GameObject.GetComponent<Animator>()!.Enabled);
        Assert.Null(ingame.GameObject.GetComponent<ShakeCamera>());
    }

    [Fact]
    public void A_sprite_hider_takes_the_picture_off_a_marker()
    {
        var both = new GameObject("marker");
        both.AddComponent<SpriteRenderer>();
        both.AddComponent<SpriteHider>();
        var image = GameObject.NewUI("mark", v.trInstanceUI);
        image.AddComponent<Image>();
        // The hider has to work on both kinds of picture, a sprite in the world and an image in
        // the interface.
        image.AddComponent<SpriteHider>();

        game.StepFrames(1);

        Assert.Null(both.GetComponent<SpriteRenderer>());
        Assert.Null(image.GetComponent<Image>());
    }

    /// <summary>
    /// The markers stand 400 to either side and one unit of margin is allowed: -400.5 still lies
    /// within it, while -402 and 405 are beyond.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-400.5f, true)]    // inside the one-unit margin
    [InlineData(-402f, false)]
    [InlineData(405f, false)]
    public void A_scroll_item_shows_its_content_only_between_the_markers(float x, bool shown)
    {
        var marks = Ui.Node("pos", v.trUI);
        Ui.Node("left", marks.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(-400, 0), new Vector2(10, 10));
        Ui.Node("right", marks.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(400, 0), new Vector2(10, 10));
        var item = Ui.Node("item", v.trUI).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // The item's child is what gets switched; the item itself stays active and so can show its
        // content again.
        var layout = Ui.Node("layout", item.Transform);
        item.AddComponent<SelfScrollItemHider>();
        // The middle is worked out from where the left marker really stands in the world, so x can
        // be measured from it whatever the canvas does to positions.
        var centre = v.trUI.Find("pos/left")!.Position.X + 400f;
        item.Transform.Position = new Vector3(centre + x, item.Transform.Position.Y, 0);

        game.StepFrames(2);

        Assert.Equal(shown, layout.ActiveSelf);
    }

    [Fact]
    public void The_idle_event_sends_an_animator_back_to_idle()
    {
        var unit = Make(1);
        var animator = unit.GetComponent<Animator>()!;
        var trigger = unit.GameObject.AddComponent<AnimTrigger>();
        animator.SetInteger(Unit_anim.StateParameter, Unit_anim.StateRun);
        // Setting the parameter changes the clip at once, with no frame needed, and makes sure the
        // unit is not idle to begin with.
        Assert.Equal("run", animator.CurrentState);

        // The event is raised by hand, in place of a clip reaching it, so the outcome does not
        // hang on timing.
        trigger.OnAnimationEvent(AnimTrigger.IdleEvent);

        Assert.Equal(0, animator.GetInteger(Unit_anim.StateParameter));
        Assert.Equal("idle", animator.CurrentState);
    }
}
