namespace Gloamfort.Game;

/// <summary>
/// One fighter or base on the battlefield: its parts, its orders and what it aims at. The
/// target is an id so that a unit that dies or leaves simply stops being found: −1 is
/// nothing, <see cref="MarkerTargetId"/> the unit's own point on the ground, anything else
/// the id of another unit in the target registry.
/// </summary>
public sealed class Unit : Component
{
    public const int NoTarget = -1;
    public const int MarkerTargetId = 999999;

    public Unit_anim anim = null!;
    public Unit_ai ai = null!;
    public Unit_attack? attack;
    public Unit_damage? damage;
    public Unit_die? die;
    public Unit_info info = null!;
    public Unit_var var = null!;
    public Transform trSprite = null!;
    public GameObject? targetDummy;
    public string disType = "";

    // What the behaviour reads of its unit every frame. Each setter is the one place its value
    // changes, and hands it on to the behaviour's copy there, so a crowd's frame reads the
    // behaviour's own object and not the unit's as well.
    private bool life;
    private bool enemy;
    private bool hold;
    private int targetId = NoTarget;
    private string doing = "";

    public bool isLife
    {
        get => life;
        set
        {
            life = value;
            if (ai != null) ai.mode = Unit_ai.ModeOf(value, doing);
        }
    }

    public bool isAI
    {
        get => enemy;
        set
        {
            enemy = value;
            if (ai != null) ai.isEnemy = value;
        }
    }

    public bool isHold
    {
        get => hold;
        set
        {
            hold = value;
            if (ai != null) ai.hold = value;
        }
    }

    public int targetedUniqueId
    {
        get => targetId;
        set
        {
            targetId = value;
            if (ai != null) ai.targetId = value;
        }
    }

    public string state
    {
        get => doing;
        set
        {
            doing = value;
            if (ai != null) ai.mode = Unit_ai.ModeOf(life, value);
        }
    }

    /// <summary>Place in the roster's scene order, and the pivot the roster's grid finds the unit by.</summary>
    internal long rosterSerial;
    internal CircleCollider2D? rosterMark;
    private bool isKept;
    // The id this unit's place is kept under in the target table; only a hint, since the table answers
    // for its own object alone, but read from here it spares the unit's stats a visit.
    internal int placeId { get; private set; } = NoTarget;
    private string objectName = "";
    private (int uniqueId, int teamId, int unitId) objectNameIds = (-1, -1, -1);

    public int uniqueId => var.uniqueId;
    public int teamId => var.teamId;
    public int unitId => var.unitId;

    /// <summary>Where the unit stands; read by every unit every frame, from its own entry in the target table while it has one.</summary>
    public Vector2 pos => PlaceOf(placeId, this);

