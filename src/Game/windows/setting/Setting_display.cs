namespace Gloamfort.Game;

/// <summary>
/// What a desktop player looks for in the settings: the window mode (the same switch as F11) and
/// vertical sync, and whether analytics may leave the machine.
/// </summary>
public static class Setting_display
{
    public const int WindowedText = 331, FullScreenText = 332;

    private static Text? t_windowMode;
    private static Text? t_vsync;
    private static Text? t_dataSharing;
    private static Transform? trPrivacy;

    public static void Reset()
    {
        t_windowMode = t_vsync = t_dataSharing = null;
        trPrivacy = null;
    }

    public static void Pre(Transform content)
    {
        Setting.Listen(content, SettingPaths.WindowMode, Press_windowMode);
        Setting.Listen(content, SettingPaths.VSyncSwitch, Press_vsync);
        t_windowMode = content.Find(SettingPaths.WindowMode + "/t")?.GameObject.GetComponent<Text>();
        t_vsync = content.Find(SettingPaths.VSyncSwitch + "/t")?.GameObject.GetComponent<Text>();
        Setting.Listen(content, SettingPaths.DataSharing, Press_dataSharing);
        t_dataSharing = content.Find(SettingPaths.DataSharing + "/t")?.GameObject.GetComponent<Text>();
        trPrivacy = content.Find(SettingPaths.Privacy);
        states.OnChangedLanguage += Refresh;
        Refresh();
    }

    public static void Press_windowMode()
    {
        Sound.Playsfx("click");
        var app = World.Current.Application;
        app.FullScreen = !app.FullScreen;
        Refresh();
    }

    public static void Press_vsync()
    {
        Sound.Playsfx("click");
        // Kept in the system record, which puts it on the window, now and at every start.
        userData.isVsync = !World.Current.Application.VSync;
        Refresh();
    }

    /// <summary>Sharing on is asked on the consent panel, where the player reads what is shared; off is at once.</summary>
    public static void Press_dataSharing()
    {
        Sound.Playsfx("click");
        var consent = Gdpr.instance;
        if (consent == null) return;
        if (consent.isChecked)
        {
            consent.Withdraw();
            Refresh();
            return;
        }
        Setting.OnHide();
        consent.Show();
    }

    /// <summary>The labels follow the window itself, which F11 may have changed behind the window's back.</summary>
    public static void Refresh()
    {
        var app = World.Current.Application;
        if (t_windowMode != null) t_windowMode.Content = app.FullScreen ? json.strUI(FullScreenText, "FULL SCREEN") : json.strUI(WindowedText, "WINDOW");
        if (t_vsync != null) t_vsync.Content = app.VSync ? Setting_sound.OnText : Setting_sound.OffText;
        // Nothing is ever sent without a collector, so there is nothing to switch.
        trPrivacy?.GameObject.SetActive(GameSettings.current.AnalyticsCollector.Length > 0);
        if (t_dataSharing != null) t_dataSharing.Content = Gdpr.instance?.isChecked == true ? Setting_sound.OnText : Setting_sound.OffText;
    }
}
