/*
 * Holds the node paths shared by the builder, the window and its rows; Content and its neighbours
 * start at the window, the Row paths at a single row.
 */
namespace Gloamfort.Game;

/// <summary>The tech list's window under the interface root, its parts, and the parts of one row.</summary>
public static class Lobby_tech_listPaths
{
    /// <summary>
    /// Looked up from the interface root. The builder cuts off the leading window/ to name the
    /// node, so that prefix must stay.
    /// </summary>
    public const string Window = "window/lobby_tech_list";
    public const string Content = "layout/scrollView/viewport/content";
    public const string ScrollView = "layout/scrollView";
    public const string Close = "layout/btn_close";
    public const string Title = "layout/bg/t_title";
    public const string Empty = Content + "/t_empty";
    public const string ItemTemplate = "ui/lobby_tech_list_item";

    public const string RowName = "name/t_name";
    public const string RowTime = "research_time/t";
    public const string RowPrice = "price/t";
    public const string RowEffect = "effect/t";
    public const string RowIcon = "sprite/icon";
    public const string RowBackground = "sprite/bg";
}
