/*
 * Checks the in-game clock, the one-second tick, saving and loading the clock, and the timer that
 * measures play time. Clock puts the running game's own Ingame_timer at a chosen time, after which
 * a test either passes seconds to it directly or steps the whole game. The timer is reached
 * through a static, so a harness must exist before Clock is called. The storage tests share one
 * key-value store between launches.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Shell;

public class ClockTests
{
    /// <summary>
    /// Works on the live timer and returns it. The leftover fraction is cleared as well, since a
    /// remainder from the start would shift the rounding in the tests.
    /// </summary>
    private static Ingame_timer Clock(int day, int hour, int minute, int second)
    {
        var clock = Ingame.timer!;
        clock.timeData = new Dictionary<string, int> { ["day"] = day, ["hour"] = hour, ["minute"] = minute, ["second"] = second };
        clock.tempTime = 0f;
        return clock;
    }

    [Fact]
    public void Fractions_of_a_second_carry_and_round_to_the_nearest_second()
    {
        using var game = new GameHarness();
        var clock = Clock(0, 7, 0, 0);

        // Nothing moves until a full second has gathered: 0.6 stays a remainder, and 1.2 gives one
        // second and leaves 0.2. The sum is rounded, not cut, so 1.6 below counts as two seconds,
        // taking the clock from 1 to 3, and leaves -0.4 to be made up later.
        clock.Pass_seconds(0.6f);
        Assert.Equal(0, clock.second);
        clock.Pass_seconds(0.6f);
        Assert.Equal(1, clock.second);
        Assert.Equal(0.2f, clock.tempTime, 4);

        clock.tempTime = 0f;
        clock.Pass_seconds(1.6f);
        Assert.Equal(3, clock.second);
        Assert.Equal(-0.4f, clock.tempTime, 4);
    }

    /// <summary>
    /// Columns are the start as day, hour, minute and second, then the seconds passed, then the
    /// expected end. In the last row 30 + 125 = 155 seconds, which is 2 minutes and 35 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0, 59, 1f, 0, 7, 1, 0)]
    [InlineData(0, 7, 59, 59, 1f, 0, 8, 0, 0)]
    [InlineData(0, 23, 59, 59, 1f, 1, 0, 0, 0)]
    [InlineData(2, 23, 0, 0, 3600f, 3, 0, 0, 0)]
    [InlineData(0, 0, 0, 30, 125f, 0, 0, 2, 35)]
    public void Seconds_carry_into_minutes_hours_and_days(int d, int h, int m, int s, float pass, int d2, int h2, int m2, int s2)
    {
        using var game = new GameHarness();
        var clock = Clock(d, h, m, s);
        clock.Pass_seconds(pass);
        Assert.Equal((d2, h2, m2, s2), (clock.day, clock.hour, clock.minute, clock.second));
    }

    /// <summary>
    /// Noon already counts as PM and midnight as AM, so the change falls exactly on hours 12 and 0.
    /// </summary>
    [Theory]
    [InlineData(11, "AM")]
    [InlineData(12, "PM")]
    [InlineData(0, "AM")]
    [InlineData(23, "PM")]
    public void The_half_of_the_day_follows_the_hour(int hour, string half)
    {
        using var game = new GameHarness();
        Assert.Equal(half, Clock(0, hour, 0, 0).timeType);
    }

    [Fact]
    public void The_clock_stands_still_before_the_game_begins_and_while_paused()
    {
        using var game = new GameHarness();
        var clock = Clock(0, 7, 0, 0);
        // Each condition is tried alone: first paused while playing, then not paused but not
        // playing. Either one must hold the clock.
        states.isPause = true;
        clock.Pass_seconds(30f);
        states.isPause = false;
        states.isPlay = false;
        clock.Pass_seconds(30f);
        Assert.Equal(0, clock.second);
    }

    [Fact]
    public void The_second_tick_fires_once_a_second_and_a_battle_runs_the_clock_at_seventy_game_seconds_a_second()
    {
        using var game = new GameHarness();
        var ticks = 0;
        states.OnTickSec += () => ticks++;
        var clock = Clock(0, 7, 0, 0);

        // The extra hundredth keeps rounding in the summed frame times from losing the last tick.
        // Before Continue the ticks fire but the game clock stays at 7:00.
        game.Step(3.01f);
        Assert.Equal(3, ticks);
        Assert.Equal(0, clock.totalSec - 7 * 3600);

        Ingame.Continue();
        game.Step(1.01f);
        Assert.Equal(7 * 3600 + 70, clock.totalSec);
    }

    [Fact]
    public void The_clock_is_saved_only_after_the_tutorial_and_comes_back_at_the_next_start()
    {
        var store = new InMemoryKeyValueStore();
        using (var game = new GameHarness(store, systemConfig: GameHarness.TutorialBuild))
        {
            Clock(1, 9, 30, 15);
            states.Raise(states.OnSave);
            Assert.False(store.HasKey(Ingame_timer.KEY_INGAME_TIME));

            // The first save was refused because the tutorial was still open. The flag in memory
            // lets the second one through, and the stored flag makes the next launch treat the
            // tutorial as done and keep the save.
            Tutorial.isTutorialClear = true;
            prefs.Set_bool(Tutorial.KEY_IS_TUTORIAL, true);
            states.Raise(states.OnSave);
            Assert.True(store.HasKey(Ingame_timer.KEY_INGAME_TIME));
        }
        using (var again = new GameHarness(store))
        {
            var clock = Ingame.timer!;
            Assert.Equal((1, 9, 30, 15), (clock.day, clock.hour, clock.minute, clock.second));
        }
    }

    [Fact]
    public void A_new_player_gets_the_default_clock_and_a_damaged_one_is_kept_aside()
    {
        using (var fresh = new GameHarness())
        {
            var clock = Ingame.timer!;
            Assert.Equal((0, 7, 5, 28), (clock.day, clock.hour, clock.minute, clock.second));
        }

        var store = new InMemoryKeyValueStore();
        // Without the finished tutorial the launch would not keep the stored clock, and the
        // damaged text would never be read.
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        // The text is encoded properly but names the hour twice, so it fails when it is parsed.
        // The clock falls back to the default hour 7 and one copy of the bad value is put aside.
        store.SetString(Ingame_timer.KEY_INGAME_TIME, prefs.EncodeValue("hour+9,hour+10"));
        using var game = new GameHarness(store);
        Assert.Equal(7, Ingame.timer!.hour);
        Assert.True(SavedCopies.Of(store, Ingame_timer.KEY_INGAME_TIME).Count == 1);
        Assert.Contains(game.LogLines, l => l.Contains("'ingame_time' cannot be read"));
    }

    [Fact]
    public void The_play_timer_counts_only_while_the_battle_runs()
    {
        using var game = new GameHarness();
        var timer = v.trSystem.GameObject.AddComponent<IngamePlayTimer>();
        states.isIngamePlay = true;
        game.Step(2f);
        states.isIngamePlay = false;
        game.Step(5f);
        Assert.InRange(timer.playTime, 1.95f, 2.05f);
        // Pause must hold the timer even while the battle flag is on, so the total stays near the
        // 2 seconds counted at first.
        timer.Pause();
        states.isIngamePlay = true;
        game.Step(1f);
        Assert.InRange(timer.playTime, 1.95f, 2.05f);
    }
}
