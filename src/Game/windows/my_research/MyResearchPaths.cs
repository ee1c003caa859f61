/*
 * Holds the node paths that tie MyResearchWindow, which builds the nodes, to MyResearch and
 * MyResearch_tap, which find them by name. A node renamed in the builder must be renamed here too,
 * or the lookup returns null and that part stops updating. Window and Badge start at the interface
 * root, tab and section paths at the window, and Row paths at a single card.
 */
namespace Gloamfort.Game;

/// <summary>The research window under the interface root, its tabs and sections, and the parts of one row.</summary>
public static class MyResearchPaths
{
    public const string Window = "window/myResearch";
    public const string ScrollView = "layout/scrollView";
    public const string Content = "layout/scrollView/viewport/content";
    public const string Close = "layout/btn_close";
    public const string ItemTemplate = "ui/my_research_item";

    public const string Complete = "complete";
    public const string Unlock = "unlock";
    public const string Locked = "lock";
    public static readonly string[] Sections = [Complete, Unlock, Locked];

    public static string Section(string tap) => Content + "/" + tap;
    public static string Items(string tap) => Section(tap) + "/items";
    /// <summary>
    /// Each helper extends the one before it: Counter("lock") gives
    /// "layout/scrollView/viewport/content/lock/items/tap/t".
    /// </summary>
    public static string Counter(string tap) => Items(tap) + "/tap/t";
    public static string TapButton(string tap) => "layout/tap/btn_tap_" + tap;

    /// <summary>The lobby's "new" badge on its research button.</summary>
    public const string Badge = LobbyPaths.Window + "/" + LobbyPaths.BadgeMyResearchNew;

    public const string RowBackground = "layout/sprite/bg";
    public const string RowIcon = "layout/sprite/icon";
    public const string RowName = "layout/name/t";
    public const string RowEffect = "layout/effect/t";
    public const string RowReward = "layout/btn_reward";
    public const string RowRewardIcon = "layout/btn_reward/icon";
    public const string RowRewardValue = "layout/btn_reward/t_value";
    public const string RowCompleted = "layout/completed";
    public const string RowIncompleted = "layout/incompleted";
    /// <summary>
    /// The small lock on the icon; RowLock is the dim over the whole card.
    /// </summary>
    public const string RowIconLock = "layout/sprite/icon/lock";
    public const string RowNeed = "layout/need/t";
    public const string RowAge = "layout/sprite/t_age";
    public const string RowLock = "layout/lock";
}
