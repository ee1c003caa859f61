namespace Gloamfort.Game;

/// <summary>
/// Every static class of the game that keeps state, so that a new run (or a test) starts from
/// the declared defaults. A test fails when a class with mutable static state is missing here.
/// </summary>
public static class GameStatics
{
    public static readonly IReadOnlyList<(Type type, Action reset)> All =
    [
        (typeof(states), states.Reset),
        (typeof(v), v.Reset),
        (typeof(prefs), prefs.Reset),
        (typeof(Ingame), Ingame.Reset),
        (typeof(cheat), cheat.Reset),
        (typeof(debug), debug.Reset),
        (typeof(Title), Title.Reset),
        (typeof(Tutorial), Tutorial.Reset),
        (typeof(GameRoot), GameRoot.Reset),
        (typeof(userData), userData.Reset),
    ];

    public static void ResetAll()
    {
        foreach (var (_, reset) in All) reset();
    }
}
