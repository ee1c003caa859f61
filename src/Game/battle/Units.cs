namespace Gloamfort.Game;

/// <summary>
/// The roster of the battlefield: makes units and the base from their templates, keeps them by
/// per-instance id, answers the behaviour's queries, holds the player's selection and carries
/// out the group commands (select all, hold, go home), and freezes or unfreezes the field.
/// </summary>
public static class Units
{
    public const int DefaultBaseId = 1000;

    public static List<int> selectedUnits = new();
    public static bool isHoldAll;
    public static Dictionary<int, Unit> pool_ally = new();
    public static Dictionary<int, Unit> pool_enemy = new();
    public static Dictionary<int, Unit> pool_base = new();
    public static TargetRegistry pool_obj = new();
    /// <summary>The base made last.</summary>
    public static Unit? home;

    public static void Reset()
    {
        selectedUnits = new List<int>();
        isHoldAll = false;
        pool_ally = new Dictionary<int, Unit>();
        pool_enemy = new Dictionary<int, Unit>();
        pool_base = new Dictionary<int, Unit>();
        pool_obj = new TargetRegistry();
        home = null;
    }

    public static void New()
    {
        // Research, leaders and content may all have changed since the last battle.
        StatSources.Changed();
        MakeDefaultUnit();
    }

    public static void MakeDefaultUnit() => Make_base(DefaultBaseId);

    public static void Make_base(int id)
    {
        var old = v.trUnits.Find("home")?.GameObject.GetComponent<Unit>();
        old?.Keep();

        StageManager.selectedBaseId = id;
        var obj = Pool.Get("base", tool.StrN(id));
        if (obj == null) return;
        obj.Transform.Position = Vector3.Zero;
        obj.SetActive(true);

        var uId = UniqueIds.get_newId;
        var unit = obj.GetComponent<Unit>() ?? obj.AddComponent<Unit>();
        SetTargetObj(uId, obj);
        home = unit;
        Units_roster.Join(unit);
        unit.Init(uId, 0, id);
    }

    /// <summary>A new unit of the type on the team's side of the field; null (logged) when the type has no template.</summary>
    public static GameObject? Make_newUnit(int teamId, int unitId)
    {
        var obj = Pool.Get(teamId != 0 ? "enemy" : "unit", tool.StrN(unitId));
        if (obj == null) return null;
        var uId = UniqueIds.get_newId;

        var unit = obj.GetComponent<Unit>() ?? obj.AddComponent<Unit>();
        if (teamId != 0) pool_enemy[uId] = unit;
        else pool_ally[uId] = unit;
        SetTargetObj(uId, obj);
        Units_roster.Join(unit);

        var maps = v.trSystem.GameObject.GetComponent<Maps>();
        if (maps == null) Log.Error("error : no map is loaded; the unit is placed at the centre");
        if (teamId != 0 || check.isBase(unitId))
            obj.Transform.Position = Flat(maps?.spawnPoint_random ?? Vector2.Zero);
        else
        {
            obj.Transform.Position = Flat(maps?.homePoint_random ?? Vector2.Zero);
            Show_spawn(obj);
        }

        obj.SetActive(true);
        unit.Init(uId, teamId, unitId);
        return obj;
    }

    public static void SetTargetObj(int uId, GameObject obj)
    {
        if (!pool_obj.TryAdd(uId, obj))
            Log.Error($"error : target id {uId} is taken by {pool_obj[uId].Path}; {obj.Path} is not registered");
    }

    public static void RemoveTargetObj(int uId) => pool_obj.Remove(uId);

    /// <summary>Every active unit under the units layer, in scene order (a shared list: read it, don't keep it).</summary>
    public static List<Unit> getUnitsAll => Units_roster.All();
    public static List<Unit> getUnitsAlly => Units_roster.Allies();
    public static List<Unit> getUnitsEnemy => Units_roster.Enemies();

    /// <summary>The enemies strictly inside the unit's sight, in scene order (a shared list: read it, don't keep it).</summary>
    public static List<Unit> getUnitEnemyInSight(Unit unit) => Units_roster.EnemiesInSight(unit);

    public static void Set_selected(int uniqueId) => selectedUnits.Add(uniqueId);

    public static void Set_unselected(int uniqueId)
    {
        // Selecting keeps no check for duplicates, so an id added twice is taken out twice.
        selectedUnits.Remove(uniqueId);
        selectedUnits.Remove(uniqueId);
    }

    /// <summary>
    /// A unit that leaves play (a fallen ally from the moment it falls, not when it rises) leaves
    /// the selection with it, so that no order and no sale can reach it any more.
    /// </summary>
    public static void Leave_selection(Unit unit)
    {
        if (unit.info != null && unit.info.objSelector != null) unit.info.Hide_selector();
        if (!selectedUnits.Contains(unit.uniqueId)) return;
        Set_unselected(unit.uniqueId);
        Hud.Set_controller();
    }

