using System.Numerics;

namespace Gloamfort.Engine.Tests.Physics;

/// <summary>Which queries touch one collider, placed, scaled and turned in the ways the game places them.</summary>
public sealed class OverlapShapeTests
{
    private readonly World world = new();

    private static GameObject Place(Vector2 position, Vector2 scale, float eulerZ)
    {
        var go = new GameObject("col_unit");
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.LocalScale = new Vector3(scale, 1f);
        go.Transform.LocalEulerZ = eulerZ;
        return go;
    }

    private static bool Hit(Collider2D collider, float x, float y, float radius)
    {
        var hits = radius == 0f
            ? Physics2D.OverlapPointAll(new Vector2(x, y))
            : Physics2D.OverlapCircleAll(new Vector2(x, y), radius);
        Assert.True(hits.Length <= 1, $"one collider, {hits.Length} hits");
        return hits.Length == 1 && hits[0] == collider;
    }

    [Theory]
    // radius 1 at the origin: inside, on the edge, just outside
    [InlineData(1f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, true)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, -1f, 0f, true)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 1.001f, 0f, 0f, false)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0.75f, 0.75f, 0f, false)]
    // discs that just touch count; a hair apart do not
    [InlineData(1f, 0f, 0f, 1f, 1f, 3f, 0f, 2f, true)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 3f, 0f, 1.99f, false)]
    // scale 2 doubles the radius; an uneven scale takes the larger side; a flip changes nothing
    [InlineData(1f, 0f, 0f, 2f, 2f, 1.9f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, 0.5f, 3f, 2.9f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, 0.5f, 3f, 3.1f, 0f, 0f, false)]
    [InlineData(1f, 0f, 0f, -2f, 2f, -1.9f, 0f, 0f, true)]
    // the offset is in the object's own space: scaled with it
    [InlineData(1f, 2f, 0f, 2f, 2f, 4f, 0f, 0f, true)]
    [InlineData(1f, 2f, 0f, 2f, 2f, 1.9f, 0f, 0f, false)]
    // a zero radius is a point
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0.01f, 0f, 0f, false)]
    public void Circle_collider(float radius, float offsetX, float offsetY, float scaleX, float scaleY,
        float queryX, float queryY, float queryRadius, bool hit)
    {
        var collider = Place(new Vector2(0f, 0f), new Vector2(scaleX, scaleY), 0f).AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.Offset = new Vector2(offsetX, offsetY);

        Assert.Equal(hit, Hit(collider, queryX, queryY, queryRadius));
    }

    [Theory]
    // a 2×1 box at (10, 5): inside, on a side, on a corner, just outside
    [InlineData(1f, 1f, 0f, 10f, 5f, 0f, true)]
    [InlineData(1f, 1f, 0f, 11f, 5f, 0f, true)]
    [InlineData(1f, 1f, 0f, 11f, 5.5f, 0f, true)]
    [InlineData(1f, 1f, 0f, 11.01f, 5f, 0f, false)]
    [InlineData(1f, 1f, 0f, 10f, 4.49f, 0f, false)]
    // a disc reaching a side touches; off a corner it must reach the corner itself, not the box around it
    [InlineData(1f, 1f, 0f, 12f, 5f, 1f, true)]
    [InlineData(1f, 1f, 0f, 11.75f, 6.5f, 1.25f, true)]
    [InlineData(1f, 1f, 0f, 11.75f, 6.5f, 1.2f, false)]
    // scale stretches each side on its own
    [InlineData(2f, 1f, 0f, 11.9f, 5f, 0f, true)]
    [InlineData(2f, 1f, 0f, 10f, 5.6f, 0f, false)]
    [InlineData(1f, 3f, 0f, 10f, 6.4f, 0f, true)]
    // a quarter turn swaps the sides
    [InlineData(1f, 1f, 90f, 10f, 5.9f, 0f, true)]
    [InlineData(1f, 1f, 90f, 10.9f, 5f, 0f, false)]
    // turned 45°: the long side runs along the diagonal
    [InlineData(1f, 1f, 45f, 10.6f, 5.6f, 0f, true)]
    [InlineData(1f, 1f, 45f, 10.9f, 5f, 0f, false)]
    public void Box_collider(float scaleX, float scaleY, float eulerZ, float queryX, float queryY, float queryRadius, bool hit)
    {
        var collider = Place(new Vector2(10f, 5f), new Vector2(scaleX, scaleY), eulerZ).AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2f, 1f);

        Assert.Equal(hit, Hit(collider, queryX, queryY, queryRadius));
    }

    [Fact]
    public void A_parents_turn_and_scale_carry_the_collider_and_its_offset()
    {
        var parent = Place(new Vector2(5f, 0f), new Vector2(2f, 2f), 90f);
        var child = new GameObject("col_unit", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 0.5f);
        box.Offset = new Vector2(0.5f, 0f);

        // The centre, (1.5, 0) in the parent, doubled and turned a quarter: (5, 3). The box, 2 × 1 after
        // the scale, stands upright after the turn.
        var bounds = box.Bounds;
        Assert.Equal(4.5f, bounds.X, 4);
        Assert.Equal(2f, bounds.Y, 4);
        Assert.Equal(1f, bounds.Width, 4);
        Assert.Equal(2f, bounds.Height, 4);
        Assert.True(Hit(box, 5.4f, 3.9f, 0f));
        Assert.False(Hit(box, 5.6f, 3f, 0f));
    }

    [Fact]
    public void Hits_come_oldest_object_first_and_in_the_order_added_on_one_object()
    {
        // The oldest stands top-right, where a walk of the grid or of the registrations reaches it last.
        var first = Place(new Vector2(2f, 2f), Vector2.One, 0f).AddComponent<CircleCollider2D>();
        var second = Place(new Vector2(-2f, -2f), Vector2.One, 0f);
        var secondBox = second.AddComponent<BoxCollider2D>();
        secondBox.Enabled = false;
        var secondCircle = second.AddComponent<CircleCollider2D>();
        var third = Place(new Vector2(0f, -2.5f), Vector2.One, 0f).AddComponent<CircleCollider2D>();
        // The box joins last but was added first.
        secondBox.Enabled = true;

        Assert.Equal(new Collider2D[] { first, secondBox, secondCircle, third }, Physics2D.OverlapCircleAll(Vector2.Zero, 5f));
        Assert.Equal(new Collider2D[] { secondBox, secondCircle }, Physics2D.OverlapPointAll(new Vector2(-2f, -2f)));
    }
}
