using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// The player's records in memory: the system record, the out-of-battle record and one record per
/// leader, all text entries. Every other part of the game reads and writes progress through the
/// properties here; the records reach the store only when the save event is raised.
/// </summary>
public static partial class userData
{
    /// <summary>The language the game was written in; the record's own language is <see cref="language"/>.</summary>
    public const string system_language = "en";

    public static Dictionary<string, string> data_sys = new();
    public static Dictionary<string, string> data_outgame = new();
    /// <summary>Leader id as decimal text → that leader's record.</summary>
    public static Dictionary<string, Dictionary<string, string>> data_ingame = new();

    private static int focusedLeaderId;

    /// <summary>
    /// Whose record every per-leader property reads and writes, for this run only; the lobby sets it.
    /// The units' stats grow by that leader's buffs.
    /// </summary>
    public static int focused_leaderId
    {
        get => focusedLeaderId;
        set
        {
            focusedLeaderId = value;
            StatSources.Changed();
        }
    }

    /// <summary>A leader's first record was made: the level tracking starts there, below in the services.</summary>
    public static Action<int>? OnLeaderRecordCreated;

    public static void Reset()
    {
        focusedLeaderId = 0;
        OnLeaderRecordCreated = null;
        data_sys = new Dictionary<string, string>();
        data_outgame = new Dictionary<string, string>();
        data_ingame = new Dictionary<string, Dictionary<string, string>>();
    }

    // ---- loading ----

    public static void Load_sys()
    {
        data_sys = ReadRecord(key.key_data_sys, New_sys());
        ApplyVsync();
        foreach (var (entry, value) in data_sys) debug.show("LOAD . " + entry + " : " + value);
        // Loading again (a new run in the same process) must not save twice per save event.
        states.OnSave -= OnSave;
        states.OnSave += OnSave;
    }

    public static void Load_outgame()
    {
        data_outgame = ReadRecord(key.key_data_outgame, New_outgame());
        ReportBrokenList(data_outgame, key.MY_LEADER_IDS, "the out-of-battle record");
    }

    /// <summary>
    /// The saved leader records, and a new-player record for every leader of the table that has
    /// none: a new player gets one per leader, and a leader added to the content later gets its
    /// own beside the saved ones. The argument is kept for the callers' sake; every leader loads.
    /// </summary>
    public static void Load_ingame(int leaderId)
    {
        data_ingame = prefs.Is(key.key_data_ingame)
            ? SavedRecord.Read(key.key_data_ingame, () => prefs.Get_dicString_dicStringString(key.key_data_ingame), () => new())
            : new Dictionary<string, Dictionary<string, string>>();
        var fresh = New_ingame();
        foreach (var (id, record) in data_ingame)
        {
            FillMissing(record, fresh);
            ReportBrokenList(record, key.myUnitIds, "leader " + id);
            ReportBrokenList(record, key.myBaseIds, "leader " + id);
        }
        foreach (var id in json_leader.ids_)
            if (!data_ingame.ContainsKey(tool.StrN(id))) New_leaderRecord(id);
        StatSources.Changed();
    }

    /// <summary>Copies the leader's starting buff levels from its table row over its record.</summary>
    public static void Set_leaderSpec(int leaderId)
    {
        var id = tool.StrN(leaderId);
        if (!data_ingame.TryGetValue(id, out var record))
        {
            Log.Warn($"! leader {id} has no record to take its starting buffs");
            return;
        }
        if (!json_leader.data.TryGetValue(id, out var row)) return;
        foreach (var (column, text) in row)
        {
            // By name: the table's "buff_hp_regen" becomes an entry of its own beside "buff_hp_regeneration".
            if (column.Contains("buff", StringComparison.Ordinal) && text.Length > 0 && text != "0") record[column] = text;
        }
        StatSources.Changed();
    }

    // A record that does not read back is set aside by SavedRecord; entries that a later version
    // of the game added get their new-player values, so an older save reads like a full one.
    /// <summary>The entries of the system record that are the player's settings rather than progress.</summary>
    private static readonly string[] SettingEntries = [key.LANGUAGE, key.IS_SFX, key.IS_BGM, key.IS_VSYNC, key.isTips, key.isFullScreen];

    /// <summary>The player's settings as saved (language, sound and music, display); empty when none are saved.</summary>
    public static Dictionary<string, string> Saved_settings()
    {
        var saved = ReadRecord(key.key_data_sys, new Dictionary<string, string>());
        return SettingEntries.Where(saved.ContainsKey).ToDictionary(entry => entry, entry => saved[entry]);
    }

