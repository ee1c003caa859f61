using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Shell;

/// <summary>
/// A new player's first session past the tutorial, through every window that a click reaches: the lobby's windows and
/// the menu's, a research slot, a battle played to its end with the production and upgrade windows
/// opened mid-fight, the result and the way back. Nothing on the way may go wrong on the log, and
/// every window must really open and close.
/// </summary>
public sealed class WholeGameWalkTests : IDisposable
{
    private const string Ui = "canvas/ui/";
    private const string Lobby = Ui + LobbyPaths.Window + "/";
    private const string Hud = Ui + HudPaths.Window + "/";
    private readonly GameHarness game = new(GameHarness.TutorialDoneStore());

    /// <summary>
    /// Lines the game writes with the error marker on purpose: the version file cannot be fetched
    /// without a network (the harness has none), and two milestones it wants to stand out.
    /// </summary>
    private static readonly HashSet<string> Expected = ["error : VERSION", "error : navi mesh complete", "error : NEW WAVE"];

    public void Dispose() => game.Dispose();

    /// <summary>Opens a window by its button, checks it is up, and closes it with the back key.</summary>
    private void Visit(string button, string key)
    {
        game.Click(button);
        game.Step(0.4f);
        Assert.True(states.isOpened(key), $"{button} did not open '{key}' (open: {string.Join(", ", states.openedWindows)})");
        game.PressKey(KeyCode.Escape);
        game.Step(0.4f);
        Assert.False(states.isOpened(key), $"the back key left '{key}' open");
    }

    [Fact]
    public void Every_window_opens_and_closes_and_a_whole_battle_plays_with_no_unexpected_error()
    {
        game.Step(0.3f);
        game.Click(Ui + TitlePaths.Window + "/" + TitlePaths.StartPath);
        game.Step(0.5f);
        Assert.Equal("lobby", states.stateScene);

        Visit(Lobby + LobbyPaths.BtnMap, "MAP_LIST");
        Visit(Lobby + LobbyPaths.BtnInfo, Lobby_leader_info.Key);
        Visit(Lobby + LobbyPaths.BtnMyResearch, MyResearch.key_MY_RESEARCH);
        Visit(Lobby + LobbyPaths.BtnUpgradeLeader, Lobby_upgrade_list.Key);
        Visit(Lobby + LobbyPaths.Techs + "/0", Lobby_tech_list.key_RESEARCH_LIST);
        Visit(Hud + HudPaths.Menu + "/" + HudPaths.Quest, Quest.Key);
        Visit(Hud + HudPaths.Menu + "/" + HudPaths.Shop, Shop.Key);
        Visit(Hud + HudPaths.Menu + "/" + HudPaths.News, News.Key);
        Visit(Hud + HudPaths.SettingPath, Setting.Key);

        var player = new AutoPlayer(game);
        player.Begin(0);
        Visit(Hud + HudPaths.Battle + "/" + HudPaths.Produce, Units_produce.Key);
        Visit(Hud + HudPaths.Battle + "/" + HudPaths.Upgrade, Units_upgrade.Key);
        player.PlayFor(40 * 60);
        var outcome = player.Finish();
        Assert.Contains(outcome.Result, new[] { "clear", "fail" });
        Assert.True(states.isOpened("result"));

        game.PressKey(KeyCode.Escape);
        game.Step(1f);
        Assert.Equal("lobby", states.stateScene);
        Assert.Equal([], states.openedWindows.Where(k => k != "lobby"));

        var unexpected = game.Problems.Select(p => RichText.Strip(p.Item2)).Where(l => !Expected.Contains(l)).Distinct().ToList();
        Assert.True(unexpected.Count == 0, "unexpected error lines:\n" + string.Join("\n", unexpected));
    }
}
