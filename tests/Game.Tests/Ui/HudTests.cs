/*
 * Drives the battle HUD of a booted game and reads the outcome back from the scene: icon colours,
 * sprite names, captions, fill amounts and active flags. The constructor boots the game and leaves
 * it in a running battle with the in-battle layout up and no recorded sounds. From there a test
 * clicks a scene path or calls the game's static classes directly, and steps frames where the game
 * must catch up. Where no step stands between a change and its check, the HUD has to be up to date
 * as soon as the call returns.
 */
using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

// Not ".Hud" or ".Ui": either would hide the game class or the scene helper of that name.
namespace Gloamfort.Game.Tests.Interface;

/// <summary>The HUD over a battle on map 0: its command buttons follow the selection, its bar follows the wave, its layouts follow the phase.</summary>
public sealed class HudTests : IDisposable
{
    private const int Archer = 499;
    private const string Battle = "canvas/ui/window/hud/battle/";
    private readonly RecordingAudio audio = new();
    private readonly GameHarness game;

    public HudTests()
    {
        // Booting is held back so that the recording audio is already in the world when
        // GameRoot.Boot runs.
        game = new GameHarness(boot: false);
        game.World.Audio = audio;
        GameRoot.Boot(game.World, new GameSettings());
        // While the tutorial is not clear, the window buttons answer only at their own step, so
        // tests that are not about the tutorial need it cleared.
        Tutorial.isTutorialClear = true;
        BattleUnits.OpenField();
        // The splash and the title would take every click; a battle has begun instead.
        game.Step(0.2f);
        states.Raise(states.OnHideWindowsAll);
        // The title layout keeps the battle layer and the common frame switched off, as the last
        // row of Layouts shows, so the in-battle layout is set once the windows are hidden.
        Hud_ui.Set_forIngame();
        game.StepFrames(1);
        // Several tests compare the whole list of sounds, so anything recorded during setup must
        // not remain in it.
        audio.Effects.Clear();
    }

    public void Dispose() => game.Dispose();

    private Unit Ally() => Units.Make_newUnit(0, Archer)!.GetComponent<Unit>()!;

    /// <summary>
    /// A selection has two halves: the id in the roster kept by Units and the flag on the unit
    /// itself. Tests that need the HUD to follow a selection set both.
    /// </summary>
    private static void Select(Unit unit)
    {
        Units.Set_selected(unit.uniqueId);
        unit.Set_selected(true);
    }

    private Image Icon(string button) => game.Find(Battle + button + "/icon").GetComponent<Image>()!;

    /// <summary>
    /// Compares the exact colour. A third colour would make both this and IsDimmed false, so
    /// neither is simply the negation of the other.
    /// </summary>
    private bool IsLit(string button) => Icon(button).Color == v.color_white;

    private bool IsDimmed(string button) => Icon(button).Color == v.color_whiteTrans;

    private string HoldFace => Icon("btn_holdAll").Sprite!.Name;

    [Fact]
    public void The_command_icons_are_dim_until_something_is_selected_and_stay_lit_while_the_selection_grows()
    {
        var first = Ally();
        var second = Ally();
        Assert.All(new[] { "btn_sell", "btn_backHome", "btn_holdAll" }, b => Assert.True(IsDimmed(b), b + " should start dim"));

        Select(first);
        Assert.True(IsLit("btn_sell"));
        // A second selection must not toggle the icons back off; the check after it covers all
        // three.
        Select(second);
        Assert.All(new[] { "btn_sell", "btn_backHome", "btn_holdAll" }, b => Assert.True(IsLit(b), b + " should be lit"));

        // Deselecting goes through the units alone, and the icons must dim once the last one has
        // left, with no frame step in between.
        first.Set_selected(false);
        second.Set_selected(false);
        Assert.All(new[] { "btn_sell", "btn_backHome", "btn_holdAll" }, b => Assert.True(IsDimmed(b), b + " should be dim again"));
        // The look is only a look: a dim button still answers.
        Assert.True(game.Find(Battle + "btn_sell").GetComponent<Button>()!.IsInteractable);
    }

