namespace Gloamfort.Game;

/// <summary>
/// The marks around a unit: the selection ring and the hold icon (copies of the unit's own
/// hidden children, drawn above everything), the health bar after a hit and, while a fighter waits
/// for its next attack, the bar that fills up to it.
/// </summary>
/// <remarks>
/// The marks take a turn of the frame only when something they show changes, and each change is
/// told: a copied mark is told of every move of the child it copies and follows it in the next
/// update; the health bar is told of every write of the unit's health (and, with every unit, of a
/// change of what the maximum is made from) and counts its time to hide only while that runs; the
/// wait bar is filled by the behaviour as it writes the attack timer (<see cref="FillWait"/>). A told
/// part wakes in the frame of the change if its turn has not come yet, so each bar shows what a look
/// in every frame's turn would have shown, in the same frame.
/// </remarks>
public sealed class Unit_info : Behaviour, IPlacementFollower
{
    public const int MarkOrder = 999;
    public const string BarChild = "bar";

    public Unit? unit;
    public GameObject? objProgress_hp;
    public GameObject? objHold;
    public GameObject? objProgress_coolAttack;
    public Transform? trPos_progressHp;
    public Transform? trPos_progressCoolAttack;
    public Image? imgBar_progressHp;
    public Image? imgBar_progressCoolAttack;
    public float timer;
    public float timeLimit = 2.3f;
    public bool isShow;
    public GameObject? objSelector;

    private Transform? trSelector;
    private GameObject? coolBarFollowing;
    private Transform? coolBarAnchor;
    // Whether this part left the wait bar shown: asked every frame of a charge, and the bar's own
    // object is one more place in memory to fetch per fighter.
    private bool coolBarShown;
    // The health the bar was last filled to: a hurt zombie shows its bar for the rest of its life,
    // and its health seldom changes from one frame to the next.
    private float hpFilled;
    // The hidden children the copied marks stand over, while they are followed, and whether one moved since.
    private Transform? followedSelector;
    private Transform? followedHold;
    private bool marksMoved;
    private Transform? trHold;

    // The marks can be asked for before the first frame of the unit, so the unit is found on demand.
    private Unit? owner => unit ??= GetComponent<Unit>();
    private bool isFighter => owner != null && check.isUnit(owner.unitId);
    private bool isAllyFighter => isFighter && owner!.teamId == 0;

    protected override void Start()
    {
        unit = GetComponent<Unit>();
        trPos_progressHp = Transform.Find("pos_progressHp");
        trPos_progressCoolAttack = Transform.Find("pos_progressCoolAttack");
        trSelector = Transform.Find("selector");
        trHold = Transform.Find("hold");
        TakeCoolBar();
        if (objProgress_coolAttack != null)
        {
            if (imgBar_progressCoolAttack != null) imgBar_progressCoolAttack.FillAmount = 0f;
            objProgress_coolAttack.SetActive(false);
            coolBarShown = false;
        }
        trPos_progressHp?.GameObject.SetActive(false);
        if (isAllyFighter)
        {
            trSelector?.GameObject.SetActive(false);
            trHold?.GameObject.SetActive(false);
        }
    }

    public void Show_selector()
    {
        Wake();
        if (objSelector.IsAlive()) return;
        objSelector = CopyMark(trSelector ??= Transform.Find("selector"), "selector");
        if (objSelector != null) FollowMark(ref followedSelector, trSelector);
    }

    public void Hide_selector()
    {
        Destroy(objSelector);
        objSelector = null;
        FollowMark(ref followedSelector, null);
    }

    public void Show_hold()
    {
        Wake();
        if (!isAllyFighter || objHold.IsAlive()) return;
        objHold = CopyMark(trHold ??= Transform.Find("hold"), "hold");
        if (objHold != null) FollowMark(ref followedHold, trHold);
    }

    public void Hide_hold()
    {
        if (!isAllyFighter) return;
        Destroy(objHold);
        objHold = null;
        FollowMark(ref followedHold, null);
    }

    private void FollowMark(ref Transform? followed, Transform? source)
    {
        if (followed == source) return;
        followed?.RemoveFollower(this);
        source?.AddFollower(this);
        followed = source;
    }

    void IPlacementFollower.PlacementChanged()
    {
        marksMoved = true;
        Wake();
    }

