namespace Gloamfort.Game;

/// <summary>
/// Builds the battlefields from their layouts: ground, paths, obstacles the agents walk around,
/// decoration, the spawn and home markers and the walkable surface. Which sprite draws what is
/// kept in <see cref="Art"/> and in the themes, one line per piece, so new art needs no change to
/// the layouts.
/// </summary>
public static class MapTemplates
{
    /// <summary>Where units fight; the ground reaches further so that a scrolled, zoomed-out view never shows its end.</summary>
    public static readonly Rect Field = new(-Unit_ai.FieldHalfWidth, -Unit_ai.FieldHalfHeight, 2 * Unit_ai.FieldHalfWidth, 2 * Unit_ai.FieldHalfHeight);
    private static readonly Vector2 GroundSize = new(32f, 20f);

    private const int OrderGround = -1000;
    private const int OrderWater = -970;
    private const int OrderPath = -960;
    private const int OrderDecor = -900;
    private const int OrderOutside = -850;

    /// <summary>
    /// How each piece is drawn. A standing sprite (drawn from the side, its pivot at its foot) is
    /// <see cref="PieceArt.Stand"/> times its footprint wide and keeps its proportions; a flat one
    /// fills its footprint, with an optional lighter cap for depth.
    /// </summary>
    public static readonly IReadOnlyDictionary<MapPiece, PieceArt> Art = new Dictionary<MapPiece, PieceArt>
    {
        [MapPiece.Rock] = new("map/rock_0", Round: true, Stand: 1.35f),
        [MapPiece.Boulder] = new("map/rock_2", Round: true, Stand: 1.3f),
        [MapPiece.Tree] = new("map/trees_0", Round: true, Stand: 1.6f),
        [MapPiece.Bush] = new("map/bush", Round: true, Stand: 1.4f),
        [MapPiece.Pine] = new("map/pine", Round: true, Stand: 1.4f),
        [MapPiece.Chimney] = new("map/chimney", Round: true, Stand: 1.2f),
        [MapPiece.Crate] = new("map/crate", Round: false, Stand: 1.05f),
        [MapPiece.Grave] = new("map/grave", Round: false, Stand: 1.1f),
        [MapPiece.Ruin] = new("map/wall_ruin_0", Round: false, Stand: 1.05f),
        [MapPiece.Fence] = new("map/fence", Round: false, Stand: 1.0f),
        [MapPiece.Pillar] = new("map/pillar", Round: true, Stand: 1.3f),
        [MapPiece.Wall] = new("ui/white", Round: false, Cap: "ui/white"),
        [MapPiece.Grove] = new("map/trees_1", Round: true, Stand: 1.5f),
        [MapPiece.House] = new("map/house", Round: false, Stand: 1.0f),
    };
    /// <summary>Water is ground nobody walks on, laid as a run of river tiles along its box.</summary>
    public const string WaterSprite = "map/river";
    private const string PathSprite = "ui/white";
    private const string PathJointSprite = "ui/circle";
    private const string ShadowSprite = "ui/shadow";
    private const string OutsideSprite = "ui/white";
    private const string MarkerSprite = "ui/ring";

    public static void Register(Templates templates)
    {
        foreach (var layout in MapLayouts.All)
            templates.Register(Maps.TemplatePrefix + tool.StrN(layout.Id), () => Make(layout));
    }

