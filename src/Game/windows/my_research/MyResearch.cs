/*
 * Builds one row per researchable tech at start-up, then sorts those same rows into three
 * containers by the leader's saved tech ids. Pre must run first: it finds the scene nodes, creates
 * the rows and prepares the tabs, and without it Show only logs an error. Show raises the
 * close-all event, refreshes rows and counters through SetUI, then lets MyResearch_tap choose the
 * visible section. Rows are looked up by id in a shared static pool, and moving a tech between
 * sections means reparenting its row, not making a new one.
 */
namespace Gloamfort.Game;

/// <summary>
/// The research window: every tech of the tree for the focused leader, in three tabs (completed,
/// unlocked, locked with what it still needs), where each completed tech's one-time bonus of gems
/// or ideas is collected. It also lights the lobby's "new" badge while a bonus waits.
/// </summary>
public static class MyResearch
{
    public const string key_MY_RESEARCH = "MY_RESEARCH";
    /// <summary>The tutorial step whose window this is; closing it leads on to the next step.</summary>
    public const int TutorialStep = 4;

    public static Transform? tr;
    public static Transform? trContent;
    public static Transform? trContent_complete;
    public static Transform? trContent_unlock;
    public static Transform? trContent_lock;
    public static Animator? anim;
    public static GameObject? obj_badgeNew;
    /// <summary>
    /// Rows by tool.StrN(id), the same text as the row's object name. Read it through Row, which
    /// also skips destroyed rows.
    /// </summary>
    public static Dictionary<string, GameObject> trsPool = new();

    private static WindowPanel? panel;
    public static ScrollRect? scroll;

    /// <summary>
    /// Returns the static state to what it was before Pre. The OnHideWindowsAll handler stays
    /// attached, but with panel and the badge null OnHide does nothing, and the next Pre swaps the
    /// handler rather than adding a second.
    /// </summary>
    public static void Reset()
    {
        tr = trContent = trContent_complete = trContent_unlock = trContent_lock = null;
        anim = null;
        obj_badgeNew = null;
        trsPool = new Dictionary<string, GameObject>();
        panel = null;
        scroll = null;
    }

    /// <summary>
    /// Order matters here: tr comes before the containers, which are searched under it, the
    /// containers before Make_items, which parents rows to the locked one, and tr before
    /// MyResearch_tap.Pre, which returns early without it.
    /// </summary>
    public static void Pre()
    {
        // Removing before adding keeps a single subscription when Pre runs again; removing a
        // handler that is not there does nothing.
        states.OnHideWindowsAll -= OnHide;
        states.OnHideWindowsAll += OnHide;
        panel = WindowPanel.Find(v.trUI, MyResearchPaths.Window, key_MY_RESEARCH);
        tr = v.trUI.Find(MyResearchPaths.Window);
        if (tr == null || panel == null) return;
        anim = panel.anim;
        trContent = tr.Find(MyResearchPaths.Content);
        scroll = tr.Find(MyResearchPaths.ScrollView)?.GameObject.GetComponent<ScrollRect>();
        panel.btnClose?.GetComponent<Button>()?.OnClick.AddListener(Press_close);
        trContent_complete = Container(MyResearchPaths.Complete);
        trContent_unlock = Container(MyResearchPaths.Unlock);
        trContent_lock = Container(MyResearchPaths.Locked);
        // Searched from the interface root, not from tr, because the badge sits in the lobby
        // window.
        obj_badgeNew = v.trUI.Find(MyResearchPaths.Badge)?.GameObject;
        if (obj_badgeNew == null) Log.Warn($"! the research badge '{MyResearchPaths.Badge}' is missing");
        Make_items();
        MyResearch_tap.Pre();
        panel.btnClose?.SetActive(false);
        tool.HideLayout(panel.layout);
    }

    /// <summary>
    /// Uses tr!, so it may be called only after Pre has checked tr. A missing section is logged and
    /// left null, and the SetItem methods then leave their rows where they are.
    /// </summary>
    private static Transform? Container(string tap)
    {
        var found = tr!.Find(MyResearchPaths.Items(tap));
        if (found == null) Log.Error($"error : research window section '{MyResearchPaths.Items(tap)}' is missing");
        return found;
    }

