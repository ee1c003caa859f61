using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// One hit on its way to a unit: it waits out the flight or swing, then deals the hit and any
/// splash around the spot where the defender stood when it was sent. The attacker is remembered
/// by its ids and found again by its object's name, so a hit from a unit that has left play in
/// the meantime is simply lost, and so is a hit on a unit that has left play.
/// </summary>
/// <remarks>
/// A crowd deals hundreds of hits a second, so the hits are not made and thrown away: they are
/// parts of one object of the in-game root, each taken up again when its hit is done. A hit taken
/// up goes to the back of the frame's order, where a new part would go, so the hits land in the
/// order and at the moments they always have, and every roll they make comes in its old turn.
/// </remarks>
public sealed class Damage : Behaviour
{
    public const string KeyTeamId = "teamId";
    public const string KeyUniqueId = "uniqueId";
    public const string KeyUnitId = "unitId";
    /// <summary>Hits on types from here up (the player's fighters and bases) flash the HUD.</summary>
    public const int FirstHudFlashId = 100;
    public const string SplashCollider = "col_unit";

    public float timer;
    public float dmg;
    public bool isTimer;
    public bool isSplash;
    public string name_attacker = "";
    public string name_defender = "";
    public Vector2 pos_attacker;
    public Vector2 pos_dmgCenter;
    public float spRange_attacker;
    public bool isAIAttacker;
    public Unit? unit_attacker;
    public Unit? unit_defender;
    public int unitId_attacker;
    public int unitId_defender;
    public GameObject? attacker;
    public int attackerTeamId;
    public int attackerUniqueId;
    public int attackerUnitId;
    public bool isCritical;

    /// <summary>The object under the in-game root that carries the hits in flight.</summary>
    public const string CarrierName = "hits";

    // Hits land one at a time on the main thread and nothing keeps these, so one of each serves every hit.
    private static Dictionary<string, int> freshInfo = new(StringComparer.Ordinal);
    private static List<Collider2D> hits = new();
    private static List<Unit> splashTargets = new();
    private static GameObject? carrier;
    // Hits that have landed or were dropped, ready for the next one.
    private static Stack<Damage> idle = new();
    private static int made;
    private static long sent;

    private bool inFlight;
    private GameObject? defenderObj;
    // The order hits were sent in, for those that ask which are in flight.
    private long sentAt;

    public static void Reset()
    {
        freshInfo = new Dictionary<string, int>(StringComparer.Ordinal);
        hits = new List<Collider2D>();
        splashTargets = new List<Unit>();
        carrier = null;
        idle = new Stack<Damage>();
        made = 0;
        sent = 0;
    }

    /// <summary>How many hit parts this battle has ever made: as many as were once in flight together, not one per hit.</summary>
    public static int Made => made;

    /// <summary>Sends a hit on its way to <paramref name="defender"/>; it lands after <paramref name="interval"/> seconds of battle.</summary>
    public static Damage? Send(GameObject defender, Dictionary<string, int> attackerInfo, float interval, float dmgValue, bool isCritical)
    {
        var hit = Take();
        hit.Set(defender, attackerInfo, interval, dmgValue, isCritical);
        return hit.inFlight ? hit : null;
    }

    /// <summary>The hits in flight to <paramref name="defender"/>, in the order they were sent.</summary>
    public static List<Damage> PendingOn(GameObject defender)
    {
        var pending = new List<Damage>();
        if (!carrier.IsAlive()) return pending;
        foreach (var hit in carrier!.GetComponents<Damage>())
            if (hit.inFlight && hit.defenderObj == defender) pending.Add(hit);
        pending.Sort((a, b) => a.sentAt.CompareTo(b.sentAt));
        return pending;
    }

    /// <summary>The battle is over: every hit still in flight is dropped.</summary>
    public static void End()
    {
        if (!carrier.IsAlive()) return;
        foreach (var hit in carrier!.GetComponents<Damage>())
            if (hit.inFlight) hit.Drop();
    }

    private static Damage Take()
    {
        var root = v.trIngame;
        if (!carrier.IsAlive() || carrier!.World != World.Current || carrier.Transform.Parent != root)
        {
            carrier = root.Find(CarrierName)?.GameObject ?? new GameObject(CarrierName, root);
            idle.Clear();
            foreach (var part in carrier.GetComponents<Damage>())
                if (!part.inFlight) idle.Push(part);
        }
        while (idle.TryPop(out var hit))
        {
            if (!hit.IsAlive() || hit.inFlight) continue;
            // Where a new part would go: behind every part that joined before this hit was sent.
            hit.MoveToBack();
            return hit;
        }
        made++;
        return carrier.AddComponent<Damage>();
    }

    /// <summary>The three ids of an attacker's info; false (logged) when one is missing.</summary>
    public static bool Read_attacker(Dictionary<string, int>? info, out int teamId, out int uniqueId, out int unitId)
    {
        teamId = uniqueId = unitId = 0;
        if (info != null && info.TryGetValue(KeyTeamId, out teamId) && info.TryGetValue(KeyUniqueId, out uniqueId)
            && info.TryGetValue(KeyUnitId, out unitId)) return true;
        Log.Warn("! a hit came without the attacker's teamId, uniqueId and unitId; it is dropped");
        return false;
    }

    /// <summary>The attacker's object among the active ones, found by the name every unit carries.</summary>
    public static GameObject? Find_attacker(int teamId, int uniqueId, int unitId) =>
        GameObject.Find(Unit.ObjectName(uniqueId, teamId, unitId));

