/*
 * Draws and drives a single research slot, whose state is a text owned by Lobby_tech and read
 * again by slotId on each use. Pre must run first, because it binds the widgets and the button;
 * Resume then drops a slot whose tech is unknown, decides whether the countdown runs and paints
 * the matching look. While isProgress is set, Update repaints the remaining time and hands over to
 * Complete at zero. Press branches on the same slot text as SetUI, so what a click does follows
 * the look on screen.
 */
namespace Gloamfort.Game;

/// <summary>
/// One research slot button of the lobby, in one of four looks: locked with its gem price, empty
/// and inviting, running with its countdown and its finishing price, done with its reward pulsing.
/// While it runs it counts down every frame and completes itself when the time is over.
/// </summary>
public sealed class Lobby_tech_item : Behaviour
{
    /// <summary>The tutorial steps at which the slot acts: open the list, then claim the first reward.</summary>
    public const int TutorialStepResearch = 0;
    public const int TutorialStepReward = 3;

    public Image? progressBar;
    /// <summary>
    /// Gates the countdown in Update. Within this class only Resume can turn it on, so a slot whose
    /// research has just started needs a Resume before it counts.
    /// </summary>
    public bool isProgress;
    public int slotId;
    public Text? t_time;
    public Image? icon;
    public Image? img_bg;
    public Text? t_name;
    public Text? t_price;
    public GameObject? obj_lock;
    public GameObject? obj_progress;
    public GameObject? obj_empty;

    private GameObject? outlineIn;
    private GameObject? outlineInFinish;
    private Text? caption;
    private GameObject? priceIcon;
    private GameObject? blank;
    private Animator? anim;
    /// <summary>
    /// The look whose motion was last started; Pulse compares against it.
    /// </summary>
    private string shownState = "";

    /// <summary>
    /// Binds the slot to its number and looks up its widgets, but paints nothing; Resume does that.
    /// A missing part is logged by Find and stays null, which is why later code checks each widget
    /// before writing to it.
    /// </summary>
    public void Pre(int s)
    {
        slotId = s;
        icon = Find<Image>(Lobby_techPaths.Icon);
        img_bg = Find<Image>(Lobby_techPaths.Background);
        t_name = Find<Text>(Lobby_techPaths.Name);
        obj_lock = Find(Lobby_techPaths.Lock);
        obj_empty = Find(Lobby_techPaths.Empty);
        obj_progress = Find(Lobby_techPaths.Progress);
        progressBar = Find<Image>(Lobby_techPaths.ProgressBar);
        t_time = Find<Text>(Lobby_techPaths.ProgressTime);
        t_price = Find<Text>(Lobby_techPaths.Price);
        outlineIn = Find(Lobby_techPaths.OutlineIn);
        outlineInFinish = Find(Lobby_techPaths.OutlineInFinish);
        caption = Find<Text>(Lobby_techPaths.Caption);
        priceIcon = Find(Lobby_techPaths.PriceIcon);
        blank = Find(Lobby_techPaths.Blank);
        anim = GameObject.GetComponent<Animator>();
        var button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : research slot {tool.StrN(slotId)} has no button");
        else
        {
            // Clearing first keeps a second Pre from leaving two Press listeners, which would make
            // one click act twice.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Press);
        }
        isProgress = false;
    }

    private string text => Lobby_tech.Slot(slotId);
    /// <summary>
    /// Looked up on each call, so a change of focused leader counts at once. A leader the player
    /// does not own shows locked slots that ignore presses.
    /// </summary>
    private static bool leaderOwned => userData.myLeaderIds.Contains(Lobby.focused_leaderId);

