/*
 * Follows the player's income from a kill to the counters of the resource panel.
 * Unit_reward.Make_reward makes a drop, which hops, lands, pays and flies to its counter;
 * ResourceIconGenerator does the same job for payouts, and the last tests cover the panel's
 * labels, bars and layer. Chance is fixed through Script, and FieldRunnerAt decides which level
 * the killed runner counts as. Both act on state that Make_reward reads, so they are called before
 * it. Time moves only through the harness, mostly by StepUntil, which stops on the first frame
 * that meets a condition.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using System.Numerics;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// What kills pay and how the pay reaches the player: drops on the open middle of map 0 during a
/// running battle, the payout icons, the resource panel and its bars.
/// </summary>
public sealed class RewardTests : IDisposable
{
    private const int Runner = 2;
    private const int Clubman = 499;
    private readonly GameHarness game = new();

    public RewardTests()
    {
        BattleUnits.OpenField();
    }

    public void Dispose() => game.Dispose();

    /// <summary>Hands out the given values first, then those of a seeded generator.</summary>
    private sealed class ScriptedRandom(params float[] values) : IRandomSource
    {
        /// <summary>
        /// Only Value takes from this queue. Range goes straight to the seeded generator, so a
        /// whole-number roll never uses up a scripted value.
        /// </summary>
        private readonly Queue<float> queue = new(values);
        private readonly SeededRandom rest = new(7);

        public float Value() => queue.Count > 0 ? queue.Dequeue() : rest.Value();
        public int Range(int min, int max) => rest.Range(min, max);
    }

    /// <summary>
    /// Replaces the random source from here on. The tests call it after making their units, so
    /// nothing rolled during that can use up the scripted values.
    /// </summary>
    private void Script(params float[] values) => game.World.Random = new ScriptedRandom(values);

    /// <summary>Map 0 fields the runner at <paramref name="level"/> (counted from 1) and nowhere else; 0 fields it nowhere, which counts as level 1.</summary>
    private static void FieldRunnerAt(int level)
    {
        // Levels count from 1 but the columns from 0, so level 3 writes the runner into unit_2 and
        // blanks the others. With 0 no index matches and the whole row is blank.
        var row = json_map.data["0"];
        for (var i = 0; i < json_map.Levels; i++)
            row["unit_" + i] = i == level - 1 ? tool.StrN(Runner) : "";
    }

    /// <summary>
    /// Finds a drop only while it hangs under the effects parent; a parked one has moved to the
    /// pool, so this gives null.
    /// </summary>
    private static GameObject? DropInPlay() => v.trFxs.Find("fx_resource")?.GameObject;

    private static Text Label(string entry) => v.trUI.Find(Resource.PanelPath + "/" + entry + "/t")!.GameObject.GetComponent<Text>()!;

    private bool StepUntil(Func<bool> done, float seconds)
    {
        // Each pass steps first and asks afterwards, so at least one frame runs even if the
        // condition already holds. Seconds are turned into a number of frames.
        for (var i = 0; i < seconds / GameHarness.FrameTime; i++)
        {
            game.StepFrames(1);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>
    /// A roll below 0.1 gives a gem worth the level, anything else a coin worth twice the level: at
    /// level 3 that is 3 or 6. The pair 0.0999 and 0.1 pins the edge.
    /// </summary>
    [Theory]
    [InlineData(3, 0.05f, "gem", 3)]
    [InlineData(3, 0.5f, "coin", 6)]
    [InlineData(1, 0.0999f, "gem", 1)]
    [InlineData(1, 0.1f, "coin", 2)]
    [InlineData(8, 0.9f, "coin", 16)]
    [InlineData(0, 0.5f, "coin", 2)]
    public void A_kill_drops_a_coin_or_one_time_in_ten_a_gem_worth_the_enemys_level_on_the_map(int level, float typeRoll, string type, int value)
    {
        FieldRunnerAt(level);
        var enemy = Make(1, Runner, 1f, 0.5f);
        Script(typeRoll, 0.99f);

        Unit_reward.Make_reward(null, enemy, Runner);

        var drop = DropInPlay()!.GetComponent<Fx_dropResource>()!;
        Assert.Equal(type, drop.type);
        Assert.Equal(value, drop.rewardValue);
        Assert.True(drop.Transform.Find(type)!.GameObject.ActiveSelf);
        Assert.False(drop.Transform.Find(type == "gem" ? "coin" : "gem")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(1f, 0.5f), drop.startPos);
    }

    /// <summary>
    /// Tests the amount on its own, where level 0 still pays 1 of either type. A real drop for a
    /// runner the map does not field counts as level 1 first and so pays 2 coins.
    /// </summary>
    [Theory]
    [InlineData("coin", 0, 1)]
    [InlineData("gem", 0, 1)]
    [InlineData("coin", 3, 6)]
    [InlineData("gem", 3, 3)]
    public void A_drop_is_never_worth_nothing(string type, int level, int value) =>
        Assert.Equal(value, Unit_reward.BaseAmount(type, level));

    /// <summary>
    /// The base is always 2, a coin at level 1. The bonus is given when the roll is at or below the
    /// rate, so 0 against 0 still wins and 0.0001 against 0 does not. Without a leader buff it adds
    /// 1, making 3; with a buff of 3 it adds 3, making 5.
    /// </summary>
    [Theory]
    [InlineData("0", 0f, 0, 3)]
    [InlineData("0", 0.0001f, 0, 2)]
    [InlineData("1", 1f, 0, 3)]
    [InlineData("1", 0.5f, 3, 5)]
    [InlineData("0.5", 0.5f, 0, 3)]
    [InlineData("0.5", 0.5001f, 3, 2)]
    public void A_lucky_killer_adds_a_bonus_of_at_least_one(string rate, float bonusRoll, int leaderBuff, int value)
    {
        FieldRunnerAt(1);
        json_config.data["default_extra_resource_rate"] = rate;
        json_config.data["increase_extra_resource"] = "1";
        userData.buff_extra_resource = leaderBuff;
        var killer = Make(0, Clubman, -1f, 0.5f);
        var enemy = Make(1, Runner, 1f, 0.5f);
        // The order of the values matters: the first decides coin or gem, the second whether the
        // bonus is given.
        Script(0.5f, bonusRoll);

        Unit_reward.Make_reward(killer, enemy, Runner);

        Assert.Equal(value, DropInPlay()!.GetComponent<Fx_dropResource>()!.rewardValue);
    }

    /// <summary>
    /// At level 3 the coin case pays 6, taking the balance from 40 to 46, and the gem case pays 3,
    /// taking it from 100 to 103. The other balance has to stay as it was.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "coin")]
    [InlineData(0.05f, "gem")]
    public void A_drop_hops_lands_and_flies_to_its_counter_which_pays_it_into_the_balance_and_the_battle_totals(float typeRoll, string type)
    {
        FieldRunnerAt(3);
        StageManager.coin = 40;
        userData.gem = 100;
        var enemy = Make(1, Runner, 1f, 0.5f);
        Script(typeRoll, 0.99f);
        Unit_reward.Make_reward(null, enemy, Runner);
        var drop = DropInPlay()!;
        var fx = drop.GetComponent<Fx_dropResource>()!;
        var value = fx.rewardValue;

        Assert.True(StepUntil(() => !fx.isFly, 2f), "the drop never landed");
        var landedAt = new Vector2(drop.Transform.Position.X, drop.Transform.Position.Y);
        // A landing counts if the drop is close to its end point or has already fallen below the
        // lower of its two points, as a long frame can carry it past the end.
        Assert.True(Vector2.Distance(fx.endPos, landedAt) <= 0.1f || landedAt.Y < MathF.Min(fx.startPos.Y, fx.endPos.Y));
        var mover = drop.GetComponent<SelfMover>()!;
        Assert.True(mover.isMove);
        Assert.Equal(type == "gem" ? v.trResourceGem : v.trResourceCoin, mover.trTarget);
        // On the landing frame the flight home has begun but nothing is paid yet.
        Assert.Equal(40, StageManager.coin);

        game.StepFrames(1);
        // The credit comes one frame after the landing, at the start of the flight home and not on
        // arrival. isLife is false once it has been made.
        Assert.False(fx.isLife);
        if (type == "gem")
        {
            Assert.Equal(100 + value, userData.gem);
            Assert.Equal(value, Result.gatherGems);
            Assert.Equal(tool.StrN(100 + value), Label("gem").Content);
            Assert.Equal(40, StageManager.coin);
        }
        else
        {
            Assert.Equal(40 + value, StageManager.coin);
            Assert.Equal(value, Result.gatherCoins);
            Assert.Equal(tool.StrN(40 + value), Label("coin").Content);
            Assert.Equal(100, userData.gem);
        }

        // It meets the icon on screen within its flight time, then goes back to the pool.
        var icon = (RectTransform)mover.trTarget!;
        // Parking moves the drop to another parent, so its position is kept only while it is
        // active; the last one is where the flight really ended.
        var last = drop.Transform.Position;
        Assert.True(StepUntil(() =>
        {
            if (drop.ActiveSelf) last = drop.Transform.Position;
            return !drop.ActiveSelf;
        }, Fx_dropResource.FlyToHud + 0.05f), "the drop never reached its counter");
        Assert.Equal(v.trPools, drop.Transform.Parent);
        // The drop lives in the world and the icon on the canvas, so both are compared in screen
        // coordinates.
        var onScreen = v.cam.WorldToScreenPoint(last);
        Assert.True(icon.ScreenRect.Contains(new Vector2(onScreen.X, onScreen.Y)), $"the drop ended at {onScreen}, off its icon at {icon.ScreenRect}");
    }

    [Fact]
    public void A_second_kill_reuses_the_parked_drop()
    {
        FieldRunnerAt(1);
        var enemy = Make(1, Runner, 1f, 0.5f);
        Unit_reward.Make_reward(null, enemy, Runner);
        var first = DropInPlay()!;
        // Four seconds cover the hop as well as the flight to the counter, after which the drop is
        // parked and free to be used again.
        Assert.True(StepUntil(() => !first.ActiveSelf, 4f), "the first drop was never parked");

        Unit_reward.Make_reward(null, enemy, Runner);

        Assert.Same(first, DropInPlay());
        // The reused drop comes back with its flight finished from the first time, so it has to be
        // set flying anew.
        Assert.True(first.GetComponent<Fx_dropResource>()!.isFly);
    }

    [Fact]
    public void A_drop_stands_still_while_the_battle_is_frozen_but_one_on_its_way_home_still_arrives_and_pays()
    {
        FieldRunnerAt(1);
        StageManager.coin = 0;
        var enemy = Make(1, Runner, 1f, 0.5f);
        Script(0.5f, 0.99f);
        Unit_reward.Make_reward(null, enemy, Runner);
        var drop = DropInPlay()!;
        var fx = drop.GetComponent<Fx_dropResource>()!;

        states.isIngamePlay = false;
        var frozenAt = drop.Transform.Position;
        // Five seconds are far more than the two allowed for a landing below, so a drop that moved
        // at all while frozen would be noticed.
        game.Step(5f);
        Assert.Equal(frozenAt, drop.Transform.Position);
        Assert.True(fx.isFly);
        Assert.Equal(0, StageManager.coin);

        states.isIngamePlay = true;
        Assert.True(StepUntil(() => !fx.isFly, 2f), "the drop never landed");
        // Frozen again on the landing frame: the credit is due but the battle does not run.
        states.isIngamePlay = false;
        // Only the hop obeys the freeze. The flight to the counter and the credit of 2, a coin at
        // level 1, both go through with the battle halted.
        Assert.True(StepUntil(() => !drop.ActiveSelf, Fx_dropResource.FlyToHud + 0.05f), "the drop did not fly home while frozen");
        Assert.Equal(2, StageManager.coin);
        Assert.Equal(2, Result.gatherCoins);
    }

    /// <summary>
    /// Each row holds the idea, gem and diamond amounts, the type checked, the number of icons and
    /// the label's steps. Up to 10 there is one icon per unit; 11 and 25 both fly 7. Steps grow by
    /// one and the last takes what is left: 1 to 6 make 21, and 4 more make 25.
    /// </summary>
    public static TheoryData<int, int, int, string, int, int[]> Payouts => new()
    {
        { 0, 25, 0, "gem", 7, [1, 2, 3, 4, 5, 6, 4] },
        { 3, 0, 0, "idea", 3, [1, 2] },
        { 0, 0, 10, "diamond", 10, [1, 2, 3, 4] },
        { 0, 0, 11, "diamond", 7, [1, 2, 3, 4, 1] },
        { 0, 1, 0, "gem", 1, [1] },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_payout_is_credited_at_once_then_its_icons_fly_and_the_label_counts_up_in_growing_steps(int idea, int gem, int diamond, string type, int icons, int[] steps)
    {
        // The lobby has to be registered before SetUI, because the panel shows idea and diamond
        // only there.
        states.AddOpened("lobby");
        Resource.SetUI();
        // All three balances start at 50 and each row pays out one type, so 50 plus the sum of the
        // amounts is right whichever type is checked.
        userData.idea = userData.gem = userData.diamond = 50;
        var layer = v.trUI.Find(ResourceIconGenerator.FxLayerPath)!;
        Func<int> balance = type switch { "idea" => () => userData.idea, "gem" => () => userData.gem, _ => () => userData.diamond };

        var payout = v.trSystem.GameObject.AddComponent<ResourceIconGenerator>();
        payout.Init(idea, gem, diamond, 960f, 540f);

        // The balance holds the whole payout before a single icon has flown; only the label catches up.
        Assert.Equal(50 + idea + gem + diamond, balance());
        Assert.Equal("50", Label(type).Content);

        // An icon that lands early goes back to the pool and may fly again, so launches are counted
        // as icons that were not in flight the frame before.
        var launches = 0;
        var flying = new HashSet<GameObject>();
        var shown = new List<int>();
        var before = 50;
        // The payout removes itself when it is done, which ends the loop. The cap of 120 frames
        // keeps one that never finishes from hanging the test.
        for (var frame = 0; frame < 120 && payout.IsAlive(); frame++)
        {
            game.StepFrames(1);
            var now = layer.Children.Select(c => c.GameObject).Where(g => g.Name == "resourceIcon" && g.ActiveSelf).ToHashSet();
            launches += now.Count(g => !flying.Contains(g));
            flying = now;
            var label = int.Parse(Label(type).Content);
            // Frames on which the label stands still add nothing, so the list holds only the sizes
            // of the jumps.
            if (label != before) shown.Add(label - before);
            before = label;
        }

        Assert.False(payout.IsAlive(), "the payout never finished");
        Assert.Equal(icons, launches);
        Assert.Equal(steps, shown);
        Assert.Equal(50 + idea + gem + diamond, balance());
        Assert.Equal(tool.StrN(50 + idea + gem + diamond), Label(type).Content);
    }

    [Fact]
    public void A_payout_too_large_to_count_up_in_a_second_arrives_whole_when_the_second_is_over()
    {
        userData.gem = 0;
        var payout = v.trSystem.GameObject.AddComponent<ResourceIconGenerator>();
        payout.Init(0, 100000, 0, 960f, 540f);

        // Steps of 1, 2, 3 and so on would need 447 of them to pass 100000, so the count is cut
        // short. The time allowed is 0.08 * 8 + 1.1 = 1.74 seconds.
        Assert.True(StepUntil(() => !payout.IsAlive(), 0.08f * 8 + 1.1f), "the payout never finished");
        Assert.Equal(100000, userData.gem);
    }

    [Fact]
    public void Payout_icons_land_on_their_counter_and_go_back_to_the_pool_for_the_next_payout()
    {
        userData.gem = 0;
        var layer = v.trUI.Find(ResourceIconGenerator.FxLayerPath)!;
        v.trSystem.GameObject.AddComponent<ResourceIconGenerator>().Init(0, 3, 0, 960f, 540f);
        // After half a second all three icons have been launched and none has been parked yet, so
        // the layer still holds every one of them.
        game.Step(0.5f);
        var icons = layer.Children.Select(c => c.GameObject).Where(g => g.Name == "resourceIcon").ToList();
        Assert.Equal(3, icons.Count);
        var mover = icons[0].GetComponent<SelfMover>()!;
        Assert.Equal(v.trResourceGem, mover.trTarget);

        game.Step(1f);
        Assert.All(icons, i => Assert.False(i.ActiveSelf));
        Assert.All(icons, i => Assert.Equal(v.trPools, i.Transform.Parent));

        v.trSystem.GameObject.AddComponent<ResourceIconGenerator>().Init(0, 3, 0, 960f, 540f);
        game.Step(0.5f);
        var reused = layer.Children.Select(c => c.GameObject).Where(g => g.Name == "resourceIcon").ToHashSet();
        // Compared as sets, because the pool may hand the same icons out in another order.
        Assert.Equal(icons.ToHashSet(), reused);
    }

    /// <summary>
    /// Coin and population trade places with idea and diamond, while gems stay in both modes. The
    /// labels are checked in both cases, so hidden entries must be filled in too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_shows_the_battles_coin_and_population_in_battle_and_the_players_idea_and_diamonds_in_the_lobby(bool lobby)
    {
        if (lobby) states.AddOpened("lobby");
        userData.gem = 12;
        userData.idea = 34;
        userData.diamond = 56;

        Resource.SetUI();

        Assert.Equal(lobby, Resource.objDiamond!.ActiveSelf);
        Assert.Equal(lobby, Resource.objIdea!.ActiveSelf);
        Assert.Equal(!lobby, Resource.objCoin!.ActiveSelf);
        Assert.Equal(!lobby, Resource.objPopulation!.ActiveSelf);
        Assert.True(v.trUI.Find(Resource.PanelPath + "/gem")!.GameObject.ActiveSelf);
        Assert.Equal("12", Label("gem").Content);
        Assert.Equal("34", Label("idea").Content);
        Assert.Equal("56", Label("diamond").Content);
    }

    /// <summary>
    /// Sets nothing up on purpose: the balance and the label must already agree with the configured
    /// default.
    /// </summary>
    [Fact]
    public void The_panel_shows_the_saved_gems_from_the_start()
    {
        Assert.Equal(json_config.Get_int("default_gem"), userData.gem);
        Assert.Equal(tool.StrN(userData.gem), Label("gem").Content);
    }

    /// <summary>
    /// Red starts at the limit itself: 9 of 10 is white, while 10 and 12 of 10 are red.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(9, 10, false)]
    [InlineData(10, 10, true)]
    [InlineData(12, 10, true)]
    public void The_population_label_turns_red_when_the_room_is_used_up(int population, int max, bool red)
    {
        json_config.data["default_population_max"] = tool.StrN(max);
        userData.buff_population = 0;

        // The assignment alone has to refresh the label, as nothing here calls SetUI.
        StageManager.population = population;

        var label = Label("population");
        Assert.Equal(tool.StrN(population) + "<size=20> / </size>" + tool.StrN(max), label.Content);
        Assert.Equal(red ? v.color_red : v.color_white, label.Color);
    }

    private static Image Bar(float fill)
    {
        var bar = Ui.Picture("bar", v.trUI, "ui/white", Color.White);
        bar.Type = ImageType.Filled;
        bar.FillAmount = fill;
        return bar;
    }

    /// <summary>The fill at every frame until the bar's easing removes itself.</summary>
    private List<float> Trace(Image bar, Action<ExpBar> start)
    {
        var easing = bar.GameObject.AddComponent<ExpBar>();
        start(easing);
        // The first value is taken before any frame has run, so it shows what the call did to the
        // bar at once.
        var fills = new List<float> { bar.FillAmount };
        for (var i = 0; i < 600 && easing.IsAlive(); i++)
        {
            game.StepFrames(1);
            fills.Add(bar.FillAmount);
        }
        Assert.False(easing.IsAlive(), "the bar never settled");
        return fills;
    }

    /// <summary>
    /// Going from 0.8 to 0.3 the bar jumps to 0 and then grows to 0.3; from 0.2 to 0.9 it starts
    /// where it is. Equal values do not empty it, which is why the comparison between frames allows
    /// a standstill.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.3f)]
    [InlineData(0.2f, 0.9f)]
    [InlineData(0.5f, 0.5f)]
    public void A_bar_grows_to_its_value_and_one_that_must_go_down_empties_first(float from, float to)
    {
        var bar = Bar(from);
        var fills = Trace(bar, e => e.SetToValue(to));

        Assert.Equal(to < from ? 0f : from, fills[0]);
        for (var i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], $"the fill went down at frame {i}");
        Assert.Equal(to, fills[^1]);
    }

    [Fact]
    public void A_bar_set_to_zero_shrinks_and_ends_empty()
    {
        var bar = Bar(0.8f);
        var fills = Trace(bar, e => e.SetToZero());

        for (var i = 1; i < fills.Count; i++) Assert.True(fills[i] < fills[i - 1], $"the fill did not shrink at frame {i}");
        // The frame before the last is still above EmptyAt, so the easing ends by setting the fill
        // to exactly 0 as soon as it reaches that limit.
        Assert.True(fills[^2] > ExpBar.EmptyAt);
        Assert.Equal(0f, fills[^1]);
    }

    [Fact]
    public void The_panel_goes_back_to_the_hud_half_a_second_after_a_window_lifted_it_unless_stopped()
    {
        var panel = v.trUI.Find(Resource.PanelPath)!;
        // Read before the panel is lifted, since this parent is the one it has to return to.
        var hud = panel.Parent!;
        var lifted = v.trUI.Find(ResourceIconGenerator.FxLayerPath)!;

        panel.SetParent(lifted);
        panel.GameObject.AddComponent<Resource_layerChanger>().Set_back();
        // The two steps bracket the half second: at 0.45 the panel is still lifted, at 0.55 it is
        // back and the component has removed itself.
        game.Step(0.45f);
        Assert.Equal(lifted, panel.Parent);
        game.Step(0.1f);
        Assert.Equal(hud, panel.Parent);
        Assert.Null(panel.GameObject.GetComponent<Resource_layerChanger>());

        panel.SetParent(lifted);
        var changer = panel.GameObject.AddComponent<Resource_layerChanger>();
        changer.Set_back();
        game.Step(0.2f);
        // Stopped after 0.2 seconds, before the return is due. The component goes away here too,
        // but the panel stays where the window put it.
        changer.Set_stop();
        game.Step(1f);
        Assert.Equal(lifted, panel.Parent);
        Assert.Null(panel.GameObject.GetComponent<Resource_layerChanger>());
    }
}
