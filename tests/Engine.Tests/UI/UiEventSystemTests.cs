/*
 * Drives the UI event system with a simulated pointer and checks which button, if any, receives
 * the click. Scenes are built from rectangles placed from their parent's bottom-left corner, and
 * siblings made later are drawn on top, so creation order is part of the setup. Input is set first
 * and acts in the world step that follows; UiScene.Click is one held frame and one released frame
 * at the same point. A counter raised by the OnClick listener records clicks, while button and
 * event system state is read after a step.
 */
using System.Numerics;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Tests.UI;

public class UiEventSystemTests
{
    // A button at (100, 100)–(300, 200); the pointer path is a list of (x, y, held) frames.
    public static TheoryData<string, (float X, float Y, bool Held)[], int> PointerPaths => new()
    {
        { "press and release on the button", [(150, 150, true), (150, 150, false)], 1 },
        { "a small wobble is still a click", [(150, 150, true), (158, 154, true), (156, 150, false)], 1 },
        { "released off the button", [(150, 150, true), (150, 150, true), (400, 150, false)], 0 },
        { "pressed off the button", [(400, 150, true), (150, 150, false)], 0 },
        { "a drag cancels even when it comes back", [(150, 150, true), (175, 150, true), (150, 150, true), (150, 150, false)], 0 },
        { "only hovering", [(150, 150, false), (160, 150, false)], 0 },
        { "two clicks", [(150, 150, true), (150, 150, false), (150, 150, true), (150, 150, false)], 2 },
    };

    /// <summary>
    /// The wobble case strays about 9 units from the press point (8 across, 4 up) and still clicks,
    /// while the drag case strays 25 and is cancelled for good, even though it is released where it
    /// began. The drag limit must therefore lie between those two distances.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointerPaths))]
    public void A_click_is_a_press_and_a_release_over_the_same_button(string path, (float X, float Y, bool Held)[] frames, int expectedClicks)
    {
        var scene = new UiScene();
        var clicks = 0;
        UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => clicks++);

        foreach (var (x, y, held) in frames) scene.Pointer(x, y, held);

