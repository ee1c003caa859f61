/*
 * Switches the research window between its three sections and remembers the chosen one in
 * selectedTap. Pre runs from MyResearch.Pre once the window is found; it wires the tab buttons and
 * picks the first tab. A press goes through Select, which MyResearch.Show also calls, so opening
 * and switching follow the same path.
 */
namespace Gloamfort.Game;

/// <summary>The research window's three tabs: completed, unlocked and locked techs, one shown at a time.</summary>
public static class MyResearch_tap
{
    public static string selectedTap = MyResearchPaths.Complete;
    public static Transform? trComplete;
    public static Transform? trUnlock;
    public static Transform? trLock;

    public static void Reset()
    {
        selectedTap = MyResearchPaths.Complete;
        trComplete = trUnlock = trLock = null;
    }

    public static void Pre()
    {
        var tr = MyResearch.tr;
        if (tr == null) return;
        Attach(tr, MyResearchPaths.Complete, Press_setComplete);
        Attach(tr, MyResearchPaths.Unlock, Press_setUnlock);
        Attach(tr, MyResearchPaths.Locked, Press_setLock);
        trComplete = tr.Find(MyResearchPaths.Section(MyResearchPaths.Complete));
        trUnlock = tr.Find(MyResearchPaths.Section(MyResearchPaths.Unlock));
        trLock = tr.Find(MyResearchPaths.Section(MyResearchPaths.Locked));
        // Starts on the first tab with something to show: completed if there is any, else
        // unlocked, else locked. With M = 0 and U = 2 it picks unlocked.
        selectedTap = MyResearch.M > 0 ? MyResearchPaths.Complete : MyResearch.U == 0 ? MyResearchPaths.Locked : MyResearchPaths.Unlock;
    }

    /// <summary>
    /// A missing button is logged and skipped, so the other tabs still work.
    /// </summary>
    private static void Attach(Transform tr, string tap, Action press)
    {
        var button = tr.Find(MyResearchPaths.TapButton(tap))?.GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : research window tab '{MyResearchPaths.TapButton(tap)}' is missing");
        button?.OnClick.AddListener(press);
    }

    public static void Press_setComplete() => Press(MyResearchPaths.Complete);
    public static void Press_setUnlock() => Press(MyResearchPaths.Unlock);
    public static void Press_setLock() => Press(MyResearchPaths.Locked);

    private static void Press(string tap)
    {
        Sound.Playsfx("click");
        Select(tap);
    }

    /// <summary>Shows one section, lights its tab, makes its row the one that scrolls and places it.</summary>
    public static void Select(string tap)
    {
        selectedTap = tap;
        var count = Count(tap);
        var tr = MyResearch.tr;
        foreach (var section in MyResearchPaths.Sections)
        {
            var shown = section == tap;
            // An empty complete tab shows nothing at all rather than an empty row.
            Section(section)?.GameObject.SetActive(shown && (section != MyResearchPaths.Complete || count > 0));
            tr?.Find(MyResearchPaths.TapButton(section) + "/color")?.GameObject.SetActive(shown);
        }
        // The scroll view moves only its Content, so it must be pointed at the new row. This comes
        // before SetPivot, which places whatever Content is current.
        if (MyResearch.scroll != null && tr?.Find(MyResearchPaths.Items(tap)) is RectTransform items) MyResearch.scroll.Content = items;
        MyResearch.SetPivot(count);
    }

    /// <summary>
    /// Any name other than complete or unlock counts as locked, and Section below follows the same
    /// rule.
    /// </summary>
    public static int Count(string tap) => tap switch
    {
        MyResearchPaths.Complete => MyResearch.M,
        MyResearchPaths.Unlock => MyResearch.U,
        _ => MyResearch.L,
    };

    private static Transform? Section(string tap) => tap switch
    {
        MyResearchPaths.Complete => trComplete,
        MyResearchPaths.Unlock => trUnlock,
        _ => trLock,
    };
}