    /// <summary>
    /// The tech the slot is about, whether it is running or waiting to be claimed. A claimable slot
    /// holds the reward prefix followed by the id, so the prefix with 12 behind it gives 12. A
    /// locked or empty slot has no tech: it logs an error and gives 0, so check the state before
    /// asking.
    /// </summary>
    public int techId
    {
        get
        {
            if (Lobby_tech.Running(slotId) is { } run) return run.techId;
            if (text.StartsWith(TechTree.Reward, StringComparison.Ordinal)) return tool.ToInt(text[TechTree.Reward.Length..]);
            debug.show("error : Startpoint error");
            return 0;
        }
    }

    /// <summary>
    /// The full research time, or -1000 when nothing runs; SetUI_progress tests for a positive
    /// value before dividing by it.
    /// </summary>
    public float targetTime => Lobby_tech.Running(slotId) is { } run ? Lobby_tech.TargetTime(run.techId) : -1000f;
    /// <summary>
    /// Whole seconds with the fraction cut off, so 12.9 gives 12, and 0 when there is no remaining
    /// time to read.
    /// </summary>
    public int remainingSec => (int)(Lobby_tech.Remaining(slotId) ?? 0);
    public float remainingMilliSec => (float)(Lobby_tech.Remaining(slotId) ?? 0);
    public int price_complete => Lobby_tech.Price_complete(slotId);

    /// <summary>
    /// Brings the slot in line with its stored state. For a leader the player does not own it stops
    /// the countdown, paints the lock and returns before the clean-up below, so the stored slot
    /// stays as it is.
    /// </summary>
    public void Resume()
    {
        if (!leaderOwned)
        {
            isProgress = false;
            SetUI_slot_lock();
            return;
        }
        // A slot naming a tech the content no longer has can never finish; it is freed.
        var run = Lobby_tech.Running(slotId);
        var reward = text.StartsWith(TechTree.Reward, StringComparison.Ordinal) ? tool.ToInt(text[TechTree.Reward.Length..]) : (int?)null;
        if ((run is { } r && !json_tech.has(r.techId)) || (reward is { } w && !json_tech.has(w)))
        {
            Log.Warn($"! research slot {tool.StrN(slotId)} reads '{text}', a tech the content does not have; the slot is emptied");
            Lobby_tech.SetSlot(slotId, "");
            userData.Save();
        }
        // Reads the slot text again, so a slot emptied just above counts as not running and is
        // painted blank.
        isProgress = Lobby_tech.IsRunning(text);
        SetUI();
    }

    public void SetUI()
    {
        // The order matters: ownership and lock come first, then empty, then reward, and whatever
        // is left is taken as running.
        var slot = text;
        if (!leaderOwned || Lobby_tech.IsLocked(slot)) SetUI_slot_lock();
        else if (slot.Length == 0) SetUI_slot_blank();
        else if (Lobby_tech.IsReward(slot)) SetUI_slot_reward();
        else SetUI_slot_item();
    }

    protected override void Update()
    {
        if (!isProgress) return;
        // No remaining time means there is nothing to count, so the frame is skipped without
        // completing the slot.
        var left = Lobby_tech.Remaining(slotId);
        if (left == null) return;
        if (left > 0) SetUI_progress((float)left.Value);
        else
        {
            SetUI_progress(0f);
            Complete();
        }
    }

    /// <summary>The time is over: the slot completes, and a finish dialog still open for it has nothing left to sell.</summary>
    public void Complete()
    {
        // Cleared before anything else, so that Update does not complete the same research again
        // on the next frame.
        isProgress = false;
        // Taken while the slot still names its running tech, before Lobby_tech.Complete is called
        // on it.
        var id = techId;
        if (Dialog.isFinishTech && Dialog.selectedFinishTechSlotId == slotId) Dialog.OnHide();
        Lobby_tech.Complete(slotId, id);
    }

