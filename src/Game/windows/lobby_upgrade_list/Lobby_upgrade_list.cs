namespace Gloamfort.Game;

/// <summary>
/// The lobby's leader upgrades: one row per item the focused leader has unlocked and that is sold
/// to leaders, each level bought with gems for good. It opens over the lobby without closing
/// anything; a leader's level-up adds its new item even while the list is open.
/// </summary>
public static class Lobby_upgrade_list
{
    public const string Key = "upgradeList";
    public static string Title => json.strUI(610, "LEADER UPGRADES");
    /// <summary>The tutorial step that has the player buy one level here.</summary>
    public const int TutorialStep = 6;
    public const int Columns = 2;
    public const float RowWidth = 600f;
    public const float RowHeight = 96f;
    public const float Spacing = 14f;

    public static Transform? tr;
    public static Transform? trContent;
    public static Animator? anim;
    public static GameObject? itemPrefab;
    /// <summary>Item id → its row, in the order the rows were made.</summary>
    public static Dictionary<int, GameObject> trsPool = new();

    private static WindowPanel? panel;

    public static void Reset()
    {
        tr = trContent = null;
        anim = null;
        itemPrefab = null;
        trsPool = new Dictionary<int, GameObject>();
        panel = null;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        panel = WindowPanel.Find(v.trUI, LobbyUpgradeListPaths.Window, Key, closePath: LobbyUpgradeListPaths.Close);
        if (panel == null) return;
        tr = v.trUI.Find(LobbyUpgradeListPaths.Window);
        anim = panel.anim;
        trContent = tr!.Find(LobbyUpgradeListPaths.Content);
        if (trContent == null) Log.Error($"error : the upgrade list has no '{LobbyUpgradeListPaths.Content}'");
        itemPrefab = trContent?.Find(LobbyUpgradeListPaths.Template)?.GameObject;
        itemPrefab?.SetActive(false);
        trContent?.Find(LobbyUpgradeListPaths.Empty)?.GameObject.SetActive(false);
        if (tr.Find(LobbyUpgradeListPaths.Title)?.GameObject.GetComponent<Text>() is { } title) title.Content = Title;
        var close = panel.btnClose?.GetComponent<Button>();
        if (panel.btnClose != null && close == null) Log.Error($"error : the upgrade list's '{LobbyUpgradeListPaths.Close}' is not a button");
        close?.OnClick.AddListener(Press_close);
        panel.btnClose?.SetActive(false);
        tool.HideLayout(panel.layout);
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the upgrade list was never prepared; it cannot open");
            return;
        }
        Init();
        panel.Show();
    }

    public static bool isShown => panel?.IsShown == true;

    public static void Init() => SetUI_objItems();

    /// <summary>Every unlocked item that leaders can buy, in table order; rows already made are written again.</summary>
    public static void SetUI_objItems()
    {
        foreach (var (id, row) in json_upgrade_item.data)
            if (row.Cell("leader").Length > 0 && isUnlocked(id)) Make_item(id);
        Place();
    }

    public static void Make_item(int upgradeItemId)
    {
        if (trContent == null) return;
        if (trsPool.TryGetValue(upgradeItemId, out var existing) && existing.IsAlive() && !existing.IsDestroying)
        {
            existing.GetComponent<Lobby_upgrade_list_item>()?.SetUI();
            return;
        }
        var go = EngineObject.Instantiate(LobbyUpgradeListPaths.RowTemplate, trContent);
        if (go == null) return;
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        trsPool[upgradeItemId] = go;
        go.AddComponent<Lobby_upgrade_list_item>().Init(upgradeItemId);
        Place();
    }

    /// <summary>The focused leader changed: its own rows replace the last leader's.</summary>
    public static void Refresh_items()
    {
        foreach (var row in trsPool.Values)
        {
            row.SetActive(false);
            EngineObject.Destroy(row);
        }
        trsPool = new Dictionary<int, GameObject>();
        SetUI_objItems();
    }

    /// <summary>The gem balance moved: every row's price may have come within reach or gone out of it.</summary>
    public static void SetUI_rows()
    {
        foreach (var row in trsPool.Values) row.GetComponent<Lobby_upgrade_list_item>()?.SetUI();
    }

    public static bool isUnlocked(int upgradeItemId) => userData.unlocked_upgrade_itemIds.Contains(upgradeItemId);

    public static void Press_close()
    {
        Sound.Playsfx("click");
        OnHide();
    }

    public static void OnHide() => panel?.Hide();

    /// <summary>The rows in table order, two to a line, and the content as tall as the lines.</summary>
    private static void Place()
    {
        if (trContent is not RectTransform content) return;
        var index = 0;
        foreach (var id in json_upgrade_item.data.Keys)
        {
            if (!trsPool.TryGetValue(id, out var row) || row.RectTransform is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(RowWidth, RowHeight);
            var column = index % Columns - (Columns - 1) / 2f;
            rect.AnchoredPosition = new Vector2(column * (RowWidth + Spacing), -(index / Columns) * (RowHeight + Spacing));
            index++;
        }
        var lines = (index + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, lines * (RowHeight + Spacing));
    }
}
