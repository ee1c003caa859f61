namespace Gloamfort.Engine;

/// <summary>Draws a sprite in the world at its transform. Colours above 1 glow; flip by negative scale or the flags.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Order among renderers of the same sorting group (or of the world without one); higher draws later.</summary>
    public int SortingOrder { get; set; }
}

/// <summary>Draws a whole branch as one unit in the world's order: the group's order sorts it, its renderers sort inside it.</summary>
public sealed class SortingGroup : Behaviour
{
    public int SortingOrder { get; set; }
}
