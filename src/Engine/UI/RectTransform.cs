using System.Numerics;

namespace Gloamfort.Engine.UI;

/// <summary>
/// A canvas transform: a rectangle placed by anchors on its parent's rectangle, an offset of its
/// pivot from the anchors, and a size beyond the anchors' span. Units are canvas units (pixels of
/// the 1920×1080 reference screen after the canvas scaler). Scale applies about the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Placed(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Placed(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Placed(); } } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition != value) { anchoredPosition = value; Placed(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Placed(); } } }

    // Its own layout was set: the measures of its branch are forgotten, and it counts as moved.
    private void Placed()
    {
        LayoutChanged();
        RaiseMoved();
    }

    // Every label placed and every graphic drawn in a frame asks for its frame, which depends on
    // every rectangle above it. The measure is kept until this rectangle or one above it changes
    // (which forgets the measures of the whole branch below) or a canvas changes size.
    private ComponentLookup<Canvas> ownCanvas;
    private bool measured;
    private int measuredEpoch;
    private Vector2 measuredSize;
    private Vector2 measuredPivotInParent;
    private Vector2 measuredOrigin;
    private Vector2 measuredScale;

    // Bumped when a canvas may have changed size (the screen, a scaler, a canvas added or removed).
    private static int canvasEpoch;

    internal static void CanvasSizesChanged() => canvasEpoch++;

    /// <summary>The canvas at the root of this rectangle's branch, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t != null; t = t.Parent)
                if ((t is RectTransform r ? r.OwnCanvas : t.GameObject.GetComponent<Canvas>()) is { } c) return c;
            return null;
        }
    }

    private Canvas? OwnCanvas => ownCanvas.Get(GameObject);
    private RectTransform? ParentRect => Parent as RectTransform;
    private bool IsCanvasRoot => OwnCanvas != null || ParentRect == null;

    /// <summary>The rectangle's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return CanvasSize();
            Measure();
            return measuredSize;
        }
    }

    /// <summary>The rectangle relative to its own pivot, unscaled.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The corner between the bottom-left of the anchor box and the rectangle's bottom-left.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Where the pivot sits in the parent's unscaled frame (relative to the parent's pivot).</summary>
    private Vector2 PivotInParent()
    {
        Measure();
        return measuredPivotInParent;
    }

    /// <summary>The pivot in canvas space and the scale from this rectangle's units to canvas units.</summary>
    public (Vector2 origin, Vector2 scale) CanvasFrame()
    {
        if (IsCanvasRoot)
        {
            var size = CanvasSize();
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            return (Pivot * size, s);
        }
        Measure();
        return (measuredOrigin, measuredScale);
    }

    // Only for a rectangle under another rectangle: a canvas root is measured from the screen each time.
    private void Measure()
    {
        if (measured && measuredEpoch == canvasEpoch) return;
        var parent = ParentRect!;
        var (parentOrigin, parentScale) = parent.CanvasFrame();
        var parentRect = parent.LocalRect;
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var boxMin = parentRect.Min + anchorMin * parentSize;
        var boxMax = parentRect.Min + anchorMax * parentSize;
        measuredSize = (anchorMax - anchorMin) * parentSize + sizeDelta;
        measuredPivotInParent = boxMin + (boxMax - boxMin) * pivot + anchoredPosition;
        measuredOrigin = parentOrigin + parentScale * measuredPivotInParent;
        measuredScale = parentScale * new Vector2(LocalScale.X, LocalScale.Y);
        measured = true;
        measuredEpoch = canvasEpoch;
    }

    /// <summary>
    /// Forgets the measures of this rectangle and of everything below it. A rectangle measured
    /// below has its parent measured too, so a branch that is not measured has nothing measured
    /// under it, and the walk stops there; a canvas root, never kept, always passes it on.
    /// </summary>
    internal void LayoutChanged()
    {
        if (!measured && !IsCanvasRoot) return;
        measured = false;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.LayoutChanged();
    }

    /// <summary>The rectangle in canvas units, after every scale above it.</summary>
    public Rect CanvasRect
    {
        get
        {
            var (origin, scale) = CanvasFrame();
            var r = LocalRect;
            var a = origin + scale * r.Min;
            var b = origin + scale * r.Max;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom left).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var k = Canvas?.ScaleFactor ?? 1f;
            return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }

    /// <summary>The pivot's place in canvas units; setting it moves the anchored position.</summary>
    public override Vector3 Position
    {
        get
        {
            var (origin, _) = CanvasFrame();
            return new Vector3(origin, LocalPosition.Z);
        }
        set
        {
            if (IsCanvasRoot) return;
            var (parentOrigin, parentScale) = ParentRect!.CanvasFrame();
            var wanted = (new Vector2(value.X, value.Y) - parentOrigin) / NonZero(parentScale);
            AnchoredPosition += wanted - PivotInParent();
        }
    }

    /// <summary>The anchored position, as a 3D point, for code that moves any transform.</summary>
    public override Vector3 LocalPosition
    {
        get => new(AnchoredPosition, 0f);
        set => AnchoredPosition = new Vector2(value.X, value.Y);
    }

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    private Vector2 CanvasSize()
    {
        var canvas = OwnCanvas;
        if (canvas != null) return canvas.Size;
        return new Vector2(World.Current.Screen.Width, World.Current.Screen.Height);
    }

    private static Vector2 NonZero(Vector2 v) => new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y);
}
