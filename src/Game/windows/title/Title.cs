/*
 * Runs the title screen that TitleWindow builds. Pre finds its parts and wires the start button,
 * so it has to come before Show, which does nothing while the window or its panel is missing. A
 * press on start opens the lobby and puts the title away.
 */
namespace Gloamfort.Game;

/// <summary>The title screen, the first window the player sees; its start button leads to the lobby.</summary>
public static class Title
{
    public const string Key = "title";

    public static Transform? tr;
    public static Text? t_ver;

    private static WindowPanel? panel;

    public static void Reset()
    {
        tr = null;
        t_ver = null;
        panel = null;
    }

    public static void Pre()
    {
        // The title listens even if its window turns out to be missing; OnHide then finds no panel
        // and does nothing.
        states.OnHideWindowsAll += OnHide;
        tr = v.trUI.Find(TitlePaths.Window);
        if (tr == null)
        {
            Log.Error($"error : title window '{TitlePaths.Window}' is missing");
            return;
        }
        t_ver = tr.Find(TitlePaths.VersionPath)?.GameObject.GetComponent<Text>();
        var start = tr.Find(TitlePaths.StartPath)?.GameObject.GetComponent<Button>();
        if (start == null) Log.Error($"error : title start button '{TitlePaths.StartPath}' is missing");
        start?.OnClick.AddListener(Press_start);
        var layout = tr.Find(TitlePaths.Layout) ?? tr;
        panel = new WindowPanel(Key, layout, tr.GameObject.GetComponent<Animator>());
        tool.HideLayout(layout);
    }

    public static void Show()
    {
        if (tr == null || panel == null) return;
        // This has to come before panel.Show, because the title's own OnHide answers it too and
        // would close the window just opened.
        states.Raise(states.OnHideWindowsAll);
        Hud_ui.Set_forTitle();
        SetUI();
        tr.GameObject.SetActive(true);
        panel.Show();
    }

    public static void SetUI()
    {
        if (t_ver != null) t_ver.Content = v.strAppVersion;
    }

    public static void Press_start()
    {
        Sound.Playsfx("click");
        Lobby.Show();
        OnHide();
    }

    public static void OnHide() => panel?.HideAtOnce();
}
