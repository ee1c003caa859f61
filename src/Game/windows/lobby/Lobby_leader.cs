/*
 * Fills the leader panel from Lobby.focused_leaderId and moves that focus when an arrow is
 * pressed. Pre looks the parts up under Lobby.tr, which must be set by then, and keeps them in
 * static fields that Reset clears. SetUI redraws from the focus and skips parts that were not
 * found. Page changes the focus first and then has the lobby's other panels redraw from it.
 */
namespace Gloamfort.Game;

/// <summary>
/// The leader panel of the lobby: portrait, name, effect, level with its experience bar and the
/// civilisation's age; the arrows page through the leaders without choosing one.
/// </summary>
public static class Lobby_leader
{
    public static Image? imgLeader;
    public static Text? t_name;
    public static Text? t_effect;
    public static Text? t_age;
    public static Text? t_level;
    public static Image? img_barExp;
    public static int pageId;

    private static Text? t_exp;
    private static GameObject? btnPrevious;
    private static GameObject? btnNext;

    public static void Reset()
    {
        imgLeader = img_barExp = null;
        t_name = t_effect = t_age = t_level = t_exp = null;
        pageId = 0;
        btnPrevious = btnNext = null;
    }

    /// <summary>
    /// Meant for one run per built window: the listeners are added, not replaced, so a second run
    /// on the same buttons would make one press page twice.
    /// </summary>
    public static void Pre()
    {
        var tr = Lobby.tr!;
        imgLeader = Component<Image>(tr, LobbyPaths.LeaderIcon);
        t_name = Component<Text>(tr, LobbyPaths.LeaderName);
        t_effect = Component<Text>(tr, LobbyPaths.LeaderEffect);
        t_age = Component<Text>(tr, LobbyPaths.LeaderAge);
        t_level = Component<Text>(tr, LobbyPaths.LeaderLevelText);
        img_barExp = Component<Image>(tr, LobbyPaths.LeaderExpBar);
        t_exp = Component<Text>(tr, LobbyPaths.LeaderExpText);
        btnPrevious = Component<Button>(tr, LobbyPaths.BtnPrevious)?.GameObject;
        btnNext = Component<Button>(tr, LobbyPaths.BtnNext)?.GameObject;
        btnPrevious?.GetComponent<Button>()!.OnClick.AddListener(Press_previous);
        btnNext?.GetComponent<Button>()!.OnClick.AddListener(Press_next);
        Lobby_upgrade_list.Pre();
        Lobby_leader_info.Pre();
    }

    public static void SetUI()
    {
        var f = Lobby.focused_leaderId;
        // A position in json_leader.ids_, not a leader id. An unlisted leader gives -1, which is
        // raised to 0.
        pageId = Math.Max(0, json_leader.ids_.IndexOf(f));
        if (imgLeader != null) imgLeader.Sprite = Ui.Sprite("thumb/leader/" + tool.StrN(f)) ?? imgLeader.Sprite;
        if (t_name != null) t_name.Content = json_leader.name(f);
        var bar = img_barExp == null ? null : img_barExp.GameObject.GetComponent<ExpBar>() ?? img_barExp.GameObject.AddComponent<ExpBar>();
        if (Lobby.isOwned(f))
        {
            // The stored level counts from 0, so 0 is shown as 1.
            if (t_level != null) t_level.Content = tool.StrN(userData.levelID_leader + 1);
            var max = userData.exp_max_leader;
            // The cast comes before the division, so 30 of 120 gives 0.25 and not 0. A maximum of
            // 0 gives an empty bar instead of a division by zero.
            bar?.SetToValue(max > 0 ? (float)userData.exp_leader / max : 0f);
            if (t_exp != null) t_exp.Content = json.strUI_format(550, "EXP {0} / {1}", tool.StrN(userData.exp_leader), tool.StrN(max));
        }
        else
        {
            bar?.SetToZero();
            if (t_level != null) t_level.Content = "1";
            if (t_exp != null) t_exp.Content = "";
        }
        if (t_effect != null) t_effect.Content = json_leader.effect(f);
        Check_dirBtn();
        SetUI_age();
    }

    /// <summary>The arrows stand for the neighbours in the page order, so a gap in the ids changes nothing.</summary>
    public static void Check_dirBtn()
    {
        var index = json_leader.ids_.IndexOf(Lobby.focused_leaderId);
        // With ids 3, 7, 9 and 7 in focus the index is 1 and both arrows show; at 9 only this one
        // does. An unlisted leader gives -1 and hides both.
        btnPrevious?.SetActive(index > 0);
        btnNext?.SetActive(index >= 0 && index < json_leader.ids_.Count - 1);
    }

    public static void Press_previous() => Page(-1);

    public static void Press_next() => Page(+1);

    private static void Page(int step)
    {
        Sound.Playsfx("click");
        var ids = json_leader.ids_;
        // Needed before the clamp, as Math.Clamp throws when its upper bound, here -1, is below
        // the lower one.
        if (ids.Count == 0) return;
        var index = ids.IndexOf(Lobby.focused_leaderId);
        pageId = Math.Clamp((index < 0 ? 0 : index) + step, 0, ids.Count - 1);
        // Set before the redraws below, which read the focus.
        Lobby.focused_leaderId = ids[pageId];
        Lobby.SetUI_btns();
        SetUI();
        Lobby_tech.SetUI();
        Lobby_map.SetUI();
        // For a leader not owned the two lists are not refreshed and keep what they last held.
        if (!Lobby.isOwned(Lobby.focused_leaderId)) return;
        Lobby_upgrade_list.Refresh_items();
        MyResearch.Refresh_items();
    }

    public static void SetUI_age()
    {
        if (t_age != null) t_age.Content = TechTree.AgeText(averageAge);
    }

    /// <summary>The age the focused leader's people have reached, from the techs it has completed.</summary>
    public static int averageAge => TechTree.AverageAge(userData.myTechIds);

    /// <summary>
    /// Logs a missing part and returns null instead of throwing, so one wrong path does not stop
    /// the others from being found.
    /// </summary>
    private static T? Component<T>(Transform tr, string path) where T : Component
    {
        var found = tr.Find(path)?.GameObject.GetComponent<T>();
        if (found == null) Log.Error($"error : the lobby has no {typeof(T).Name} at '{path}'");
        return found;
    }
}
