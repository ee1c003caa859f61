using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// The news posts: announcements, some with a one-time gift or a link to the player survey. A post
/// goes from "new" to "reward" (its gift waits) or "read" when the window first lists it, from
/// "reward" to "read" when the gift is taken, and to "remove" when the player clears it away.
/// </summary>
public static class News
{
    public const string Key = "news";
    public static string CaptionSurvey => json.strUI(652, "SURVEY");

    public static Transform? tr;
    public static Transform? trContent;
    public static Transform? trEmpty;
    public static Animator? anim;
    /// <summary>Post id → "new", "reward", "read" or "remove".</summary>
    public static Dictionary<string, string> data = new();
    public static Dictionary<string, News_item> itemsPool = new();
    public static GameObject? prefabItem;

    private static WindowPanel? panel;

    public static void Reset()
    {
        tr = trContent = trEmpty = null;
        anim = null;
        data = new Dictionary<string, string>();
        itemsPool = new Dictionary<string, News_item>();
        prefabItem = null;
        panel = null;
    }

    public static void Pre()
    {
        states.OnHideWindowsAll += OnHide;
        states.OnChangedLanguage += () => { foreach (var row in itemsPool.Values) row.Refresh(); };
        panel = WindowPanel.Find(v.trUI, NewsPaths.Window, Key);
        tr = v.trUI.Find(NewsPaths.Window);
        if (tr == null || panel == null) return;
        anim = panel.anim;
        trContent = tr.Find(NewsPaths.Content);
        if (trContent == null) Log.Error($"error : the news list '{NewsPaths.Content}' is missing");
        trEmpty = tr.Find(NewsPaths.Empty);
        if (trEmpty == null) Log.Error($"error : the news window has no empty text '{NewsPaths.Empty}'");
        prefabItem = trContent?.Find(NewsPaths.Item)?.GameObject;
        prefabItem?.SetActive(false);
        panel.btnClose?.GetComponent<Button>()?.OnClick.AddListener(Press_close);
        tool.HideLayout(panel.layout);
    }

    /// <summary>Opens over whatever is open; the HUD's news button is the way in.</summary>
    public static void Show()
    {
        if (panel == null)
        {
            Log.Error("error : the news window was never prepared; it cannot open");
            return;
        }
        Check();
        panel.Show();
        Check_empty();
    }

    /// <summary>Brings every post of the table up to date and lists the ones not removed.</summary>
    public static void Check()
    {
        data = new Dictionary<string, string>(userData.news);
        foreach (var id in json_news.data.Keys)
        {
            Log.Info("news ..... id : " + id);
            var state = data.GetValueOrDefault(id, "new");
            if (state == "new") state = json_news.reward_type(tool.ToInt(id)) == "null" ? "read" : "reward";
            data[id] = state;
            if (state != "remove" && !itemsPool.ContainsKey(id)) Make_item(id);
        }
        Store();
        foreach (var row in itemsPool.Values) row.Refresh();
    }

    public static void Make_item(string id)
    {
        if (trContent == null) return;
        var go = EngineObject.Instantiate(NewsPaths.ItemTemplate, trContent);
        if (go == null) return;
        go.Name = id;
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        var row = go.AddComponent<News_item>();
        itemsPool[id] = row;
        row.Init();
    }

    public static void Check_empty()
    {
        var listed = itemsPool.Values.Any(row => row.GameObject.ActiveSelf);
        trEmpty?.GameObject.SetActive(!listed);
    }

    public static string State(string id) => data.GetValueOrDefault(id, "new");

    /// <summary>Takes a post to its next state and keeps it in the out-of-battle record.</summary>
    public static void Set_state(string id, string state)
    {
        data[id] = state;
        Store();
    }

    public static void Store() => userData.news = new Dictionary<string, string>(data);

    /// <summary>The survey's address when one is set and it is http or https; null otherwise.</summary>
    public static string? surveyUrl
    {
        get
        {
            var url = GameRoot.settings.SurveyUrl;
            return WebAddress.TryParse(url, out _) ? url : null;
        }
    }

    public static void Open_survey()
    {
        if (surveyUrl is not { } url)
        {
            Log.Warn("! no survey address is set (surveyUrl); the survey cannot open");
            return;
        }
        if (!World.Current.Browser.Open(url)) Log.Warn($"! the browser did not open the survey '{url}'");
    }

    public static void Press_close()
    {
        Sound.Playsfx("click");
        OnHide();
    }

    public static void OnHide() => panel?.Hide();
}