    /// <summary>
    /// The click sound plays even when the press is then refused. During the tutorial only an empty
    /// slot at step 0 and a reward at step 3 respond; locked and running slots wait until it is
    /// cleared. Unlocking and finishing only open a dialog here, while a reward is claimed at once.
    /// </summary>
    public void Press()
    {
        Sound.Playsfx("click");
        var slot = text;
        // Kept in a local so that the check before an action and the tutorial advance after it use
        // the same answer.
        var cleared = Tutorial.isTutorialClear;
        if (!leaderOwned) return;
        if (slot.Length == 0)
        {
            if (!cleared && Tutorial.processId != TutorialStepResearch) return;
            Lobby_tech_list.Show(slotId);
            if (!cleared) Tutorial.Show_next();
        }
        else if (Lobby_tech.IsLocked(slot))
        {
            if (!cleared) return;
            var price = Lobby_tech.Price_unlockSlot();
            if (Resource.gem >= price) Dialog.Show_unlockTechSlot(slotId, price);
            else Dialog.Show_alert(Dialog.MsgNotEnoughGem);
        }
        else if (Lobby_tech.IsReward(slot))
        {
            if (!cleared && Tutorial.processId != TutorialStepReward) return;
            Reward();
            if (!cleared) Tutorial.Show_next();
        }
        else
        {
            if (!cleared) return;
            if (Resource.gem >= price_complete) Dialog.Show_finishTech(slotId, techId);
            else Dialog.Show_alert(Dialog.MsgNotEnoughGem);
        }
    }

    public void Reward()
    {
        // Repaints only when Lobby_tech reports the claim as done; otherwise the reward look
        // stays.
        if (Lobby_tech.Reward(slotId)) SetUI();
    }

    /// <summary>
    /// Paints the bar, the clock and the finishing price for s seconds left. Update calls it each
    /// frame, and SetUI_slot_item calls it once so the look starts out filled in.
    /// </summary>
    public void SetUI_progress(float s)
    {
        var target = targetTime;
        // The share already done: with a target of 600 and 150 left, the bar stands at 0.75.
        // Without a positive target it is shown full, which also avoids dividing by zero.
        if (progressBar != null) progressBar.FillAmount = target > 0 ? (target - s) / target : 1f;
        // Rounded up, so 0.2 seconds left still reads as 1 and the clock reaches 0 only when the
        // time is over.
        if (t_time != null) t_time.Content = tool.TimeString((int)MathF.Ceiling(s), "SEC");
        // Only a running slot has a finishing price to refresh.
        if (!Lobby_tech.IsRunning(text)) return;
        var price = tool.StrN(price_complete);
        if (t_price != null) t_price.Content = price;
        // A finish dialog open for this very slot gets the same figure, so its price keeps step
        // with the one on the button.
        if (Dialog.isFinishTech && Dialog.selectedFinishTechSlotId == slotId) Dialog.Set_priceLive(price);
    }

    // ---- the four looks ----

    public void SetUI_slot_lock()
    {
        // Also the look of every slot of a leader the player does not own, whatever the slot
        // holds. The price shown is the one for unlocking, not for finishing.
        SetIcon("ui/box64_trans");
        Parts(empty: false, locked: true, progress: false, outline: true, outlineFinish: false);
        Caption(null);
        priceIcon?.SetActive(true);
        blank?.SetActive(true);
        if (t_price != null)
        {
            t_price.GameObject.SetActive(true);
            t_price.Content = tool.StrN(Lobby_tech.Price_unlockSlot());
        }
        if (t_name != null) t_name.Content = "";
        Pulse("lock");
    }

    public void SetUI_slot_blank()
    {
        SetIcon("ui/box64_trans");
        Parts(empty: true, locked: false, progress: false, outline: false, outlineFinish: false);
        Caption(json.strUI(430, "RESEARCH"));
        priceIcon?.SetActive(false);
        blank?.SetActive(false);
        t_price?.GameObject.SetActive(false);
        if (t_name != null) t_name.Content = "";
        Pulse("empty");
    }