    /// <summary>One hidden row per tech that can be researched, in table order.</summary>
    public static void Make_items()
    {
        trsPool = new Dictionary<string, GameObject>();
        if (trContent_lock == null) return;
        foreach (var id in TechTree.ResearchableIds())
        {
            var row = EngineObject.Instantiate(MyResearchPaths.ItemTemplate, trContent_lock);
            if (row == null) return;
            // The name has to be set before MyResearch_item is added: its Awake parses the tech id
            // out of GameObject.Name.
            row.Name = tool.StrN(id);
            trsPool[row.Name] = row;
            row.SetActive(false);
            row.AddComponent<MyResearch_item>();
        }
    }

    /// <summary>
    /// Rebuilds the rows from scratch. Make_items replaces the pool with a new dictionary, so the
    /// destroyed rows are dropped together and SetUI fills only new ones.
    /// </summary>
    public static void Refresh_items()
    {
        foreach (var row in trsPool.Values)
        {
            row.SetActive(false);
            EngineObject.Destroy(row);
        }
        Make_items();
        SetUI();
    }

    /// <summary>
    /// Sorts and paints the rows from saved data, so it can be called again after any change. Rows
    /// are appended in the order of ResearchableIds, which keeps that order within a section,
    /// except for waiting bonuses.
    /// </summary>
    public static void SetUI()
    {
        SetUI_tap();
        var mine = userData.myTechIds;
        var unlocked = userData.unlockedTechIds;
        foreach (var id in TechTree.ResearchableIds())
        {
            if (Row(id) is not { } row) continue;
            // Completed is tested first, so an id found in both lists goes under complete.
            if (mine.Contains(id)) SetItem_complete(id);
            else if (unlocked.Contains(id)) SetItem_unlock(id);
            else SetItem_notFound(id);
            Picture(row, MyResearchPaths.RowBackground, TechTree.ColorPlate(id));
            Picture(row, MyResearchPaths.RowIcon, "icon/tech/" + tool.StrN(id));
            Label(row, MyResearchPaths.RowName, json_tech.name(id));
            Label(row, MyResearchPaths.RowEffect, TechTree.Description(id));
            row.Transform.LocalScale = Vector3.One;
            row.SetActive(true);
        }
        // SetItem_complete already updates the badge, but it does not run when no tech is
        // completed; this call covers that case.
        Check_new();
    }

    /// <summary>The researchable techs: the table's rows but the starting unit and base.</summary>
    public static int C => TechTree.ResearchableIds().Count();
    public static int M => Counted(userData.myTechIds);
    public static int U => Counted(userData.unlockedTechIds);
    /// <summary>
    /// What is left after completed and unlocked: 20 techs with 5 completed and 3 unlocked give 12.
    /// The floor of 0 matters when an id is in both lists and is subtracted twice: 5 techs with 4
    /// and 2 would give -1.
    /// </summary>
    public static int L => Math.Max(0, C - M - U);

    /// <summary>
    /// Filters saved ids down to distinct, researchable techs, so a repeated id or the starting
    /// unit and base do not push M or U past what the rows show.
    /// </summary>
    private static int Counted(IEnumerable<int> ids) =>
        TechTree.Known(ids).Distinct().Count(id => TechTree.IsResearchable(tool.StrN(id)));

    public static void SetUI_tap()
    {
        Counter(MyResearchPaths.Complete, "COMPLETE : " + tool.StrN(M) + " / " + tool.StrN(C));
        Counter(MyResearchPaths.Unlock, "UNLOCKED : " + tool.StrN(U));
        Counter(MyResearchPaths.Locked, "LOCKED : " + tool.StrN(L));
    }

    private static void Counter(string tap, string text)
    {
        if (tr?.Find(MyResearchPaths.Counter(tap))?.GameObject.GetComponent<Text>() is { } label) label.Content = text;
    }

