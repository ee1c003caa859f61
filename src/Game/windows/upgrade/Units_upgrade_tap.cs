namespace Gloamfort.Game;

/// <summary>
/// The upgrade window's tabs: the base first, then every owned unit type with a fighter on the
/// field, in ascending order. The chosen tab names the unit type whose rows the window lists.
/// </summary>
public static class Units_upgrade_tap
{
    public static Transform? trTap;
    public static Transform? trTapContent;
    public static GameObject? tapPrefab;
    public static List<Units_upgrade_tap_item> tapItems = new();
    /// <summary>The chosen tab's place; −1 until the window first opens in a battle.</summary>
    public static int selectedTapId = -1;
    public static List<int> tapUnitIds = new();

    // The type the chosen tab stood for: tabs come and go with the field, and the choice follows
    // the type rather than the place.
    private static int selectedUnitId = -1;
    private static ScrollRect? scroll;

    public static void Reset()
    {
        trTap = trTapContent = null;
        tapPrefab = null;
        tapItems = new List<Units_upgrade_tap_item>();
        selectedTapId = selectedUnitId = -1;
        tapUnitIds = new List<int>();
        scroll = null;
    }

    public static void Pre(Transform window)
    {
        trTap = window.Find(UpgradePaths.Tap);
        trTapContent = trTap?.Find(UpgradePaths.TapContent);
        if (trTapContent == null) Log.Error($"error : the upgrade window has no tab strip '{UpgradePaths.Tap}/{UpgradePaths.TapContent}'");
        scroll = trTap?.GameObject.GetComponent<ScrollRect>();
        tapPrefab = trTapContent?.Find(UpgradePaths.Template)?.GameObject;
        tapPrefab?.SetActive(false);
        selectedTapId = -1;
    }

    /// <summary>The unit type of the chosen tab; −1 when there is none.</summary>
    public static int selectedTapUnitId => selectedTapId >= 0 && selectedTapId < tapUnitIds.Count ? tapUnitIds[selectedTapId] : -1;

    public static void SetUI()
    {
        Log.Info("----------------------------- upgrade tap set ui");
        var ids = TabUnitIds();
        // The same tabs as on show (an ally fell, but not the last of its type): only the rows are written again.
        if (ids.SequenceEqual(tapUnitIds) && tapItems.Count == ids.Count && tapItems.All(t => t.IsAlive() && !t.IsDestroying))
        {
            Units_upgrade_list.SetUI_items();
            return;
        }
        tapUnitIds = ids;
        DisableAllItems();
        if (trTapContent == null) return;
        foreach (var id in tapUnitIds)
        {
            var go = EngineObject.Instantiate(UpgradePaths.TabTemplate, trTapContent);
            if (go == null) break;
            go.Name = tool.StrN(id);
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            var tab = go.AddComponent<Units_upgrade_tap_item>();
            tab.Init(id);
            tapItems.Add(tab);
        }
        if (tapItems.Count > 0)
        {
            UnselectAllItems();
            var kept = tapUnitIds.IndexOf(selectedUnitId);
            if (kept >= 0) selectedTapId = kept;
            else if (selectedTapId < 0 || selectedTapId >= tapItems.Count) selectedTapId = 0;
            tapItems[selectedTapId].Set_select();
        }
        Units_upgrade_list.SetUI_items();
    }

    /// <summary>The battle's base, then the owned fighter types on the field, ascending.</summary>
    private static List<int> TabUnitIds()
    {
        var onField = new HashSet<int>();
        foreach (var unit in Units.pool_ally.Values)
            if (unit.IsAlive() && unit.isLife && check.isUnit(unit.unitId)) onField.Add(unit.unitId);
        var ids = userData.myUnitIds.Where(onField.Contains).Distinct().ToList();
        ids.Add(StageManager.selectedBaseId);
        ids.Sort();
        // Bases are numbered above every fighter: the largest id is the base, and it leads.
        ids.Insert(0, ids[^1]);
        ids.RemoveAt(ids.Count - 1);
        return ids;
    }

    public static void DisableAllItems()
    {
        if (trTapContent != null)
            foreach (var child in trTapContent.Children.ToList())
            {
                if (child.GameObject == tapPrefab) continue;
                child.GameObject.SetActive(false);
                EngineObject.Destroy(child.GameObject);
            }
        tapItems = new List<Units_upgrade_tap_item>();
    }

    public static void UnselectAllItems()
    {
        foreach (var tab in tapItems) tab.Set_unselect();
    }

    /// <summary>Remembers <paramref name="tab"/> as the chosen one.</summary>
    public static void Select(Units_upgrade_tap_item tab)
    {
        var index = tapItems.FindIndex(t => t.unitId == tab.unitId);
        selectedTapId = Math.Max(index, 0);
        selectedUnitId = tab.unitId;
    }

    /// <summary>The base tab now stands for base <paramref name="id"/>.</summary>
    public static void Change_base(int id)
    {
        var index = tapItems.FindIndex(t => check.isBase(t.unitId));
        if (index < 0) return;
        if (selectedUnitId == tapItems[index].unitId) selectedUnitId = id;
        tapUnitIds[index] = id;
        tapItems[index].Change_unit(id);
    }

    public static void End()
    {
        selectedTapId = selectedUnitId = -1;
        DisableAllItems();
        tapUnitIds = new List<int>();
    }

    public static void Align(bool centred)
    {
        if (trTapContent is not RectTransform content) return;
        if (centred) screenFitter.Set_pivotCenter(content);
        else screenFitter.Set_pivotLeft(content);
        content.AnchorMin = new Vector2(content.Pivot.X, content.AnchorMin.Y);
        content.AnchorMax = new Vector2(content.Pivot.X, content.AnchorMax.Y);
        content.AnchoredPosition = Vector2.Zero;
        scroll?.StopMovement();
    }
}
