namespace Gloamfort.Game;

/// <summary>
/// One row of the shop, named "item_" + its shop id. Row 18 remembers when its ad last paid, on
/// the trusted clock and in UTC, and is ready again ten minutes later.
/// </summary>
public sealed class Shop_item : Behaviour
{
    public static string CaptionAd => json.strUI(661, "WATCH AD");

    public int itemId;
    /// <summary>When the row's ad last paid, UTC.</summary>
    public DateTime startPointAd;

    private Image? img_icon;
    private Text? t_name;
    private Text? t_price;
    private Image? img_price;
    private Text? t_desc;
    private GameObject? obj_price;
    private GameObject? obj_time;

    public string sId => tool.StrN(itemId);
    public string key_STARTPOINT_AD => "STARTPOINT_AD_" + sId;
    public string priceType => json_shop.priceType(sId);

    /// <summary>Whole seconds since the ad last paid, on the trusted clock.</summary>
    public int eslapsedTimeSec => (int)(mTime.now.ToUniversalTime() - startPointAd).TotalSeconds;

    /// <summary>
    /// Seconds until the ad is ready again, never more than the full cool-down: a clock moved back
    /// does not make the wait longer, and one moved forward ends it.
    /// </summary>
    public int remainingSec => Math.Clamp(Shop.CooldownSeconds - eslapsedTimeSec, 0, Shop.CooldownSeconds);

    public void Init()
    {
        var name = GameObject.Name;
        itemId = tool.ToInt(name[(name.IndexOf('_') + 1)..]);
        img_icon = Part(ShopPaths.Icon)?.GameObject.GetComponent<Image>();
        t_name = Part(ShopPaths.Name)?.GameObject.GetComponent<Text>();
        obj_price = Part(ShopPaths.Price)?.GameObject;
        t_price = Part(ShopPaths.PriceText)?.GameObject.GetComponent<Text>();
        img_price = Part(ShopPaths.PriceIcon)?.GameObject.GetComponent<Image>();
        obj_time = Part(ShopPaths.Time)?.GameObject;
        t_desc = Part(ShopPaths.Desc)?.GameObject.GetComponent<Text>();
        if (itemId == Shop.AdRowId)
        {
            startPointAd = Load_startPoint();
            if (remainingSec <= 0) Show_btnPrice();
            else Show_btnTimer();
        }
        else Show_btnPrice();
        var button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : shop row {sId} is not a button");
        button?.OnClick.AddListener(Press_btn);
        SetUI();
    }

    /// <summary>The saved time of the last paid ad; a ready ad when there is none or it does not read back.</summary>
    private DateTime Load_startPoint()
    {
        var ready = mTime.now.ToUniversalTime().AddSeconds(-Shop.CooldownSeconds);
        if (!prefs.Is(key_STARTPOINT_AD)) return ready;
        try
        {
            // Written in UTC; the stored digits carry no zone of their own.
            return DateTime.SpecifyKind(prefs.Get_dateTime(key_STARTPOINT_AD), DateTimeKind.Utc);
        }
        catch (FormatException)
        {
            Log.Warn($"! '{key_STARTPOINT_AD}' holds '{prefs.Get_string(key_STARTPOINT_AD)}', which is not a time; the ad of row {sId} is ready");
        }
        return ready;
    }

    public void SetUI()
    {
        if (img_icon != null)
        {
            var icon = Ui.Sprite("icon/shop/" + sId);
            if (icon == null) Log.Warn($"! shop row {sId} has no picture 'icon/shop/{sId}'");
            img_icon.Sprite = icon;
            img_icon.Color = icon != null ? Color.White : Color.White.WithAlpha(0f);
        }
        if (t_name != null) t_name.Content = json_shop.name(sId);
        var type = priceType;
        if (t_price != null)
        {
            t_price.Content = type == "ad" ? CaptionAd : tool.StrN(tool.ToInt(json_shop.price(sId)));
            // Without a currency icon the caption has the whole button.
            t_price.RectTransform.OffsetMin = new Vector2(type == "ad" ? 16f : 70f, t_price.RectTransform.OffsetMin.Y);
        }
        if (img_price != null)
        {
            img_price.GameObject.SetActive(type != "ad");
            if (type != "ad") ResourceArt.Paint(img_price, type);
        }
        if (t_desc != null) t_desc.Content = json_shop.desc(sId).Replace('.', '\n');
    }

    public void Press_btn()
    {
        switch (priceType)
        {
            case "ad":
                if (remainingSec > 0) Dialog.Show_alert(Shop.MsgCooldown);
                else ads.Show_rewarded("shop_" + sId);
                break;
            case "diamond":
                if (Resource.diamond < tool.ToInt(json_shop.price(sId))) Dialog.Show_alert(Dialog.MsgNotEnoughDiamond);
                else Dialog.Show_buyShopItem(itemId);
                break;
            case "gem":
                if (Resource.gem < tool.ToInt(json_shop.price(sId))) Dialog.Show_alert(Dialog.MsgNotEnoughGem);
                else Dialog.Show_buyShopItem(itemId);
                break;
        }
        Sound.Playsfx("click");
    }

    public void Show_btnPrice()
    {
        obj_price?.SetActive(true);
        obj_time?.SetActive(false);
    }

    public void Show_btnTimer()
    {
        obj_price?.SetActive(false);
        obj_time?.SetActive(true);
        if (GameObject.GetComponent<Shop_timer>() is not { IsDestroying: false }) GameObject.AddComponent<Shop_timer>();
    }

    /// <summary>The ad has just paid: the cool-down starts again from now and is saved at once.</summary>
    public void ResetTimer()
    {
        startPointAd = mTime.now.ToUniversalTime();
        prefs.Set_dateTime(key_STARTPOINT_AD, startPointAd);
        Show_btnTimer();
    }

    private Transform? Part(string path)
    {
        var part = Transform.Find(path);
        if (part == null) Log.Error($"error : shop row {GameObject.Name} has no '{path}'");
        return part;
    }
}
