/*
 * Drives the `Tutorial` class directly, without clicks, to check its step counter, its overlay and
 * its saved completion flag. `OnShow` opens the overlay, `Show_next` and `Show` move between
 * steps, and `OnHide` closes the overlay without losing the step. Once the flag in the store is 1,
 * these calls change nothing until a system reset removes it.
 */
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Meta;

public class TutorialTests
{
    /// <summary>
    /// Uses the hierarchy state, so a step counts as shown only while the overlay above it is on
    /// too.
    /// </summary>
    private static bool StepShown(GameHarness game, int id) =>
        game.Find("canvas/ui/tutorial/" + id).ActiveInHierarchy;

    [Fact]
    public void The_path_shows_one_step_at_a_time_and_completes_after_the_last()
    {
        using var game = new GameHarness(systemConfig: GameHarness.TutorialBuild);
        Tutorial.OnShow();
        Assert.True(StepShown(game, 0));

        for (int step = 1; step <= Tutorial.LastStep; step++)
        {
            Tutorial.Show_next();
            Assert.Equal(step, Tutorial.processId);
            Assert.True(StepShown(game, step));
            Assert.False(StepShown(game, step - 1));
        }

        // One call past `LastStep` completes the tutorial instead of showing another step.
        Tutorial.Show_next();
        Assert.True(Tutorial.isTutorialClear);
        Assert.True(game.Store.GetInt(Tutorial.KEY_IS_TUTORIAL) == 1);
        Assert.False(game.Find("canvas/ui/tutorial").ActiveSelf);
        Assert.Contains("-------------------------- complete", game.LogLines);
    }

    [Fact]
    public void Jumping_to_a_step_hides_the_current_one_and_hiding_keeps_the_step()
    {
        using var game = new GameHarness(systemConfig: GameHarness.TutorialBuild);
        Tutorial.OnShow();
        Tutorial.Show(4);
        Assert.False(StepShown(game, 0));
        Assert.True(StepShown(game, 4));

        Tutorial.OnHide();
        Assert.False(game.Find("canvas/ui/tutorial").ActiveSelf);
        Assert.Equal(4, Tutorial.processId);

        Tutorial.Show(5);
        Assert.True(StepShown(game, 5));
        // Step 4 was current when the overlay was hidden, so showing 5 must still switch it off.
        Assert.False(game.Find("canvas/ui/tutorial/4").ActiveSelf);
    }

    [Fact]
    public void Once_cleared_the_overlay_never_shows_again_until_a_system_reset()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        using var game = new GameHarness(store);
        Assert.True(Tutorial.isTutorialClear);

        Tutorial.OnShow();
        Tutorial.Show(3);
        Tutorial.Show_next();
        Assert.False(game.Find("canvas/ui/tutorial").ActiveSelf);
        Assert.Equal(0, Tutorial.processId);

        states.Raise(states.OnReset_system);
        Assert.False(store.HasKey(Tutorial.KEY_IS_TUTORIAL));
    }
}
