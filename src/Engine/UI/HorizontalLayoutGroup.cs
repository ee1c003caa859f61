using System.Numerics;

namespace Gloamfort.Engine.UI;

/// <summary>
/// Lines up the active children of its object from left to right, each as wide as it is, and
/// (with <see cref="FitWidth"/>) makes the object as wide as the row, which is what a scroll view's
/// content needs. Each child keeps its pivot; its anchors move to the left edge at the alignment's height.
/// A child with a <see cref="LayoutElement"/> that ignores the layout is neither placed nor counted.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.MiddleLeft;
    public bool FitWidth { get; set; } = true;

    protected internal override void LateUpdate() => Layout();

    public void Layout()
    {
        if (Transform is not RectTransform rect) return;
        var (alignX, alignY) = Alignment(ChildAlignment);

        var children = Transform.children;
        var rowWidth = PaddingLeft + PaddingRight;
        var placed = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !InRow(child)) continue;
            rowWidth += child.Size.X + (placed > 0 ? Spacing : 0f);
            placed++;
        }

        if (FitWidth) rect.SizeDelta += new Vector2(rowWidth - rect.Size.X, 0f);
        var size = rect.Size;
        var x = PaddingLeft + MathF.Max(0f, size.X - rowWidth) * alignX;

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !InRow(child)) continue;
            // Read the size before the anchors collapse, so a stretched child keeps its width.
            var childSize = child.Size;
            child.AnchorMin = child.AnchorMax = new Vector2(0f, alignY);
            child.SizeDelta = childSize;
            var pivot = child.Pivot;
            var y = alignY switch
            {
                1f => -PaddingTop - (1f - pivot.Y) * childSize.Y,
                0f => PaddingBottom + pivot.Y * childSize.Y,
                _ => (PaddingBottom - PaddingTop) / 2f + (pivot.Y - 0.5f) * childSize.Y,
            };
            child.AnchoredPosition = new Vector2(x + pivot.X * childSize.X, y);
            x += childSize.X + Spacing;
        }
    }

    private static bool InRow(RectTransform child) =>
        child.GameObject.ActiveSelf && child.GameObject.GetComponent<LayoutElement>()?.IgnoreLayout != true;

    private static (float x, float y) Alignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 1f),
        TextAnchor.UpperCenter => (0.5f, 1f),
        TextAnchor.UpperRight => (1f, 1f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 0f),
        TextAnchor.LowerCenter => (0.5f, 0f),
        _ => (1f, 0f),
    };
}
