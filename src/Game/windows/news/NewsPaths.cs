/*
 * Gives the news code its lookup paths, which must match the object names NewsWindow builds;
 * several of them are typed out again there.
 */
namespace Gloamfort.Game;

/// <summary>Where the news window and its rows' parts are.</summary>
public static class NewsPaths
{
    public const string Window = "window/news";
    public const string Layout = "layout";
    public const string Close = "layout/btn_close";
    public const string Content = "layout/scrollView/viewport/content";
    public const string Empty = "layout/t_empty";
    /// <summary>
    /// Looked up from the content, not from the window.
    /// </summary>
    public const string Item = "item";
    /// <summary>
    /// A template key, not a path: NewsWindow registers it and News instantiates it.
    /// </summary>
    public const string ItemTemplate = "ui/news_item";

    // Parts of a row, from the row.
    public const string Icon = "sprite/icon";
    public const string Name = "name";
    public const string NameText = "name/t_name";
    public const string DescText = "name/t_desc";
    public const string Reward = "reward";
    public const string RewardText = "reward/t";
    public const string RewardIcon = "reward/icon";
    public const string Remove = "remove";
}
