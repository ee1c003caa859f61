namespace Gloamfort.Game;

/// <summary>
/// Builds the battlefields from their layouts: ground, paths, obstacles the agents walk around,
/// decoration, the spawn and home markers and the walkable surface. Which sprite draws what is
/// kept in <see cref="Art"/>, one line per piece, so new art needs no change to the layouts.
/// </summary>
public static class MapTemplates
{
    /// <summary>Where units fight; the ground reaches further so that a scrolled, zoomed-out view never shows its end.</summary>
    public static readonly Rect Field = new(-Unit_ai.FieldHalfWidth, -Unit_ai.FieldHalfHeight, 2 * Unit_ai.FieldHalfWidth, 2 * Unit_ai.FieldHalfHeight);
    private static readonly Vector2 GroundSize = new(32f, 20f);

    private const int OrderGround = -1000;
    private const int OrderPatch = -990;
    private const int OrderPath = -960;
    private const int OrderDecor = -900;
    private const int OrderOutside = -850;

    /// <summary>Sprite and whether its nav footprint is round, by piece; a cap is drawn over the body, higher up, for depth.</summary>
    private static readonly Dictionary<MapPiece, PieceArt> Art = new()
    {
        [MapPiece.Rock] = new("ui/circle", true, Cap: "ui/circle"),
        [MapPiece.Boulder] = new("ui/circle", true, Cap: "ui/circle"),
        [MapPiece.Tree] = new("ui/circle", true, Cap: "ui/circle"),
        [MapPiece.Bush] = new("ui/circle", true, Cap: "ui/circle"),
        [MapPiece.Pillar] = new("ui/circle", true, Cap: "ui/circle"),
        [MapPiece.Wall] = new("ui/white", false, Cap: "ui/white"),
        [MapPiece.House] = new("ui/white", false, Cap: "ui/white"),
        [MapPiece.Crate] = new("ui/white", false, Cap: "ui/white"),
        [MapPiece.Grave] = new("ui/white", false, Cap: "ui/white"),
        [MapPiece.Water] = new("ui/white", false, Cap: null),
    };
    private const string GroundSprite = "ui/white";
    private const string PatchSprite = "ui/glow";
    private const string PathSprite = "ui/white";
    private const string PathJointSprite = "ui/circle";
    private const string ShadowSprite = "ui/shadow";
    private const string MarkerSprite = "ui/ring";
    private const string DecorRoundSprite = "ui/circle";
    private const string DecorFlatSprite = "ui/white";

    public static void Register(Templates templates)
    {
        foreach (var layout in MapLayouts.All)
            templates.Register(Maps.TemplatePrefix + tool.StrN(layout.Id), () => Make(layout));
    }

    private static GameObject Make(MapLayout layout)
    {
        var map = new GameObject("map_" + tool.StrN(layout.Id));
        var theme = layout.Theme;

        var ground = new GameObject("ground", map.Transform);
        Sprite(ground.Transform, "base", GroundSprite, Vector2.Zero, GroundSize, theme.Ground, OrderGround);
        Patches(ground.Transform, layout);

        var paths = new GameObject("paths", map.Transform);
        foreach (var path in layout.Paths) Path(paths.Transform, path, theme.Path);

        var decor = new GameObject("decoration", map.Transform);
        Decorate(decor.Transform, layout);

        var obstacles = new GameObject("obstacles", map.Transform);
        foreach (var obstacle in layout.Obstacles) Obstacle(obstacles.Transform, obstacle, theme);

        Outside(new GameObject("outside", map.Transform).Transform, theme.Outside);

        Markers(new GameObject("pos", map.Transform).Transform, "spawn_", layout.Spawns, theme.SpawnMarker);
        Markers(new GameObject("pos_home", map.Transform).Transform, "home_", layout.Homes, theme.HomeMarker);

        var surface = new GameObject("nav", map.Transform).AddComponent<NavSurface>();
        surface.Bounds = Field;
        surface.AgentRadius = Unit_ai.AgentRadius;
        foreach (var obstacle in layout.Obstacles)
        {
            if (Art[obstacle.Piece].Round) surface.AddCircle(obstacle.Center, obstacle.Size.X / 2f);
            else surface.AddBox(obstacle.Center, obstacle.Size);
        }
        return map;
    }

    /// <summary>Soft lighter and darker blotches, so the ground reads as ground and not as a flat colour.</summary>
    private static void Patches(Transform parent, MapLayout layout)
    {
        var rng = new System.Random(layout.Id * 7919 + 17);
        for (int i = 0; i < 36; i++)
        {
            var at = new Vector2(Span(rng, GroundSize.X / 2f), Span(rng, GroundSize.Y / 2f));
            var size = 2.5f + (float)rng.NextDouble() * 3.5f;
            var tint = i % 2 == 0 ? layout.Theme.PatchLight : layout.Theme.PatchDark;
            Sprite(parent, "patch_" + tool.StrN(i), PatchSprite, at, new Vector2(size * 1.4f, size), tint, OrderPatch);
        }
    }

