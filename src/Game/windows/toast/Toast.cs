namespace Gloamfort.Game;

/// <summary>
/// One short message at a time over everything. A new one takes the place of the one showing;
/// tapping it, a message dialog or the end of its own animation puts it away.
/// </summary>
public static class Toast
{
    public const string Key = "toast";

    public static Transform? tr;
    public static Transform? trLayout;
    public static Animator? anim;
    public static Text? t;
    public static bool isShow;

    public static void Reset()
    {
        tr = trLayout = null;
        anim = null;
        t = null;
        isShow = false;
    }

    public static void Pre()
    {
        states.OnClearToast += OnClearToast;
        tr = v.trUI.Find(ToastPaths.Window);
        trLayout = tr?.Find(ToastPaths.Layout);
        if (tr == null || trLayout == null)
        {
            Log.Error($"error : the toast '{ToastPaths.Window}/{ToastPaths.Layout}' is missing; toasts go to the log only");
            isShow = false;
            return;
        }
        anim = tr.GameObject.GetComponent<Animator>();
        t = tr.Find(ToastPaths.LabelPath)?.GameObject.GetComponent<Text>();
        if (t == null) Log.Error($"error : the toast has no label '{ToastPaths.Window}/{ToastPaths.LabelPath}'");
        var button = tr.Find(ToastPaths.StripPath)?.GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : the toast has no button '{ToastPaths.Window}/{ToastPaths.StripPath}'; it cannot be tapped away");
        button?.OnClick.AddListener(Hide);
        isShow = false;
        tool.HideLayout(trLayout);
        debug.show("check : TOAST init.");
    }

    /// <summary>An interface text names its <paramref name="textId"/>, so a language switch rewrites it while it shows.</summary>
    public static void Show(string str, string sfxType, int textId = Localized.None)
    {
        if (t != null)
        {
            t.FontName = v.fontName;
            t.Localize(textId).Content = str;
        }
        else Log.Info("toast: " + str);
        if (trLayout != null) tool.ShowLayout(trLayout);
        anim?.Play("show");
        if (sfxType == "negative") Sound.Play_fx("toast_negative");
        isShow = true;
    }

    public static void Hide()
    {
        isShow = false;
        if (t != null) t.Localize(Localized.None).Content = "";
        anim?.Play("hide");
        if (trLayout != null) tool.HideLayout(trLayout);
    }

    public static void OnClearToast()
    {
        if (isShow) Hide();
    }
}
