/*
 * Checks how a RectTransform's rectangle on the canvas follows from its anchors, pivot, offset,
 * size and scale and from the parents above it. Tests build a small tree under the root of a
 * UiScene, set the layout properties and read CanvasRect, which is up to date at once, without a
 * step. Y grows upwards and a rectangle's X and Y are its bottom-left corner. The later tests add
 * a CanvasScaler and check that a rectangle already read still follows changes made above it
 * afterwards.
 */
using System.Numerics;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares with a tolerance because the rectangles come out of float products of anchors,
    /// pivots and scales.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float precision = 0.01f)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }

    // anchor, pivot, anchored position, size → rectangle on the 1920×1080 canvas
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 910f, 515f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1810f, 1010f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -90f, 900f, 520f, 510f, 470f)]
    [InlineData(1f, 0f, 0f, 0f, -32f, 24f, 100f, 40f, 1888f, 24f)] // pivot and anchor on different corners
    public void An_anchored_rectangle_sits_where_its_anchor_pivot_and_offset_put_it(
        float ax, float ay, float px, float py, float x, float y, float w, float h, float expectedX, float expectedY)
    {
        var scene = new UiScene();
        var rt = GameObject.NewUI("box", scene.Root).RectTransform!;
        // Equal anchors make one point, so SizeDelta is the size itself. In the fourth case the
        // point is (960, 1080), the offset brings the pivot to (960, 990), and a pivot at the top
        // centre puts the corner at 960 - 450 = 510 and 990 - 520 = 470.
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);

        AssertRect(new Rect(expectedX, expectedY, w, h), rt.CanvasRect);
    }

    [Fact]
    public void A_rectangle_counts_as_moved_when_its_own_layout_is_set_and_not_when_its_parent_is()
    {
        var scene = new UiScene();
        var parent = GameObject.NewUI("parent", scene.Root).RectTransform!;
        var box = GameObject.NewUI("box", parent.Transform).RectTransform!;
        var moves = 0;
        box.Moved += () => moves++;

        // Each action sets a value other than the present one, as it must: setting the same value
        // again raises nothing, as checked further down.
        foreach (var set in new Action[]
                 {
                     () => box.AnchoredPosition = new Vector2(5, 5),
                     () => box.SizeDelta = new Vector2(40, 20),
                     () => box.Pivot = new Vector2(0, 0),
                     () => box.AnchorMin = new Vector2(0.2f, 0.2f),
                     () => box.AnchorMax = new Vector2(0.8f, 0.8f),
                     () => box.Position = new Vector3(300, 200, 0),
                 })
        {
            var before = moves;
            set();
            // Asks for at least one raise, not exactly one, so a setter that works through another
            // may raise the event more than once.
            Assert.True(moves > before);
        }

        var seen = moves;
        // Neither a value set to itself nor a change to the parent counts, although the parent's
        // move and new size do change where this box lies on the canvas.
        box.AnchoredPosition = box.AnchoredPosition;
        parent.AnchoredPosition = new Vector2(50, 0);
        parent.SizeDelta = new Vector2(500, 500);
        Assert.Equal(seen, moves);
    }

    // Scaling happens about the pivot: a pivot at the corner keeps the corner, a centred one the centre.
    [Theory]
    [InlineData(0f, 100f, 100f, 200f, 100f)]
    [InlineData(0.5f, 50f, 75f, 200f, 100f)]
    public void Scale_applies_about_the_pivot(float pivot, float expectedX, float expectedY, float expectedW, float expectedH)
    {
        var scene = new UiScene();
        var rt = UiScene.Box("box", scene.Root, 0, 0, 100, 50).RectTransform!;
        rt.Pivot = new Vector2(pivot, pivot);
        // Makes up for the pivot so that the unscaled box covers (100, 100) to (200, 150) in both
        // cases. With the centred pivot the fixed point is (150, 125), and doubling about it puts
        // the corner at 150 - 100 = 50 and 125 - 50 = 75.
        rt.AnchoredPosition = new Vector2(100 + pivot * 100, 100 + pivot * 50);
        rt.LocalScale = new Vector3(2, 2, 1);

        AssertRect(new Rect(expectedX, expectedY, expectedW, expectedH), rt.CanvasRect);
    }

    [Fact]
    public void A_parent_scale_carries_over_to_its_children_positions_and_sizes()
    {
        var scene = new UiScene();
        var parent = UiScene.Box("parent", scene.Root, 100, 100, 200, 200).RectTransform!;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = UiScene.Box("child", parent, 10, 20, 30, 40).RectTransform!;

        // The child's offset is doubled along with its size: 100 + 2 × 10 = 120 and 100 + 2 × 20 =
        // 140.
        AssertRect(new Rect(120, 140, 60, 80), child.CanvasRect);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_minus_its_margins()
    {
        var scene = new UiScene();
        var parent = GameObject.NewUI("panel", scene.Root).RectTransform!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = GameObject.NewUI("inner", parent).RectTransform!;
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // The offsets are the distances of the child's corners from the parent's, so a margin at
        // the top or right is negative. The size is 400 - 10 - 30 = 360 by 200 - 20 - 40 = 140.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(360, 140), child.Size);
        // The parent is centred on the canvas, so its corner is at (960 - 200, 540 - 100) = (760,
        // 440), and the margins add 10 and 20.
        AssertRect(new Rect(770, 460, 360, 140), child.CanvasRect);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // The margins stay and the size gives: the parent's corner moves to (660, 390) and the
        // child becomes 600 - 40 by 300 - 60.
        parent.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(670, 410, 560, 240), child.CanvasRect);
    }

    [Fact]
    public void Setting_the_position_moves_the_pivot_to_that_canvas_point()
    {
        var scene = new UiScene();
        var parent = UiScene.Box("parent", scene.Root, 300, 200, 400, 400).RectTransform!;
        var child = GameObject.NewUI("child", parent).RectTransform!;
        child.SizeDelta = new Vector2(20, 20);

        child.Position = new Vector3(100, 150, 0);

        Assert.Equal(new Vector2(100, 150), child.CanvasRect.Center);
        // The anchor is the parent's centre, (300 + 200, 200 + 200) = (500, 400), and the offset
        // is what leads from there to (100, 150).
        Assert.Equal(new Vector2(-400, -250), child.AnchoredPosition);
    }

    /// <summary>
    /// The reference screen is 1920×1080. A match of 1 scales by height and 0 by width: at
    /// 1080×1920 the height gives 1920 / 1080, which leaves 1080 / 1.778 = 607.5 units across,
    /// while the width gives 0.5625 and 1920 / 0.5625 = 3413.33 units up.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Screens => new()
    {
        // screen width, height, match, expected scale factor, expected canvas width, height
        { 1920, 1080, 1f, 1f, 1920f, 1080f },
        { 1280, 720, 1f, 2f / 3f, 1920f, 1080f },
        { 1280, 720, 0f, 2f / 3f, 1920f, 1080f },
        { 1080, 1920, 1f, 1920f / 1080f, 607.5f, 1080f },
        { 1080, 1920, 0f, 0.5625f, 1920f, 3413.33f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_scaler_maps_the_reference_screen_by_width_or_height(int width, int height, float match, float scale, float canvasW, float canvasH)
    {
        var scene = new UiScene(width, height);
        scene.Canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        var corner = GameObject.NewUI("corner", scene.Root).RectTransform!;
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 100);

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 0.001f);
        Assert.Equal(canvasW, scene.Canvas.Size.X, 0.01f);
        Assert.Equal(canvasH, scene.Canvas.Size.Y, 0.01f);
        // A top-right corner stays in the screen's top-right corner at every size.
        AssertRect(new Rect(width - 100 * scale, height - 100 * scale, 100 * scale, 100 * scale), corner.ScreenRect, 0.05f);
    }

    // Rectangles keep their measures between changes: every change above a measured rectangle
    // must reach it. Each case changes a built branch after its leaf was read, and the leaf must
    // then read as the same branch built with the change from the start.
    public static TheoryData<string> ChangesAbove => new()
    {
        "parent moved", "parent resized", "parent scaled", "parent pivot", "grandparent anchors",
        "canvas scaled", "moved under another parent", "screen resized", "scaler match", "leaf moved",
    };

    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_measured_rectangle_follows_every_change_above_it(string change)
    {
        var measuredFirst = LeafAfter(change, readBefore: true);
        // Nothing is read here before the change, so this leaf is measured afresh and serves as
        // the expected value. No rectangle has to be worked out by hand for the cases.
        var builtChanged = LeafAfter(change, readBefore: false);

        AssertRect(builtChanged.rect, measuredFirst.rect);
        Assert.Equal(builtChanged.size, measuredFirst.size);
    }

    // Read at once: building another canvas would make every kept measure be taken again.
    private static (Rect rect, Vector2 size) LeafAfter(string change, bool readBefore)
    {
        var scene = new UiScene(1280, 720);
        var scaler = scene.Canvas.AddComponent<CanvasScaler>();
        var grandparent = GameObject.NewUI("grandparent", scene.Root).RectTransform!;
        // Separate anchors and no SizeDelta make the grandparent a share of the canvas, half its
        // width and 0.7 of its height, so that a new canvas size reaches the branch below.
        grandparent.AnchorMin = new Vector2(0.1f, 0.2f);
        grandparent.AnchorMax = new Vector2(0.6f, 0.9f);
        grandparent.SizeDelta = Vector2.Zero;
        var parent = UiScene.Box("parent", grandparent, 30, 40, 300, 200).RectTransform!;
        var other = UiScene.Box("other", grandparent, 200, 10, 100, 100).RectTransform!;
        var leaf = GameObject.NewUI("leaf", parent).RectTransform!;
        // The leaf is stretched on both axes and therefore depends on its parent's size as well as
        // its place: 0.75 × 300 - 10 = 215 by 0.5 × 200 + 20 = 120 before the change.
        leaf.AnchorMin = new Vector2(0.25f, 0f);
        leaf.AnchorMax = new Vector2(1f, 0.5f);
        leaf.SizeDelta = new Vector2(-10, 20);
        leaf.AnchoredPosition = new Vector2(5, 7);
        // Reading makes the rectangles take and keep their measures. The other branch is read too,
        // so that the leaf also moves under a parent that has been measured already.
        if (readBefore)
        {
            _ = leaf.CanvasRect;
            _ = other.CanvasRect;
        }

        // The labels must match the names in ChangesAbove: a name without a case would change
        // nothing, and the two leaves would agree without a test.
        switch (change)
        {
            case "parent moved": parent.AnchoredPosition += new Vector2(50, -20); break;
            case "parent resized": parent.SizeDelta = new Vector2(120, 480); break;
            case "parent scaled": parent.LocalScale = new Vector3(1.5f, 0.5f, 1f); break;
            case "parent pivot": parent.Pivot = new Vector2(1f, 0.5f); break;
            case "grandparent anchors": grandparent.AnchorMax = new Vector2(1f, 1f); break;
            case "canvas scaled": scene.Root.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            // Keeping the local layout instead of the place on the canvas is what makes the leaf
            // move here.
            case "moved under another parent": parent.SetParent(other, worldPositionStays: false); break;
            case "screen resized": scene.World.Screen.Width = 720; scene.World.Screen.Height = 1280; break;
            // At 1280×720 width and height both give a scale of two thirds, so the match alone
            // would make no difference. A height of 1000 sets the two apart.
            case "scaler match": scaler.MatchWidthOrHeight = 0f; scene.World.Screen.Height = 1000; break;
            case "leaf moved": leaf.Position = new Vector3(400, 300, 0); break;
        }
        return (leaf.CanvasRect, leaf.Size);
    }
}
