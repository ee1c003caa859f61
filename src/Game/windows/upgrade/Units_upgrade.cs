namespace Gloamfort.Game;

/// <summary>
/// The battle's upgrade window, and the battle levels it sells: per unit type, per upgrade item,
/// bought with the stage's coin and lost when the battle's units are torn down. The units' stats
/// and the kill bonus read the levels through <see cref="getUpgradeCount(int, int)"/>.
/// </summary>
public static class Units_upgrade
{
    public const string Key = "upgrade";
    public static string Title => json.strUI(500, "UPGRADE UNITS");
    /// <summary>The tutorial step that has the player buy one battle level and close the window.</summary>
    public const int TutorialStep = 10;
    /// <summary>Where the resource panel is lifted to while the window is open, so the coin stays in sight above it.</summary>
    public const string LiftLayerPath = "window/layer_fx";

    public static Transform? tr;
    public static Transform? trContent;
    public static Animator? anim;
    /// <summary>Unit type id → upgrade item id → battle levels bought.</summary>
    public static Dictionary<int, Dictionary<int, int>> upgradeCount = new();

    private static WindowPanel? panel;

    public static void Reset()
    {
        tr = trContent = null;
        anim = null;
        upgradeCount = new Dictionary<int, Dictionary<int, int>>();
        panel = null;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        states.OnChangedLanguage += () => { if (panel?.IsShown == true) RefreshUI(); };
        panel = WindowPanel.Find(v.trUI, UpgradePaths.Window, Key);
        if (panel == null) return;
        tr = v.trUI.Find(UpgradePaths.Window);
        trContent = tr!.Find(UpgradePaths.Content);
        anim = panel.anim;
        Units_upgrade_list.Pre(tr);
        Units_upgrade_tap.Pre(tr);
        var close = panel.btnClose?.GetComponent<Button>();
        if (panel.btnClose != null && close == null) Log.Error($"error : the upgrade window's '{UpgradePaths.Close}' is not a button");
        close?.OnClick.AddListener(Press_close);
        tool.HideLayout(panel.layout);
        debug.show("check : UPGRADE init.");
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the upgrade window was never prepared; it cannot open");
            return;
        }
        states.Raise(states.OnHideWindowsAll);
        RefreshUI();
        SetPivot();
        panel.Show();
        LiftResources();
    }

    public static void RefreshUI()
    {
        Units_upgrade_tap.SetUI();
        Units_upgrade_list.SetUI_items();
    }

    /// <summary>
    /// A short row of tabs sits in the middle of its strip; once the tabs outgrow it they start at
    /// the left, where a drag or the wheel brings the rest in. The rows are a list read from the top.
    /// </summary>
    public static void SetPivot()
    {
        var landscape = Screen.Height < Screen.Width;
        Units_upgrade_tap.Align(centred: Units_upgrade_tap.tapItems.Count < (landscape ? 21 : 8));
    }

    public static bool isShown => panel?.IsShown == true;

    public static void Press_close()
    {
        Sound.Playsfx("click");
        if (Tutorial.isTutorialClear)
        {
            Hide();
            return;
        }
        if (Tutorial.processId != TutorialStep) return;
        Hide();
        Tutorial.Set_complete();
    }

    public static void Hide() => OnHide();

    public static void OnHide()
    {
        if (panel == null) return;
        var wasOpen = states.isOpened(Key) || panel.IsShown;
        panel.Hide();
        if (wasOpen) LowerResources();
    }

    /// <summary>The battle's units are gone: so are the levels bought for them, and the next battle starts at the first tab.</summary>
    public static void End()
    {
        var hadLevels = upgradeCount.Count > 0;
        upgradeCount = new Dictionary<int, Dictionary<int, int>>();
        Units_upgrade_tap.End();
        if (hadLevels) StatSources.Changed();
    }

    /// <summary>
    /// The base was replaced by <paramref name="id"/>. What the player paid for the old base stays
    /// bought: its levels move to the new one, and the base's tab shows the new base.
    /// </summary>
    public static void Change_base(int id)
    {
        var moved = false;
        foreach (var oldBase in upgradeCount.Keys.Where(t => check.isBase(t) && t != id).ToList())
        {
            var counts = Counts(id);
            foreach (var (itemId, levels) in upgradeCount[oldBase])
                counts[itemId] = Math.Min(counts.GetValueOrDefault(itemId) + levels, UpgradeStats.MaxBattleLevel);
            upgradeCount.Remove(oldBase);
            moved = true;
        }
        Units_upgrade_tap.Change_base(id);
        if (moved) StatSources.Changed();
        if (isShown) Units_upgrade_list.SetUI_items();
    }

    /// <summary>The battle levels of item <paramref name="upgradeItemId"/> for unit type <paramref name="unitId"/>; 0 for an item the table does not have.</summary>
    public static int getUpgradeCount(int unitId, int upgradeItemId)
    {
        if (!json_upgrade_item.data.ContainsKey(upgradeItemId)) return 0;
        return upgradeCount.TryGetValue(unitId, out var counts) ? counts.GetValueOrDefault(upgradeItemId) : 0;
    }

    /// <summary>
    /// The battle levels of the item that raises <paramref name="stat"/>, for unit type
    /// <paramref name="unitId"/>. Every unit reads this for its stats, so a type nothing was bought
    /// for answers without looking the item up.
    /// </summary>
    public static int getUpgradeCount(int unitId, string stat)
    {
        if (!upgradeCount.TryGetValue(unitId, out var counts) || counts.Count == 0) return 0;
        return json_upgrade_item.data_byKey.TryGetValue(stat, out var row) ? counts.GetValueOrDefault(tool.ToInt(row.Cell("id"))) : 0;
    }

    /// <summary>The id of the item with <paramref name="key"/>.</summary>
    public static int keyId(string key) => tool.ToInt(json_upgrade_item.id(key));

    /// <summary>One more battle level of an item for a unit type, felt by that type's units on the field at once.</summary>
    public static void Add_level(int unitId, int upgradeItemId)
    {
        var counts = Counts(unitId);
        counts[upgradeItemId] = Math.Min(counts.GetValueOrDefault(upgradeItemId) + 1, UpgradeStats.MaxBattleLevel);
        StatSources.Changed();
    }

    private static Dictionary<int, int> Counts(int unitId)
    {
        if (!upgradeCount.TryGetValue(unitId, out var counts)) upgradeCount[unitId] = counts = new Dictionary<int, int>();
        return counts;
    }

    private static void LiftResources()
    {
        var resources = Hud.tr_resource;
        if (resources == null) return;
        StopLowering(resources);
        var lift = v.trUI.Find(LiftLayerPath);
        if (lift == null) Log.Error($"error : the scene has no '{LiftLayerPath}'; the coin stays under the upgrade window");
        else resources.SetParent(lift);
    }

    private static void LowerResources()
    {
        var resources = Hud.tr_resource;
        if (resources == null) return;
        StopLowering(resources);
        resources.GameObject.AddComponent<Resource_layerChanger>().Set_back();
    }

    // A changer stopped in this frame stays attached until the frame ends; every one is stopped, not only the first found.
    private static void StopLowering(Transform resources)
    {
        foreach (var changer in resources.GameObject.GetComponents<Resource_layerChanger>()) changer.Set_stop();
    }
}
