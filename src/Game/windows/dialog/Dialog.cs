namespace Gloamfort.Game;

/// <summary>
/// The one modal dialog panel: confirmations, alerts, messages and the offline notice. Windows
/// check the balance before they ask; the confirm handlers here pay and act. Every confirmation
/// and alert takes the handlers of the one before it off the buttons as it puts its own on, so a
/// dialog shown twice still pays once; hiding the panel takes them all off.
/// </summary>
public static class Dialog
{
    public const string Key = "dialog";
    public const string KeyNoty = "dialog_noty";
    public const string KeySystem = "dialog_system";

    // The questions in the player's language, asked at the moment they are shown.
    public static string MsgUnlockTechSlot => json.strUI(420, "DO YOU WANT\nTO UNLOCK THE RESEARCH SLOT?");
    public static string MsgFinishTech => json.strUI(421, "DO YOU WANT TO\nCOMPLETE RESERCH IMMEDIATELY?");
    public static string MsgResearchTech => json.strUI(422, "DO YOU WANT TO RESERCH THIS SUBJECT?");
    public static string MsgUnlockLeader => json.strUI(423, "DO YOU WANT TO UNLOCK THIS LEADER?") + "\n";
    public static string MsgBuyShopItem => json.strUI(424, "DO YOU WANT TO BUY THIS ITEM?") + "\n";
    public static string MsgSellUnit => json.strUI(425, "DO YOU WANT\nTO REMOVE SELECTED UNIT?");
    public static string MsgOffline => json.strUI(426, "No Internet");
    public static string MsgNotEnoughGem => json.strUI(432, "NOT ENOUGH GEM");
    public static string MsgNotEnoughIdea => json.strUI(433, "NOT ENOUGH IDEA");
    public static string MsgNotEnoughDiamond => json.strUI(434, "NOT ENOUGH DIAMOND");
    /// <summary>Interface text of the consent-refusal notice.</summary>
    public const int MsgGdprRefused = 310;
    public static string OkLabel => json.strUI(163, "OK");

    public static Transform? tr;
    public static Button? btn_ok;
    public static Button? btn_cancel;
    public static Button? btn_buy;
    public static Text? t_ok;
    public static Text? t_desc;
    public static Image? img_buyIcon;
    public static Text? t_buyPrice;
    public static Text? t_buyDesc;
    public static string btnType = "null";
    public static bool isFinishTech;
    public static int selectedFinishTechSlotId;

    public static void Reset()
    {
        tr = null;
        btn_ok = btn_cancel = btn_buy = null;
        t_ok = t_desc = t_buyPrice = t_buyDesc = null;
        img_buyIcon = null;
        btnType = "null";
        isFinishTech = false;
        selectedFinishTechSlotId = 0;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        tr = v.trUI.Find(DialogPaths.Window);
        if (tr == null) Log.Error($"error : the dialog panel '{DialogPaths.Window}' is missing; dialogs only log what they would ask");
        else
        {
            btn_ok = Find<Button>(DialogPaths.OkPath);
            btn_cancel = Find<Button>(DialogPaths.CancelPath);
            btn_buy = Find<Button>(DialogPaths.BuyPath);
            t_ok = Find<Text>(DialogPaths.OkLabelPath);
            t_desc = Find<Text>(DialogPaths.DescPath);
            img_buyIcon = Find<Image>(DialogPaths.BuyIconPath);
            t_buyPrice = Find<Text>(DialogPaths.BuyPricePath);
            t_buyDesc = Find<Text>(DialogPaths.BuyDescPath);
            tool.HideLayout(tr);
        }
        btnType = "null";
        debug.show("check : DIALOG init.");
        states.Pre_next();
    }

    // ---- showing ----

    /// <summary>
    /// The consent-refusal notice. It is an alert like any other, so that OK or the back key close it
    /// and no key is left on the open-window list to swallow the back key for the rest of the run.
    /// </summary>
    public static void Show(string type)
    {
        if (type != "disagreeGdpr") return;
        Log.Info("GDPR disagree");
        Show_alert(json.strUI(MsgGdprRefused));
    }