    /// <summary>
    /// Each row changes one condition of the first, lit row: permission, the number selected, life,
    /// or being a base. The rows that set dead or isBase need at least one unit, because the test
    /// then changes units[0].
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, false, true)]
    [InlineData(false, 1, false, false, false)] // the caller says no
    [InlineData(true, 2, false, false, false)]  // one unit at a time
    [InlineData(true, 0, false, false, false)]
    [InlineData(true, 1, true, false, false)]   // dead already
    [InlineData(true, 1, false, true, false)]   // a base is never sold
    public void The_sell_icon_lights_for_exactly_one_living_fighter(bool allowed, int selected, bool dead, bool isBase, bool lit)
    {
        var units = Enumerable.Range(0, selected).Select(_ => Ally()).ToList();
        // Only the roster half of the selection is made here; the units' own flags stay untouched,
        // and the icon is judged after the direct Set_btnSell call.
        foreach (var unit in units) Units.Set_selected(unit.uniqueId);
        if (dead) units[0].isLife = false;
        // Overwriting the id of a finished archer is enough to make it count as a base.
        if (isBase) units[0].var.unitId = Units.DefaultBaseId;

        Hud.Set_btnSell(allowed);

        Assert.Equal(lit, IsLit("btn_sell"));
        Assert.Equal(!lit, IsDimmed("btn_sell"));
    }

    [Fact]
    public void Holding_shows_the_play_face_and_walking_again_the_hold_face()
    {
        var ally = Ally();
        game.StepFrames(1);
        Select(ally);
        // The button shows what a press would do next, not the current state: a walking unit gets
        // the hold face, a holding one the play face.
        Assert.Equal(Hud.SpriteHold, HoldFace);

        game.Click(Battle + "btn_holdAll");
        Assert.True(ally.isHold);
        Assert.Equal(Hud.SpritePlay, HoldFace);
        Assert.Equal(Hud.CaptionPlay, game.Find(Battle + "btn_holdAll/t").GetComponent<Text>()!.Content);

        // A move order ends the hold, and the face and caption must follow within this call, since
        // no frame is stepped before the checks.
        ally.Set_ground(2f, 1f);
        Assert.False(ally.isHold);
        Assert.Equal(Hud.SpriteHold, HoldFace);
        Assert.Equal(Hud.CaptionHold, game.Find(Battle + "btn_holdAll/t").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_new_selection_shows_the_face_of_whoever_in_it_is_holding()
    {
        var holder = Ally();
        var walker = Ally();
        game.StepFrames(1);
        Select(holder);
        // Only the holder is selected at this point, so the walker goes on walking and the two
        // units differ in the later selections.
        Units.Hold();
        // The holder is still holding, but once it leaves the selection it no longer counts for
        // the button, which falls back to the hold face.
        holder.Set_selected(false);
        Assert.Equal(Hud.SpriteHold, HoldFace);

        Select(walker);
        Assert.Equal(Hud.SpriteHold, HoldFace);
        // In a mixed selection one holder is enough: walker alone gives the hold face, walker plus
        // holder gives the play face.
        Select(holder);
        Assert.Equal(Hud.SpritePlay, HoldFace);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sell_asks_first_and_freezes_the_field_only_when_something_is_selected(bool anySelected)
    {
        var ally = Ally();
        game.StepFrames(1);
        if (anySelected) Select(ally);
        // Drops whatever making and selecting the unit may have recorded, so the list below holds
        // only what the click causes.
        audio.Effects.Clear();

        game.Click(Battle + "btn_sell");

        Assert.Equal(anySelected, states.isOpened("dialog"));
        Assert.Equal(anySelected, game.Find("canvas/ui/dialog").ActiveSelf);
        // The click sound belongs to the dialog opening; a press with nothing selected stays
        // silent and only writes to the log.
        Assert.Equal(anySelected ? ["sound/click"] : [], audio.Effects);
        Assert.Equal(!anySelected, states.isIngamePlay);
        // All is true when no log line carries the message. With a selection it must be absent;
        // without one, at least one line must contain it, which makes All false.
        Assert.Equal(anySelected, game.LogLines.All(l => !l.Contains("nothing to sell", StringComparison.Ordinal)));
    }

    [Fact]
    public void Select_all_and_home_act_on_the_roster()
    {
        var allies = new[] { Ally(), Ally() };
        game.StepFrames(1);

        game.Click(Battle + "btn_selectAll");
        Assert.Equal(allies.Select(a => a.uniqueId), Units.selectedUnits);
        Assert.True(IsLit("btn_backHome"));

        Assert.All(allies, a => Assert.Null(a.targetObj));
        // Pressed directly: an ally that starts on its home point would be back before a click ends.
        Hud.Press_backHome();
        var homes = v.trSystem.GameObject.GetComponent<Maps>()!.homePoints;
        // The walk home is aimed at the unit's own dummy target, so targetObj changes from null to
        // that same object.
        Assert.All(allies, a => Assert.Same(a.targetDummy, a.targetObj));
        // Any home point of the map will do; only X and Y are compared, and they must match a
        // point exactly.
        Assert.All(allies, a => Assert.Contains(new Vector2(a.targetPos.X, a.targetPos.Y), homes));

        // With the whole roster already selected, the same button clears the selection instead.
        game.Click(Battle + "btn_selectAll");
        Assert.Empty(Units.selectedUnits);
        Assert.True(IsDimmed("btn_backHome"));
    }

    /// <summary>
    /// The step matters only while the tutorial is not clear, and overlayStays is checked only
    /// then. At step 9 produce opens its window and the overlay goes away; at step 9 upgrade opens
    /// nothing and the overlay stays.
    /// </summary>
    [Theory]
    [InlineData("btn_produce", true, 0, "Units_produce.Show", false)]
    [InlineData("btn_produce", false, 8, null, true)]
    [InlineData("btn_produce", false, 9, "Units_produce.Show", false)]
    [InlineData("btn_produce", false, 10, null, true)]
    [InlineData("btn_upgrade", true, 0, "Units_upgrade.Show", false)]
    [InlineData("btn_upgrade", false, 9, null, true)]
    [InlineData("btn_upgrade", false, 10, "Units_upgrade.Show", false)]
    public void The_window_buttons_open_after_the_tutorial_or_only_at_their_own_step(string button, bool tutorialClear, int step, string? opens, bool overlayStays)
    {
        Tutorial.isTutorialClear = tutorialClear;
        if (!tutorialClear) Tutorial.Show(step);

        game.Click(Battle + button);

        Assert.Equal(opens == null ? [] : [opens], OpenedWindows());
        // The click sounds once in every row, also when the tutorial keeps the window shut.
        Assert.Equal(["sound/click"], audio.Effects);
        if (!tutorialClear) Assert.Equal(overlayStays, game.Find("canvas/ui/tutorial").ActiveSelf);
    }

    [Theory]
    [InlineData("btn_produce", Units_upgrade.Key)]
    [InlineData("btn_upgrade", Units_produce.Key)]
    public void Each_window_button_closes_the_other_window_first(string button, string otherKey)
    {
        // Registers the other window as open without pressing its button, so the test is about the
        // list of opened keys.
        states.AddOpened(otherKey);

        game.Click(Battle + button);

        Assert.Equal([button == "btn_produce" ? "Units_produce.Show" : "Units_upgrade.Show"], OpenedWindows());
        Assert.False(states.isOpened(otherKey));
    }

    /// <summary>The battle windows that are open, named by the operation that opened them.</summary>
    private static List<string> OpenedWindows()
    {
        // Lists both windows if both are open, so comparing with a single name also proves that
        // the other one is closed.
        var opened = new List<string>();
        if (states.isOpened(Units_produce.Key)) opened.Add("Units_produce.Show");
        if (states.isOpened(Units_upgrade.Key)) opened.Add("Units_upgrade.Show");
        return opened;
    }

    /// <summary>
    /// Fill is kills over target, as in 3 / 12 = 0.25, and the label is levelId + 1, so level 0
    /// reads "1". With 0 / 0 the bar must show 0 rather than an undefined ratio.
    /// </summary>
    [Theory]
    [InlineData(3, 12, 0, 0.25f, "1")]
    [InlineData(12, 12, 4, 1f, "5")]
    [InlineData(0, 7, 1, 0f, "2")]
    [InlineData(0, 0, 2, 0f, "3")] // a wave without rows: nothing to fill towards
    public void The_wave_bar_fills_with_the_kills_and_names_the_wave_from_one(int kills, int target, int levelId, float fill, string label)
    {
        var wave = v.trSystem.GameObject.AddComponent<Wave>();
        // Frozen, so that reaching the target counts without moving on to the next wave.
        states.isIngamePlay = false;
        wave.levelId = levelId;
        wave.targetKillCount = target;

        // Assigned after level and target, with no frame step to follow: bar and label must be
        // right by the time this assignment returns.
        wave.killCount = kills;

        Assert.Equal(fill, game.Find(Battle + "progress_wave/layout/bar").GetComponent<Image>()!.FillAmount, 3);
        Assert.Equal(label, game.Find(Battle + "progress_wave/t_level").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Without_a_wave_the_bar_keeps_what_it_shows_and_says_why()
    {
        // The setup adds no Wave component, so this call finds none; the bar keeps its starting
        // fill of 0 and the log gives the reason.
        Hud.SetUI_progress_wave();
        Assert.Contains(game.LogLines, l => l.Contains("no wave is running", StringComparison.Ordinal));
        Assert.Equal(0f, game.Find(Battle + "progress_wave/layout/bar").GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void A_hit_flashes_the_screen_red_and_the_flash_fades_away()
    {
        var flash = game.Find("canvas/ui/hud_ingame/fxDmg");
        Assert.Equal(0f, flash.GetComponent<CanvasGroup>()!.Alpha);

        Hud.SetUI_hit();
        // The flash must be near full strength 0.05 s after the hit and gone, to three decimals,
        // at 0.55 s.
        game.Step(0.05f);
        Assert.Equal("hit", flash.GetComponent<Animator>()!.CurrentState);
        Assert.True(flash.GetComponent<CanvasGroup>()!.Alpha > 0.8f);

        game.Step(0.5f);
        Assert.Equal(0f, flash.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    /// <summary>
    /// The last four values are each object's own active flag, not whether it can be seen. Hiding
    /// after "ingame" therefore leaves the battle group true although its parent frame is off, and
    /// showing the title turns off layer and frame but leaves the battle group flagged.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool, bool> Layouts => new()
    {
        // first layout, then, → in-battle layer, battle group, menu group, common frame
        { "ingame", "", true, true, false, true },
        { "lobby", "", false, false, true, true },
        { "ingame", "hide", true, true, false, false },
        { "lobby", "hide", false, false, true, false },
        { "hide", "ingame", true, true, false, true },
        { "ingame", "title", false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_phase_has_its_layout(string first, string then, bool layer, bool battle, bool menu, bool frame)
    {
        Apply(first);
        Apply(then);

        Assert.Equal(layer, game.Find("canvas/ui/hud_ingame").ActiveSelf);
        Assert.Equal(battle, game.Find("canvas/ui/window/hud/battle").ActiveSelf);
        Assert.Equal(menu, game.Find("canvas/ui/window/hud/menu").ActiveSelf);
        Assert.Equal(frame, game.Find("canvas/ui/window/hud").ActiveSelf);
    }

    /// <summary>
    /// An empty name matches no case and leaves the first layout standing, which the first two rows
    /// of Layouts rely on. A new layout name in the rows needs a case here.
    /// </summary>
    private static void Apply(string layout)
    {
        switch (layout)
        {
            case "lobby": Hud_ui.Set_forLobby(); break;
            case "ingame": Hud_ui.Set_forIngame(); break;
            case "hide": Hud_ui.Set_hide(); break;
            case "title": Title.Show(); break;
        }
    }

    [Fact]
    public void Showing_the_frame_brings_back_the_resource_bar_with_fresh_balances()
    {
        var bar = game.Find("canvas/ui/window/hud/resource");
        // The bar is switched off itself and its frame is hidden as well. ActiveInHierarchy is
        // true only if the call below turns both back on.
        bar.SetActive(false);
        Hud_ui.Set_hide();
        // The balances change while the bar is hidden, so the labels are right only if showing the
        // frame reads them again.
        StageManager.coin = 321;
        userData.gem = 42;

        Hud_ui.Set_forIngame();

        Assert.True(bar.ActiveInHierarchy);
        Assert.Equal("321", game.Find("canvas/ui/window/hud/resource/coin/t").GetComponent<Text>()!.Content);
        Assert.Equal("42", game.Find("canvas/ui/window/hud/resource/gem/t").GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(2400, 1080)]
    public void The_bar_edges_are_marked_top_above_bottom(int width, int height)
    {
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        // The new screen size needs a frame before the rectangles are read.
        game.StepFrames(1);

        var top = Viewport("canvas/ui/window/hud/resource/btn_setting/pos_limitY");
        var bottom = Viewport("canvas/ui/window/hud/battle/btn_upgrade/pos_limitY");

        Assert.True(top.Y > bottom.Y, $"top {top.Y} should be above bottom {bottom.Y}");
        // Viewport Y grows upwards from 0 to 1. The bar heights are measured against a screen 1080
        // high, and the same fraction must hold at 900, so the bars scale with the screen.
        Assert.Equal(1f - HudWindow.TopBarHeight / 1080f, top.Y, 2);
        Assert.Equal(HudWindow.BottomBarHeight / 1080f, bottom.Y, 2);
    }

    private Vector3 Viewport(string path)
    {
        var centre = game.Find(path).RectTransform!.ScreenRect.Center;
        return v.cam.ScreenToViewportPoint(new Vector3(centre, 0f));
    }

    [Fact]
    public void The_settings_button_stays_in_the_corner_whichever_resources_show()
    {
        var setting = game.Find("canvas/ui/window/hud/resource/btn_setting").RectTransform!;
        var before = setting.ScreenRect;

        // Taking one resource out must not let the button slide into the gap; its right edge stays
        // 24 from the screen's edge.
        game.Find("canvas/ui/window/hud/resource/coin").SetActive(false);
        game.StepFrames(1);

        Assert.Equal(before, setting.ScreenRect);
        Assert.Equal(game.World.Screen.Width - 24f, before.X + before.Width, 1);
    }
    [Fact]
    public void The_base_health_bar_empties_with_the_base_changes_colour_and_flashes_at_each_blow()
    {
        // The base is looked up as "home" only after this call.
        Units.New();
        var hq = v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
        game.StepFrames(1);
        var chip = game.Find(Battle + "base_hp");
        var bar = game.Find(Battle + "base_hp/track/bar").GetComponent<Image>()!;
        var flash = game.Find(Battle + "base_hp/flash").GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(0f, flash.Alpha);

        // Health is written straight to the field, so the bar has to notice the change by itself
        // during the next frames.
        hq.var.hp = hq.var.hp_max * 0.4f;
        game.StepFrames(3);

        Assert.Equal(0.4f, bar.FillAmount, 2);
        Assert.Equal(Palette.Torch, bar.Color);
        // Health is rounded up for display, so a base with 0.5 left would read 1, not 0.
        Assert.Equal(tool.StrN((int)MathF.Ceiling(hq.var.hp)), game.Find(Battle + "base_hp/t").GetComponent<Text>()!.Content);
        Assert.True(flash.Alpha > 0.5f, $"flash at {flash.Alpha}");

        // Blow after blow: the flash runs its course and starts again, rather than sticking at its first frame.
        var peaks = 0;
        // One blow of 0.5 per frame, 30 in all. A flash restarted by each blow would stay bright
        // for nearly all 60 frames and one that never restarted would peak too rarely, so the
        // number of bright frames is bounded on both sides.
        for (var frame = 0; frame < 60; frame++)
        {
            hq.var.hp -= 0.5f;
            game.StepFrames(1);
            if (flash.Alpha > 0.8f) peaks++;
        }
        Assert.InRange(peaks, 2, 20);
        Assert.True(chip.ActiveInHierarchy);
    }
}
