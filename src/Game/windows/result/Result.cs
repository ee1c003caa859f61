using System.Text;

namespace Gloamfort.Game;

/// <summary>
/// The window that ends every battle, and the battle's running totals that the kills, the
/// pickups and the waves feed. It records the reached wave and a first clear; closing it hands
/// the experience to the leader and tears the stage down.
/// </summary>
public static class Result
{
    public const string Key = "result";
    public const int MoreGemThreshold = 16;

    public static Transform? tr;
    public static Text? t_result;
    public static Text? t_desc;
    public static int gatherCoins;
    public static int gatherGems;
    public static int maxWave;
    public static int exp_leader;
    public static string resultType = "";
    /// <summary>Whether the battle was won: set by the stage before it shows the result (a clear of a map won before is "fail" for the records, yet a victory).</summary>
    public static bool isVictory;
    /// <summary>Whether the map had been won before this battle, read before a first clear records it.</summary>
    public static bool wonBefore;
    public static Text? t_title;

    /// <summary>The interface texts of the title: won, lost, won again.</summary>
    public const int UiVictory = 300, UiDefeat = 301, UiVictoryAgain = 302;
    public static Transform? trMoreGem;
    public static int moreGem;

    private static WindowPanel? panel;

    private static int _killCount;

    public static void Reset()
    {
        tr = null;
        t_result = t_desc = null;
        gatherCoins = gatherGems = maxWave = exp_leader = moreGem = 0;
        resultType = "";
        isVictory = wonBefore = false;
        t_title = null;
        trMoreGem = null;
        panel = null;
        _killCount = 0;
    }

    /// <summary>Enemies killed in this battle; the saved total of every battle grows with each new kill.</summary>
    public static int killCount
    {
        get => _killCount;
        set
        {
            // The count starting again at 0 for the next battle takes nothing off the total.
            if (value > _killCount) userData.totalKillCount += value - _killCount;
            _killCount = value;
            if (value % 100 == 0 && value > 10) Quest.Progress("2");
            if (value == 1) Quest.Progress("11");
        }
    }

    /// <summary>Seconds this battle has been played; 0 outside a battle.</summary>
    public static float playtime => v.trSystem.GameObject.GetComponent<IngamePlayTimer>()?.playTime ?? 0f;

    public static void Pre()
    {
        states.OnChangedLanguage += () => { if (panel?.IsShown == true) SetUI(); };
        tr = v.trUI.Find(ResultPaths.Window);
        if (tr == null)
        {
            Log.Error($"error : result window '{ResultPaths.Window}' is missing");
            return;
        }
        t_result = Label(ResultPaths.ValuesPath);
        t_desc = Label(ResultPaths.DescPath);
        t_title = Label(ResultPaths.TitlePath);
        trMoreGem = tr.Find(ResultPaths.MoreGemPath);
        Listen(ResultPaths.ClosePath, Press_close);
        Listen(ResultPaths.MoreExpPath, Press_moreExp);
        Listen(ResultPaths.MoreGemPath, Press_moreGem);
        var layout = tr.Find(ResultPaths.Layout) ?? tr;
        panel = new WindowPanel(Key, layout, tr.GameObject.GetComponent<Animator>(), tr.Find(ResultPaths.ClosePath)?.GameObject);
        tool.HideLayout(layout);
    }

    /// <summary>Ends the battle with "clear" (a first clear of the selected map) or "fail".</summary>
    public static void Show(string r)
    {
        Sound.Stop();
        Log.Info("PLAY TIME : " + tool.StrF0(playtime));
        resultType = r;
        SetExp();
        SetWave();
        if (maxWave > 5) review.Show();
        Show_btnMoreGem();

        var mapId = userData.selectedMapId;
        wonBefore = userData.clearedMapIds.Contains(mapId);
        if (r == "clear")
        {
            anal.Tracking_clearMap(mapId);
            Record_firstClear(mapId);
            Sound.Playsfx("clear");
            anal.Tracking_startMap(userData.selectedMapId);
        }
        else
        {
            anal.Tracking_failMap(mapId);
            // A win on a map won before is told as the win it was.
            Sound.Playsfx(isVictory ? "clear" : "gameover");
        }

        states.stateScene = "result";
        Hide_waveBanner();
        if (panel == null)
        {
            // Without its window the battle still ends: the key lets the back key close it.
            states.AddOpened(Key);
            return;
        }
        SetUI();
        Hud_ui.Set_hide();
        panel.Show();
    }

    /// <summary>Kills and play time, truncated, times the leader's level counted from 1.</summary>
    public static void SetExp()
    {
        var earned = (int)(killCount * 0.05f + playtime * 0.005f);
        exp_leader = earned * (userData.levelID_leader + 1);
    }

    /// <summary>The selected map's reached wave only ever rises.</summary>
    public static void SetWave()
    {
        if (userData.maxReachedWave < maxWave) userData.maxReachedWave = maxWave;
    }

    /// <summary>Extra gems are offered only for a battle that gathered enough of them.</summary>
    public static void Show_btnMoreGem()
    {
        if (gatherGems < MoreGemThreshold)
        {
            if (trMoreGem != null) trMoreGem.GameObject.SetActive(false);
            return;
        }
        // With no ad ready the button keeps its state, and one is loaded for the next ask.
        if (ads.isRewarded) trMoreGem?.GameObject.SetActive(true);
        else ads.RequestRewarded();
    }

    public static void SetUI()
    {
        if (t_result != null) t_result.Content = Figures();
        if (t_desc != null) t_desc.Content = "";
        if (t_title != null) t_title.Content = TitleText();
    }

