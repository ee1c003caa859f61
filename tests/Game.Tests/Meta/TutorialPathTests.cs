/*
 * Plays the tutorial through real clicks and checks after them which step is current, where its
 * arrow and bubble sit, and what the game saved. The constructor launches a tutorial build and
 * clicks through the title, so a test begins in the lobby at step 0. `Relaunch` replaces the
 * harness but keeps the key-value store, and that is how the tests tell saved state from state
 * held in memory. Game state lives in static classes such as `Tutorial`, `Resource` and
 * `userData`, so values needed later are copied into locals before a click changes them.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Meta;

/// <summary>
/// The first-time path as a new player walks it, from a wiped store in a build with the tutorial
/// on: each step by the click it asks for, from the first research to the first battle upgrade.
/// </summary>
public sealed class TutorialPathTests : IDisposable
{
    private const string Ui = "canvas/ui/";
    private const string LobbyWindow = Ui + LobbyPaths.Window + "/";
    private const string Slot0 = Ui + Lobby_techPaths.Slots + "/0";
    private const string TechRows = Ui + Lobby_tech_listPaths.Window + "/" + Lobby_tech_listPaths.Content + "/";
    private const string DialogButtons = Ui + DialogPaths.Window + "/" + DialogPaths.Layout + "/" + DialogPaths.Buttons + "/";
    private const string Hud = Ui + HudPaths.Window + "/" + HudPaths.Battle + "/";
    private const string Overlay = Ui + TutorialPaths.Window;

    /// <summary>
    /// Outlives the single harness: every launch in a test gets this same store, so whatever was
    /// saved before a relaunch is there to be loaded after it.
    /// </summary>
    private readonly InMemoryKeyValueStore store = new();
    private GameHarness game;
    private readonly RecordingAudio audio = new();

    public TutorialPathTests() => game = Launch();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The recorder is attached after the harness is built and before the first click. The two
    /// waits let the title appear and then the lobby open, so callers can click lobby buttons at
    /// once.
    /// </summary>
    private GameHarness Launch()
    {
        var launched = new GameHarness(store, systemConfig: GameHarness.TutorialBuild);
        Sound.audioSource = audio;
        launched.Step(0.2f);
        launched.Click(Ui + "window/title/layout/btns/btn_start");
        launched.Step(0.3f);
        return launched;
    }

    private void Relaunch()
    {
        // Saving comes before the dispose, while the old game still holds the state. Without it
        // the new launch would find only what earlier actions had written to the store.
        states.Raise(states.OnSave);
        game.Dispose();
        game = Launch();
    }

    /// <summary>
    /// Steps the clock after the click so that windows and the overlay can settle before the next
    /// assertion; clicks that start a battle pass a longer wait.
    /// </summary>
    private void Click(string path, float settle = 0.3f)
    {
        game.Click(path);
        game.Step(settle);
    }

    /// <summary>
    /// Both flags are needed: a step object can stay switched on while the overlay above it is off,
    /// and that does not count as shown.
    /// </summary>
    private bool StepShown(int step) => game.Find(Overlay).ActiveSelf && game.Find(Overlay + "/" + TutorialPaths.Step(step)).ActiveSelf;

    private string StepText(int step) =>
        game.Find(Overlay + "/" + TutorialPaths.Step(step) + "/" + TutorialPaths.Bubble + "/" + TutorialPaths.Label).GetComponent<Text>()!.Content;

    /// <summary>
    /// The arrow of the shown step sits over (or under) the button the step asks for, and the
    /// bubble covers neither of them; neither covers the texts in <paramref name="mustRead"/>.
    /// </summary>
    private void AssertPointsAt(int step, string buttonPath, params string[] mustRead)
    {
        Assert.True(StepShown(step), $"step {step} is not on show");
        var arrow = game.Find(Overlay + "/" + TutorialPaths.Step(step) + "/" + TutorialPaths.Arrow).RectTransform!;
        Assert.True(arrow.GameObject.ActiveSelf, $"step {step} points at nothing");
        var button = game.Find(buttonPath).RectTransform!.CanvasRect;
        // The arrow is judged by its centre, which must lie within the button's width, outside its
        // height and at most 120 units from the nearer edge. With a button from Y 100 to 160, a
        // centre at 200 passes at distance 40, while one at 130 fails because it lies on the
        // button.
        var tip = arrow.CanvasRect.Center;
        Assert.InRange(tip.X, button.X, button.XMax);
        Assert.True(tip.Y > button.YMax || tip.Y < button.Y, $"step {step}'s arrow covers its button");
        Assert.InRange(MathF.Min(MathF.Abs(tip.Y - button.YMax), MathF.Abs(tip.Y - button.Y)), 0f, 120f);
        Assert.Contains(json_tutorial.desc(step), StepText(step));
        var bubble = game.Find(Overlay + "/" + TutorialPaths.Step(step) + "/" + TutorialPaths.Bubble).RectTransform!.CanvasRect;
        // The bubble is tested against the texts to read plus the button and the arrow. The arrow
        // gets its own loop below, against the texts alone, since its place relative to the button
        // is already checked.
        var covered = mustRead.Select(path => (path, rect: game.Find(path).RectTransform!.CanvasRect))
            .Append((buttonPath, button)).Append(("the arrow", arrow.CanvasRect));
        foreach (var (path, rect) in covered)
            Assert.False(Overlap(bubble, rect), $"step {step}'s bubble covers {path}");
        foreach (var path in mustRead)
            Assert.False(Overlap(arrow.CanvasRect, game.Find(path).RectTransform!.CanvasRect), $"step {step}'s arrow covers {path}");
    }

    /// <summary>
    /// An intersection must exceed one unit in both directions to count, so rectangles that only
    /// touch, or share a sliver from rounding, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Intersect(b) is { Width: > 1f, Height: > 1f };

    /// <summary>
    /// Looks through the visible rows, leaving out the one named "item" and those without a
    /// `Lobby_tech_list_item`, and returns the name of the first whose price passes the test. That
    /// name serves both as the path segment to click and, parsed as a number, as the tech id. It
    /// throws when no row matches.
    /// </summary>
    private string FirstTech(Func<int, bool> which) =>
        game.Find(TechRows).Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf && g.Name != "item")
            .Select(g => g.GetComponent<Lobby_tech_list_item>()).OfType<Lobby_tech_list_item>()
            .First(item => which(json_tech.price(item.techId))).GameObject.Name;

    [Fact]
    public void A_new_player_goes_from_the_first_research_to_the_first_battle_upgrade_by_clicks()
    {
        Assert.False(Tutorial.isTutorialClear);
        AssertPointsAt(0, Slot0);

        Click(Slot0);
        Assert.Equal(1, Tutorial.processId);
        Assert.True(states.isOpened(Lobby_tech_list.key_RESEARCH_LIST));

        // A tech the ideas do not cover is refused, and the step waits.
        var ideas = Resource.idea;
        // With no ideas the purchase must fail, so the step has to stay at 1. The amount is put
        // back afterwards because the next part needs a tech the player can pay for.
        Resource.idea = 0;
        Click(TechRows + FirstTech(_ => true));
        Assert.Equal(1, Tutorial.processId);
        Assert.Contains(game.LogLines, l => l.Contains("NOT ENOUGH IDEA", StringComparison.Ordinal));
        Click(DialogButtons + DialogPaths.Ok);
        Resource.idea = ideas;
        game.StepFrames(1);

        var tech = FirstTech(price => price <= Resource.idea);
        AssertPointsAt(1, TechRows + tech, Ui + Lobby_tech_listPaths.Window + "/" + Lobby_tech_listPaths.Title);
        Click(TechRows + tech);
        Assert.Equal(2, Tutorial.processId);
        AssertPointsAt(2, DialogButtons + DialogPaths.Buy, Ui + DialogPaths.Window + "/" + DialogPaths.DescPath, DialogButtons + DialogPaths.Cancel);

        Click(DialogButtons + DialogPaths.Buy);
        Assert.Equal(3, Tutorial.processId);
        // Waits out the research time of the very tech that was bought, plus a margin, because
        // step 3 points at the slot only after the research has had time to finish.
        game.Step(tool.ToFloat(json_tech.time(tool.ToInt(tech))) + 1.5f);
        AssertPointsAt(3, Slot0);

        Click(Slot0);
        Assert.Equal(4, Tutorial.processId);
        AssertPointsAt(4, LobbyWindow + LobbyPaths.BtnMyResearch);

        Click(LobbyWindow + LobbyPaths.BtnMyResearch);
        // Step 4 is still the current one while its window is open, but the overlay steps aside;
        // closing the window is what moves on to step 5.
        Assert.False(game.Find(Overlay).ActiveSelf);
        Click(Ui + MyResearchPaths.Window + "/" + MyResearchPaths.Close);
        Assert.Equal(5, Tutorial.processId);
        AssertPointsAt(5, LobbyWindow + LobbyPaths.BtnUpgradeLeader);

        Click(LobbyWindow + LobbyPaths.BtnUpgradeLeader);
        Assert.Equal(6, Tutorial.processId);
        // The research just paid levels of health, so it is attack that the gems reach first.
        var gems = Resource.gem;
        // The row is worked out from the unlocked items and the gems in hand, so the test follows
        // the price tables. Price and level are read before the click, since buying changes them.
        var item = json_upgrade_item.data.Keys.First(id => Lobby_upgrade_list.isUnlocked(id) && UpgradeStats.leaderPrice(id) <= gems);
        var price = UpgradeStats.leaderPrice(item);
        var levels = UpgradeStats.leaderLevel(item);
        var row = Ui + LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Content + "/" + tool.StrN(item);
        AssertPointsAt(6, row);
        Click(row);
        Assert.Equal(7, Tutorial.processId);
        Assert.Equal(gems - price, Resource.gem);
        Assert.Equal(levels + 1, UpgradeStats.leaderLevel(item));
        // The purchase also closes the upgrade list, which leaves the lobby's info button free for
        // step 7.
        Assert.False(states.isOpened(Lobby_upgrade_list.Key));
        AssertPointsAt(7, LobbyWindow + LobbyPaths.BtnInfo);

        Click(LobbyWindow + LobbyPaths.BtnInfo);
        Click(Ui + LeaderInfoPaths.Window + "/" + LeaderInfoPaths.BtnClose);
        Assert.Equal(8, Tutorial.processId);
        AssertPointsAt(8, LobbyWindow + LobbyPaths.BtnConquest);

        Click(LobbyWindow + LobbyPaths.BtnConquest, Black.StageStartDelay + 0.5f);
        Assert.Equal("battle", states.stateScene);
        Assert.Equal(9, Tutorial.processId);
        // The click already waited until the battle scene was set; this further wait comes before
        // the arrow and the button on the battle screen are measured.
        game.Step(Black.HideAfter);
        AssertPointsAt(9, Hud + HudPaths.Produce);

        Click(Hud + HudPaths.Produce);
        Click(Ui + ProducePaths.Window + "/" + ProducePaths.ContentPath + "/499");
        Assert.Equal(10, Tutorial.processId);
        Assert.False(states.isOpened(Units_produce.Key));
        AssertPointsAt(10, Hud + HudPaths.Upgrade);

        Click(Hud + HudPaths.Upgrade);
        // Opening the upgrade window hides the overlay but does not finish the tutorial; the
        // purchase inside it does.
        Assert.False(game.Find(Overlay).ActiveSelf);
        Click(Ui + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0");

        Assert.True(Tutorial.isTutorialClear);
        Assert.False(states.isOpened(Units_upgrade.Key));
        Assert.Equal("The tutorial is complete. Research more topics and grow your leader to save humanity from the zombies!",
            game.Find(Ui + DialogPaths.Window + "/" + DialogPaths.Layout + "/" + DialogPaths.Desc).GetComponent<Text>()!.Content);
        Assert.Equal(1, store.GetInt(Tutorial.KEY_IS_TUTORIAL));

        // From now on the lobby shows no overlay, even after a relaunch.
        Relaunch();
        Assert.True(Tutorial.isTutorialClear);
        Assert.False(game.Find(Overlay).ActiveSelf);
        Assert.Equal(levels + 1, UpgradeStats.leaderLevel(item));
    }

    /// <summary>
    /// Pairs a step with lobby buttons it does not ask for. The step's own button is left out, for
    /// example the first research slot at step 0 and `BtnMyResearch` at step 4, because clicking
    /// that one would move the tutorial on.
    /// </summary>
    public static TheoryData<int, string> OtherLobbyButtons => new()
    {
        { 0, LobbyPaths.BtnMyResearch }, { 0, LobbyPaths.BtnUpgradeLeader }, { 0, LobbyPaths.BtnInfo }, { 0, LobbyPaths.BtnConquest },
        { 4, LobbyPaths.BtnUpgradeLeader }, { 4, LobbyPaths.BtnInfo }, { 4, LobbyPaths.BtnConquest }, { 4, Lobby_techPaths.Slots + "/0" },
        { 5, LobbyPaths.BtnMyResearch }, { 5, LobbyPaths.BtnInfo }, { 5, LobbyPaths.BtnConquest },
        { 7, LobbyPaths.BtnUpgradeLeader }, { 7, LobbyPaths.BtnConquest }, { 7, LobbyPaths.BtnMyResearch },
        { 8, LobbyPaths.BtnUpgradeLeader }, { 8, LobbyPaths.BtnInfo }, { 8, LobbyPaths.BtnMyResearch }, { 8, Lobby_techPaths.Slots + "/0" },
    };

    [Theory]
    [MemberData(nameof(OtherLobbyButtons))]
    public void At_each_step_the_other_lobby_buttons_only_click(int step, string button)
    {
        Tutorial.Show(step);
        // A copy is taken because the game goes on changing its own list, and a shared list would
        // always equal itself. The sounds are cleared after the jump to the step, so only those of
        // the click remain.
        var opened = states.openedWindows.ToList();
        audio.Effects.Clear();

        // The research slots are found from the root, the lobby's buttons from the lobby.
        Click(button.StartsWith("window/", StringComparison.Ordinal) ? Ui + button : LobbyWindow + button);

        Assert.Equal(step, Tutorial.processId);
        Assert.Equal(opened, states.openedWindows);
        Assert.Equal("lobby", states.stateScene);
        Assert.Equal([Sound.Folder + "click"], audio.Effects);
    }

    [Fact]
    public void A_return_to_the_lobby_during_the_first_battle_leads_back_to_the_start_button_not_to_step_0()
    {
        // Jumps straight to the step before the battle; the click then reaches step 9 as it would
        // in play. Showing the lobby again must go back exactly one step, to 8.
        Tutorial.Show(8);
        Click(LobbyWindow + LobbyPaths.BtnConquest, Black.StageStartDelay + 0.5f);
        Assert.Equal(9, Tutorial.processId);

        Lobby.Show();
        game.Step(0.3f);

        Assert.Equal(8, Tutorial.processId);
        Assert.True(StepShown(8));
    }

    [Fact]
    public void A_relaunch_mid_tutorial_erases_the_progress_but_keeps_the_players_settings()
    {
        // Moves on to step 1 first, so that finding step 0 after the relaunch proves the progress
        // was dropped. The gems likewise go from 7 back to the configured default, while the
        // settings changed below have to survive.
        Click(Slot0);
        Resource.gem = 7;
        userData.language = "kr";
        userData.isSfx = false;
        userData.isBgm = false;
        userData.isFullScreen = false;

        Relaunch();

        Assert.False(Tutorial.isTutorialClear);
        Assert.Equal(0, Tutorial.processId);
        Assert.True(StepShown(0));
        Assert.Equal(json_config.Get_int("default_gem"), Resource.gem);
        Assert.Equal("kr", userData.language);
        Assert.False(userData.isSfx);
        Assert.False(userData.isBgm);
        Assert.False(userData.isFullScreen);
        // The step's text speaks the kept language.
        Assert.Contains(json_tutorial.desc(0), StepText(0));
        // Comparing `desc` with itself would pass in any language, so the text is also held
        // against the Korean column of the table.
        Assert.Equal(json_tutorial.tutorials["0"].Cell("desc_kr"), json_tutorial.desc(0));
    }

    [Fact]
    public void The_final_message_tells_the_tutorials_end_with_its_own_text_and_button()
    {
        // Called directly, without playing the steps, so only the message is under test: text 9910
        // in the dialog and UI string 163 on its button.
        Tutorial.Show_final();

        Assert.False(game.Find(Overlay).ActiveSelf);
        Assert.Equal(json_tutorial.desc(9910), game.Find(Ui + DialogPaths.Window + "/" + DialogPaths.Layout + "/" + DialogPaths.Desc).GetComponent<Text>()!.Content);
        Assert.Equal(json.strUI(163), game.Find(DialogButtons + DialogPaths.Ok + "/" + DialogPaths.Label).GetComponent<Text>()!.Content);
        Click(DialogButtons + DialogPaths.Ok);
        Assert.False(states.isOpened(Dialog.Key));
    }
}
