namespace Gloamfort.Game;

/// <summary>
/// The screen between battles: the focused leader, the map to be fought and the way into the
/// battle. What it is focused on lives for the run only: every per-leader record access of the
/// game goes through <see cref="focused_leaderId"/>, and every Show focuses the saved choices again.
/// </summary>
public static class Lobby
{
    public const string Key = "lobby";
    /// <summary>The tutorial steps at which the lobby's gated buttons lead on.</summary>
    public const int TutorialStep_myResearch = 4;
    public const int TutorialStep_upgrade = 5;
    public const int TutorialStep_info = 7;
    public const int TutorialStep_conquest = 8;
    /// <summary>From this level id on, a gain that raises the level asks for a store review.</summary>
    public const int ReviewFromLevel = 6;
    /// <summary>What a leader needs for its second level; also what stands in for a saved threshold that cannot be right.</summary>
    public const int FirstExpMax = 10;

    public static Transform? tr;
    public static GameObject? btn_unlockLeader;
    public static GameObject? btn_conquest;
    public static GameObject? btn_upgradeLeader;
    public static GameObject? btn_map;
    public static int focused_mapId;

    private static WindowPanel? panel;
    private static GameObject? objLock;
    private static Text? t_price;
    private static Image? img_priceCurrency;

    /// <summary>Whose record the game reads; the records keep it, the lobby chooses it.</summary>
    public static int focused_leaderId
    {
        get => userData.focused_leaderId;
        set => userData.focused_leaderId = value;
    }

    public static void Reset()
    {
        focused_mapId = 0;
        tr = null;
        btn_unlockLeader = btn_conquest = btn_upgradeLeader = btn_map = null;
        panel = null;
        objLock = null;
        t_price = null;
        img_priceCurrency = null;
    }

    public static bool isOpen => panel?.IsShown == true;

    public static void Pre()
    {
        // The lobby stays under the settings window, so a switch shows on it at once.
        states.OnChangedLanguage += () => { if (isOpen) SetUI(); };
        panel = WindowPanel.Find(v.trUI, LobbyPaths.Window, Key, closePath: null);
        tr = v.trUI.Find(LobbyPaths.Window);
        if (tr == null || panel == null) return;
        // The research slots and the research window's badge are prepared by the research, after the battle loop.
        Lobby_leader.Pre();
        Lobby_map.Pre();

        btn_conquest = Listen(LobbyPaths.BtnConquest, Press_conquest);
        btn_upgradeLeader = Listen(LobbyPaths.BtnUpgradeLeader, Press_upgradeLeader);
        btn_unlockLeader = Listen(LobbyPaths.BtnUnlockLeader, Press_unlockLeader);
        btn_map = Listen(LobbyPaths.BtnMap, Press_map);
        Listen(LobbyPaths.BtnMyResearch, Press_myResearch);
        Listen(LobbyPaths.BtnInfo, Press_info);
        objLock = Find(LobbyPaths.Lock);
        t_price = Find(LobbyPaths.UnlockPrice)?.GetComponent<Text>();
        img_priceCurrency = Find(LobbyPaths.UnlockCurrency)?.GetComponent<Image>();
        tool.HideLayout(panel.layout);
    }

    public static void Show()
    {
        Sound.PlayBgm("lobby");
        states.stateScene = "lobby";
        focused_leaderId = userData.selectedLeaderId;
        Init();
        panel?.Show();
        Quest.Check_new();
        MyResearch.Check_new();
        Hud_ui.Set_forLobby();
        if (!Tutorial.isTutorialClear) Tutorial.OnShow();
    }

    /// <summary>Focuses the saved leader and map: a leader only paged to is let go again.</summary>
    public static void Init()
    {
        focused_leaderId = userData.selectedLeaderId;
        focused_mapId = userData.selectedMapId;
        SetUI();
    }

