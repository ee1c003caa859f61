/*
 * Gives the slash-separated paths by which the lobby's code finds its nodes: Window from the UI
 * root, the others from the lobby window's own transform. The builders name their nodes with plain
 * literals, while Lobby_leader and Lobby_map search with these constants. A node renamed or moved
 * on one side only still compiles, and the search then comes back null at run time.
 */
namespace Gloamfort.Game;

/// <summary>Where the lobby's parts sit, from the UI root and from the lobby window.</summary>
public static class LobbyPaths
{
    public const string Window = "window/lobby";
    public const string Layout = "layout";

    public const string Leader = "layout/leader";
    public const string LeaderIcon = "layout/leader/icon";
    public const string LeaderName = "layout/leader/t_name";
    public const string LeaderEffect = "layout/leader/t_effect";
    public const string LeaderAge = "layout/leader/t_age";
    public const string LeaderLevel = "layout/leader/level";
    public const string LeaderLevelText = "layout/leader/level/t_level";
    public const string LeaderExpBar = "layout/leader/exp/bar";
    public const string LeaderExpText = "layout/leader/exp/t";
    public const string BtnInfo = "layout/leader/btn_info";
    public const string BtnMyResearch = "layout/leader/btn_myResearch";
    public const string BadgeMyResearchNew = "layout/leader/btn_myResearch/badgeNew";
    public const string BtnPrevious = "layout/btn_previous";
    public const string BtnNext = "layout/btn_next";

    public const string Techs = "layout/techs";
    /// <summary>
    /// LobbyTechRow divides its row by this count: 1020 wide less two gaps of 30 gives three slots
    /// of 320. The slots are named by index from 0, so Tech(3) would name a node that is not built.
    /// </summary>
    public const int TechSlots = 3;
    /// <summary>Research slot <paramref name="slot"/> (0 to 2), a button.</summary>
    public static string Tech(int slot) => Techs + "/" + tool.StrN(slot);

    public const string Map = "layout/map";
    public const string MapThumb = "layout/map/mask/thumb_map";
    public const string MapName = "layout/map/t_name";
    public const string MapWaveMax = "layout/map/wave/t_max";
    public const string MapWavePresent = "layout/map/wave/t_present";
    public const string MapBadgeClear = "layout/map/badge_clear";

    public const string BtnConquest = "layout/btns/btn_conquest";
    /// <summary>
    /// Drawn inside the leader panel, yet a child of btns, so a search below layout/leader does not
    /// find it.
    /// </summary>
    public const string BtnUpgradeLeader = "layout/btns/btn_upgradeLeader";
    public const string BtnUnlockLeader = "layout/btns/btn_unlockLeader";
    public const string UnlockPrice = "layout/btns/btn_unlockLeader/t_price";
    public const string UnlockCurrency = "layout/btns/btn_unlockLeader/icon";
    public const string BtnMap = "layout/btns/btn_map";
    public const string Lock = "layout/lock";

    /// <summary>The list windows the lobby opens, under the UI root.</summary>
    public const string TechListWindow = Lobby_tech_listPaths.Window;
}
