namespace Gloamfort.Game;

/// <summary>Economy constants that belong to the build rather than to the content.</summary>
public static class config_game
{
    public static float leaderUpgradeItemIncreaseRate => 1.15f;
    public static float unitUpgradeItemIncreaseRate => 1.15f;
    /// <summary>Gems per remaining second when a research is finished at once.</summary>
    public static float weightTimeToPrice => 0.5f;
}