    /// <summary>Saves a new player's system record that keeps <paramref name="settings"/>, as a wiped store's first record.</summary>
    public static void Restore_settings(Dictionary<string, string> settings)
    {
        if (settings.Count == 0) return;
        var record = New_sys();
        foreach (var (entry, value) in settings) record[entry] = value;
        prefs.Set_dicString_string(key.key_data_sys, record);
        Log.Info("- the settings outlive the wipe: " + string.Join(", ", settings.Select(e => e.Key + " " + e.Value)));
    }

    private static Dictionary<string, string> ReadRecord(string storeKey, Dictionary<string, string> fresh)
    {
        if (!prefs.Is(storeKey)) return fresh;
        var record = SavedRecord.Read(storeKey, () => prefs.Get_dicString_string(storeKey), () => fresh);
        FillMissing(record, fresh);
        return record;
    }

    private static void FillMissing(Dictionary<string, string> record, Dictionary<string, string> fresh)
    {
        foreach (var (entry, value) in fresh) record.TryAdd(entry, value);
    }

    private static void ReportBrokenList(Dictionary<string, string> record, string entry, string owner)
    {
        var text = record.GetValueOrDefault(entry, "");
        if (StrictIds(text) == null)
            Log.Warn($"! saved list '{entry}' of {owner} reads '{text}', which is not a list of ids; it counts as a new player's list");
    }

    // ---- new-player records ----

    private static Dictionary<string, string> New_sys() => new()
    {
        [key.PLAY_TIME] = "0",
        [key.PLAY_COUNT] = "0",
        [key.TOTAL_KILL_COUNT] = "0",
        [key.LANGUAGE] = system_language,
        [key.IS_SFX] = "t",
        [key.IS_BGM] = "t",
        [key.IS_VSYNC] = "f",
        [key.VOLUME_BGM] = "100",
        [key.VOLUME_SFX] = "100",
        [key.isTips] = "f",
        [key.isFullScreen] = "t",
        [key.DIAMOND] = ConfigInt("default_diamond"),
    };

    private static Dictionary<string, string> New_outgame() => new()
    {
        [key.SELECTED_MAP_ID] = "0",
        [key.SELECTED_LEADER_ID] = "0",
        [key.CLEARED_MAP_IDS] = "",
        [key.UNLOCKED_MAP_IDS] = "0",
        [key.MY_LEADER_IDS] = "0",
        [key.maxReachedWave_ + "0"] = "0",
        [key.GEM] = ConfigInt("default_gem"),
        [key.IDEA] = ConfigInt("default_idea"),
        [key.news] = "0*new",
        [key.quest] = JoinStates(json_quest.data.Keys.ToDictionary(id => id, _ => "progress_0")),
        [key.clearMapIds] = "",
    };

    private static Dictionary<string, string> New_ingame()
    {
        var record = new Dictionary<string, string>
        {
            [key.tech_ + "0"] = "",
            [key.tech_ + "1"] = "lock",
            [key.tech_ + "2"] = "lock",
            [key.myBaseIds] = "1000",
            [key.myUnitIds] = "499",
            [key.unlockedTechIds] = "0",
            [key.myTechIds] = "",
            [key.myTechRewardedIds] = "",
            [key.idea] = ConfigInt("default_idea"),
            [key.unlocked_upgrade_itemIds] = "0.3",
            [key.levelId] = "0",
            [key.exp] = "0",
            [key.exp_max] = "10",
            [key.population_max] = "5",
        };
        foreach (var buff in key.leaderBuffs) record[buff] = "0";
        return record;
    }

    private static Dictionary<string, string> New_leaderRecord(int leaderId)
    {
        var record = New_ingame();
        data_ingame[tool.StrN(leaderId)] = record;
        Set_leaderSpec(leaderId);
        OnLeaderRecordCreated?.Invoke(leaderId);
        return record;
    }

    private static string ConfigInt(string entry) => tool.StrN(json_config.Get_int(entry));

    // ---- saving ----

    public static void OnSave()
    {
        debug.show("---------------------- save");
        Save_sys();
        Save_outgame();
        Save_ingame();
    }

    public static void Save() => OnSave();

    public static void Save_sys()
    {
        foreach (var (entry, value) in data_sys) debug.show("SAVE . " + entry + " : " + value);
        prefs.Set_dicString_string(key.key_data_sys, data_sys);
    }

    public static void Save_outgame() => prefs.Set_dicString_string(key.key_data_outgame, data_outgame);

    // The leaders' records feed the units' stats; whatever wrote into them directly saves them.
    public static void Save_ingame()
    {
        StatSources.Changed();
        prefs.Set_dicString_dicStringString(key.key_data_ingame, data_ingame);
    }

