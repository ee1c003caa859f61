/*
 * Describes six battlefields as plain data: obstacles, paths, spawn points, home points and a
 * theme for each. MapTemplates.Register walks MapLayouts.All and registers one template per
 * layout; its Make then reads the records to draw the map and to cut the same obstacles out of the
 * walkable surface. Positions are in world units with the base at (0, 0) and y pointing up. Static
 * fields are set in the order they are written, so the home ring, the plaza and the themes must
 * stay above All, which reads them.
 */
namespace Gloamfort.Game;

/// <summary>
/// The value is the key for how a piece looks and blocks: MapTemplates.Art is indexed with it, and
/// a piece with no entry there throws while the map is built. Water alone needs none, because it is
/// tested for first, both when drawing and when adding to the walkable surface. The lower-cased
/// name also becomes the name of the obstacle's node.
/// </summary>
public enum MapPiece { Rock, Boulder, Tree, Bush, Pine, Grove, Chimney, Crate, Grave, Ruin, Fence, Pillar, Wall, House, Water }

/// <summary>Ground nobody walks on: a circle of diameter <c>Size.X</c> for round pieces, a box otherwise.</summary>
public readonly record struct MapObstacle(MapPiece Piece, Vector2 Center, Vector2 Size)
{
    /// <summary>
    /// The diameter fills both sides of Size. The walkable surface takes half of Size.X as the
    /// radius, so 1.3 blocks a circle of radius 0.65, while Size.Y still sets the lower edge that
    /// decides the drawing order. Whether the piece blocks as a circle or a box comes from Art's
    /// Round flag, not from the constructor used: a House given one diameter would block a square.
    /// </summary>
    public MapObstacle(MapPiece piece, float x, float y, float diameter) : this(piece, new Vector2(x, y), new Vector2(diameter)) { }
    /// <summary>
    /// Width and height are full sides centred on x and y: the fence at (5.8, 0.5) sized 1.6 by
    /// 0.35 covers x 5.0 to 6.6 and y 0.325 to 0.675. A round piece built this way would block by
    /// its width alone. For water the longer side gives the run of the river, so 1.2 by 7.6 is laid
    /// upright as four tiles, each stepping 1.9.
    /// </summary>
    public MapObstacle(MapPiece piece, float x, float y, float width, float height) : this(piece, new Vector2(x, y), new Vector2(width, height)) { }
}

/// <summary>A trodden way drawn on the ground through its points; agents may walk anywhere, paths only guide the eye.</summary>
public sealed record MapPath(float Width, params Vector2[] Points);

/// <summary>A map's look: its ground texture, the colour of its paths, the sprites scattered on it and the colours of its plain pieces.</summary>
public sealed record MapTheme(string Ground, Color Path, Color Outside, string[] Decor, Dictionary<MapPiece, (Color body, Color cap)> Pieces)
{
    /// <summary>
    /// Tints the ring drawn at each spawn point. No theme below sets it, so they share this
    /// default; a theme can replace it in an object initializer.
    /// </summary>
    public Color SpawnMarker { get; init; } = new(1f, 0.3f, 0.3f, 0.8f);
    /// <summary>
    /// Tints the rings at the home points in the same way, kept apart from the spawn colour so the
    /// two kinds can be told from each other while the map is built.
    /// </summary>
    public Color HomeMarker { get; init; } = new(0.3f, 1f, 0.4f, 0.8f);

    /// <summary>
    /// Asked only for pieces whose Art entry has no Stand, which is Wall alone; standing sprites
    /// are drawn untinted. A piece the theme does not list gets mid grey with a lighter grey cap
    /// instead of an exception, so a theme may leave its table empty.
    /// </summary>
    public (Color body, Color cap) Colors(MapPiece piece) =>
        Pieces.TryGetValue(piece, out var colors) ? colors : (new Color(0.5f, 0.5f, 0.5f), new Color(0.7f, 0.7f, 0.7f));
}

