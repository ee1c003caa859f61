/*
 * Drives a battle stage from set-up to result against the game's static state. StartBattle picks a
 * map, calls Ingame.Continue and steps the harness clock past the fade, since set-up happens at
 * once but the battle begins only after Black.StageStartDelay. Tests then end the stage through
 * StageManager.Clear, StageManager.Fail or the death of the base, and read the outcome from Result
 * and states. Continue has to come before the clock is stepped, and the result window is closed
 * before teardown is checked.
 */
using System.Numerics;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>A stage from its set-up behind the fade to its end, through the battle loop's own entry.</summary>
public sealed class StageTests : IDisposable
{
    private const int DefaultFighter = 499;
    private readonly GameHarness game = new();

    /// <summary>
    /// Field initialisers run before this body, so the flag is set once the harness already exists.
    /// </summary>
    public StageTests() => Tutorial.isTutorialClear = true;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Steps just 0.05 s beyond the delay, so callers get a battle that has barely started; the
    /// assertion stops a test early if it never did.
    /// </summary>
    private void StartBattle(int mapId = 0)
    {
        userData.selectedMapId = mapId;
        Ingame.Continue();
        game.Step(Black.StageStartDelay + 0.05f);
        Assert.Equal("battle", states.stateScene);
    }

    /// <summary>
    /// The base is the child named "home" under v.trUnits, so this lookup works only while a stage
    /// has one standing there.
    /// </summary>
    private static Unit Home() => v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;

    /// <summary>
    /// Null before the fade ends and again after teardown, which is how tests tell whether the
    /// waves exist.
    /// </summary>
    private static Wave? WaveOnSystem() => v.trSystem.GameObject.GetComponent<Wave>();

    /// <summary>
    /// The room is the configured text read as a number plus the buff, as in 7 + 5 = 12.
    /// </summary>
    [Theory]
    [InlineData("10", 0, 10)]
    [InlineData("10", 2, 12)]
    [InlineData("7", 5, 12)]
    public void The_population_room_is_the_default_plus_the_leaders_buff(string configured, int buff, int expected)
    {
        json_config.data["default_population_max"] = configured;
        userData.buff_population = buff;

        Assert.Equal(expected, StageManager.population_max);

        // Setter and getter are not a pair: the write lands in userData.population_max, while the
        // getter goes on computing from configuration and buff.
        StageManager.population_max = 30;
        Assert.Equal(30, userData.population_max);
        Assert.Equal(expected, StageManager.population_max);
    }

    [Fact]
    public void The_stage_begins_behind_the_fade_and_not_before()
    {
        var playsBefore = userData.playcount;
        userData.selectedMapId = 2;
        // A leftover amount, there to show that set-up overwrites the coins of an earlier stage.
        StageManager.coin = 7;
        Ingame.Continue();

        // Set-up: the map is built at once, the counters are fresh, the battle has not begun.
        Assert.NotNull(v.trSystem.GameObject.GetComponent<Maps>());
        Assert.Equal(0, StageManager.population);
        Assert.Equal(json_config.Get_int("default_coin"), StageManager.coin);
        game.Step(Black.StageStartDelay - 0.1f);
        Assert.NotEqual("battle", states.stateScene);
        Assert.False(states.isIngamePlay);
        Assert.Null(WaveOnSystem());

        // The two steps add up to the delay - 0.1 + 0.15, so the start is pinned to a window of
        // 0.15 s around it.
        game.Step(0.15f);
        Assert.Equal("battle", states.stateScene);
        Assert.True(states.isIngamePlay);
        Assert.NotNull(WaveOnSystem());
        Assert.Equal(new Vector3(0f, StageManager.CameraY, StageManager.CameraZ), v.trCamera.Position);
        Assert.Equal(Units.DefaultBaseId, Home().unitId);
        Assert.Equal(Units.DefaultBaseId, StageManager.selectedBaseId);
        // The base is a unit too but is not held in pool_ally, so the default fighter is the
        // single entry.
        var fighter = Assert.Single(Units.pool_ally.Values);
        Assert.Equal(DefaultFighter, fighter.unitId);
        Assert.Equal(json_unit.population(DefaultFighter), StageManager.population);
        Assert.Contains("+++++++++++++++++++++++++++++ default unit id : 499", game.LogLines);
        Assert.NotNull(v.trSystem.GameObject.GetComponent<IngamePlayTimer>());
        Assert.Equal(playsBefore + 1, userData.playcount);
    }