    /// <summary>What the battle came to, in the player's language: a victory, a victory on a map won before, or a defeat.</summary>
    public static string TitleText() => json.strUI(!isVictory ? UiDefeat : wonBefore ? UiVictoryAgain : UiVictory);

    /// <summary>What the battle yielded, one figure a line.</summary>
    public static string Figures()
    {
        var sb = new StringBuilder();
        sb.Append(json.strUI(474, "KILL")).Append(" : ").Append(tool.StrN(killCount)).Append('\n');
        sb.Append(json.strUI(475, "TOTAL COINS")).Append(" : ").Append(tool.StrN(gatherCoins)).Append('\n');
        sb.Append(json.strUI(476, "TOTAL GEMS")).Append(" : ").Append(tool.StrN(gatherGems)).Append("\n\n");
        sb.Append(json.strUI(477, "REACHED WAVE")).Append(" : ").Append(tool.StrN(maxWave)).Append("\n\n");
        sb.Append(json.strUI(478, "PLAY TIME")).Append(" : ").Append(tool.TimeString((int)playtime, "SEC")).Append('\n');
        sb.Append(json.strUI(479, "LEADER EXP")).Append(" : ").Append(tool.StrN(exp_leader));
        return sb.ToString();
    }

    public static void Press_moreExp()
    {
        Sound.Playsfx("click");
        ads.Show_rewarded("moreExp");
    }

    public static void Press_moreGem()
    {
        Sound.Playsfx("click");
        ads.Show_rewarded("moreGem");
    }

    /// <summary>The "moreExp" ad was watched: the window closes with the experience doubled.</summary>
    public static void GetMoreExp()
    {
        // The battle's totals are gone once the window has closed; there is nothing left to double.
        if (!states.isOpened(Key))
        {
            Log.Warn("! the result window is not open; there is no experience to double");
            return;
        }
        exp_leader *= 2;
        Press_close();
        // The doubled experience is the leader's now; a game that ends next keeps it.
        userData.Save();
    }

    /// <summary>
    /// The "moreGem" ad was watched: half the gathered gems again, on top of those already
    /// credited, and saved at once so that a game ended now keeps them.
    /// </summary>
    public static void GetMoreGem()
    {
        if (!states.isOpened(Key))
        {
            Log.Warn("! the result window is not open; there are no gathered gems to add to");
            return;
        }
        if (trMoreGem != null) trMoreGem.GameObject.SetActive(false);
        moreGem = (int)(gatherGems * 0.5f);
        userData.gem += moreGem;
        Resource.SetUI();
        userData.Save();
        anal.Tracking_source("GEM", moreGem, "BATTLE", "ad");
    }

    public static void Press_close()
    {
        // The button and the back key can both reach a window that has just closed.
        if (!states.isOpened(Key))
        {
            Log.Warn("! the result window is not open; nothing to close");
            return;
        }
        Sound.Playsfx("click");
        StageManager.End();
        var playTimer = v.trSystem.GameObject.GetComponent<IngamePlayTimer>();
        var seconds = (int)(playTimer?.playTime ?? 0f);
        if (playTimer != null) EngineObject.Destroy(playTimer);
        Lobby.exp += exp_leader;
        Lobby.Show();
        Quest.Progress("3");
        anal.Tracking_battle(userData.selectedMapId, maxWave, seconds, gatherGems, gatherCoins);
        anal.Tracking_source("GEM", gatherGems, "BATTLE", "reward");

        gatherCoins = 0;
        killCount = 0;
        gatherGems = 0;
        maxWave = 0;
        exp_leader = 0;

        if (panel != null) panel.HideAtOnce();
        else states.RemoveOpened(Key);
        // What the battle earned is kept at once: a crash or a kill later does not take it away.
        states.Raise(states.OnSave);
    }

    /// <summary>A first clear: the map joins the cleared ones and the map it leads to is unlocked and selected.</summary>
    private static void Record_firstClear(int mapId)
    {
        var unlocked = new List<int>(userData.unlockedMapIds);
        var cleared = new List<int>(userData.clearedMapIds) { mapId };
        var next = json_map.data.TryGetValue(tool.StrN(mapId), out var row) ? row.Cell("next") : "";
        if (next.Length > 0)
        {
            var nextId = tool.ToInt(next);
            userData.selectedMapId = nextId;
            userData.maxReachedWave = 0;
            if (!unlocked.Contains(nextId)) unlocked.Add(nextId);
        }
        userData.unlockedMapIds = unlocked;
        userData.clearedMapIds = cleared;
    }

    // The banner's own timers would take "wave" off the open windows as they fire (a banner shown
    // at every wave can hold the key more than once); hiding it early must do the same, or a closed
    // banner would count as an open window.
    private static void Hide_waveBanner()
    {
        if (!states.isOpened("wave")) return;
        var banner = v.trUI.Find("window/wave");
        var pending = banner?.GameObject.GetComponents<SelfHider_window>();
        if (banner == null || pending == null || pending.Count == 0) return;
        foreach (var hider in pending) EngineObject.Destroy(hider);
        tool.HideLayout(banner);
        states.openedWindows.RemoveAll(key => key == "wave");
    }

    private static Text? Label(string path)
    {
        var label = tr!.Find(path)?.GameObject.GetComponent<Text>();
        if (label == null) Log.Error($"error : result window label '{path}' is missing");
        return label;
    }

    private static void Listen(string path, Action press)
    {
        var button = tr!.Find(path)?.GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : result window button '{path}' is missing");
        button?.OnClick.AddListener(press);
    }
}
