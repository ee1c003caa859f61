using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// A rectangle scaled by the object's world scale and turned with its world z rotation. Under a
/// turned parent with an uneven scale the real outline is sheared; the box stays a rectangle.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value || !IsSize(value.X, "width") || !IsSize(value.Y, "height")) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape Measure()
    {
        var s = Transform.LossyScale;
        var half = size * 0.5f * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        return ColliderShape.Box(WorldCenter(), half, Transform.EulerZ);
    }
}
