/*
 * Fills and shows the list of techs that can be put into a research slot. Pre binds the window and
 * must have run before Show, which closes the other windows, remembers the slot, syncs the rows
 * and opens the panel. SetUI_objItems reuses rows by their object name, which is the tech id, so
 * only the difference to the current offer is created or destroyed.
 */
namespace Gloamfort.Game;

/// <summary>
/// The window that offers the focused leader's unlocked techs, in the order they were unlocked,
/// for the research slot it was opened from.
/// </summary>
public static class Lobby_tech_list
{
    public const string key_RESEARCH_LIST = "RESEARCH_LIST";
    /// <summary>The tutorial step at which a row may be pressed.</summary>
    public const int TutorialStep = 1;

    public static Transform? tr;
    public static Transform? trContent;
    public static Animator? anim;
    public static GameObject? itemPrefab;
    /// <summary>
    /// The slot the list was last opened for. Closing the window leaves it set; only Reset returns
    /// it to 0.
    /// </summary>
    public static int selectedSlotId;

    private static WindowPanel? panel;
    private static ScrollRect? scroll;

    public static void Reset()
    {
        tr = trContent = null;
        anim = null;
        itemPrefab = null;
        selectedSlotId = 0;
        panel = null;
        scroll = null;
    }

    public static void Pre()
    {
        // Removed before it is added, so a repeated Pre does not subscribe twice.
        states.OnHideWindowsAll -= OnHide;
        states.OnHideWindowsAll += OnHide;
        panel = WindowPanel.Find(v.trUI, Lobby_tech_listPaths.Window, key_RESEARCH_LIST);
        tr = v.trUI.Find(Lobby_tech_listPaths.Window);
        if (tr == null || panel == null) return;
        anim = panel.anim;
        trContent = tr.Find(Lobby_tech_listPaths.Content);
        if (trContent == null) Log.Error($"error : tech list '{Lobby_tech_listPaths.Content}' is missing");
        scroll = tr.Find(Lobby_tech_listPaths.ScrollView)?.GameObject.GetComponent<ScrollRect>();
        panel.btnClose?.GetComponent<Button>()?.OnClick.AddListener(Press_close);
        itemPrefab = trContent?.Find("item")?.GameObject;
        // The row lying in the content stays hidden and is never filled; visible rows are made
        // from the registered template instead.
        itemPrefab?.SetActive(false);
        trContent?.Find("t_empty")?.GameObject.SetActive(false);
        panel.btnClose?.SetActive(false);
        tool.HideLayout(panel.layout);
    }

    public static void Show(int id)
    {
        if (panel == null)
        {
            Log.Error("error : the tech list was never prepared; it cannot open");
            return;
        }
        // Must come before panel.Show: this window's own OnHide listens too, and raising the event
        // later would close the list just opened.
        states.Raise(states.OnHideWindowsAll);
        selectedSlotId = id;
        Init();
        panel.Show();
        if (trContent is RectTransform content) ScrollHome.Place(content, scroll, Offered().Count);
    }

    public static void Init() => SetUI_objItems();

    /// <summary>The unlocked techs the content knows, in the order they were unlocked.</summary>
    private static List<int> Offered() => TechTree.Known(userData.unlockedTechIds);

    public static void SetUI_objItems()
    {
        if (trContent == null) return;
        var offered = Offered();
        // Iterates over a copy, because rows are destroyed on the way.
        foreach (var child in trContent.Children.ToList())
        {
            var go = child.GameObject;
            if (go == itemPrefab || go.Name == "t_empty" || child.IsDestroying) continue;
            // The second test drops names that are not exactly an id as StrN writes it; 07 reads
            // as 7 and is written back as 7, so it does not match.
            if (!offered.Contains(tool.ToInt(go.Name)) || tool.StrN(tool.ToInt(go.Name)) != go.Name)
            {
                // Hidden at once, so a row still waiting for its destruction is not seen.
                go.SetActive(false);
                EngineObject.Destroy(go);
            }
        }
        foreach (var id in offered)
        {
            var row = Row(id);
            if (row != null)
            {
                row.SetUI();
                // Moving each kept row to the end in turn sorts them: with rows 3, 5 and an offer
                // of 5, 3, first 5 and then 3 goes last, leaving 5, 3.
                row.Transform.SetAsLastSibling();
                continue;
            }
            var go = EngineObject.Instantiate(Lobby_tech_listPaths.ItemTemplate, trContent);
            if (go == null) continue;
            go.SetActive(true);
            // Init gives the row its id as name, which is how the next pass finds it.
            go.AddComponent<Lobby_tech_list_item>().Init(id);
        }
        trContent.Find("t_empty")?.GameObject.SetActive(offered.Count == 0);
    }

    /// <summary>
    /// Skips rows being destroyed, so a tech offered again gets a fresh row. The caller has to make
    /// sure trContent is set.
    /// </summary>
    private static Lobby_tech_list_item? Row(int id)
    {
        var name = tool.StrN(id);
        foreach (var child in trContent!.Children)
            if (child.GameObject.Name == name && !child.IsDestroying && child.GameObject.GetComponent<Lobby_tech_list_item>() is { } row) return row;
        return null;
    }

    public static void Press_close()
    {
        Sound.Playsfx("click");
        OnHide();
    }

    public static void OnHide() => panel?.Hide();
}
