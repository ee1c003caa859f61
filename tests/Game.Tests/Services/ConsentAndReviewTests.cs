/*
 * Plays through the consent panel, the review prompt and the game service in a game started by
 * Launch, which every test gets from the constructor. Calling Launch again closes that game and
 * opens another on the same store, which is how the tests show what is remembered. Consent is
 * judged by two results, whether the panel is shown and whether analytics may send. The panel,
 * dialog and settings are reached through static members, so they follow the latest launch.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Services;

/// <summary>The consent panel, the review prompt and the game service, as a desktop game has them.</summary>
public sealed class ConsentAndReviewTests : IDisposable
{
    /// <summary>
    /// A non-empty address is what makes the panel ask. This one points at the local machine.
    /// </summary>
    private const string Collector = "http://127.0.0.1:9/collect";
    private readonly InMemoryKeyValueStore store = new();
    private GameHarness game;

    public ConsentAndReviewTests() => game = Launch(Collector);

    public void Dispose() => game.Dispose();

    private GameHarness Launch(string collector, string review = "")
    {
        // The field is still null when the constructor calls this. Later calls close the old game
        // before the new one opens the same store.
        game?.Dispose();
        // A player past the tutorial, so that a launch keeps what the last one saved.
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        var harness = new GameHarness(store: store, settings: new GameSettings { AnalyticsCollector = collector, ReviewUrl = review });
        // Gives the launch time to bring up the panel, as tests read IsShown straight away.
        harness.Step(0.2f);
        return harness;
    }

    /// <summary>
    /// Read anew on each use, so after a relaunch it is the new game's panel.
    /// </summary>
    private static Gdpr Consent => Gdpr.instance!;
    private const string Panel = "canvas/ui/" + GdprPaths.Panel + "/";

    [Fact]
    public void Without_a_collector_nothing_is_asked_and_nothing_may_leave()
    {
        // Replaces the constructor's game, which had a collector.
        game = Launch("");
        Assert.False(Consent.IsShown);
        Assert.False(game.World.Analytics.SendingAllowed);
    }

    [Fact]
    public void Agreeing_is_saved_with_its_date_lets_the_events_go_and_is_not_asked_again()
    {
        Assert.True(Consent.IsShown);
        Assert.Contains(Gdpr.Key, states.openedWindows);
        Assert.Equal(json.strUI(Gdpr.AgreeText), Consent.t_btnAgree!.Content);

        // The click takes a few frames, and the date is kept to the second: it may fall on either
        // side of a second's turn, but never before the click or after it.
        var clicked = tool.StrToDateTime(tool.DateTimeToStr(mTime.now));
        game.Click(Panel + GdprPaths.BtnAgree);

        Assert.False(Consent.IsShown);
        Assert.DoesNotContain(Gdpr.Key, states.openedWindows);
        Assert.True(game.World.Analytics.SendingAllowed);
        Assert.InRange(prefs.Get_dateTime(Gdpr.KEY_CHECKED_DATE), clicked, mTime.now);

        game = Launch(Collector);
        Assert.False(Consent.IsShown);
        Assert.True(Consent.isChecked);
        Assert.True(game.World.Analytics.SendingAllowed);
    }

    [Fact]
    public void Refusing_keeps_everything_local_shows_a_notice_that_closes_and_is_not_asked_again()
    {
        game.Click(Panel + GdprPaths.BtnDisagree);

        Assert.False(game.World.Analytics.SendingAllowed);
        Assert.True(states.isOpened(Dialog.Key));
        Assert.Equal(json.strUI(Dialog.MsgGdprRefused), Dialog.t_desc!.Content);
        // A single Escape must close the notice and leave none of the three windows open.
        game.PressKey(KeyCode.Escape);
        Assert.DoesNotContain(states.openedWindows, k => k is Dialog.Key or Dialog.KeyNoty or Gdpr.Key);

        game = Launch(Collector);
        Assert.False(Consent.IsShown);
        Assert.False(game.World.Analytics.SendingAllowed);
    }

    [Fact]
    public void The_back_key_on_the_panel_refuses_and_the_settings_switch_takes_consent_back()
    {
        game.PressKey(KeyCode.Escape);
        Assert.False(Consent.IsShown);
        Assert.False(prefs.Get_bool(Gdpr.KEY_IS_CHECKED));
        // Refusing opened the notice; it is closed here before the settings are shown.
        Dialog.OnHide();

        Setting.Show();
        // From refused, the switch only brings the panel back and consent still has to be given
        // there. From agreed, it withdraws consent at once and shows no panel.
        Setting_display.Press_dataSharing();
        Assert.True(Consent.IsShown);
        Consent.Press_agree();
        Assert.True(game.World.Analytics.SendingAllowed);

        Setting.Show();
        Setting_display.Press_dataSharing();
        Assert.False(game.World.Analytics.SendingAllowed);
        Assert.False(Consent.IsShown);
    }

    [Fact]
    public void Agreeing_twice_keeps_the_later_date()
    {
        Consent.Press_agree();
        var first = Consent.checkedDate;
        // Moves the clock on so that the second date is later than the first.
        game.Step(2f);
        Consent.Press_agree();
        Assert.True(Consent.checkedDate > first);
        // Compared as text because the saved date keeps whole seconds only.
        Assert.Equal(tool.DateTimeToStr(Consent.checkedDate), tool.DateTimeToStr(prefs.Get_dateTime(Gdpr.KEY_CHECKED_DATE)));
    }

    [Fact]
    public void The_review_prompt_needs_an_address_asks_once_per_version_and_opens_the_page_on_confirm()
    {
        game = Launch("");
        review.Show();
        Assert.False(states.isOpened(Dialog.Key));

        // The same store with an address set: the earlier Show without one must not have used up
        // the prompt.
        game = Launch("", review: "https://example.org/review");
        review.Show();
        Assert.True(states.isOpened(Dialog.Key));
        Assert.Equal(json.strUI(review.PromptText), Dialog.t_desc!.Content);
        game.Click("canvas/ui/dialog/layout/btns/btn_ok");
        Assert.Equal(["https://example.org/review"], ((RecordingBrowser)game.World.Browser).Opened);
        Assert.False(states.isOpened(Dialog.Key));
        // The dialog is shared, so its ok button must carry the default label again once the
        // prompt closes.
        Assert.Equal(Dialog.OkLabel, Dialog.t_ok!.Content);

        review.Show();
        // The dialog is checked after this relaunch, so the mark that the player was asked must
        // have been saved.
        game = Launch("", review: "https://example.org/review");
        review.Show();
        Assert.False(states.isOpened(Dialog.Key));
    }

    [Fact]
    public void The_game_service_signs_in_to_nothing_and_says_so_instead_of_pretending()
    {
        Assert.Contains(game.LogLines, l => l.Contains("check : GPGS. login", StringComparison.Ordinal));
        play.Post_score(12);
        // The score is not posted: the result and the log line both have to say that nobody is
        // signed in.
        Assert.Equal(play.NotSignedIn, play.lastResult);
        Assert.Contains(game.LogLines, l => l.Contains("would post 12 to the leaderboard", StringComparison.Ordinal) && l.EndsWith(play.NotSignedIn, StringComparison.Ordinal));
    }
}
