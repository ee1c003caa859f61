namespace Gloamfort.Engine;

/// <summary>A disc; its radius grows with the larger of the object's world x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value || !IsSize(value, "radius")) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape Measure()
    {
        var s = Transform.LossyScale;
        return ColliderShape.Circle(WorldCenter(), radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}
