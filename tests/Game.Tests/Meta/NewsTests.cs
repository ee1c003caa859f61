/*
 * Drives the news window through clicks on scene paths and checks both what it shows and what
 * News.data and userData hold. The constructor launches the game up to the lobby; a test then
 * calls OpenNews and presses the buttons of the rows. The survey post, for one, starts as "reward"
 * and turns to "read" once its gift is taken, and a post cleared away is kept as "remove". Calling
 * Launch again starts a new game on the same store, which shows what outlives a session.
 */
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Meta;

/// <summary>The news as a player meets it: posts, their one-time gifts, the survey link and clearing posts away, kept across launches.</summary>
public sealed class NewsTests : IDisposable
{
    private const string Window = "canvas/ui/window/news/";
    private const string Rows = Window + NewsPaths.Content + "/";
    private const string Survey = "https://survey.example/form?id=3";

    private readonly InMemoryKeyValueStore store = Stores.TutorialDone();
    private GameHarness game;

    public NewsTests() => game = Launch(Survey);

    public void Dispose() => game.Dispose();

    private GameHarness Launch(string surveyUrl)
    {
        // The constructor's call finds the field still null; a later call ends the running game
        // before the next one starts on the shared store.
        game?.Dispose();
        var launched = new GameHarness(store: store, settings: new GameSettings { SurveyUrl = surveyUrl });
        launched.Step(0.2f);
        launched.Click("canvas/ui/window/title/layout/btns/btn_start");
        return launched;
    }

    private void OpenNews()
    {
        game.Click("canvas/ui/window/hud/menu/btn_news");
        game.Step(0.3f);
    }

    private bool Shows(string path) => game.Find(Rows + path).ActiveInHierarchy;
    /// <summary>
    /// A row that is missing and a row that is switched off both count as not listed, since a null
    /// result does not equal true.
    /// </summary>
    private static bool Listed(string id) => v.trUI.Find("window/news/" + NewsPaths.Content + "/" + id)?.GameObject.ActiveSelf == true;
    private IReadOnlyList<string> Opened => ((RecordingBrowser)game.World.Browser).Opened;

    [Fact]
    public void A_first_opening_lists_every_post_with_its_gift_or_else_its_remove_button()
    {
        OpenNews();

        foreach (var id in json_news.data.Keys)
        {
            // A post without a gift carries the text "null" as its reward type, not a null
            // reference.
            var gift = json_news.reward_type(tool.ToInt(id)) != "null";
            Assert.True(Shows(id), $"post {id} is not listed");
            Assert.Equal(gift, Shows(id + "/" + NewsPaths.Reward));
            Assert.Equal(!gift, Shows(id + "/" + NewsPaths.Remove));
        }
        Assert.Equal("50", game.Find(Rows + "0/" + NewsPaths.RewardText).GetComponent<Text>()!.Content);
        Assert.Equal(News.CaptionSurvey, game.Find(Rows + "2/" + NewsPaths.RewardText).GetComponent<Text>()!.Content);
        Assert.False(Shows("2/" + NewsPaths.RewardIcon));
        Assert.False(game.Find(Window + NewsPaths.Empty).ActiveSelf, "the empty text shows with posts listed");
    }

    [Fact]
    public void A_gift_of_50_gems_pays_once_survives_a_relaunch_and_its_removal_is_kept()
    {
        var gems = userData.gem;
        OpenNews();

        game.Click(Rows + "0/" + NewsPaths.Reward);
        Assert.False(Shows("0/" + NewsPaths.Reward));
        // The button is hidden by now, so this second press goes straight to the row. The balance
        // must still be up by 50, not 100.
        News.itemsPool["0"].Press_reward();

        Assert.Equal(gems + 50, userData.gem);
        Assert.True(Shows("0/" + NewsPaths.Remove));

        // Ended without a save while the gems still fly to their counter.
        game = Launch(Survey);
        // Read before the news is opened, so the 50 gems can only come from the store.
        Assert.Equal(gems + 50, userData.gem);
        OpenNews();
        Assert.False(Shows("0/" + NewsPaths.Reward));
        game.Click(Rows + "0/" + NewsPaths.Remove);
        Assert.False(Listed("0"));
        game.World.SignalApplicationQuit();

        game = Launch(Survey);
        OpenNews();
        Assert.False(Listed("0"));
        Assert.True(Listed("1"));
        Assert.Equal("remove", userData.news["0"]);
        Assert.Equal(gems + 50, userData.gem);
    }

    [Fact]
    public void Removing_every_post_shows_the_empty_text()
    {
        OpenNews();
        foreach (var id in json_news.data.Keys)
        {
            // A post with a gift shows no remove button until the gift is taken, so the gift has
            // to be clicked first.
            if (Shows(id + "/" + NewsPaths.Reward)) game.Click(Rows + id + "/" + NewsPaths.Reward);
            game.Click(Rows + id + "/" + NewsPaths.Remove);
        }

        Assert.True(game.Find(Window + NewsPaths.Empty).ActiveInHierarchy);
        Assert.All(json_news.data.Keys, id => Assert.Equal("remove", News.data[id]));
    }

    public static TheoryData<string, bool> SurveyAddresses => new()
    {
        { Survey, true },
        { "", false },
        { "javascript:alert(1)", false },
        { "file:///etc/passwd", false },
    };

    [Theory]
    [MemberData(nameof(SurveyAddresses))]
    public void The_survey_opens_in_the_browser_only_at_an_http_address_and_hides_its_button_without_one(string address, bool usable)
    {
        // Replaces the game from the constructor, which was launched with the usable address.
        game = Launch(address);
        OpenNews();

        Assert.Equal(usable, Shows("2/" + NewsPaths.Reward));
        Assert.Equal(!usable, Shows("2/" + NewsPaths.Remove));
        game.Click(Rows + "2/" + NewsPaths.Name);
        if (usable) game.Click(Rows + "2/" + NewsPaths.Reward);
        // The name stays a link after the button is gone; any other post's name is none.
        game.Click(Rows + "2/" + NewsPaths.Name);
        game.Click(Rows + "1/" + NewsPaths.Name);

        // With a usable address the name, the button and the name again open it once each, which
        // makes three entries; the click on post 1 adds none.
        Assert.Equal(usable ? [Survey, Survey, Survey] : [], Opened);
        // An address that cannot be opened leaves the post unread, so its state does not move on
        // from "reward".
        Assert.Equal(usable ? "read" : "reward", News.data["2"]);
    }
}
