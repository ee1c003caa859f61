namespace Gloamfort.Game;

/// <summary>
/// The hub: the global events, the global flags and the list of open windows, which every floor
/// may use. Its startup chain is the other half of the class, in shell/, at the top.
/// Events are plain multicast delegates so that any class can raise them; <see cref="Raise"/>
/// calls each handler on its own, so one failing handler does not silence the rest.
/// </summary>
public static partial class states
{
    public static string stateScene = "preparing";

    public static Action? OnTickSec, OnInit, OnIngameInit, OnPlay, OnEnd, OnUpdate, OnContinue, OnPause, OnFixedUpdate,
        OnLoad_system, OnLoad_ingame, OnSave, OnRemoveIngameData, OnReset_system, OnReset_ingame, OnReset_vars,
        OnIngameStart, OnIngameEnd, OnChangedLanguage, OnClearToast, OnHideTips, OnChangedTime, OnChangedScene,
        OnClearStage, OnEat, OnMove, OnUse, OnStartCool, OnShowInfo, OnHideInfo, OnHideWindowsAll;

    public static bool isPlay;
    public static bool isPause;
    public static bool isIngamePlay;
    public static List<string> openedWindows = new();
    /// <summary>The step of the startup chain running now.</summary>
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
        preId = 0;
        ResetStartup();
    }

    /// <summary>A startup step is done: the chain (in shell/) runs the next.</summary>
    public static void Pre_next()
    {
        preId++;
        ProcessPre();
    }

    /// <summary>Runs the step <see cref="preId"/> names.</summary>
    public static partial void ProcessPre();

    static partial void ResetStartup();

    /// <summary>Raises an event: nothing when nobody listens, otherwise every handler in subscription order.</summary>
    public static void Raise(Action? evt)
    {
        if (evt == null) return;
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
        if (!openedWindows.Contains(key)) openedWindows.Add(key);
    }

    public static void RemoveOpened(string key) => openedWindows.Remove(key);
}