    private static void Path(Transform parent, MapPath path, Color tint)
    {
        var node = new GameObject("path", parent);
        var points = path.Points;
        for (int i = 0; i < points.Length; i++)
        {
            Sprite(node.Transform, "joint_" + tool.StrN(i), PathJointSprite, points[i], new Vector2(path.Width), tint, OrderPath);
            if (i == 0) continue;
            var from = points[i - 1];
            var along = points[i] - from;
            var strip = Sprite(node.Transform, "leg_" + tool.StrN(i), PathSprite, from + along / 2f, new Vector2(along.Length(), path.Width), tint, OrderPath);
            strip.Transform.LocalEulerZ = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        }
    }

    /// <summary>Small flat things on the ground (tufts, stones, cracks), scattered the same way every time.</summary>
    private static void Decorate(Transform parent, MapLayout layout)
    {
        var rng = new System.Random(layout.Id * 104729 + 3);
        var theme = layout.Theme;
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector2(Span(rng, Field.Width / 2f + 2f), Span(rng, Field.Height / 2f + 1.5f));
            var size = 0.1f + (float)rng.NextDouble() * 0.16f;
            var tint = theme.Decor[i % theme.Decor.Length] with { A = 0.8f };
            var round = rng.Next(4) != 0;
            Sprite(parent, "decor_" + tool.StrN(i), round ? DecorRoundSprite : DecorFlatSprite, at,
                round ? new Vector2(size * 1.5f, size) : new Vector2(size * 1.8f, size * 0.3f), tint, OrderDecor);
        }
    }

    /// <summary>
    /// An obstacle stands on its footprint (the ground the agents cannot cross) and is drawn in
    /// the units' order by its lowest edge, so a unit walking behind it is hidden by it.
    /// </summary>
    private static void Obstacle(Transform parent, MapObstacle obstacle, MapTheme theme)
    {
        var art = Art[obstacle.Piece];
        var (body, cap) = theme.Colors(obstacle.Piece);
        var node = new GameObject(obstacle.Piece.ToString().ToLowerInvariant(), parent);
        node.Transform.LocalPosition = new Vector3(obstacle.Center, 0f);
        // The order units get by height, so a unit walking behind the piece is hidden by it.
        var bottom = obstacle.Center.Y - obstacle.Size.Y / 2f;
        node.AddComponent<SortingGroup>().SortingOrder = SpriteOrders.OrderAt(bottom);

        var size = obstacle.Size;
        if (obstacle.Piece != MapPiece.Water)
            Sprite(node.Transform, "shadow", ShadowSprite, new Vector2(0.12f, -size.Y * 0.42f), new Vector2(size.X * 1.25f, size.Y * 0.55f),
                new Color(0, 0, 0, 0.45f), -1);
        Sprite(node.Transform, "body", art.Sprite, Vector2.Zero, size, body, 0);
        if (art.Cap == null) return;
        // Rounded pieces are lit from the upper left; boxes show their top face as a lighter band.
        var capAt = art.Round ? new Vector2(-size.X * 0.14f, size.Y * 0.16f) : new Vector2(0f, size.Y * 0.3f);
        var capSize = art.Round ? size * 0.6f : new Vector2(size.X, size.Y * 0.4f);
        Sprite(node.Transform, "cap", art.Cap, capAt, capSize, cap, 1);
    }

    /// <summary>Darkens the ground beyond the field: units never fight there.</summary>
    private static void Outside(Transform parent, Color tint)
    {
        var half = GroundSize / 2f;
        var bandX = half.X - Field.XMax;
        var bandY = half.Y - Field.YMax;
        Sprite(parent, "left", GroundSprite, new Vector2(-Field.XMax - bandX / 2f, 0), new Vector2(bandX, GroundSize.Y), tint, OrderOutside);
        Sprite(parent, "right", GroundSprite, new Vector2(Field.XMax + bandX / 2f, 0), new Vector2(bandX, GroundSize.Y), tint, OrderOutside);
        Sprite(parent, "top", GroundSprite, new Vector2(0, Field.YMax + bandY / 2f), new Vector2(Field.Width, bandY), tint, OrderOutside);
        Sprite(parent, "bottom", GroundSprite, new Vector2(0, -Field.YMax - bandY / 2f), new Vector2(Field.Width, bandY), tint, OrderOutside);
    }

    /// <summary>Markers are seen only while the map is built: their hider takes the sprite away when the battle starts.</summary>
    private static void Markers(Transform parent, string prefix, Vector2[] points, Color tint)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var marker = Sprite(parent, prefix + tool.StrN(i), MarkerSprite, points[i], new Vector2(0.4f), tint, OrderDecor + 1);
            marker.AddComponent<SpriteHider>();
        }
    }

    /// <summary>A sprite drawn <paramref name="size"/> world units large, centred on <paramref name="at"/> in its parent.</summary>
    private static GameObject Sprite(Transform parent, string name, string spriteName, Vector2 at, Vector2 size, Color tint, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = World.Current.Resources.LoadSprite(spriteName);
        renderer.Color = tint;
        renderer.SortingOrder = order;
        var drawn = renderer.Sprite?.WorldSize ?? Vector2.One;
        go.Transform.LocalScale = new Vector3(size.X / drawn.X, size.Y / drawn.Y, 1f);
        return go;
    }

    private static float Span(System.Random rng, float half) => ((float)rng.NextDouble() * 2f - 1f) * half;

    private sealed record PieceArt(string Sprite, bool Round, string? Cap);
}