        // Assert.True is used so that a failure names the pointer path.
        Assert.True(expectedClicks == clicks, $"{path}: {clicks} clicks");
    }

    [Fact]
    public void A_click_between_two_frames_still_counts()
    {
        var scene = new UiScene();
        var clicks = 0;
        UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => clicks++);

        // Both changes arrive before a step, so the input has to keep the press rather than just
        // the latest state, which is already released. Two frames follow so that press and release
        // can have one each.
        scene.World.Input.SetPointer(new Vector2(150, 150), true);
        scene.World.Input.SetPointer(new Vector2(150, 150), false);
        scene.Step(2);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_graphic_drawn_over_the_button_takes_the_click_unless_it_lets_the_pointer_through(bool raycastTarget, int expectedClicks)
    {
        var scene = new UiScene();
        var clicks = 0;
        UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => clicks++);
        // Made after the button under the same parent, so it is drawn over it and covers the click
        // point.
        var cover = UiScene.Picture("cover", scene.Root, 0, 0, 500, 500);
        cover.RaycastTarget = raycastTarget;

        scene.Click(150, 150);

        Assert.Equal(expectedClicks, clicks);
        // The button's own graphic is the Image that UiScene.Button puts on the same object.
        // Raycast takes a position directly, so this checks the hit itself apart from the click.
        Assert.Equal(raycastTarget ? cover : scene.Root.Find("btn")!.GameObject.GetComponent<Graphic>(), scene.World.EventSystem.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void An_earlier_sibling_lies_under_the_button()
    {
        var scene = new UiScene();
        var clicks = 0;
        // Same rectangle as a cover that would take the click, but made before the button and so
        // drawn beneath it.
        UiScene.Picture("backdrop", scene.Root, 0, 0, 500, 500);
        UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => clicks++);

        scene.Click(150, 150);

        Assert.Equal(1, clicks);
    }

    // The covering canvas is made first; its sorting order, or its place in the scene when the orders are equal, decides.
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(-1, false, 1)]
    [InlineData(0, false, 1)] // equal orders: the later canvas in the scene is on top
    [InlineData(0, true, 0)]
    [InlineData(-1, true, 1)]
    public void Canvases_stack_by_sorting_order_then_scene_order(int coverOrder, bool coverMovedLast, int expectedClicks)
    {
        // Built by hand because UiScene makes its own canvas first, and here the covering canvas
        // must come first. The world has to exist before NewUI, which is given no world to put its
        // objects in.
        var world = new World(1);
        var coverCanvas = GameObject.NewUI("popup").AddComponent<Canvas>();
        coverCanvas.SortingOrder = coverOrder;
        UiScene.Picture("cover", coverCanvas.Transform, 0, 0, 500, 500);
        var canvas = GameObject.NewUI("hud").AddComponent<Canvas>();
        var clicks = 0;
        UiScene.Button("btn", canvas.Transform, 100, 100, 200, 100, () => clicks++);
        // Moves the cover behind nothing else in scene order. With equal orders this flips the
        // winner to the cover; with order -1 the button still wins, because sorting order is
        // compared first.
        if (coverMovedLast) coverCanvas.Transform.SetAsLastSibling();

        world.Input.SetPointer(new Vector2(150, 150), true);
        world.Step(UiScene.Frame);
        world.Input.SetPointer(new Vector2(150, 150), false);
        world.Step(UiScene.Frame);

        Assert.Equal(expectedClicks, clicks);
    }

    [Theory]
    [InlineData(150, 150, 1)] // inside the mask
    [InlineData(250, 150, 0)] // on the button, but where the mask hides it
    public void A_mask_clips_what_the_pointer_can_hit(float x, float y, int expectedClicks)
    {
        var scene = new UiScene();
        // The window spans x 100 to 200. The button inside it starts at the same corner but is 200
        // wide, so it spans 100 to 300, and x = 250 lies on the button yet outside the mask.
        var window = UiScene.Box("window", scene.Root, 100, 100, 100, 100);
        window.AddComponent<Mask>();
        var clicks = 0;
        UiScene.Button("btn", window.Transform, 0, 0, 200, 100, () => clicks++);

        scene.Click(x, y);

        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// Each action receives the finished button. The second one puts the group on the button's
    /// parent, so the block has to be inherited from above.
    /// </summary>
    public static TheoryData<string, Action<Button>> Blockers => new()
    {
        { "button not interactable", b => b.Interactable = false },
        { "group not interactable", b => b.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_is_not_interactable_shows_disabled_and_never_clicks(string why, Action<Button> block)
    {
        var scene = new UiScene();
        var panel = UiScene.Box("panel", scene.Root, 0, 0, 500, 500);
        var clicks = 0;
        var button = UiScene.Button("btn", panel.Transform, 100, 100, 200, 100, () => clicks++);
        block(button);

        // A hover frame comes first, so the disabled look is checked before any press. Hovered
        // stays null although the pointer is on the button.
        scene.Pointer(150, 150, false);
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Null(scene.World.EventSystem.Hovered);
        scene.Click(150, 150);
        // Press is called directly, past the pointer, and must respect the block as well.
        button.Press();

        Assert.True(clicks == 0, why);
        Assert.Equal(ButtonState.Disabled, button.State);
        // Not being interactable differs from letting the pointer through: the graphic is still
        // hit, so whatever lies behind the UI does not get the pointer.
        Assert.True(scene.World.EventSystem.IsPointerOverUI, "a disabled button still stops the pointer");
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_reach_what_is_under_it()
    {
        var scene = new UiScene();
        var clicks = 0;
        UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => clicks++);
        var overlay = UiScene.Box("overlay", scene.Root, 0, 0, 500, 500);
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // The veil is drawn last and covers the button. It has no setting of its own, so the click
        // gets past it because of the group on its parent.
        UiScene.Picture("veil", overlay.Transform, 0, 0, 500, 500);

        scene.Click(150, 150);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_child_graphic_reaches_the_button_it_belongs_to()
    {
        var scene = new UiScene();
        var clicks = 0;
        var button = UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => clicks++);
        // The icon covers 110 to 160 on both axes, so the click at (120, 120) lands on it and not
        // on the button's own image. The icon has no Button, so the press has to climb to its
        // parent.
        UiScene.Picture("icon", button.Transform, 10, 10, 50, 50);

        scene.Click(120, 120);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_button_component_passes_the_click_to_the_button_above_it()
    {
        var scene = new UiScene();
        var outer = 0;
        var inner = 0;
        var outerButton = UiScene.Button("outer", scene.Root, 0, 0, 500, 500, () => outer++);
        var innerButton = UiScene.Button("inner", outerButton.Transform, 100, 100, 200, 100, () => inner++);
        // Switches off the Button component but leaves its object and image active, so the inner
        // image is still hit. The search for a button then skips the inner one and climbs to the
        // outer. Compare Interactable = false, where the button keeps the pointer and nothing
        // clicks.
        innerButton.Enabled = false;

        scene.Click(150, 150);

        Assert.Equal((1, 0), (outer, inner));
    }

    [Fact]
    public void Hover_and_press_show_on_the_button_under_the_pointer()
    {
        var scene = new UiScene();
        // Button a spans x 100 to 300 and b spans 400 to 600, so moving from 150 to 450 leaves one
        // and enters the other within a single frame.
        var a = UiScene.Button("a", scene.Root, 100, 100, 200, 100);
        var b = UiScene.Button("b", scene.Root, 400, 100, 200, 100);
        var events = scene.World.EventSystem;

        scene.Pointer(150, 150, false);
        Assert.Equal((ButtonState.Hovered, ButtonState.Normal), (a.State, b.State));
        Assert.Same(a, events.Hovered);

        scene.Pointer(450, 150, false);
        Assert.Equal((ButtonState.Normal, ButtonState.Hovered), (a.State, b.State));

        scene.Pointer(450, 150, true);
        Assert.Equal(ButtonState.Pressed, b.State);
        // PressedScale is one number used for both axes, and the scale is already in full effect
        // after the frame of the press.
        Assert.Equal(new Vector2(b.PressedScale), b.CurrentPressScale);

        // Releasing over the button falls back to Hovered, not Normal, because the pointer is
        // still there.
        scene.Pointer(450, 150, false);
        Assert.Equal(ButtonState.Hovered, b.State);

        scene.Pointer(1000, 900, false);
        Assert.Equal((ButtonState.Normal, ButtonState.Normal), (a.State, b.State));
        Assert.Null(events.Hovered);
        Assert.False(events.IsPointerOverUI);
    }

    [Fact]
    public void A_button_switched_off_mid_press_neither_clicks_nor_stays_pressed()
    {
        var scene = new UiScene();
        var clicks = 0;
        var button = UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => clicks++);

        scene.Pointer(150, 150, true);
        button.GameObject.SetActive(false);
        // Runs a frame while the object is inactive and the pointer still held. Without it the
        // object would go off and on between two frames and the system would never see it gone.
        // The press must be dropped here, so the later release over the reactivated button is a
        // mere hover.
        scene.Pointer(150, 150, true);
        button.GameObject.SetActive(true);
        scene.Pointer(150, 150, false);

        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Hovered, button.State);
    }

    [Fact]
    public void The_top_graphic_and_pointer_over_ui_follow_the_pointer()
    {
        var scene = new UiScene();
        // A plain image with no Button: it still counts as UI under the pointer.
        var image = UiScene.Picture("img", scene.Root, 100, 100, 200, 100);
        var events = scene.World.EventSystem;

        scene.Pointer(150, 150, false);
        Assert.Same(image, events.RaycastTop);
        Assert.True(events.IsPointerOverUI);

        image.Enabled = false;
        // The pointer has not moved, but a new frame is needed before the results reflect the
        // disabled image.
        scene.Pointer(150, 150, false);
        Assert.Null(events.RaycastTop);
        Assert.False(events.IsPointerOverUI);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed_one_by_one_or_all_at_once()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var button = UiScene.Button("btn", scene.Root, 100, 100, 200, 100);
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(Second);
        // A listener that removes itself while the click is being handed out.
        Action? once = null;
        // The variable is declared beforehand so that the lambda can name itself. Removing a
        // listener during the hand-out must neither skip another one nor break the loop.
        once = () => { calls.Add("once"); button.OnClick.RemoveListener(once!); };
        button.OnClick.AddListener(once);

        scene.Click(150, 150);
        Assert.Equal(["first", "second", "once"], calls);

        calls.Clear();
        // Naming First again makes a new delegate object, so removal depends on delegate equality
        // (same method, same target) and not on the same reference.
        button.OnClick.RemoveListener(First);
        scene.Click(150, 150);
        // "once" is missing because it removed itself during the first click.
        Assert.Equal(["second"], calls);

        calls.Clear();
        button.OnClick.RemoveAllListeners();
        scene.Click(150, 150);
        Assert.Empty(calls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear_the_click()
    {
        // Capturing starts before the scene is made and ends with the test, through the using
        // declaration.
        using var log = new Platform.LogCapture();
        var scene = new UiScene();
        var heard = 0;
        // The throwing listener is added first, so the second one is heard only if the hand-out
        // carries on past the exception.
        var button = UiScene.Button("btn", scene.Root, 100, 100, 200, 100, () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => heard++);

        scene.Click(150, 150);
        // The second click shows that throwing does not unsubscribe a listener: both counts below
        // reach 2, one for each click.
        scene.Click(150, 150);

        Assert.Equal(2, heard);
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("boom")));
        // The exception must not cut short the release either, or the button would stay Pressed.
        Assert.Equal(ButtonState.Hovered, button.State);
    }
}
