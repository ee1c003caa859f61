/*
 * Checks how HorizontalLayoutGroup places the children of a content box side by side and, unless
 * told otherwise, sets the box's width to fit them. Row builds a shared arrangement of four
 * children, one of them inactive, and the tests change one thing about it before laying out. Most
 * call Layout directly and read the rectangles at once, while one lets the scene's step do it.
 * Expected places are measured from the content's left edge, which stands at canvas x = 100.
 */
using System.Numerics;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Tests.UI;

public class HorizontalLayoutGroupTests
{
    /// <summary>
    /// The content starts 50 wide, far from the 370 its row needs, so a right width can only come
    /// from the layout. The four paddings all differ, so that a mixed-up side shows in the numbers.
    /// </summary>
    private static (HorizontalLayoutGroup Layout, RectTransform Content, RectTransform[] Children) Row(UiScene scene)
    {
        var content = UiScene.Box("content", scene.Root, 100, 100, 50, 200).RectTransform!;
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.PaddingLeft = 20;
        layout.PaddingRight = 30;
        layout.PaddingTop = 5;
        layout.PaddingBottom = 15;
        var widths = new[] { 100f, 50f, 80f, 120f };
        var children = new RectTransform[widths.Length];
        for (var i = 0; i < widths.Length; i++)
        {
            children[i] = GameObject.NewUI($"c{i}", content).RectTransform!;
            children[i].SizeDelta = new Vector2(widths[i], 40);
        }
        // The 50-wide child is switched off in the middle of the row, where counting its width or
        // its spacing by mistake would shift the children after it.
        children[1].GameObject.SetActive(false);
        return (layout, content, children);
    }

    // alignment → expected bottom edge of each child (the content is 200 high at y = 100)
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 255f)]  // 100 + 200 - 5 - 40
    [InlineData(TextAnchor.MiddleLeft, 185f)] // centred between the paddings: 100 + 15 + (200 - 20 - 40) / 2
    [InlineData(TextAnchor.LowerLeft, 115f)]  // 100 + 15
    public void Active_children_line_up_from_the_left_at_the_alignment_height(TextAnchor alignment, float expectedBottom)
    {
        var scene = new UiScene();
        var (layout, content, children) = Row(scene);
        layout.ChildAlignment = alignment;
        children[2].Pivot = new Vector2(0f, 1f); // pivots are kept and do not move the boxes

        layout.Layout();

        Assert.Equal(370f, content.Size.X); // 20 + 100 + 10 + 80 + 10 + 120 + 30
        // Subtracting the content's left edge leaves places within the row: 20 for the padding, 20
        // + 100 + 10 = 130, then 130 + 80 + 10 = 220.
        var lefts = new[] { children[0], children[2], children[3] }.Select(c => c.CanvasRect.X - 100f);
        Assert.Equal([20f, 130f, 220f], lefts);
        foreach (var c in new[] { children[0], children[2], children[3] })
            Assert.Equal(expectedBottom, c.CanvasRect.Y, 0.01f);
        Assert.Equal(Vector2.Zero, children[1].AnchoredPosition); // the inactive one is left alone
    }

    [Fact]
    public void The_row_follows_changes_every_frame_through_the_world()
    {
        var scene = new UiScene();
        var (_, content, children) = Row(scene);
        scene.Step();
        Assert.Equal(370f, content.Size.X);

        // The child brings its width of 50 and one more spacing of 10, so the content grows from
        // 370 to 430. It takes the place at 130 and pushes the next one to 130 + 50 + 10 = 190.
        children[1].GameObject.SetActive(true);
        scene.Step();

        Assert.Equal(430f, content.Size.X);
        Assert.Equal(130f, children[1].CanvasRect.X - 100f);
        Assert.Equal(190f, children[2].CanvasRect.X - 100f);
    }

    [Fact]
    public void A_stretched_child_keeps_the_width_it_had()
    {
        var scene = new UiScene();
        var content = UiScene.Box("content", scene.Root, 0, 0, 300, 100).RectTransform!;
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        var child = GameObject.NewUI("wide", content).RectTransform!;
        // A stretched child takes its size from its parent, and here the parent takes its width
        // from the child, so the layout has to settle on the width found at the start, 300.
        child.Stretch();

        layout.Layout();
        // The second pass must find the same width as the first. A child that grew or shrank a
        // little with each layout would show here.
        layout.Layout();

        Assert.Equal(new Vector2(300, 100), child.Size);
        Assert.Equal(new Rect(0, 0, 300, 100), child.CanvasRect);
    }

    [Fact]
    public void Without_fitting_the_width_a_centred_row_sits_in_the_middle()
    {
        var scene = new UiScene();
        var (layout, content, children) = Row(scene);
        // The row with its paddings needs 370 of the 570, which leaves 200 to share between the
        // two sides.
        content.SizeDelta = new Vector2(570, 200);
        layout.FitWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        layout.Layout();

        Assert.Equal(570f, content.Size.X);
        Assert.Equal(120f, children[0].CanvasRect.X - 100f); // 20 + (570 - 370) / 2
    }

    [Fact]
    public void A_child_that_ignores_the_layout_keeps_its_place_and_takes_no_room()
    {
        var scene = new UiScene();
        var (layout, content, children) = Row(scene);
        var corner = GameObject.NewUI("corner", content).RectTransform!;
        // Pinned to the top-right corner, so its rectangle has to follow the content's right edge
        // once the layout has widened the content to 370.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-8, -8);
        corner.SizeDelta = new Vector2(60, 60);
        // Without this the child would be placed in the row and add 60 and a spacing to the width.
        corner.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        layout.Layout();

        Assert.Equal(370f, content.Size.X); // as without the corner child
        Assert.Equal(Vector2.One, corner.AnchorMin);
        Assert.Equal(new Vector2(-8, -8), corner.AnchoredPosition);
        Assert.Equal(new Rect(100 + 370 - 8 - 60, 100 + 200 - 8 - 60, 60, 60), corner.CanvasRect);
    }
}
