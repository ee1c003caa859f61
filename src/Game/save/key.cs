namespace Gloamfort.Game;

/// <summary>
/// The names under which the player's records are kept: the store keys of the three records and
/// the entry names inside them. Saved games depend on every one of these texts; never rename one.
/// </summary>
public static class key
{
    public const string key_data_sys = "key_data_sys";
    public const string key_data_outgame = "key_data_outgame";
    public const string key_data_ingame = "key_data_ingame";

    // ---- system record ----
    public const string PLAY_TIME = "PLAY_TIME";
    public const string PLAY_COUNT = "PLAY_COUNT";
    public const string TOTAL_KILL_COUNT = "TOTAL_KILL_COUNT";
    public const string LANGUAGE = "LANGUAGE";
    public const string IS_SFX = "IS_SFX";
    public const string IS_BGM = "IS_BGM";
    public const string IS_VSYNC = "IS_VSYNC";
    public const string VOLUME_BGM = "VOLUME_BGM";
    public const string VOLUME_SFX = "VOLUME_SFX";
    public const string isTips = "isTips";
    public const string isFullScreen = "isFullScreen";
    public const string DIAMOND = "DIAMOND";

    // ---- out-of-battle record ----
    public const string SELECTED_MAP_ID = "SELECTED_MAP_ID";
    public const string SELECTED_LEADER_ID = "SELECTED_LEADER_ID";
    public const string CLEARED_MAP_IDS = "CLEARED_MAP_IDS";
    public const string UNLOCKED_MAP_IDS = "UNLOCKED_MAP_IDS";
    public const string MY_LEADER_IDS = "MY_LEADER_IDS";
    /// <summary>Followed by a map id: the highest wave reached on that map.</summary>
    public const string maxReachedWave_ = "maxReachedWave_";
    public const string GEM = "GEM";
    public const string IDEA = "IDEA";
    public const string news = "news";
    public const string quest = "quest";
    public const string clearMapIds = "clearMapIds";

    // ---- per-leader record ----
    /// <summary>Followed by a research slot id (0 to 2).</summary>
    public const string tech_ = "tech_";
    public const string myBaseIds = "myBaseIds";
    public const string myUnitIds = "myUnitIds";
    public const string unlockedTechIds = "unlockedTechIds";
    public const string myTechIds = "myTechIds";
    public const string myTechRewardedIds = "myTechRewardedIds";
    public const string idea = "idea";
    public const string unlocked_upgrade_itemIds = "unlocked_upgrade_itemIds";
    public const string levelId = "levelId";
    public const string exp = "exp";
    public const string exp_max = "exp_max";
    public const string population_max = "population_max";
    /// <summary>Followed by a stat or upgrade key: a count of levels.</summary>
    public const string buff_ = "buff_";

    /// <summary>The buff entries every new leader record starts with, at level 0.</summary>
    public static readonly IReadOnlyList<string> leaderBuffs =
    [
        "buff_hp", "buff_hp_regeneration", "buff_move_speed", "buff_ap", "buff_ap_speed", "buff_ap_range", "buff_hit_rate",
        "buff_splash_range", "buff_sight", "buff_critical_rate", "buff_critical_damage", "buff_dp", "buff_dp_rate",
        "buff_research_speed", "buff_population", "buff_extra_resource", "buff_dodge_rate", "buff_extra_resource_rate",
        "buff_research_physics", "buff_research_electricity", "buff_research_biology", "buff_research_economy", "buff_resource",
    ];
}