    public static void Toggle_select_all()
    {
        var anyHolding = false;
        if (selectedUnits.Count == pool_ally.Count)
        {
            foreach (var ally in pool_ally.Values)
            {
                ally.Set_selected(false);
                anyHolding |= ally.isHold;
            }
            selectedUnits.Clear();
            Hud.Deactive_btnSell();
            Hud.Deactive_btnBackHome();
            Hud.Deactive_btnHoldAll();
        }
        else
        {
            foreach (var (id, ally) in pool_ally)
            {
                if (selectedUnits.Contains(id)) continue;
                selectedUnits.Add(id);
                ally.Set_selected(true);
                anyHolding |= ally.isHold;
            }
            Hud.Active_btnSell();
            Hud.Active_btnBackHome();
            Hud.Active_btnHoldAll();
        }
        if (anyHolding) Hud.SetUI_btnHold_play();
        else Hud.SetUI_btnHold_hold();
    }

    /// <summary>Holding allies walk again; the others hold their ground.</summary>
    public static void Hold()
    {
        foreach (var unit in Selected_allyFighters())
        {
            if (unit.isHold)
            {
                unit.ai.Set_idle();
                unit.anim.Play_sayMove();
                Hud.SetUI_btnHold_hold();
                unit.isHold = false;
                unit.info.Hide_hold();
            }
            else
            {
                unit.ai.Set_hold();
                unit.anim.Play_sayHold();
                unit.info.Show_hold();
            }
        }
    }

    /// <summary>Sends the selected allies back to the points by the base.</summary>
    public static void BackHome()
    {
        if (selectedUnits.Count == 0) return;
        var maps = v.trSystem.GameObject.GetComponent<Maps>();
        foreach (var unit in Selected_allyFighters())
        {
            if (!unit.targetDummy.IsAlive())
            {
                var fresh = Pool.Get("fx", "targetDummy");
                if (fresh == null) continue;
                fresh.SetActive(true);
                fresh.Name = "targetDummy";
                unit.targetDummy = fresh;
            }
            var marker = unit.targetDummy!;
            if (maps == null) Log.Error("error : no map is loaded; home is the centre");
            marker.Transform.Position = Flat(maps?.homePoint_random ?? Vector2.Zero);
            unit.ai.Set_target(marker);
            unit.ai.Set_move();
        }
    }

    public static void PauseMoving() => SetMoving(false);

    public static void ResumeMoving() => SetMoving(true);

    /// <summary>Destroys every unit of the stage and forgets the roster and the selection.</summary>
    public static void End()
    {
        foreach (var unit in getUnitsAll) EngineObject.Destroy(unit.GameObject);
        pool_ally.Clear();
        pool_enemy.Clear();
        pool_base.Clear();
        pool_obj.Clear();
        home = null;
        Units_upgrade.End();
        selectedUnits.Clear();
        isHoldAll = false;
    }

    private static void SetMoving(bool moving)
    {
        // The sell dialog and the stage's end freeze only a running battle; elsewhere there is nothing to freeze.
        if (states.stateScene != "battle") return;
        states.isIngamePlay = moving;
        foreach (var particles in v.trIngame.GameObject.GetComponentsInChildren<ParticleSystem>())
        {
            if (moving) particles.Play();
            else particles.Pause();
        }
        var speed = moving ? 1f : 0f;
        foreach (var animator in v.trIngame.GameObject.GetComponentsInChildren<Animator>()) animator.Speed = speed;
        foreach (var animator in v.trInstanceUI.GameObject.GetComponentsInChildren<Animator>()) animator.Speed = speed;
        foreach (var pool in (ReadOnlySpan<Dictionary<int, Unit>>)[pool_ally, pool_enemy, pool_base])
            foreach (var unit in pool.Values)
            {
                if (moving) unit.ai.Resume();
                else unit.ai.Pause();
            }
    }

    /// <summary>The selected allies that take group orders, in selection order; ids no longer on the field are passed over.</summary>
    private static IEnumerable<Unit> Selected_allyFighters()
    {
        // A copy: an order can change the selection (a unit that dies on the spot leaves it).
        foreach (var id in selectedUnits.ToArray())
        {
            if (!pool_ally.TryGetValue(id, out var unit)) continue;
            if (check.isBase(unit.unitId) || unit.isAI) continue;
            yield return unit;
        }
    }

    private static void Show_spawn(GameObject obj)
    {
        var fx = Pool.Get("fx", "spawn");
        if (fx != null)
        {
            fx.Transform.Position = obj.Transform.Position;
            fx.Transform.LocalScale = Vector3.One;
            fx.SetActive(true);
            fx.GetComponent<Fx_spawn>()?.Init(obj);
        }
        Sound.Playsfx("spawn");
    }

    private static Vector3 Flat(Vector2 p) => new(p.X, p.Y, 0);
}
