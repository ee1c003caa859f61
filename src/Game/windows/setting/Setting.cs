namespace Gloamfort.Game;

/// <summary>
/// The settings window: sound switches, quitting (giving up in a battle), the contact pages, the
/// version and the language. It opens from the HUD's settings button and from the back key when
/// nothing else is open.
/// </summary>
public static class Setting
{
    public const string Key = "setting";
    /// <summary>Interface texts of the quit button: in a battle it gives the battle up.</summary>
    public const int QuitInBattleText = 32;
    public const int QuitText = 4;

    public static Transform? tr;
    public static Transform? trContent;
    public static Animator? anim;
    private static WindowPanel? panel;
    private static Text? t_quit;
    // The tutorial's pointer draws over every window; it steps aside while the settings are up.
    private static bool tutorialSetAside;

    public static void Reset()
    {
        tutorialSetAside = false;
        tr = trContent = null;
        anim = null;
        panel = null;
        t_quit = null;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        states.OnChangedLanguage += SetUI_quit;
        panel = WindowPanel.Find(v.trUI, SettingPaths.Window, Key, SettingPaths.Layout, SettingPaths.BtnClose);
        if (panel == null) return;
        tr = v.trUI.Find(SettingPaths.Window);
        anim = panel.anim;
        trContent = tr!.Find(SettingPaths.Content);
        if (trContent == null)
        {
            Log.Error($"error : settings content '{SettingPaths.Window}/{SettingPaths.Content}' is missing");
            return;
        }
        Listen(tr, SettingPaths.BtnClose, Press_close);
        Listen(trContent, SettingPaths.Bgm, Press_bgm);
        Listen(trContent, SettingPaths.Sfx, Press_sfx);
        Listen(trContent, SettingPaths.Quit, Press_quit);
        t_quit = trContent.Find(SettingPaths.QuitLabel)?.GameObject.GetComponent<Text>();
        Log.Info("- market : " + config_sys.market);

        // 60 unless the installation's settings give another cap.
        World.Current.Application.TargetFrameRate = GameSettings.current.FrameCap;
        screenFitter.canvasMatch();
        trContent.Find(SettingPaths.Resolution)?.GameObject.SetActive(false);
        trContent.Find(SettingPaths.VSync)?.GameObject.SetActive(false);

        Setting_version.Pre(trContent);
        Setting_sound.Pre(trContent);
        Setting_contact.Pre(trContent);
        Setting_language.Pre(trContent);
        Setting_display.Pre(trContent);
        Setting_volume.Pre(trContent);
        tool.HideLayout(panel.layout);
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the settings window was never prepared; it cannot open");
            return;
        }
        states.Raise(states.OnHideWindowsAll);
        SetUI_quit();
        if (trContent is RectTransform content)
        {
            if (Screen.Height < Screen.Width) screenFitter.Set_pivotCenter(content);
            else screenFitter.Set_pivotLeft(content);
        }
        Setting_display.Refresh();
        if (Tutorial.tr is { } overlay && overlay.GameObject.ActiveSelf)
        {
            tool.HideLayout(overlay);
            tutorialSetAside = true;
        }
        panel.Show();
        Sound.Playsfx("openWindow");
    }

    private static void SetUI_quit()
    {
        if (t_quit != null) t_quit.Content = json.strUI(states.stateScene == "battle" ? QuitInBattleText : QuitText);
    }

    public static bool IsShown => panel?.IsShown == true;

    public static void Press_close()
    {
        Sound.Playsfx("click");
        OnHide();
    }

    public static void OnHide()
    {
        if (panel == null) return;
        var wasOpen = states.isOpened(Key);
        cheat.Clear_pass();
        panel.Hide();
        // Only the window that was open gives the HUD back; a hide-all on the way into another
        // window must not lay the HUD out over it.
        if (!wasOpen) return;
        if (tutorialSetAside && !Tutorial.isTutorialClear && Tutorial.tr != null) tool.ShowLayout(Tutorial.tr);
        tutorialSetAside = false;
        if (states.stateScene == "battle") Hud_ui.Set_forIngame();
        else if (states.stateScene == "lobby") Hud_ui.Set_forLobby();
    }

    public static void Press_bgm()
    {
        Sound.Playsfx("click");
        Setting_sound.Toggle_bgm();
    }

    public static void Press_sfx()
    {
        Sound.Playsfx("click");
        Setting_sound.Toggle_sfx();
    }

    /// <summary>In a battle the player gives it up and stays in the game; anywhere else the game closes.</summary>
    public static void Press_quit()
    {
        Sound.Playsfx("click");
        if (states.stateScene == "battle")
        {
            OnHide();
            StageManager.Fail();
            return;
        }
        states.Raise(states.OnSave);
        World.Current.Application.Quit();
    }

    /// <summary>The language switch; the codes it takes are those the content carries.</summary>
    public static void Press_language(string code)
    {
        Sound.Playsfx("click");
        if (!Setting_v.languages_prepare.Contains(code))
        {
            Toast.Show(json.strUI(165), "negative", 165);
            return;
        }
        Sound.Play_fx("ui_click");
        Setting_language.Set(code);
        // Kept at once, like a choice made in any settings window: a crash later does not undo it.
        userData.Save_sys();
        if (states.OnChangedLanguage == null) return;
        Setting_language.ApplyFont(v.trUI);
        Setting_language.ApplyFont(v.trIngame);
        Localized.RelabelAll(v.trUI);
        Localized.RelabelAll(v.trIngame);
        states.Raise(states.OnChangedLanguage);
    }

    public static void Press_en() => Press_language("en");
    public static void Press_kr() => Press_language("kr");
    public static void Press_jp() => Press_language("jp");
    public static void Press_cn() => Press_language("cn");
    public static void Press_pl() => Press_language("pl");
    public static void Press_pt() => Press_language("pt");

    internal static void Listen(Transform? parent, string path, Action press)
    {
        var button = parent?.Find(path)?.GameObject.GetComponent<Button>();
        if (button == null)
        {
            Log.Error($"error : settings button '{path}' is missing");
            return;
        }
        button.OnClick.AddListener(press);
    }
}
