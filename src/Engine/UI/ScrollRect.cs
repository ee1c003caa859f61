using System.Numerics;

namespace Gloamfort.Engine.UI;

/// <summary>
/// A scroll view: its content moves inside the viewport under a drag (handed over by the event
/// system) or the mouse wheel, glides on after a fling, and is pulled back elastically when it has
/// been dragged past an edge. It runs on unscaled time, so lists still scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public bool Inertia { get; set; } = true;
    /// <summary>The share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Roughly the seconds the content takes to spring back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>Canvas units the content moves per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Canvas units per second, in the content's parent's space.</summary>
    public Vector2 Velocity { get; set; }

    private bool dragging;
    private Vector2 dragStartScreen;
    private Vector2 dragStartContent;
    private Vector2 previousContent;

    public bool IsDragging => dragging;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>0 when the content's left edge is at the viewport's left, 1 when its right edge is at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content == null) return 0f;
            var view = ViewRect.CanvasRect;
            var content = Content.CanvasRect;
            var room = content.Width - view.Width;
            return room <= 0f ? 0f : (view.X - content.X) / room;
        }
        set
        {
            if (Content == null) return;
            var view = ViewRect.CanvasRect;
            var content = Content.CanvasRect;
            var room = MathF.Max(0f, content.Width - view.Width);
            var wantedLeft = view.X - Math.Clamp(value, 0f, 1f) * room;
            var scale = ParentScale();
            Content.AnchoredPosition += new Vector2((wantedLeft - content.X) / scale.X, 0f);
            Velocity = Velocity with { X = 0f };
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    internal void BeginDrag(Vector2 screenPoint)
    {
        if (Content == null) return;
        dragging = true;
        dragStartScreen = screenPoint;
        dragStartContent = Content.AnchoredPosition;
        previousContent = dragStartContent;
        Velocity = Vector2.Zero;
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!dragging || Content == null) return;
        var delta = ScreenToContentSpace(screenPoint - dragStartScreen);
        var wanted = dragStartContent + OnAxes(delta);
        var offset = EdgeOffset(wanted - Content.AnchoredPosition);
        wanted += offset;
        // Past an edge the content follows the finger less and less, so the edge is felt.
        var view = ViewRect.CanvasRect;
        var viewSize = new Vector2(view.Width, view.Height) / ParentScale();
        if (offset.X != 0f) wanted.X -= RubberDelta(offset.X, viewSize.X);
        if (offset.Y != 0f) wanted.Y -= RubberDelta(offset.Y, viewSize.Y);
        Content.AnchoredPosition = wanted;
    }

    internal void EndDrag() => dragging = false;

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        var wheel = Input.ScrollDelta;
        if (wheel == 0f || Content == null || dragging || !PointerOverViewport()) return;
        var step = Vertical
            ? new Vector2(0f, -wheel * ScrollSensitivity)
            : new Vector2(wheel * ScrollSensitivity, 0f);
        step /= ParentScale();
        var moved = Content.AnchoredPosition + OnAxes(step);
        Content.AnchoredPosition = moved + EdgeOffset(moved - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = Content.AnchoredPosition;

        if (dragging)
        {
            var measured = (position - previousContent) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }
        else
        {
            var offset = EdgeOffset(Vector2.Zero);
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical)) { velocity[axis] = 0f; continue; }
                if (offset[axis] != 0f)
                {
                    var v = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    velocity[axis] = v;
                }
                else if (Inertia)
                {
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0f;
                    position[axis] += velocity[axis] * dt;
                }
                else velocity[axis] = 0f;
            }
            Velocity = velocity;
            if (position != Content.AnchoredPosition) Content.AnchoredPosition = position;
        }
        previousContent = Content.AnchoredPosition;
    }

    private bool PointerOverViewport()
    {
        var world = GameObject.World;
        if (!ViewRect.ScreenRect.Contains(world.Input.PointerPosition)) return false;
        // A window over the list takes the wheel too.
        var top = world.EventSystem.RaycastTop;
        return top == null || top.Transform.IsChildOf(Transform);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must go back to sit inside the viewport (parent units).</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        var view = ViewRect.CanvasRect;
        var scale = ParentScale();
        var content = Content!.CanvasRect;
        content = content with { X = content.X + delta.X * scale.X, Y = content.Y + delta.Y * scale.Y };
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(content.X, content.Width, view.X, view.Width, Content.Pivot.X);
        if (Vertical) offset.Y = AxisOffset(content.Y, content.Height, view.Y, view.Height, 1f);
        return offset / scale;
    }

    // Content smaller than the view rests at the share restAt of the spare room: a row where
    // its pivot puts it (at the left, or centred), a vertical list at the top.
    private static float AxisOffset(float contentMin, float contentSize, float viewMin, float viewSize, float restAt)
    {
        var contentMax = contentMin + contentSize;
        var viewMax = viewMin + viewSize;
        if (contentSize <= viewSize) return viewMin + (viewSize - contentSize) * restAt - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    private Vector2 OnAxes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>The scale from the content's parent's units to canvas units.</summary>
    private Vector2 ParentScale()
    {
        if (Content?.Parent is not RectTransform parent) return Vector2.One;
        var (_, scale) = parent.CanvasFrame();
        return new Vector2(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y);
    }

    private Vector2 ScreenToContentSpace(Vector2 screenDelta)
    {
        var k = Content?.Canvas?.ScaleFactor ?? 1f;
        return screenDelta / (k == 0f ? 1f : k) / ParentScale();
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    // A critically damped spring towards the target, as smooth at the end as at the start.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
