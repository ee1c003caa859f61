using System.Numerics;

namespace Gloamfort.Engine.UI;

/// <summary>
/// Routes the pointer to the interface: hover, press, click and drag. Canvases are searched by
/// sorting order (then scene order), and inside a canvas the later object in the tree is on top,
/// as they are drawn. A click is a press and a release over the same button; moving further than
/// <see cref="DragThreshold"/> in between turns the press into a drag, which goes to the scroll
/// view under the press, if any.
/// </summary>
public sealed class UiEventSystem(World world)
{
    /// <summary>Screen pixels the pointer may wander while held before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> canvases = new();
    private bool pressActive;
    private Vector2 pressStart;
    private Graphic? pressedGraphic;
    private Button? pressed;
    private bool dragging;
    private ScrollRect? dragScroll;
    private Button? shown;

    /// <summary>The pointer is over something of the interface that stops it (so the world under it is not touched).</summary>
    public bool IsPointerOverUI => RaycastTop != null;

    /// <summary>The clickable button under the pointer this frame.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The top graphic under the pointer this frame.</summary>
    public Graphic? RaycastTop { get; private set; }

    /// <summary>The enabled canvases, bottom first: the order they are drawn and hit in.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The top graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = RaycastBranch(canvas.Transform, screenPoint, isCanvasRoot: true);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void Process()
    {
        var input = world.Input;
        var point = input.PointerPosition;
        var top = Raycast(point);
        RaycastTop = top;
        var under = top == null ? null : ButtonOf(top);
        if (under != null && !under.IsInteractable) under = null;

        // A button switched off or made unclickable mid-press loses the press.
        if (pressed != null && (!pressed.IsActiveAndEnabled || !pressed.IsInteractable)) pressed = null;

        Button? clicked = null;
        if (input.PointerDown)
        {
            pressActive = true;
            pressStart = point;
            pressedGraphic = top;
            pressed = under;
            dragging = false;
            dragScroll = null;
            // Touching a scroll view that is still gliding stops it, so the finger can pick an item.
            if (top != null) ScrollRectOf(top)?.StopMovement();
        }
        else if (input.PointerUp)
        {
            if (pressActive && pressed != null && pressed == under) clicked = pressed;
            dragScroll?.EndDrag();
            EndPress();
        }
        else if (pressActive && input.PointerHeld)
        {
            if (!dragging && Vector2.Distance(point, pressStart) > DragThreshold)
            {
                dragging = true;
                pressed = null;
                dragScroll = pressedGraphic.IsAlive() ? ScrollRectOf(pressedGraphic!) : null;
                dragScroll?.BeginDrag(pressStart);
            }
            if (dragScroll != null)
            {
                if (dragScroll.IsActiveAndEnabled) dragScroll.Drag(point);
                else dragScroll = null;
            }
        }

        Hovered = !pressActive ? under : pressed != null && pressed == under ? pressed : null;
        ShowStates();
        clicked?.Press();
    }

    private void EndPress()
    {
        pressActive = false;
        pressed = null;
        pressedGraphic = null;
        dragging = false;
        dragScroll = null;
    }

    // Only one button at a time looks anything but normal: the one under the pointer.
    private void ShowStates()
    {
        if (shown != null && shown != Hovered) shown.PointerState = ButtonState.Normal;
        shown = Hovered;
        if (shown != null) shown.PointerState = pressActive && shown == pressed ? ButtonState.Pressed : ButtonState.Hovered;
    }

    // Children draw after their parent and later siblings over earlier ones, so the search runs back to front.
    private static Graphic? RaycastBranch(Transform node, Vector2 point, bool isCanvasRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return null;

        Graphic? own = null;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true } when !isCanvasRoot:
                    return null; // a nested canvas is searched in its own turn
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return null;
                case Mask { IsActiveAndEnabled: true } when node is RectTransform rt && !rt.ScreenRect.Contains(point):
                    return null;
                case Graphic graphic when own == null:
                    own = graphic;
                    break;
            }
        }

        var children = node.children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastBranch(children[i], point, isCanvasRoot: false);
            if (hit != null) return hit;
        }

        if (own != null && own.IsActiveAndEnabled && own.RaycastTarget && node is RectTransform rect && rect.ScreenRect.Contains(point))
            return own;
        return null;
    }

    /// <summary>The nearest working button on the graphic's object or above it, within its canvas.</summary>
    private static Button? ButtonOf(Graphic graphic) => NearestAbove<Button>(graphic.Transform);

    private static ScrollRect? ScrollRectOf(Graphic graphic) => NearestAbove<ScrollRect>(graphic.Transform);

    private static T? NearestAbove<T>(Transform start) where T : Behaviour
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var components = t.GameObject.components;
            var isCanvas = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T { IsActiveAndEnabled: true } found) return found;
                if (components[i] is Canvas) isCanvas = true;
            }
            if (isCanvas) break;
        }
        return null;
    }

    // A handful of canvases: an insertion sort keeps equal orders in scene order without allocating.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }

        static int Compare(Canvas a, Canvas b)
        {
            var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            return byOrder != 0 ? byOrder : CompareSceneOrder(a.Transform, b.Transform);
        }
    }

    /// <summary>Depth-first order of the scene: a parent before its children, earlier siblings first.</summary>
    private static int CompareSceneOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());

        static int Depth(Transform t)
        {
            var d = 0;
            for (var p = t.Parent; p != null; p = p.Parent) d++;
            return d;
        }
    }
}