/// <summary>
/// One battlefield. The base stands at the centre, the home points ring it, and the spawn points
/// lie on the field's edges where the paths come in.
/// </summary>
public sealed record MapLayout(int Id, MapTheme Theme, MapObstacle[] Obstacles, MapPath[] Paths, Vector2[] Spawns, Vector2[] Homes);

/// <summary>The battlefields, one per map of the content.</summary>
public static class MapLayouts
{
    /// <summary>
    /// Keeps the coordinate tables below short enough to read as a map.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x, y);
    /// <summary>
    /// A text that does not parse gives null, and Value then throws. As this runs while the class's
    /// static fields are being set, one bad colour makes every use of MapLayouts fail, not just the
    /// theme that holds it.
    /// </summary>
    private static Color C(string hex) => Color.Parse(hex)!.Value;

    /// <summary>Around the base: where new allies appear and where the go-home order sends them.</summary>
    private static readonly Vector2[] HomeRing = [P(-1.7f, 0.5f), P(1.7f, 0.5f), P(-1.5f, -0.8f), P(1.5f, -0.8f), P(-0.7f, -1.6f), P(0.7f, -1.6f)];

    /// <summary>
    /// Shared by all the themes and half see-through, so the ground still shows beyond the field.
    /// It has to stand above the themes, which copy it as they are created.
    /// </summary>
    private static readonly Color Outside = new(0.04f, 0.03f, 0.07f, 0.5f);
    // Trodden ground around the base, where every way ends.
    private static readonly MapPath Plaza = new(3.8f, P(0, 0));

    /// <summary>
    /// Decorate draws each of its 70 pieces from the sprite list with equal chance per entry, so
    /// repeating a name raises its weight: tuft_0 fills two of four places and makes up about half
    /// of the scatter.
    /// </summary>
    private static readonly MapTheme Meadow = new("map/ground_meadow", C("#8a7556"), Outside,
        ["map/tuft_0", "map/tuft_1", "map/flowers", "map/tuft_0"],
        new());

    /// <summary>
    /// Here tuft_1 is the doubled entry. The river needs no colours in the table, since water tiles
    /// are drawn untinted.
    /// </summary>
    private static readonly MapTheme River = new("map/ground_river", C("#a89468"), Outside,
        ["map/tuft_0", "map/tuft_1", "map/flowers", "map/tuft_1"],
        new());

    /// <summary>
    /// Five different names, so each comes up about 14 times in 70. Changing the length or order of
    /// such a list changes which sprites land on the map, even though the random seed stays the
    /// same.
    /// </summary>
    private static readonly MapTheme Hills = new("map/ground_hills", C("#b89c6c"), Outside,
        ["map/tuft_1", "map/rubble", "map/bones", "map/dirt_patch", "map/tuft_0"],
        new());

    /// <summary>
    /// Fills in a colour pair because its layout is the only one that places Wall pieces. The first
    /// colour covers the footprint, the second a band over the top 40 percent: on a wall 2.0 high
    /// the band is 0.8 high and ends flush with the upper edge.
    /// </summary>
    private static readonly MapTheme Road = new("map/ground_road", C("#8c8779"), Outside,
        ["map/tuft_0", "map/rubble", "map/flowers", "map/tuft_1"],
        new()
        {
            [MapPiece.Wall] = (C("#7a7466"), C("#a09a8a")),
        });

    /// <summary>
    /// The path colour tints plain white strips and the discs at their joints. These overlap at
    /// every point of a path, so a see-through colour would show the overlaps as darker spots.
    /// </summary>
    private static readonly MapTheme Cathedral = new("map/ground_ruins", C("#5e4a52"), Outside,
        ["map/skull", "map/bones", "map/rubble", "map/tuft_1", "map/crater"],
        new());

    /// <summary>
    /// A Wall placed on this map would come out in the default greys until the table gets an entry
    /// for it.
    /// </summary>
    private static readonly MapTheme Foundry = new("map/ground_foundry", C("#6e665c"), Outside,
        ["map/rubble", "map/crater", "map/barrel", "map/dirt_patch"],
        new());

