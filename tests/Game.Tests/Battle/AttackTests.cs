/*
 * Plays out single attacks on an open field and checks the attacker's timers, flags, pending
 * damage and effects. A test sets columns of the shared unit table, makes an ally and a zombie,
 * and then either calls the attack's methods itself or steps the game and lets the units act.
 * Shoot starts a wind-up, which the game's frames count down; at its end a blow is left pending on
 * the target or the unit goes idle. The random source of the world is replaced where a test must
 * control or count the rolls.
 */
using System.Numerics;
using Gloamfort.Engine;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The attacker's side of a fight on map 0 during a running battle: when an attack winds up,
/// what it does when the wind-up ends, and the flashes and cases of firearms. Units stand where
/// they are put; the attacker's behaviour runs only where a test says so.
/// </summary>
public sealed class AttackTests : IDisposable
{
    private const int Clubman = 499;
    private const int Zombie = 5;
    /// <summary>
    /// Field initializers run before the constructor body, so the game is already up when the
    /// constructor clears the field and edits the enemy table.
    /// </summary>
    private readonly GameHarness game = new();

    public AttackTests()
    {
        BattleUnits.OpenField();
        // A zombie that outlasts every test, so that no hit ends one early.
        json_enemy.data[tool.StrN(Zombie)]["hp"] = "100000";
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The table holds its values as text and is shared, not owned by one unit. Every test changes
    /// it before making the unit.
    /// </summary>
    private static void SetAlly(int type, string column, string value) => json_unit.data[tool.StrN(type)][column] = value;

    private void Script(params float[] rolls) => game.World.Random = new ScriptedRandom(rolls);

    /// <summary>A clubman in reach of a zombie, aimed at it and past its attack wait.</summary>
    private (Unit ally, Unit zombie) Ready(float reach = 2f)
    {
        // With the default reach of 2 the zombie at 1.5 is inside it, and a timer of 100 is far
        // beyond the attack wait, so the next Shoot has nothing left to wait for.
        SetAlly(Clubman, "ap_range", tool.StrF2(reach));
        var ally = Make(0, Clubman, 0f, 0f);
        var zombie = Make(1, Zombie, 1.5f, 0f);
        ally.ai.Set_target(zombie.GameObject);
        ally.ai.timer_attack = 100f;
        return (ally, zombie);
    }

    /// <summary>
    /// Read from the table on each use; this is the length of the wind-up between Shoot and the
    /// blow.
    /// </summary>
    private static float ShootDelay => json_unit.ap_shootDelay(Clubman);

    /// <summary>
    /// An attempt that fails must not leave a flag set, or the unit would count as busy and never
    /// attack again. Each case therefore calls Shoot twice: once with the obstacle, once with it
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("marker")]
    [InlineData("edge of reach")]
    [InlineData("still waiting")]
    public void An_attack_that_cannot_start_leaves_the_unit_free_to_attack_when_it_can(string obstacle)
    {
        var (ally, zombie) = Ready();
        switch (obstacle)
        {
            case "marker":
                // A bare object without a Unit counts as a marker to walk to, not as something to
                // strike.
                var spot = new GameObject("spot");
                spot.Transform.Position = new Vector3(1f, 0f, 0f);
                ally.ai.Set_target(spot);
                Assert.Equal(Unit.MarkerTargetId, ally.targetedUniqueId);
                break;
            case "edge of reach":
                // The distance now equals the reach of 2 exactly, which is already too far for a
                // blow to start.
                zombie.Transform.Position = new Vector3(2f, 0f, 0f);
                break;
            case "still waiting":
                ally.ai.timer_attack = 0f;
                break;
        }

        ally.attack!.Shoot();
        Assert.False(ally.attack.isDelayToShoot);
        Assert.False(ally.attack.isProcess);

        // All three conditions are restored whichever one was broken, so the second attempt is the
        // same for every case.
        ally.ai.Set_target(zombie.GameObject);
        zombie.Transform.Position = new Vector3(1.5f, 0f, 0f);
        ally.ai.timer_attack = 100f;
        ally.attack.Shoot();

        Assert.True(ally.attack.isDelayToShoot);
        Assert.True(ally.attack.isProcess);
        Assert.Equal(ShootDelay, ally.attack.delayToShoot);
    }

