/*
 * Units are killed or wounded by blows of known size, and the tests check what the field, the unit
 * pools and the counters hold afterwards. The constructor sets the dodge and defence rates to zero
 * before any unit is made, so the damage passed in arrives whole. A fallen ally or base stays in
 * its "die" state for two seconds of battle time, so those tests step to just before and just past
 * that mark. The healing tests write health directly and step a counted number of frames, since
 * the expected gain is rate times frame time.
 */
using System.Numerics;
using Gloamfort.Engine;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// Deaths and healing on map 0 during a running battle: enemies leave at once and count, fallen
/// allies and the base turn into zombies, the player's side regenerates. Units stand still with
/// their behaviour switched off; every hit here is certain (no dodge, no defence).
/// </summary>
public sealed class DeathTests : IDisposable
{
    private const int Clubman = 499;
    private const int Spearman = 500;
    private const int Zombie = 5;
    private readonly GameHarness game = new();

    public DeathTests()
    {
        BattleUnits.OpenField();
        json_config.data["default_dodge_rate"] = "0";
        // Rates are cleared in each row of both tables, so a test may place any type without
        // caring about its defence.
        foreach (var row in json_unit.data.Values) row["dp_rate"] = "0";
        foreach (var row in json_enemy.data.Values) row["dp_rate"] = "0";
    }

    public void Dispose() => game.Dispose();

    /// <summary>The enemies on the field other than <paramref name="except"/>.</summary>
    private static List<Unit> RisenZombies(Unit except) => Units.pool_enemy.Values.Where(u => u != except).ToList();

    /// <summary>
    /// Drops the depth coordinate, so positions are compared on the field's plane alone.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void A_fallen_ally_plays_die_for_two_seconds_then_rises_as_the_zombie_of_row_499_and_frees_its_population()
    {
        // Starts above zero so that the ally's share can be seen to come off later.
        StageManager.population = 3;
        var zombie = Make(1, Zombie, 1.5f, 0.5f);
        var ally = Make(0, Clubman, 1f, 0.5f);
        Engage(zombie, ally);
        Units.Set_selected(ally.uniqueId);

        // The death is settled inside this call: the checks up to the first step run with no time
        // passed.
        Assert.Equal("die", ally.damage!.Process(InfoOf(zombie), 100000f, ""));

        Assert.False(ally.isLife);
        Assert.Equal("die", ally.state);
        Assert.Equal("die", ally.anim.anim!.CurrentState);
        Assert.Null(ally.ai.agent);
        // The killer lets go of its target at once, although the body remains for two more
        // seconds.
        Assert.Equal(Unit.NoTarget, zombie.targetedUniqueId);
        var fog = v.trFxs.Children.Select(c => c.GameObject).Single(g => g.Name == "fx_fog_virus" && g.ActiveSelf);
        // The fog appears 0.05 below the ally's own position, 0.45 against 0.5.
        Assert.Equal(new Vector2(1f, 0.45f), Flat(fog.Transform.Position));

        // The steps of 1.95 and 0.1 bracket the two seconds. Until then the ally stays visible and
        // still counts towards the population.
        game.Step(1.95f);
        Assert.Empty(RisenZombies(zombie));
        Assert.True(ally.GameObject.ActiveSelf);
        Assert.Equal("die", ally.anim.anim!.CurrentState);
        Assert.Equal(3, StageManager.population);

        game.Step(0.1f);
        var risen = Assert.Single(RisenZombies(zombie));
        Assert.Equal(json_unit.zombieId(Clubman), risen.unitId);
        Assert.Equal(new Vector2(1f, 0.5f), risen.pos);
        // The population drops when the zombie rises, not when the ally falls.
        Assert.Equal(3 - json_unit.population(Clubman), StageManager.population);
        Assert.False(ally.GameObject.ActiveSelf);
        Assert.DoesNotContain(ally.uniqueId, Units.pool_ally.Keys);
        Assert.DoesNotContain(ally.uniqueId, Units.selectedUnits);

        game.Step(3f);
        Assert.False(fog.ActiveSelf);
    }