    // The unit itself is going: its children go with it, and nothing is followed any more.
    void IPlacementFollower.FollowedDestroyed() => followedSelector = followedHold = null;

    public void Show_progress()
    {
        var u = owner;
        if (u == null) return;
        trPos_progressHp ??= Transform.Find("pos_progressHp");
        if (objProgress_hp == null)
        {
            objProgress_hp = Pool.Get("ui", "progress_hp");
            if (objProgress_hp == null) return;
            UnderLabels(objProgress_hp);
            imgBar_progressHp = BarOf(objProgress_hp);
            if (imgBar_progressHp != null) imgBar_progressHp.Color = u.teamId == 0 ? BattleArt.AllyHp : BattleArt.EnemyHp;
        }
        hpFilled = SetFill(imgBar_progressHp, u.var.hp / u.var.hp_max);
        u.var.healthShown = this;
        if (trPos_progressHp != null) objProgress_hp.GetComponent<WorldLabel>()?.Follow(trPos_progressHp);
        objProgress_hp.SetActive(true);
        timer = 0f;
        isShow = true;
        Wake();
    }

    public void Hide_progress()
    {
        if (objProgress_hp != null) Pool.Keep(objProgress_hp);
        objProgress_hp = null;
        imgBar_progressHp = null;
        isShow = false;
        if (owner?.var is { } stats && stats.healthShown == this) stats.healthShown = null;
    }

    public void Show_progress_coolAttack()
    {
        if (objProgress_coolAttack == null) TakeCoolBar();
        if (objProgress_coolAttack == null) return;
        // Asked for every frame while the attack charges: a bar already showing over its spot keeps
        // following it through its own label, which places it after every move of the frame.
        if (coolBarShown && objProgress_coolAttack == coolBarFollowing && trPos_progressCoolAttack == coolBarAnchor) return;
        if (trPos_progressCoolAttack != null)
        {
            objProgress_coolAttack.GetComponent<WorldLabel>()?.Follow(trPos_progressCoolAttack);
            coolBarFollowing = objProgress_coolAttack;
            coolBarAnchor = trPos_progressCoolAttack;
        }
        if (!objProgress_coolAttack.ActiveSelf) objProgress_coolAttack.SetActive(true);
        coolBarShown = true;
    }

    public void Hide_progress_coolAttack()
    {
        if (objProgress_coolAttack != null) Pool.Keep(objProgress_coolAttack);
        objProgress_coolAttack = null;
        imgBar_progressCoolAttack = null;
        coolBarShown = false;
        // The parked bar may be handed to another unit: the behaviour must not fill it any more.
        StopWaitFill();
    }

    public void Reset()
    {
        if (objProgress_hp != null) Hide_progress();
        if (objProgress_coolAttack != null) Hide_progress_coolAttack();
        Destroy(objSelector);
        objSelector = null;
        Destroy(objHold);
        objHold = null;
        FollowMark(ref followedSelector, null);
        FollowMark(ref followedHold, null);
    }

    protected override void Update()
    {
        if (!states.isIngamePlay || unit == null) return;
        // A fallen unit's bars stay as they are until it leaves play.
        if (!unit.isLife)
        {
            WantsUpdate = false;
            return;
        }

        if (isShow)
        {
            timer += Time.DeltaTime;
            var hp = unit.var.hp;
            var max = unit.var.hp_max;
            var share = hp / max;
            // The same share, bit for bit, is on the bar already (a share that is not a number too).
            if (BitConverter.SingleToInt32Bits(share) != BitConverter.SingleToInt32Bits(hpFilled)) hpFilled = SetFill(imgBar_progressHp, share);
            if (timer > timeLimit && hp >= max) Hide_progress();
        }

        if (marksMoved)
        {
            marksMoved = false;
            Track(objSelector, trSelector);
            Track(objHold, trHold);
        }

        var charging = false;
        if (isFighter && unit.ai != null)
        {
            // The wait as the behaviour keeps it, which its fills between these turns read too.
            var timerAttack = unit.ai.timer_attack;
            var apSpeed = unit.ai.ap_speed;
            charging = timerAttack <= apSpeed;
            if (charging)
            {
                Show_progress_coolAttack();
                SetFill(imgBar_progressCoolAttack, timerAttack / apSpeed);
                // From here on the behaviour fills the bar as it writes the timer, and tells the
                // part when the charge ends or starts over.
                unit.ai.waitBar = coolBarShown ? imgBar_progressCoolAttack : null;
            }
        }
        // Between attacks the bar only hides: it stays with the unit until the unit falls, since
        // parking it and taking it back on every blow moved it along a layer of thousands of labels.
        if (!charging && coolBarShown)
        {
            objProgress_coolAttack!.SetActive(false);
            coolBarShown = false;
            StopWaitFill();
        }
        // A health bar counts its time to hide in every frame while it runs; past it, the bar
        // changes only when the health or its maximum does, and both are told. Otherwise the part
        // rests until a bar is asked for, a charge starts or ends, or a copied mark's child moves.
        var counting = isShow && timer <= timeLimit;
        var waitTold = !charging || unit.ai!.waitBar != null;
        if (!counting && waitTold) WantsUpdate = false;
    }