    /// <summary>The notice that stops the start: it has no button, so the start stays at its connection step.</summary>
    public static void Show_offline()
    {
        var panel = v.trUI.Find(DialogPaths.SystemNotice);
        var label = panel?.Find(DialogPaths.SystemNoticeLabel)?.GameObject.GetComponent<Text>();
        if (label != null) label.Content = MsgOffline;
        else Log.Error($"error : the system notice '{DialogPaths.SystemNotice}/{DialogPaths.SystemNoticeLabel}' is missing; \"{MsgOffline}\" is not shown");
        states.AddOpened(KeySystem);
        states.Raise(states.OnClearToast);
        if (panel != null) tool.ShowLayout(panel);
    }

    /// <summary>A message whose OK does what <paramref name="bt"/> names; the buttons other than cancel keep their look.</summary>
    public static void Show_message(string msg, string btnName, string bt)
    {
        if (t_desc != null) t_desc.Content = msg;
        if (t_ok != null) t_ok.Content = btnName;
        btnType = bt;
        btn_cancel?.GameObject.SetActive(false);
        LineUpButtons();
        // Hiding takes every handler off the buttons, so the message puts its own back: once,
        // however many messages come before the panel hides.
        btn_ok?.OnClick.RemoveListener(Press_ok);
        btn_ok?.OnClick.AddListener(Press_ok);
        states.Raise(states.OnClearToast);
        ShowPanel(msg);
        states.AddOpened(KeyNoty);
    }

    /// <summary>A question whose OK, labelled <paramref name="okLabel"/>, does <paramref name="confirm"/> once; cancel only closes.</summary>
    public static void Show_confirm(string message, string okLabel, Action confirm)
    {
        SetButtons(ok: true, cancel: true, buy: false);
        if (t_ok != null) t_ok.Content = okLabel;
        btn_ok?.OnClick.AddListener(() =>
        {
            Sound.Playsfx("click");
            OnHide();
            confirm();
        });
        btn_cancel?.OnClick.AddListener(Press_cancel);
        Open(message);
    }

    public static void Show_alert(string s)
    {
        debug.show("- alert : " + s);
        SetButtons(ok: true, cancel: false, buy: false);
        btn_ok?.OnClick.AddListener(Press_submit);
        Open(s, modal: false);
    }

    public static void Show_unlockTechSlot(int slotId, int price)
    {
        SetButtons(ok: false, cancel: true, buy: true);
        SetPrice("gem", tool.StrN(price), json.strUI(428, "UNLOCK") + " ");
        btn_buy?.OnClick.AddListener(() => Press_unlockTechSlot(slotId, price));
        btn_cancel?.OnClick.AddListener(Press_cancel);
        Open(MsgUnlockTechSlot);
    }

    /// <summary>The price on the button is left to <see cref="Set_priceLive"/>, which the slot keeps calling while it runs.</summary>
    public static void Show_finishTech(int slotId, int techId)
    {
        selectedFinishTechSlotId = slotId;
        isFinishTech = true;
        SetButtons(ok: false, cancel: true, buy: true);
        SetPrice("gem", null, json.strUI(429, "FINISH") + " ");
        btn_buy?.OnClick.AddListener(() => Press_completeTech(slotId, techId));
        btn_cancel?.OnClick.AddListener(Press_cancel);
        Open(MsgFinishTech);
    }

    public static void Set_priceLive(string p)
    {
        if (isFinishTech && t_buyPrice != null) t_buyPrice.Content = p;
    }

    public static void Show_researchTech(int techId)
    {
        SetButtons(ok: false, cancel: true, buy: true);
        SetPrice("idea", tool.StrN(json_tech.price(techId)), json.strUI(430, "RESEARCH") + " ");
        btn_buy?.OnClick.AddListener(() => Press_researchTech(techId));
        btn_cancel?.OnClick.AddListener(Press_cancel);
        Open(MsgResearchTech);
    }

    /// <summary>For the focused leader, at the price its row gives: "diamond.30", or a bare amount of gems.</summary>
    public static void Show_unlockLeader()
    {
        var leaderId = Lobby.focused_leaderId;
        var priceType = json_leader.priceType(leaderId);
        var priceValue = json_leader.price(leaderId);
        SetButtons(ok: false, cancel: true, buy: true);
        SetPrice(priceType, tool.StrN(priceValue), BuyCaption);
        btn_buy?.OnClick.AddListener(() => Press_unlockLeader(priceType, priceValue));
        btn_cancel?.OnClick.AddListener(Press_cancel);
        Open(MsgUnlockLeader + json_leader.name(leaderId));
    }

