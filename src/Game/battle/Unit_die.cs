namespace Gloamfort.Game;

/// <summary>
/// A unit's death. An enemy leaves play at once and counts as a kill; a fallen ally lies on the
/// field for a moment in a cloud of the plague, then rises as a zombie on the enemy's side.
/// </summary>
public sealed class Unit_die : Behaviour
{
    public const float TransformDuration = 2f;
    public const float FogLife = 5f;
    public const float FogDrop = 0.05f;
    /// <summary>Every fallen ally, whatever its type, rises as the zombie listed for the first fighter.</summary>
    public const int ZombieSourceUnitId = 499;

    private bool rising;
    // Only a fallen ally on its way to rising as a zombie has a frame's work to do.
    public bool isTransform
    {
        get => rising;
        set => WantsUpdate = rising = value;
    }

    public Unit_die() => WantsUpdate = false;
    public float timer;
    public float transformDuration;

    private Unit? unit;

    private Unit? Owner => unit ??= GetComponent<Unit>();

    /// <summary>Takes the dead unit out of play: counts the kill or frees its population, then parks it.</summary>
    public void Process()
    {
        var u = Owner;
        if (u == null)
        {
            Log.Warn($"! {GameObject.Path} has a death part but no unit");
            return;
        }
        Units.RemoveTargetObj(u.uniqueId);
        u.isLife = false;
        var info = u.info;
        Units.Leave_selection(u);

        if (u.isAI)
        {
            var wave = v.trSystem.GameObject.GetComponent<Wave>();
            if (wave != null) wave.killCount += 1;
            Result.killCount += 1;
        }
        else if (check.isUnit(u.unitId)) StageManager.DecreasePopulation(u.unitId);

        if (info != null)
        {
            if (info.objProgress_coolAttack != null) info.Hide_progress_coolAttack();
            if (info.isShow) info.Hide_progress();
        }
        if (check.isBase(u.unitId)) StageManager.Fail();
        u.Keep();
    }

    /// <summary>An ally's death: it plays dying where it fell and turns after <see cref="TransformDuration"/>.</summary>
    public void Set_transform()
    {
        var u = Owner;
        if (u == null)
        {
            Log.Warn($"! {GameObject.Path} has a death part but no unit");
            return;
        }
        u.isLife = false;
        Units.Leave_selection(u);
        u.state = "die";
        u.anim.Play_die();
        u.ai.Remove_agent();
        timer = transformDuration = TransformDuration;
        isTransform = true;
        if (check.isUnit(u.unitId)) Make_fog(u);
    }

    protected override void Update()
    {
        if (!isTransform || !states.isIngamePlay) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        isTransform = false;

        var zombie = Units.Make_newUnit(1, json_unit.zombieId(ZombieSourceUnitId));
        if (zombie != null) zombie.Transform.Position = Transform.Position;
        Sound.Playsfx("changeToZombie");
        Process();
    }

    private static void Make_fog(Unit u)
    {
        var fog = Pool.Get("fx", "fog_virus");
        if (fog == null) return;
        fog.Transform.Position = u.Transform.Position - new Vector3(0f, FogDrop, 0f);
        fog.Name = "fx_fog_virus";
        fog.SetActive(true);
        fog.GetComponent<SpriteOrders>()?.Init();
        Unit_attack.HideAfter(fog, FogLife);
    }
}