    /// <summary>
    /// Map 0 is played each time: a list holding 0 turns the same Clear call into "fail", while a
    /// list holding only 3 does not matter. The result window opens either way.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "clear")]
    [InlineData(new[] { 0 }, "fail")]
    [InlineData(new[] { 3 }, "clear")]
    public void Only_a_first_clear_of_the_map_counts_as_a_clear(int[] alreadyCleared, string shown)
    {
        userData.clearedMapIds = [.. alreadyCleared];
        StartBattle(0);

        StageManager.Clear();

        Assert.Equal(shown, Result.resultType);
        Assert.Equal("result", states.stateScene);
        Assert.False(states.isIngamePlay);
        Assert.Contains(Result.Key, states.openedWindows);
        Assert.Contains("----------------------- clear", game.LogLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_base_falling_fails_the_stage_two_seconds_after_its_death(bool onTheLastWave)
    {
        StartBattle(0);
        // Wave levels count from 0, so max_wave - 1 is the last one. There, too, the fall of the
        // base must end in "fail".
        if (onTheLastWave) WaveOnSystem()!.levelId = json_map.max_wave(0) - 1;

        Home().Die(null);
        game.Step(Unit_die.TransformDuration - 0.1f);
        Assert.Equal("battle", states.stateScene);
        Assert.True(states.isIngamePlay);

        // The steps total TransformDuration + 0.1 s, so the stage is still running just before the
        // death completes and over just after.
        game.Step(0.2f);
        Assert.Equal("result", states.stateScene);
        Assert.Equal("fail", Result.resultType);
        Assert.False(states.isIngamePlay);
    }

    [Fact]
    public void A_battle_has_one_outcome()
    {
        userData.clearedMapIds = [];
        StartBattle(0);

        // The first outcome wins: the later Clear must neither change the result nor record map 0
        // as cleared, and it leaves a log line instead.
        StageManager.Fail();
        StageManager.Clear();

        Assert.Equal("fail", Result.resultType);
        Assert.Empty(userData.clearedMapIds);
        Assert.Contains(game.LogLines, l => l.Contains("'clear' is ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void Outcomes_outside_a_battle_are_ignored()
    {
        // No battle was started, so the call must leave the result untouched and open no window.
        StageManager.Fail();

        Assert.Equal("", Result.resultType);
        Assert.DoesNotContain(Result.Key, states.openedWindows);
    }

    [Fact]
    public void The_end_of_a_stage_leaves_nothing_behind_and_the_next_battle_builds_everything_afresh()
    {
        StartBattle(0);
        var maps = v.trSystem.GameObject.GetComponent<Maps>()!;
        // Copied into new lists, so the later comparison does not depend on what teardown does to
        // the old component's own lists.
        var spawns = maps.spawnPoints.ToList();
        var homes = maps.homePoints.ToList();
        Assert.NotEmpty(spawns);
        Units.Make_newUnit(1, json_map.unitId_byLevel(0));
        game.Step(0.5f);
        StageManager.Clear();
        Result.Press_close();
        // Destroyed objects go at the end of a frame, so one frame must pass before the scene is
        // checked for leftovers.
        game.StepFrames(1);

        Assert.Null(v.trSystem.GameObject.GetComponent<Maps>());
        Assert.Null(WaveOnSystem());
        Assert.Null(v.trSystem.GameObject.GetComponent<IngamePlayTimer>());
        Assert.Null(v.trIngame.Find("layout/map"));
        Assert.Empty(v.trUnits.Children);
        Assert.Empty(v.trPools.Children);
        Assert.Empty(Units.pool_obj);
        // Log lines pile up over the whole test, so the second battle is measured as one more than
        // this count.
        var meshesBuilt = game.LogLines.Count(l => l.Contains("navi mesh complete", StringComparison.Ordinal));

        StartBattle(0);

        var rebuilt = v.trSystem.GameObject.GetComponent<Maps>()!;
        Assert.NotSame(maps, rebuilt);
        Assert.Equal(spawns, rebuilt.spawnPoints);
        Assert.Equal(homes, rebuilt.homePoints);
        Assert.Single(v.trIngame.Find("layout")!.Children, c => c.GameObject.Name == "map");
        Assert.Equal(meshesBuilt + 1, game.LogLines.Count(l => l.Contains("navi mesh complete", StringComparison.Ordinal)));
        Assert.Equal(0, WaveOnSystem()!.levelId);
        Assert.Equal(1, Result.maxWave);
        Assert.Equal(json_unit.population(DefaultFighter), StageManager.population);
        // Sorted by id, because the order of getUnitsAll is not what is tested; the enemy made in
        // the first battle must not reappear.
        Assert.Equal([DefaultFighter, Units.DefaultBaseId], Units.getUnitsAll.Select(u => u.unitId).Order());
        Assert.True(Home().isLife);
    }

    [Fact]
    public void A_second_set_up_without_an_end_keeps_the_map()
    {
        StartBattle(0);
        var maps = v.trSystem.GameObject.GetComponent<Maps>();

        // Called with the stage still standing, set-up must reuse the Maps component and not hang
        // a second "map" under the layout.
        StageManager.New();

        Assert.Same(maps, v.trSystem.GameObject.GetComponent<Maps>());
        Assert.Single(v.trIngame.Find("layout")!.Children, c => c.GameObject.Name == "map");
    }
}
