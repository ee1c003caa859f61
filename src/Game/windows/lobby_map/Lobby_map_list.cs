namespace Gloamfort.Game;

/// <summary>The window in which the player picks the map: one row per main map, in table order.</summary>
public static class Lobby_map_list
{
    public const string key_MAP_LIST = "MAP_LIST";
    /// <summary>Below this many rows the list is centred (landscape, portrait).</summary>
    public const int CentredBelowLandscape = 12;
    public const int CentredBelowPortrait = 4;

    public static Transform? tr;
    public static Transform? trContent;
    public static Animator? anim;
    public static GameObject? itemPrefab;
    public static Dictionary<string, GameObject> trItemPool = new();

    private static WindowPanel? panel;
    private static ScrollRect? scroll;

    public static void Reset()
    {
        tr = trContent = null;
        anim = null;
        itemPrefab = null;
        trItemPool = new Dictionary<string, GameObject>();
        panel = null;
        scroll = null;
    }

    public static void Pre()
    {
        // The list stays open under the settings window.
        states.OnChangedLanguage += () => { if (panel?.IsShown == true) SetUI_items(); };
        panel = WindowPanel.Find(v.trUI, LobbyMapPaths.Window, key_MAP_LIST, closePath: LobbyMapPaths.BtnClose);
        tr = v.trUI.Find(LobbyMapPaths.Window);
        if (tr == null || panel == null) return;
        anim = panel.anim;
        trContent = tr.Find(LobbyMapPaths.Content);
        scroll = tr.Find(LobbyMapPaths.ScrollView)?.GameObject.GetComponent<ScrollRect>();
        itemPrefab = trContent?.Find(LobbyMapPaths.Item)?.GameObject;
        if (itemPrefab == null) Log.Error($"error : the map list has no row template '{LobbyMapPaths.Content}/{LobbyMapPaths.Item}'");
        itemPrefab?.SetActive(false);
        panel.btnClose?.GetComponent<Button>()?.OnClick.AddListener(Press_close);
        panel.btnClose?.SetActive(false);
        Make_items();
        tool.HideLayout(panel.layout);
    }

    public static void Make_items()
    {
        if (trContent == null || itemPrefab == null) return;
        foreach (var (id, row) in json_map.data)
        {
            if (row.Cell("category") != "main" || trItemPool.ContainsKey(id)) continue;
            var go = EngineObject.Instantiate(LobbyMapWindow.ItemTemplate, trContent);
            if (go == null) return;
            go.SetActive(true);
            go.AddComponent<Lobby_map_list_item>().Init(id);
            trItemPool[id] = go;
        }
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the map list was never prepared; it cannot open");
            return;
        }
        states.Raise(states.OnHideWindowsAll);
        SetPivot();
        foreach (var row in trItemPool.Values) row.GetComponent<Lobby_map_list_item>()?.SetUI();
        panel.Show();
    }

    /// <summary>A short list sits in the middle of its view; a long one starts at the left.</summary>
    public static void SetPivot()
    {
        if (trContent is not RectTransform content) return;
        var landscape = Screen.Height < Screen.Width;
        if (trItemPool.Count < (landscape ? CentredBelowLandscape : CentredBelowPortrait)) screenFitter.Set_pivotCenter(content);
        else screenFitter.Set_pivotLeft(content);
        content.AnchorMin = new Vector2(content.Pivot.X, content.AnchorMin.Y);
        content.AnchorMax = new Vector2(content.Pivot.X, content.AnchorMax.Y);
        content.AnchoredPosition = Vector2.Zero;
        scroll?.StopMovement();
        content.GameObject.GetComponent<HorizontalLayoutGroup>()?.Layout();
        // A centred list wider than its view would open on its middle cards; it opens at its start.
        if (scroll?.Viewport is { } view && content.CanvasRect.Width > view.CanvasRect.Width) scroll.HorizontalNormalizedPosition = 0f;
    }

    /// <summary>Every row again, so that the frame follows the chosen map.</summary>
    public static void SetUI_items()
    {
        foreach (var row in trItemPool.Values) row.GetComponent<Lobby_map_list_item>()?.SetUI();
    }

    public static void Press_close()
    {
        Hide();
        Sound.Playsfx("click");
    }

    public static void Hide() => OnHide();

    public static void OnHide() => panel?.Hide();
}
