namespace Gloamfort.Game;

/// <summary>Where the leader-info window's parts sit, from the UI root, the window and an item group.</summary>
public static class LeaderInfoPaths
{
    public const string Window = "window/leaderInfo";
    public const string Content = "layout/scrollView/viewport/content";
    public const string Items = "layout/scrollView/viewport/content/items";
    public const string BtnClose = "layout/btn_close";
    public const string Title = "layout/t_title";

    public const string ItemValue = "t_value";
    public const string ItemName = "t";
    public const string ItemIcon = "icon";
    public const string ItemLock = "lock";
}
