namespace Gloamfort.Game;

/// <summary>
/// The three research slots of the lobby and the rules of research, on the record of the leader
/// focused in the lobby. Every change of a slot is checked against the slot's state when it is
/// asked for, so a double click, a dialog shown twice or the timer and the finish button meeting
/// in one frame change a slot once; and every change is saved at once, so a research keeps its
/// start and a reward is never lost or paid twice across a crash.
/// </summary>
public static class Lobby_tech
{
    public const int SlotCount = 3;

    public static Transform? tr;
    public static readonly Lobby_tech_item?[] items = new Lobby_tech_item?[SlotCount];

    public static void Reset()
    {
        tr = null;
        Array.Clear(items);
    }

    /// <summary>The trusted time in UTC: the server's clock run on by the frames, or the device's before it is known.</summary>
    public static DateTime nowUtc => mTime.baseTime == default ? DateTime.UtcNow : mTime.now.ToUniversalTime();

    public static void Pre()
    {
        tr = v.trUI.Find(Lobby_techPaths.Slots);
        if (tr == null) Log.Error($"error : the research slots '{Lobby_techPaths.Slots}' are missing");
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var button = tr?.Find(tool.StrN(slot));
            if (button == null)
            {
                if (tr != null) Log.Error($"error : research slot '{Lobby_techPaths.Slot(slot)}' is missing");
                continue;
            }
            var item = button.GameObject.GetComponent<Lobby_tech_item>() ?? button.GameObject.AddComponent<Lobby_tech_item>();
            item.Pre(slot);
            items[slot] = item;
        }
        Lobby_tech_list.Pre();
    }

    public static void SetUI()
    {
        foreach (var item in items) item?.Resume();
    }

    /// <summary>The timers stop while the lobby is away; the saved start times go on counting.</summary>
    public static void Pause()
    {
        foreach (var item in items)
            if (item != null) item.isProgress = false;
    }

    // ---- the slot texts ----

    public static string Slot(int slotId) => userData.tech(slotId);

    public static void SetSlot(int slotId, string text)
    {
        switch (slotId)
        {
            case 0: userData.tech_0 = text; break;
            case 1: userData.tech_1 = text; break;
            case 2: userData.tech_2 = text; break;
            default: Log.Warn($"! there is no research slot {tool.StrN(slotId)}"); break;
        }
    }

    public static bool IsLocked(string text) => text == TechTree.Lock;
    public static bool IsReward(string text) => text.Contains("reward", StringComparison.Ordinal);
    public static bool IsRunning(string text) => text.Length > 0 && !IsLocked(text) && !IsReward(text);

    /// <summary>The tech a running slot researches and when it started (UTC), or null for any other slot.</summary>
    public static (int techId, DateTime startUtc)? Running(int slotId)
    {
        var text = Slot(slotId);
        if (!IsRunning(text)) return null;
        var dot = text.IndexOf('.');
        var techId = tool.ToInt(dot < 0 ? text : text[..dot]);
        return (techId, StartOf(text, slotId));
    }

    /// <summary>
    /// The start written in a running slot. Starts are stored in UTC; a start that cannot be read
    /// (edited by hand, torn) is logged and counts as now, so the research runs its full time again
    /// rather than being lost or finished for nothing.
    /// </summary>
    private static DateTime StartOf(string text, int slotId)
    {
        var dot = text.IndexOf('.');
        var stamp = dot < 0 ? "" : text[(dot + 1)..];
        if (stamp.Length == 14 && DateTime.TryParseExact(stamp, "yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out var start))
            return start;
        var now = nowUtc;
        Log.Warn($"error : Startpoint error : research slot {tool.StrN(slotId)} reads '{text}'; it restarts now");
        SetSlot(slotId, (dot < 0 ? text : text[..dot]) + "." + tool.DateTimeToStr(now));
        userData.Save();
        return new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, DateTimeKind.Utc);
    }

    public static float TargetTime(int techId) => TechTree.Duration(techId, userData.buff_research_speed);

    /// <summary>Seconds left of a running slot (0 once it is over), or null when the slot is not running.</summary>
    public static double? Remaining(int slotId) =>
        Running(slotId) is { } run ? TechTree.Remaining(run.startUtc, TargetTime(run.techId), nowUtc) : null;

    /// <summary>What finishing slot <paramref name="slotId"/> costs now, from its remaining time.</summary>
    public static int Price_complete(int slotId) => Remaining(slotId) is { } left ? TechTree.FinishPrice(left) : 0;

    public static int LockedSlots()
    {
        var locked = 0;
        for (var slot = 0; slot < SlotCount; slot++)
            if (IsLocked(Slot(slot))) locked++;
        return locked;
    }

    /// <summary>What opening a locked slot costs now: the first one opened entry 0, the second entry 1.</summary>
    public static int Price_unlockSlot() => TechTree.SlotPrice(LockedSlots());

    // ---- what the dialogs carry out ----

    /// <summary>Opens a locked slot for <paramref name="price"/> gems; false (and nothing changes) when the slot is not locked.</summary>
    public static bool UnlockSlot(int slotId, int price)
    {
        if (!IsLocked(Slot(slotId)))
        {
            Log.Warn($"! research slot {tool.StrN(slotId)} is not locked; nothing to open");
            return false;
        }
        SetSlot(slotId, "");
        Resource.gem -= price;
        userData.Save();
        SetUI();
        return true;
    }

    /// <summary>Whether <paramref name="techId"/> can start in the tech list's slot: the slot is empty and the tech is on offer.</summary>
    public static bool CanResearch(int techId)
    {
        var slotId = Lobby_tech_list.selectedSlotId;
        if (Slot(slotId).Length != 0)
        {
            Log.Warn($"! research slot {tool.StrN(slotId)} is not empty; {tool.StrN(techId)} does not start");
            return false;
        }
        if (!userData.unlockedTechIds.Contains(techId) || !json_tech.has(techId))
        {
            Log.Warn($"! tech {tool.StrN(techId)} is not open for research");
            return false;
        }
        return true;
    }

    /// <summary>Starts <paramref name="techId"/> in the tech list's slot at the trusted time; false when it cannot start.</summary>
    public static bool Research(int techId)
    {
        if (!CanResearch(techId)) return false;
        SetSlot(Lobby_tech_list.selectedSlotId, tool.StrN(techId) + "." + tool.DateTimeToStr(nowUtc));
        var unlocked = userData.unlockedTechIds;
        unlocked.RemoveAll(id => id == techId);
        userData.unlockedTechIds = unlocked;
        userData.Save();
        SetUI();
        return true;
    }

    /// <summary>
    /// Completes the research of <paramref name="researchId"/> in <paramref name="slotId"/>, only
    /// while that slot still runs it: whichever of the timer and the finish button comes second
    /// finds the reward already waiting and changes nothing.
    /// </summary>
    public static bool Complete(int slotId, int researchId)
    {
        if (Running(slotId) is not { } run || run.techId != researchId)
        {
            Log.Warn($"! research slot {tool.StrN(slotId)} is not running {tool.StrN(researchId)}; it completes once only");
            return false;
        }
        debug.show("$ complete tech id : " + tool.StrN(researchId) + "     slot id : " + tool.StrN(slotId));
        SetSlot(slotId, TechTree.Reward + tool.StrN(researchId));
        RemoveId_fromUnlockedIds(researchId);
        AddId_toMyResearch(researchId);
        Unlock_research(researchId);
        userData.Save();
        SetUI();
        Lobby_leader.SetUI_age();
        MyResearch.SetUI_tap();
        Quest.Progress("0");
        Quest.Progress("9");
        if (researchId < 1000 && json_unit.data.ContainsKey(tool.StrN(researchId))) Quest.Progress("7");
        MyResearch.Check_new();
        return true;
    }

    public static void RemoveId_fromUnlockedIds(int researchId)
    {
        var unlocked = userData.unlockedTechIds;
        if (unlocked.RemoveAll(id => id == researchId) > 0) userData.unlockedTechIds = unlocked;
    }

    /// <summary>Records the tech as completed; a tech already recorded stays recorded once.</summary>
    public static void AddId_toMyResearch(int researchId)
    {
        var mine = userData.myTechIds;
        if (!mine.Contains(researchId))
        {
            mine.Add(researchId);
            userData.myTechIds = mine;
        }
        MyResearch.SetItem_complete(researchId);
    }

    /// <summary>
    /// Offers the techs that follow <paramref name="researchId"/> whose prerequisites are all done.
    /// A limited tech opens only for the leader whose record this is.
    /// </summary>
    public static void Unlock_research(int researchId)
    {
        var down = json_tech.down(researchId);
        if (down.Count == 0) return;
        var mine = userData.myTechIds;
        var kept = down.Where(c => json_tech.has(c) && json_tech.up(c).All(u => u == researchId || mine.Contains(u))).ToList();
        Log.Info("----------------------------------------- target unlock ids : " + string.Join(", ", kept.Select(tool.StrN)));
        var unlocked = userData.unlockedTechIds;
        foreach (var c in kept)
        {
            // Already offered, completed, or under research in a slot: never offered twice.
            if (unlocked.Contains(c) || mine.Contains(c) || IsInSlot(c)) continue;
            if (json_tech.category(c) == "limited" && !IsLimitedTo(c, Lobby.focused_leaderId)) continue;
            unlocked.Add(c);
            MyResearch.SetItem_unlock(c);
        }
        userData.unlockedTechIds = unlocked;
    }

    private static bool IsLimitedTo(int techId, int leaderId)
    {
        var pieces = json_tech.limit(techId).Split('_');
        return pieces.Length == 2 && pieces[0] == "leader" && tool.ToInt(pieces[1]) == leaderId && pieces[1].Length > 0;
    }

    private static bool IsInSlot(int techId)
    {
        for (var slot = 0; slot < SlotCount; slot++)
            if (Running(slot) is { } run && run.techId == techId) return true;
        return false;
    }

    /// <summary>
    /// Claims the reward waiting in <paramref name="slotId"/>: the leader's experience, then the
    /// tech's effect. Every claim empties the slot, a key the game does not know included (it is
    /// logged), so a reward can never be claimed twice.
    /// </summary>
    public static bool Reward(int slotId)
    {
        var text = Slot(slotId);
        if (!text.StartsWith(TechTree.Reward, StringComparison.Ordinal))
        {
            Log.Warn($"! research slot {tool.StrN(slotId)} holds no reward");
            return false;
        }
        var techId = tool.ToInt(text[TechTree.Reward.Length..]);
        var (k, a) = TechTree.Effect(techId);
        Lobby.exp += json_tech.exp(techId);
        Lobby_leader.SetUI();
        if (!Apply(k, a)) Log.Warn($"! tech {tool.StrN(techId)} has the effect '{json_tech.effect(techId)}', whose key the game does not know; it grants its experience only");
        SetSlot(slotId, "");
        userData.Save();
        if (k is "gem" or "idea" or "diamond")
            anal.Tracking_source(k.ToUpperInvariant(), a, "RESEARCHSLOT", Slot(slotId));
        return true;
    }

    /// <summary>Applies one effect to the focused leader or the balances; false for a key that is not in the table.</summary>
    private static bool Apply(string k, int a)
    {
        switch (k)
        {
            case "hp": userData.buff_hp += a; break;
            case "hp_regeneration": userData.buff_hp_regen += a; break;
            case "move_speed": userData.buff_move_speed += a; break;
            case "ap": userData.buff_ap += a; break;
            case "ap_speed": userData.buff_ap_speed += a; break;
            case "ap_range": userData.buff_ap_range += a; break;
            case "hit_rate": userData.buff_hit_rate += a; break;
            case "splash_range": userData.buff_splash_range += a; break;
            case "sight": userData.buff_sight += a; break;
            case "critical_rate": userData.buff_critical_rate += a; break;
            case "critical_damage": userData.buff_critical_damage += a; break;
            case "dp": userData.buff_dp += a; break;
            case "dp_rate": userData.buff_dp_rate += a; break;
            case "dodge_rate": userData.buff_dodge_rate += a; break;
            case "research_speed": userData.buff_research_speed += a; break;
            case "population": userData.buff_population += a; break;
            case "extra_resource": userData.buff_extra_resource += a; break;
            case "extra_resource_rate": userData.buff_extra_resource_rate += a; break;
            case "unit":
                var units = userData.myUnitIds;
                if (!units.Contains(a)) userData.myUnitIds = [.. units, a];
                break;
            case "base":
                var bases = userData.myBaseIds;
                if (!bases.Contains(a)) userData.myBaseIds = [.. bases, a];
                break;
            case "gem": Resource.gem += a; break;
            case "idea": Resource.idea += a; break;
            case "diamond": Resource.diamond += a; break;
            default: return false;
        }
        return true;
    }
}
