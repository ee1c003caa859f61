namespace Gloamfort.Game;

/// <summary>
/// What a unit does on its own: stand and look for enemies, walk to a point, chase a unit and
/// attack it. Enemies see the whole field and go for the nearest ally; allies look only as far
/// as their sight and otherwise wait for the player's orders. The path agent is attached only
/// while the unit walks, so standing units cost the navigation nothing.
/// </summary>
public sealed class Unit_ai : Behaviour
{
    // Targets outside this box are out of play (spawning, or walking in from off screen).
    public const float FieldHalfWidth = 9f;
    public const float FieldHalfHeight = 5.5f;
    public const float ArriveDistance = 0.3f;
    /// <summary>Slower than this the sprite keeps its facing, so a unit settling on its spot does not flicker.</summary>
    public const float TurnSpeed = 0.2f;
    public const float EnemyIdleBeforeBase = 3f;
    public const float StuckDuration = 1f;
    public const float AgentRadius = 0.26f;

    private static readonly Vector3 FaceRight = new(1, 1, 1);
    private static readonly Vector3 FaceLeft = new(-1, 1, 1);

    // The fields every frame reads come first, in the order a frame reads them: an object's own
    // fields begin 64 bytes into it, behind the engine's, and the walk fetches ahead only the lines
    // it begins in and the next.
    public Unit? unit;
    public NavAgent? agent;
    /// <summary>The wait bar the unit's marks show while the attack charges, filled from here.</summary>
    internal Image? waitBar;
    /// <summary>What the unit is doing, and whether it lives, as the unit's setters tell it.</summary>
    internal Mode mode;
    private float timerAttack;
    public float timer_find;
    public float timer_find_duration = 0.5f;
    public float timer_follow;
    public float timer_follow_duration = 0.5f;
    public float timer_move;
    internal int targetId = Unit.NoTarget;
    private int placeId = Unit.NoTarget;
    public float idleAITimer;
    // The reach and the attack wait, as the stats keep them: read again whenever a stat source has
    // changed since (the version the stats keep them by) and after the unit is made anew.
    private int statsVersion = -1;
    private float apRange;
    private float apSpeed;
    public float cool_ai = 2f;
    public float timer_idle;
    public float timer_idle_duration = 0.1f;
    public float timer_move_duration = 0.5f;

    /// <summary>
    /// Seconds since the last attack. Every write is told to the unit's marks: it fills their wait
    /// bar, or, set back or past the wait, wakes them.
    /// </summary>
    public float timer_attack
    {
        get => timerAttack;
        set
        {
            var setBack = value < timerAttack;
            timerAttack = value;
            if (setBack) unit?.info?.Wake();
            else if (waitBar != null && !Unit_info.FillWait(waitBar, this, value)) unit!.info?.Wake();
        }
    }
    public Vector2 pastPos;
    public float moveTimer;

    /// <summary>What the unit is doing, as its <see cref="Unit.state"/> names it; a fallen unit does nothing.</summary>
    internal enum Mode { Fallen, Other, Idle, Move, Follow, Attack }

    internal static Mode ModeOf(bool isLife, string state) => !isLife ? Mode.Fallen : state switch
    {
        "idle" => Mode.Idle,
        "move" => Mode.Move,
        "follow" => Mode.Follow,
        "attack" => Mode.Attack,
        _ => Mode.Other,
    };

    // The rest of the unit's state that the frame reads (with the mode, the target's id and the id
    // its place is kept under, above), copied here by the unit's setters (the only writers) and taken
    // whole at Init: a standing or fighting unit's frame then reads this object and the target table,
    // and not the unit's own object, which lies elsewhere on the heap.
    internal bool isEnemy;
    internal bool hold;
    // The attack part's flag, told by it (from the moment it is set up): while an attack is under
    // way, asking for another would only be turned down.
    internal bool attacking;

    public void Init()
    {
        unit = GetComponent<Unit>();
        statsVersion = -1;
        if (unit == null) return;
        mode = ModeOf(unit.isLife, unit.state);
        isEnemy = unit.isAI;
        hold = unit.isHold;
        targetId = unit.targetedUniqueId;
        placeId = unit.placeId;
    }

    internal bool life => mode != Mode.Fallen;

    // Both are taken at once, in the frame the first of them is wanted.
    private void KeepStats()
    {
        if (statsVersion == StatSources.version) return;
        var stats = unit!.var;
        apRange = stats.ap_range;
        apSpeed = stats.ap_speed;
        statsVersion = StatSources.version;
    }

    internal float ap_range
    {
        get
        {
            KeepStats();
            return apRange;
        }
    }