    public static void SetUI()
    {
        Lobby_leader.SetUI();
        Lobby_map.SetUI();
        Lobby_tech.SetUI();
        SetUI_btns();
        Resource.SetUI();
        MyResearch.SetUI();
    }

    public static bool isOwned(int leaderId) => userData.myLeaderIds.Contains(leaderId);

    /// <summary>A leader of the player's goes to battle; any other shows what it costs.</summary>
    public static void SetUI_btns()
    {
        var owned = isOwned(focused_leaderId);
        btn_conquest?.SetActive(owned);
        btn_upgradeLeader?.SetActive(owned);
        btn_map?.SetActive(owned);
        btn_unlockLeader?.SetActive(!owned);
        objLock?.SetActive(!owned);
        if (owned) return;
        if (t_price != null) t_price.Content = tool.StrN(json_leader.price(focused_leaderId));
        if (img_priceCurrency != null) ResourceArt.Paint(img_priceCurrency, json_leader.priceType(focused_leaderId));
    }

    public static void Hide()
    {
        Lobby_tech.Pause();
        panel?.Hide();
    }

    public static void OnHide() => Hide();

    // ---- buttons ----

    public static void Press_conquest()
    {
        Sound.Playsfx("click");
        if (!Tutorial.isTutorialClear && Tutorial.processId != TutorialStep_conquest) return;
        // The button is hidden for a leader not owned; a click that slips through the frame it hides must not start a battle with it.
        if (!isOwned(focused_leaderId) || !isOpen)
        {
            Log.Warn($"! start pressed with leader {tool.StrN(focused_leaderId)} {(isOpen ? "not owned" : "while the lobby is closing")}; no battle");
            return;
        }
        if (userData.selectedLeaderId != focused_leaderId) userData.selectedLeaderId = focused_leaderId;
        Ingame.Continue();
        if (!Tutorial.isTutorialClear) Tutorial.OnHide();
    }

    public static void Press_upgradeLeader()
    {
        Sound.Playsfx("click");
        if (!Tutorial.isTutorialClear && Tutorial.processId != TutorialStep_upgrade) return;
        Lobby_upgrade_list.Show();
        if (!Tutorial.isTutorialClear) Tutorial.Show_next();
    }

    public static void Press_myResearch()
    {
        Sound.Playsfx("click");
        if (!Tutorial.isTutorialClear && Tutorial.processId != TutorialStep_myResearch) return;
        if (states.isOpened(Lobby_upgrade_list.Key)) Lobby_upgrade_list.OnHide();
        else if (states.isOpened(Lobby_tech_list.key_RESEARCH_LIST)) Lobby_tech_list.OnHide();
        MyResearch.Show();
        if (!Tutorial.isTutorialClear) Tutorial.OnHide();
    }

    public static void Press_info()
    {
        Sound.Playsfx("click");
        if (!Tutorial.isTutorialClear && Tutorial.processId != TutorialStep_info) return;
        Lobby_leader_info.Show();
        if (!Tutorial.isTutorialClear) Tutorial.OnHide();
    }

    public static void Press_map()
    {
        Lobby_map.Press_map();
        Sound.Playsfx("click");
    }

    /// <summary>Checks the balance for the focused leader's price and asks before buying it.</summary>
    public static void Press_unlockLeader()
    {
        Sound.Playsfx("click");
        var leaderId = focused_leaderId;
        if (isOwned(leaderId)) return;
        var amount = json_leader.price(leaderId);
        switch (json_leader.priceType(leaderId))
        {
            case "gem":
                if (Resource.gem < amount) Dialog.Show_alert(Dialog.MsgNotEnoughGem);
                else Dialog.Show_unlockLeader();
                break;
            case "diamond":
                if (Resource.diamond < amount) Dialog.Show_alert(Dialog.MsgNotEnoughDiamond);
                else Dialog.Show_unlockLeader();
                break;
            default:
                Log.Warn($"! leader {tool.StrN(leaderId)} is priced in '{json_leader.priceType(leaderId)}', which cannot be paid");
                break;
        }
    }

