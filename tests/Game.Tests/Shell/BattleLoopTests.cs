/*
 * Drives a headless game through the shell around a battle: the black fade that starts the stage,
 * a window that hides itself, the set-up events, and saving on pause and quit. Each test builds a
 * GameHarness, changes or listens to the static states class, steps time by hand and reads back
 * the log lines, scene nodes or flags. The statics are shared by the whole process, so a test
 * builds its harness first and only then sets flags or attaches handlers.
 */
using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.Shell;

public class BattleLoopTests
{
    [Fact]
    public void The_stage_begins_one_point_seven_seconds_into_the_fade_and_the_panel_hides_at_three()
    {
        using var game = new GameHarness();
        var black = v.trSystem.GameObject.GetComponent<Black>()!;
        Assert.False(game.Find("canvas/ui/black").ActiveSelf);

        static bool StageBegun(string line) => line.StartsWith("+++++++++++++++++++++++++++++ default unit id", StringComparison.Ordinal);
        // The steps add up to 1.65, 1.75 and 3.05 seconds, so they straddle the stage start at 1.7
        // and land just past the end at 3. Nothing lands exactly on a limit, where float rounding
        // could decide.
        black.Set_startIngame();
        Assert.True(game.Find("canvas/ui/black").ActiveSelf);
        game.Step(1.65f);
        Assert.DoesNotContain(game.LogLines, StageBegun);
        game.Step(0.1f);
        Assert.Single(game.LogLines, StageBegun);
        Assert.Equal("battle", states.stateScene);
        Assert.True(game.Find("canvas/ui/black").ActiveSelf);

        game.Step(1.3f);
        Assert.False(game.Find("canvas/ui/black").ActiveSelf);
        Assert.Null(game.Find("canvas/ui/black").GetComponent<SelfHider_window>());
        Assert.Single(game.LogLines, StageBegun);
    }

    [Fact]
    public void A_wave_banner_that_hides_itself_leaves_the_open_window_list()
    {
        using var game = new GameHarness();
        var banner = Ui.Node("wave", v.trUI);
        states.AddOpened("wave");
        // The hider lives for 0.5 seconds: at 0.45 the banner is still listed, at 0.55 it is gone
        // from the list and inactive.
        banner.AddComponent<SelfHider_window>().Init(0.5f);

        game.Step(0.45f);
        Assert.Contains("wave", states.openedWindows);
        game.Step(0.1f);
        Assert.DoesNotContain("wave", states.openedWindows);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void Setting_up_a_battle_hides_the_windows_and_unpauses()
    {
        using var game = new GameHarness();
        states.isPause = true;
        // One list collects all three events, so the assertion checks their order as well as that
        // each fires exactly once.
        var order = new List<string>();
        states.OnHideWindowsAll += () => order.Add("hide");
        states.OnIngameInit += () => order.Add("init");
        states.OnChangedLanguage += () => order.Add("language");

        Ingame.Continue();

        Assert.Equal(["hide", "init", "language"], order);
        Assert.False(states.isPause);
        Assert.True(v.trSystem.GameObject.GetComponent<Black>()!.isTimer);
        Assert.Empty(states.openedWindows);
    }

    [Fact]
    public void Going_to_the_background_saves_and_pauses_only_once_the_game_has_begun()
    {
        using var game = new GameHarness();
        var saves = 0;
        states.OnSave += () => saves++;

        // Before play begins a pause signal must neither save nor pause. Afterwards it does both,
        // and the signal for coming back unpauses without a second save.
        states.isPlay = false;
        game.World.SignalApplicationPause(true);
        Assert.Equal((0, false), (saves, states.isPause));

        states.isPlay = true;
        game.World.SignalApplicationPause(true);
        Assert.Equal((1, true), (saves, states.isPause));
        game.World.SignalApplicationPause(false);
        Assert.Equal((1, false), (saves, states.isPause));

        // Quitting raises the save event by itself, which takes the count from 1 to 2 although the
        // game is not paused.
        game.World.SignalApplicationQuit();
        Assert.Equal(2, saves);
        Assert.True(Ingame.isQuit);
    }

    [Fact]
    public void The_battle_loop_raises_the_frame_event_every_frame()
    {
        using var game = new GameHarness();
        var frames = 0;
        states.OnUpdate += () => frames++;
        game.StepFrames(5);
        Assert.Equal(5, frames);
    }
}
