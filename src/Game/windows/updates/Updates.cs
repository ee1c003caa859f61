namespace Gloamfort.Game;

/// <summary>
/// The update notice: what is new and a button that quits so the player can update. Nothing in
/// the game opens it yet; every battle set-up puts it away.
/// </summary>
public static class Updates
{
    public const string Key = "updates";
    public const int TextDesc = 156;
    public const int TextQuit = 4;
    public const int TextDiscord = 17;

    public static Transform? tr;
    public static Text? t_desc;
    public static Text? t_discord;
    public static Text? t_btn_quit;

    private static WindowPanel? panel;
    private static Button? btnQuit;

    public static void Reset()
    {
        tr = null;
        t_desc = t_discord = t_btn_quit = null;
        panel = null;
        btnQuit = null;
    }

    public static void Pre()
    {
        states.OnIngameInit += OnIngameInit;
        panel = WindowPanel.Find(v.trUI, UpdatesPaths.Window, Key, closePath: null);
        tr = v.trUI.Find(UpdatesPaths.Window);
        if (tr == null || panel == null) return;
        t_desc = Label(UpdatesPaths.Desc);
        t_discord = Label(UpdatesPaths.Discord);
        t_btn_quit = Label(UpdatesPaths.BtnQuitText);
        btnQuit = tr.Find(UpdatesPaths.BtnQuit)?.GameObject.GetComponent<Button>();
        if (btnQuit == null) Log.Error($"error : the update notice has no quit button '{UpdatesPaths.BtnQuit}'");
        tool.HideLayout(panel.layout);
    }

    /// <summary>A battle never starts under the notice.</summary>
    public static void OnIngameInit()
    {
        if (panel == null) return;
        states.RemoveOpened(Key);
        tool.HideLayout(panel.layout);
    }

    public static void Show()
    {
        if (panel == null) return;
        SetUI();
        // Shown twice, the button must still quit once per press.
        btnQuit?.OnClick.RemoveListener(Press_quit);
        btnQuit?.OnClick.AddListener(Press_quit);
        panel.Show();
    }

    public static void SetUI()
    {
        if (t_desc != null) t_desc.Content = json.strUI(TextDesc);
        if (t_btn_quit != null) t_btn_quit.Content = json.strUI(TextQuit);
        if (t_discord != null) t_discord.Content = json.strUI(TextDiscord);
    }

    public static void Press_quit()
    {
        Sound.Playsfx("click");
        World.Current.Application.Quit();
    }

    private static Text? Label(string path)
    {
        var label = tr!.Find(path)?.GameObject.GetComponent<Text>();
        if (label == null) Log.Error($"error : the update notice has no label '{path}'");
        return label;
    }
}
