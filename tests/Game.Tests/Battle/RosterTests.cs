/*
 * Drives the static Units registry and Pool with units built by Make_newUnit, then compares the
 * registry dictionaries, the scene layers and the units' own state. The constructor builds the
 * battle state and the map, and xUnit makes a new instance for each test case, so that setup runs
 * before each one. Ally, Enemy and Place put units on the field; the tests then give orders
 * through Units or the unit itself. Where a test needs a unit's ai or info, or expects an object
 * to be destroyed, it steps a frame first.
 */
using System.Numerics;
using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>Units made from their templates on map 0: naming, the registry, the player's group orders, freezing and the pool.</summary>
public sealed class RosterTests : IDisposable
{
    /// <summary>
    /// A type id doing three jobs: the key of the json_unit row, the id asked of the pool under
    /// "unit", and the last part of the object's name.
    /// </summary>
    private const int Archer = 499;
    private const int Zombie = 5;
    private readonly GameHarness game = new();
    private readonly Maps maps;

    public RosterTests()
    {
        // Chosen before maps.New() so that the map built below is map 0, whose home and spawn
        // points the tests compare against.
        userData.selectedMapId = 0;
        states.stateScene = "battle";
        states.isIngamePlay = true;
        maps = v.trSystem.GameObject.AddComponent<Maps>();
        maps.New();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Makes a team 0 unit through the same factory the registry uses, so it arrives registered,
    /// named and with its marker. The null check makes a failed build show up here and not later in
    /// a test.
    /// </summary>
    private Unit Ally()
    {
        var obj = Units.Make_newUnit(0, Archer);
        Assert.NotNull(obj);
        return obj.GetComponent<Unit>()!;
    }

    /// <summary>
    /// Team 1 counterpart of Ally. A build that returns null ends in a NullReferenceException here,
    /// as there is no assertion.
    /// </summary>
    private Unit Enemy(int type = Zombie) => Units.Make_newUnit(1, type)!.GetComponent<Unit>()!;

    /// <summary>
    /// Writes the position straight to the transform, so no order is given and the marker stays
    /// where it was.
    /// </summary>
    private static void Place(Unit unit, float x, float y) => unit.Transform.Position = new Vector3(x, y, 0);

    [Theory]
    [InlineData(0, false)]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    [InlineData(1010, true)]
    public void Ids_from_1000_are_bases(int id, bool isBase)
    {
        // Both checks run on each id so that the two stay exact opposites: 999 is the last unit
        // and 1000 the first base.
        Assert.Equal(isBase, check.isBase(id));
        Assert.Equal(!isBase, check.isUnit(id));
    }

    [Fact]
    public void The_base_is_named_home_and_is_a_target_but_no_fighter()
    {
        Units.New();

        var home = v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
        Assert.Equal(1000, home.unitId);
        Assert.Equal(Vector2.Zero, home.pos);
        // The base is in pool_obj, so it can be looked up by unique id, but not in pool_ally.
        // getUnitsAlly still returns it, so that list and pool_ally are not interchangeable.
        Assert.Same(home.GameObject, Units.pool_obj[home.uniqueId]);
        Assert.Empty(Units.pool_ally);
        Assert.Equal([home], Units.getUnitsAlly);
        Assert.True(home.isLife);
        Assert.Null(home.targetDummy);
    }

    [Fact]
    public void Placing_a_base_again_parks_the_old_one()
    {
        Units.Make_base(1000);
        // Fetched before the second base is made, because both go by the name "home" and a later
        // search could not tell them apart.
        var first = v.trUnits.Find("home")!.GameObject;
        Units.Make_base(1001);

        var homes = Units.getUnitsAll;
        Assert.Single(homes);
        Assert.Equal(1001, homes[0].unitId);
        Assert.Same(v.trPools, first.Transform.Parent);
        // Being moved to the pool layer is not enough: the old base must also leave pool_obj, or
        // its id would still lead to a parked object.
        Assert.DoesNotContain(first, Units.pool_obj.Values);
    }

    [Fact]
    public void An_enemy_is_named_by_its_ids_and_comes_in_at_a_spawn_point()
    {
        // Type 105 borrows the stats row and prefab of type 5, so the 105 in the name can only
        // come from the type asked for.
        json_enemy.data["105"] = json_enemy.data[tool.StrN(Zombie)];
        game.World.Templates.Register("prefab/unit_enemy/105", () => EngineObject.Instantiate("prefab/unit_enemy/" + tool.StrN(Zombie))!);
        // With 11 as the one id on record the enemy gets 12, which gives unit_12_1_105: unique id,
        // team, type.
        UniqueIds.ids_ = [11];

        var enemy = Enemy(105);

        Assert.Equal("unit_12_1_105", enemy.GameObject.Name);
        Assert.Same(enemy, Units.pool_enemy[12]);
        Assert.Contains(enemy.pos, maps.spawnPoints);
        Assert.True(enemy.isAI);
        Assert.Equal("idle", enemy.state);
    }

    [Fact]
    public void The_name_for_a_units_ids_is_its_own_only_while_those_ids_are_its_own()
    {
        var ally = Ally();
        var id = ally.uniqueId;
        Assert.Equal($"unit_{id}_0_499", Unit.ObjectName(id, 0, 499));
        // Same, not Equal: while the ids match the live unit, its existing name string is
        // returned. A different team or type under the same unique id must give a different name,
        // as the next two checks show.
        Assert.Same(ally.GameObject.Name, Unit.ObjectName(id, 0, 499));
        Assert.Equal($"unit_{id}_1_499", Unit.ObjectName(id, 1, 499));
        Assert.Equal($"unit_{id}_0_500", Unit.ObjectName(id, 0, 500));

        // Giving the unit a new type changes its name, and asking for the old ids afterwards must
        // still spell out 499 and not return the unit's current name.
        ally.Init(id, 0, 500);

        Assert.Equal($"unit_{id}_0_500", ally.GameObject.Name);
        Assert.Equal($"unit_{id}_0_500", Unit.ObjectName(id, 0, 500));
        Assert.Equal($"unit_{id}_0_499", Unit.ObjectName(id, 0, 499));
        // An id from 1000 up gives "home", whatever the unique id.
        Assert.Equal("home", Unit.ObjectName(id, 0, 1000));
    }

    [Fact]
    public void An_ally_appears_at_a_home_point_with_a_spawn_glow_and_its_own_marker()
    {
        var ally = Ally();

        Assert.Matches(@"^unit_\d+_0_499$", ally.GameObject.Name);
        Assert.Same(ally, Units.pool_ally[ally.uniqueId]);
        Assert.Contains(ally.pos, maps.homePoints);
        Assert.False(ally.isAI);
        Assert.NotNull(ally.GetComponent<SpriteOrders>());
        Assert.Equal("targetDummy", ally.targetDummy!.Name);
        var glow = v.trFxs.Find("spawn");
        Assert.NotNull(glow);
        Assert.True(glow.GameObject.ActiveSelf);
        // Only X and Y are compared; the glow's depth is left open.
        Assert.Equal(ally.pos, new Vector2(glow.Position.X, glow.Position.Y));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]     // nothing selected: everyone, in roster order
    [InlineData(2, new[] { 0, 1, 2 })]     // two of three: only the third is added
    [InlineData(3, new int[0])]            // all selected: everyone is let go
    public void Select_all_selects_the_rest_or_lets_everyone_go(int alreadySelected, int[] expectedAllies)
    {
        var allies = new[] { Ally(), Ally(), Ally() };
        game.StepFrames(1);
        // Selection lives in two places, the id list in Units and the selector shown on the unit,
        // so both are set here and both are checked below.
        foreach (var ally in allies.Take(alreadySelected))
        {
            Units.Set_selected(ally.uniqueId);
            ally.Set_selected(true);
        }

        Units.Toggle_select_all();

        // Order counts. With allies 0 and 1 selected, the toggle appends 2 and gives 0, 1, 2 with
        // no repeats; with all three selected the list ends empty and the selectors go out.
        Assert.Equal(expectedAllies.Select(i => allies[i].uniqueId), Units.selectedUnits);
        foreach (var (ally, index) in allies.Select((a, i) => (a, i)))
            Assert.Equal(expectedAllies.Contains(index), ally.info.objSelector.IsAlive());
    }

    [Fact]
    public void Select_all_counts_only_allies_and_ignores_the_base()
    {
        Units.New();
        Ally();
        Ally();

        Units.Toggle_select_all();

        Assert.Equal(2, Units.selectedUnits.Count);
        // Two of two allies are selected, so this call lets them go. If the base counted, one unit
        // would still be unselected and the list would not empty.
        Units.Toggle_select_all();
        Assert.Empty(Units.selectedUnits);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Hold_turns_each_selected_ally_between_holding_and_free(bool holding, bool holdsAfter)
    {
        var ally = Ally();
        game.StepFrames(1);
        if (holding) ally.ai.Set_hold();
        Assert.Equal(holding, ally.isHold);
        Units.Set_selected(ally.uniqueId);

        Units.Hold();

        Assert.Equal(holdsAfter, ally.isHold);
        Assert.Equal(holdsAfter, ally.info.objHold.IsAlive());
        // Holding is a flag beside the state, so an idle ally stays idle whichever way it is
        // switched.
        Assert.Equal("idle", ally.state);
    }

    [Fact]
    public void Hold_passes_over_ids_that_are_no_ally_on_the_field()
    {
        var ally = Ally();
        var enemy = Enemy();
        game.StepFrames(1);
        // The enemy's id is registered but belongs to no ally, and 4242 was given to no unit here.
        // Hold must get past both without throwing.
        Units.Set_selected(enemy.uniqueId);
        Units.Set_selected(4242);

        Units.Hold();

        Assert.False(ally.isHold);
        Assert.False(enemy.isHold);
    }

    [Fact]
    public void Letting_go_of_a_unit_selected_twice_clears_both_entries()
    {
        Units.Set_selected(8);
        Units.Set_selected(9);
        Units.Set_selected(8);

        // The selection was made as 8, 9, 8, so removing only the first match would leave a stale
        // 8 behind.
        Units.Set_unselected(8);

        Assert.Equal([9], Units.selectedUnits);
    }

    [Fact]
    public void A_ground_order_walks_an_ally_to_the_point_and_is_ignored_by_enemies_and_the_base()
    {
        Units.New();
        // Units.New has just made the base and nothing else is on the field yet, so index 0 is the
        // base.
        var home = Units.getUnitsAll[0];
        var ally = Ally();
        var enemy = Enemy();
        game.StepFrames(1);

        foreach (var unit in new[] { ally, enemy, home }) unit.Set_ground(-2.5f, 1.5f);

        Assert.Equal("move", ally.state);
        Assert.Equal(Unit.MarkerTargetId, ally.targetedUniqueId);
        Assert.Equal(new Vector2(-2.5f, 1.5f), ally.targetPos);
        // The enemy may have picked a target of its own during the stepped frame, so the check is
        // only that it did not take the marker. The base picks none, so NoTarget can be checked
        // exactly.
        Assert.NotEqual(Unit.MarkerTargetId, enemy.targetedUniqueId);
        Assert.Equal(Unit.NoTarget, home.targetedUniqueId);
        Assert.Null(home.targetDummy);
    }

    [Fact]
    public void Going_home_with_nothing_selected_does_nothing()
    {
        var ally = Ally();
        var marker = ally.targetDummy;
        game.StepFrames(1);

        Units.BackHome();

        Assert.Same(marker, ally.targetDummy);
        Assert.Equal(Unit.NoTarget, ally.targetedUniqueId);
        Assert.Equal("idle", ally.state);
    }

    [Fact]
    public void Going_home_walks_to_a_home_point_on_the_allys_own_marker()
    {
        var ally = Ally();
        game.StepFrames(1);
        // Moves the ally away from the home point it appeared at, so that the order has a distance
        // to cover.
        Place(ally, 6, 3);
        var marker = ally.targetDummy;
        Units.Set_selected(ally.uniqueId);

        Units.BackHome();

        // The existing marker is moved, not replaced. targetPos reads the marker's place while the
        // target id is MarkerTargetId.
        Assert.Same(marker, ally.targetDummy);
        Assert.Equal(Unit.MarkerTargetId, ally.targetedUniqueId);
        Assert.Contains(ally.targetPos, maps.homePoints);
        Assert.Equal("move", ally.state);
    }

    [Fact]
    public void Going_home_gives_a_marker_to_an_ally_that_has_none()
    {
        var ally = Ally();
        game.StepFrames(1);
        // Parking does not clear the unit's reference, so both steps are needed. The pool may hand
        // this same marker back, which is why the checks below look at its name and active flag
        // and not at its identity.
        Pool.Keep(ally.targetDummy);
        ally.targetDummy = null;
        Units.Set_selected(ally.uniqueId);

        Units.BackHome();

        Assert.Equal("targetDummy", ally.targetDummy!.Name);
        Assert.True(ally.targetDummy.ActiveSelf);
        Assert.Equal("move", ally.state);
    }

    [Theory]
    [InlineData("lobby", true)]
    [InlineData("lobby", false)]
    [InlineData("title", true)]
    public void Freezing_outside_a_battle_does_nothing(string scene, bool playing)
    {
        var animator = v.trIngame.GameObject.GetComponent<Animator>()!;
        states.stateScene = scene;
        states.isIngamePlay = playing;

        Units.PauseMoving();
        Assert.Equal(playing, states.isIngamePlay);
        Assert.Equal(1f, animator.Speed);

        // The case with playing false matters here: resuming outside a battle must not switch play
        // on.
        Units.ResumeMoving();
        Assert.Equal(playing, states.isIngamePlay);
    }

    [Fact]
    public void Freezing_a_battle_stops_play_walking_and_animation_until_it_resumes()
    {
        var ally = Ally();
        game.StepFrames(1);
        // The ally has to be walking before the freeze, otherwise an unchanged position would
        // prove nothing.
        ally.Set_ground(-3, -2);
        Assert.NotNull(ally.ai.agent);
        var animator = v.trIngame.GameObject.GetComponent<Animator>()!;

        Units.PauseMoving();
        Assert.False(states.isIngamePlay);
        Assert.Equal(0f, animator.Speed);
        Assert.True(ally.ai.agent!.IsStopped);
        var frozenAt = ally.pos;
        game.Step(0.5f);
        Assert.Equal(frozenAt, ally.pos);

        Units.ResumeMoving();
        Assert.True(states.isIngamePlay);
        Assert.Equal(1f, animator.Speed);
        Assert.False(ally.ai.agent!.IsStopped);
    }

    [Theory]
    [InlineData("melee", "0.5", 0.9f, true)]    // a short reach still counts as 1
    [InlineData("melee", "0.5", 1.0f, false)]
    [InlineData("range", "2", 1.9f, true)]
    [InlineData("range", "2", 2.0f, false)]     // strictly inside
    public void A_target_is_in_range_within_the_larger_of_the_reach_and_one(string apType, string range, float distance, bool inRange)
    {
        // The row is changed before the ally is made, so the values are in place however early the
        // unit reads its stats.
        var row = json_unit.data[tool.StrN(Archer)];
        row["ap_type"] = apType;
        row["ap_range"] = range;
        states.isIngamePlay = false;
        var ally = Ally();
        var enemy = Enemy();
        Place(ally, 1, 1);
        // Whole distances such as 1 and 2 are exact in a float, so those cases land right on the
        // limit. With a reach of 0.5 the limit is 1: 0.9 is in range and 1.0 is not.
        Place(enemy, 1 + distance, 1);

        ally.targetedUniqueId = enemy.uniqueId;

        Assert.True(ally.isTargeted);
        Assert.Equal(inRange, ally.isTargetInRange);
    }

    [Fact]
    public void A_marker_that_was_destroyed_is_no_target()
    {
        states.isIngamePlay = false;
        var ally = Ally();
        ally.targetDummy!.Transform.Position = new Vector3(2, 1, 0);
        ally.targetedUniqueId = Unit.MarkerTargetId;
        Assert.True(ally.isTargeted);
        Assert.Equal(new Vector2(2, 1), ally.targetPos);

        EngineObject.Destroy(ally.targetDummy);
        game.StepFrames(1);

        Assert.False(ally.isTargeted);
        Assert.Null(ally.targetObj);
        // The target id is still MarkerTargetId, yet the position falls back to zero. Zero is also
        // where the base stands, so isTargeted has to be checked before the position means
        // anything.
        Assert.Equal(Vector2.Zero, ally.targetPos);
    }

    [Fact]
    public void A_unit_that_left_the_registry_is_no_target_and_nothing_is_none()
    {
        states.isIngamePlay = false;
        var ally = Ally();
        var enemy = Enemy();
        // The marker is taken away so that it cannot stand in for a target in the checks below.
        Pool.Keep(ally.targetDummy);
        ally.targetDummy = null;

        ally.targetedUniqueId = Unit.NoTarget;
        Assert.False(ally.isTargeted);
        Assert.False(ally.isTargetUnit);

        ally.targetedUniqueId = enemy.uniqueId;
        Assert.True(ally.isTargetUnit);
        Assert.Same(enemy.GameObject, ally.targetObj);
        // targetedUniqueId keeps the enemy's id after this. The target is lost because the id no
        // longer leads to anything in the registry.
        enemy.Keep();
        Assert.False(ally.isTargeted);
        Assert.Null(ally.targetObj);
    }

    [Fact]
    public void A_parked_marker_is_handed_out_again()
    {
        var marker = Pool.Get("fx", "targetDummy")!;
        Pool.Keep(marker);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Pool.ParkedPosition, marker.Transform.Position);

        var again = Pool.Get("fx", "targetDummy");

        Assert.Same(marker, again);
        Assert.Same(v.trFxs, again!.Transform.Parent);
        // Taking the marker out uses up the parked copy, so a further request while it is in use
        // gets a different object.
        Assert.NotSame(marker, Pool.Get("fx", "targetDummy"));
    }

    [Fact]
    public void A_parked_unit_is_never_handed_out_again()
    {
        var ally = Ally();
        var obj = ally.GameObject;
        // Collected before parking, inactive ones included, so the same renderers can be checked
        // afterwards for the reset from the tint to white.
        var sprites = obj.Transform.Find("sprite")!.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var sprite in sprites) sprite.Color = new Color(1, 10, 1, 1);

        ally.Keep();

        // The ids are dropped from the name, but it does not become the bare "499" that the pool
        // gives to what it hands out.
        Assert.Equal("unit_499", obj.Name);
        Assert.Same(v.trPools, obj.Transform.Parent);
        Assert.False(obj.ActiveSelf);
        Assert.All(sprites, s => Assert.Equal(v.color_white, s.Color));
        Assert.NotSame(obj, Units.Make_newUnit(0, Archer));
        Assert.NotSame(obj, Pool.Get("unit", tool.StrN(Archer)));

        // Nothing would ever take it again, so it does not stay parked for the rest of the battle.
        game.StepFrames(1);
        Assert.True(obj.IsDestroyed);
    }