    // ---- system record ----

    public static int playtime { get => Int(data_sys, key.PLAY_TIME); set => data_sys[key.PLAY_TIME] = tool.StrN(value); }
    public static int playcount { get => Int(data_sys, key.PLAY_COUNT); set => data_sys[key.PLAY_COUNT] = tool.StrN(value); }
    public static int totalKillCount { get => Int(data_sys, key.TOTAL_KILL_COUNT); set => data_sys[key.TOTAL_KILL_COUNT] = tool.StrN(value); }

    /// <summary>The interface language code; "en" until the player picks another.</summary>
    public static string language
    {
        get => data_sys.TryGetValue(key.LANGUAGE, out var code) && code.Length > 0 ? code : system_language;
        set => data_sys[key.LANGUAGE] = value;
    }

    public static bool isSfx { get => Flag(data_sys, key.IS_SFX); set => data_sys[key.IS_SFX] = FlagText(value); }
    public static bool isBgm { get => Flag(data_sys, key.IS_BGM); set => data_sys[key.IS_BGM] = FlagText(value); }
    /// <summary>The player's vertical sync: the window follows it from the moment it is read or changed.</summary>
    public static bool isVsync
    {
        get => Flag(data_sys, key.IS_VSYNC);
        set
        {
            data_sys[key.IS_VSYNC] = FlagText(value);
            ApplyVsync();
        }
    }

    private static void ApplyVsync()
    {
        if (World.HasCurrent) World.Current.Application.VSync = isVsync;
    }
    /// <summary>Music and effects loudness in percent; a saved value out of range reads as the nearest end.</summary>
    public static int volumeBgm { get => Percent(key.VOLUME_BGM); set => data_sys[key.VOLUME_BGM] = tool.StrN(Math.Clamp(value, 0, 100)); }
    public static int volumeSfx { get => Percent(key.VOLUME_SFX); set => data_sys[key.VOLUME_SFX] = tool.StrN(Math.Clamp(value, 0, 100)); }

    // A record saved before the volumes existed has neither entry: full loudness, as it sounded then.
    private static int Percent(string entry) => data_sys.ContainsKey(entry) ? Math.Clamp(Int(data_sys, entry), 0, 100) : 100;

    public static bool isTips { get => Flag(data_sys, key.isTips); set => data_sys[key.isTips] = FlagText(value); }
    public static bool isFullScreen { get => Flag(data_sys, key.isFullScreen); set => data_sys[key.isFullScreen] = FlagText(value); }
    public static int diamond { get => Int(data_sys, key.DIAMOND); set => data_sys[key.DIAMOND] = tool.StrN(value); }

    // ---- out-of-battle record ----

    public static int selectedMapId { get => Int(data_outgame, key.SELECTED_MAP_ID); set => data_outgame[key.SELECTED_MAP_ID] = tool.StrN(value); }
    public static int selectedLeaderId { get => Int(data_outgame, key.SELECTED_LEADER_ID); set => data_outgame[key.SELECTED_LEADER_ID] = tool.StrN(value); }

    public static List<int> clearedMapIds
    {
        get => ContentLookup.IdList(Text(data_outgame, key.CLEARED_MAP_IDS));
        set => data_outgame[key.CLEARED_MAP_IDS] = JoinIds(value);
    }

    public static List<int> unlockedMapIds
    {
        get => ContentLookup.IdList(Text(data_outgame, key.UNLOCKED_MAP_IDS));
        set => data_outgame[key.UNLOCKED_MAP_IDS] = JoinIds(value);
    }

    public static List<int> myLeaderIds
    {
        get => StrictIds(Text(data_outgame, key.MY_LEADER_IDS)) ?? [0];
        set => data_outgame[key.MY_LEADER_IDS] = JoinIds(value);
    }

    /// <summary>The highest wave reached on the selected map; it only ever rises.</summary>
    public static int maxReachedWave
    {
        get
        {
            var entry = key.maxReachedWave_ + tool.StrN(selectedMapId);
            data_outgame.TryAdd(entry, "0");
            return Int(data_outgame, entry);
        }
        set
        {
            if (value > maxReachedWave) data_outgame[key.maxReachedWave_ + tool.StrN(selectedMapId)] = tool.StrN(value);
        }
    }

    public static int gem { get => Int(data_outgame, key.GEM); set => data_outgame[key.GEM] = tool.StrN(value); }
    public static int idea { get => Int(data_outgame, key.IDEA); set => data_outgame[key.IDEA] = tool.StrN(value); }

