namespace Gloamfort.Game;

/// <summary>
/// The screen between battles. What it is focused on lives for the run only: every per-leader
/// record access of the game goes through <see cref="focused_leaderId"/>.
/// </summary>
public static class Lobby
{
    private static int focusedLeaderId;

    /// <summary>Whose record the game reads; the units' stats grow by that leader's buffs.</summary>
    public static int focused_leaderId
    {
        get => focusedLeaderId;
        set
        {
            focusedLeaderId = value;
            Unit_var.StatsChanged();
        }
    }
    public static int focused_mapId;

    public static void Reset()
    {
        focused_leaderId = 0;
        focused_mapId = 0;
    }
}
