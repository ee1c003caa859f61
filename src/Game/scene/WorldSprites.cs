namespace Gloamfort.Game;

/// <summary>Sprites placed in the world by size rather than by scale, for the templates built in code.</summary>
public static class WorldSprites
{
    /// <summary>
    /// A sprite drawn <paramref name="size"/> world units large with its pivot on <paramref name="at"/>
    /// of its parent; a missing sprite keeps the size so that the pieces around it still fit.
    /// </summary>
    public static SpriteRenderer Piece(Transform parent, string name, string spriteName, Vector2 at, Vector2 size, Color tint, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = World.Current.Resources.LoadSprite(spriteName);
        renderer.Color = tint;
        renderer.SortingOrder = order;
        var drawn = renderer.Sprite?.WorldSize ?? Vector2.One;
        go.Transform.LocalScale = new Vector3(size.X / Math.Max(drawn.X, 1e-4f), size.Y / Math.Max(drawn.Y, 1e-4f), 1f);
        return renderer;
    }

    /// <summary>An empty point of a template: where a shot leaves, where a number pops up.</summary>
    public static Transform Point(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go.Transform;
    }
}