    private void Set(GameObject defender, Dictionary<string, int> attackerInfo, float interval, float dmgValue, bool isCritical)
    {
        inFlight = true;
        WantsUpdate = true;
        defenderObj = defender;
        sentAt = ++sent;
        if (!Read_attacker(attackerInfo, out attackerTeamId, out attackerUniqueId, out attackerUnitId))
        {
            Drop();
            return;
        }
        this.isCritical = isCritical;
        name_attacker = Unit.ObjectName(attackerUniqueId, attackerTeamId, attackerUnitId);
        attacker = GameObject.Find(name_attacker);
        unit_attacker = attacker?.GetComponent<Unit>();
        unit_defender = defender.GetComponent<Unit>();
        if (unit_attacker == null)
        {
            debug.show("#attacker not found : " + name_attacker);
            Drop();
            return;
        }
        if (unit_defender == null)
        {
            Log.Warn($"! {defender.Path} was hit but is no unit; the hit is dropped");
            Drop();
            return;
        }

        unitId_attacker = unit_attacker.unitId;
        unitId_defender = unit_defender.unitId;
        name_defender = defender.Name;
        pos_attacker = unit_attacker.pos;
        pos_dmgCenter = unit_defender.pos;
        isAIAttacker = unit_attacker.isAI;
        spRange_attacker = unit_attacker.var.splash_range;
        timer = interval;
        dmg = dmgValue;
        isSplash = spRange_attacker > 0f;
        isTimer = true;
    }

    protected override void Update()
    {
        if (!inFlight) return;
        // The unit this hit was for has been parked: the hit goes with it.
        if (!InPlay(defenderObj))
        {
            Drop();
            return;
        }
        if (!isTimer || !states.isIngamePlay) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        isTimer = false;
        if (defenderObj!.GetComponent<Unit>() == null) Drop();
        else ProcessDmg();
    }

    private static bool InPlay(GameObject? obj) => obj.IsAlive() && !obj!.IsDestroying && obj.ActiveInHierarchy;

    // The battlefield itself left play: nothing in flight lands later.
    protected override void OnDisable()
    {
        if (inFlight) Drop();
    }

    private void ProcessDmg()
    {
        var defender = unit_defender;
        if (defender.IsAlive())
        {
            defender!.anim?.Look_dir(pos_attacker - pos_dmgCenter);
            if (isSplash) Splash(defender);
            if (unit_attacker.IsAlive() && defender.IsAlive())
            {
                freshInfo[KeyTeamId] = attackerTeamId;
                freshInfo[KeyUniqueId] = attackerUniqueId;
                freshInfo[KeyUnitId] = attackerUnitId;
                defender.Damage(freshInfo, dmg, isCritical ? "critical" : "");
            }
            if (unitId_defender >= FirstHudFlashId) Hud.SetUI_hit();
        }
        Drop();
    }

    /// <summary>Every enemy around the struck spot takes a share that falls off linearly to nothing at the edge.</summary>
    private void Splash(Unit defender)
    {
        var range = unit_attacker.IsAlive() && unit_attacker!.var != null ? unit_attacker.var.splash_range : spRange_attacker;
        if (!(range > 0f)) return;

        Physics2D.OverlapCircleAll(pos_dmgCenter, spRange_attacker, hits);
        splashTargets.Clear();
        for (var i = 0; i < hits.Count; i++)
        {
            var target = SplashTarget(hits[i], defender);
            if (target != null) splashTargets.Add(target);
        }
        hits.Clear();

        var centre = defender.pos;
        var from = unit_attacker.IsAlive() ? unit_attacker : null;
        for (var i = 0; i < splashTargets.Count; i++)
        {
            var target = splashTargets[i];
            var d = MathF.Min(Vector2.Distance(target.pos, centre), range);
            var amount = dmg * (1f - d / range);
            Log.Info("spDamage : " + Num(dmg) + " * ( 1 - (" + Num(d) + " / " + Num(range) + ")      spDmg : " + Num(amount));
            if (!(amount > 0f)) continue;

            if (target.unitId >= FirstHudFlashId) Hud.SetUI_hit();
            target.anim.Look_dir(pos_attacker - target.pos);
            target.var.hp -= amount;
            target.info.Show_progress();
            target.anim.Play_damage(pos_attacker, amount, "");
            if (target.var.hp <= 0f) target.Die(from);
        }
        splashTargets.Clear();
    }

    private static Unit? SplashTarget(Collider2D hit, Unit defender)
    {
        if (hit.GameObject.Name != SplashCollider) return null;
        var parent = hit.Transform.Parent;
        if (parent == null || !parent.GameObject.ActiveInHierarchy) return null;
        var unit = parent.GameObject.GetComponent<Unit>();
        if (unit == null || !unit.isAI || unit == defender) return null;
        var name = parent.GameObject.Name;
        // Units in play are named unit_<uniqueId>_<teamId>_<unitId>.
        return name.Contains("unit", StringComparison.Ordinal) && name.AsSpan().Count('_') >= 3 ? unit : null;
    }

    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Forgets everything and waits for the next hit.</summary>
    private void Drop()
    {
        isTimer = false;
        attacker = null;
        unit_attacker = null;
        unit_defender = null;
        defenderObj = null;
        if (!inFlight) return;
        inFlight = false;
        WantsUpdate = false;
        if (!IsDestroyed) idle.Push(this);
    }
}
