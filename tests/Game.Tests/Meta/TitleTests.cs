/*
 * Runs the title screen inside a full game harness and checks its version label, its start button,
 * its moving painting and how it hides. Each test builds its own harness before it touches the
 * static `Title` and `states` classes. It then changes an input, steps the game clock and reads
 * the resulting objects by path.
 */
namespace Gloamfort.Game.Tests.Meta;

public class TitleTests
{
    private const string Window = "canvas/ui/" + TitlePaths.Window;

    [Theory]
    [InlineData("", "v1.4.2e. DEV")]
    [InlineData("store", "v1.4.2e")]
    public void The_title_shows_the_version_and_marks_a_development_build(string market, string expected)
    {
        using var game = new GameHarness();
        // The market has to be set before `Show`, since the label is read straight afterwards; an
        // empty market gives the " DEV" ending.
        config_sys.market = market;
        Title.Show();
        Assert.Equal(expected, Title.t_ver!.Content);
    }

    [Fact]
    public void Start_closes_the_title_and_opens_the_lobby()
    {
        using var game = new GameHarness();
        game.Step(0.2f);

        game.Click(Window + "/" + TitlePaths.StartPath);

        Assert.Equal([Lobby.Key], states.openedWindows);
        Assert.Equal("lobby", states.stateScene);
        Assert.True(game.Find("canvas/ui/window/lobby/layout").ActiveInHierarchy);
        Assert.False(game.Find(Window + "/" + TitlePaths.Layout).ActiveSelf);
    }

    [Fact]
    public void Hiding_all_windows_hides_the_title()
    {
        using var game = new GameHarness();
        states.Raise(states.OnHideWindowsAll);
        Assert.Empty(states.openedWindows);
        Assert.False(game.Find(Window + "/" + TitlePaths.Layout).ActiveSelf);
    }
    [Fact]
    public void The_title_breathes_while_it_shows_and_rests_once_it_is_gone()
    {
        using var game = new GameHarness();
        const string Art = "canvas/ui/window/title/layout/bg/art/";
        game.Step(0.5f);
        var flame = game.Find(Art + "flame_0").RectTransform!;
        var walker = game.Find(Art + "walker_1").RectTransform!;
        var cloud = game.Find(Art + "cloud_0").RectTransform!;
        var sizes = new HashSet<float>();
        var (walkerFrom, cloudFrom) = (walker.AnchorMin.X, cloud.AnchorMin.X);
        for (var i = 0; i < 30; i++)
        {
            game.StepFrames(2);
            // Rounding to three decimals keeps tiny float differences from counting as separate
            // flame sizes.
            sizes.Add(MathF.Round(flame.LocalScale.X, 3));
        }
        Assert.True(sizes.Count > 5, "the torch flickers");
        // The second condition allows for the figure wrapping round: a jump back of more than half
        // the anchor range also counts as walking on.
        Assert.True(walker.AnchorMin.X > walkerFrom || walker.AnchorMin.X < walkerFrom - 0.5f, "the figure shuffles on");
        Assert.NotEqual(cloudFrom, cloud.AnchorMin.X);

        Title.OnHide();
        // One frame passes before the snapshot, so an update already under way cannot be mistaken
        // for movement after hiding.
        game.StepFrames(1);
        var still = (flame.LocalScale, walker.AnchorMin);
        game.Step(1f);
        Assert.Equal(still, (flame.LocalScale, walker.AnchorMin));
    }

    [Theory]
    [InlineData(1920, 1080, 1920f, 1080f)]
    [InlineData(1280, 1024, 1920f, 1080f)]
    [InlineData(1080, 1920, 1120f, 630f)]
    public void The_painting_keeps_its_proportions_covering_a_wide_window_and_spanning_a_tall_one(int width, int height, float paintedWidth, float paintedHeight)
    {
        using var game = new GameHarness();
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        game.Step(0.5f);
        var art = game.Find("canvas/ui/window/title/layout/bg/art").RectTransform!.CanvasRect;
        // Sizes are in canvas units, not pixels, and compared to the whole unit. Every expected
        // pair is 16:9, for example 1120 / 630 = 1.78 on the tall screen.
        Assert.Equal(paintedWidth, art.Width, 0);
        Assert.Equal(paintedHeight, art.Height, 0);
    }
}
