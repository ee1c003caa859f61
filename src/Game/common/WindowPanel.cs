namespace Gloamfort.Game;

/// <summary>
/// How every window opens and closes. Show adds the window's key once, stops a close that is on its
/// way out and plays "show"; Hide takes the key away, plays "hide" and deactivates the layout after
/// <see cref="HideDelay"/>. A second Hide while the first is still on its way out lets the first
/// finish, so a double click on a close button never restarts the fade.
/// </summary>
public sealed class WindowPanel
{
    public const float HideDelay = 0.2f;

    public readonly string key;
    public readonly Transform layout;
    public readonly Animator? anim;
    public readonly GameObject? btnClose;

    private static List<WindowPanel> made = new();

    /// <summary>Every window panel made since the last reset, for the checks that walk all windows.</summary>
    public static IReadOnlyList<WindowPanel> All => made;

    public static void Reset() => made = new List<WindowPanel>();

    public WindowPanel(string key, Transform layout, Animator? anim, GameObject? btnClose = null)
    {
        this.key = key;
        this.layout = layout;
        this.anim = anim;
        this.btnClose = btnClose;
        made.Add(this);
    }

    /// <summary>
    /// Finds a window's layout, animator and close button under <paramref name="root"/>; a missing
    /// window is logged with its path and yields null, so its Show does nothing.
    /// </summary>
    public static WindowPanel? Find(Transform? root, string path, string key, string layoutPath = "layout", string? closePath = "layout/btn_close")
    {
        var tr = root?.Find(path);
        if (tr == null)
        {
            Log.Error($"error : window '{path}' is missing");
            return null;
        }
        var layout = tr.Find(layoutPath) ?? tr;
        var close = closePath == null ? null : tr.Find(closePath)?.GameObject;
        if (closePath != null && close == null) Log.Error($"error : window '{path}' has no close button '{closePath}'");
        return new WindowPanel(key, layout, tr.GameObject.GetComponent<Animator>() ?? layout.GameObject.GetComponent<Animator>(), close);
    }

    /// <summary>Shown, and not on its way out.</summary>
    public bool IsShown => layout.GameObject.ActiveSelf && !HasPendingHide();

    public void Show()
    {
        CancelPendingHide();
        states.AddOpened(key);
        tool.ShowLayout(layout);
        anim?.Play("show");
        btnClose?.SetActive(true);
    }

    public void Hide()
    {
        btnClose?.SetActive(false);
        states.RemoveOpened(key);
        if (!layout.GameObject.ActiveSelf || HasPendingHide()) return;
        anim?.Play("hide");
        layout.GameObject.AddComponent<SelfHider_window>().Init(HideDelay);
    }

    /// <summary>
    /// For the screens that leave at once rather than fade (the title, the result): the key goes
    /// and the layout hides now, and a fade still on its way out is stopped.
    /// </summary>
    public void HideAtOnce()
    {
        btnClose?.SetActive(false);
        states.RemoveOpened(key);
        CancelPendingHide();
        tool.HideLayout(layout);
    }

    public bool HasPendingHide()
    {
        foreach (var hider in layout.GameObject.GetComponents<SelfHider_window>())
            if (hider.isHide && !hider.IsDestroying) return true;
        return false;
    }

    private void CancelPendingHide()
    {
        foreach (var hider in layout.GameObject.GetComponents<SelfHider_window>())
        {
            // Stopped now, not only at the end of the frame, so it cannot fire in between.
            hider.isHide = false;
            EngineObject.Destroy(hider);
        }
    }
}
