using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// The game's analytics: progression through the tutorial, the leaders' levels, the maps and the
/// waves; design events with timings and snapshots of the player's state; every earning and
/// spending of gems, ideas and diamonds; and error reports at most once a second. The names and
/// fields are what the collector's dashboards read, so they never change.
/// </summary>
public static class anal
{
    public const string KEY_DAY_INSTALL = "anal_dayInstall";

    public static DateTime dayInstall;
    public static bool isAbleBugReport;
    private static IAnalytics sink = new MemoryAnalytics();

    public static void Reset()
    {
        dayInstall = default;
        isAbleBugReport = false;
        sink = new MemoryAnalytics();
    }

    public static void Pre()
    {
        sink = World.Current.Analytics;
        states.OnSave += OnSave;
        states.OnLoad_system += OnLoad;
        states.OnTickSec += OnTickSec;
        // Each leader's first level starts when its record is made, named after that leader: the
        // selected one would name all of a new player's leaders alike.
        userData.OnLeaderRecordCreated += leaderId => Tracking_progress("START", LevelName(1, leaderId));
        isAbleBugReport = true;
        OnLoad();
    }

    public static void OnLoad() =>
        dayInstall = prefs.Is(KEY_DAY_INSTALL) ? SavedRecord.Read(KEY_DAY_INSTALL, () => prefs.Get_dateTime(KEY_DAY_INSTALL), () => DateTime.Now) : DateTime.Now;

    public static void OnSave() => prefs.Set_dateTime(KEY_DAY_INSTALL, dayInstall);

    public static void OnTickSec()
    {
        if (states.isPlay) userData.playtime += 1;
        isAbleBugReport = true;
    }

    // ---- progression ----

    public static void Tracking_startTutorial() => Tracking_progress("START", "TUTORIAL");
    public static void Tracking_endTutorial() => Tracking_progress("END", "TUTORIAL");
    public static void Tracking_startLevel(int level) => Tracking_progress("START", LevelName(level));
    public static void Tracking_endLevel(int level) => Tracking_progress("END", LevelName(level));
    public static void Tracking_startMap(int mapId) => Tracking_progress("START", "MAP_" + tool.StrN(mapId));
    public static void Tracking_clearMap(int mapId) => Tracking_progress("END", "MAP_" + tool.StrN(mapId));
    public static void Tracking_failMap(int mapId) => Tracking_progress("FAIL", "MAP_" + tool.StrN(mapId));
    public static void Tracking_startWave(int mapId, int wave) => Tracking_progress("START", WaveName(mapId, wave));
    public static void Tracking_endWave(int mapId, int wave) => Tracking_progress("END", WaveName(mapId, wave));

    private static string LevelName(int level, int? leaderId = null) =>
        "LEVEL_" + tool.StrN(level) + ":LEADER_" + tool.StrN(leaderId ?? userData.selectedLeaderId);
    private static string WaveName(int mapId, int wave) => "WAVE_" + tool.StrN(mapId) + "_" + tool.StrN(wave);

    /// <summary>"START", "END" or "FAIL" pick the status; any other state sends nothing.</summary>
    public static void Tracking_progress(string state, string name)
    {
        var status = state switch
        {
            "START" => "start",
            "END" => "complete",
            "FAIL" => "fail",
            _ => null,
        };
        if (status == null) return;
        Send(new AnalyticsEvent("progression", name, DateTime.UtcNow, Status: status));
        if (status == "complete" && name.Contains("LEVEL", StringComparison.Ordinal))
            Send(new AnalyticsEvent("design", name, DateTime.UtcNow, Fields: Snapshot()));
    }

    // ---- design ----

    public static void Tracking_playtime_forWave(int mapId, int wave, int seconds) =>
        Design("MAP_" + tool.StrN(mapId) + ":WAVE_" + tool.StrN(wave) + ":TIME", seconds);

    public static void Tracking_playtime_forLevel(int level) =>
        Design("LEADER_LEVEL_" + tool.StrN(level) + ":TIME", userData.playtime);

    public static void Tracking_battle(int mapId, int wave, int seconds, int gems, int coins) =>
        Send(new AnalyticsEvent("design", "BATTLE_MAP_" + tool.StrN(mapId) + ":WAVE_" + tool.StrN(wave), DateTime.UtcNow, Fields: new Dictionary<string, string>
        {
            ["GEM"] = tool.StrN(gems),
            ["COIN"] = tool.StrN(coins),
            ["LEADER"] = tool.StrN(userData.selectedLeaderId),
            ["UNIT"] = Ids(userData.myUnitIds),
            ["BASE"] = Ids(userData.myBaseIds),
            ["BATTLETIME"] = tool.StrN(seconds),
            ["PLAYCOUNT"] = tool.StrN(userData.playcount),
        }));

    /// <summary>Reports an error at most once a second; the rest of that second's reports only reach the log.</summary>
    public static void Track_error(string text)
    {
        if (!isAbleBugReport) return;
        Log.Warn("! error report : " + text);
        Send(new AnalyticsEvent("design", "ERROR", DateTime.UtcNow, Value: userData.playtime,
            Fields: new Dictionary<string, string> { ["error"] = text }));
        isAbleBugReport = false;
    }

    private static void Design(string name, int value) => Send(new AnalyticsEvent("design", name, DateTime.UtcNow, Value: value));

    private static Dictionary<string, string> Snapshot() => new()
    {
        ["DAY"] = tool.StrN(Math.Max(0, (int)(DateTime.Now - dayInstall).TotalDays)),
        ["GEM"] = tool.StrN(userData.gem),
        ["IDEA"] = tool.StrN(userData.idea),
        ["DIAMOND"] = tool.StrN(userData.diamond),
        ["MAP"] = Ids(userData.clearedMapIds),
        ["LEADER"] = Ids(userData.myLeaderIds),
        ["UNIT"] = Ids(userData.myUnitIds),
        ["BASE"] = Ids(userData.myBaseIds),
        ["PLAYTIME"] = tool.StrN(userData.playtime),
        ["PLAYCOUNT"] = tool.StrN(userData.playcount),
    };

    private static string Ids(IEnumerable<int> ids) => string.Join(".", ids.Select(tool.StrN));

    // ---- resources ----

    /// <summary>An earning of "GEM", "IDEA" or "DIAMOND".</summary>
    public static void Tracking_source(string currency, int amount, string itemType, string itemId) =>
        Resource_event("source", currency, amount, itemType, itemId);

    /// <summary>A spending of "GEM", "IDEA" or "DIAMOND".</summary>
    public static void Tracking_sink(string currency, int amount, string itemType, string itemId) =>
        Resource_event("sink", currency, amount, itemType, itemId);

    private static void Resource_event(string flow, string currency, int amount, string itemType, string itemId) =>
        Send(new AnalyticsEvent("resource", currency, DateTime.UtcNow, Status: flow, Value: amount,
            Fields: new Dictionary<string, string> { ["itemType"] = itemType, ["itemId"] = itemId }));

    private static void Send(AnalyticsEvent e)
    {
        try { sink.Track(e); }
        catch (Exception ex) { Log.Exception(ex, "analytics event " + e.Name); }
    }
}
