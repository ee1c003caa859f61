namespace Gloamfort.Game;

/// <summary>
/// The first-time path of eleven steps. The gated buttons test <see cref="isTutorialClear"/> and
/// <see cref="processId"/> themselves; this class shows the step overlays and records the end.
/// </summary>
public static class Tutorial
{
    public const string KEY_IS_TUTORIAL = "tutorial_is_tutorial";
    public const string Key = "tutorial";
    public const int LastStep = 10;

    public static int processId;
    private static bool? cleared;
    private static bool startTracked;

    /// <summary>Until the saved state is read, a build without the tutorial counts it as cleared.</summary>
    public static bool isTutorialClear
    {
        get => cleared ?? !config_sys.isTutorial;
        set => cleared = value;
    }
    public static Transform? tr;

    public static void Reset()
    {
        processId = 0;
        cleared = null;
        startTracked = false;
        tr = null;
    }

    /// <summary>Loads the tutorial state and tells whether the tutorial has been cleared.</summary>
    public static bool Pre()
    {
        states.OnReset_system += OnReset_system;
        tr = v.trUI.Find(TutorialPaths.Window);
        if (tr != null) tool.HideLayout(tr);
        else Log.Error($"error : tutorial overlay '{TutorialPaths.Window}' is missing");
        processId = 0;
        OnLoad();
        return isTutorialClear;
    }

    /// <summary>
    /// Reads the flag. Without one, the build's switch decides: a build with the tutorial off counts
    /// it as cleared, so nothing is erased at start. A flag that is there but does not read back
    /// says nothing about the player: when the saved records show a game in progress they are kept
    /// and the tutorial counts as cleared (a player with progress has seen it); without records it
    /// is a first launch.
    /// </summary>
    public static void OnLoad()
    {
        if (!prefs.Is(KEY_IS_TUTORIAL))
        {
            isTutorialClear = !config_sys.isTutorial;
            return;
        }
        try
        {
            isTutorialClear = prefs.Get_bool(KEY_IS_TUTORIAL);
        }
        catch (FormatException e)
        {
            var progress = new[] { key.key_data_sys, key.key_data_outgame, key.key_data_ingame }.Where(prefs.Is).ToList();
            var kept = SavedRecord.KeepAside(KEY_IS_TUTORIAL);
            if (progress.Count == 0)
            {
                Log.Warn($"! the tutorial flag cannot be read ({e.Message}); {kept}; there are no saved records, so this is a first launch");
                isTutorialClear = false;
                return;
            }
            isTutorialClear = true;
            prefs.Set_bool(KEY_IS_TUTORIAL, true);
            Log.Warn($"! the tutorial flag cannot be read ({e.Message}); {kept}; the saved records ({string.Join(", ", progress)}) are kept and the tutorial counts as cleared");
        }
    }

    public static void OnSave()
    {
        if (isTutorialClear) prefs.Set_bool(KEY_IS_TUTORIAL, true);
    }

    public static void OnReset_system() => prefs.Del(KEY_IS_TUTORIAL);

    /// <summary>
    /// The lobby opened: the tutorial starts, or takes up the step it was at in this run. A player
    /// back from the first battle before its last steps were done is led to the start button again,
    /// the only way back to the battle's steps.
    /// </summary>
    public static void OnShow()
    {
        if (isTutorialClear) return;
        if (tr != null) tool.ShowLayout(tr);
        if (!startTracked)
        {
            startTracked = true;
            anal.Tracking_startTutorial();
        }
        Show(Math.Min(processId, Lobby.TutorialStep_conquest));
    }

    public static void Show(int id)
    {
        if (isTutorialClear || tr == null) return;
        var currentStep = Step(processId);
        if (currentStep != null && currentStep.ActiveSelf) currentStep.SetActive(false);
        processId = id;
        tool.ShowLayout(tr);
        var step = Step(id);
        if (step != null) step.SetActive(true);
        else Log.Error($"error : tutorial step '{id}' is missing");
    }

    public static void Show_next()
    {
        if (isTutorialClear) return;
        if (processId > 9)
        {
            Set_complete();
            return;
        }
        Step(processId)?.SetActive(false);
        Show(processId + 1);
    }

    public static void OnHide()
    {
        if (states.isOpened(Key)) states.RemoveOpened(Key);
        if (tr != null) tool.HideLayout(tr);
    }

    public static void Set_complete()
    {
        Log.Info("-------------------------- complete");
        isTutorialClear = true;
        OnSave();
        OnHide();
        Dialog.Show_alert(json.strUI(700, "The tutorial is complete. Research more topics and grow your leader to save humanity from the zombies!"));
        anal.Tracking_endTutorial();
    }

    public static void Show_final()
    {
        OnHide();
        Dialog.Show_message(json_tutorial.desc(9910), json.strUI(163), "tutorial_clear");
    }

    private static GameObject? Step(int id) => tr?.Find(TutorialPaths.Step(id))?.GameObject;
}
