namespace Gloamfort.Game;

/// <summary>Where the battle's upgrade window keeps its parts; the builder, the window and the scene test share them.</summary>
public static class UpgradePaths
{
    /// <summary>Under the UI root.</summary>
    public const string Window = "window/upgrade";
    public const string Layout = "layout";
    public const string Title = "layout/t_title";
    public const string Close = "layout/btn_close";
    public const string Content = "layout/scrollView/viewport/content";
    public const string ScrollView = "layout/scrollView";
    public const string Tap = "layout/tap";

    /// <summary>Under <see cref="Tap"/>.</summary>
    public const string TapContent = "viewport/content";

    /// <summary>Under a content: the template of a row or a tab, and the notice for a type nothing applies to.</summary>
    public const string Template = "item";
    public const string Empty = "empty";

    /// <summary>Under a row.</summary>
    public const string RowBg = "sprite/bg";
    public const string RowIcon = "sprite/icon";
    public const string RowName = "name/t_name";
    public const string RowPrice = "price/t";
    public const string RowLevelCaption = "stat/t_leader";
    public const string RowBefore = "stat/t_before";
    public const string RowArrow = "stat/>";
    public const string RowAfter = "stat/t_after";
    public const string RowValue = "value/t";

    /// <summary>Under a tab.</summary>
    public const string TabIcon = "icon";
    public const string TabBg = "bg";

    /// <summary>The templates the rows and the tabs are copied from.</summary>
    public const string RowTemplate = "ui/upgrade_item";
    public const string TabTemplate = "ui/upgrade_tab";
}