    /// <summary>
    /// Ids must be unique: each one forms the template name and seeds the decoration, so changing
    /// an id also moves the scatter. A layout's place in this array affects neither. Spawn and home
    /// markers are named by their index, so reordering those points renames them. All layouts hold
    /// the same HomeRing array, and a write through one would show in all. Obstacle numbers need
    /// checking against the paths: the river boxes end at y 2.4 and 1.0, then at -2.0 and -3.4,
    /// leaving two gaps of 1.4 centred on the ford paths at 1.7 and -2.7.
    /// </summary>
    public static readonly MapLayout[] All =
    [
        // Open meadow: six ways in, a few rocks and trees to walk around.
        new(0, Meadow,
            [
                new(MapPiece.Rock, -4.6f, 0.45f, 1.3f),
                new(MapPiece.Boulder, 4.3f, -1.5f, 1.5f),
                new(MapPiece.Tree, -6.3f, -4.0f, 1.2f),
                new(MapPiece.Tree, 6.4f, 3.7f, 1.3f),
                new(MapPiece.Grove, -1.2f, 3.9f, 1.0f),
                new(MapPiece.Pine, 7.2f, -4.3f, 1.0f),
                new(MapPiece.Pine, -7.6f, 4.4f, 0.9f),
                new(MapPiece.Bush, 4.6f, 3.0f, 0.8f),
                new(MapPiece.Bush, -3.0f, -3.4f, 0.8f),
                new(MapPiece.Fence, 5.8f, 0.5f, 1.6f, 0.35f),
            ],
            [
                Plaza,
                new(0.9f, P(-9.8f, 2.6f), P(-6.2f, 2.3f), P(-2.6f, 1.0f), P(0, 0)),
                new(0.9f, P(-9.8f, -2.8f), P(-6.0f, -1.0f), P(-2.0f, -0.5f), P(0, 0)),
                new(0.9f, P(9.8f, 2.4f), P(6.8f, 2.0f), P(3.0f, 0.5f), P(0, 0)),
                new(0.9f, P(9.8f, -2.6f), P(6.2f, -2.9f), P(3.6f, -2.9f), P(1.2f, -1.0f), P(0, 0)),
                new(0.9f, P(-3.4f, 6.5f), P(-3.2f, 4.4f), P(-1.4f, 1.6f), P(0, 0)),
                new(0.9f, P(3.6f, 6.5f), P(3.4f, 4.2f), P(1.2f, 1.4f), P(0, 0)),
            ],
            [P(-8.4f, 2.6f), P(-8.4f, -2.8f), P(8.4f, 2.4f), P(8.4f, -2.6f), P(-3.4f, 5.0f), P(3.6f, 5.0f)],
            HomeRing),

        // A river east of the base, crossed only at two fords.
        new(1, River,
            [
                new(MapPiece.Water, 4.9f, 6.2f, 1.2f, 7.6f),
                new(MapPiece.Water, 4.9f, -0.5f, 1.2f, 3.0f),
                new(MapPiece.Water, 4.9f, -6.7f, 1.2f, 6.6f),
                new(MapPiece.Pine, 3.4f, 4.2f, 1.0f),
                new(MapPiece.Tree, -5.5f, 3.4f, 1.2f),
                new(MapPiece.Tree, -6.8f, -3.9f, 1.2f),
                new(MapPiece.Bush, 3.6f, -0.6f, 0.7f),
                new(MapPiece.Bush, 6.0f, 0.2f, 0.7f),
                new(MapPiece.Bush, 3.7f, -4.6f, 0.8f),
                new(MapPiece.Rock, -3.4f, -2.6f, 0.9f),
                new(MapPiece.Rock, -1.6f, 3.2f, 0.8f),
            ],
            [
                Plaza,
                new(1.2f, P(2.8f, 1.7f), P(7.2f, 1.7f)),
                new(1.2f, P(2.8f, -2.7f), P(7.2f, -2.7f)),
                new(0.9f, P(3.0f, 1.7f), P(0, 0)),
                new(0.9f, P(3.0f, -2.7f), P(0, 0)),
                new(0.9f, P(7.0f, 6.5f), P(7.0f, -6.5f)),
                new(0.9f, P(-9.8f, 1.5f), P(-5.0f, 0.9f), P(0, 0)),
                new(0.9f, P(-9.8f, -2.5f), P(-5.0f, -1.3f), P(0, 0)),
                new(0.9f, P(-4.0f, 6.5f), P(-3.6f, 3.8f), P(-1.0f, 1.0f), P(0, 0)),
            ],
            [P(8.4f, 3.6f), P(8.4f, -0.4f), P(8.4f, -4.2f), P(-8.4f, 1.5f), P(-8.4f, -2.5f), P(-4.0f, 5.0f)],
            HomeRing),

        // Dry hills: big mounds split the field into lanes.
        new(2, Hills,
            [
                new(MapPiece.Boulder, -5.0f, 2.6f, 2.4f),
                new(MapPiece.Boulder, 5.4f, -2.4f, 2.2f),
                new(MapPiece.Boulder, -4.4f, -3.4f, 1.6f),
                new(MapPiece.Rock, 2.8f, 3.0f, 1.0f),
                new(MapPiece.Rock, 6.5f, 2.4f, 1.2f),
                new(MapPiece.Rock, -7.2f, -0.6f, 0.9f),
                new(MapPiece.Rock, 0.4f, -3.8f, 0.9f),
                new(MapPiece.Bush, -2.2f, 4.2f, 0.8f),
                new(MapPiece.Bush, 7.6f, -0.2f, 0.7f),
                new(MapPiece.Bush, -3.2f, -2.2f, 0.7f),
            ],
            [
                Plaza,
                new(0.9f, P(-9.8f, 0.8f), P(-6.0f, 0.6f), P(-2.6f, 0.4f), P(0, 0)),
                new(0.9f, P(9.8f, 0.6f), P(7.0f, 0.9f), P(3.0f, 0.4f), P(0, 0)),
                new(0.9f, P(0.2f, 6.5f), P(0.3f, 3.6f), P(0, 0)),
                new(0.9f, P(-9.8f, -4.6f), P(-6.5f, -4.8f), P(-3.0f, -4.8f), P(-1.0f, -1.0f), P(0, 0)),
                new(0.9f, P(9.8f, -4.6f), P(7.2f, -4.4f), P(3.6f, -4.6f), P(1.0f, -1.2f), P(0, 0)),
            ],
            [P(-8.4f, 0.8f), P(-8.4f, 4.4f), P(-8.4f, -4.6f), P(8.4f, 0.6f), P(8.4f, 4.4f), P(8.4f, -4.6f), P(0.2f, 5.0f)],
            HomeRing),

        // The old road runs straight through; ruined walls and pillars line it.
        new(3, Road,
            [
                new(MapPiece.Ruin, -5.2f, 2.0f, 3.0f, 0.5f),
                new(MapPiece.Wall, -6.5f, 3.2f, 0.5f, 2.0f),
                new(MapPiece.Ruin, 5.0f, -2.0f, 3.0f, 0.5f),
                new(MapPiece.Wall, 6.4f, -3.2f, 0.5f, 2.0f),
                new(MapPiece.Ruin, 4.6f, 2.4f, 2.0f, 0.5f),
                new(MapPiece.Ruin, -4.8f, -2.4f, 2.2f, 0.5f),
                new(MapPiece.Pillar, -2.8f, 1.5f, 0.6f),
                new(MapPiece.Pillar, 2.8f, 1.5f, 0.6f),
                new(MapPiece.Pillar, -2.8f, -1.5f, 0.6f),
                new(MapPiece.Pillar, 2.8f, -1.5f, 0.6f),
                new(MapPiece.Tree, -7.5f, -4.0f, 1.2f),
                new(MapPiece.Tree, 7.6f, 4.2f, 1.2f),
                new(MapPiece.Tree, -1.8f, 4.4f, 1.0f),
                new(MapPiece.Tree, 2.2f, -4.4f, 1.0f),
            ],
            [
                new(1.6f, P(-10.5f, 0), P(10.5f, 0)),
                new(1.2f, P(0, 0), P(0, 6.5f)),
                Plaza,
            ],
            [P(-8.4f, 0), P(8.4f, 0), P(0, 5.0f), P(-8.4f, 4.2f), P(8.4f, -4.4f), P(-8.4f, -2.6f), P(8.4f, 2.6f)],
            HomeRing),

        // The nave of a fallen cathedral: rows of pillars, broken outer walls, graves in the corners.
        new(4, Cathedral,
            [
                new(MapPiece.Pillar, -6f, 2f, 0.7f), new(MapPiece.Pillar, -4f, 2f, 0.7f), new(MapPiece.Pillar, -2f, 2f, 0.7f),
                new(MapPiece.Pillar, 2f, 2f, 0.7f), new(MapPiece.Pillar, 4f, 2f, 0.7f), new(MapPiece.Pillar, 6f, 2f, 0.7f),
                new(MapPiece.Pillar, -6f, -2f, 0.7f), new(MapPiece.Pillar, -4f, -2f, 0.7f), new(MapPiece.Pillar, -2f, -2f, 0.7f),
                new(MapPiece.Pillar, 2f, -2f, 0.7f), new(MapPiece.Pillar, 4f, -2f, 0.7f), new(MapPiece.Pillar, 6f, -2f, 0.7f),
                new(MapPiece.Ruin, -5.0f, 3.6f, 3.4f, 0.5f),
                new(MapPiece.Ruin, 4.6f, 3.6f, 2.6f, 0.5f),
                new(MapPiece.Ruin, -4.2f, -3.6f, 2.8f, 0.5f),
                new(MapPiece.Ruin, 5.4f, -3.6f, 2.4f, 0.5f),
                new(MapPiece.Grave, -7.8f, -4.6f, 0.45f, 0.6f),
                new(MapPiece.Grave, -7.0f, -4.6f, 0.45f, 0.6f),
                new(MapPiece.Grave, 7.2f, 4.7f, 0.45f, 0.6f),
                new(MapPiece.Grave, 8.0f, 4.7f, 0.45f, 0.6f),
                new(MapPiece.Bush, -7.8f, 4.4f, 0.8f),
                new(MapPiece.Bush, 7.8f, -4.4f, 0.8f),
            ],
            [
                new(1.4f, P(-10.5f, 0), P(10.5f, 0)),
                Plaza,
            ],
            [P(-8.4f, 0), P(8.4f, 0), P(0, 5.0f), P(0, -5.0f), P(-8.4f, -2.8f), P(8.4f, 2.8f)],
            HomeRing),

        // City blocks around a square: streets cross at the base, crates and a chimney in the yards.
        new(5, Foundry,
            [
                new(MapPiece.House, -6.2f, 3.6f, 3.0f, 1.8f),
                new(MapPiece.House, 6.0f, 3.7f, 3.2f, 1.6f),
                new(MapPiece.House, -6.4f, -3.7f, 2.8f, 1.6f),
                new(MapPiece.House, 6.3f, -3.6f, 2.6f, 1.8f),
                new(MapPiece.House, 2.8f, 4.5f, 1.8f, 1.0f),
                new(MapPiece.Chimney, -2.8f, 4.2f, 0.9f),
                new(MapPiece.Crate, 3.0f, 1.9f, 0.8f, 0.8f),
                new(MapPiece.Crate, -3.2f, -2.0f, 0.8f, 0.8f),
                new(MapPiece.Crate, 2.6f, -2.6f, 0.7f, 0.7f),
                new(MapPiece.Crate, -2.9f, 1.6f, 0.7f, 0.7f),
                new(MapPiece.Fence, 3.2f, -4.6f, 1.8f, 0.4f),
            ],
            [
                new(1.6f, P(-10.5f, 0), P(10.5f, 0)),
                new(1.6f, P(0, -6.5f), P(0, 6.5f)),
                Plaza,
            ],
            [P(-8.4f, 0), P(8.4f, 0), P(0, 5.0f), P(0, -5.0f), P(-8.4f, 1.6f), P(8.4f, -1.4f)],
            HomeRing),
    ];
}