    public static void Show_buyShopItem(int shopId)
    {
        var id = tool.StrN(shopId);
        SetButtons(ok: false, cancel: true, buy: true);
        SetPrice(json_shop.priceType(id), tool.StrN(tool.ToInt(json_shop.price(id))), BuyCaption);
        btn_buy?.OnClick.AddListener(() => Press_buyShopItem(shopId));
        btn_cancel?.OnClick.AddListener(Press_cancel);
        Open(MsgBuyShopItem + json_shop.desc(id));
    }

    /// <summary>Asks about the current selection, and says below the question how many units go for how much; the HUD has paused the field before it asks.</summary>
    public static void Show_sellUnit()
    {
        SetButtons(ok: true, cancel: true, buy: false);
        btn_ok?.OnClick.AddListener(Press_sellUnit);
        btn_cancel?.OnClick.AddListener(Press_cancel_sellUnit);
        Open(MsgSellUnit + "\n<size=34>" + SellFigures() + "</size>");
    }

    /// <summary>"2 UNITS FOR 5 COINS": what the sale of the selected allies brings, each a tenth of its price.</summary>
    public static string SellFigures()
    {
        var count = 0;
        var coins = 0;
        foreach (var uniqueId in Units.selectedUnits.Distinct())
        {
            if (!Units.pool_ally.TryGetValue(uniqueId, out var unit)) continue;
            count++;
            coins += json_unit.price(unit.unitId) / 10;
        }
        var units = count == 1 ? json.strUI_format(436, "{0} UNIT", tool.StrN(count)) : json.strUI_format(437, "{0} UNITS", tool.StrN(count));
        var money = coins == 1 ? json.strUI_format(438, "{0} COIN", tool.StrN(coins)) : json.strUI_format(439, "{0} COINS", tool.StrN(coins));
        return json.strUI_format(435, "{0} FOR {1}", units, money);
    }

    /// <summary>
    /// The back key over the dialog: a confirmation is cancelled (through its own cancel, so a sale
    /// resumes the field), an alert is closed. False when no dialog is open, for the windows to take it.
    /// </summary>
    public static bool Press_back()
    {
        if (!states.isOpened(Key)) return false;
        var button = btn_cancel is { } cancel && cancel.GameObject.ActiveSelf ? cancel : btn_ok;
        if (button != null && button.GameObject.ActiveSelf) button.OnClick.Invoke();
        if (states.isOpened(Key)) OnHide();
        return true;
    }

    public static void OnHide()
    {
        btn_ok?.OnClick.RemoveAllListeners();
        btn_cancel?.OnClick.RemoveAllListeners();
        btn_buy?.OnClick.RemoveAllListeners();
        isFinishTech = false;
        // A message or a question may have renamed the OK button; the next dialog starts from "OK".
        if (t_ok != null) t_ok.Content = OkLabel;
        if (tr != null) tool.HideLayout(tr);
        if (states.isOpened(Key)) states.RemoveOpened(Key);
    }

    // ---- buttons ----

    public static void Press_ok()
    {
        Sound.Playsfx("click");
        if (btnType == "quit")
        {
            World.Current.Application.Quit();
            return;
        }
        OnHide();
    }

    public static void Press_submit()
    {
        Sound.Playsfx("click");
        OnHide();
    }

    public static void Press_cancel()
    {
        Sound.Playsfx("click");
        OnHide();
    }

    public static void Press_cancel_sellUnit()
    {
        Sound.Playsfx("click");
        Units.ResumeMoving();
        OnHide();
    }

    public static void Press_discord()
    {
        Sound.Playsfx("click");
        Setting_contact.OpenUrl("discord");
    }

    /// <summary>
    /// Opens the slot at the price the configuration gives now, with the balance checked again:
    /// the dialog may have waited while gems were spent elsewhere, and a second press or a dialog
    /// shown twice finds the slot already open and charges nothing.
    /// </summary>
    public static void Press_unlockTechSlot(int slotId, int price)
    {
        Sound.Playsfx("click");
        if (!Lobby_tech.IsLocked(Lobby_tech.Slot(slotId)))
        {
            OnHide();
            return;
        }
        var due = Lobby_tech.Price_unlockSlot();
        if (due != price) Log.Warn($"! research slot {tool.StrN(slotId)} was offered for {tool.StrN(price)} gems and now costs {tool.StrN(due)}");
        if (Resource.gem < due)
        {
            OnHide();
            Show_alert(MsgNotEnoughGem);
            return;
        }
        Lobby_tech.UnlockSlot(slotId, due);
        Sound.Playsfx("unlock_slot");
        Spent("GEM", due, "RESEARCHSLOT", slotId);
        OnHide();
    }

