namespace Gloamfort.Game;

public enum MapPiece { Rock, Boulder, Tree, Bush, Pillar, Wall, House, Crate, Grave, Water }

/// <summary>Ground nobody walks on: a circle of diameter <c>Size.X</c> for round pieces, a box otherwise.</summary>
public readonly record struct MapObstacle(MapPiece Piece, Vector2 Center, Vector2 Size)
{
    public MapObstacle(MapPiece piece, float x, float y, float diameter) : this(piece, new Vector2(x, y), new Vector2(diameter)) { }
    public MapObstacle(MapPiece piece, float x, float y, float width, float height) : this(piece, new Vector2(x, y), new Vector2(width, height)) { }
}

/// <summary>A trodden way drawn on the ground through its points; agents may walk anywhere, paths only guide the eye.</summary>
public sealed record MapPath(float Width, params Vector2[] Points);

public sealed record MapTheme(Color Ground, Color PatchLight, Color PatchDark, Color Path, Color Outside, Color[] Decor,
    Dictionary<MapPiece, (Color body, Color cap)> Pieces)
{
    public Color SpawnMarker { get; init; } = new(1f, 0.3f, 0.3f, 0.8f);
    public Color HomeMarker { get; init; } = new(0.3f, 1f, 0.4f, 0.8f);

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
    private static Vector2 P(float x, float y) => new(x, y);
    private static Color C(string hex) => Color.Parse(hex)!.Value;

    /// <summary>Around the base: where new allies appear and where the go-home order sends them.</summary>
    private static readonly Vector2[] HomeRing = [P(-1.7f, 0.5f), P(1.7f, 0.5f), P(-1.5f, -0.8f), P(1.5f, -0.8f), P(-0.7f, -1.6f), P(0.7f, -1.6f)];

    private static readonly Color Outside = new(0.04f, 0.03f, 0.07f, 0.5f);
    // Trodden ground around the base, where every way ends.
    private static readonly MapPath Plaza = new(3.8f, P(0, 0));

    private static readonly MapTheme Meadow = new(C("#5f6e45"), C("#76855a80"), C("#48553480"), C("#8a7556"), Outside,
        [C("#74855a"), C("#8a9466"), C("#9a9482"), C("#4b5938")],
        new()
        {
            [MapPiece.Rock] = (C("#77756f"), C("#a19e96")),
            [MapPiece.Boulder] = (C("#6c6a64"), C("#96938a")),
            [MapPiece.Tree] = (C("#2e472a"), C("#4c6c3a")),
            [MapPiece.Bush] = (C("#3c592e"), C("#5b7d40")),
            [MapPiece.Wall] = (C("#6d6a62"), C("#908b80")),
        });

    private static readonly MapTheme River = new(C("#4f7a3e"), C("#65904e80"), C("#3d632f80"), C("#a89468"), Outside,
        [C("#669550"), C("#7aa45c"), C("#a8a488"), C("#3c6430")],
        new()
        {
            [MapPiece.Water] = (C("#3a6f96"), C("#6fa0c4")),
            [MapPiece.Rock] = (C("#7a7870"), C("#a4a198")),
            [MapPiece.Tree] = (C("#2a4a26"), C("#467036")),
            [MapPiece.Bush] = (C("#4d6b34"), C("#759a4a")),
        });

    private static readonly MapTheme Hills = new(C("#9a7b4a"), C("#b08f5c80"), C("#80633880"), C("#b89c6c"), Outside,
        [C("#ad8e5a"), C("#856a40"), C("#8e865a"), C("#b89e70")],
        new()
        {
            [MapPiece.Boulder] = (C("#7d5f3d"), C("#a3825a")),
            [MapPiece.Rock] = (C("#86705a"), C("#ad9678")),
            [MapPiece.Bush] = (C("#6b6a3a"), C("#8d8c50")),
        });

    private static readonly MapTheme Road = new(C("#667a48"), C("#7a8e5880"), C("#52643a80"), C("#8c8779"), Outside,
        [C("#7a8e56"), C("#8c8a7e"), C("#96927c"), C("#52633a")],
        new()
        {
            [MapPiece.Wall] = (C("#7a7466"), C("#a09a8a")),
            [MapPiece.Pillar] = (C("#8a8578"), C("#b8b2a2")),
            [MapPiece.Tree] = (C("#334d2c"), C("#527340")),
        });

    private static readonly MapTheme Cathedral = new(C("#67626c"), C("#7a758080"), C("#57525c80"), C("#5e4a52"), Outside,
        [C("#78737e"), C("#55505c"), C("#687a56"), C("#86808c")],
        new()
        {
            [MapPiece.Pillar] = (C("#9a94a0"), C("#c4bec8")),
            [MapPiece.Wall] = (C("#5e5866"), C("#847e8c")),
            [MapPiece.Grave] = (C("#a8a49c"), C("#cac6be")),
            [MapPiece.Bush] = (C("#465a3a"), C("#66804e")),
        });

    private static readonly MapTheme Foundry = new(C("#4f4b4a"), C("#5f5a5880"), C("#3d393880"), C("#6e665c"), Outside,
        [C("#5e5856"), C("#383434"), C("#6e5040"), C("#686260")],
        new()
        {
            [MapPiece.House] = (C("#7a4a3a"), C("#4e3430")),
            [MapPiece.Crate] = (C("#8a6a42"), C("#a8844f")),
            [MapPiece.Pillar] = (C("#5c5452"), C("#7e7470")),
            [MapPiece.Wall] = (C("#5a5450"), C("#7a7470")),
        });

    public static readonly MapLayout[] All =
    [
        // Open meadow: six ways in, a few rocks and trees to walk around.
        new(0, Meadow,
            [
                new(MapPiece.Rock, -4.6f, 0.45f, 1.3f),
                new(MapPiece.Boulder, 4.3f, -1.5f, 1.5f),
                new(MapPiece.Tree, -6.3f, -4.0f, 1.2f),
                new(MapPiece.Tree, 6.4f, 3.7f, 1.3f),
                new(MapPiece.Tree, -1.2f, 3.9f, 1.1f),
                new(MapPiece.Tree, 7.2f, -4.3f, 1.1f),
                new(MapPiece.Tree, -7.6f, 4.4f, 1.0f),
                new(MapPiece.Bush, 4.6f, 3.0f, 0.8f),
                new(MapPiece.Bush, -3.0f, -3.4f, 0.8f),
                new(MapPiece.Wall, 5.6f, 0.9f, 0.4f, 1.6f),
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
                new(MapPiece.Tree, 3.4f, 4.2f, 1.0f),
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
                new(MapPiece.Wall, -5.2f, 2.0f, 3.0f, 0.5f),
                new(MapPiece.Wall, -6.5f, 3.2f, 0.5f, 2.0f),
                new(MapPiece.Wall, 5.0f, -2.0f, 3.0f, 0.5f),
                new(MapPiece.Wall, 6.4f, -3.2f, 0.5f, 2.0f),
                new(MapPiece.Wall, 4.6f, 2.4f, 2.0f, 0.5f),
                new(MapPiece.Wall, -4.8f, -2.4f, 2.2f, 0.5f),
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
                new(MapPiece.Wall, -5.0f, 3.6f, 3.4f, 0.5f),
                new(MapPiece.Wall, 4.6f, 3.6f, 2.6f, 0.5f),
                new(MapPiece.Wall, -4.2f, -3.6f, 2.8f, 0.5f),
                new(MapPiece.Wall, 5.4f, -3.6f, 2.4f, 0.5f),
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
                new(MapPiece.Pillar, -2.8f, 4.2f, 0.9f),
                new(MapPiece.Crate, 3.0f, 1.9f, 0.8f, 0.8f),
                new(MapPiece.Crate, -3.2f, -2.0f, 0.8f, 0.8f),
                new(MapPiece.Crate, 2.6f, -2.6f, 0.7f, 0.7f),
                new(MapPiece.Crate, -2.9f, 1.6f, 0.7f, 0.7f),
                new(MapPiece.Wall, 3.2f, -4.6f, 1.8f, 0.4f),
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