    [Theory]
    [InlineData("enemy", 6)]   // the spitter and its gob of bile share the type id
    [InlineData("unit", 501)]  // so do the slinger and its stone
    public void A_parked_projectile_is_never_handed_out_as_its_thrower(string team, int type)
    {
        var projectile = Pool.Get("bullet", tool.StrN(type))!;
        // Projectile and thrower would both be named by the same type id, so the name cannot tell
        // them apart. The projectile carries a PoolName and the thrower does not.
        Assert.NotNull(projectile.GetComponent<PoolName>());
        Pool.Keep(projectile);
        Assert.Equal(tool.StrN(type), projectile.Name);

        var thrower = Pool.Get(team, tool.StrN(type))!;

        Assert.NotSame(projectile, thrower);
        Assert.Null(thrower.GetComponent<PoolName>());
        // Making the thrower must not use up the parked projectile, which is still there for the
        // next "bullet" request.
        Assert.Same(projectile, Pool.Get("bullet", tool.StrN(type)));
    }

    [Fact]
    public void An_effect_renamed_while_in_use_is_not_handed_out_again()
    {
        var flash = Pool.Get("fx", "spawn")!;
        // The object no longer has the name it was handed out under, so parking it ends in
        // destruction a frame later and not in reuse.
        flash.Name = "fx_spawn";
        Pool.Keep(flash);

        Assert.NotSame(flash, Pool.Get("fx", "spawn"));
        game.StepFrames(1);
        Assert.True(flash.IsDestroyed);
    }

