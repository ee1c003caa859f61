namespace Gloamfort.Game;

/// <summary>
/// The controller of the current wave, on the system object for the length of a battle: plays the
/// wave's rows as its clock passes their times, counts the kills and moves on to the next wave
/// when the kill target is met; the last wave's target clears the stage.
/// </summary>
public sealed class Wave : Behaviour
{
    public const string Key = "wave";
    public const string BannerPath = "window/wave";
    public const string TitlePath = "layout/panel/t_title";
    public const float BannerTime = 2f;
    private const int AlertTextId = 498;
    public static string AlertText => json.strUI(AlertTextId, "Watch out! A horde of zombies is coming!");
    /// <summary>The tutorial step at which the player starts the first battle.</summary>
    public const int TutorialBattleStep = 8;

    public Transform? tr;
    public Animator? anim;
    public int levelId;
    /// <summary>The wave's queue: time key in seconds → row, in the order the rows were written.</summary>
    public OrderedDictionary<int, Dictionary<string, string>> data = new();
    public float timer;
    public bool isPlay;
    public int targetKillCount;
    private int kills;

    private static int MapId => userData.selectedMapId;

    public int killCount
    {
        get => kills;
        set
        {
            kills = value;
            Hud.SetUI_progress_wave();
            // A splash can finish several enemies in the frame that decides the battle; once the
            // field is frozen those kills count but neither start a wave behind the result window
            // nor decide the battle a second time.
            if (kills >= targetKillCount && states.isIngamePlay) Next();
        }
    }

    public void New()
    {
        tr = v.trUI.Find(BannerPath);
        if (tr == null) Log.Error($"error : wave banner '{BannerPath}' is missing; the waves run without it");
        anim = tr?.GameObject.GetComponent<Animator>();
        if (tr != null) tool.HideLayout(tr);
        levelId = 0;
        Result.maxWave = 1;
        Set_wave();
        anal.Tracking_startWave(MapId, levelId + 1);
    }

    public void Set_wave()
    {
        timer = 0f;
        targetKillCount = 0;
        // The field, not the property: an empty wave must not count as beaten before its first kill.
        kills = 0;

        data.Clear();
        if (json_wave.data.TryGetValue(MapId, out var levels) && levels.TryGetValue(levelId, out var rows))
        {
            foreach (var (time, row) in rows)
            {
                data[time] = new Dictionary<string, string>
                {
                    ["count"] = row.Cell("count"),
                    ["alert"] = row.Cell("alert"),
                    ["unit_levelId"] = row.Cell("unit_levelId"),
                    ["interval"] = row.Cell("interval"),
                };
                targetKillCount += tool.ToInt(row.Cell("count"));
            }
        }
        else Log.Warn($"wave {levelId} of map {MapId} has no rows; the next kill ends it");

        Hud.SetUI_progress_wave();
        Show_banner();
        Begin();
    }

    // A banner on screen at a language switch is written again in the new language.
    protected override void OnEnable() => states.OnChangedLanguage += Write_banner;
    protected override void OnDisable() => states.OnChangedLanguage -= Write_banner;

    private void Write_banner()
    {
        var title = tr?.Find(TitlePath)?.GameObject.GetComponent<Text>();
        if (title != null) title.Content = json.strUI_format(497, "WAVE {0}", tool.StrN(levelId + 1));
        else if (tr != null) Log.Error($"error : wave banner has no '{TitlePath}'");
    }

    private void Show_banner()
    {
        if (tr == null) return;
        Write_banner();
        tool.ShowLayout(tr);
        anim?.Play("show");
        // Added at every wave: two banners inside the hiding time hold the key twice.
        states.openedWindows.Add(Key);
        tr.GameObject.AddComponent<SelfHider_window>().Init(BannerTime);
    }

    /// <summary>
    /// The queue plays from the start once the tutorial is over; during it, from the step that leads
    /// into the first battle on. A player still at the battle's own steps when a wave is beaten gets
    /// the next wave, rather than a field that waits for ever.
    /// </summary>
    private void Begin()
    {
        if (Tutorial.isTutorialClear) isPlay = true;
        else if (Tutorial.processId == TutorialBattleStep)
        {
            isPlay = true;
            Tutorial.Show(TutorialBattleStep + 1);
        }
        else if (Tutorial.processId > TutorialBattleStep) isPlay = true;
    }

    protected override void Update()
    {
        if (!states.isIngamePlay || !isPlay) return;
        timer += Time.DeltaTime;

        var due = -1;
        for (var i = 0; i < data.Count; i++)
        {
            if (timer < data.GetAt(i).Key) continue;
            due = i;
            break;
        }
        if (due < 0) return;

        var (time, row) = data.GetAt(due);
        // A row at 0 s or before is due at once and never plays, which holds back every row after it.
        if (time <= 0) return;

        if (row.Cell("alert").Length == 0)
            Spawn(json_map.unitId_byLevel(tool.ToInt(row.Cell("unit_levelId"))), tool.ToFloat(row.Cell("interval")), tool.ToInt(row.Cell("count")));
        else Alert();

        data.RemoveAt(due);
        if (data.Count == 0) isPlay = false;
    }

    public void Spawn(int unitId, float interval, int count)
    {
        GameObject.AddComponent<Wave_generator>().Init(unitId, interval, count);
        isPlay = true;
    }

    public void Alert() => Toast.Show(AlertText, "", AlertTextId);

    public void Next()
    {
        var maxWave = json_map.max_wave(MapId);
        debug.show("wave : " + tool.StrN(levelId) + " / " + tool.StrN(maxWave));
        anal.Tracking_endWave(MapId, levelId + 1);
        anal.Tracking_playtime_forWave(MapId, levelId + 1, (int)timer);

        if (levelId + 1 < maxWave)
        {
            levelId += 1;
            Result.maxWave = levelId + 1;
            Set_wave();
            debug.show("error : NEW WAVE");
            Sound.Playsfx("newWave");
            anal.Tracking_startWave(MapId, levelId + 1);
        }
        else StageManager.Clear();
    }

    public void Pause() => isPlay = false;

    public void Resume() => isPlay = true;

    public void End()
    {
        foreach (var generator in GameObject.GetComponents<Wave_generator>())
        {
            generator.Stop();
            Destroy(generator);
        }
        tr = null;
        anim = null;
        data.Clear();
        timer = 0f;
        targetKillCount = 0;
        kills = 0;
        Destroy(this);
    }
}
