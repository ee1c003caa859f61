/*
 * Exercises the Wave controller and the Wave_generator spawners without starting a whole battle:
 * the constructor sets the static battle state by hand and empties map 0's waves. A test writes
 * its rows with Rows, and MaxWave where the number of waves matters, then calls Begin, and passes
 * time with Run. Rows for the first wave must be in place before Begin, which loads the queue and
 * the kill target at once. Run notes when each enemy first appears, and Arrivals returns those
 * notes in time order. Kills are played by raising wave.killCount, whose change is what makes the
 * controller check its target.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The waves of a running battle on map 0, whose enemy levels 0 and 1 are the types 0 and 1.
/// Each test writes the rows it needs over map 0's waves; the field has no base, so the enemies
/// that come in only walk.
/// </summary>
public sealed class WaveTests : IDisposable
{
    private const int MapId = 0;
    private const float Frame = GameHarness.FrameTime;
    private readonly GameHarness game = new();
    /// <summary>
    /// Keyed by the enemy's id in the pool, so an enemy is noted once, however many frames it
    /// stays.
    /// </summary>
    private readonly Dictionary<int, (float time, int type)> seen = new();
    private readonly Dictionary<int, OrderedDictionary<int, Dictionary<string, string>>> contentWaves;
    /// <summary>
    /// Counts on through all Run calls of a test, so arrival times are measured from the first Run
    /// and not from the latest.
    /// </summary>
    private int frames;

    public WaveTests()
    {
        userData.selectedMapId = MapId;
        states.stateScene = "battle";
        states.isIngamePlay = true;
        Tutorial.isTutorialClear = true;
        v.trSystem.GameObject.AddComponent<Maps>().New();
        // Kept before the table is emptied, because the test of the map's own rows puts them back.
        contentWaves = json_wave.data[MapId];
        json_wave.data[MapId] = new();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives the map's cell as text, so callers convert it before comparing it with a unitId.
    /// </summary>
    private static string Type(int level) => json_map.data[tool.StrN(MapId)]["unit_" + tool.StrN(level)];

    private static void MaxWave(int waves) => json_map.data[tool.StrN(MapId)]["max_wave"] = tool.StrN(waves);

    /// <summary>Replaces one wave's rows, kept in the order given.</summary>
    private static void Rows(int wave, params (int time, int count, int level, float interval, string alert)[] rows)
    {
        // Insertion order is kept and may differ from time order, which several tests rely on. The
        // time is the key, so a second row with the same time would replace the first.
        var times = new OrderedDictionary<int, Dictionary<string, string>>();
        foreach (var (time, count, level, interval, alert) in rows)
            times[time] = new Dictionary<string, string>
            {
                ["count"] = tool.StrN(count),
                ["unit_levelId"] = tool.StrN(level),
                ["time"] = tool.StrN(time),
                ["level_id"] = tool.StrN(wave),
                ["map"] = tool.StrN(MapId),
                ["alert"] = alert,
                ["interval"] = tool.StrF2(interval),
            };
        json_wave.data[MapId][wave] = times;
    }

    /// <summary>
    /// Adding the component is not enough: New() starts the first wave, after which the target and
    /// the queue can be read.
    /// </summary>
    private static Wave Begin()
    {
        var wave = v.trSystem.GameObject.AddComponent<Wave>();
        wave.New();
        return wave;
    }

    /// <summary>Lets time pass, noting when each enemy came in (seconds since the waves began) and its type.</summary>
    private void Run(float seconds)
    {
        // The end is a whole number of frames counted from where the last call stopped: Run(2.9f)
        // then Run(4f) ends near 6.9 s.
        for (var end = frames + (int)MathF.Round(seconds / Frame); frames < end;)
        {
            game.StepFrames(1);
            frames++;
            // TryAdd keeps the first sighting, so later frames cannot move an enemy's arrival
            // time.
            foreach (var (id, unit) in Units.pool_enemy)
                seen.TryAdd(id, (frames * Frame, unit.unitId));
        }
    }

    private List<(float time, int type)> Arrivals => seen.Values.OrderBy(a => a.time).ToList();

    /// <summary>A spawner waits until its clock is below zero, so each interval may run a frame long.</summary>
    private static void AssertNear(float expected, float actual, int framesLate = 1) =>
        Assert.True(actual >= expected - Frame && actual <= expected + (framesLate + 1) * Frame, $"expected about {expected} s, was {actual} s");

    [Fact]
    public void Rows_play_by_their_time_not_by_their_place_in_the_table()
    {
        // The later row is placed first, so a queue that played in table order would bring the
        // wrong type first.
        Rows(0, (5, 1, 0, 1f, ""), (3, 1, 1, 1f, ""));
        var wave = Begin();
        Assert.Equal(2, wave.targetKillCount);
        Assert.Equal([5, 3], wave.data.Keys);

        Run(2.9f);
        Assert.Empty(Arrivals);
        Run(4f);

        var arrivals = Arrivals;
        Assert.Equal([tool.ToInt(Type(1)), tool.ToInt(Type(0))], arrivals.Select(a => a.type));
        AssertNear(3f, arrivals[0].time);
        AssertNear(5f, arrivals[1].time);
        Assert.Empty(wave.data);
        Assert.False(wave.isPlay);
    }

    [Fact]
    public void Two_rows_due_in_the_same_frame_play_in_two_frames_in_queue_order()
    {
        Rows(0, (2, 1, 1, 1f, ""), (1, 1, 0, 1f, ""), (9, 1, 0, 1f, ""));
        var wave = Begin();
        // Moves the clock past both 1 and 2, so two rows are due at once. The one at 2 plays first
        // because it is first in the queue: time decides whether a row is due, place decides which
        // due row goes.
        wave.timer = 2.5f;

        Run(Frame);
        Assert.Equal([1, 9], wave.data.Keys);
        Assert.Equal([tool.ToInt(Type(1))], Arrivals.Select(a => a.type));

        Run(Frame);
        Assert.Equal([9], wave.data.Keys);
        Assert.Equal([tool.ToInt(Type(1)), tool.ToInt(Type(0))], Arrivals.Select(a => a.type));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_row_at_zero_or_before_never_plays_and_holds_back_every_later_row(int key)
    {
        Rows(0, (key, 4, 0, 1f, ""), (3, 1, 1, 1f, ""));
        var wave = Begin();

        Run(10f);

        Assert.Empty(Arrivals);
        Assert.Equal([key, 3], wave.data.Keys);
        // The target still counts the row that never plays: 4 + 1 = 5.
        Assert.Equal(5, wave.targetKillCount);
        Assert.True(wave.isPlay);
    }

    [Fact]
    public void An_alert_row_raises_the_kill_target_and_makes_no_enemy()
    {
        Rows(0, (1, 2, 0, 1f, "horde"), (2, 1, 1, 1f, ""));
        var wave = Begin();
        // The alert row's count of 2 goes into the target, 2 + 1 = 3, though only the second row
        // brings an enemy.
        Assert.Equal(3, wave.targetKillCount);

        Run(3f);

        Assert.Equal([tool.ToInt(Type(1))], Arrivals.Select(a => a.type));
        Assert.True(Toast.isShow);
        Assert.Equal(Wave.AlertText, Toast.t!.Content);
        Assert.Empty(wave.data);
    }

    /// <summary>
    /// A count of 0 or below still brings one enemy, since the first is made as the row plays.
    /// Count 3 with interval 2 gives arrivals at 1, 3 and 5 s.
    /// </summary>
    public static TheoryData<int, float, float[]> Spawner => new()
    {
        { 3, 2f, [1f, 3f, 5f] },
        { 1, 2f, [1f] },
        { 0, 2f, [1f] },
        { -2, 2f, [1f] },
        { 4, 0.5f, [1f, 1.5f, 2f, 2.5f] },
    };

    [Theory]
    [MemberData(nameof(Spawner))]
    public void A_row_makes_its_first_enemy_when_it_plays_then_one_every_interval(int count, float interval, float[] expected)
    {
        Rows(0, (1, count, 0, interval, ""));
        Begin();

        Run(12f);

        var times = Arrivals.Select(a => a.time).ToList();
        Assert.Equal(expected.Length, times.Count);
        // Lateness adds up over the intervals, so the allowance grows with each enemy: the third
        // may come up to four frames late, but no more than one early.
        for (var i = 0; i < expected.Length; i++) AssertNear(expected[i], times[i], framesLate: i + 1);
        // A spawner that has made its last enemy must have removed itself.
        Assert.Empty(v.trSystem.GameObject.GetComponents<Wave_generator>());
    }

    [Fact]
    public void The_field_frozen_or_the_wave_paused_stops_every_clock()
    {
        Rows(0, (1, 3, 0, 2f, ""), (6, 1, 1, 1f, ""));
        var wave = Begin();
        Run(1.5f);
        Assert.Single(Arrivals);

        // Freezing the field stops the queue and the spawner alike: the enemy due at 3 s stays
        // away through five more seconds.
        states.isIngamePlay = false;
        Run(5f);
        Assert.Single(Arrivals);
        Assert.Equal(1.5f, wave.timer, 0.02f);

        states.isIngamePlay = true;
        wave.Pause();
        Run(5f);
        // The spawner runs on its own clock: only the queue stands while the wave is paused.
        Assert.Equal(3, Arrivals.Count);
        Assert.Equal(1.5f, wave.timer, 0.02f);

        wave.Resume();
        // The queue resumes from 1.5 s, so these five seconds carry it past the row at 6 and bring
        // the fourth enemy.
        Run(5f);
        Assert.Equal(4, Arrivals.Count);
    }

    /// <summary>
    /// In the last case the second kill meets the next wave's target of 1, so two kills pass two
    /// waves; the third wave needs 7 and holds.
    /// </summary>
    public static TheoryData<int, int, int> KillsAndWaves => new()
    {
        // target of the first wave, kills, wave reached (from 0)
        { 3, 2, 0 },
        { 3, 3, 1 },
        { 1, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(KillsAndWaves))]
    public void Meeting_the_kill_target_starts_the_next_wave(int target, int kills, int reached)
    {
        MaxWave(5);
        Rows(0, (1, target, 0, 1f, ""));
        Rows(1, (1, 1, 0, 1f, ""));
        Rows(2, (1, 7, 0, 1f, ""));
        var wave = Begin();

        // Raised one at a time because the count returns to 0 when a wave starts; the next kill
        // then counts for the new wave.
        for (var i = 0; i < kills; i++) wave.killCount += 1;

        Assert.Equal(reached, wave.levelId);
        // Levels count from 0, while the result and the banner title count from 1.
        Assert.Equal(reached + 1, Result.maxWave);
        Assert.Equal("WAVE " + tool.StrN(reached + 1), game.Find("canvas/ui/window/wave/layout/panel/t_title").GetComponent<Text>()!.Content);
        if (reached > 0)
        {
            Assert.Equal(0, wave.killCount);
            Assert.Equal(0f, wave.timer);
            Assert.Contains(game.LogLines, l => l.Contains("error : NEW WAVE", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Enemies_left_from_an_ended_wave_keep_coming_and_a_wave_without_rows_ends_at_the_next_kill()
    {
        MaxWave(3);
        Rows(0, (1, 3, 0, 2f, ""));
        var wave = Begin();
        Run(1.5f);
        Assert.Single(Arrivals);

        // Ends the wave with two of its three enemies still to come; its spawner must outlive it.
        wave.killCount = 3;
        Assert.Equal(1, wave.levelId);
        Assert.Equal(0, wave.targetKillCount);
        Assert.Contains(game.LogLines, l => l.Contains("wave 1 of map 0 has no rows", StringComparison.Ordinal));

        Run(5f);
        Assert.Equal(3, Arrivals.Count);
        // A target of 0 does not end the wave by itself: the target is checked when a kill is
        // counted, so the level waits for the next one.
        Assert.Equal(1, wave.levelId);

        wave.killCount += 1;
        Assert.Equal(2, wave.levelId);
    }

    [Fact]
    public void The_kill_that_meets_the_last_waves_target_clears_the_stage_once()
    {
        MaxWave(2);
        Rows(0, (1, 1, 0, 1f, ""));
        Rows(1, (1, 2, 0, 1f, ""));
        var wave = Begin();

        // The first kill ends wave 0, the second is one of the two that wave 1 needs, and the
        // third clears the stage.
        wave.killCount += 1;
        wave.killCount += 1;
        Assert.Equal(1, wave.levelId);
        Assert.True(states.isIngamePlay);

        wave.killCount += 1;
        Assert.False(states.isIngamePlay);
        Assert.Equal("clear", Result.resultType);
        Assert.Equal(2, Result.maxWave);

        // A splash finishing one more in the same frame counts but decides nothing again.
        wave.killCount += 1;
        // Clearing does not reset the count, so the extra kill takes it from 2 to 3.
        Assert.Equal(3, wave.killCount);
        Assert.Equal(1, wave.levelId);
        Assert.Single(game.LogLines, l => l.Contains("----------------------- clear", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_the_field_is_frozen_a_kill_counts_but_starts_no_wave()
    {
        MaxWave(3);
        Rows(0, (1, 1, 0, 1f, ""));
        var wave = Begin();
        states.isIngamePlay = false;

        wave.killCount += 1;

        Assert.Equal(1, wave.killCount);
        Assert.Equal(0, wave.levelId);
        // One key is the first wave's banner; a second would mean that another wave had started.
        Assert.Equal(1, states.openedWindows.Count(k => k == Wave.Key));
    }

    [Fact]
    public void Two_waves_inside_the_banner_time_hold_the_banner_key_twice_until_both_banners_hid()
    {
        MaxWave(3);
        Rows(0, (1, 1, 0, 1f, ""));
        Rows(1, (1, 1, 0, 1f, ""));
        var wave = Begin();
        var banner = game.Find("canvas/ui/window/wave");
        Assert.True(banner.ActiveSelf);
        Assert.Equal(1, Banners());

        Run(1f);
        wave.killCount += 1;
        Assert.Equal(2, Banners());
        Assert.Equal("show", banner.GetComponent<Animator>()!.CurrentState);

        // The clock is now at 2.1 s: the first banner's time is over, while the second, begun at 1
        // s, still has to be up.
        Run(1.1f);
        Assert.Equal(1, Banners());
        Assert.True(banner.ActiveSelf, "the second banner was hidden with the first one's timer");

        Run(1f);
        Assert.Equal(0, Banners());
        Assert.False(banner.ActiveSelf);
        Assert.Empty(banner.GetComponents<SelfHider_window>());

        // Counts repeated keys, since openedWindows holds one entry for each banner still running.
        static int Banners() => states.openedWindows.Count(k => k == Wave.Key);
    }

    /// <summary>
    /// Step 8 is the one that starts the battle: the queue plays and the step moves on to 9. At
    /// step 7 the queue is held, and a cleared tutorial ignores the step.
    /// </summary>
    public static TheoryData<bool, int, bool, int> TutorialSteps => new()
    {
        // cleared, step, the queue plays, step afterwards
        { true, 3, true, 3 },
        { false, 8, true, 9 },
        { false, 7, false, 7 },
        // A later wave of the tutorial's battle, with the player still at its steps: it plays, or the field would wait for ever.
        { false, 9, true, 9 },
        { false, 10, true, 10 },
    };

    [Theory]
    [MemberData(nameof(TutorialSteps))]
    public void During_the_tutorial_the_waves_play_from_the_step_that_starts_the_first_battle_on(bool cleared, int step, bool plays, int stepAfter)
    {
        Tutorial.isTutorialClear = cleared;
        Tutorial.processId = step;
        Rows(0, (1, 1, 0, 1f, ""));
        var wave = Begin();

        Run(2f);

        Assert.Equal(plays ? 1 : 0, Arrivals.Count);
        Assert.Equal(stepAfter, Tutorial.processId);
        // A held wave keeps its single row in the queue, so nothing is lost while the player is at
        // an earlier step.
        Assert.Equal(!plays, wave.data.Count == 1);
    }

    [Fact]
    public void The_first_wave_of_the_first_map_brings_its_content_rows()
    {
        json_wave.data[MapId] = contentWaves;
        var rows = json_wave.data[MapId][0];
        var wave = Begin();
        // The target is the sum of the count column over all the rows of the wave.
        Assert.Equal(rows.Values.Sum(r => tool.ToInt(r["count"])), wave.targetKillCount);

        // Half a second past the latest row is enough to empty the queue, though spawners may
        // still have enemies to make.
        Run(rows.Keys.Max() + 0.5f);

        Assert.NotEmpty(Arrivals);
        Assert.All(Arrivals, a => Assert.Contains(tool.StrN(a.type), rows.Values.Select(r => Type(tool.ToInt(r["unit_levelId"])))));
        Assert.Empty(wave.data);
    }

    [Fact]
    public void Ending_removes_the_spawners_and_the_controller()
    {
        Rows(0, (1, 5, 0, 1f, ""));
        var wave = Begin();
        Run(1.5f);
        Assert.Single(v.trSystem.GameObject.GetComponents<Wave_generator>());

        // Ended after one of five enemies, so a spawner left behind would add more in the three
        // seconds that follow.
        wave.End();
        Run(3f);

        Assert.Single(Arrivals);
        Assert.Null(v.trSystem.GameObject.GetComponent<Wave>());
        Assert.Empty(v.trSystem.GameObject.GetComponents<Wave_generator>());
        // The reference outlives its removed component, which lets the test see that the queue was
        // emptied and tr released.
        Assert.Empty(wave.data);
        Assert.Null(wave.tr);
    }
}
