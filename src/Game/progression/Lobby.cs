namespace Gloamfort.Game;

/// <summary>
/// The screen between battles. What it is focused on lives for the run only: every per-leader
/// record access of the game goes through <see cref="focused_leaderId"/>.
/// </summary>
public static class Lobby
{
    public static int focused_leaderId;
    public static int focused_mapId;

    public static void Reset()
    {
        focused_leaderId = 0;
        focused_mapId = 0;
    }
}
