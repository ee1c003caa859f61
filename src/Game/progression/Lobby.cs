namespace Gloamfort.Game;

/// <summary>
/// The screen between battles. What it is focused on lives for the run only.
/// </summary>
public static class Lobby
{
    /// <summary>Whose record the game reads; the records keep it, the lobby chooses it.</summary>
    public static int focused_leaderId
    {
        get => userData.focused_leaderId;
        set => userData.focused_leaderId = value;
    }
    public static int focused_mapId;

    public static void Reset() => focused_mapId = 0;
}
