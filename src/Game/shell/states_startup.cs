namespace Gloamfort.Game;

/// <summary>
/// The hub's startup chain: numbered steps run one after the other, each calling <see cref="Pre_next"/>
/// when it is done, until every window and controller has prepared itself and the battle loop takes over.
/// </summary>
public static partial class states
{
    public static config_sys? config_sys;
    public static debug? debug;
    public static mTime? mTime;

    static partial void ResetStartup()
    {
        config_sys = null;
        debug = null;
        mTime = null;
    }

    public static void Pre()
    {
        stateScene = "preparing";
        preId = 0;
        ProcessPre();
    }

    public static partial void ProcessPre()
    {
        switch (preId)
        {
            case 0:
                Dialog.Pre();
                break;
            case 1:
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
                mTime = v.trSystem.GameObject.AddComponent<mTime>();
                mTime.Get();
                break;
            case 6:
                json.get();
                break;
            case 7:
                ads.Pre();
                break;
            case 8:
                play.Login();
                break;
            case 9:
                Prepare();
                break;
        }
    }

    public static void Prepare()
    {
        anal.Pre();
        // A player who never finished the tutorial starts from fresh data at every launch; only the
        // progress goes, the player's settings stay as they were chosen.
        if (!Tutorial.Pre())
        {
            var settings = userData.Saved_settings();
            if (SavedRecord.Wipe("the tutorial was never finished", "tutorial")) userData.Restore_settings(settings);
        }
        userData.Load_sys();
        userData.Load_outgame();
        userData.Load_ingame(userData.selectedLeaderId);
        UniqueIds.Pre();
        Unit_var.Pre();

        v.trSystem.GameObject.AddComponent<cheat>();
        v.trSystem.GameObject.AddComponent<ScreenScroll>();
        v.trSystem.GameObject.AddComponent<ScreenZoom>();
        v.trSystem.GameObject.AddComponent<Black>();

        global::Gloamfort.Game.debug.show("Preparing");

        Resource.Pre();
        Sound.Pre();
        // The scene was built before the content arrived: its labels take the player's language now.
        Localized.RelabelAll(v.trUI);
        Setting.Pre();
        Gdpr.instance?.Load();
        Quest.Pre();
        News.Pre();
        Title.Pre();
        Result.Pre();
        Lobby.Pre();
        Ingame.Pre();
        Lobby_tech.Pre();
        MyResearch.Pre();
        Shop.Pre();
        Updates.Pre();
        Toast.Pre();

        global::Gloamfort.Game.debug.show("check : Preparing complete.");
        Begin();
    }

    public static void Begin()
    {
        v.trSystem.GameObject.AddComponent<Ingame>();
        cheat.Init();
        isPlay = true;
        Ingame.Ready();
        EngineObject.Destroy(GameObject.Find("splash"), 0.1f);
    }
}