    [Fact]
    public void A_holding_ally_whose_target_stands_exactly_at_its_reach_strikes_again_once_the_target_steps_in()
    {
        Script();
        // No blow may land, so the zombie is only ever moved by the test.
        SetAlly(Clubman, "hit_rate", "0");
        SetAlly(Clubman, "ap_range", "2");
        // One second between attacks, so the unit is in reach before its first blow is due.
        SetAlly(Clubman, "ap_speed", "4.5");
        var ally = Make(0, Clubman, 0f, 0f, thinks: true);
        ally.ai.Set_hold();
        var zombie = Make(1, Zombie, 1.5f, 0f);
        game.Step(0.6f);
        Assert.Equal("attack", ally.state);

        // At exactly its reach the unit keeps attacking but no blow can start.
        zombie.Transform.Position = new Vector3(2f, 0f, 0f);
        // The loop lasts one full attack wait and wind-up plus a second, so a blow would certainly
        // have come due if the distance allowed it.
        for (var t = 0f; t < ally.var.ap_speed + ShootDelay + 1f; t += GameHarness.FrameTime)
        {
            game.StepFrames(1);
            Assert.False(ally.attack!.isDelayToShoot, "a blow started out of reach");
        }
        Assert.Equal("attack", ally.state);
        Assert.False(ally.attack!.isDelayToShoot);
        Assert.False(ally.attack.isProcess);

        // The wait ran out long ago while the target stood at the edge, so a single frame within
        // reach has to be enough.
        zombie.Transform.Position = new Vector3(1.9f, 0f, 0f);
        game.StepFrames(1);
        Assert.True(ally.attack.isDelayToShoot, "the unit never struck again");
    }

