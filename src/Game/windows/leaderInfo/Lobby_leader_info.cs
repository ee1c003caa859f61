/*
 * Fills the leader-info window and opens and closes it. Pre finds the window's parts, wires the
 * close button and makes the item groups; Show opens the panel, and SetUI then rewrites the title,
 * levels, names, icons and locks from the focused leader's records. Each group is named after its
 * row's key, and SetUI finds it again by that name alone. The references are static and last until
 * Reset.
 */
namespace Gloamfort.Game;

/// <summary>
/// The leader-info window: the focused leader's level of every upgrade item, and which items are
/// still locked. Items that count battles rather than raise a stat have no group here.
/// </summary>
public static class Lobby_leader_info
{
    public const string Key = "leaderInfo";
    /// <summary>
    /// The step at which the close button works during the tutorial; Lobby.Press_info opens this
    /// window at the same step.
    /// </summary>
    public const int TutorialStep = 7;

    public static Transform? tr;
    public static Transform? trContent;
    public static Transform? trItems;
    public static Animator? anim;

    private static WindowPanel? panel;
    private static Text? t_title;

    public static void Reset()
    {
        tr = trContent = trItems = null;
        anim = null;
        panel = null;
        t_title = null;
    }

    public static void Pre()
    {
        // Subscribed before the window is looked up; when the lookup fails, panel stays null and
        // OnHide does nothing.
        states.OnHideWindowsAll += OnHide;
        panel = WindowPanel.Find(v.trUI, LeaderInfoPaths.Window, Key, closePath: LeaderInfoPaths.BtnClose);
        tr = v.trUI.Find(LeaderInfoPaths.Window);
        if (tr == null || panel == null) return;
        trContent = tr.Find(LeaderInfoPaths.Content);
        trItems = tr.Find(LeaderInfoPaths.Items);
        if (trItems == null) Log.Error($"error : the leader-info window has no '{LeaderInfoPaths.Items}'");
        anim = panel.anim;
        t_title = tr.Find(LeaderInfoPaths.Title)?.GameObject.GetComponent<Text>();
        panel.btnClose?.GetComponent<Button>()?.OnClick.AddListener(Press_close);
        if (trContent is RectTransform content) screenFitter.Set_pivotCenter(content);
        Make_items();
        tool.HideLayout(panel.layout);
    }

    /// <summary>One group per stat-raising item, in table order, laid out in rows.</summary>
    private static void Make_items()
    {
        if (trItems == null) return;
        // Counts the groups made, not the rows read, so a skipped row leaves no hole: if the
        // second row is a counter, the third takes index 1.
        var placed = 0;
        foreach (var (id, row) in json_upgrade_item.data)
        {
            var key = row.Cell("key");
            if (key.Contains("counter", StringComparison.Ordinal) || trItems.Find(key) != null) continue;
            var group = EngineObject.Instantiate(LeaderInfoWindow.ItemTemplate, trItems);
            // The groups share one template, so when one copy cannot be made the remaining rows
            // are not tried.
            if (group == null) return;
            group.Name = key;
            group.Transform.LocalScale = Vector3.One;
            LeaderInfoWindow.Place(group, placed++);
            group.SetActive(true);
        }
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the leader-info window was never prepared; it cannot open");
            return;
        }
        panel.Show();
        SetUI();
    }

    public static void SetUI()
    {
        if (trItems == null) return;
        if (t_title != null) t_title.Content = json_leader.name(Lobby.focused_leaderId);
        var unlocked = userData.unlocked_upgrade_itemIds;
        foreach (var (id, row) in json_upgrade_item.data)
        {
            var key = row.Cell("key");
            if (key.Contains("counter", StringComparison.Ordinal)) continue;
            var group = trItems.Find(key);
            if (group == null) continue;
            // The record holds the raises above the first level, so a buff of 0 shows as 1 and a
            // buff of 3 as 4.
            SetText(group, LeaderInfoPaths.ItemValue, tool.StrN(userData.Get_buff(key) + 1));
            SetText(group, LeaderInfoPaths.ItemName, json.strUI_format(601, "{0} LV.", json_upgrade_item.name(id)));
            var icon = group.Find(LeaderInfoPaths.ItemIcon)?.GameObject.GetComponent<Image>();
            // An item without a picture of its own keeps the sprite its group already has.
            if (icon != null) icon.Sprite = Ui.Sprite("icon/upgrade_item/" + tool.StrN(id)) ?? icon.Sprite;
            group.Find(LeaderInfoPaths.ItemLock)?.GameObject.SetActive(!unlocked.Contains(id));
        }
    }

    public static void Press_close()
    {
        Sound.Playsfx("click");
        if (Tutorial.isTutorialClear)
        {
            OnHide();
            return;
        }
        // Until the tutorial is cleared, a press at any step but 7 only makes the click sound and
        // the window stays open. At step 7 it closes and step 8 follows, the one at which the
        // lobby's conquest button responds.
        if (Tutorial.processId != TutorialStep) return;
        OnHide();
        Tutorial.Show(8);
    }

    public static void OnHide() => panel?.Hide();

    private static void SetText(Transform group, string path, string content)
    {
        var label = group.Find(path)?.GameObject.GetComponent<Text>();
        if (label != null) label.Content = content;
    }
}