    [Fact]
    public void A_selected_ally_leaves_the_selection_as_it_falls_and_a_sale_then_pays_nothing_for_it()
    {
        StageManager.population = 3;
        var zombie = Make(1, Zombie, 1.5f, 0.5f);
        var ally = Make(0, Clubman, 1f, 0.5f);
        ally.Set_selected(true);
        // Selection has two halves, the unit's own mark and the shared list of ids, and the test
        // sets both as a player's tap would.
        Units.Set_selected(ally.uniqueId);

        ally.damage!.Process(InfoOf(zombie), 100000f, "");

        Assert.DoesNotContain(ally.uniqueId, Units.selectedUnits);

        // Even with its id put back, the sale passes over a unit that is out of play.
        Units.selectedUnits.Add(ally.uniqueId);
        Dialog.Press_sellUnit();
        Assert.DoesNotContain(v.trIngame.GameObject.GetComponentsInChildren<Fx_dropResource>(), d => d.GameObject.ActiveInHierarchy);
        // The sale must leave the population alone, because the rising takes the ally's share off
        // later; otherwise one unit would be subtracted twice.
        Assert.Equal(3, StageManager.population);

        game.Step(2.1f);
        Assert.Single(RisenZombies(zombie));
        Assert.Equal(3 - json_unit.population(Clubman), StageManager.population);
    }

    [Theory]
    [InlineData(Clubman)]
    [InlineData(Spearman)]
    public void Every_fallen_ally_rises_as_the_zombie_listed_in_row_499(int allyType)
    {
        // The two rows list different zombies, so the outcome tells which one was read: a fallen
        // Spearman also rises as 3 from the Clubman row, not as 7 from its own.
        json_unit.data[tool.StrN(Clubman)]["zombie"] = "3";
        json_unit.data[tool.StrN(Spearman)]["zombie"] = "7";
        var zombie = Make(1, Zombie, 1.5f, 0f);
        var ally = Make(0, allyType, 1f, 0f);
        Engage(zombie, ally);

        ally.Damage(InfoOf(zombie), 100000f, "");
        game.Step(2.1f);

        Assert.Equal(3, Assert.Single(RisenZombies(zombie)).unitId);
    }

