namespace Gloamfort.Game;

/// <summary>
/// Counted player actions with a reward. A one-time quest is done after its first counted action;
/// a repeatable one pays once for every full cycle of its target. Every change of a state is kept
/// in the out-of-battle record at once, and a collected reward is saved with it straight away, so
/// a quest can neither pay twice nor lose what it paid.
/// </summary>
public static class Quest
{
    public const string Key = "quest";

    public static Transform? tr;
    public static Animator? anim;
    public static Transform? trContent;
    public static GameObject? prefabItem;
    public static Dictionary<string, Quest_item> pool_items = new();
    public static GameObject? obj_badgeNew;
    /// <summary>Quest id → "progress" or "complete", "_" and a count.</summary>
    public static Dictionary<string, string> data = new();

    private static WindowPanel? panel;
    private static bool _isNew;

    public static void Reset()
    {
        tr = trContent = null;
        anim = null;
        prefabItem = obj_badgeNew = null;
        pool_items = new Dictionary<string, Quest_item>();
        data = new Dictionary<string, string>();
        panel = null;
        _isNew = false;
    }

    /// <summary>Some quest has a reward waiting.</summary>
    public static bool isNew => _isNew;

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        // The rows write the quests' names in the player's language.
        states.OnChangedLanguage += () => { foreach (var row in pool_items.Values) row.Refresh(); };
        Load_states();
        obj_badgeNew = v.trUI.Find(QuestPaths.Badge)?.GameObject;
        if (obj_badgeNew == null) Log.Error($"error : the quest badge '{QuestPaths.Badge}' is missing");
        panel = WindowPanel.Find(v.trUI, QuestPaths.Window, Key);
        tr = v.trUI.Find(QuestPaths.Window);
        if (tr != null && panel != null)
        {
            anim = panel.anim;
            trContent = tr.Find(QuestPaths.Content);
            if (trContent == null) Log.Error($"error : the quest list '{QuestPaths.Content}' is missing");
            panel.btnClose?.GetComponent<Button>()?.OnClick.AddListener(Press_close);
            Make_items();
            if (trContent is RectTransform content) screenFitter.Set_pivotLeft(content);
            tool.HideLayout(panel.layout);
        }
        Check_new();
    }

    /// <summary>
    /// The saved states, with a new-player state for every quest of the table the save does not
    /// know (content published after it) and for every state that does not read back.
    /// </summary>
    private static void Load_states()
    {
        data = userData.quest;
        var mended = false;
        foreach (var id in json_quest.data.Keys)
        {
            if (!data.TryGetValue(id, out var text))
            {
                data[id] = "progress_0";
                mended = true;
            }
            else if (!IsState(text))
            {
                Log.Warn($"! quest {id} was saved as '{text}', which is not a quest state; it starts again from progress_0");
                data[id] = "progress_0";
                mended = true;
            }
            var target = json_quest.progress_max(tool.ToInt(id));
            if (target < 1) Log.Warn($"! quest {id} has no target (progress_max {tool.StrN(target)}); it counts but can never be collected");
        }
        if (mended) Store();
    }

    private static bool IsState(string text)
    {
        var cut = text.IndexOf('_');
        if (cut < 0) return false;
        var state = text[..cut];
        return state is "progress" or "complete" && int.TryParse(text[(cut + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);
    }

    /// <summary>The state and the count of quest <paramref name="sId"/>; an unknown quest reads as "progress" at 0.</summary>
    public static (string state, int count) State(string sId)
    {
        var text = data.GetValueOrDefault(sId, "progress_0");
        var cut = text.IndexOf('_');
        return cut < 0 ? ("progress", 0) : (text[..cut], tool.ToInt(text[(cut + 1)..]));
    }

    /// <summary>A reward waits: still counting, with a target that the count has reached.</summary>
    public static bool IsReward(string sId)
    {
        var (state, count) = State(sId);
        var target = json_quest.progress_max(tool.ToInt(sId));
        return state == "progress" && target > 0 && count >= target;
    }

    /// <summary>Counts one action for quest <paramref name="sId"/>.</summary>
    public static void Progress(string sId)
    {
        if (!json_quest.data.ContainsKey(sId))
        {
            Log.Warn($"! quest {sId} is not in the quest table; the action is not counted");
            return;
        }
        var (state, count) = State(sId);
        if (state != "complete")
        {
            // A one-time quest stops at 1; a repeatable one counts on past its target.
            var next = json_quest.isRepeat(tool.ToInt(sId)) ? count + 1 : Math.Max(count, 1);
            if (next != count)
            {
                data[sId] = state + "_" + tool.StrN(next);
                if (pool_items.TryGetValue(sId, out var row)) row.Refresh();
            }
        }
        Store();
        Check_new();
    }

    /// <summary>
    /// Pays what quest <paramref name="sId"/> has earned, from <paramref name="at"/> on the canvas.
    /// The state moves on first and the record is saved with the credited balance, so a second
    /// press finds nothing due.
    /// </summary>
    public static void Collect(string sId, Vector3 at)
    {
        if (!IsReward(sId)) return;
        var id = tool.ToInt(sId);
        var (_, count) = State(sId);
        var target = json_quest.progress_max(id);
        var amount = json_quest.reward_value(id) * (count / target);
        var type = json_quest.reward_type(id);

        data[sId] = json_quest.isRepeat(id) ? "progress_" + tool.StrN(count % target) : "complete_0";
        Store();
        switch (type)
        {
            case "gem":
            case "idea":
                var payout = v.trSystem.GameObject.AddComponent<ResourceIconGenerator>();
                payout.Init(type == "idea" ? amount : 0, type == "gem" ? amount : 0, 0, at.X, at.Y);
                anal.Tracking_source(type.ToUpperInvariant(), amount, "QUEST", sId);
                break;
            case "diamond":
                Resource.diamond += amount;
                anal.Tracking_source("DIAMOND", amount, "QUEST", sId);
                break;
            default:
                Log.Warn($"! quest {sId} pays in '{type}', which is no balance; nothing is paid");
                break;
        }
        userData.Save();
        if (pool_items.TryGetValue(sId, out var row)) row.Refresh();
    }

    public static void Check_new()
    {
        _isNew = json_quest.data.Keys.Any(IsReward);
        obj_badgeNew?.SetActive(_isNew);
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the quest window was never prepared; it cannot open");
            return;
        }
        states.Raise(states.OnHideWindowsAll);
        Sound.Play_fx("openWindow");
        panel.Show();
    }

    public static void Press_close()
    {
        Sound.Play_fx("ui_click");
        OnHide();
    }

    public static void OnHide()
    {
        panel?.Hide();
        Check_new();
    }

    private static void Store() => userData.quest = new Dictionary<string, string>(data);

    /// <summary>One row per quest of the table, in table order.</summary>
    private static void Make_items()
    {
        if (trContent == null) return;
        prefabItem = trContent.Find(QuestPaths.Item)?.GameObject;
        if (prefabItem == null) Log.Error($"error : the quest list has no row template '{QuestPaths.Item}'");
        prefabItem?.SetActive(false);
        foreach (var id in json_quest.data.Keys)
        {
            var go = EngineObject.Instantiate(QuestPaths.ItemTemplate, trContent);
            if (go == null) continue;
            go.Name = id;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            var row = go.AddComponent<Quest_item>();
            pool_items[id] = row;
            row.Init();
        }
    }
}
