/*
 * Drives a ScrollRect through simulated pointer and wheel input and checks where its content ends
 * up. ListScene builds the list, and the tests feed it pointer positions, let the scene step and
 * read the content's X. X is 0 at the start and falls as the list scrolls towards its end, which
 * for 1000 units of content in a 400-wide viewport is 400 - 1000 = -600. Releasing the pointer
 * starts a glide or a spring back, so tests that check the resting place step on for a while
 * first.
 */
using System.Numerics;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400×100 masked list at (100, 100) whose content is a row of ten 100-wide buttons.</summary>
    private sealed class ListScene
    {
        public UiScene Scene { get; }
        public ScrollRect Scroll { get; }
        public RectTransform Content { get; }
        /// <summary>
        /// Counts clicks on the buttons together, since the tests ask only whether a click came
        /// through.
        /// </summary>
        public int Clicks;

        public ListScene(float contentWidth = 1000f, int width = 1920, int height = 1080)
        {
            Scene = new UiScene(width, height);
            // At the default size a pixel is one canvas unit, so the tests can use the same
            // numbers for both. Other widths need the scaler to map the screen to the canvas.
            if (width != 1920) Scene.Canvas.AddComponent<CanvasScaler>();
            var list = UiScene.Picture("list", Scene.Root, 100, 100, 400, 100).GameObject;
            list.AddComponent<Mask>();
            Scroll = list.AddComponent<ScrollRect>();
            Content = UiScene.Box("content", list.Transform, 0, 0, contentWidth, 100).RectTransform!;
            Scroll.Content = Content;
            // Adds a button for each started 100 units, ten for the default width and three for
            // 300, so a pointer over the content has an item under it.
            for (var i = 0; i * 100 < contentWidth; i++)
                UiScene.Button($"item{i}", Content, i * 100, 0, 100, 100, () => Clicks++);
        }

        public float X => Content.AnchoredPosition.X;
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_does_not_click_the_item_under_it()
    {
        var list = new ListScene();

        list.Scene.Pointer(300, 150, true);
        // The content has to cover the pointer's whole 100 pixels, including the part travelled
        // before the press was known to be a drag.
        for (var x = 280; x >= 200; x -= 20) list.Scene.Pointer(x, 150, true);
        Assert.Equal(-100f, list.X, 0.01f);
        Assert.True(list.Scroll.IsDragging);

        // The content came along with the pointer, so the button pressed is the one under the
        // release too. Only the drag keeps this from being a click.
        list.Scene.Pointer(200, 150, false);
        Assert.Equal(0, list.Clicks);
        Assert.False(list.Scroll.IsDragging);
    }

    [Fact]
    public void On_a_scaled_canvas_the_content_follows_the_pointer_in_screen_pixels()
    {
        // 1280×720 shows the 1920×1080 canvas at two thirds: 100 pixels are 150 canvas units.
        var list = new ListScene(width: 1280, height: 720);
        // Pointer positions are in pixels: the list's middle at 150 units lies at pixel 100.
        var y = 150f * 2f / 3f;

        list.Scene.Pointer(300, y, true);
        list.Scene.Pointer(250, y, true);
        list.Scene.Pointer(200, y, true);

        Assert.Equal(-150f, list.X, 0.01f);
    }

    [Fact]
    public void Past_the_start_the_content_lags_the_pointer_and_springs_back_when_let_go()
    {
        var list = new ListScene();

        list.Scene.Pointer(200, 150, true);
        list.Scene.Pointer(250, 150, true);
        list.Scene.Pointer(300, 150, true);
        // The pointer went 100 to the right of the start. The content must give way a little but
        // not follow fully.
        Assert.InRange(list.X, 1f, 99f);

        list.Scene.Pointer(300, 150, false);
        list.Scene.Step(120);
        Assert.Equal(0f, list.X, 0.01f);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
    }

    [Fact]
    public void Dragged_beyond_the_end_the_content_settles_with_its_right_edge_at_the_viewport_right()
    {
        var list = new ListScene();

        // The 900 pixels of travel exceed the 600 the list can scroll, and the pointer leaves both
        // the list and the screen on the way without ending the drag.
        list.Scene.Drag(new Vector2(450, 150), new Vector2(-450, 150), steps: 10);
        list.Scene.Step(180);

        Assert.Equal(-600f, list.X, 0.01f);
        Assert.Equal(1f, list.Scroll.HorizontalNormalizedPosition, 0.001f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -300f)]
    [InlineData(1f, -600f)]
    [InlineData(1.5f, -600f)] // asked for too much: the end
    public void The_normalized_position_runs_from_the_left_edge_to_the_right_edge(float normalized, float expectedX)
    {
        var list = new ListScene();

        list.Scroll.HorizontalNormalizedPosition = normalized;
        // Steps on to show that the place set is one of rest, with no glide or spring moving the
        // content off it.
        list.Scene.Step(30);

        Assert.Equal(expectedX, list.X, 0.01f);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), list.Scroll.HorizontalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Content_narrower_than_the_viewport_rests_at_the_left()
    {
        var list = new ListScene(contentWidth: 300f);

        list.Scene.Drag(new Vector2(300, 150), new Vector2(150, 150));
        list.Scene.Step(120);

        Assert.Equal(0f, list.X, 0.01f);
        Assert.Equal(0f, list.Scroll.HorizontalNormalizedPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 50f)]
    [InlineData(1f, 100f)]
    public void Content_narrower_than_the_viewport_rests_where_its_pivot_puts_it(float pivotX, float expectedGap)
    {
        var list = new ListScene(contentWidth: 300f);
        // The viewport has 100 units to spare, and the pivot shares them out: 0.5 leaves 0.5 × 100
        // = 50 on the left.
        list.Content.Pivot = new Vector2(pivotX, 0f);

        list.Scene.Drag(new Vector2(300, 150), new Vector2(150, 150));
        list.Scene.Step(120);

        // Compares left edges on the canvas, because the anchored position tells where the pivot
        // is and would differ with it.
        var view = ((RectTransform)list.Scroll.Transform).CanvasRect;
        Assert.Equal(expectedGap, list.Content.CanvasRect.X - view.X, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_fling_the_content_glides_only_with_inertia_and_then_comes_to_rest(bool inertia)
    {
        var list = new ListScene();
        list.Scroll.Inertia = inertia;

        // Steady moves of 30 pixels a frame up to the release give the content a speed to glide
        // with.
        list.Scene.Pointer(450, 150, true);
        list.Scene.Pointer(420, 150, true);
        list.Scene.Pointer(390, 150, true);
        list.Scene.Pointer(360, 150, true);
        var atRelease = list.X;
        list.Scene.Pointer(360, 150, false);
        list.Scene.Step(30);

        if (inertia) Assert.True(list.X < atRelease - 20f, $"glided from {atRelease} to {list.X}");
        else Assert.Equal(atRelease, list.X);

        list.Scene.Step(600);
        // The speed has to reach exactly zero, so a glide must end at some point and not just go
        // on slowing down.
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        Assert.InRange(list.X, -600f, 0f);
    }

    [Fact]
    public void Stopping_the_movement_ends_a_glide_where_it_is()
    {
        var list = new ListScene();
        list.Scene.Drag(new Vector2(450, 150), new Vector2(360, 150), steps: 3);
        // Makes sure there is a glide to stop, as the test would prove nothing on a list at rest.
        Assert.NotEqual(0f, list.Scroll.Velocity.X);

        list.Scroll.StopMovement();
        var x = list.X;
        list.Scene.Step(30);

        Assert.Equal(x, list.X);
    }

    [Fact]
    public void A_press_on_a_gliding_list_stops_it_and_a_tap_then_clicks_the_item()
    {
        var list = new ListScene();
        list.Scene.Drag(new Vector2(450, 150), new Vector2(360, 150), steps: 3);

        list.Scene.Pointer(300, 150, true);
        // Read after the press and before the release, so equal values show that the press itself
        // ended the glide. Pressing and releasing at one point is no drag, and the item gets its
        // click.
        var x = list.X;
        list.Scene.Pointer(300, 150, false);

        Assert.Equal(x, list.X);
        Assert.Equal(1, list.Clicks);
    }

    // pointer x, wheel notches, something drawn over the list, expected content x
    [Theory]
    [InlineData(300f, -1f, false, -60f)]   // wheel down: towards the end
    [InlineData(300f, -20f, false, -600f)] // no further than the end
    [InlineData(300f, 1f, false, 0f)]      // up at the start: stays
    [InlineData(800f, -1f, false, 0f)]     // pointer elsewhere
    [InlineData(300f, -1f, true, 0f)]      // a window over the list takes the wheel
    public void The_wheel_scrolls_the_list_under_the_pointer(float pointerX, float notches, bool covered, float expectedX)
    {
        var list = new ListScene();
        // Added to the root after the list and so drawn over it, and large enough to cover the
        // pointer at (300, 150).
        if (covered) UiScene.Picture("popup", list.Scene.Root, 0, 0, 600, 300);

        list.Scene.Pointer(pointerX, 150, false);
        // The pointer is placed first, as the wheel goes to what lies under it, and the notches
        // take effect in the step that follows. One notch is 60 units, so 20 would be 1200 and are
        // held at the end, 600.
        list.Scene.World.Input.AddScroll(notches);
        list.Scene.Step();

        Assert.Equal(expectedX, list.X, 0.01f);
    }
}