    // ---- experience ----

    /// <summary>
    /// The focused leader's experience. Writing it raises levels while it reaches the threshold:
    /// the surplus carries over, the threshold doubles, and each new level pays its row of the
    /// level-reward table.
    /// </summary>
    public static int exp
    {
        get => userData.exp_leader;
        set
        {
            if (value < 0)
            {
                Log.Warn($"! leader experience {tool.StrN(value)} is below zero; it counts as 0");
                value = 0;
            }
            userData.exp_leader = value;
            var max = userData.exp_max_leader;
            // A saved threshold of 0 or less would raise levels for ever; the leader goes on from a new leader's.
            if (max <= 0)
            {
                Log.Warn($"! leader {tool.StrN(focused_leaderId)} needs {tool.StrN(max)} experience for the next level, which cannot be; it needs {tool.StrN(FirstExpMax)}");
                max = FirstExpMax;
                userData.exp_max_leader = max;
            }
            var gained = 0;
            var reviewAsked = false;
            // Each pass at least doubles the threshold (capped at the largest int), so the loop ends within 32 passes.
            while (userData.exp_leader >= max)
            {
                userData.exp_leader -= max;
                var n = userData.levelID_leader + 1;
                userData.levelID_leader = n;
                max = max > int.MaxValue / 2 ? int.MaxValue : max * 2;
                userData.exp_max_leader = max;
                anal.Tracking_endLevel(n);
                anal.Tracking_playtime_forLevel(n);
                anal.Tracking_startLevel(n + 1);
                gained++;
                // Several levels in one gain ask for a review once; the prompt itself keeps to once a version.
                if (n >= ReviewFromLevel && !reviewAsked)
                {
                    reviewAsked = true;
                    review.Show();
                }
                Pay_levelReward(n);
            }
            if (gained > 0) Sound.Playsfx("levelup");
        }
    }

    /// <summary>
    /// The reward row of level id <paramref name="n"/>: an upgrade item joins the leader's list once,
    /// and the gems and ideas are credited now; the icons that fly to the counters only show it.
    /// </summary>
    private static void Pay_levelReward(int n)
    {
        if (!json_levelReward.data.ContainsKey(tool.StrN(n))) return;
        var itemKey = json_levelReward.unlockUpgradeItem(n);
        if (itemKey.Length > 0)
        {
            var itemId = json_upgrade_item.id(itemKey);
            if (itemId.Length == 0) Log.Warn($"! level {tool.StrN(n)} unlocks the upgrade '{itemKey}', which is not in the upgrade table");
            else
            {
                var id = tool.ToInt(itemId);
                var unlocked = userData.unlocked_upgrade_itemIds;
                if (!unlocked.Contains(id))
                {
                    unlocked.Add(id);
                    userData.unlocked_upgrade_itemIds = unlocked;
                    Lobby_upgrade_list.Make_item(id);
                }
            }
        }
        var idea = json_levelReward.idea(n);
        var gem = json_levelReward.gem(n);
        if (idea <= 0 && gem <= 0) return;
        Resource.idea += Math.Max(idea, 0);
        Resource.gem += Math.Max(gem, 0);
        var at = tr?.Find(LobbyPaths.LeaderLevel)?.Position ?? Vector3.Zero;
        v.trSystem.GameObject.AddComponent<ResourceIconGenerator>().Init(idea, gem, 0, at.X, at.Y, credited: true);
    }

    private static GameObject? Find(string path)
    {
        var found = tr?.Find(path)?.GameObject;
        if (found == null) Log.Error($"error : the lobby has no '{path}'");
        return found;
    }

    private static GameObject? Listen(string path, Action press)
    {
        var found = Find(path);
        var button = found?.GetComponent<Button>();
        if (found != null && button == null) Log.Error($"error : the lobby's '{path}' is not a button");
        button?.OnClick.AddListener(press);
        return found;
    }
}