    private static GameObject Make(MapLayout layout)
    {
        var map = new GameObject("map_" + tool.StrN(layout.Id));
        var theme = layout.Theme;

        Ground(new GameObject("ground", map.Transform).Transform, theme.Ground);

        var paths = new GameObject("paths", map.Transform);
        foreach (var path in layout.Paths) Path(paths.Transform, path, theme.Path);

        Decorate(new GameObject("decoration", map.Transform).Transform, layout);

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
            if (obstacle.Piece != MapPiece.Water && Art[obstacle.Piece].Round) surface.AddCircle(obstacle.Center, obstacle.Size.X / 2f);
            else surface.AddBox(obstacle.Center, obstacle.Size);
        }
        return map;
    }

    /// <summary>The theme's ground texture, tiled over the whole ground; every other tile is mirrored so that no seam shows.</summary>
    private static void Ground(Transform parent, string spriteName)
    {
        var tile = World.Current.Resources.LoadSprite(spriteName)?.WorldSize ?? new Vector2(2f);
        var columns = (int)MathF.Ceiling(GroundSize.X / tile.X);
        var rows = (int)MathF.Ceiling(GroundSize.Y / tile.Y);
        var corner = -new Vector2(columns * tile.X, rows * tile.Y) / 2f + tile / 2f;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                var renderer = Sprite(parent, "tile_" + tool.StrN(x) + "_" + tool.StrN(y), spriteName, corner + new Vector2(x * tile.X, y * tile.Y), tile,
                    Color.White, OrderGround).GetComponent<SpriteRenderer>()!;
                renderer.FlipX = x % 2 == 1;
                renderer.FlipY = y % 2 == 1;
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

    /// <summary>Small things on the ground (tufts, stones, flowers, bones), scattered the same way every time.</summary>
    private static void Decorate(Transform parent, MapLayout layout)
    {
        var rng = new System.Random(layout.Id * 104729 + 3);
        var decor = layout.Theme.Decor;
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector2(Span(rng, Field.Width / 2f + 2f), Span(rng, Field.Height / 2f + 1.5f));
            var name = decor[rng.Next(decor.Length)];
            var size = (World.Current.Resources.LoadSprite(name)?.WorldSize ?? Vector2.Zero) * (0.8f + 0.4f * (float)rng.NextDouble());
            var piece = Sprite(parent, "decor_" + tool.StrN(i), name, at, size, Color.White, OrderDecor);
            if (rng.Next(2) == 0) piece.GetComponent<SpriteRenderer>()!.FlipX = true;
        }
    }

    /// <summary>An obstacle stands on its footprint: the ground the agents cannot cross.</summary>
    private static void Obstacle(Transform parent, MapObstacle obstacle, MapTheme theme)
    {
        var node = new GameObject(obstacle.Piece.ToString().ToLowerInvariant(), parent);
        node.Transform.LocalPosition = new Vector3(obstacle.Center, 0f);
        if (obstacle.Piece == MapPiece.Water)
        {
            Water(node.Transform, obstacle.Size);
            return;
        }

        // The order units get by height, so a unit walking behind the piece is hidden by it.
        var size = obstacle.Size;
        var bottom = obstacle.Center.Y - size.Y / 2f;
        node.AddComponent<SortingGroup>().SortingOrder = SpriteOrders.OrderAt(bottom);

        var art = Art[obstacle.Piece];
        if (art.Stand > 0f)
        {
            // Drawn from the side: its foot sits a little below the footprint's middle, and it rises from there.
            var sprite = World.Current.Resources.LoadSprite(art.Sprite);
            var width = size.X * art.Stand;
            var height = sprite == null ? width : width * sprite.Height / sprite.Width;
            Sprite(node.Transform, "body", art.Sprite, new Vector2(0f, -size.Y * 0.25f), new Vector2(width, height), Color.White, 0);
            return;
        }

        var (body, cap) = theme.Colors(obstacle.Piece);
        Sprite(node.Transform, "shadow", ShadowSprite, new Vector2(0.12f, -size.Y * 0.42f), new Vector2(size.X * 1.25f, size.Y * 0.55f),
            new Color(0, 0, 0, 0.45f), -1);
        Sprite(node.Transform, "body", art.Sprite, Vector2.Zero, size, body, 0);
        if (art.Cap == null) return;
        // Rounded pieces are lit from the upper left; boxes show their top face as a lighter band.
        var capAt = art.Round ? new Vector2(-size.X * 0.14f, size.Y * 0.16f) : new Vector2(0f, size.Y * 0.3f);
        var capSize = art.Round ? size * 0.6f : new Vector2(size.X, size.Y * 0.4f);
        Sprite(node.Transform, "cap", art.Cap, capAt, capSize, cap, 1);
    }

    /// <summary>River tiles run along the box's long side; their banks spill a little over the ground.</summary>
    private static void Water(Transform parent, Vector2 size)
    {
        var vertical = size.Y > size.X;
        var length = vertical ? size.Y : size.X;
        var across = (vertical ? size.X : size.Y) * 1.3f;
        var tiles = Math.Max(1, (int)MathF.Ceiling(length / 2f));
        var step = length / tiles;
        for (int i = 0; i < tiles; i++)
        {
            var offset = -length / 2f + step * (i + 0.5f);
            var tile = Sprite(parent, "water_" + tool.StrN(i), WaterSprite, vertical ? new Vector2(0f, offset) : new Vector2(offset, 0f),
                new Vector2(step * 1.02f, across), Color.White, OrderWater);
            if (vertical) tile.Transform.LocalEulerZ = 90f;
        }
    }

    /// <summary>Darkens the ground beyond the field: units never fight there.</summary>
    private static void Outside(Transform parent, Color tint)
    {
        var half = GroundSize / 2f;
        var bandX = half.X - Field.XMax;
        var bandY = half.Y - Field.YMax;
        Sprite(parent, "left", OutsideSprite, new Vector2(-Field.XMax - bandX / 2f, 0), new Vector2(bandX, GroundSize.Y), tint, OrderOutside);
        Sprite(parent, "right", OutsideSprite, new Vector2(Field.XMax + bandX / 2f, 0), new Vector2(bandX, GroundSize.Y), tint, OrderOutside);
        Sprite(parent, "top", OutsideSprite, new Vector2(0, Field.YMax + bandY / 2f), new Vector2(Field.Width, bandY), tint, OrderOutside);
        Sprite(parent, "bottom", OutsideSprite, new Vector2(0, -Field.YMax - bandY / 2f), new Vector2(Field.Width, bandY), tint, OrderOutside);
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

    private static GameObject Sprite(Transform parent, string name, string spriteName, Vector2 at, Vector2 size, Color tint, int order) =>
        WorldSprites.Piece(parent, name, spriteName, at, size, tint, order).GameObject;

    private static float Span(System.Random rng, float half) => ((float)rng.NextDouble() * 2f - 1f) * half;

    public sealed record PieceArt(string Sprite, bool Round, string? Cap = null, float Stand = 0f);
}