    [Fact]
    public void A_unit_in_its_attack_stance_strikes_once_per_attack_wait_and_wind_up()
    {
        Script();
        SetAlly(Clubman, "ap_speed", "4.5");
        var ally = Make(0, Clubman, 0f, 1.5f, thinks: true);
        Make(1, Zombie, 0.6f, 1.5f);
        game.Step(0.6f);
        Assert.Equal("attack", ally.state);

        // A start is counted when the wind-up flag goes from false to true between two frames, so
        // one long wind-up counts once.
        var starts = new List<float>();
        var wasWinding = ally.attack!.isDelayToShoot;
        for (var t = 0f; t < 10f; t += GameHarness.FrameTime)
        {
            game.StepFrames(1);
            if (ally.attack.isDelayToShoot && !wasWinding) starts.Add(t);
            wasWinding = ally.attack.isDelayToShoot;
        }

        Assert.Equal("attack", ally.state);
        // Without enough starts the comparison of neighbours below would have little or nothing to
        // check.
        Assert.True(starts.Count >= 5, $"only {starts.Count} attacks in 10 s");
        // From one start to the next lie the attack wait and the wind-up. Both can only end on a
        // frame, so the gap may run up to two frames longer, but not shorter.
        var cycle = ally.var.ap_speed + ShootDelay;
        foreach (var (a, b) in starts.Zip(starts.Skip(1)))
            Assert.InRange(b - a, cycle - 0.001f, cycle + 2 * GameHarness.FrameTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wind_up_ends_in_a_blow_on_the_target_or_in_standing_idle_when_the_target_has_gone(bool targetLeaves)
    {
        SetAlly(Clubman, "hit_rate", "1");
        SetAlly(Clubman, "critical_rate", "0");
        Script();
        var (ally, zombie) = Ready();
        ally.state = "attack";
        ally.attack!.Shoot();

        // Stops 0.05 s before the wind-up ends, to show that no damage is pending before that
        // moment.
        game.Step(ShootDelay - 0.05f);
        Assert.True(ally.attack.isDelayToShoot);
        Assert.Empty(Damage.PendingOn(zombie.GameObject));
        if (targetLeaves) zombie.Keep();

        // The exact frame of the end depends on rounding, so the loop stops at the first frame
        // without a wind-up and gives up after ten.
        for (var frames = 0; ally.attack.isDelayToShoot && frames < 10; frames++) game.StepFrames(1);
        Assert.False(ally.attack.isDelayToShoot);
        Assert.False(ally.attack.isProcess);
        // The wait starts again from about zero when the wind-up ends, even if the target has
        // gone.
        Assert.InRange(ally.ai.timer_attack, 0f, 0.1f);
        Assert.Equal(targetLeaves ? "idle" : "attack", ally.state);
        if (targetLeaves) return;

        // The blow is not taken off the zombie's health yet: it waits on the target with its own
        // short timer, and carries the attacker's id and full attack value.
        var blow = Assert.Single(Damage.PendingOn(zombie.GameObject));
        Assert.Equal(ally.uniqueId, blow.attackerUniqueId);
        Assert.Equal(ally.var.ap, blow.dmg);
        Assert.False(blow.isCritical);
        Assert.InRange(blow.timer, 0f, Unit_attack.DirectHitDelay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_roll_is_made_against_a_target_that_is_gone_or_dead(bool dead)
    {
        var (ally, zombie) = Ready();
        if (dead) zombie.isLife = false;
        else zombie.Keep();
        // Exactly one roll is on offer. If it is still left after Hit, the attack gave up before
        // asking for chance.
        var random = new ScriptedRandom(0.123f);
        game.World.Random = random;

        ally.attack!.Hit(Unit_attack.DirectHitDelay);

        Assert.Equal(1, random.Left);
        Assert.Empty(Damage.PendingOn(zombie.GameObject));
    }

    // A crowd deals hundreds of hits a second: a part made per hit, per miss or per splash of
    // blood would leave the collector a heap of them every frame.
    [Fact]
    public void A_long_fight_takes_its_hits_and_blood_hiders_up_again_and_adds_no_part_to_the_units_it_strikes()
    {
        // Some blows miss and some land, so both paths run, and the high health keeps the ally
        // alive to the end, as the constructor does for the zombie.
        SetAlly(Clubman, "hit_rate", "0.6");
        SetAlly(Clubman, "hp", "100000");
        var ally = Make(0, Clubman, 0f, 0f, thinks: true);
        var zombie = Make(1, Zombie, 1.2f, 0f, thinks: true);
        // Counted once the two have closed in and struck: walking gives a unit its path agent.
        (int ally, int zombie)? parts = null;
        // Sets hold each object once, so a part that is used again does not raise the count, while
        // a newly made one does.
        var hits = new HashSet<Damage>();
        var hiders = new HashSet<SelfHider>();
        var splashes = new HashSet<GameObject>();
        int landed = 0, most = 0;
        var hp = (ally: ally.var.hp, zombie: zombie.var.hp);

        for (var frame = 0; frame < 30 * 60; frame++)
        {
            game.StepFrames(1);
            hits.UnionWith(Damage.PendingOn(ally.GameObject));
            hits.UnionWith(Damage.PendingOn(zombie.GameObject));
            foreach (var fx in v.trFxs.Children)
            {
                // Effects that are no longer shown stay among the children, so only active
                // splashes are looked at.
                if (fx.GameObject.Name != "blood" || !fx.GameObject.ActiveSelf) continue;
                splashes.Add(fx.GameObject);
                hiders.UnionWith(fx.GameObject.GetComponents<SelfHider>());
            }
            // A hit is recognised by health that fell since the last frame; two hits on one unit
            // in the same frame count as one.
            if (ally.var.hp < hp.ally) landed++;
            if (zombie.var.hp < hp.zombie) landed++;
            hp = (ally.var.hp, zombie.var.hp);
            if (landed == 0) continue;
            parts ??= (ally.GameObject.Components.Count, zombie.GameObject.Components.Count);
            most = Math.Max(most, Math.Max(ally.GameObject.Components.Count - parts.Value.ally, zombie.GameObject.Components.Count - parts.Value.zombie));
        }

        Assert.True(landed >= 10, $"only {landed} hits landed");
        // Two units are being struck, so one reusable hit for each is the most that may exist,
        // however many blows land.
        Assert.InRange(hits.Count, 1, 2);
        Assert.InRange(Damage.Made, 1, 2);
        Assert.True(hiders.Count <= splashes.Count, $"{hiders.Count} hiders for {splashes.Count} splashes of blood");
        Assert.Equal(0, most);
    }

    [Fact]
    public void A_base_swings_toward_the_side_its_target_stands_on()
    {
        Units.Make_base(Units.DefaultBaseId);
        var home = v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
        // The base's own behaviour is switched off so that it cannot pick another target or attack
        // between the steps of the test.
        home.ai.Enabled = false;
        var zombie = Make(1, Zombie, -0.5f, 0f);
        var animator = home.GetComponent<Animator>()!;

        // A target straight ahead at x 0 uses the left swing; only a positive x gives the right
        // one.
        foreach (var (x, state) in new[] { (-0.5f, "attack_left"), (0f, "attack_left"), (0.5f, "attack_right") })
        {
            zombie.Transform.Position = new Vector3(x, 0f, 0f);
            home.ai.Set_target(zombie.GameObject);
            home.ai.timer_attack = 100f;
            home.attack!.Process();
            Assert.True(home.attack.isDelayToShoot);
            Assert.Equal(state, animator.CurrentState);
        }
    }

    /// <summary>
    /// A null flash or shell means that the unit must show none. In these rows a unit that faces
    /// left has its flash at 0 degrees, and one that faces right has it turned by -180, or by -140
    /// for the cannon.
    /// </summary>
    public static TheoryData<int, bool, string?, float, string?> Firearms => new()
    {
        // unit type, faces left, flash, its turn, spent cases
        { 518, false, "musket_flash", -180f, null },
        { 519, false, "gun_flash", -180f, "bullet" },
        { 520, true, "gun_flash", 0f, "bullet" },
        { 521, false, "machinegun_flash", -180f, "bullets" },
        { 522, true, "gun_flash", 0f, null },
        { 528, false, "cannon_flash", -140f, null },
        { 529, true, "cannon_flash", 0f, null },
        { 514, false, null, 0f, null },
        { Clubman, false, null, 0f, null },
    };

    private static readonly string[] FirearmEffects = ["musket_flash", "gun_flash", "machinegun_flash", "cannon_flash", "bullet", "bullets"];

    /// <summary>
    /// Filters by name and by being shown, so blood, parked effects and the like do not disturb the
    /// comparison.
    /// </summary>
    private static List<GameObject> ShownEffects() =>
        v.trFxs.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf && FirearmEffects.Contains(g.Name)).ToList();

    [Theory]
    [MemberData(nameof(Firearms))]
    public void A_shot_flashes_at_the_muzzle_toward_where_the_unit_faces_and_throws_out_its_cases(int type, bool facesLeft, string? flash, float turn, string? shell)
    {
        Script();
        var ally = Make(0, type, 0f, 0f);
        var zombie = Make(1, Zombie, facesLeft ? -0.5f : 0.5f, 0f);
        ally.ai.Set_target(zombie.GameObject);
        // The unit does not think here, so it has to be turned toward the zombie by hand before
        // the shot.
        ally.anim.Look_dir(zombie.pos - ally.pos);

        ally.attack!.Check_parabola(json_unit.isParabola(type));

        var shown = ShownEffects();
        // OfType drops the nulls, and both sides are sorted because the order of the effects is
        // not part of the rule.
        Assert.Equal(new[] { flash, shell }.OfType<string>().Order(), shown.Select(g => g.Name).Order());
        if (flash != null)
        {
            var muzzle = ally.Transform.Find("sprite/root/pos_shoot")!.Position;
            var fx = shown.Single(g => g.Name == flash);
            Assert.True(Vector3.Distance(muzzle, fx.Transform.Position) < 1e-4f, $"the flash is at {fx.Transform.Position}, the muzzle at {muzzle}");
            // The angles are compared modulo a full turn: 180 read back for an expected -180
            // differs by 360, which leaves 0.
            Assert.Equal(0f, (fx.Transform.EulerZ - turn) % 360f, 3);
        }
        if (shell != null)
        {
            var centre = ally.Transform.Find("pos_center")!.Position;
            var cases = shown.Single(g => g.Name == shell);
            Assert.Equal(centre.Y - Unit_attack.ShellDrop, cases.Transform.Position.Y, 4);
        }

        // The flash goes first and the cases stay. The two steps add up to ShellLife + 0.1, by
        // which time the cases are gone too.
        game.Step(Unit_attack.FlashLife + 0.1f);
        Assert.Equal(shell == null ? Array.Empty<string>() : new[] { shell }, ShownEffects().Select(g => g.Name));
        game.Step(Unit_attack.ShellLife - Unit_attack.FlashLife);
        Assert.Empty(ShownEffects());
    }

    [Fact]
    public void Flashes_are_handed_out_again_once_they_are_parked()
    {
        Script();
        var ally = Make(0, 519, 0f, 0f);
        var zombie = Make(1, Zombie, 0.5f, 0f);
        ally.ai.Set_target(zombie.GameObject);

        ally.attack!.Check_parabola(false);
        var first = ShownEffects();
        game.Step(Unit_attack.ShellLife + 0.1f);
        ally.attack.Check_parabola(false);

        // The same objects must appear again, not merely effects with the same names, so the two
        // lists are compared as objects.
        Assert.Equal(first.OrderBy(g => g.Name), ShownEffects().OrderBy(g => g.Name));
    }
}
