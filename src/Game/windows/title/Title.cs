namespace Gloamfort.Game;

/// <summary>The title screen, the first window the player sees; its start button leads to the lobby.</summary>
public static class Title
{
    public const string Key = "title";

    public static Transform? tr;
    public static Text? t_ver;

    public static void Reset()
    {
        tr = null;
        t_ver = null;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        tr = v.trUI.Find("window/title");
        if (tr == null)
        {
            Log.Error("error : title window 'window/title' is missing");
            return;
        }
        t_ver = tr.Find("layout/t_ver")?.GameObject.GetComponent<Text>();
        var start = tr.Find("layout/btns/btn_start")?.GameObject.GetComponent<Button>();
        if (start == null) Log.Error("error : title start button 'layout/btns/btn_start' is missing");
        start?.OnClick.AddListener(Press_start);
        tool.HideLayout(tr.Find("layout") ?? tr);
    }

    public static void Show()
    {
        if (tr == null) return;
        states.Raise(states.OnHideWindowsAll);
        states.AddOpened(Key);
        Hud_ui.Set_forTitle();
        SetUI();
        var layout = tr.Find("layout") ?? tr;
        tool.ShowLayout(layout);
        tr.GameObject.SetActive(true);
        tr.GameObject.GetComponent<Animator>()?.Play("show");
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

    public static void OnHide()
    {
        if (states.isOpened(Key)) states.RemoveOpened(Key);
        if (tr != null) tool.HideLayout(tr.Find("layout") ?? tr);
    }
}
