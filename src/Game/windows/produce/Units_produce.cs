/*
 * Keeps the production list in step with what the player owns, and opens and closes its window.
 * Pre binds the scene objects and must run before Show, which closes open windows, adds or removes
 * entries, refreshes the list and then shows the panel. An entry's object is named after its id,
 * and later calls find it again by that name. Purchases happen in Units_produceItem, which calls
 * back here to drop base entries, refresh the list and, in the tutorial, close the window.
 */
namespace Gloamfort.Game;

/// <summary>
/// The production window: the stage's coin and population buy the player's units, and bases that
/// come later in the base order than the one in use. Unit entries stay for the whole battle; base
/// entries come and go as the base changes.
/// </summary>
public static class Units_produce
{
    public const string Key = "produce";
    public static string Title => json.strUI(450, "PRODUCE UNIT");
    /// <summary>The tutorial step that has the player buy a unit and close the window.</summary>
    public const int TutorialStep = 9;

    /// <summary>Bases in the order they follow one another; 1010 comes third.</summary>
    public static readonly IReadOnlyList<int> baseOrderIds = [1000, 1001, 1010, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    public static Transform? tr;
    public static Transform? trContent;
    public static Animator? anim;
    public static GameObject? itemPrefab;
    public static List<Units_produceItem> produceItems = new();

    /// <summary>
    /// Null until Pre has found the window; until then Show logs an error and returns, and OnHide
    /// does nothing.
    /// </summary>
    private static WindowPanel? panel;
    private static Text? t_title;
    private static ScrollRect? scroll;

    public static void Reset()
    {
        tr = trContent = null;
        anim = null;
        itemPrefab = null;
        produceItems = new List<Units_produceItem>();
        panel = null;
        t_title = null;
        scroll = null;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        // A hidden window is skipped because Show refreshes the texts on the next opening.
        states.OnChangedLanguage += () => { if (panel?.IsShown == true) RefreshUI_all(); };
        tr = v.trUI.Find(ProducePaths.Window);
        if (tr == null)
        {
            Log.Error($"error : production window '{ProducePaths.Window}' is missing");
            return;
        }
        var layout = tr.Find(ProducePaths.Layout) ?? tr;
        trContent = tr.Find(ProducePaths.ContentPath);
        if (trContent == null) Log.Error($"error : production list '{ProducePaths.ContentPath}' is missing");
        anim = tr.GameObject.GetComponent<Animator>();
        scroll = tr.Find(ProducePaths.ScrollPath)?.GameObject.GetComponent<ScrollRect>();
        itemPrefab = trContent?.Find(ProducePaths.Item)?.GameObject;
        itemPrefab?.SetActive(false);
        t_title = tr.Find(ProducePaths.TitlePath)?.GameObject.GetComponent<Text>();
        var btnClose = tr.Find(ProducePaths.ClosePath)?.GameObject;
        panel = new WindowPanel(Key, layout, anim, btnClose);
        var close = btnClose?.GetComponent<Button>();
        if (close == null) Log.Error($"error : production close button '{ProducePaths.ClosePath}' is missing");
        close?.OnClick.AddListener(Press_close);
        tool.HideLayout(layout);
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the production window was never prepared; it cannot open");
            return;
        }
        // Must come before panel.Show: this window's own OnHide listens to the event too, so
        // raising it later would hide the window just opened.
        states.Raise(states.OnHideWindowsAll);
        InitItems();
        RefreshUI_all();
        SetPivot();
        panel.Show();
    }

    /// <summary>Offers the owned bases after the one in use and every owned unit type not yet listed.</summary>
    public static void InitItems()
    {
        if (trContent == null) return;
        // Position in the order decides, not the size of the id. With 1001 in use a is 1, so 1010
        // (b = 2) is offered, while an entry for 1000 (b = 0) is taken out. An owned id missing
        // from the order gets -1 and is never offered.
        var a = IndexInOrder(StageManager.selectedBaseId);
        foreach (var id in userData.myBaseIds)
        {
            var b = IndexInOrder(id);
            var existing = FindItem(id);
            if (b > a && existing == null) CreateItem(id);
            else if (b <= a && existing != null) DestroyItem(existing);
        }
        foreach (var id in userData.myUnitIds)
        {
            if (FindItem(id) != null) continue;
            var item = CreateItem(id);
            if (item != null) produceItems.Add(item);
        }
    }

    public static void RefreshUI_all()
    {
        if (t_title != null) t_title.Content = Title;
        // Destroyed entries are dropped first, since the loop below would otherwise refresh
        // objects that are gone or going.
        produceItems.RemoveAll(item => !item.IsAlive() || item.IsDestroying);
        foreach (var item in produceItems) item.Refresh();
    }

    public static void SetPivot()
    {
        if (trContent is RectTransform content) ScrollHome.Place(content, scroll, userData.myUnitIds.Count);
    }

    public static void Press_close()
    {
        Sound.Playsfx("click");
        // Until the tutorial is cleared this button closes the window only at step 9; at other
        // steps the press just makes its sound.
        if (!Tutorial.isTutorialClear && Tutorial.processId != TutorialStep) return;
        // A hide that is still pending is left to finish rather than started again.
        if (panel?.HasPendingHide() != true) OnHide();
        if (!Tutorial.isTutorialClear) Tutorial.Show_next();
    }

    public static void OnHide() => panel?.Hide();

    /// <summary>Removes every base entry of the list but <paramref name="keepId"/>'s.</summary>
    public static void Destroy_otherBaseItems(int keepId)
    {
        if (trContent == null) return;
        // Loops over a copy, so it does not depend on the child list staying unchanged while
        // entries are destroyed.
        foreach (var child in trContent.Children.ToList())
        {
            if (child.GameObject == itemPrefab || child.IsDestroying) continue;
            var id = tool.ToInt(child.GameObject.Name);
            if (check.isBase(id) && id != keepId) DestroyItem(child.GameObject);
        }
    }

    /// <summary>Takes an entry out of the list at once; the object goes at the end of the frame.</summary>
    public static void DestroyItem(GameObject item)
    {
        // Hidden first because the object lives until the frame ends. FindItem passes over it by
        // IsDestroying, so the same id can be listed again at once.
        item.SetActive(false);
        EngineObject.Destroy(item);
    }

    private static int IndexInOrder(int baseId)
    {
        for (var i = 0; i < baseOrderIds.Count; i++)
            if (baseOrderIds[i] == baseId) return i;
        return -1;
    }

    /// <summary>
    /// Needs trContent to be set; InitItems checks that before calling.
    /// </summary>
    private static GameObject? FindItem(int id)
    {
        var name = tool.StrN(id);
        foreach (var child in trContent!.Children)
            if (child.GameObject.Name == name && child.GameObject != itemPrefab && !child.IsDestroying) return child.GameObject;
        return null;
    }

    private static Units_produceItem? CreateItem(int id)
    {
        // Checked before anything is built, so an unknown id leaves no card behind; InitItems
        // skips the null result.
        if (!json_unit.data.ContainsKey(tool.StrN(id)))
        {
            Log.Warn($"! production : type {tool.StrN(id)} is not in the unit table; it is not offered");
            return null;
        }
        var go = EngineObject.Instantiate(ProduceWindow.ItemTemplate, trContent);
        if (go == null) return null;
        // FindItem and Destroy_otherBaseItems read the id back from this name.
        go.Name = tool.StrN(id);
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        var item = go.AddComponent<Units_produceItem>();
        item.Init(id);
        return item;
    }
}
