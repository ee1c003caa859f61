/*
 * Starts the game through a chain of numbered steps and keeps the shared state that other classes
 * read and write directly. Pre sets preId to 0 and runs that step; a finished step calls Pre_next,
 * which adds one and dispatches again, so control moves by callbacks and not by a loop. Some steps
 * finish frames later, as the version check does when it waits for its web request. Step 9 ends
 * the chain: Prepare loads the data and readies the windows, then Begin starts play. Everything is
 * static, so it outlives a scene until Reset clears it.
 */
namespace Gloamfort.Game;

/// <summary>
/// The hub: the startup chain, the global events, the global flags and the list of open windows.
/// Events are plain multicast delegates so that any class can raise them; <see cref="Raise"/>
/// calls each handler on its own, so one failing handler does not silence the rest.
/// </summary>
public static class states
{
    public static string stateScene = "preparing";

    /// <summary>
    /// A subscriber stays referenced until it removes itself or Reset runs. An event added here
    /// needs its line in Reset too, or handlers of the old run would still be called in the next.
    /// </summary>
    public static Action? OnTickSec, OnInit, OnIngameInit, OnPlay, OnEnd, OnUpdate, OnContinue, OnPause, OnFixedUpdate,
        OnLoad_system, OnLoad_ingame, OnSave, OnRemoveIngameData, OnReset_system, OnReset_ingame, OnReset_vars,
        OnIngameStart, OnIngameEnd, OnChangedLanguage, OnClearToast, OnHideTips, OnChangedTime, OnChangedScene,
        OnClearStage, OnEat, OnMove, OnUse, OnStartCool, OnShowInfo, OnHideInfo, OnHideWindowsAll;

    public static bool isPlay;
    public static bool isPause;
    public static bool isIngamePlay;
    /// <summary>
    /// Kept in opening order, the newest last; openedWindow relies on that.
    /// </summary>
    public static List<string> openedWindows = new();
    public static config_sys? config_sys;
    public static debug? debug;
    public static mTime? mTime;
    public static int preId;

    public static void Reset()
    {
        stateScene = "preparing";
        OnTickSec = OnInit = OnIngameInit = OnPlay = OnEnd = OnUpdate = OnContinue = OnPause = OnFixedUpdate = null;
        OnLoad_system = OnLoad_ingame = OnSave = OnRemoveIngameData = OnReset_system = OnReset_ingame = OnReset_vars = null;
        OnIngameStart = OnIngameEnd = OnChangedLanguage = OnClearToast = OnHideTips = OnChangedTime = OnChangedScene = null;
        OnClearStage = OnEat = OnMove = OnUse = OnStartCool = OnShowInfo = OnHideInfo = OnHideWindowsAll = null;
        isPlay = isPause = isIngamePlay = false;
        openedWindows = new List<string>();
        config_sys = null;
        debug = null;
        mTime = null;
        preId = 0;
    }

    /// <summary>Raises an event: nothing when nobody listens, otherwise every handler in subscription order.</summary>
    public static void Raise(Action? evt)
    {
        if (evt == null) return;
        // The invocation list is a snapshot: a handler added or removed during the raise counts
        // only from the next one.
        foreach (var handler in evt.GetInvocationList())
        {
            try { ((Action)handler).Invoke(); }
            catch (Exception e) { Log.Exception(e, $"event handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}"); }
        }
    }

    public static bool isOpened(string key) => openedWindows.Contains(key);
    public static string openedWindow => openedWindows.Count == 0 ? "" : openedWindows[^1];
    public static bool isWindowOpened => openedWindows.Count > 0;

    /// <summary>Adds a window key unless it is there already.</summary>
    public static void AddOpened(string key)
    {
        // Opening a key again does not bring it to the top: with A then B open, adding A leaves B
        // as openedWindow.
        if (!openedWindows.Contains(key)) openedWindows.Add(key);
    }

    public static void RemoveOpened(string key) => openedWindows.Remove(key);

    public static void Pre()
    {
        stateScene = "preparing";
        preId = 0;
        ProcessPre();
    }

    public static void Pre_next()
    {
        // A step must call this once only. Two calls from step 5 would run step 6 and then step 7,
        // whether or not step 6 had finished.
        preId++;
        ProcessPre();
    }

    public static void ProcessPre()
    {
        // A preId above 9 matches no case, so a further Pre_next does nothing.
        switch (preId)
        {
            case 0:
                Dialog.Pre();
                break;
            case 1:
                // When offline this shows a dialog without calling Pre_next, so the chain rests at
                // step 1.
                states_internetChecker.Check_online();
                break;
            case 2:
                config_sys = v.trSystem.GameObject.AddComponent<config_sys>();
                config_sys.Pre();
                break;
            case 3:
                debug = v.trSystem.GameObject.AddComponent<debug>();
                debug.Pre();
                break;
            case 4:
                v.trSystem.GameObject.AddComponent<states_versionChecker>().Check();
                break;
            case 5:
                // Stored before Get, because with no server address Get calls Pre_next at once and
                // the later steps run inside that call.
                mTime = v.trSystem.GameObject.AddComponent<mTime>();
                mTime.Get();
                break;
            case 6:
                json.get();
                break;
            case 7:
                Placeholder.NotBuiltYet("ads.Pre");
                Pre_next();
                break;
            case 8:
                Placeholder.NotBuiltYet("play.Login");
                Pre_next();
                break;
            case 9:
                Prepare();
                break;
        }
    }

    public static void Prepare()
    {
        Placeholder.NotBuiltYet("anal.Pre");
        if (!Tutorial.Pre())
        {
            // A player who never finished the tutorial starts from fresh data at every launch.
            prefs.store.DeleteAll();
        }
        // Loading comes after the wipe, so the erased values cannot return through memory.
        userData.Load_sys();
        userData.Load_outgame();
        userData.Load_ingame(userData.selectedLeaderId);
        UniqueIds.Pre();

        v.trSystem.GameObject.AddComponent<cheat>();
        v.trSystem.GameObject.AddComponent<ScreenScroll>();
        v.trSystem.GameObject.AddComponent<ScreenZoom>();
        v.trSystem.GameObject.AddComponent<Black>();

        global::Gloamfort.Game.debug.show("Preparing");

        Resource.Pre();
        Sound.Pre();
        Setting.Pre();
        Placeholder.NotBuiltYet("Quest.Pre");
        Placeholder.NotBuiltYet("News.Pre");
        Title.Pre();
        Result.Pre();
        Placeholder.NotBuiltYet("Lobby.Pre");
        Ingame.Pre();
        Placeholder.NotBuiltYet("MyResearch.Pre");
        Placeholder.NotBuiltYet("Shop.Pre");
        Placeholder.NotBuiltYet("Updates.Pre");
        Toast.Pre();

        Placeholder.NotBuiltYet("ads.isTest");
        global::Gloamfort.Game.debug.show("check : Preparing complete.");
        Begin();
    }

    public static void Begin()
    {
        v.trSystem.GameObject.AddComponent<Ingame>();
        cheat.Init();
        // Set before Ingame.Ready, so code run from there already sees the game as playing.
        isPlay = true;
        Ingame.Ready();
        EngineObject.Destroy(GameObject.Find("splash"), 0.1f);
    }
}