    /// <summary>
    /// Post id → state. Reading adds every post of the news table that the record lacks, as "new",
    /// and keeps the completed list, so a post published after the last launch shows as unread.
    /// </summary>
    [AllowNull]
    public static Dictionary<string, string> news
    {
        get
        {
            var posts = ParseStates(Text(data_outgame, key.news), key.news);
            foreach (var id in json_news.data.Keys) posts.TryAdd(id, "new");
            data_outgame[key.news] = JoinStates(posts);
            return posts;
        }
        set
        {
            if (value == null)
            {
                debug.show("@ ERROR");
                return;
            }
            data_outgame[key.news] = JoinStates(value);
        }
    }

    /// <summary>Quest id → state text: "progress" or "complete", "_" and a count.</summary>
    public static Dictionary<string, string> quest
    {
        get => ParseStates(Text(data_outgame, key.quest), key.quest);
        set => data_outgame[key.quest] = JoinStates(value);
    }

    // ---- record of the leader focused in the lobby ----

    public static string tech_0 { get => LeaderText(key.tech_ + "0"); set => leader[key.tech_ + "0"] = value; }
    public static string tech_1 { get => LeaderText(key.tech_ + "1"); set => leader[key.tech_ + "1"] = value; }
    public static string tech_2 { get => LeaderText(key.tech_ + "2"); set => leader[key.tech_ + "2"] = value; }

    /// <summary>The text of research slot <paramref name="slotId"/>: "" free, "lock", tech id + "." + start time, or "reward." + tech id.</summary>
    public static string tech(int slotId) => LeaderText(key.tech_ + tool.StrN(slotId));

    public static List<int> myBaseIds { get => StrictIds(LeaderText(key.myBaseIds)) ?? [1000]; set => leader[key.myBaseIds] = JoinIds(value); }
    public static List<int> myUnitIds { get => StrictIds(LeaderText(key.myUnitIds)) ?? [499]; set => leader[key.myUnitIds] = JoinIds(value); }
    public static List<int> unlockedTechIds { get => ContentLookup.IdList(LeaderText(key.unlockedTechIds)); set => leader[key.unlockedTechIds] = JoinIds(value); }
    public static List<int> myTechIds { get => IdsSkippingEmpty(LeaderText(key.myTechIds)); set => leader[key.myTechIds] = JoinIds(value); }
    public static List<int> myTechRewardedIds { get => IdsSkippingEmpty(LeaderText(key.myTechRewardedIds)); set => leader[key.myTechRewardedIds] = JoinIds(value); }

    /// <summary>Every piece counts, an unreadable one (an empty entry too) as item 0, the first upgrade item.</summary>
    public static List<int> unlocked_upgrade_itemIds
    {
        get => LeaderText(key.unlocked_upgrade_itemIds).Split('.').Select(tool.ToInt).ToList();
        set => leader[key.unlocked_upgrade_itemIds] = JoinIds(value);
    }

    public static int levelID_leader { get => LeaderInt(key.levelId); set => SetLeaderInt(key.levelId, value); }
    public static int exp_leader { get => LeaderInt(key.exp); set => SetLeaderInt(key.exp, value); }
    public static int exp_max_leader { get => LeaderInt(key.exp_max); set => SetLeaderInt(key.exp_max, value); }
    public static int population_max { get => LeaderInt(key.population_max); set => SetLeaderInt(key.population_max, value); }

    /// <summary>
    /// The focused leader's levels of the stat <paramref name="stat"/> (its record entry "buff_" + stat):
    /// research rewards and the lobby's upgrade list raise it, the units' stats read it.
    /// </summary>
    public static int Get_buff(string stat) => LeaderInt("buff_" + stat);
    public static void Set_buff(string stat, int value) => SetLeaderInt("buff_" + stat, value);