    [Theory]
    [InlineData("unit", "499", "units")]
    [InlineData("enemy", "5", "units")]
    [InlineData("fx", "targetDummy", "fxs")]
    [InlineData("fx", "tDamage", "instanceUI")]    // carries a label, so it goes where labels draw
    [InlineData("ui", "progress_hp", "instanceUI")]
    public void Objects_are_handed_out_under_the_layer_of_their_kind(string type, string sId, string layer)
    {
        var obj = Pool.Get(type, sId)!;

        Assert.Equal(layer, obj.Transform.Parent!.GameObject.Name);
        Assert.Equal(sId, obj.Name);
    }

    [Fact]
    public void Taking_a_unit_out_of_play_removes_it_everywhere_and_parks_its_marker_for_good()
    {
        var ally = Ally();
        game.StepFrames(1);
        // Held in a local so that it can still be checked once the unit has left play. A marker
        // parked alone can be reused, but one parked with its unit is destroyed.
        var marker = ally.targetDummy!;
        Units.Set_selected(ally.uniqueId);
        ally.Set_selected(true);

        ally.Keep();
        game.StepFrames(1);

        Assert.Empty(Units.pool_ally);
        Assert.DoesNotContain(ally.uniqueId, Units.pool_obj.Keys);
        Assert.DoesNotContain(ally, Units.getUnitsAll);
        Assert.True(marker.IsDestroyed);
        Assert.Null(ally.ai.agent);
    }

