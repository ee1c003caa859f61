using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// The game's own rewarded "ad": a full-screen card with a tip about one of the player's units or
/// one of the maps, taken from the content with its picture. Loading picks the tip and takes a
/// moment, as a real ad would; showing runs a countdown, and only a card closed after the
/// countdown earns its reward. The close button skips the card before then, as does the back key.
/// </summary>
public sealed class HouseAd : Behaviour, IRewardedAds
{
    public const string Key = "housead";
    public const float LoadTime = 1.2f;
    public const float Countdown = 5f;
    public static string CaptionSkip => json.strUI(671, "SKIP");
    public static string CaptionClose => json.strUI(672, "CLOSE");
    public const string RewardType = "house";

    public enum Phase { Empty, Loading, Ready, Showing }

    public Phase phase;
    public float timer;
    public string tipTitle = "";
    public string tipText = "";
    public string tipSprite = "";
    public int tipTurn = -1;

    private Transform? layout;
    private Text? t_title;
    private Text? t_desc;
    private Text? t_count;
    private Text? t_close;
    private Image? img_art;
    private Image? img_close;
    private Action<string?>? loaded;
    private Action<string, int>? rewarded;
    private Action? closedEarly;

    public bool IsReady => phase == Phase.Ready;

    /// <summary>The countdown is over: closing now pays.</summary>
    public bool isEarned => phase == Phase.Showing && timer <= 0f;

    public void Initialize(Action done)
    {
        var card = v.trUI.Find(HouseAdPaths.Card);
        if (card == null) Log.Error($"error : the house ad card '{HouseAdPaths.Card}' is missing; house ads show nothing");
        else
        {
            layout = card.Find(HouseAdPaths.Layout);
            t_title = Part<Text>(card, HouseAdPaths.Title);
            t_desc = Part<Text>(card, HouseAdPaths.Desc);
            t_count = Part<Text>(card, HouseAdPaths.Count);
            t_close = Part<Text>(card, HouseAdPaths.CloseLabel);
            img_art = Part<Image>(card, HouseAdPaths.Art);
            img_close = Part<Image>(card, HouseAdPaths.Close);
            Part<Button>(card, HouseAdPaths.Close)?.OnClick.AddListener(Press_close);
            if (layout != null) tool.HideLayout(layout);
        }
        done();
    }

    public void Load(Action<string?> onLoaded)
    {
        if (phase == Phase.Showing)
        {
            onLoaded("the card is on screen");
            return;
        }
        phase = Phase.Loading;
        timer = LoadTime;
        loaded = onLoaded;
    }

    public void Show(Action<string, int> onRewarded, Action onClosedEarly)
    {
        if (phase != Phase.Ready)
        {
            Log.Warn("! house ad : no card is loaded; nothing is shown");
            return;
        }
        phase = Phase.Showing;
        timer = Countdown;
        rewarded = onRewarded;
        closedEarly = onClosedEarly;
        states.AddOpened(Key);
        SetUI();
        if (layout == null) return;
        tool.ShowLayout(layout);
        layout.Parent?.GameObject.GetComponent<Animator>()?.Play("show");
    }

    /// <summary>The close button and the back key: a reward after the countdown, none before it.</summary>
    public void Press_close()
    {
        if (phase != Phase.Showing)
        {
            // No card is up, so no key of it may hold the back key.
            states.RemoveOpened(Key);
            return;
        }
        Sound.Playsfx("click");
        var earned = isEarned;
        var onRewarded = rewarded;
        var onClosedEarly = closedEarly;
        rewarded = null;
        closedEarly = null;
        phase = Phase.Empty;
        states.RemoveOpened(Key);
        if (layout != null) tool.HideLayout(layout);
        if (earned) onRewarded?.Invoke(RewardType, 1);
        else onClosedEarly?.Invoke();
    }

    protected override void Update()
    {
        // Real seconds: a paused or slowed battle underneath does not stretch the card.
        var dt = Time.UnscaledDeltaTime;
        if (phase == Phase.Loading)
        {
            timer -= dt;
            if (timer <= 0f) FinishLoad();
        }
        else if (phase == Phase.Showing && timer > 0f)
        {
            timer -= dt;
            SetUI_count();
        }
    }