    private void StopWaitFill()
    {
        if (owner?.ai is { } ai) ai.waitBar = null;
    }

    /// <summary>
    /// Fills the wait bar as the behaviour writes the attack timer of a charging unit; false when the
    /// write ends the charge, which the marks hide in their own turn.
    /// </summary>
    /// <remarks>
    /// The behaviour's turn comes before the marks' in every frame (a unit's parts join the frame
    /// together, the behaviour first) and nothing between them fells the unit or freezes the battle
    /// (hits land in parts of their own), so the last write before the marks' turn leaves the fill
    /// their look would have made.
    /// </remarks>
    internal static bool FillWait(Image bar, Unit_ai ai, float timer)
    {
        // From the behaviour's own copies of the unit's life and wait: the unit's object is
        // elsewhere on the heap, and the behaviour's turn reads none of it.
        if (!states.isIngamePlay || !ai.life) return true;
        var apSpeed = ai.ap_speed;
        if (!(timer <= apSpeed)) return false;
        SetFill(bar, timer / apSpeed);
        return true;
    }

    /// <summary>Something may be there to show: a mark, a bar, an attack charging.</summary>
    public void Wake()
    {
        if (!IsDestroyed) WantsUpdate = true;
    }

    private void TakeCoolBar()
    {
        objProgress_coolAttack = Pool.Get("ui", "progress_coolAttack");
        if (objProgress_coolAttack == null) return;
        objProgress_coolAttack.Name = "progress_coolAttack";
        coolBarShown = objProgress_coolAttack.ActiveSelf;
        UnderLabels(objProgress_coolAttack);
        imgBar_progressCoolAttack = BarOf(objProgress_coolAttack);
    }

    // Bars are drawn first in their layer, so numbers and speech bubbles are never crossed by one.
    private static void UnderLabels(GameObject bar) => bar.Transform.SetAsFirstSibling();

    private static Image? BarOf(GameObject bar)
    {
        var image = bar.Transform.Find(BarChild)?.GameObject.GetComponent<Image>();
        if (image == null) Log.Warn($"{bar.Path}: a bar without a \"{BarChild}\" image shows no value");
        return image;
    }

    // Health can leave the 0..1 span for a moment (overkill, a lowered maximum); the fill clamps, a
    // bar over a unit without health reads empty instead of a NaN.
    private static float SetFill(Image? bar, float value)
    {
        if (bar != null) bar.FillAmount = float.IsFinite(value) ? value : 0f;
        return value;
    }

    private static void Track(GameObject? copy, Transform? source)
    {
        if (copy == null || source == null) return;
        var at = source.Position;
        if (copy.Transform.Position != at) copy.Transform.Position = at;
    }

    /// <summary>A copy of one of the unit's hidden marks, drawn in the marks layer above every unit.</summary>
    private GameObject? CopyMark(Transform? source, string name)
    {
        if (source == null)
        {
            Log.Warn($"{GameObject.Path}: the unit has no \"{name}\" to show");
            return null;
        }
        var copy = new GameObject(name, v.trUIs);
        copy.Transform.Position = source.Position;
        copy.Transform.LocalScale = source.LossyScale;
        var from = source.GameObject.GetComponent<SpriteRenderer>();
        if (from != null)
        {
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.Sprite = from.Sprite;
            // The hidden original may be in the middle of a spawn glow; the mark shows its art as drawn.
            renderer.Color = Color.White;
            renderer.SortingOrder = MarkOrder;
        }
        copy.SetActive(true);
        return copy;
    }
}