    /// <summary>Where the object of <paramref name="part"/> stands, read from the target table when it is kept there under <paramref name="placeId"/>.</summary>
    internal static Vector2 PlaceOf(int placeId, Component part)
    {
        if (Units.pool_obj.TryGetKeptPosition(placeId, part.GameObject, out var at)) return at;
        var p = part.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public bool isTargeted => Aims(targetedUniqueId, this);

    // Static, with the unit read last: the behaviour asks with its own copy of the id, and a unit
    // target's answer then comes from the table alone.
    internal static bool Aims(int targetId, Unit unit) =>
        targetId >= 0 && (Units.pool_obj.ContainsKey(targetId) || unit.targetDummy.IsAlive());

    /// <summary>
    /// Where <see cref="targetObj"/> stands; zero when there is none. Read by every fighting unit
    /// every frame, so a unit target's place comes from the registry's table, not its transform.
    /// </summary>
    public Vector2 targetPos => PlaceOfTarget(targetedUniqueId, this);

    internal static Vector2 PlaceOfTarget(int targetId, Unit unit)
    {
        if (targetId == MarkerTargetId)
        {
            if (!unit.targetDummy.IsAlive()) return Vector2.Zero;
            var p = unit.targetDummy!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        return Units.pool_obj.TryGetLivePosition(targetId, out var at) ? at : Vector2.Zero;
    }

    public GameObject? targetObj
    {
        get
        {
            if (targetedUniqueId == MarkerTargetId) return targetDummy.IsAlive() ? targetDummy : null;
            return Units.pool_obj.TryGetValue(targetedUniqueId, out var obj) && obj.IsAlive() ? obj : null;
        }
    }

    /// <summary>Melee reaches a little past its listed range: anything within 1 counts as in range.</summary>
    public bool isTargetInRange => isTargeted && Vector2.Distance(pos, targetPos) < MathF.Max(var.ap_range, 1f);

    public bool isTargetInSight => isTargeted && Vector2.Distance(pos, targetPos) < var.sight;

    public bool isTargetUnit => IsUnitId(targetedUniqueId);

    internal static bool IsUnitId(int targetId) => targetId >= 0 && targetId != MarkerTargetId;

    private bool isBase => check.isBase(unitId);

    public void Init(int uniqueId, int teamId, int unitId)
    {
        var = GetComponent<Unit_var>() ?? AddComponent<Unit_var>();
        var.Init(uniqueId, teamId, unitId);
        placeId = uniqueId;
        Units_roster.SetTeam(this, teamId);

        objectName = ObjectName(uniqueId, teamId, unitId);
        objectNameIds = (uniqueId, teamId, unitId);
        GameObject.Name = objectName;

        isAI = teamId != 0;
        var sprite = Transform.Find("sprite");
        if (sprite == null) Log.Error($"error : {GameObject.Path} has no 'sprite'; it turns as a whole");
        trSprite = sprite ?? Transform;

        ai = GetComponent<Unit_ai>() ?? AddComponent<Unit_ai>();
        ai.Init();
        anim = GetComponent<Unit_anim>() ?? AddComponent<Unit_anim>();
        anim.Init();
        attack = GetComponent<Unit_attack>() ?? AddComponent<Unit_attack>();
        attack.Pre();
        damage = GetComponent<Unit_damage>() ?? AddComponent<Unit_damage>();
        info = GetComponent<Unit_info>() ?? AddComponent<Unit_info>();
        die = GetComponent<Unit_die>() ?? AddComponent<Unit_die>();
        (GetComponent<Unit_hp_regen>() ?? AddComponent<Unit_hp_regen>()).Serve(this);

        if (!check.isBase(unitId))
        {
            if (GetComponent<SpriteOrders>() == null) AddComponent<SpriteOrders>();
            if (!targetDummy.IsAlive()) MakeTargetDummy(0, 0);
        }

        isLife = true;
        state = "idle";
    }

    /// <summary>The name a unit's object carries while in play, by which hits find their attacker again.</summary>
    public static string ObjectName(int uniqueId, int teamId, int unitId)
    {
        if (check.isBase(unitId)) return "home";
        // Every hit asks for its attacker's name: the registered unit made it once already.
        if (Units.pool_obj.TryGetValue(uniqueId, out var obj) && obj.GetComponent<Unit>() is { } known
            && known.objectName.Length > 0 && known.objectNameIds == (uniqueId, teamId, unitId)) return known.objectName;
        return "unit_" + tool.StrN(uniqueId) + "_" + tool.StrN(teamId) + "_" + tool.StrN(unitId);
    }

    public void MakeTargetDummy(float x, float y)
    {
        var marker = Pool.Get("fx", "targetDummy");
        if (marker == null) return;
        marker.Transform.Position = new Vector3(x, y, 0);
        marker.Name = "targetDummy";
        marker.SetActive(true);
        targetDummy = marker;
    }

    /// <summary>The player sends this ally to a point on the ground.</summary>
    public void Set_ground(float x, float y)
    {
        if (isAI || isBase) return;
        if (!targetDummy.IsAlive()) MakeTargetDummy(x, y);
        if (targetDummy == null) return;
        targetDummy.Transform.Position = new Vector3(x, y, 0);
        if (targetedUniqueId != MarkerTargetId) ai.Set_target(targetDummy);
        targetedUniqueId = MarkerTargetId;
        ai.Set_move();
    }

    public void Set_selected(bool isSelected)
    {
        if (!isLife || isAI || isBase) return;
        if (isSelected)
        {
            info.Show_selector();
            anim.Play_sayYes();
            Sound.Playsfx("sellect_unit");
        }
        else
        {
            info.Hide_selector();
            Units.Set_unselected(uniqueId);
            Sound.Playsfx("unsellect_unit");
        }
        Hud.Set_controller();
    }

    public void Damage(Dictionary<string, int> attackerInfo, float dmg, string type)
    {
        if (damage == null)
        {
            debug.show("#--------------------------- damage null : " + tool.StrN(uniqueId));
            return;
        }
        damage.Process(attackerInfo, dmg, type);
    }

    /// <summary>This unit was killed by <paramref name="attackerUnit"/>.</summary>
    public void Die(Unit? attackerUnit)
    {
        if (attackerUnit != null) attackerUnit.targetedUniqueId = NoTarget;
        Units.RemoveTargetObj(uniqueId);
        if (die == null) Log.Warn($"! {GameObject.Path} died without a death part; it stays where it fell");
        else if (isAI)
        {
            Unit_reward.Make_reward(attackerUnit, this, unitId);
            die.Process();
        }
        else die.Set_transform();
        attackerUnit?.ai.Set_idle();
    }

    /// <summary>Takes the unit out of play and parks its object.</summary>
    public void Keep()
    {
        if (isKept)
        {
            Log.Warn($"! {GameObject.Path} was already taken out of play");
            return;
        }
        isKept = true;

        if (info != null)
        {
            info.Reset();
            EngineObject.Destroy(info);
            info = null!;
        }
        ai?.Remove_agent();
        if (damage != null) EngineObject.Destroy(damage);
        damage = null;
        // A projectile still in the air asks for the attack part, and finds it gone.
        if (attack != null) EngineObject.Destroy(attack);
        attack = null;
        if (die != null) EngineObject.Destroy(die);

        if (teamId != 0) Units.pool_enemy.Remove(uniqueId);
        else
        {
            Units.pool_ally.Remove(uniqueId);
            Hud.Set_controller();
        }
        Units.RemoveTargetObj(uniqueId);

        if (targetDummy != null) EngineObject.Destroy(targetDummy);
        targetDummy = null;
        anim?.Reset();
        Units_roster.Leave(this);
        Pool.Keep(GameObject);

        // An ally leaving may take the last of its type off the field, and its tab with it.
        if (teamId == 0 && states.isOpened(Units_upgrade.Key)) Units_upgrade_tap.SetUI();
    }
}
