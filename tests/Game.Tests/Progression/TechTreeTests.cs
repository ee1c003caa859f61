/*
 * Exercises the research rules through Lobby_tech and TechTree and checks what they leave in the
 * record, the gem count and the log. Tests write small tech rows with Tech and fill a slot with
 * Running, SetSlot or the Research helper. They then ask Remaining, Complete or Reward for the
 * outcome. A slot goes from running to a waiting reward to empty, so Complete comes before Reward,
 * and a reward is claimed before its slot takes the next research. Rows, record and clock are
 * static state, so a test sets the values its expected numbers rest on.
 */
namespace Gloamfort.Game.Tests.Progression;

/// <summary>The research rules on the focused leader's record: time, prices, unlocks, claims and the civilisation's age.</summary>
public sealed class TechTreeTests : TechFixture
{
    /// <summary>
    /// The age test counts upwards from A and writes up to six rows, so it also takes the ids 9004
    /// to 9006.
    /// </summary>
    private const int A = 9001, B = 9002, C = 9003;

    /// <summary>
    /// Each speed point takes 0.25 % off, so 40 points take 10 % and 100 s becomes 90 s. At 400
    /// points nothing would be left, and the floor of one second applies. A time of zero or one
    /// that is no number ends on the same floor.
    /// </summary>
    [Theory]
    // base time, speed bonus → seconds
    [InlineData("100", 0, 100f)]
    [InlineData("100", 40, 90f)]
    [InlineData("100", 400, 1f)]
    [InlineData("100", 100000, 1f)]
    [InlineData("0", 0, 1f)]
    [InlineData("not a number", 0, 1f)]
    public void A_research_lasts_its_time_less_a_quarter_percent_per_speed_point_and_never_runs_out_to_nothing(string time, int speed, float seconds)
    {
        Tech(A, time: time);
        Assert.Equal(seconds, TechTree.Duration(A, speed), 3);
    }

    /// <summary>
    /// The bonus is read when the time left is asked for, not fixed at the start: 100 − 20 = 80 s
    /// before, 90 − 20 = 70 s after.
    /// </summary>
    [Fact]
    public void Raising_the_speed_bonus_shortens_a_research_already_running()
    {
        Tech(A, time: "100");
        Running(0, A, 20);
        Assert.Equal(80.0, Lobby_tech.Remaining(0)!.Value, 1);

        userData.buff_research_speed = 40;

        Assert.Equal(70.0, Lobby_tech.Remaining(0)!.Value, 1);
    }

    /// <summary>
    /// The fraction of a second is dropped before halving and the half gem after it: 61.9 → 61 →
    /// 30.5 → 30. The last second is therefore free.
    /// </summary>
    [Theory]
    // seconds left → gems to finish
    [InlineData(61.0, 30)]
    [InlineData(61.9, 30)]
    [InlineData(1.0, 0)]
    [InlineData(0.0, 0)]
    public void Finishing_costs_half_a_gem_per_whole_second_left(double left, int gems) =>
        Assert.Equal(gems, TechTree.FinishPrice(left));

    /// <summary>
    /// Elapsed time is held between zero and the full duration. An hour back would give a negative
    /// elapsed time, which counts as none, so 100 s are left and not 3,730 s less the 30 already
    /// run.
    /// </summary>
    [Theory]
    // clock moved (hours) → seconds left of a 100 s research started 30 s before
    [InlineData(0, 70.0)]
    [InlineData(-1, 100.0)]
    [InlineData(24, 0.0)]
    public void A_clock_moved_back_never_makes_a_research_longer_than_its_time_and_one_moved_on_finishes_it(int hours, double left)
    {
        Tech(A, time: "100");
        Running(0, A, 30);

        SetClock(Noon.AddHours(hours));

        Assert.Equal(left, Lobby_tech.Remaining(0)!.Value, 1);
        // The price shown for the slot has to follow the same held-in time, so the three rows cost
        // 35, 50 and 0 gems.
        Assert.Equal(TechTree.FinishPrice(left), Lobby_tech.Price_complete(0));
    }

