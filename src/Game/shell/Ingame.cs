namespace Gloamfort.Game;

/// <summary>
/// The battle loop controller: sets up each battle, saves when the app goes to the background
/// or quits, and handles the back key every frame.
/// </summary>
public sealed class Ingame : Behaviour
{
    public static Ingame_timer? timer;
    public static bool isQuit;

    public static void Reset()
    {
        timer = null;
        isQuit = false;
    }

    /// <summary>The windows the back key closes, first match wins; the order never follows the order of opening.</summary>
    public static readonly (string key, Action close)[] BackKeyOrder =
    [
        // An ad on screen is closed first; closed this way before its end it pays nothing.
        (HouseAd.Key, () => ads.house?.Press_close()),
        (Gdpr.Key, () => Gdpr.instance?.Press_disagree()),
        ("setting", Setting.OnHide),
        ("MAP_LIST", Lobby_map_list.OnHide),
        (Lobby_leader_info.Key, Lobby_leader_info.OnHide),
        (Lobby_tech_list.key_RESEARCH_LIST, Lobby_tech_list.OnHide),
        (Lobby_upgrade_list.Key, Lobby_upgrade_list.OnHide),
        (MyResearch.key_MY_RESEARCH, MyResearch.OnHide),
        (News.Key, News.OnHide),
        (Quest.Key, Quest.OnHide),
        ("produce", Units_produce.OnHide),
        (Units_upgrade.Key, Units_upgrade.OnHide),
        (Shop.Key, Shop.OnHide),
        ("result", Result.Press_close),
    ];

    public static void Pre()
    {
        timer = v.trSystem.GameObject.AddComponent<Ingame_timer>();
        timer.Pre();
        TouchSensor.Pre();
        Hud.Pre();
        Units_produce.Pre();
        Units_upgrade.Pre();
        var anim = v.trIngame.GameObject.GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
    }

    public static void Ready()
    {
        // The clock's rates and its once-a-second tick start with the game system.
        timer?.Init();
        states.Raise(states.OnLoad_system);
        Title.Show();
        v.trIngame.Position = Vector3.Zero;
    }

    public static void Continue() => ProcessGame();

    public static void ProcessGame()
    {
        states.Raise(states.OnHideWindowsAll);
        states.Raise(states.OnIngameInit);
        timer?.ContinueTime();
        states.Raise(states.OnChangedLanguage);
        StageManager.New();
        states.isPause = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!states.isPlay) return;
        if (paused) states.Raise(states.OnSave);
        states.isPause = paused;
    }

    protected override void OnApplicationQuit()
    {
        if (!states.isPlay) return;
        isQuit = true;
        states.Raise(states.OnSave);
    }

    protected override void Update()
    {
        if (!cheat.isInput && Input.GetKeyDown(KeyCode.Escape)) BackKey();
        states.Raise(states.OnUpdate);
    }

    private static void BackKey()
    {
        debug.show("--------------------- opened windows : " + string.Join(", ", states.openedWindows));
        // The dialog is on top of every window and takes the back key before any of them; only a
        // house ad covers the dialog too.
        if (!states.isOpened(HouseAd.Key) && Dialog.Press_back()) return;
        var open = states.openedWindows;
        if (open.Count == 0 || (open.Count == 1 && open[0] == "lobby"))
        {
            Setting.Show();
            return;
        }
        SetHides();
    }

    /// <summary>Closes the first open window of <see cref="BackKeyOrder"/>; gives its key, or null when none is open.</summary>
    public static string? SetHides()
    {
        foreach (var (key, close) in BackKeyOrder)
        {
            if (!states.isOpened(key)) continue;
            Log.Info("- back key closes " + key);
            close();
            return key;
        }
        return null;
    }
}
