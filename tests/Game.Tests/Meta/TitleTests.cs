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
}
