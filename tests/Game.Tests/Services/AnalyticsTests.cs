/*
 * Drives the game's static analytics and state classes through a running game and compares the
 * text lines the harness collected. xUnit creates the class anew for each test, so each has its
 * own store and game. The lines include what the launch itself sent, so tests filter by prefix or
 * skip a count taken earlier. The store is kept apart from the game so that a second game can be
 * started on the same saves.
 */
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Services;

/// <summary>What the game tells its analytics, read back from the in-memory sink of the harness.</summary>
public sealed class AnalyticsTests : IDisposable
{
    private readonly InMemoryKeyValueStore store = new();
    private GameHarness game;

    public AnalyticsTests() => game = new GameHarness(store: store);

    public void Dispose() => game.Dispose();

    private List<string> Lines() => game.AnalyticsLines();

    [Fact]
    public void A_new_players_leaders_each_start_their_first_level_under_their_own_name()
    {
        var starts = Lines().Where(l => l.StartsWith("progression LEVEL_1:", StringComparison.Ordinal)).ToList();
        Assert.Equal(userData.data_ingame.Keys.Select(id => $"progression LEVEL_1:LEADER_{id} start -").Order(), starts.Order());
        // Rules out a pass with one leader or none, where the comparison above would prove little.
        Assert.True(starts.Count > 1);
    }

    [Fact]
    public void Errors_are_reported_at_most_once_a_second()
    {
        anal.Track_error("first");
        anal.Track_error("second, same second");
        // Raises the second's tick by hand, which lifts the limit without waiting. The second
        // error is dropped, not queued, so two lines remain.
        states.Raise(states.OnTickSec);
        anal.Track_error("third, next second");

        var errors = Lines().Where(l => l.StartsWith("design ERROR", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.EndsWith("error=first", errors[0]);
        Assert.EndsWith("error=third, next second", errors[1]);
    }

    [Fact]
    public void A_completed_level_carries_a_snapshot_of_the_player_and_other_completions_do_not()
    {
        userData.gem = 321;
        userData.clearedMapIds = [0, 1];
        anal.Tracking_endLevel(4);
        anal.Tracking_clearMap(1);
        // This call is expected to leave no line at all.
        anal.Tracking_progress("PAUSE", "MAP_1");

        var name = "LEVEL_4:LEADER_" + userData.selectedLeaderId;
        // The launch already sent the LEVEL_1 starts, so they are filtered out. The rest must
        // match exactly, so a snapshot after the map's completion would fail.
        Assert.Equal(
            [
                $"progression {name} complete -",
                $"design {name} - - DAY=0 GEM=321 IDEA={userData.idea} DIAMOND={userData.diamond} MAP=0.1 LEADER={string.Join(".", userData.myLeaderIds)} UNIT=499 BASE=1000 PLAYTIME={userData.playtime} PLAYCOUNT={userData.playcount}",
                "progression MAP_1 complete -",
            ],
            Lines().Where(l => !l.Contains("LEVEL_1:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_leader_rising_from_level_3_to_4_reports_the_completion_its_time_and_the_next_start_in_that_order()
    {
        // Event numbers run one above this value: a stored 3 gives the completion of LEVEL_4 and
        // the start of LEVEL_5.
        userData.levelID_leader = 3;
        userData.exp_leader = 0;
        userData.exp_max_leader = 10;
        var before = Lines().Count;

        // Reaches the maximum of 10 exactly, which is enough to rise.
        Lobby.exp += 10;

        var leader = ":LEADER_" + userData.selectedLeaderId;
        // Keeps the first three words, since the values after them, such as the time, vary.
        var sent = Lines().Skip(before).Select(l => string.Join(" ", l.Split(' ').Take(3))).ToList();
        Assert.Equal(
            [$"progression LEVEL_4{leader} complete", $"design LEVEL_4{leader} -", "design LEADER_LEVEL_4:TIME -", $"progression LEVEL_5{leader} start"],
            sent.Where(l => l.Contains("LEVEL", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_time_counts_the_seconds_of_a_game_phase_and_the_install_day_survives_a_relaunch()
    {
        var before = userData.playtime;
        states.isPlay = false;
        states.Raise(states.OnTickSec);
        states.isPlay = true;
        states.Raise(states.OnTickSec);
        Assert.Equal(before + 1, userData.playtime);

        var installed = new DateTime(2026, 3, 1, 8, 30, 0);
        anal.dayInstall = installed;
        // Without the tutorial marked as done, a relaunch would not keep the saved data.
        prefs.Set_bool(Tutorial.KEY_IS_TUTORIAL, true);
        states.Raise(states.OnSave);
        game.Dispose();
        // Assigned to the field so that Dispose closes this second game.
        game = new GameHarness(store: store);

        Assert.Equal(installed, anal.dayInstall);
    }

    [Fact]
    public void A_battle_reports_its_first_wave_and_each_wave_it_finishes()
    {
        userData.selectedMapId = 0;
        Ingame.Continue();
        // Steps just past the start delay, after which the first wave begins.
        game.Step(Black.StageStartDelay + 0.1f);
        Assert.Contains("progression WAVE_0_1 start -", Lines());

        v.trSystem.GameObject.GetComponent<Wave>()!.Next();

        Assert.Contains("progression WAVE_0_1 complete -", Lines());
        Assert.Contains(Lines(), l => l.StartsWith("design MAP_0:WAVE_1:TIME - ", StringComparison.Ordinal));
        Assert.Contains("progression WAVE_0_2 start -", Lines());
    }
}