    public static int buff_hp { get => LeaderInt("buff_hp"); set => SetLeaderInt("buff_hp", value); }
    public static int buff_hp_regen { get => LeaderInt("buff_hp_regeneration"); set => SetLeaderInt("buff_hp_regeneration", value); }
    public static int buff_move_speed { get => LeaderInt("buff_move_speed"); set => SetLeaderInt("buff_move_speed", value); }
    public static int buff_ap { get => LeaderInt("buff_ap"); set => SetLeaderInt("buff_ap", value); }
    public static int buff_ap_speed { get => LeaderInt("buff_ap_speed"); set => SetLeaderInt("buff_ap_speed", value); }
    public static int buff_ap_range { get => LeaderInt("buff_ap_range"); set => SetLeaderInt("buff_ap_range", value); }
    public static int buff_hit_rate { get => LeaderInt("buff_hit_rate"); set => SetLeaderInt("buff_hit_rate", value); }
    public static int buff_splash_range { get => LeaderInt("buff_splash_range"); set => SetLeaderInt("buff_splash_range", value); }
    public static int buff_sight { get => LeaderInt("buff_sight"); set => SetLeaderInt("buff_sight", value); }
    public static int buff_critical_rate { get => LeaderInt("buff_critical_rate"); set => SetLeaderInt("buff_critical_rate", value); }
    public static int buff_critical_damage { get => LeaderInt("buff_critical_damage"); set => SetLeaderInt("buff_critical_damage", value); }
    public static int buff_dp { get => LeaderInt("buff_dp"); set => SetLeaderInt("buff_dp", value); }
    public static int buff_dp_rate { get => LeaderInt("buff_dp_rate"); set => SetLeaderInt("buff_dp_rate", value); }
    public static int buff_research_speed { get => LeaderInt("buff_research_speed"); set => SetLeaderInt("buff_research_speed", value); }
    public static int buff_population { get => LeaderInt("buff_population"); set => SetLeaderInt("buff_population", value); }
    public static int buff_extra_resource { get => LeaderInt("buff_extra_resource"); set => SetLeaderInt("buff_extra_resource", value); }
    public static int buff_dodge_rate { get => LeaderInt("buff_dodge_rate"); set => SetLeaderInt("buff_dodge_rate", value); }
    public static int buff_extra_resource_rate { get => LeaderInt("buff_extra_resource_rate"); set => SetLeaderInt("buff_extra_resource_rate", value); }
    public static int buff_research_physics { get => LeaderInt("buff_research_physics"); set => SetLeaderInt("buff_research_physics", value); }
    public static int buff_research_electricity { get => LeaderInt("buff_research_electricity"); set => SetLeaderInt("buff_research_electricity", value); }
    public static int buff_research_biology { get => LeaderInt("buff_research_biology"); set => SetLeaderInt("buff_research_biology", value); }
    public static int buff_research_economy { get => LeaderInt("buff_research_economy"); set => SetLeaderInt("buff_research_economy", value); }
    public static int buff_resource { get => LeaderInt("buff_resource"); set => SetLeaderInt("buff_resource", value); }

    /// <summary>
    /// The record of the focused leader. A leader without one (an id the content does not know,
    /// or a record lost to damage) gets a new-player record rather than failing the caller.
    /// </summary>
    private static Dictionary<string, string> leader
    {
        get
        {
            if (data_ingame.TryGetValue(tool.StrN(focused_leaderId), out var record)) return record;
            Log.Warn($"! leader {focused_leaderId} has no record; it starts as a new leader");
            return New_leaderRecord(focused_leaderId);
        }
    }

    private static string LeaderText(string entry) => Text(leader, entry);
    private static int LeaderInt(string entry) => Int(leader, entry);
    private static void SetLeaderInt(string entry, int value)
    {
        leader[entry] = tool.StrN(value);
        StatSources.Changed();
    }

    // ---- entry formats ----

    private static string Text(Dictionary<string, string> record, string entry) => record.GetValueOrDefault(entry, "");
    private static int Int(Dictionary<string, string> record, string entry) => tool.ToInt(Text(record, entry));
    private static bool Flag(Dictionary<string, string> record, string entry) => Text(record, entry) == "t";
    private static string FlagText(bool flag) => flag ? "t" : "f";

    private static string JoinIds(IEnumerable<int> ids) => string.Join(".", ids.Select(tool.StrN));

    private static List<int> IdsSkippingEmpty(string text) =>
        text.Split('.', StringSplitOptions.RemoveEmptyEntries).Select(tool.ToInt).ToList();

    /// <summary>The ids of a list that must never be empty, or null when the text is empty or any piece is not a whole number.</summary>
    private static List<int>? StrictIds(string text)
    {
        if (text.Length == 0) return null;
        var ids = new List<int>();
        foreach (var piece in text.Split('.'))
        {
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return null;
            ids.Add(id);
        }
        return ids;
    }

    private static Dictionary<string, string> ParseStates(string text, string entry)
    {
        var map = new Dictionary<string, string>();
        if (text.Length == 0) return map;
        foreach (var piece in text.Split('.'))
        {
            var cut = piece.IndexOf('*');
            if (cut <= 0)
            {
                Log.Warn($"! saved '{entry}' holds '{piece}', which is not an id and a state; left out");
                continue;
            }
            map.TryAdd(piece[..cut], piece[(cut + 1)..]);
        }
        return map;
    }

    private static string JoinStates(IReadOnlyDictionary<string, string> map) =>
        string.Join(".", map.Select(e => e.Key + "*" + e.Value));
}