    /// <summary>
    /// Needs the row's MyResearch_item, which decides whether a bonus waits; without that component
    /// the row is treated as having nothing to collect.
    /// </summary>
    public static void SetItem_complete(int researchId)
    {
        if (Row(researchId) is not { } row || trContent_complete == null) return;
        row.Transform.SetParent(trContent_complete);
        var item = row.GetComponent<MyResearch_item>();
        var waiting = item != null && item.isBonusWaiting;
        // Waiting bonuses go to the front, right after the counter card. Each one takes the same
        // index, so the last one placed comes first: if techs 3 and 5 both wait, 5 pushes 3 one
        // place to the right.
        if (waiting) row.Transform.SetSiblingIndex(FirstRowIndex(trContent_complete));
        else row.Transform.SetAsLastSibling();
        var reward = Part(row, MyResearchPaths.RowReward);
        reward?.SetActive(waiting);
        if (waiting)
        {
            var gem = json_tech.reward_gem(researchId);
            // The card has one reward slot. The gem amount fills it when its text is not empty,
            // otherwise the idea amount does.
            var useGem = gem.Length > 0;
            if (Part(row, MyResearchPaths.RowRewardIcon)?.GetComponent<Image>() is { } icon) ResourceArt.Paint(icon, useGem ? "gem" : "idea");
            Label(row, MyResearchPaths.RowRewardValue, useGem ? gem : json_tech.reward_idea(researchId));
        }
        SetButton(row, waiting);
        // The completed mark shares the bottom of the card with the reward button, so it appears
        // only when no bonus waits, which includes techs that have no bonus.
        Marks(row, completed: !waiting, incompleted: false, locked: false);
        Age(row, researchId);
        Check_new();
    }

    public static void SetItem_unlock(int researchId)
    {
        if (Row(researchId) is not { } row || trContent_unlock == null) return;
        row.Transform.SetParent(trContent_unlock);
        row.Transform.SetAsLastSibling();
        Part(row, MyResearchPaths.RowReward)?.SetActive(false);
        SetButton(row, false);
        Marks(row, completed: false, incompleted: true, locked: false);
        Age(row, researchId);
    }

    /// <summary>
    /// Handles techs in neither list. The age is hidden here and the prerequisites are written
    /// instead; Age turns the label back on once the tech moves to another section.
    /// </summary>
    public static void SetItem_notFound(int researchId)
    {
        if (Row(researchId) is not { } row || trContent_lock == null) return;
        row.Transform.SetParent(trContent_lock);
        row.Transform.SetAsLastSibling();
        Part(row, MyResearchPaths.RowReward)?.SetActive(false);
        SetButton(row, false);
        Marks(row, completed: false, incompleted: false, locked: true);
        Part(row, MyResearchPaths.RowAge)?.SetActive(false);
        Label(row, MyResearchPaths.RowNeed, Need(researchId));
    }

