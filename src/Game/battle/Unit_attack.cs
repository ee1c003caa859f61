namespace Gloamfort.Game;

/// <summary>
/// A unit's attacks: the wind-up, then a blow or shot that lands at once or a projectile on an
/// arc, with the hit and critical rolls and the flash and shell of a firearm. The behaviour only
/// says when to strike; this part decides whether the strike still makes sense when it comes.
/// </summary>
public sealed class Unit_attack : Behaviour
{
    /// <summary>A blow or a straight shot reaches its target this long after it leaves.</summary>
    public const float DirectHitDelay = 0.05f;
    /// <summary>Wind-up and flight values while no attack is prepared: far longer than any attack takes.</summary>
    public const float Unset = 100f;
    public const float FlashLife = 2f;
    public const float ShellLife = 3f;
    public const float ShellDrop = 0.1f;
    public const float FlashTurn = -180f;
    /// <summary>A cannon fires upward, so its flash leans up from the barrel.</summary>
    public const float CannonFlashTurn = -140f;
    public const string CannonFlash = "cannon_flash";

    public Unit? unit;
    private bool windingUp;
    // Only a blow in its wind-up has a frame's work to do.
    public bool isDelayToShoot
    {
        get => windingUp;
        set => WantsUpdate = windingUp = value;
    }

    public Unit_attack() => WantsUpdate = false;
    public float delayToShoot;
    public float delayToHit;
    private bool inProcess;
    /// <summary>An attack is under way, from its wind-up to its blow; told to the behaviour, which asks for no other meanwhile.</summary>
    public bool isProcess
    {
        get => inProcess;
        set
        {
            inProcess = value;
            if (unit?.ai is { } ai) ai.attacking = value;
        }
    }

    // The row's attack columns are fixed for a battle and a unit of a crowd attacks every few
    // seconds, so they are read once when the part is set up, with the names made from them.
    private float shootDelay;
    private bool isParabola;
    private bool isBullet;
    private float bulletSpeed;
    private string windUpSound = "";
    private string releaseSound = "";
    private string bulletKey = "";
    private string bulletName = "";
    private string? flashName;
    private string? shellName;
    private Transform? posShoot;
    private Transform? posCenter;
    private SortingGroup? spriteGroup;
    private readonly Dictionary<string, int> attackerInfo = new(3, StringComparer.Ordinal);

    /// <summary>The muzzle flash a type of unit shows when it fires; null for those without one.</summary>
    public static string? MuzzleFlash(int unitId) => unitId switch
    {
        518 => "musket_flash",
        519 or 520 or 522 => "gun_flash",
        521 => "machinegun_flash",
        528 or 529 => CannonFlash,
        _ => null,
    };

    /// <summary>The spent cases a type of unit throws out when it fires; null for those without.</summary>
    public static string? Shell(int unitId) => unitId switch
    {
        519 or 520 => "bullet",
        521 => "bullets",
        _ => null,
    };

    public void Pre()
    {
        unit = GetComponent<Unit>();
        if (unit == null)
        {
            Log.Error($"{GameObject.Path}: an attack part without a unit never attacks");
            return;
        }
        var id = unit.unitId;
        var isEnemy = unit.isAI;
        shootDelay = isEnemy ? json_enemy.ap_shootDelay(id) : json_unit.ap_shootDelay(id);
        isParabola = isEnemy ? json_enemy.isParabola(id) : json_unit.isParabola(id);
        bulletSpeed = isEnemy ? json_enemy.bullet_speed(id) : json_unit.bullet_speed(id);
        // Only a throw on an arc makes a projectile, and most enemies have no row in the unit table to ask.
        isBullet = isParabola && json_unit.isBullet(id);
        var hitSound = isEnemy ? "" : json_unit.snd_hit(id);
        windUpSound = hitSound.Length > 0 ? "hit_" + hitSound : "";
        releaseSound = isEnemy ? "shoot_dull" : hitSound.Length > 0 ? "shoot_" + hitSound : "";
        bulletKey = tool.StrN(id);
        bulletName = "bullet_" + bulletKey;
        flashName = MuzzleFlash(id);
        shellName = Shell(id);
        posShoot = Transform.Find("sprite/root/pos_shoot");
        posCenter = Transform.Find("pos_center");
        spriteGroup = Transform.Find("sprite")?.GameObject.GetComponent<SortingGroup>();
        attackerInfo[Damage.KeyTeamId] = unit.teamId;
        attackerInfo[Damage.KeyUniqueId] = unit.uniqueId;
        attackerInfo[Damage.KeyUnitId] = id;
        isDelayToShoot = isProcess = false;
        delayToShoot = delayToHit = Unset;
    }