    /// <summary>
    /// Finishes the research for what its remaining time costs at this moment, checked against the
    /// balance now. A research that finished on its own while the dialog was open (or a second press)
    /// finds nothing running and is charged nothing.
    /// </summary>
    public static void Press_completeTech(int slotId, int techId)
    {
        Sound.Playsfx("click");
        isFinishTech = false;
        if (Lobby_tech.Running(slotId)?.techId != techId)
        {
            OnHide();
            return;
        }
        var amount = Lobby_tech.Price_complete(slotId);
        if (Resource.gem < amount)
        {
            OnHide();
            Show_alert(MsgNotEnoughGem);
            return;
        }
        // Charged first, so the completion saves the payment with it.
        Resource.gem -= amount;
        Lobby_tech.Complete(slotId, techId);
        Spent("GEM", amount, "RESEARCHCOMPLETE", techId);
        OnHide();
    }

    public static void Press_researchTech(int rId)
    {
        Sound.Playsfx("click");
        var price = json_tech.price(rId);
        if (Tutorial.isTutorialClear)
        {
            if (Resource.idea < price)
            {
                Log.Warn("error : not enough money");
                return;
            }
            StartResearch(rId, price);
            Sound.Playsfx("start_research");
            OnHide();
            return;
        }
        // While the tutorial runs, only its research step may start one.
        if (Tutorial.processId != 2) return;
        if (Resource.idea < price) Log.Warn("error : not enough money");
        else
        {
            StartResearch(rId, price);
            OnHide();
        }
        Tutorial.Show_next();
    }

    public static void Press_unlockLeader(string priceType, int priceValue)
    {
        Sound.Playsfx("click");
        var leaderId = Lobby.focused_leaderId;
        string currency;
        switch (priceType)
        {
            case "gem":
                if (Resource.gem < priceValue) return;
                Resource.gem -= priceValue;
                AddLeader(leaderId);
                Sound.Playsfx("unlock_leader");
                currency = "GEM";
                break;
            case "diamond":
                if (Resource.diamond < priceValue) return;
                Resource.diamond -= priceValue;
                AddLeader(leaderId);
                currency = "DIAMOND";
                break;
            default:
                Log.Warn($"! leader {tool.StrN(leaderId)} has a price in '{priceType}', which cannot be paid");
                return;
        }
        OnHide();
        Lobby.SetUI();
        Spent(currency, priceValue, "LEADER", leaderId);
    }

    /// <summary>
    /// Charges the row's price as the table gives it now, and only when the balance still covers
    /// it: the balance may have changed since the dialog opened. The purchase is saved at once.
    /// Rows paid by ad never come here; one that does closes the dialog without a charge.
    /// </summary>
    public static void Press_buyShopItem(int shopId)
    {
        Sound.Playsfx("click");
        var id = tool.StrN(shopId);
        var priceType = json_shop.priceType(id);
        if (priceType is not ("gem" or "diamond"))
        {
            Log.Warn($"! shop row {id} is priced in '{priceType}'; the dialog closes without a sale");
            OnHide();
            return;
        }
        var price = tool.ToInt(json_shop.price(id));
        var balance = priceType == "gem" ? Resource.gem : Resource.diamond;
        if (balance < price)
        {
            Show_alert(priceType == "gem" ? MsgNotEnoughGem : MsgNotEnoughDiamond);
            return;
        }
        if (priceType == "gem") Resource.gem -= price;
        else Resource.diamond -= price;
        // "gem_50.idea_20": each entry naming a balance adds its amount; anything else grants nothing here.
        foreach (var (currency, amount) in json_shop.rewards(id)) Resource.Add(currency, amount);
        Quest.Progress("5");
        Quest.Progress("18");
        userData.Save();
        OnHide();
    }

