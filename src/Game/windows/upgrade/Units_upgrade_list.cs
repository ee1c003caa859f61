namespace Gloamfort.Game;

/// <summary>
/// The upgrade window's rows: one per upgrade item that applies in battle, made once for the run.
/// For the chosen tab's unit type the window lists the rows the leader has unlocked and that fit
/// the type's kind, top to bottom in table order.
/// </summary>
public static class Units_upgrade_list
{
    public const float RowSpacing = 10f;
    /// <summary>The columns of the item table that say for which kind of unit an item is sold in battle.</summary>
    public static readonly string[] KindColumns = ["unit", "unit_range", "unit_splash", "home"];

    public static Transform? trContent;
    public static GameObject? prefabItem;
    public static GameObject? objEmpty;
    public static Dictionary<int, GameObject> upgradeItem_objs = new();

    public static void Reset()
    {
        trContent = null;
        prefabItem = objEmpty = null;
        upgradeItem_objs = new Dictionary<int, GameObject>();
    }

    public static void Pre(Transform window)
    {
        trContent = window.Find(UpgradePaths.Content);
        if (trContent == null)
        {
            Log.Error($"error : the upgrade window has no list '{UpgradePaths.Content}'");
            return;
        }
        prefabItem = trContent.Find(UpgradePaths.Template)?.GameObject;
        prefabItem?.SetActive(false);
        objEmpty = trContent.Find(UpgradePaths.Empty)?.GameObject;
        if (objEmpty == null) Log.Error($"error : the upgrade list has no '{UpgradePaths.Empty}' notice");
        // Every item that some kind of unit can buy in battle; the kind decides which of them a tab lists.
        foreach (var (id, row) in json_upgrade_item.data)
            if (KindColumns.Any(column => row.Cell(column).Length > 0)) MakeItems(id);
    }

    public static void MakeItems(int upgradeItemId)
    {
        var go = EngineObject.Instantiate(UpgradePaths.RowTemplate, trContent);
        if (go == null) return;
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        go.Name = tool.StrN(upgradeItemId);
        upgradeItem_objs[upgradeItemId] = go;
        go.AddComponent<Units_upgrade_list_item>().Init(upgradeItemId);
        go.SetActive(false);
    }

    /// <summary>
    /// The kind of the chosen tab's unit type, named by its column of the item table: a splash
    /// unit, the base, a ranged unit (reach of 2 or more), or any other unit.
    /// </summary>
    public static string getUnitApType
    {
        get
        {
            var id = Units_upgrade_tap.selectedTapUnitId;
            if (json_unit.isSplash_range(id)) return "unit_splash";
            if (check.isBase(id)) return "home";
            return json_unit.ap_range(id) >= 2f ? "unit_range" : "unit";
        }
    }

    public static void SetUI_items()
    {
        Hide_all();
        if (trContent == null) return;
        var shown = 0;
        var narrow = UpgradeWindow.IsNarrow(CanvasWidth);
        var height = UpgradeWindow.RowHeight(narrow);
        if (Units_upgrade_tap.selectedTapUnitId >= 0)
        {
            var kind = getUnitApType;
            var unlocked = userData.unlocked_upgrade_itemIds;
            foreach (var (id, row) in upgradeItem_objs)
            {
                if (!unlocked.Contains(id) || json_upgrade_item.data.GetValueOrDefault(id)?.Cell(kind).Length is null or 0) continue;
                row.SetActive(true);
                UpgradeWindow.Lay(row, narrow);
                Place(row, shown++, height);
                SetUI_label(id);
            }
        }
        objEmpty?.SetActive(shown == 0);
        if (trContent is RectTransform content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, shown * (height + RowSpacing));
    }

    public static void SetUI_label(int upgradeItemId)
    {
        if (upgradeItem_objs.TryGetValue(upgradeItemId, out var row)) row.GetComponent<Units_upgrade_list_item>()?.SetUI();
    }

    public static void Hide_all()
    {
        foreach (var row in upgradeItem_objs.Values) row.SetActive(false);
    }

    /// <summary>The width of the canvas the window is on, in its own units; the rows' layout follows it.</summary>
    public static float CanvasWidth => (trContent as RectTransform)?.Canvas?.Size.X ?? screenFitter.MinCanvasWidth;

    private static void Place(GameObject row, int index, float height)
    {
        var rect = row.RectTransform;
        if (rect == null) return;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = new Vector2(0f, -index * (height + RowSpacing));
    }
}