    internal float ap_speed
    {
        get
        {
            KeepStats();
            return apSpeed;
        }
    }

    private bool isAlive => unit != null && life;
    private bool isFighter => unit != null && check.isUnit(unit.unitId);
    private bool isAlly => unit != null && unit.teamId == 0;
    private bool isMarkerTarget => targetId == Unit.MarkerTargetId;
    internal bool isTargeted => Unit.Aims(targetId, unit!);
    internal Vector2 pos => Unit.PlaceOf(placeId, this);

    public void Set_target(GameObject? obj)
    {
        if (unit == null) return;
        if (obj == null)
        {
            Log.Info(": 2ffffffff22222 :::::   obj null");
            return;
        }
        var target = obj.GetComponent<Unit>();
        if (target == null)
        {
            unit.targetedUniqueId = Unit.MarkerTargetId;
            if (!unit.targetDummy.IsAlive()) unit.MakeTargetDummy(0, 0);
            unit.targetDummy!.Transform.Position = obj.Transform.Position;
            return;
        }
        Aim(target);
    }

    // A search hands over the unit it found, which asking its object would only give back.
    private void Aim(Unit target)
    {
        if (target.state != "die") unit!.targetedUniqueId = target.uniqueId;
        ParkMarker();
    }

    public void Set_move()
    {
        if (!isAlive || !isFighter) return;
        var u = unit!;
        if (u.targetedUniqueId <= 0) Set_idle();
        else
        {
            Attach_agent();
            agent!.ResetPath();
            agent.SetDestination(u.targetPos);
            u.state = "move";
            u.anim.Play_run();
            u.isHold = false;
            u.info.Hide_hold();
            Sound.Playsfx("move_unit");
        }
        Turn();
        if (isAlly) Hud.SetUI_btnHold_hold();
    }

    public void Set_follow()
    {
        if (!isAlive || !isFighter) return;
        var u = unit!;
        if (u.targetedUniqueId < 0 || isMarkerTarget)
        {
            Log.Info("---------------------------------------------------------- 1111");
            return;
        }
        Set_agentMove();
        u.anim.Play_run();
        u.state = "follow";
    }

    public void Set_attack()
    {
        if (!isAlive) return;
        var u = unit!;
        if (!u.isTargetUnit)
        {
            Set_idle();
            return;
        }
        if (u.isTargetInRange)
        {
            if (agent != null && isFighter) agent.ResetPath();
            u.state = "attack";
            u.anim.Play_idle();
            return;
        }
        if (u.isAI || !u.isHold) Set_follow();
    }

    public void Set_idle()
    {
        if (!states.isIngamePlay || !isAlive) return;
        var u = unit!;
        // Most units going idle have no agent, and asking first spares them the unit's type.
        if (agent != null && isFighter) Remove_agent();
        if (isMarkerTarget)
        {
            u.targetedUniqueId = Unit.NoTarget;
            ParkMarker();
        }
        u.anim.Play_idle();
        u.state = "idle";
        timer_idle = 0f;
        timer_idle_duration = Random.Range(0.5f, 2f);
    }

    public void Set_hold()
    {
        if (!states.isIngamePlay || !isAlive || !isFighter || !isAlly) return;
        var u = unit!;
        if (u.isTargeted)
        {
            if (isMarkerTarget)
            {
                u.targetedUniqueId = Unit.NoTarget;
                ParkMarker();
            }
            Remove_agent();
        }
        Set_idle();
        u.anim.Play_idle();
        u.isHold = true;
        Hud.SetUI_btnHold_play();
        u.info.Show_hold();
    }

    public void Shoot() => unit?.attack?.Shoot();

    public void Pause()
    {
        if (agent == null) return;
        agent.IsStopped = true;
        SetAnimatorSpeed(0f);
    }

    public void Resume()
    {
        if (agent == null) return;
        agent.IsStopped = false;
        SetAnimatorSpeed(1f);
        if (unit!.state == "move") Set_agentMove();
    }

    public void Remove_agent()
    {
        if (agent == null) return;
        agent.ResetPath();
        EngineObject.Destroy(agent);
        agent = null;
    }

    public void Reset() => Remove_agent();

    /// <summary>Close enough to start or keep hitting the target unit.</summary>
    public bool isInAttackRange => Unit.IsUnitId(targetId) && Vector2.Distance(pos, Unit.PlaceOfTarget(targetId, unit!)) <= ap_range;

    /// <summary>Arrived at the target point.</summary>
    public bool isClose
    {
        get
        {
            var u = unit!;
            return Vector2.Distance(u.pos, u.targetPos) < ArriveDistance && !check.isBase(u.unitId);
        }
    }