    /// <summary>Each selected ally leaves the field for a tenth of its price in coin and frees its room.</summary>
    public static void Press_sellUnit()
    {
        Sound.Playsfx("click");
        var sold = new List<Unit>();
        foreach (var uniqueId in Units.selectedUnits)
        {
            // A fallen ally is out of play: it is not sold, and it still rises as a zombie.
            if (!Units.pool_ally.TryGetValue(uniqueId, out var unit) || !unit.isLife || sold.Contains(unit)) continue;
            sold.Add(unit);
            DropCoins(unit.Transform.Position, json_unit.price(unit.unitId) / 10);
            StageManager.DecreasePopulation(unit.unitId);
        }
        foreach (var unit in sold) unit.Keep();
        Units.selectedUnits.Clear();
        // Each unit leaving play refreshed the command buttons while the others were still selected.
        Hud.Set_controller();
        Press_cancel_sellUnit();
    }

    // ---- helpers ----

    /// <summary>Ideas are paid only for a research that starts; one already started by an earlier press costs nothing more.</summary>
    private static void StartResearch(int techId, int price)
    {
        if (Lobby_tech.CanResearch(techId))
        {
            // Paid first, so the research saves the payment with its start.
            Resource.idea -= price;
            Lobby_tech.Research(techId);
            Spent("IDEA", price, "RESEARCH", techId);
        }
        Lobby_tech_list.OnHide();
    }

    private static void AddLeader(int leaderId)
    {
        var leaders = new List<int>(userData.myLeaderIds) { leaderId };
        userData.myLeaderIds = leaders;
    }

    private static void DropCoins(Vector3 at, int value)
    {
        var drop = Pool.Get("fx", Unit_reward.PoolName);
        if (drop == null) return;
        drop.Transform.Position = at;
        drop.SetActive(true);
        drop.Name = "fx_resource";
        (drop.GetComponent<Fx_dropResource>() ?? drop.AddComponent<Fx_dropResource>()).Init("coin", value);
    }

    private static void Spent(string currency, int amount, string itemType, int itemId) =>
        anal.Tracking_sink(currency, amount, itemType, tool.StrN(itemId));

    private static void SetButtons(bool ok, bool cancel, bool buy)
    {
        btn_ok?.OnClick.RemoveAllListeners();
        btn_cancel?.OnClick.RemoveAllListeners();
        btn_buy?.OnClick.RemoveAllListeners();
        btn_ok?.GameObject.SetActive(ok);
        btn_cancel?.GameObject.SetActive(cancel);
        btn_buy?.GameObject.SetActive(buy);
        // In the language of the moment: the panel may have been closed before a switch.
        if (t_ok != null) t_ok.Content = OkLabel;
        LineUpButtons();
    }

    // Now rather than at the end of the frame, so the panel never opens with its buttons piled up.
    private static void LineUpButtons() =>
        btn_ok?.Transform.Parent?.GameObject.GetComponent<HorizontalLayoutGroup>()?.Layout();

    private static string BuyCaption => json.strUI(431, "BUY") + " ";

    /// <summary>The price button's icon, amount (left alone when null) and caption.</summary>
    private static void SetPrice(string priceType, string? price, string caption)
    {
        if (img_buyIcon != null) ResourceArt.Paint(img_buyIcon, priceType);
        if (price != null && t_buyPrice != null) t_buyPrice.Content = price;
        if (t_buyDesc != null) t_buyDesc.Content = caption;
    }

    /// <summary>
    /// Shows a confirmation or an alert. Over a battle the field stays in sight (no dim); a
    /// confirmation still takes every touch, while an alert lets the battle be played on around it.
    /// </summary>
    private static void Open(string message, bool modal = true)
    {
        if (t_desc != null) t_desc.Content = message;
        states.AddOpened(Key);
        var dim = tr?.Find(DialogPaths.Dim)?.GameObject.GetComponent<Image>();
        if (dim != null)
        {
            var inBattle = states.stateScene == "battle";
            dim.Color = dim.Color.WithAlpha(inBattle ? 0f : DimAlpha);
            dim.RaycastTarget = modal || !inBattle;
        }
        ShowPanel(message);
    }

    /// <summary>How dark the dim behind a dialog is outside a battle.</summary>
    public const float DimAlpha = 0.6f;

    private static void ShowPanel(string message)
    {
        if (tr == null)
        {
            Log.Warn("! no dialog panel to show: " + message);
            return;
        }
        tool.ShowLayout(tr);
    }

    private static T? Find<T>(string path) where T : Component
    {
        var found = tr!.Find(path)?.GameObject.GetComponent<T>();
        if (found == null) Log.Error($"error : the dialog panel has no {typeof(T).Name} '{path}'");
        return found;
    }
}