    public void Shoot()
    {
        if (isProcess || unit == null) return;
        unit.anim.Look_dir(unit.targetPos - unit.pos);
        Process();
        // An attack that found nothing to wind up must not hold the unit: the behaviour asks again
        // next frame and the unit strikes as soon as the target is truly in reach.
        isProcess = isDelayToShoot;
    }

    public void Process()
    {
        delayToShoot = delayToHit = Unset;
        isDelayToShoot = false;
        var u = unit!;
        if (!u.isTargetUnit || !u.isTargetInRange || !(u.ai.timer_attack > u.var.ap_speed)) return;

        if (check.isBase(u.unitId))
        {
            if (u.pos.X >= u.targetPos.X) u.anim.Play_attack_left();
            else u.anim.Play_attack_right();
        }
        else u.anim.Play_attack();
        delayToShoot = shootDelay;
        if (!u.isAI && !check.isBase(u.unitId) && windUpSound.Length > 0) Sound.Playsfx(windUpSound);
        isDelayToShoot = true;
    }

    protected override void Update()
    {
        if (!isDelayToShoot || !states.isIngamePlay || unit == null) return;
        delayToShoot -= Time.DeltaTime;
        if (delayToShoot > 0f) return;

        var u = unit;
        if (u.isTargetUnit && u.isTargetInRange) Check_parabola(isParabola);
        else u.ai.Set_idle();
        isDelayToShoot = false;
        u.ai.timer_attack = 0f;
        isProcess = false;
        if (releaseSound.Length > 0) Sound.Playsfx(releaseSound);
    }

    public void Check_parabola(bool withArc)
    {
        var u = unit!;
        if (withArc)
        {
            delayToHit = bulletSpeed;
            var target = u.targetObj;
            if (target != null) Make_bullet(target, delayToHit, u.var.ap);
            else Log.Info("-##############----------  unit id : " + tool.StrN(u.unitId) + "    target obj is NULL");
        }
        else Hit(DirectHitDelay);
        Make_flash();
        Make_shell();
        u.ai.timer_attack = 0f;
        isProcess = false;
    }

    /// <summary>Rolls to hit the unit aimed at now; nothing happens when it is gone or already dead.</summary>
    public void Hit(float delay)
    {
        var target = unit?.targetObj;
        var targetUnit = target?.GetComponent<Unit>();
        if (targetUnit == null || !targetUnit.isLife) return;
        if (Random.Value <= unit!.var.hit_rate) Send_damage(target!, delay);
        else Fx_miss.Show(target!);
    }

    public void Send_damage(GameObject target, float delay)
    {
        var stats = unit!.var;
        var roll = Random.Value;
        var dmg = stats.ap;
        var isCritical = roll <= stats.critical_rate;
        if (isCritical) dmg = stats.ap + stats.critical_damage;
        Damage.Send(target, attackerInfo, delay, dmg, isCritical);
    }

    public void Make_bullet(GameObject target, float flyingTime, float dmg)
    {
        if (!isBullet) return;
        var bullet = Pool.Get("bullet", bulletKey);
        if (bullet == null) return;
        bullet.Transform.Position = ShootPoint;
        bullet.SetActive(true);
        bullet.Transform.LocalScale = Vector3.One;
        bullet.Name = bulletName;
        var marker = bullet.GetComponent<Bullet>() ?? bullet.AddComponent<Bullet>();
        marker.Init(unit!, target, spriteGroup?.SortingOrder ?? 0, flyingTime, dmg);
    }

    private Vector3 ShootPoint => posShoot.IsAlive() ? posShoot!.Position : Transform.Position;

    private void Make_flash()
    {
        if (flashName == null) return;
        var flash = Pool.Get("fx", flashName);
        if (flash == null) return;
        var at = ShootPoint;
        flash.Transform.Position = at;
        // Drawn pointing left; a unit facing right has its muzzle to the right of it.
        var pointsLeft = at.X < Transform.Position.X;
        flash.Transform.EulerZ = pointsLeft ? 0f : flashName == CannonFlash ? CannonFlashTurn : FlashTurn;
        flash.Name = flashName;
        flash.SetActive(true);
        flash.GetComponent<SpriteOrders>()?.Init();
        HideAfter(flash, FlashLife);
    }

    private void Make_shell()
    {
        if (shellName == null) return;
        var shell = Pool.Get("fx", shellName);
        if (shell == null) return;
        var centre = posCenter.IsAlive() ? posCenter!.Position : Transform.Position;
        shell.Transform.Position = centre - new Vector3(0f, ShellDrop, 0f);
        shell.Name = shellName;
        shell.SetActive(true);
        shell.GetComponent<SpriteOrders>()?.Init();
        HideAfter(shell, ShellLife);
    }

    public static void HideAfter(GameObject effect, float seconds) =>
        (effect.GetComponent<SelfHider>() ?? effect.AddComponent<SelfHider>()).Init(seconds);
}
