/*
 * Presses keys, types text and clicks buttons in a headless game, then checks what the cheat
 * console, the hidden code and the hot keys did to the static game state. Most battle tests go
 * through StartBattle, which gets past the fade and the first banner, and then through Press, Type
 * or Command. The unit pools, balances and open window list are static, so tests take a snapshot
 * of a pool's keys before a command and compare afterwards. The hidden-code tests need no battle;
 * they set the flags themselves and feed digits straight in.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Shell;

/// <summary>
/// The developer console and hot keys in a running battle on map 0, whose waves are emptied so
/// that only the console brings enemies in. The code is a setting, so these tests use one of
/// their own rather than the default.
/// </summary>
public sealed class CheatTests : IDisposable
{
    private const string Code = "0110100110010110";
    private readonly GameHarness game = new(settings: new GameSettings { CheatCode = Code });

    /// <summary>
    /// The field initialiser has already built the harness when this body runs, so the flag is set
    /// on that game and is not overwritten by its construction.
    /// </summary>
    public CheatTests() => Tutorial.isTutorialClear = true;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Order matters here: the map and its emptied waves are in place before Continue sets up the
    /// battle, and the first step then runs just past the stage delay so that the scene is really
    /// "battle". The cheat flag is written last and in both cases, so a test asking for cheats off
    /// gets them off whatever the start left behind.
    /// </summary>
    private void StartBattle(bool cheats = true)
    {
        userData.selectedMapId = 0;
        json_wave.data[0] = new();
        Ingame.Continue();
        game.Step(Black.StageStartDelay + 0.05f);
        Assert.Equal("battle", states.stateScene);
        // Past the first wave's banner, so nothing but the tests holds a window open.
        game.Step(Wave.BannerTime + 0.1f);
        config_sys.isCheat = cheats;
    }

    private void Press(params KeyCode[] keys)
    {
        foreach (var key in keys) game.PressKey(key);
    }

    /// <summary>Types the text one key per frame; the key codes of printable keys are their characters.</summary>
    private void Type(string text)
    {
        foreach (var c in text) game.PressKey((KeyCode)c);
    }

    /// <summary>Runs a command, opening the console first when it is shut; it stays open after.</summary>
    private void Command(string text)
    {
        // The back quote toggles the console, so pressing it while the console is open would shut
        // it and send the text to the hot keys.
        if (!cheat.isInput) Press(KeyCode.BackQuote);
        Type(text);
        Press(KeyCode.Return);
    }

    /// <summary>
    /// The displayed text includes the prompt, so an empty input reads as cheat.Prompt and not as
    /// an empty string.
    /// </summary>
    private static string Typed => cheat.t_inputStr!.Content;

    private static Wave CurrentWave => v.trSystem.GameObject.GetComponent<Wave>()!;

    /// <summary>
    /// Picks the entries whose key was not in the snapshot and returns their unit types in the
    /// pool's own order. Keys are compared and not types, so a second unit of a type already on the
    /// field still counts as new.
    /// </summary>
    private static List<int> Newcomers(Dictionary<int, Unit> pool, HashSet<int> before) =>
        pool.Where(e => !before.Contains(e.Key)).Select(e => e.Value.unitId).ToList();

    /// <summary>
    /// Columns are the command, the team (0 for allies, 1 for enemies) and the unit types expected.
    /// A missing number makes enemy type 0, and digits split by spaces are joined, so "5 1 8" asks
    /// for type 518.
    /// </summary>
    public static TheoryData<string, int, int[]> UnitCommands => new()
    {
        { "make enemy 7", 1, [7] },
        { "make enemy", 1, [0] },
        { "make ally 512", 0, [512] },
        { "make ally 5 1 8", 0, [518] },
        { "make machinegunners", 0, Enumerable.Repeat(cheat.MachinegunnerId, cheat.MachinegunnerCount).ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnitCommands))]
    public void A_make_command_puts_the_units_it_names_on_the_field(string command, int team, int[] expected)
    {
        StartBattle();
        var pool = team == 0 ? Units.pool_ally : Units.pool_enemy;
        var before = pool.Keys.ToHashSet();

        Command(command);

        Assert.Equal(expected, Newcomers(pool, before));
        // The check runs once per new enemy and compares the row's team with 1. An ally command
        // that also let an enemy in would therefore fail here, while with no new enemies nothing
        // is compared.
        Assert.All(Newcomers(Units.pool_enemy, before), _ => Assert.Equal(1, team));
    }

    [Fact]
    public void Make_ally_without_a_number_asks_for_type_0_which_has_no_ally_and_the_battle_goes_on()
    {
        StartBattle();
        var before = Units.pool_ally.Keys.ToHashSet();

        // Type 0 is valid for enemies but not for allies, so the command must only log a line. The
        // frames stepped afterwards and the second command show that the refusal left both the
        // battle and the console working.
        Command("make ally");
        game.StepFrames(5);

        Assert.Empty(Newcomers(Units.pool_ally, before));
        Assert.Contains("! cheat : there is no ally of type 0", game.LogLines);
        Command("make ally 518");
        Assert.Equal([518], Newcomers(Units.pool_ally, before));
    }

    [Fact]
    public void Every_rule_a_command_contains_applies()
    {
        StartBattle();
        var before = Units.pool_enemy.Keys.ToHashSet();

        // The rules look for their words inside the whole text and do not stop at the first match.
        // One line thus sets three balances, and the 4 at its end still reaches the enemy rule.
        Command("gem coin diamond make enemy 4");

        Assert.Equal(90000, userData.gem);
        Assert.Equal(900000000, StageManager.coin);
        Assert.Equal(90000, userData.diamond);
        Assert.Equal([4], Newcomers(Units.pool_enemy, before));
    }

    /// <summary>
    /// The middle column is a function because rows are built before any command has run; the
    /// balance has to be read afterwards.
    /// </summary>
    public static TheoryData<string, Func<int>, int> BalanceCommands => new()
    {
        { "gem", () => userData.gem, 90000 },
        { "diamond", () => userData.diamond, 90000 },
        { "idea", () => userData.idea, 100 },
        { "coin", () => StageManager.coin, 900000000 },
        { "population", () => StageManager.population, 90000 },
    };

    [Theory]
    [MemberData(nameof(BalanceCommands))]
    public void Balance_commands_set_their_balance(string command, Func<int> balance, int expected)
    {
        StartBattle();
        Command(command);
        Assert.Equal(expected, balance());
    }

    /// <summary>
    /// Only the maximum population and the five unit buffs follow the command, 200 for max and 1
    /// for low. The four resource and research buffs end at 200 in both cases, so "level low"
    /// weakens the units without slowing the economy.
    /// </summary>
    [Theory]
    [InlineData("level max", 200)]
    [InlineData("level low", 1)]
    public void Level_commands_set_the_unit_stats_and_keep_resource_and_research_high(string command, int unitStats)
    {
        StartBattle();
        Command(command);

        Assert.Equal(unitStats, userData.population_max);
        Assert.All([userData.buff_hp, userData.buff_hp_regen, userData.buff_ap, userData.buff_ap_range, userData.buff_dodge_rate],
            buff => Assert.Equal(unitStats, buff));
        Assert.All([userData.buff_resource, userData.buff_extra_resource_rate, userData.buff_research_speed, userData.buff_research_economy],
            buff => Assert.Equal(200, buff));
    }

    /// <summary>
    /// A running entry is a number, a dot and a time; the command keeps "5." and replaces the rest
    /// with cheat.LongAgo. "reward.3" also has a dot but no number in front of it, so it must stay
    /// as it is, as must a locked or empty slot.
    /// </summary>
    [Fact]
    public void Develop_now_moves_only_running_research_into_the_past()
    {
        StartBattle();
        userData.tech_0 = "5.20990101120000";
        userData.tech_1 = "reward.3";
        userData.tech_2 = "lock";

        Command("develop now");

        Assert.Equal(["5." + cheat.LongAgo, "reward.3", "lock"], [userData.tech_0, userData.tech_1, userData.tech_2]);
        userData.tech_2 = "";
        Command("develop now");
        Assert.Equal("", userData.tech_2);
    }

    [Fact]
    public void Unlock_commands_give_every_fighter_once_and_every_upgrade_item()
    {
        StartBattle();
        // Two types are owned beforehand, so the test can show that they keep their places at the
        // front and are not added again. Sorting both sides then compares the full set with the
        // templates, without fixing the order of the added ones.
        userData.myUnitIds = [499, 512];

        Command("unlock unit all");
        Command("unlock upgrade all");

        var units = userData.myUnitIds;
        Assert.Equal([499, 512], units.Take(2));
        Assert.Equal(units.Count, units.Distinct().Count());
        Assert.Equal(UnitTemplates.AllyIds().Order(), units.Order());
        Assert.Equal(Enumerable.Range(0, 18), userData.unlocked_upgrade_itemIds);
    }

    [Fact]
    public void Heal_and_hp_low_set_every_allys_health()
    {
        StartBattle();
        var fighter = Units.pool_ally.Values.First();
        // Health is lowered first, since on an unhurt fighter "heal" would pass without doing
        // anything.
        fighter.var.hp = 1f;

        Command("heal");
        Assert.Equal(fighter.var.hp_max, fighter.var.hp);

        Command("hp low");
        // The fighter heals a little on its own in the frames that follow.
        Assert.InRange(fighter.var.hp, 0.1f, 0.2f);
    }

    [Fact]
    public void Backspace_takes_back_what_was_typed_and_other_keys_type_nothing()
    {
        StartBattle();
        Press(KeyCode.BackQuote);
        // The seven characters cover a letter, a comma, a space, a minus, a dot, a plus and a
        // digit, and all of them must show up after the prompt.
        Type("w, -.+9");
        Assert.Equal("> w, -.+9", Typed);

        // None of these keys may add a character. If one did, the two backspaces that follow would
        // remove it instead of "+9" and the remaining text would differ.
        Press(KeyCode.Tab, KeyCode.Delete, KeyCode.F1, KeyCode.UpArrow, KeyCode.Slash, KeyCode.Equals);
        Press(KeyCode.Backspace, KeyCode.Backspace);
        Assert.Equal("> w, -.", Typed);

        // Five characters are left, so ten backspaces go past the start of the input; the prompt
        // itself must survive.
        for (var i = 0; i < 10; i++) Press(KeyCode.Backspace);
        Assert.Equal(cheat.Prompt, Typed);
        // Nothing typed went to the hot keys: no wave was skipped, no enemy came, the overlay stayed hidden.
        Assert.Equal(0, CurrentWave.levelId);
        Assert.Empty(Units.pool_enemy);
        Assert.False(debug.tr!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_keypad_enter_runs_the_command_and_the_input_starts_over()
    {
        StartBattle();
        Press(KeyCode.BackQuote);
        Type("idea");
        Press(KeyCode.KeypadEnter);

        Assert.Equal(100, userData.idea);
        Assert.Equal(cheat.Prompt, Typed);
    }

    /// <summary>
    /// Escape normally opens the settings, but an open console swallows it. The last press, made
    /// after the console is shut, proves that the key works again and that the first one was really
    /// held back.
    /// </summary>
    [Fact]
    public void Escape_while_typing_leaves_the_settings_shut_and_the_back_quote_closes_the_console()
    {
        StartBattle();
        Press(KeyCode.BackQuote);
        Assert.True(cheat.tr!.GameObject.ActiveSelf);
        Assert.Equal([cheat.Key], states.openedWindows);

        Press(KeyCode.Escape);
        Assert.False(Setting.IsShown);
        Assert.True(cheat.isInput);

        Press(KeyCode.BackQuote);
        Assert.False(cheat.isInput);
        Assert.False(cheat.tr.GameObject.ActiveSelf);
        Assert.Empty(states.openedWindows);
        Press(KeyCode.Escape);
        Assert.True(Setting.IsShown);
    }

    /// <summary>
    /// Columns are a label, whether the settings are open, the digits typed, whether the input is
    /// cleared after the first digit, and whether cheats end up on. Digits are matched from the
    /// start of what was collected, not as a sliding window: one wrong digit in front spoils the
    /// whole code until Clear_pass empties the buffer. In the last row the wrong digit is dropped
    /// that way, and the rest is the full code.
    /// </summary>
    public static TheoryData<string, bool, string, bool, bool> HiddenCodes => new()
    {
        { "the code with the settings open", true, Code, false, true },
        { "the code with the settings shut", false, Code, false, false },
        { "the built-in default instead of the set code", true, GameSettings.DefaultCheatCode, false, false },
        { "a wrong digit first, settings kept open", true, "1" + Code, false, false },
        { "a wrong digit first, settings closed between", true, "1" + Code, true, true },
    };

    [Theory]
    [MemberData(nameof(HiddenCodes))]
    public void The_hidden_code_typed_in_the_open_settings_switches_cheats_on(string name, bool settingsOpen, string typed, bool closeAfterFirstDigit, bool enabled)
    {
        // The label only makes the row readable in the test list; the discard marks the parameter
        // as used.
        _ = name;
        config_sys.isCheat = false;
        // Listing the key as an open window is enough for the check; no settings window has to be
        // shown.
        if (settingsOpen) states.AddOpened(cheat.SettingKey);

        Type(typed[..1]);
        if (closeAfterFirstDigit) cheat.Clear_pass();
        Type(typed[1..]);

        Assert.Equal(enabled, config_sys.isCheat);
        // With the settings shut the digits are not even collected, so they cannot complete a code
        // once the settings open.
        if (!settingsOpen) Assert.Equal("", cheat.cheatPass);
    }

    /// <summary>
    /// The button handlers are called directly and the settings are not marked as open, so this
    /// path depends on the digits alone.
    /// </summary>
    [Fact]
    public void The_hidden_buttons_count_like_the_keys()
    {
        config_sys.isCheat = false;
        foreach (var digit in Code)
        {
            if (digit == '0') cheat.Press_cheat_0();
            else cheat.Press_cheat_1();
        }
        Assert.True(config_sys.isCheat);
    }

    [Fact]
    public void Without_the_settings_info_row_the_game_says_so_once_and_the_code_still_works()
    {
        // The normal start finds the row and logs nothing. Renaming the node makes the lookup by
        // path fail on the second Init, which must then log one line and carry on; the code has to
        // work with no row to toggle.
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("! settings info row", StringComparison.Ordinal));
        v.trUI.Find(cheat.InfoPath)!.GameObject.Name = "elsewhere";
        cheat.Init();
        Assert.Single(game.LogLines, l => l.StartsWith("! settings info row", StringComparison.Ordinal));
        states.AddOpened(cheat.SettingKey);
        Type(Code);
        Assert.True(config_sys.isCheat);
    }

    [Fact]
    public void The_code_toggles_the_settings_info_row_and_writes_the_build_details_into_it()
    {
        // The row is built here with the child path "label/t" that the code writes to, and it
        // starts hidden so that the first entry turns it on and the second turns it off.
        var info = Ui.Node("info", v.trUI);
        Ui.Label("t", Ui.Node("label", info.Transform).Transform, "", 20, Palette.Bone);
        info.SetActive(false);
        cheat.trInfo = info.Transform;
        config_sys.market = "steam";
        config_sys.isTutorial = false;
        config_sys.isOnlineSheet = true;
        states.AddOpened(cheat.SettingKey);

        Type(Code);

        Assert.True(info.ActiveSelf);
        var text = info.Transform.Find("label/t")!.GameObject.GetComponent<Text>()!.Content;
        // "Cheat : True" shows that the flag is switched before the text is put together; the
        // other way round the row would report the old value.
        Assert.Equal(
            "strs version : 6000\nTutorial : False\nDebug : False\nCheat : True\nOnline sheet : True\n"
            + "Application version : " + game.AppVersion + "\nMarket : steam\n",
            text);

        // Emptying the buffer makes the second entry match from its first digit.
        cheat.Clear_pass();
        Type(Code);
        Assert.False(info.ActiveSelf);
    }

    /// <summary>
    /// Every assertion runs for every key, so a key that triggers another key's action is caught
    /// too. The enemy pool covers the up arrow, equals and left arrow, the level covers W, the base
    /// P, the selection R, the overlay the slash, and the console flag the back quote.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.Equals)]
    [InlineData(KeyCode.LeftArrow)]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.Slash)]
    [InlineData(KeyCode.BackQuote)]
    public void Hot_keys_do_nothing_while_cheats_are_off(KeyCode key)
    {
        StartBattle(cheats: false);

        Press(key);

        Assert.Empty(Units.pool_enemy);
        Assert.Equal(0, CurrentWave.levelId);
        Assert.Equal(Units.DefaultBaseId, StageManager.selectedBaseId);
        Assert.Empty(Units.selectedUnits);
        Assert.False(debug.tr!.GameObject.ActiveSelf);
        Assert.False(cheat.isInput);
        Assert.False(game.Find("canvas/ui/" + CheatPaths.Hud).ActiveSelf);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 5)]
    [InlineData(KeyCode.Equals, 0)]
    public void Enemy_hot_keys_make_their_enemy(KeyCode key, int type)
    {
        StartBattle();
        Press(key);
        // The waves are empty, so the whole enemy pool can be compared without a snapshot.
        Assert.Equal([type], Units.pool_enemy.Values.Select(u => u.unitId));
    }

    /// <summary>
    /// The console keeps the next type in enemyId and moves it on after each press. The first press
    /// makes type 0; with the counter set to 16 the next three make 16, 17 and 0, which leaves it
    /// at 1. Sorting by pool key puts the units in the order they were made.
    /// </summary>
    [Fact]
    public void The_left_arrow_makes_the_next_enemy_type_and_wraps_from_17_to_0()
    {
        StartBattle();
        var console = v.trSystem.GameObject.GetComponent<cheat>()!;
        Press(KeyCode.LeftArrow);
        console.enemyId = cheat.LastEnemyId - 1;
        Press(KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow);

        Assert.Equal([0, 16, 17, 0], Units.pool_enemy.OrderBy(e => e.Key).Select(e => e.Value.unitId));
        Assert.Equal(1, console.enemyId);
    }

    /// <summary>
    /// The level counts from 0 and the result from 1, so starting the second wave gives a level of
    /// 1 and a maximum wave of 2.
    /// </summary>
    [Fact]
    public void W_starts_the_next_wave()
    {
        StartBattle();
        Press(KeyCode.W);
        Assert.Equal(1, CurrentWave.levelId);
        Assert.Equal(2, Result.maxWave);
    }

    [Fact]
    public void W_outside_a_battle_says_there_is_no_wave()
    {
        // StartBattle is skipped on purpose, so the flag is set by hand. Both keys must answer
        // with a log line when there is no wave or field to act on.
        config_sys.isCheat = true;
        Press(KeyCode.W, KeyCode.UpArrow);
        Assert.Contains("! cheat : no wave is running to end", game.LogLines);
        Assert.Contains("! cheat : making an enemy needs a running battle", game.LogLines);
    }

    [Fact]
    public void P_replaces_the_base_with_the_next_one_until_the_last()
    {
        StartBattle();
        // The owned bases and the upgrade count must be in place before the production list is
        // shown and P is pressed: the list has to hold an entry that can vanish, and the old base
        // needs upgrades that the new one can take over.
        userData.myBaseIds = [1000, 1001, 1010];
        Units_upgrade.upgradeCount[Units.DefaultBaseId] = new() { [0] = 3 };
        Units_produce.Show();
        var entries = Units_produce.trContent!;
        // Seeing the entry first makes its absence after the key press mean that it was removed,
        // not that it was never there.
        Assert.NotNull(entries.Find("1010"));
        Press(KeyCode.P);

        Assert.Equal(Units.DefaultBaseId + 1, StageManager.selectedBaseId);
        Assert.Equal(Units.DefaultBaseId + 1, v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!.unitId);
        // Every base entry but the new base's own leaves the production list.
        Assert.Null(entries.Find("1010"));
        Assert.NotNull(entries.Find("1001"));
        Assert.Equal(3, Units_upgrade.getUpgradeCount(Units.DefaultBaseId + 1, 0));

        // Jumps straight to the highest base. Another press must keep it and log a line, since the
        // next number has no template.
        var last = UnitTemplates.BaseIds[^1];
        Units.Make_base(last);
        Press(KeyCode.P);
        Assert.Equal(last, StageManager.selectedBaseId);
        Assert.Contains($"! cheat : base {last} is the last one; there is no base {last + 1}", game.LogLines);
    }

    [Fact]
    public void R_selects_every_ally_and_t_holds_them()
    {
        StartBattle();
        // Single also states a precondition: a fresh battle on this map has exactly one ally.
        var fighter = Units.pool_ally.Values.Single();

        // R is a toggle: it selects all allies when pressed first and clears the selection when
        // pressed again. T acts on the selection, so it has to come in between.
        Press(KeyCode.R);
        Assert.Equal(Units.pool_ally.Keys, Units.selectedUnits);
        Press(KeyCode.T);
        Assert.True(fighter.isHold);

        Press(KeyCode.R);
        Assert.Empty(Units.selectedUnits);
    }

    [Fact]
    public void Slash_shows_and_hides_the_debug_overlay()
    {
        StartBattle();
        Press(KeyCode.Slash);
        Assert.True(debug.tr!.GameObject.ActiveSelf);
        Press(KeyCode.Slash);
        Assert.False(debug.tr.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_developer_buttons_show_only_in_a_battle_with_cheats_on_and_make_their_unit()
    {
        var hud = game.Find("canvas/ui/" + CheatPaths.Hud);
        // Cheats alone must not show the buttons. A frame is stepped before each look because
        // their visibility is refreshed while frames run, not at the moment the flag changes.
        config_sys.isCheat = true;
        game.StepFrames(1);
        Assert.False(hud.ActiveSelf);

        StartBattle();
        game.StepFrames(1);
        Assert.True(hud.ActiveSelf);
        var before = Units.pool_ally.Keys.ToHashSet();
        game.Click("canvas/ui/hud_cheat/btn_catapult");
        game.Click("canvas/ui/hud_cheat/btn_archer");
        // The snapshot leaves out the ally that was there from the start, and the two new units
        // must appear in the order of the clicks.
        Assert.Equal([cheat.CatapultId, cheat.ArcherId], Newcomers(Units.pool_ally, before));
    }
}
