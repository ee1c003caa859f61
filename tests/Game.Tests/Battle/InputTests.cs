/*
 * Pointer and wheel input is played through the harness into a running battle, and the tests check
 * the selection, the units' targets, the tap effects and the camera. Most tests call StartBattle
 * first, which waits until the opening is over and the view stands still; then they place units
 * and turn field positions into screen points. That order matters, because a point computed while
 * the camera still moves would miss its unit. The test of the opening zoom starts the battle by
 * itself, since StartBattle would have waited the zoom out.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using System.Numerics;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The pointer on the battlefield of map 0, through the battle loop's own entry: taps that select,
/// move and attack, holds and drags that do not, the scroll bounds and the opening zoom-out.
/// Fighters are placed by hand and stand still, away from the base and the home points.
/// </summary>
public sealed class InputTests : IDisposable
{
    private const int Clubman = 499;
    private const int Zombie = 5;
    // Map 0 has a rock here: ground nobody walks on.
    private static readonly Vector2 Rock = new(-4.6f, 0.45f);
    /// <summary>
    /// Walkable ground, unlike Rock. The tests that use either point first check it against the
    /// NavMesh, so a changed map fails there and not in a puzzling later assertion.
    /// </summary>
    private static readonly Vector2 OpenGround = new(-2.5f, 2.2f);

    private readonly GameHarness game = new();

    public InputTests() => Tutorial.isTutorialClear = true;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Brings the game to the point where a tap acts on the field. The screen size is set before
    /// the battle starts, so the opening already runs in the wanted orientation.
    /// </summary>
    private void StartBattle(int width = 1920, int height = 1080)
    {
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        userData.selectedMapId = 0;
        Ingame.Continue();
        // The extra 0.05 seconds carry the step safely past the start delay, so the two state
        // checks do not sit on its edge.
        game.Step(Black.StageStartDelay + 0.05f);
        Assert.Equal("battle", states.stateScene);
        Assert.True(states.isIngamePlay);
        // Waves would bring zombies into the taps; these tests place their own.
        EngineObject.Destroy(v.trSystem.GameObject.GetComponent<Wave>()!);
        // The fade over the opening takes the pointer until it is gone.
        game.Step(Black.HideAfter - Black.StageStartDelay);
        Assert.False(v.trUI.Find("black")!.GameObject.ActiveSelf);
        // A view still easing out would move the ground under a tap between its press and its release.
        for (var i = 0; v.OnSystem<ScreenZoom>().isZoomOut && i < ScreenZoom.Duration / GameHarness.FrameTime; i++) game.StepFrames(1);
        EnsureHudMarkers();
        // Runs the game for one frame with the markers in place before any test touches the
        // screen.
        game.StepFrames(1);
    }

    /// <summary>
    /// The HUD's bar edges, as the HUD places them: the bottom bar 150 px high, the top bar 110 px.
    /// Made here when the HUD does not bring them, so the band is the one a player meets.
    /// </summary>
    private void EnsureHudMarkers()
    {
        // Heights count up from the bottom edge, so at 1080 pixels the field takes taps between
        // 150 and 970.
        EnsureMarker(TouchSensor.LowerMarker, 150f);
        EnsureMarker(TouchSensor.UpperMarker, game.World.Screen.Height - 110f);
    }

    private static void EnsureMarker(string path, float screenY)
    {
        // A marker that the HUD already brought is left where it is.
        if (v.trUI.Find(path) != null) return;
        var node = v.trUI;
        // Walks the path one name at a time and creates only the nodes that are missing, so
        // existing parents are reused.
        foreach (var name in path.Split('/'))
            node = node.Find(name) ?? Ui.Node(name, node).Transform;
        var marker = (RectTransform)node;
        // Positions are in canvas units while screenY is in pixels, hence the division: 150 pixels
        // at a scale of 2 become 75. Without a canvas the two count as equal.
        var scale = marker.Canvas?.ScaleFactor ?? 1f;
        marker.Position = new Vector3(marker.Position.X, screenY / scale, 0f);
    }

    private static Unit Ally(float x, float y) => BattleUnits.Make(0, Clubman, x, y);
    private static Unit Enemy(float x, float y) => BattleUnits.Make(1, Zombie, x, y);

    /// <summary>
    /// The area that takes taps is a child collider, whose centre need not be the unit's own
    /// position. Tests therefore aim at this box and not at the coordinates they passed to Ally or
    /// Enemy.
    /// </summary>
    private static Rect TouchBox(Unit unit) => unit.Transform.Find("col_touch")!.GameObject.GetComponent<BoxCollider2D>()!.Bounds;

    private void Tap(Unit unit)
    {
        var at = TouchBox(unit).Center;
        game.TapWorld(at.X, at.Y);
    }

    /// <summary>
    /// Selects without the pointer, for tests about what a later tap does. Both calls are needed:
    /// the first enters the id in the shared list, the second marks the unit itself.
    /// </summary>
    private static void Select(Unit unit)
    {
        Units.Set_selected(unit.uniqueId);
        unit.Set_selected(true);
    }

    private static bool HasSelector(Unit unit) => unit.info.objSelector.IsAlive();

    /// <summary>The tap effects on show, by name.</summary>
    private static List<GameObject> ShownPointers(string name)
    {
        var shown = new List<GameObject>();
        for (var i = 0; i < v.trFxs.ChildCount; i++)
        {
            var child = v.trFxs.GetChild(i).GameObject;
            // Hidden effects are skipped, so an effect whose time is up no longer counts even if
            // its object remains.
            if (child.Name == name && child.ActiveSelf) shown.Add(child);
        }
        return shown;
    }

    /// <summary>
    /// Read afresh on each use, so it follows the size that StartBattle has set.
    /// </summary>
    private Vector2 ScreenCentre => new(game.World.Screen.Width / 2f, game.World.Screen.Height / 2f);

    /// <summary>
    /// The limit lies between the two holds: 0.45 seconds still taps, 0.6 does not. The press does
    /// not move, so time alone decides.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.6f, false)]
    public void Only_a_short_press_is_a_tap(float heldSeconds, bool taps)
    {
        StartBattle();
        var ally = Ally(-3f, 2f);
        var at = game.ScreenOf(TouchBox(ally).Center.X, TouchBox(ally).Center.Y);

        game.PointerDown(at);
        game.Step(heldSeconds);
        game.PointerUp(at);

        Assert.Equal(taps, Units.selectedUnits.Contains(ally.uniqueId));
        Assert.Equal(taps, HasSelector(ally));
        // The sensor returns to "idle" after either press; a long hold must not leave it waiting.
        Assert.Equal("idle", TouchSensor.touchSystem!.state);
    }

    /// <summary>
    /// Ten pixels of travel are still tolerated, eleven make a drag. Once it is a drag, going back
    /// to the starting point does not turn it into a tap again.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(11f, true)]
    public void A_press_that_travels_more_than_ten_pixels_and_back_is_a_drag(float travel, bool drags)
    {
        StartBattle();
        var ally = Ally(-3f, 2f);
        var at = game.ScreenOf(TouchBox(ally).Center.X, TouchBox(ally).Center.Y);
        var cameraBefore = v.trCamera.Position;

        game.PointerDown(at);
        game.PointerMove(at + new Vector2(travel, 0f));
        // The state is checked before the pointer returns, while the travel is at its greatest.
        Assert.Equal(drags ? "move" : "stay", TouchSensor.touchSystem!.state);
        game.PointerMove(at);
        game.PointerUp(at);

        Assert.Equal(!drags, Units.selectedUnits.Contains(ally.uniqueId));
        // The drag began 11 px to the right; coming back pulls the view that far the other way.
        var expectedShift = drags ? ScreenScroll.DragSpeed * travel / 1080f : 0f;
        // Distance is scaled by the screen's 1080 pixels: the 11 pixels back to the left move the
        // camera DragSpeed x 11 / 1080 to the right. The first 11 pixels, which only started the
        // drag, do not count.
        Assert.Equal(cameraBefore.X + expectedShift, v.trCamera.Position.X, 4);
        Assert.Equal(cameraBefore.Y, v.trCamera.Position.Y, 4);
        Assert.False(v.trSystem.GameObject.GetComponent<ScreenScroll>()!.isScrolling);
    }

    [Fact]
    public void A_tap_on_ground_nobody_walks_on_shows_the_cross_and_moves_nobody()
    {
        StartBattle();
        // Confirms the premise: there is no walkable ground even within the snapping distance, so
        // the tap cannot be moved to a valid spot nearby.
        Assert.False(NavMesh.SamplePosition(Rock, TouchSensor.GroundSnap, out _));
        var ally = Ally(-3f, 2f);
        Select(ally);
        // The ally is selected and so would obey a valid order; an unchanged target shows that
        // none was given.
        var targetBefore = ally.targetedUniqueId;

        game.TapWorld(Rock.X, Rock.Y);

        var cross = Assert.Single(ShownPointers(PointerEffects.Invalid));
        Assert.Empty(ShownPointers(PointerEffects.Valid));
        Assert.Equal(Rock.X, cross.Transform.Position.X, 2);
        Assert.Equal(Rock.Y, cross.Transform.Position.Y, 2);
        Assert.Equal(targetBefore, ally.targetedUniqueId);
        Assert.Equal(new Vector3(-3f, 2f, 0f), ally.Transform.Position);
    }

    /// <summary>
    /// The ring appears whether or not anyone is selected. Only the order depends on the selection.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_open_ground_shows_the_ring_and_sends_the_selection_there(bool anySelected)
    {
        StartBattle();
        Assert.True(NavMesh.SamplePosition(OpenGround, TouchSensor.GroundSnap, out _));
        var ally = Ally(-4f, -1.5f);
        if (anySelected) Select(ally);

        game.TapWorld(OpenGround.X, OpenGround.Y);

        var ring = Assert.Single(ShownPointers(PointerEffects.Valid));
        Assert.Empty(ShownPointers(PointerEffects.Invalid));
        Assert.Equal(new Vector3(TouchSensor.PointerFxScale, TouchSensor.PointerFxScale, 1f), ring.Transform.LocalScale);
        Assert.Equal("show", ring.GetComponent<Animator>()!.CurrentState);
        // A move order is stored as a target too: the id stands for a marker instead of a unit,
        // and the marker is the ally's targetDummy, placed where the tap fell.
        Assert.Equal(anySelected ? Unit.MarkerTargetId : Unit.NoTarget, ally.targetedUniqueId);
        if (anySelected)
        {
            Assert.Equal(OpenGround.X, ally.targetDummy!.Transform.Position.X, 2);
            Assert.Equal(OpenGround.Y, ally.targetDummy!.Transform.Position.Y, 2);
        }

        // The ring goes by itself once its life is over; the extra 0.1 seconds keep the check off
        // the edge.
        game.Step(TouchSensor.PointerFxLife + 0.1f);
        Assert.Empty(ShownPointers(PointerEffects.Valid));
    }

    /// <summary>
    /// The enemy takes precedence over the ally under the same point. With a selection the tap is
    /// an attack order; without one it does nothing, and it does not fall through to select the
    /// ally.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_where_an_enemy_and_an_ally_overlap_orders_the_selection_to_attack(bool anySelected)
    {
        StartBattle();
        var attacker = Ally(-4f, -1.5f);
        var zombie = Enemy(3f, 2f);
        var bystander = Ally(3f, 2f);
        if (anySelected) Select(attacker);
        // Tapping the middle of the shared area makes sure that the point lies in both touch
        // boxes; the next check fails the test if they do not overlap.
        var overlap = TouchBox(zombie).Intersect(TouchBox(bystander));
        Assert.True(overlap.Width > 0f && overlap.Height > 0f);

        game.TapWorld(overlap.Center.X, overlap.Center.Y);

        Assert.Equal(anySelected ? zombie.uniqueId : Unit.NoTarget, attacker.targetedUniqueId);
        Assert.Equal(anySelected ? "wanted" : "idle", zombie.anim.state);
        Assert.DoesNotContain(bystander.uniqueId, Units.selectedUnits);
        // The selection outlives the order, so the same fighters can be sent on again.
        Assert.Equal(anySelected ? [attacker.uniqueId] : Array.Empty<int>(), Units.selectedUnits);
        Assert.Empty(ShownPointers(PointerEffects.Valid));
    }

    /// <summary>
    /// Taps add up instead of replacing the selection, and ids stay in the order they were tapped.
    /// A second tap removes just that unit, mark and list entry together.
    /// </summary>
    [Fact]
    public void Tapping_allies_adds_them_and_tapping_a_selected_one_again_drops_it()
    {
        StartBattle();
        var first = Ally(-3f, 2f);
        var second = Ally(3f, 2f);

        Tap(first);
        Assert.Equal([first.uniqueId], Units.selectedUnits);
        Tap(second);
        Assert.Equal([first.uniqueId, second.uniqueId], Units.selectedUnits);
        Assert.True(HasSelector(first) && HasSelector(second));

        Tap(first);
        Assert.Equal([second.uniqueId], Units.selectedUnits);
        Assert.False(HasSelector(first));
        Assert.True(HasSelector(second));
    }

    [Fact]
    public void A_tap_on_the_base_alone_does_nothing()
    {
        StartBattle();
        var home = v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
        var ally = Ally(-4f, -1.5f);
        Select(ally);
        // The spot on the base's touch box that no fighter stands over.
        var box = TouchBox(home);
        // The top edge less 0.05 is still inside the box but as far up as possible, away from
        // fighters standing lower.
        var at = new Vector2(box.Center.X, box.YMax - 0.05f);
        // Guards the premise: another unit's touch box at this point would make the tap mean
        // something else.
        Assert.DoesNotContain(Physics2D.OverlapPointAll(at), c => c.GameObject.Name == "col_touch" && c.Transform.Parent != home.Transform);

        game.TapWorld(at.X, at.Y);

        Assert.Equal([ally.uniqueId], Units.selectedUnits);
        Assert.Equal(Unit.NoTarget, ally.targetedUniqueId);
        // Neither ring nor cross appears, so the tap on the base is not treated as a tap on the
        // ground behind it.
        Assert.Empty(ShownPointers(PointerEffects.Valid));
        Assert.Empty(ShownPointers(PointerEffects.Invalid));
    }

    /// <summary>
    /// Four covers, one outcome: in each case a selectable unit lies exactly under the tap, so an
    /// empty selection is the cover's doing.
    /// </summary>
    [Theory]
    [InlineData("bottom bar")]
    [InlineData("top bar")]
    [InlineData("dialog")]
    [InlineData("button in the world")]
    public void A_tap_under_the_interface_or_on_a_world_button_reaches_no_unit(string cover)
    {
        StartBattle();
        var ally = Ally(-3f, 2f);
        var at = game.ScreenOf(TouchBox(ally).Center.X, TouchBox(ally).Center.Y);
        switch (cover)
        {
            case "bottom bar":
                // Twenty pixels below the lower marker is on the bottom bar; the top bar case goes
                // twenty above its marker in the same way.
                at.Y = ((RectTransform)v.trUI.Find(TouchSensor.LowerMarker)!).ScreenRect.Center.Y - 20f;
                break;
            case "top bar":
                at.Y = ((RectTransform)v.trUI.Find(TouchSensor.UpperMarker)!).ScreenRect.Center.Y + 20f;
                break;
            case "dialog":
                // Anything of the interface that takes the pointer, over the field.
                var panel = Ui.Picture("test_panel", v.trUI, "ui/panel", Palette.NightGlass);
                panel.GameObject.At(new Vector2(0f, 0f), at, new Vector2(300f, 300f));
                break;
            case "button in the world":
                // This cover is no interface element but a collider on the field, recognised as a
                // button while it overlaps the unit's touch box.
                var button = new GameObject("col_btn", v.trIngame).AddComponent<BoxCollider2D>();
                button.Size = new Vector2(0.5f, 0.5f);
                button.Transform.Position = new Vector3(TouchBox(ally).Center, 0f);
                break;
        }
        // Placed where the bars are: the unit sits under the tap wherever the tap lands.
        var world = v.cam.ScreenToWorldPoint(new Vector3(at, 0f));
        // Moves the unit by the gap between the tap and the centre of its touch box, so the box
        // and not the unit's origin ends up under the tap. Where the tap did not move, the gap is
        // practically zero.
        ally.Transform.Position += new Vector3(world.X, world.Y, 0f) - new Vector3(TouchBox(ally).Center, 0f);

        game.TapScreen(at);

        Assert.Empty(Units.selectedUnits);
        Assert.False(HasSelector(ally));
    }

    /// <summary>
    /// The counterpart to the covered taps: twenty pixels on the field's side of the lower marker,
    /// the same set-up does select the unit.
    /// </summary>
    [Fact]
    public void A_tap_just_inside_the_bars_still_reaches_the_field()
    {
        StartBattle();
        var ally = Ally(-3f, 2f);
        var at = game.ScreenOf(TouchBox(ally).Center.X, TouchBox(ally).Center.Y);
        at.Y = ((RectTransform)v.trUI.Find(TouchSensor.LowerMarker)!).ScreenRect.Center.Y + 20f;
        var world = v.cam.ScreenToWorldPoint(new Vector3(at, 0f));
        ally.Transform.Position += new Vector3(world.X, world.Y, 0f) - new Vector3(TouchBox(ally).Center, 0f);

        game.TapScreen(at);

        Assert.Equal([ally.uniqueId], Units.selectedUnits);
    }

    [Fact]
    public void Without_the_bar_markers_the_whole_height_takes_taps_and_the_log_says_so_once()
    {
        StartBattle();
        // The markers are found by path, so renaming them hides them from the lookup while the HUD
        // itself stays.
        foreach (var path in new[] { TouchSensor.LowerMarker, TouchSensor.UpperMarker })
            v.trUI.Find(path)!.GameObject.Name = "moved_away";
        var ally = Ally(-3f, 2f);
        // Twelve pixels from the bottom would be on the bar if its marker could be found.
        var at = new Vector2(game.ScreenOf(TouchBox(ally).Center.X, 0f).X, 12f);
        var world = v.cam.ScreenToWorldPoint(new Vector3(at, 0f));
        ally.Transform.Position += new Vector3(world.X, world.Y, 0f) - new Vector3(TouchBox(ally).Center, 0f);

        game.TapScreen(at);
        Assert.Equal([ally.uniqueId], Units.selectedUnits);
        // The second tap drops the unit again, which proves that it got through as well. Two taps
        // must still leave one log line per missing marker, not one each.
        game.TapScreen(at);
        Assert.Empty(Units.selectedUnits);

        foreach (var path in new[] { TouchSensor.LowerMarker, TouchSensor.UpperMarker })
            Assert.Single(game.LogLines, line => line.Contains(path));
    }

    /// <summary>
    /// On a screen 1920 wide the two presses fall at 384 and 960 pixels. The left one is ignored
    /// from the start; the right one is tracked as a press, yet its release selects nobody and
    /// shows no ring.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "idle")]
    [InlineData(0.5f, "stay")]
    public void While_production_is_open_only_presses_right_of_its_window_count_and_none_taps(float viewportX, string stateWhileHeld)
    {
        StartBattle();
        // Marks the window as open without building it, so the outcome comes from this state and
        // not from a panel lying under the pointer.
        states.AddOpened(Units_produce.Key);
        var at = new Vector2(viewportX * game.World.Screen.Width, game.World.Screen.Height * 0.6f);
        var world = v.cam.ScreenToWorldPoint(new Vector3(at, 0f));
        var ally = Ally(world.X, world.Y);
        // Ally put the unit's origin at the point; this shifts it so that its touch box is centred
        // there.
        ally.Transform.Position += new Vector3(world.X, world.Y, 0f) - new Vector3(TouchBox(ally).Center, 0f);

        game.PointerDown(at);
        Assert.Equal(stateWhileHeld, TouchSensor.touchSystem!.state);
        game.PointerUp(at);

        Assert.Empty(Units.selectedUnits);
        Assert.Empty(ShownPointers(PointerEffects.Valid));
        Assert.Equal("idle", TouchSensor.touchSystem.state);
    }

    [Fact]
    public void While_production_is_open_a_drag_does_not_scroll()
    {
        StartBattle();
        states.AddOpened(Units_produce.Key);
        var before = v.trCamera.Position;

        // The path is far longer than the ten pixels that make a drag, so the open window is what
        // keeps the camera still.
        game.Drag(ScreenCentre, ScreenCentre - new Vector2(400f, 300f), 10);

        Assert.Equal(before, v.trCamera.Position);
    }

    [Fact]
    public void A_drag_that_begins_on_the_interface_does_not_scroll()
    {
        StartBattle();
        var panel = Ui.Picture("test_panel", v.trUI, "ui/panel", Palette.NightGlass);
        panel.GameObject.At(new Vector2(0f, 0f), ScreenCentre, new Vector2(300f, 300f));
        var before = v.trCamera.Position;

        // The press begins on the panel and ends 500 pixels to the left, well outside it. Where
        // the press began decides, not where the pointer goes.
        game.Drag(ScreenCentre, ScreenCentre - new Vector2(500f, 300f), 10);

        Assert.Equal(before, v.trCamera.Position);
    }

    /// <summary>
    /// The view moves against the drag, so the signs of direction and stop are opposite. A
    /// landscape view has room on both axes; a portrait view can travel far sideways, up to 10, but
    /// just 1 up or down.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> ScrollBounds => new()
    {
        // screen width, height, drag direction x, y, where the camera stops x, y
        { 1920, 1080, -1f, -1f, 3f, 2f },
        { 1920, 1080, 1f, 1f, -3f, -2f },
        { 1080, 1920, -1f, -1f, 10f, 1f },
        { 1080, 1920, 1f, 1f, -10f, -1f },
    };

    [Theory]
    [MemberData(nameof(ScrollBounds))]
    public void Dragging_moves_the_view_against_the_drag_and_never_past_the_bounds(int width, int height, float dx, float dy, float stopX, float stopY)
    {
        StartBattle(width, height);
        var z = v.trCamera.Position.Z;
        // A fraction of the shorter side gives 378 pixels per axis in both orientations, so each
        // row drags equally far.
        var step = new Vector2(dx, dy) * 0.35f * Math.Min(width, height);

        var previous = v.trCamera.Position;
        // Six drags go further than the bounds allow, so the later ones push against a camera that
        // has already stopped.
        for (var i = 0; i < 6; i++)
        {
            game.Drag(ScreenCentre, ScreenCentre + step, 8);
            var p = v.trCamera.Position;
            Assert.InRange(p.X, -Math.Abs(stopX), Math.Abs(stopX));
            Assert.InRange(p.Y, -Math.Abs(stopY), Math.Abs(stopY));
            // Each drag starts where the last one left the view, and goes the same way.
            Assert.True(Math.Sign(p.X - previous.X) is 0 || Math.Sign(p.X - previous.X) == Math.Sign(stopX));
            // A sign of 0 is allowed because an axis that has reached its bound no longer moves,
            // while the other may still be on its way.
            Assert.True(Math.Sign(p.Y - previous.Y) is 0 || Math.Sign(p.Y - previous.Y) == Math.Sign(stopY));
            Assert.Equal(z, p.Z);
            previous = p;
        }

        // Compared without tolerance: the camera is held exactly at the bound, not merely near it.
        Assert.Equal(stopX, v.trCamera.Position.X);
        Assert.Equal(stopY, v.trCamera.Position.Y);
        Assert.Empty(Units.selectedUnits);
    }

    [Theory]
    [InlineData(1920, 1080, 6f)]
    [InlineData(1080, 1920, 8.5f)]
    public void The_battle_opens_close_and_eases_out_to_its_size_well_before_thirty_seconds(int width, int height, float battleSize)
    {
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        userData.selectedMapId = 0;
        Ingame.Continue();
        game.Step(Black.StageStartDelay + 0.05f);
        var zoom = v.OnSystem<ScreenZoom>();
        Assert.True(zoom.isZoomOut);
        // The first frame of the battle may already have eased a hair.
        Assert.Equal(ScreenZoom.StartFraction * battleSize, v.cam.OrthographicSize, 2);

        var size = v.cam.OrthographicSize;
        var seconds = 0f;
        // The time limit ends the loop even if the zoom never finishes, so a stuck zoom fails the
        // check below instead of hanging the test.
        while (zoom.isZoomOut && seconds < ScreenZoom.Duration)
        {
            game.StepFrames(1);
            seconds += GameHarness.FrameTime;
            // Checked after every frame, so the size may stand still or grow, and may not go past
            // the battle size on the way.
            Assert.True(v.cam.OrthographicSize >= size, "the view never closes in again");
            Assert.True(v.cam.OrthographicSize <= battleSize);
            size = v.cam.OrthographicSize;
        }

        Assert.False(zoom.isZoomOut);
        Assert.Equal(battleSize, v.cam.OrthographicSize);
        Assert.InRange(seconds, 1f, 10f);
    }
    // ---- the mouse wheel ----

    private void Wheel(Vector2 pointer, float notches)
    {
        // The pointer is placed first because the wheel acts at its position, and it is not held,
        // so this cannot become a press. The scroll is taken up in the frame that follows.
        game.World.Input.SetPointer(pointer, held: false);
        game.World.Input.AddScroll(notches);
        game.StepFrames(1);
    }

    /// <summary>
    /// Twenty notches are more than the range holds, so the size ends on its limit each way. A
    /// landscape battle starts at its closest size of 6 and a portrait one at its widest of 8.5,
    /// which is why both directions are turned.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 6f, 8f)]
    [InlineData(1080, 1920, 6.5f, 8.5f)]
    public void The_wheel_zooms_the_field_between_the_battles_two_sizes(int width, int height, float closest, float widest)
    {
        StartBattle(width, height);
        var centre = new Vector2(width / 2f, height / 2f);

        for (var i = 0; i < 20; i++) Wheel(centre, 1f);
        Assert.Equal(closest, v.cam.OrthographicSize, 3);
        for (var i = 0; i < 20; i++) Wheel(centre, -1f);
        Assert.Equal(widest, v.cam.OrthographicSize, 3);
    }

    [Fact]
    public void The_wheel_zooms_around_the_point_under_the_pointer()
    {
        StartBattle();
        // The battle opens at the closest landscape size, so the view is zoomed out first to leave
        // room for zooming in.
        for (var i = 0; i < 10; i++) Wheel(new Vector2(960f, 540f), -1f);
        var pointer = new Vector2(1300f, 700f);
        var before = v.cam.ScreenToWorldPoint(new Vector3(pointer, 0f));

        Wheel(pointer, 2f);

        // Without a real change of size, a point that stayed in place would prove nothing about
        // the zoom's centre.
        Assert.True(v.cam.OrthographicSize < ScreenZoom.LandscapeMaxZoom);
        var after = v.cam.ScreenToWorldPoint(new Vector3(pointer, 0f));
        // The field point under the pointer is the same before and after, to two decimals,
        // although the pointer is well off the screen's centre.
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
    }

    [Fact]
    public void The_wheel_over_a_bar_or_an_open_window_leaves_the_field_alone()
    {
        StartBattle();
        var size = v.cam.OrthographicSize;
        Wheel(game.Find("canvas/ui/window/hud/battle/btn_sell").RectTransform!.ScreenRect.Center, 1f);
        Assert.Equal(size, v.cam.OrthographicSize);

        Units_produce.Show();
        game.Step(0.5f);
        Wheel(new Vector2(1500f, 540f), 1f);
        Assert.Equal(size, v.cam.OrthographicSize);
    }
}
