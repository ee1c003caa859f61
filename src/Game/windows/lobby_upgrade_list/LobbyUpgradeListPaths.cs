namespace Gloamfort.Game;

/// <summary>Where the lobby's upgrade list keeps its parts; the builder, the window and the scene test share them.</summary>
public static class LobbyUpgradeListPaths
{
    /// <summary>Under the UI root.</summary>
    public const string Window = "window/lobby_upgrade";
    public const string Layout = "layout";
    /// <summary>The panel over the dimmed lobby, under the layout.</summary>
    public const string Panel = "layout/panel";
    public const string Title = Panel + "/t_title";
    public const string Close = Panel + "/btn_close";
    public const string Content = Panel + "/scrollView/viewport/content";

    /// <summary>Under the content: the row template and the empty notice the list never uses.</summary>
    public const string Template = "item";
    public const string Empty = "t_empty";

    /// <summary>Under a row.</summary>
    public const string RowBg = "sprite/bg";
    public const string RowIcon = "sprite/icon";
    public const string RowName = "name/t_name";
    public const string RowPrice = "price/t";
    public const string RowBefore = "stat/t_before";
    public const string RowAfter = "stat/t_after";
    public const string RowEffect = "effect/t";

    /// <summary>The template the rows are copied from.</summary>
    public const string RowTemplate = "ui/lobby_upgrade_item";
}