    /// <summary>"- REQUIRE -" and each prerequisite, dark when done, red while it is not.</summary>
    public static string Need(int researchId)
    {
        var mine = userData.myTechIds;
        var text = "";
        foreach (var id in json_tech.up(researchId))
        {
            var colour = mine.Contains(id) ? "#444444" : "#ff4444";
            var line = "<color=" + colour + ">" + json_tech.name(id) + "</color>";
            // Text is empty only on the first pass, so the heading is written once. With A done
            // and B not, the result is the heading, A in dark grey and B in red, on three lines;
            // with no prerequisites it stays empty and has no heading.
            text += text.Length == 0 ? json.strUI(585, "- REQUIRE -") + "\n" + line : "\n" + line;
        }
        return text;
    }

    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the research window was never prepared; it cannot open");
            return;
        }
        // Must come before panel.Show: this window's own OnHide listens to the event, so raising
        // it afterwards would close the window just opened.
        states.Raise(states.OnHideWindowsAll);
        debug.show("# set ui : my tech ids count : " + tool.StrN(M));
        SetUI();
        panel.Show();
        // Runs after SetUI so the tab is placed by current counts. The tab chosen last time is
        // kept between openings.
        MyResearch_tap.Select(MyResearch_tap.selectedTap);
    }

    /// <summary>Centres the shown tab's row while it is short, else lines it up from the left.</summary>
    public static void SetPivot(int itemCount)
    {
        if (scroll?.Content is { } content) ScrollHome.Place(content, scroll, itemCount);
    }

    /// <summary>
    /// During the tutorial the window closes only at its own step; at other steps a press just
    /// plays the click. OnHide runs before the next step is shown, so that step starts with the
    /// window already closed.
    /// </summary>
    public static void Press_close()
    {
        Sound.Playsfx("click");
        if (Tutorial.isTutorialClear) OnHide();
        else if (Tutorial.processId == TutorialStep)
        {
            OnHide();
            Tutorial.Show(TutorialStep + 1);
        }
    }

    /// <summary>
    /// Also runs whenever another caller raises OnHideWindowsAll. The badge is checked again
    /// because collecting a bonus in MyResearch_item.Press does not update it.
    /// </summary>
    public static void OnHide()
    {
        panel?.Hide();
        Check_new();
    }

    /// <summary>The badge is lit while a completed tech's bonus waits to be collected.</summary>
    public static void Check_new() => obj_badgeNew?.SetActive(HasWaitingBonus());

    /// <summary>
    /// Reads saved ids rather than rows, so the answer does not depend on the window having been
    /// built or refreshed.
    /// </summary>
    public static bool HasWaitingBonus()
    {
        var rewarded = userData.myTechRewardedIds;
        return TechTree.Known(userData.myTechIds).Any(id => MyResearch_item.HasBonus(id) && !rewarded.Contains(id));
    }

    /// <summary>
    /// Returns null for an id without a row and for a row already destroyed; callers skip such
    /// techs.
    /// </summary>
    public static GameObject? Row(int id)
    {
        if (trsPool.TryGetValue(tool.StrN(id), out var row) && row.IsAlive()) return row;
        return null;
    }

    // The "tap" counter leads each section's row; rows come after it.
    private static int FirstRowIndex(Transform items) => items.Find("tap") != null ? 1 : 0;

    /// <summary>
    /// The whole card is the button, so it is enabled only while there is a bonus to collect.
    /// </summary>
    private static void SetButton(GameObject row, bool enabled)
    {
        if (row.GetComponent<Button>() is { } button) button.Interactable = enabled;
    }

    /// <summary>
    /// Sets each mark on every call, so a row that changes section keeps nothing from its old
    /// state. The locked flag drives three parts together: the icon's lock, the need text and the
    /// dim over the card.
    /// </summary>
    private static void Marks(GameObject row, bool completed, bool incompleted, bool locked)
    {
        Part(row, MyResearchPaths.RowCompleted)?.SetActive(completed);
        Part(row, MyResearchPaths.RowIncompleted)?.SetActive(incompleted);
        Part(row, MyResearchPaths.RowIconLock)?.SetActive(locked);
        Part(row, MyResearchPaths.RowNeed)?.SetActive(locked);
        Part(row, MyResearchPaths.RowLock)?.SetActive(locked);
    }

    private static void Age(GameObject row, int id)
    {
        Part(row, MyResearchPaths.RowAge)?.SetActive(true);
        Label(row, MyResearchPaths.RowAge, json_tech.age(id));
    }

    /// <summary>
    /// Returns null when the card has no node at that path, in which case Label and Picture change
    /// nothing.
    /// </summary>
    private static GameObject? Part(GameObject row, string path) => row.Transform.Find(path)?.GameObject;

    private static void Label(GameObject row, string path, string text)
    {
        if (Part(row, path)?.GetComponent<Text>() is { } label) label.Content = text;
    }

    private static void Picture(GameObject row, string path, string sprite)
    {
        if (Part(row, path)?.GetComponent<Image>() is { } image) image.Sprite = Ui.Sprite(sprite);
    }
}
