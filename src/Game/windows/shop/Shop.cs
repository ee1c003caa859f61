namespace Gloamfort.Game;

/// <summary>
/// The shop: bundles of gems, ideas and diamonds, each row paid in gems or diamonds through the
/// confirmation dialog or by watching an ad. The rows are made from the shop table; row 18's ad
/// can be watched once every ten minutes of trusted time.
/// </summary>
public static class Shop
{
    public const string Key = "shop";
    public const int AdRowId = 18;
    public const int CooldownSeconds = 600;
    public static string MsgCooldown => json.strUI(660, "After all the remaining time has been consumed, please try again.");

    public static Transform? tr;
    public static Transform? trContent;
    public static Animator? anim;
    public static Dictionary<string, Shop_item> items = new();

    private static WindowPanel? panel;

    public static void Reset()
    {
        tr = trContent = null;
        anim = null;
        items = new Dictionary<string, Shop_item>();
        panel = null;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        states.OnChangedLanguage += () => { foreach (var item in items.Values) item.SetUI(); };
        panel = WindowPanel.Find(v.trUI, ShopPaths.Window, Key);
        tr = v.trUI.Find(ShopPaths.Window);
        if (tr == null || panel == null) return;
        anim = panel.anim;
        trContent = tr.Find(ShopPaths.Content);
        if (trContent == null) Log.Error($"error : the shop list '{ShopPaths.Content}' is missing");
        panel.btnClose?.GetComponent<Button>()?.OnClick.AddListener(Press_close);
        SetUI();
        if (trContent is RectTransform content) screenFitter.Set_pivotLeft(content);
        tool.HideLayout(panel.layout);
    }

    /// <summary>A row for every row of the shop table, in table order, each with its behaviour.</summary>
    public static void SetUI()
    {
        if (trContent == null) return;
        trContent.Find(ShopPaths.Item)?.GameObject.SetActive(false);
        foreach (var id in json_shop.data.Keys)
        {
            var go = EngineObject.Instantiate(ShopPaths.ItemTemplate, trContent);
            if (go == null) continue;
            go.Name = ShopPaths.RowPrefix + id;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            var item = go.AddComponent<Shop_item>();
            items[id] = item;
            item.Init();
        }
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the shop was never prepared; it cannot open");
            return;
        }
        states.Raise(states.OnHideWindowsAll);
        panel.Show();
        Lift_resources();
        Sound.Play_fx("openWindow");
    }

    public static void Press_close()
    {
        Sound.Playsfx("click");
        OnHide();
    }

    public static void OnHide()
    {
        if (panel == null) return;
        // Every window's opening closes the shop; the balances move only if the shop had lifted them.
        var wasOpen = states.isOpened(Key);
        panel.Hide();
        if (wasOpen) Lower_resources();
    }

    /// <summary>
    /// Grants a watched ad's row <paramref name="sId"/>: each currency of its reward at once, saved
    /// with the restarted cool-down of row 18 so that a relaunch shows both.
    /// </summary>
    public static void Get_reward(string sId)
    {
        Log.Info("------------------------------ reward id : " + sId);
        if (!json_shop.data.ContainsKey(sId))
        {
            Log.Warn($"! shop row '{sId}' is not in the shop table; the ad grants nothing");
            return;
        }
        if (sId == tool.StrN(AdRowId) && items.TryGetValue(sId, out var row)) row.ResetTimer();
        foreach (var (currency, amount) in json_shop.rewards(sId))
        {
            if (Resource.Add(currency, amount)) anal.Tracking_source(currency.ToUpperInvariant(), amount, "SHOP", sId);
            else Log.Warn($"! shop row {sId} gives '{currency}', which is no balance; it grants nothing");
        }
        userData.Save();
    }

    private static void Lift_resources()
    {
        var panelTr = Hud.tr_resource;
        var layer = v.trUI.Find(ShopPaths.LayerFx);
        if (panelTr == null || layer == null) return;
        panelTr.GameObject.GetComponent<Resource_layerChanger>()?.Set_stop();
        panelTr.SetParent(layer);
    }

    private static void Lower_resources()
    {
        var panelTr = Hud.tr_resource;
        if (panelTr == null) return;
        panelTr.GameObject.GetComponent<Resource_layerChanger>()?.Set_stop();
        panelTr.GameObject.AddComponent<Resource_layerChanger>().Set_back();
    }
}
