namespace Gloamfort.Game;

/// <summary>
/// The consent panel: whether analytics may leave the machine. It asks once, on the first launch
/// that has a collector configured, and its answer is saved with the date it was given; until the
/// player agrees, everything stays in the local file.
/// </summary>
public sealed class Gdpr : Behaviour
{
    public const string Key = "gdpr";
    public const string KEY_IS_CHECKED = "gdpr_isChecked";
    public const string KEY_CHECKED_DATE = "gdpr_checkedDate";
    public const int TitleText = 0, AgreeText = 1, DisagreeText = 2, DescText = 3;

    public static Gdpr? instance;

    public Transform? trLayout;
    public Text? t_title, t_desc, t_btnAgree, t_btnDisagree;
    public bool isChecked;
    public DateTime checkedDate;

    public static void Reset() => instance = null;

    protected override void Awake()
    {
        instance = this;
        trLayout = Transform.Find(GdprPaths.Layout);
        t_title = Label(GdprPaths.Title);
        t_desc = Label(GdprPaths.Desc);
        t_btnAgree = Label(GdprPaths.BtnAgree + "/t");
        t_btnDisagree = Label(GdprPaths.BtnDisagree + "/t");
        Bind(GdprPaths.BtnAgree, Press_agree);
        Bind(GdprPaths.BtnDisagree, Press_disagree);
        if (trLayout != null) tool.HideLayout(trLayout);
    }

    /// <summary>Reads the saved answer, passes it on to the analytics and asks when a collector waits for one.</summary>
    public void Load()
    {
        // An answer that does not read back counts as no consent.
        isChecked = prefs.Is(KEY_IS_CHECKED) && SavedRecord.Read(KEY_IS_CHECKED, () => prefs.Get_bool(KEY_IS_CHECKED), () => false);
        if (prefs.Is(KEY_CHECKED_DATE)) checkedDate = SavedRecord.Read(KEY_CHECKED_DATE, () => prefs.Get_dateTime(KEY_CHECKED_DATE), () => checkedDate);
        World.Current.Analytics.SendingAllowed = isChecked;
        Init();
        if (GameSettings.current.AnalyticsCollector.Length > 0 && !prefs.Is(KEY_IS_CHECKED)) Show();
    }

    public void Init()
    {
        states.OnChangedLanguage -= OnChangedLanguage;
        states.OnChangedLanguage += OnChangedLanguage;
        SetLabels();
    }

    private void OnChangedLanguage()
    {
        try { SetLabels(); }
        catch (Exception e)
        {
            Log.Exception(e, "consent panel labels");
            anal.Track_error("gdpr. onChangedLanguage");
        }
    }

    private void SetLabels()
    {
        if (t_title != null) t_title.Content = json.strUI(TitleText);
        if (t_desc != null) t_desc.Content = json.strUI(DescText);
        if (t_btnAgree != null) t_btnAgree.Content = json.strUI(AgreeText);
        if (t_btnDisagree != null) t_btnDisagree.Content = json.strUI(DisagreeText);
    }

    public void Show()
    {
        if (trLayout == null) return;
        states.AddOpened(Key);
        tool.ShowLayout(trLayout);
    }

    public bool IsShown => trLayout != null && trLayout.GameObject.ActiveSelf;

    public void Press_agree()
    {
        Sound.Playsfx("click");
        Answer(true);
    }

    /// <summary>Also the panel's close and the back key: refusing is never more than one press away.</summary>
    public void Press_disagree()
    {
        Sound.Playsfx("click");
        Answer(false);
        Dialog.Show("disagreeGdpr");
    }

    /// <summary>The settings' switch: consent taken back at once, with no notice.</summary>
    public void Withdraw() => Answer(false);

    private void Answer(bool agreed)
    {
        isChecked = agreed;
        checkedDate = mTime.now;
        prefs.Set_bool(KEY_IS_CHECKED, agreed);
        prefs.Set_dateTime(KEY_CHECKED_DATE, checkedDate);
        World.Current.Analytics.SendingAllowed = agreed;
        Log.Info($"- consent : {(agreed ? "agreed" : "refused")} on {tool.DateTimeToStr(checkedDate)}");
        states.RemoveOpened(Key);
        if (trLayout != null) tool.HideLayout(trLayout);
    }

    private Text? Label(string path)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label == null) Log.Warn($"! the consent panel has no label '{path}'");
        return label;
    }

    private void Bind(string path, Action press)
    {
        var button = Transform.Find(path)?.GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : the consent panel has no button '{path}'");
        button?.OnClick.AddListener(press);
    }
}
