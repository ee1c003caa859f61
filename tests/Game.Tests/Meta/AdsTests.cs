/*
 * Plays rewarded ads through the whole game, run headless by GameHarness, and checks what the
 * player is paid. Without an ads object the game shows its own house ad; with ScriptedAds the test
 * decides when a load completes and when an ad is finished. Most payout checks read the balance,
 * click the button, finish the ad and compare. Some then call Relaunch, which starts a new game on
 * the same store, so that what was saved is read back.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Meta;

/// <summary>Rewarded ads: the house ad's card, the result's two ad buttons, and a reward granted only once and kept.</summary>
public sealed class AdsTests : IDisposable
{
    private const string Card = "canvas/ui/" + HouseAdPaths.Card + "/";
    /// <summary>
    /// Within this class the plain name Result means this path, so the game's own type is written
    /// out in full as Gloamfort.Game.Result.
    /// </summary>
    private const string Result = "canvas/ui/window/result/layout/";
    private const string ToastText = "canvas/ui/toast/layout/btn/t";

    /// <summary>
    /// Kept outside the harness because it has to outlive each game: after a relaunch it is what
    /// carries progress over.
    /// </summary>
    private readonly InMemoryKeyValueStore store = Stores.TutorialDone();
    private GameHarness game;

    /// <summary>
    /// Steps no frames, unlike Relaunch, so a test that clicks in this first game has to let the
    /// splash pass itself.
    /// </summary>
    public AdsTests() => game = new GameHarness(store: store);

    public void Dispose() => game.Dispose();

    private void Relaunch(IRewardedAds? ads = null)
    {
        // The old game goes first because its Dispose resets the shared Log, which would undo the
        // new harness's log setup. Nothing is saved here, so the new game knows just what the old
        // one had already written to the store.
        game.Dispose();
        game = new GameHarness(store: store, ads: ads);
        // The splash covers the screen for its first moments.
        game.Step(0.2f);
    }

    private string Label(string path) => game.Find(path).GetComponent<Text>()!.Content;

    /// <summary>A battle on the first map that ends with the given haul, the result window up.</summary>
    private void EndBattle(int kills, float seconds, int gems, int leaderLevel = 0)
    {
        userData.selectedMapId = 0;
        Ingame.Continue();
        game.Step(Black.HideAfter + 0.1f);
        // Set after the opening cover is gone and before Fail ends the battle, so these figures
        // replace whatever the battle had counted by then.
        Gloamfort.Game.Result.killCount = kills;
        v.trSystem.GameObject.GetComponent<IngamePlayTimer>()!.playTime = seconds;
        Gloamfort.Game.Result.gatherGems = gems;
        userData.levelID_leader = leaderLevel;
        StageManager.Fail();
        game.StepFrames(1);
    }

    /// <summary>
    /// 4.8 seconds falls just short of the countdown and pays nothing. The button and the back key
    /// are both tried, as they must follow the same rule.
    /// </summary>
    public static TheoryData<float, bool, bool> Closings => new()
    {
        // seconds watched, closed by the back key (else the button) → rewarded
        { 1f, false, false },
        { 4.8f, true, false },
        { HouseAd.Countdown + 0.1f, false, true },
        { HouseAd.Countdown + 0.1f, true, true },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_house_ad_pays_only_when_closed_after_its_countdown(float watched, bool backKey, bool rewarded)
    {
        game.Step(0.2f);
        // The 0.2 seconds stepped so far are shorter than the load time, so no ad can be ready
        // yet.
        Assert.False(ads.isRewarded, "a house ad takes a moment to load");
        game.Step(HouseAd.LoadTime);
        Assert.True(ads.isRewarded);
        var gems = userData.gem;

        ads.Show_rewarded("shop_18");
        game.StepFrames(1);
        Assert.True(game.Find(Card + HouseAdPaths.Layout).ActiveInHierarchy);
        Assert.NotEqual("", Label(Card + HouseAdPaths.Title));
        Assert.NotNull(game.Find(Card + HouseAdPaths.Art).GetComponent<Image>()!.Sprite);
        Assert.Equal(HouseAd.CaptionSkip, Label(Card + HouseAdPaths.CloseLabel));
        Assert.Equal("REWARD IN 5", Label(Card + HouseAdPaths.Count));

        game.Step(watched);
        Assert.Equal(rewarded ? HouseAd.CaptionClose : HouseAd.CaptionSkip, Label(Card + HouseAdPaths.CloseLabel));
        if (backKey) game.PressKey(KeyCode.Escape);
        else game.Click(Card + HouseAdPaths.Close);

        Assert.False(game.Find(Card + HouseAdPaths.Layout).ActiveSelf);
        Assert.DoesNotContain(HouseAd.Key, states.openedWindows);
        // The item shop_18 pays 30 gems. Whether paid or skipped, the pending reward is cleared
        // and the ad is spent.
        Assert.Equal(rewarded ? gems + 30 : gems, userData.gem);
        Assert.Equal("", ads.rewardType);
        Assert.False(ads.isRewarded, "a shown ad is used up");
    }

    [Fact]
    public void With_no_ad_ready_the_player_is_told_to_wait_and_asking_again_once_it_has_loaded_shows_it()
    {
        var scripted = new ScriptedAds { holdLoads = true };
        Relaunch(scripted);
        EndBattle(kills: 0, seconds: 0f, gems: 0);

        game.Click(Result + "btns/btn_moreExp");

        Assert.Equal(ads.MsgPreparing, Label(ToastText));
        Assert.Equal(0, scripted.shows);
        Assert.Contains(Gloamfort.Game.Result.Key, states.openedWindows);
        scripted.CompleteLoad();
        // The toast is dismissed first, because Click lands on whatever is drawn on top and an
        // open toast could take it.
        game.Click("canvas/ui/toast/layout/btn");
        game.Click(Result + "btns/btn_moreExp");
        Assert.Equal(1, scripted.shows);
    }

    [Fact]
    public void A_load_that_fails_is_logged_and_every_ask_tries_again_without_a_reward()
    {
        var scripted = new ScriptedAds { loadError = "no fill" };
        Relaunch(scripted);
        var gems = userData.gem;

        ads.Show_rewarded("shop_18");
        ads.Show_rewarded("shop_18");

        Assert.Equal(0, scripted.shows);
        // One load at launch and one for each of the two asks. A failed load must not block the
        // next try.
        Assert.Equal(3, scripted.loads);
        Assert.Equal(ads.MsgPreparing, Label(ToastText));
        Assert.Contains(game.LogLines, l => l.Contains("did not load : no fill", StringComparison.Ordinal));
        Assert.Equal(gems, userData.gem);
        Assert.Equal(0, Quest.State("6").count);
    }

    [Fact]
    public void The_experience_ad_watched_to_the_end_doubles_21_to_42_and_closes_the_result_once_when_reported_twice()
    {
        var scripted = new ScriptedAds();
        Relaunch(scripted);
        EndBattle(kills: 120, seconds: 300f, gems: 0, leaderLevel: 2);
        Assert.Equal(21, Gloamfort.Game.Result.exp_leader);
        // Room for the whole gain, so that no level-up takes part of it.
        userData.exp_max_leader = 1000;
        // Read with the result window already open, so the comparison below covers just what the
        // ad and the closing window add.
        var exp = userData.exp_leader;

        game.Click(Result + "btns/btn_moreExp");
        scripted.Finish(times: 2);

        // The gain is 21 doubled, 42 in total. Reporting the finished ad twice must not pay twice.
        Assert.Equal(exp + 42, userData.exp_leader);
        Assert.DoesNotContain(Gloamfort.Game.Result.Key, states.openedWindows);
        Assert.Equal(1, Quest.State("3").count);
        Relaunch();
        Assert.Equal(exp + 42, userData.exp_leader);
    }

    /// <summary>
    /// Half is rounded down, so 31 gems give 15. With 15 gathered the button stays hidden and the
    /// balance does not change.
    /// </summary>
    [Theory]
    [InlineData(31, true, 15)]
    [InlineData(15, false, 0)]
    public void The_gem_ad_is_offered_from_16_gathered_gems_and_pays_half_of_them_once_kept_after_a_relaunch(int gathered, bool offered, int bonus)
    {
        var scripted = new ScriptedAds();
        Relaunch(scripted);
        EndBattle(kills: 0, seconds: 0f, gems: gathered);
        var gems = userData.gem;

        Assert.Equal(offered, game.Find(Result + "btns/btn_moreGem").ActiveSelf);
        if (offered)
        {
            game.Click(Result + "btns/btn_moreGem");
            scripted.Finish(times: 2);
        }

        Assert.Equal(gems + bonus, userData.gem);
        Assert.False(game.Find(Result + "btns/btn_moreGem").ActiveSelf);
        Relaunch();
        Assert.Equal(gems + bonus, userData.gem);
    }

    [Fact]
    public void A_game_killed_while_a_collected_reward_still_flies_has_it_after_a_relaunch()
    {
        game.Step(0.2f);
        // Three steps complete this quest, which makes its 25 gems ready to collect.
        Quest.Progress("3");
        Quest.Progress("3");
        Quest.Progress("3");
        var gems = userData.gem;
        game.Click("canvas/ui/window/title/layout/btns/btn_start");
        game.Click("canvas/ui/window/hud/menu/btn_quest");
        game.Step(0.3f);

        game.Click("canvas/ui/window/quest/" + QuestPaths.Content + "/3");
        // The icon generator shows that the reward is still flying. The relaunch follows with no
        // further frame, so the gems must have been saved at the click and not on the icons'
        // arrival.
        Assert.NotNull(v.trSystem.GameObject.GetComponent<ResourceIconGenerator>());

        Relaunch();
        Assert.Equal(gems + 25, userData.gem);
        // The quest's return to zero progress was saved too, so the same reward cannot be
        // collected again after the restart.
        Assert.Equal("progress_0", Quest.data["3"]);
    }
}