    /// <summary>
    /// Needs a running slot, since the picture, plate, name and price all come from techId and
    /// price_complete.
    /// </summary>
    public void SetUI_slot_item()
    {
        var id = techId;
        SetIcon("icon/tech/" + tool.StrN(id));
        if (img_bg != null) img_bg.Sprite = Ui.Sprite(TechTree.ColorPlate(id));
        Parts(empty: false, locked: false, progress: true, outline: true, outlineFinish: false);
        Caption(json.strUI(429, "FINISH"));
        priceIcon?.SetActive(true);
        blank?.SetActive(false);
        if (t_price != null)
        {
            t_price.GameObject.SetActive(true);
            t_price.Content = tool.StrN(price_complete);
        }
        if (t_name != null) t_name.Content = json_tech.name(id);
        // Starts from whole seconds; the next Update replaces this with the exact remaining time.
        SetUI_progress(remainingSec);
        Pulse("running");
    }

    public void SetUI_slot_reward()
    {
        var id = techId;
        var (k, a) = TechTree.Effect(id);
        // The picture shows what the reward gives. Bases and units are numbered by the effect's
        // second value, the three currencies have fixed pictures, and other kinds are looked up as
        // upgrade items by key. An unknown key gives null and falls back to the tech's icon.
        var rewardIcon = k switch
        {
            "base" => "icon/base/" + tool.StrN(a),
            "unit" => "icon/unit/" + tool.StrN(a),
            "gem" => "ui/icon_gem_techSlot",
            "diamond" => "ui/icon_diamond_techSlot",
            "idea" => "ui/icon_idea_techSlot",
            _ => json_upgrade_item.data_byKey.TryGetValue(k, out var item) ? "icon/upgrade_item/" + item.Cell("id") : null,
        };
        // A reward whose picture is not drawn yet keeps the tech's own.
        if (rewardIcon != null && Ui.Sprite(rewardIcon) != null) SetIcon(rewardIcon);
        else SetIcon("icon/tech/" + tool.StrN(id));
        if (img_bg != null) img_bg.Sprite = Ui.Sprite(TechTree.ColorDefault);
        Parts(empty: false, locked: false, progress: false, outline: false, outlineFinish: true);
        Caption(json.strUI(560, "GET REWARD"));
        priceIcon?.SetActive(false);
        t_price?.GameObject.SetActive(false);
        if (t_name != null) t_name.Content = TechTree.Description(id);
        Pulse("reward");
    }

    /// <summary>
    /// Sets all five parts on every call, so nothing of the previous look stays visible.
    /// </summary>
    private void Parts(bool empty, bool locked, bool progress, bool outline, bool outlineFinish)
    {
        obj_empty?.SetActive(empty);
        obj_lock?.SetActive(locked);
        obj_progress?.SetActive(progress);
        outlineIn?.SetActive(outline);
        outlineInFinish?.SetActive(outlineFinish);
    }

    /// <summary>
    /// Null hides the caption and leaves its old text in place.
    /// </summary>
    private void Caption(string? content)
    {
        if (caption == null) return;
        caption.GameObject.SetActive(content != null);
        if (content != null) caption.Content = content;
    }

    private void SetIcon(string sprite)
    {
        if (icon != null) icon.Sprite = Ui.Sprite(sprite);
    }

    /// <summary>Each look has its own motion; a finished research pulses until it is claimed.</summary>
    private void Pulse(string state)
    {
        // A repaint in the same look stops here, so the motion already playing is not started
        // over. Without an animator the state is not recorded either.
        if (shownState == state || anim == null) return;
        shownState = state;
        anim.Play(state == "reward" ? "pulse" : "idle");
    }

    private GameObject? Find(string path)
    {
        var found = Transform.Find(path)?.GameObject;
        if (found == null) Log.Error($"error : research slot {tool.StrN(slotId)} has no '{path}'");
        return found;
    }

    /// <summary>
    /// A missing node is logged by the other Find; a node that lacks the component gives null
    /// without a log.
    /// </summary>
    private T? Find<T>(string path) where T : Component => Find(path)?.GetComponent<T>();
}