    /// <summary>
    /// Asking for the time left also repairs the slot: the unreadable start is replaced by the
    /// present time, written back to the record and logged. Without the write-back, each later read
    /// would start the research again.
    /// </summary>
    [Fact]
    public void A_start_that_cannot_be_read_restarts_the_research_now_instead_of_failing()
    {
        Tech(A, time: "100");
        Lobby_tech.SetSlot(0, tool.StrN(A) + ".yesterday");

        Assert.Equal(100.0, Lobby_tech.Remaining(0)!.Value, 1);
        Assert.Equal(tool.StrN(A) + "." + tool.DateTimeToStr(Noon), userData.tech(0));
        Assert.Contains(game.LogLines, l => l.Contains("Startpoint error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The price depends on how many slots have been opened, not on which one, so slot 2 goes for
    /// the first price and slot 1 for the second.
    /// </summary>
    [Fact]
    public void Slots_cost_the_first_price_whichever_is_opened_first_and_the_second_after()
    {
        Resource.gem = 10000;
        var first = json_config.Get_int("default_unlock_tech_slot_cost_0");
        var second = json_config.Get_int("default_unlock_tech_slot_cost_1");
        Assert.NotEqual(first, second);

        Assert.Equal(first, Lobby_tech.Price_unlockSlot());
        Assert.True(Lobby_tech.UnlockSlot(2, Lobby_tech.Price_unlockSlot()));
        Assert.Equal(second, Lobby_tech.Price_unlockSlot());
        Assert.True(Lobby_tech.UnlockSlot(1, Lobby_tech.Price_unlockSlot()));

        Assert.Equal(10000 - first - second, Resource.gem);
        // Opening a slot that is already open is refused and must leave the gems alone.
        Assert.False(Lobby_tech.UnlockSlot(1, second));
        Assert.Equal(10000 - first - second, Resource.gem);
    }

    /// <summary>
    /// The up field lists what a tech needs and down lists what it leads to, both as ids joined by
    /// dots. Completing A looks at C through down, then finds B still missing in C's up list.
    /// </summary>
    [Fact]
    public void A_tech_needing_two_others_unlocks_only_once_both_are_done()
    {
        Tech(A, time: "1", down: tool.StrN(C));
        Tech(B, time: "1", down: tool.StrN(C));
        Tech(C, up: tool.StrN(A) + "." + tool.StrN(B));
        userData.unlockedTechIds = [A, B];

        Research(A, slot: 0);
        Assert.True(Lobby_tech.Complete(0, A));
        Assert.DoesNotContain(C, userData.unlockedTechIds);

        // Slot 0 still holds the reward of A, so it is claimed before B can start there.
        Research(B, slot: 0, claimFirst: true);
        Assert.True(Lobby_tech.Complete(0, B));
        // A finished tech leaves the unlocked list and joins the owned list in the order of
        // completion.
        Assert.Equal([C], userData.unlockedTechIds);
        Assert.Equal([A, B], userData.myTechIds);
    }

    /// <summary>
    /// The third row separates the two leaders: leader 2 is selected but leader 0 is focused, so
    /// the tech stays shut. A limit without a number, or without the underscore, opens for nobody
    /// here.
    /// </summary>
    [Theory]
    // focused leader, selected leader, limit → unlocked
    [InlineData(2, 2, "leader_2", true)]
    [InlineData(2, 0, "leader_2", true)]
    [InlineData(0, 2, "leader_2", false)]
    [InlineData(2, 2, "leader_", false)]
    [InlineData(2, 2, "leader2", false)]
    public void A_limited_tech_opens_only_for_the_leader_whose_record_it_is(int focused, int selected, string limit, bool unlocked)
    {
        Lobby.focused_leaderId = focused;
        userData.selectedLeaderId = selected;
        Tech(A, down: tool.StrN(B));
        Tech(B, up: tool.StrN(A), category: "limited", limit: limit);
        userData.unlockedTechIds = [A];

        Research(A, slot: 0);
        Lobby_tech.Complete(0, A);

        Assert.Equal(unlocked, userData.unlockedTechIds.Contains(B));
    }

    /// <summary>
    /// A leads to B once and to C twice. B is already on offer and C runs in slot 1, so finishing A
    /// may add neither, and only the single B remains.
    /// </summary>
    [Fact]
    public void A_tech_already_offered_done_or_under_research_is_never_offered_again()
    {
        Tech(A, down: tool.StrN(B) + "." + tool.StrN(C) + "." + tool.StrN(C));
        Tech(B, up: tool.StrN(A));
        Tech(C, up: tool.StrN(A));
        Lobby_tech.SetSlot(1, "");
        userData.unlockedTechIds = [A, B];
        Running(1, C, 0);

        Research(A, slot: 0);
        Lobby_tech.Complete(0, A);

        Assert.Equal([B], userData.unlockedTechIds);
    }

    /// <summary>
    /// The dialog is still open when the research completes by the other path. The click that
    /// follows must then neither take gems nor add A or B a second time.
    /// </summary>
    [Fact]
    public void The_timer_and_the_finish_button_meeting_complete_a_research_once()
    {
        Tech(A, time: "100", exp: "7", down: tool.StrN(B));
        Tech(B, up: tool.StrN(A));
        userData.unlockedTechIds = [A];
        Research(A, slot: 0);
        Resource.gem = 500;
        // Showing the dialog twice before the click also covers a repeated request for the same
        // slot.
        Dialog.Show_finishTech(0, A);
        Dialog.Show_finishTech(0, A);

        Assert.True(Lobby_tech.Complete(0, A));
        game.Click("canvas/ui/dialog/layout/btns/btn_buy");

        Assert.Equal(500, Resource.gem);
        Assert.Equal([A], userData.myTechIds);
        Assert.Equal([B], userData.unlockedTechIds);
        // The slot now holds a reward and no running research, so a second completion is refused.
        Assert.False(Lobby_tech.Complete(0, A));

        var exp = userData.exp_leader;
        Assert.True(Lobby_tech.Reward(0));
        Assert.False(Lobby_tech.Reward(0));
        Assert.Equal(exp + 7, userData.exp_leader);
    }

    /// <summary>
    /// Each effect key is paired with a way to read the value it changes. Units and bases are lists
    /// of ids, not sums, so their readers give 7 when id 7 is owned and 0 otherwise.
    /// </summary>
    public static TheoryData<string, Func<int>> Buffs => new()
    {
        { "hp", () => userData.buff_hp },
        { "hp_regeneration", () => userData.buff_hp_regen },
        { "move_speed", () => userData.buff_move_speed },
        { "ap", () => userData.buff_ap },
        { "ap_speed", () => userData.buff_ap_speed },
        { "ap_range", () => userData.buff_ap_range },
        { "hit_rate", () => userData.buff_hit_rate },
        { "splash_range", () => userData.buff_splash_range },
        { "sight", () => userData.buff_sight },
        { "critical_rate", () => userData.buff_critical_rate },
        { "critical_damage", () => userData.buff_critical_damage },
        { "dp", () => userData.buff_dp },
        { "dp_rate", () => userData.buff_dp_rate },
        { "dodge_rate", () => userData.buff_dodge_rate },
        { "research_speed", () => userData.buff_research_speed },
        { "population", () => userData.buff_population },
        { "extra_resource", () => userData.buff_extra_resource },
        { "extra_resource_rate", () => userData.buff_extra_resource_rate },
        { "gem", () => Resource.gem },
        { "idea", () => Resource.idea },
        { "diamond", () => Resource.diamond },
        { "unit", () => userData.myUnitIds.Contains(7) ? 7 : 0 },
        { "base", () => userData.myBaseIds.Contains(7) ? 7 : 0 },
    };

    [Theory]
    [MemberData(nameof(Buffs))]
    public void Claiming_a_reward_applies_its_effect_grants_the_experience_once_and_empties_the_slot(string key, Func<int> value)
    {
        Tech(A, effect: key + ".7", exp: "3");
        var before = value();
        var exp = userData.exp_leader;
        // The Reward prefix before the id marks a finished research whose reward waits, which lets
        // the test skip the research itself.
        Lobby_tech.SetSlot(0, TechTree.Reward + tool.StrN(A));

        Assert.True(Lobby_tech.Reward(0));

        // For a unit or a base, 7 is the id granted and not an amount, so it is not added to the
        // earlier value.
        Assert.Equal(key is "unit" or "base" ? 7 : before + 7, value());
        Assert.Equal(exp + 3, userData.exp_leader);
        Assert.Equal("", userData.tech(0));
    }

    /// <summary>
    /// Unit 499 is owned from the start, as the rows that grant no unit show, so granting it again
    /// must not list it twice. An unknown or empty effect is logged, yet the claim still succeeds.
    /// </summary>
    [Theory]
    // effect → unit list after, logged as unknown
    [InlineData("unit.499", "499", false)]
    [InlineData("fly.3", "499", true)]
    [InlineData("", "499", true)]
    public void A_reward_the_game_has_nothing_more_to_give_for_still_empties_the_slot_and_grants_the_experience(string effect, string units, bool unknown)
    {
        Tech(A, effect: effect, exp: "4");
        var exp = userData.exp_leader;
        Lobby_tech.SetSlot(0, TechTree.Reward + tool.StrN(A));

        Assert.True(Lobby_tech.Reward(0));

        Assert.Equal(units, string.Join(".", userData.myUnitIds));
        Assert.Equal(exp + 4, userData.exp_leader);
        Assert.Equal("", userData.tech(0));
        Assert.Equal(unknown, game.LogLines.Any(l => l.Contains("whose key the game does not know", StringComparison.Ordinal)));
    }

    /// <summary>
    /// BC years count as negative. In the second row the oldest, BC 3000, drops out: (−2000 − 1000
    /// + 100 + 500 + 1000) / 5 = −280, shown as BC 280. In the last row the mean of −1 and 0 is
    /// −0.5, shown as AD 0.
    /// </summary>
    [Theory]
    // completed eras → the age shown
    [InlineData(new string[0], "BC 5500")]
    [InlineData(new[] { "BC 3000", "BC 2000", "BC 1000", "AD 100", "AD 500", "AD 1000" }, "BC 280")]
    [InlineData(new[] { "AD 1900", "AD 1950" }, "AD 1925")]
    [InlineData(new[] { "BC 1", "AD 0" }, "AD 0")]
    public void The_civilisation_is_as_old_as_the_mean_of_its_five_latest_techs(string[] ages, string shown)
    {
        var ids = new List<int>();
        for (var i = 0; i < ages.Length; i++)
        {
            Tech(A + i, age: ages[i]);
            ids.Add(A + i);
        }
        // An id without a row in the table must not count towards the mean, nor take the place of
        // one of the five.
        ids.Add(123456);

        Assert.Equal(shown, TechTree.AgeText(TechTree.AverageAge(ids)));
    }

    [Fact]
    public void The_civilisation_of_a_new_player_dates_from_bc_5500()
    {
        Assert.Equal("BC 5500", TechTree.AgeText(TechTree.AverageAge(userData.myTechIds)));
    }

    /// <summary>
    /// Groups the whole tech table by plate, so ColorPlate has to cope with every row in it. A
    /// plate that no tech falls on would be missing from the dictionary and fail the lookup.
    /// </summary>
    [Fact]
    public void Every_tech_sits_on_the_plate_of_what_it_gives()
    {
        var plates = json_tech.data.Keys.Select(tool.ToInt).GroupBy(TechTree.ColorPlate).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Contains(1001, plates[TechTree.ColorBase]);
        Assert.Contains(501, plates[TechTree.ColorUnit]);
        Assert.Contains(3, plates[TechTree.ColorResource]);
        Assert.Contains(7, plates[TechTree.ColorResearch]);
        Assert.Contains(0, plates[TechTree.ColorDefault]);
    }

    /// <summary>
    /// Starts a research the way the list does: Lobby_tech.Research takes only the tech id and
    /// finds the slot through selectedSlotId, which therefore has to be set first. The tech must
    /// already be unlocked.
    /// </summary>
    private void Research(int techId, int slot, bool claimFirst = false)
    {
        if (claimFirst) Lobby_tech.Reward(slot);
        Lobby_tech_list.selectedSlotId = slot;
        Assert.True(Lobby_tech.Research(techId));
    }
}