    [Fact]
    public void A_fallen_ally_does_not_turn_while_the_battlefield_is_frozen()
    {
        var zombie = Make(1, Zombie, 1.5f, 0f);
        var ally = Make(0, Clubman, 1f, 0f);
        Engage(zombie, ally);
        ally.Damage(InfoOf(zombie), 100000f, "");

        states.isIngamePlay = false;
        // Three frozen seconds exceed the two-second wait, so a countdown that ran on regardless
        // would already have raised the zombie.
        game.Step(3f);
        Assert.Empty(RisenZombies(zombie));

        states.isIngamePlay = true;
        game.Step(2.1f);
        Assert.Single(RisenZombies(zombie));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_killed_enemy_leaves_play_at_once_drops_its_reward_and_counts_for_the_wave_and_the_battle(bool bySplash)
    {
        var wave = v.trSystem.GameObject.AddComponent<Wave>();
        // A target far above one kill keeps this death from completing the wave.
        wave.targetKillCount = 100;
        json_unit.data[tool.StrN(Clubman)]["splash_range"] = bySplash ? "2" : "";
        var ally = Make(0, Clubman, -0.6f, 0f);
        var struck = Make(1, Zombie, 0f, 0f);
        // In the splash case the victim is a bystander 0.3 from the struck unit. With range 2 it
        // receives 10 x (1 - 0.3 / 2) = 8.5, more than the single health point it is left with.
        var victim = bySplash ? Make(1, Zombie, 0f, 0.3f) : struck;
        Engage(ally, struck);
        victim.var.hp = 1f;

        Damage.Send(struck.GameObject, InfoOf(ally), Unit_attack.DirectHitDelay, 10f, false);
        game.Step(0.1f);

        Assert.False(victim.isLife);
        Assert.False(victim.GameObject.ActiveSelf);
        Assert.DoesNotContain(victim.uniqueId, Units.pool_enemy.Keys);
        Assert.DoesNotContain(victim.uniqueId, Units.pool_obj.Keys);
        // A count of exactly one also shows that the struck unit outlived the direct blow in the
        // splash case.
        Assert.Equal(1, wave.killCount);
        Assert.Equal(1, Result.killCount);
        Assert.Contains(v.trFxs.Children, c => c.GameObject.Name == "fx_resource" && c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fallen_base_turns_like_an_ally_without_the_fog_and_then_fails_the_stage()
    {
        var zombie = Make(1, Zombie, 0.5f, 0f);
        var home = Base(0f, 0f);
        Engage(zombie, home);

        home.Damage(InfoOf(zombie), 1e9f, "");
        Assert.Equal("die", home.state);
        // Hidden children are searched as well, so this proves that no fog was made at all, not
        // just that none is showing.
        Assert.DoesNotContain(v.trFxs.Children, c => c.GameObject.Name == "fx_fog_virus");

        game.Step(1.95f);
        Assert.Equal("", Result.resultType);

        game.Step(0.1f);
        // The stage fails at the moment the base rises as a zombie, not when its health runs out.
        Assert.Equal("fail", Result.resultType);
        Assert.Equal(new Vector2(0f, 0f), Assert.Single(RisenZombies(zombie)).pos);
    }

    public static TheoryData<string, float, bool, bool> RegenCases => new()
    {
        // who, health below the maximum, alive, battle running
        { "ally", 10f, true, true },
        { "base", 10f, true, true },
        { "ally", 0f, true, true },
        { "enemy", 10f, true, true },
        { "ally", 10f, false, true },
        { "ally", 10f, true, false },
    };

    [Theory]
    [MemberData(nameof(RegenCases))]
    public void The_players_side_heals_its_rate_every_frame_while_alive_in_a_running_battle(string who, float missing, bool alive, bool running)
    {
        // Enemies may list a healing rate; it does not apply to them.
        json_enemy.data[tool.StrN(Zombie)]["hp_regeneration"] = "5";
        var unit = who switch
        {
            "ally" => Make(0, Clubman, 0f, 0f),
            "enemy" => Make(1, Zombie, 0f, 0f),
            _ => Base(0f, 0f),
        };
        var start = unit.var.hp_max - missing;
        unit.var.hp = start;
        unit.isLife = alive;
        states.isIngamePlay = running;
        // Healing needs all four conditions; each of the last four cases breaks exactly one of
        // them and expects health to stay where it was.
        var heals = who != "enemy" && missing > 0f && alive && running;

        game.StepFrames(3);

        // The healing rate is per second, so three frames add three times the rate times the
        // length of a frame.
        Assert.Equal(heals ? start + 3 * unit.var.hp_regen * GameHarness.FrameTime : start, unit.var.hp, 3);
    }

    /// <summary>
    /// Health is compared with the maximum before a step and the step is then added whole, without
    /// a cap. Starting 0.001 short, one frame overshoots; from then on health is no longer below
    /// the maximum and stays put.
    /// </summary>
    [Fact]
    public void The_last_healing_step_may_carry_health_past_the_maximum_and_then_healing_stops()
    {
        var ally = Make(0, Clubman, 0f, 0f);
        var max = ally.var.hp_max;
        ally.var.hp = max - 0.001f;

        game.StepFrames(1);
        var after = ally.var.hp;
        Assert.True(after > max);

        game.StepFrames(5);
        Assert.Equal(after, ally.var.hp);
    }

    // Healing rests at full health; a hit, or a maximum that may have grown, starts it again.
    [Fact]
    public void Healing_starts_again_after_a_hit_and_after_the_maximum_grows()
    {
        var ally = Make(0, Clubman, 0f, 0f);
        var max = ally.var.hp_max;
        game.StepFrames(5);
        Assert.Equal(max, ally.var.hp);

        // Health is lowered directly instead of by a blow, so healing has to notice the value
        // itself and not the event of a hit.
        ally.var.hp -= 10f;
        game.StepFrames(3);
        Assert.Equal(max - 10f + 3 * ally.var.hp_regen * GameHarness.FrameTime, ally.var.hp, 3);

        ally.var.hp = max;
        game.StepFrames(5);
        Assert.Equal(max, ally.var.hp);
        userData.buff_hp += 3;
        // The maximum follows the buff for a unit already on the field. Current health does not
        // jump with it, so healing climbs from the old maximum.
        var grown = ally.var.hp_max;
        Assert.True(grown > max, $"the health buff should raise the maximum ({max} -> {grown})");
        game.StepFrames(2);
        Assert.Equal(max + 2 * ally.var.hp_regen * GameHarness.FrameTime, ally.var.hp, 3);
    }
}