    private void FinishLoad()
    {
        var done = loaded;
        loaded = null;
        if (Pick_tip())
        {
            phase = Phase.Ready;
            done?.Invoke(null);
        }
        else
        {
            phase = Phase.Empty;
            done?.Invoke("the content has no unit or map to tell about");
        }
    }

    /// <summary>
    /// The next tip in turn about an ally unit type with a description and a picture, or about a
    /// map. The turn starts from the clock rather than the world's random rolls, which stay with the
    /// battle so that a seeded battle plays the same with or without ads loading.
    /// </summary>
    private bool Pick_tip()
    {
        var units = json_unit.ids.Where(id => check.isUnit(id) && json_unit.desc(id).Length > 0 && Ui.Sprite("icon/unit/" + tool.StrN(id)) != null).ToList();
        var maps = json_map.data.Keys.Select(tool.ToInt).Where(id => json_map.name(id).Length > 0).ToList();
        var count = units.Count + maps.Count;
        if (count == 0) return false;
        tipTurn = tipTurn < 0 ? (int)(mTime.now.Ticks / TimeSpan.TicksPerSecond % count) : (tipTurn + 1) % count;
        var pick = tipTurn;
        if (pick < units.Count)
        {
            var id = units[pick];
            tipTitle = json_unit.name(id);
            tipText = json_unit.desc(id);
            tipSprite = "icon/unit/" + tool.StrN(id);
            return true;
        }
        var mapId = maps[pick - units.Count];
        var toughest = ToughestEnemy(mapId);
        tipTitle = json_map.name(mapId);
        tipText = json.strUI_format(675, "{0} waves to hold.", tool.StrN(json_map.max_wave(mapId)));
        tipSprite = "ui/icon_rank";
        if (toughest is int enemyId)
        {
            tipText += json.strUI_format(676, " The last waves bring the {0}. {1}", json_enemy.name(enemyId), json_enemy.desc(enemyId));
            tipSprite = "icon/enemy/" + tool.StrN(enemyId);
        }
        return true;
    }

    /// <summary>The enemy of the map's last level, the one its waves end with.</summary>
    private static int? ToughestEnemy(int mapId)
    {
        if (!json_map.data.TryGetValue(tool.StrN(mapId), out var row)) return null;
        int? last = null;
        for (var level = 0; row.TryGetValue("unit_" + tool.StrN(level), out var cell) && cell.Length > 0; level++)
            last = tool.ToInt(cell);
        return last is int id && json_enemy.data.ContainsKey(tool.StrN(id)) ? id : null;
    }

    private void SetUI()
    {
        if (t_title != null) t_title.Content = tipTitle;
        if (t_desc != null) t_desc.Content = tipText;
        if (img_art != null)
        {
            var art = Ui.Sprite(tipSprite);
            if (art == null) Log.Warn($"! house ad : the picture '{tipSprite}' is missing");
            img_art.Sprite = art;
            img_art.Color = art != null ? Color.White : Color.White.WithAlpha(0f);
        }
        SetUI_count();
    }

    private void SetUI_count()
    {
        var left = (int)MathF.Ceiling(MathF.Max(timer, 0f));
        if (t_count != null) t_count.Content = left > 0 ? json.strUI_format(673, "REWARD IN {0}", tool.StrN(left)) : json.strUI(674, "CLOSE TO COLLECT");
        if (t_close != null) t_close.Content = left > 0 ? CaptionSkip : CaptionClose;
        if (img_close != null) img_close.Color = left > 0 ? Palette.Dusk : Palette.Ember;
    }

    private static T? Part<T>(Transform card, string path) where T : Component
    {
        var part = card.Find(path)?.GameObject.GetComponent<T>();
        if (part == null) Log.Error($"error : the house ad card has no {typeof(T).Name} '{path}'");
        return part;
    }
}
