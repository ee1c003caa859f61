namespace Gloamfort.Game;

/// <summary>Where the quest window, its rows' parts and the HUD's badge are.</summary>
public static class QuestPaths
{
    public const string Window = "window/quest";
    public const string Layout = "layout";
    public const string Close = "layout/btn_close";
    public const string Content = "layout/scrollView/viewport/content";
    public const string Item = "item";
    public const string ItemTemplate = "ui/quest_item";
    public const string BadgeName = "badgeNew";
    /// <summary>The "new" badge on the HUD's quest button, from the UI root.</summary>
    public const string Badge = HudPaths.Window + "/" + HudPaths.Menu + "/" + HudPaths.Quest + "/" + BadgeName;

    // Parts of a row, from the row.
    public const string Icon = "layout/sprite/icon";
    public const string Progress = "layout/progress";
    public const string ProgressBar = "layout/progress/bar";
    public const string ProgressText = "layout/progress/t";
    public const string BtnReward = "layout/btn_reward";
    public const string RewardValue = "layout/btn_reward/t_value";
    public const string RewardIcon = "layout/btn_reward/icon";
    public const string Completed = "layout/completed";
    public const string Name = "layout/name/t";
    public const string Desc = "layout/name/t_desc";
}