    [Fact]
    public void The_end_of_a_stage_clears_the_field_and_the_selection()
    {
        Units.New();
        var ally = Ally();
        var enemy = Enemy();
        Units.Set_selected(ally.uniqueId);
        // Set by hand so that the last check shows End resetting it; it would otherwise carry over
        // into the next stage.
        Units.isHoldAll = true;

        Units.End();
        game.StepFrames(1);

        Assert.True(ally.GameObject.IsDestroyed);
        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Empty(Units.getUnitsAll);
        Assert.Empty(Units.pool_ally);
        Assert.Empty(Units.pool_enemy);
        Assert.Empty(Units.pool_obj);
        Assert.Empty(Units.selectedUnits);
        Assert.False(Units.isHoldAll);
    }

    [Fact]
    public void Clearing_the_pools_leaves_the_layers_empty_but_in_place()
    {
        // Puts a parked marker in the pool layer, a label in the UI layer and a glow in the
        // effects layer, so that each of the three counts below has something to clear.
        Pool.Keep(Pool.Get("fx", "targetDummy"));
        Pool.Get("fx", "tDamage")!.SetActive(true);
        Pool.Get("fx", "spawn");

        Pool.End();
        game.StepFrames(1);

        Assert.Equal(0, v.trPools.ChildCount);
        Assert.Equal(0, v.trFxs.ChildCount);
        Assert.Equal(0, v.trInstanceUI.ChildCount);
        Assert.False(v.trFxs.IsDestroyed || v.trPools.IsDestroyed || v.trInstanceUI.IsDestroyed);
        // The pool has to go on working after End, building new objects under the layers that were
        // kept.
        Assert.NotNull(Pool.Get("fx", "targetDummy"));
    }
}