    public void Find_enemy()
    {
        if (!states.isIngamePlay || !isAlive || unit!.var == null) return;
        var u = unit;
        var field = new Vector2(FieldHalfWidth, FieldHalfHeight);
        // Allies look as far as their sight; zombies go for the nearest ally anywhere.
        var nearest = u.isAI ? Units_roster.NearestAlly(u, field) : Units_roster.NearestEnemyInSight(u, field);
        if (nearest == null) Set_idle();
        else
        {
            Aim(nearest);
            Set_attack();
        }
        timer_find = 0f;
    }

    protected override void Update()
    {
        if (!states.isIngamePlay || !isAlive) return;
        var u = unit!;
        var dt = Time.DeltaTime;
        timer_attack += dt;
        timer_follow += dt;
        timer_move += dt;
        timer_find += dt;
        Turn();

        switch (mode)
        {
            case Mode.Attack:
                idleAITimer = 0f;
                if (!isTargeted)
                {
                    if (!hold) Set_idle();
                }
                else if (!isInAttackRange)
                {
                    if (!hold) Set_follow();
                }
                else if (timer_attack > ap_speed && !attacking) Shoot();
                break;

            case Mode.Follow:
                idleAITimer = 0f;
                if (!isTargeted) Set_idle();
                else if (isInAttackRange) Set_attack();
                else if (timer_follow >= timer_follow_duration)
                {
                    if (isTargeted && !hold)
                    {
                        Set_agentMove();
                        u.state = "follow";
                    }
                    timer_follow = 0f;
                }
                break;

            case Mode.Move:
                idleAITimer = 0f;
                var now = u.pos;
                if (Vector2.DistanceSquared(now, pastPos) < 1e-10f)
                {
                    moveTimer += dt;
                    if (moveTimer > StuckDuration)
                    {
                        Set_idle();
                        moveTimer = 0f;
                    }
                }
                pastPos = now;
                if (u.isTargetUnit || isClose) Set_idle();
                break;

            case Mode.Idle:
                if (isEnemy)
                {
                    idleAITimer += dt;
                    if (idleAITimer > EnemyIdleBeforeBase)
                    {
                        var home = FindBase();
                        idleAITimer = 0f;
                        Set_target(home);
                        Set_move();
                    }
                }
                if (timer_find > timer_find_duration) Find_enemy();
                break;
        }
    }

    /// <summary>The last base in the target registry: the one made last, unless it has left.</summary>
    private static GameObject? FindBase()
    {
        // Every zombie that stands idle long enough asks; a walk over the whole registry each time
        // would cost a crowd as much as its size.
        var home = Units.home;
        if (home.IsAlive() && Units.pool_obj.TryGetValue(home!.uniqueId, out var registered) && registered == home.GameObject) return registered;
        GameObject? found = null;
        foreach (var obj in Units.pool_obj.Values)
        {
            var candidate = obj.IsAlive() ? obj.GetComponent<Unit>() : null;
            if (candidate != null && check.isBase(candidate.unitId)) found = obj;
        }
        return found;
    }

    private void Attach_agent()
    {
        if (agent != null || !isFighter) return;
        agent = AddComponent<NavAgent>();
        agent.UpdateRotation = false;
        agent.UpdateUpAxis = false;
        agent.AutoBraking = false;
        agent.Radius = AgentRadius;
        agent.Speed = unit!.var.move_speed;
    }

    private void Set_agentMove()
    {
        Attach_agent();
        if (agent == null)
        {
            Log.Info("::: agent is null : " + agent);
            return;
        }
        agent.SetDestination(unit!.targetPos);
    }

    private void Turn()
    {
        if (agent == null) return;
        // A unit standing with its agent is the common case: its speed is read first, which spares
        // it the unit's type, and the unit and its stats with it.
        var velocity = agent.Velocity;
        if (velocity.LengthSquared() <= TurnSpeed * TurnSpeed || !isFighter) return;
        var facing = velocity.X < 0f ? FaceLeft : FaceRight;
        // A walker faces the same way frame after frame; writing it again would tell its whole branch it moved.
        var sprite = unit!.trSprite;
        if (sprite.LocalScale != facing) sprite.LocalScale = facing;
    }

    private void ParkMarker()
    {
        var u = unit!;
        if (u.targetDummy.IsAlive()) Pool.Keep(u.targetDummy!);
        u.targetDummy = null;
    }

    private void SetAnimatorSpeed(float speed)
    {
        var animator = unit?.anim?.anim;
        if (animator != null) animator.Speed = speed;
    }
}
