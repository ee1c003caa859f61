namespace Gloamfort.Game;

/// <summary>
/// One battle on one map, from its set-up behind the black fade to its end when the result
/// window closes; keeps the battle's coin and population, which nothing saves.
/// </summary>
public static class StageManager
{
    public const float CameraY = 0.6f;
    public const float CameraZ = -120f;

    public static int selectedBaseId;

    private static int _population;
    private static int _coin;

    public static void Reset()
    {
        selectedBaseId = 0;
        _population = 0;
        _coin = 0;
    }

    public static int population
    {
        get => _population;
        set
        {
            _population = value;
            Resource.SetUI_population();
        }
    }

    public static int coin
    {
        get => _coin;
        set
        {
            _coin = value;
            Resource.SetUI_coin();
        }
    }

    /// <summary>The content's default room plus the leader's population buff.</summary>
    public static int population_max
    {
        get => json_config.Get_int("default_population_max") + userData.buff_population;
        set => userData.population_max = value;
    }

    public static void IncreasePopulation(int unitId) => population += json_unit.population(unitId);

    public static void DecreasePopulation(int unitId) => population -= json_unit.population(unitId);

    /// <summary>Sets the stage behind the fade; the battle itself begins when the fade has covered the screen.</summary>
    public static void New()
    {
        var black = v.trSystem.GameObject.GetComponent<Black>();
        if (black == null) Log.Error("error : no black fade on the system object; the stage cannot begin");
        black?.Set_startIngame();
        population = 0;
        coin = json_config.Get_int("default_coin");
        // A second set-up without an end keeps the map it has.
        if (v.trSystem.GameObject.GetComponent<Maps>() == null)
            v.trSystem.GameObject.AddComponent<Maps>().New();
    }

    public static void Begin()
    {
        states.stateScene = "battle";
        Lobby.Hide();
        if (v.trSystem.GameObject.GetComponent<Wave>() == null)
            v.trSystem.GameObject.AddComponent<Wave>().New();
        v.trCamera.Position = new Vector3(0f, CameraY, CameraZ);

        Units.New();
        states.isIngamePlay = true;

        var defaultUnitId = json_config.Get_int("default_unit_id");
        Log.Info("+++++++++++++++++++++++++++++ default unit id : " + tool.StrN(defaultUnitId));
        Units.Make_newUnit(0, defaultUnitId);
        IncreasePopulation(defaultUnitId);

        Hud_ui.Set_forIngame();
        v.OnSystem<ScreenZoom>().ZoomOut();

        // The result window removes the clock when it closes; a battle begun without that close
        // starts the clock it finds from zero rather than stacking a second one.
        var playTimer = v.trSystem.GameObject.GetComponent<IngamePlayTimer>();
        if (playTimer == null) v.trSystem.GameObject.AddComponent<IngamePlayTimer>();
        else
        {
            playTimer.playTime = 0f;
            playTimer.Resume();
        }

        userData.playcount += 1;
        Sound.PlayBgm("map_" + tool.StrN(userData.selectedMapId));
    }

    /// <summary>The base has fallen, or the player gave up.</summary>
    public static void Fail()
    {
        if (!IsRunning("fail")) return;
        states.Raise(states.OnHideWindowsAll);
        debug.show("!Game over");
        Freeze();
        Result.isVictory = false;
        Result.Show("fail");
        Sound.Playsfx("gameover");
    }

    /// <summary>The last wave is beaten. Only a first clear of the map counts as one.</summary>
    public static void Clear()
    {
        if (!IsRunning("clear")) return;
        Log.Info("----------------------- clear");
        states.Raise(states.OnHideWindowsAll);
        Freeze();
        Result.isVictory = true;
        Result.Show(userData.clearedMapIds.Contains(userData.selectedMapId) ? "fail" : "clear");
        debug.show("!Stage clear");
    }

    /// <summary>Tears the stage down so that the next battle builds everything afresh.</summary>
    public static void End()
    {
        v.trSystem.GameObject.GetComponent<Maps>()?.End();
        v.trSystem.GameObject.GetComponent<Wave>()?.End();
        Pool.End();
        Units.End();
        v.comps.Clear();
    }

    private static void Freeze()
    {
        Units.PauseMoving();
        Hud_ui.Set_hide();
        states.isIngamePlay = false;
    }

    // A battle has one outcome: the base falling after the last kill, or a second clear, must not
    // show the result again and record the battle twice.
    private static bool IsRunning(string outcome)
    {
        if (states.stateScene == "battle") return true;
        Log.Warn($"! the stage is not in battle ({states.stateScene}); '{outcome}' is ignored");
        return false;
    }
}
