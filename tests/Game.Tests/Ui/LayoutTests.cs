/*
 * Runs the game in a harness at a range of window sizes, brings up a screen and checks the
 * rectangles that result. A test starts with Resize, reaches its screen through StartBattle, a
 * click or a Show call, steps the clock so the layout can settle, and ends in the shared checks.
 * AssertApart compares pieces pair by pair, AssertFits measures buttons and texts, and AssertModal
 * looks at a window's dim and at a click beneath it. Text sizes are worked out here by Measure
 * from the font file, not read from the label, so Measure has to break lines as the label does.
 */
using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Layout;

/// <summary>
/// Every screen the player meets, in windows of every shape from a small landscape window to a
/// tall phone-like one: no two controls of the HUD cover each other, nothing shown runs off the
/// window, and no label's text is wider or taller than the room it is given.
/// </summary>
public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// Measure takes its widths from this one font file, so the numbers hold only for labels drawn
    /// in the same font. Changing the game's font means changing this path too, or the checks would
    /// measure the wrong glyphs.
    /// </summary>
    private static readonly FontMetrics Font = new(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NanumSquareRoundEB.ttf"));
    private const string Ui = "canvas/ui";
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a case gets its own harness and
    /// Dispose ends it.
    /// </summary>
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int, int> Shapes => new()
    {
        { 1920, 1080 }, { 1280, 720 }, { 1024, 768 }, { 800, 600 }, { 2560, 1080 }, { 1000, 1000 },
        { 1080, 1920 }, { 900, 1600 }, { 720, 1280 }, { 600, 1000 },
    };

    /// <summary>
    /// The new size is only written to the screen object; the frames stepped afterwards give the
    /// layout time to act on it. Reading a rectangle straight after the assignment could still give
    /// the old shape.
    /// </summary>
    private void Resize(int width, int height)
    {
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        game.StepFrames(2);
    }

    /// <summary>
    /// The tutorial flag and the map id have to be set before Ingame.Continue, which starts the
    /// battle from them. The step then runs a little past Black.HideAfter, so callers measure the
    /// battle after that delay and not during it.
    /// </summary>
    private void StartBattle()
    {
        Tutorial.isTutorialClear = true;
        userData.selectedMapId = 0;
        Ingame.Continue();
        game.Step(Black.HideAfter + 0.2f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_title_screen_fits(int width, int height)
    {
        Resize(width, height);
        game.Step(3f);
        AssertFits("title", Ui + "/window/title");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_battle_hud_keeps_every_control_clear_of_the_others(int width, int height)
    {
        Resize(width, height);
        StartBattle();
        Toast.Show("Watch out! A horde of zombies is coming!", "");
        game.Step(0.3f);
        var hud = Ui + "/window/hud";
        // Controls finds buttons alone, so the wave bar and the base's health are added by hand.
        // The settings button is added too, because it sits under the resource node, where Chips
        // leaves buttons out.
        AssertApart("battle", Controls(hud + "/battle").Concat(Chips()).Append(game.Find(hud + "/battle/progress_wave")).Append(game.Find(hud + "/battle/base_hp"))
            .Append(game.Find(hud + "/resource/btn_setting")).Append(game.Find(Ui + "/hud_ingame/btn_info")));
        // A toast shows over the field, under the top bar however deep the bar is.
        var toast = game.Find(Ui + "/toast/layout/btn");
        // The toast is paired with one top bar at a time. It is not compared with the battle's own
        // buttons, so a toast lying over one of those does not fail here.
        foreach (var bar in Chips().Append(game.Find(hud + "/battle/progress_wave")).Append(game.Find(hud + "/battle/base_hp")).Append(game.Find(hud + "/resource/btn_setting")))
            AssertApart("battle", [toast, bar]);
        AssertFits("battle", hud);
        AssertFits("battle", Ui + "/toast");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_lobby_and_its_hud_keep_every_control_clear_of_the_others(int width, int height)
    {
        Resize(width, height);
        game.Step(0.5f);
        game.Click(Ui + "/window/title/layout/btns/btn_start");
        game.Step(0.5f);
        var hud = Ui + "/window/hud";
        // Gathers the menu buttons, the chips, the settings button and the lobby's own buttons
        // into one list, so a lobby button under a HUD button fails just as two HUD buttons would.
        AssertApart("lobby", Controls(hud + "/menu").Concat(Chips()).Append(game.Find(hud + "/resource/btn_setting")).Concat(Controls(Ui + "/" + LobbyPaths.Window)));
        AssertFits("lobby", hud);
        AssertFits("lobby", Ui + "/" + LobbyPaths.Window);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_production_window_opens_between_the_bars_and_its_cards_read(int width, int height)
    {
        Resize(width, height);
        StartBattle();
        Units_produce.Show();
        game.Step(0.5f);
        var window = game.Find(Ui + "/window/produce/layout/bg");
        var hud = Ui + "/window/hud";
        // The window takes part as its background alone. Its own buttons lie on that background
        // and would count as covering it, so they are left to AssertFits.
        AssertApart("production", [window, .. Controls(hud + "/battle"), .. Chips(), game.Find(hud + "/battle/progress_wave"), game.Find(hud + "/battle/base_hp")]);
        AssertFits("production", Ui + "/window/produce");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_upgrade_window_opens_between_the_bars_and_every_tab_of_rows_reads(int width, int height)
    {
        Resize(width, height);
        // Units and unlocked items are put in place before the battle starts and the window opens,
        // since the tabs and rows looked up below depend on them.
        userData.myUnitIds = [499, 503];
        userData.unlocked_upgrade_itemIds = Enumerable.Range(0, 17).ToList();
        StartBattle();
        BattleUnits.Make(0, 499, 1f, 1f);
        BattleUnits.Make(0, 503, 2f, 1f);
        Units_upgrade.Show();
        game.Step(0.5f);
        var window = Ui + "/" + UpgradePaths.Window;
        var hud = Ui + "/window/hud";
        // Inactive children and the one named as the template are passed over, which leaves the
        // tabs a player can click.
        var tabs = game.Find(window + "/" + UpgradePaths.Tap + "/" + UpgradePaths.TapContent).Transform.Children
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name != UpgradePaths.Template).Select(c => c.GameObject).ToList();
        // Pins the number of tabs, so the loop below cannot pass by having nothing to go through.
        Assert.Equal(3, tabs.Count);
        foreach (var tab in tabs)
        {
            game.Click(tab.Path);
            game.StepFrames(2);
            // Looked up again after the click on a tab, because the rows shown belong to the tab
            // that is open.
            var rows = game.Find(window + "/" + UpgradePaths.Content).Transform.Children
                .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name != UpgradePaths.Empty).ToList();
            Assert.NotEmpty(rows);
            // The window lifts the resource chips above itself, so the coin stays in sight; they stay in the top bar, clear of it.
            var chips = Hud.tr_resource!.Children.Select(c => c.GameObject).Where(g => g.ActiveInHierarchy && g.GetComponent<Button>() == null);
            AssertApart("upgrade", [game.Find(window + "/layout/bg"), .. Controls(hud + "/battle"), .. chips, game.Find(hud + "/battle/progress_wave"), game.Find(hud + "/battle/base_hp")]);
            AssertFits("upgrade", window);
            // A row's parts sit inside the row, none over another.
            foreach (var row in rows)
            {
                // A part must exist in the row, or the lookup fails on null; a part that exists
                // but is hidden is dropped from the comparison.
                var parts = new[] { UpgradePaths.RowIcon, UpgradePaths.RowName, "stat", UpgradePaths.RowValue, "price" }
                    .Select(p => row.Find(p)!.GameObject).Where(g => g.ActiveInHierarchy).ToList();
                AssertApart("upgrade row", parts);
                foreach (var part in parts)
                    Assert.True(Inside(part.RectTransform!.ScreenRect, row.GameObject.RectTransform!.ScreenRect), $"upgrade at {Screen.Width}x{Screen.Height}: {part.Path} runs out of its row");
            }
        }
    }

    [Theory]
    [InlineData(1920, 1080, 800, 600)]
    [InlineData(800, 600, 1920, 1080)]
    public void The_open_upgrade_window_lays_its_rows_out_again_when_the_window_is_resized(int width, int height, int toWidth, int toHeight)
    {
        Resize(width, height);
        userData.myUnitIds = [499];
        userData.unlocked_upgrade_itemIds = Enumerable.Range(0, 17).ToList();
        StartBattle();
        BattleUnits.Make(0, 499, 1f, 1f);
        Units_upgrade.Show();
        game.Step(0.5f);
        // The row is looked up once and read again after the resize. The test therefore expects
        // the existing row to be laid out anew, not swapped for another object.
        var row = game.Find(Ui + "/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0").RectTransform!;
        var before = row.SizeDelta.Y;

        // A 1920-wide canvas has room for the wide rows; an 800x600 window's does not.
        Resize(toWidth, toHeight);
        // Asks for a different height without saying which is larger, so the same line serves both
        // the shrinking and the growing case.
        Assert.NotEqual(before, row.SizeDelta.Y);
        AssertFits("upgrade", Ui + "/" + UpgradePaths.Window);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_result_and_the_dialogs_fit(int width, int height)
    {
        Resize(width, height);
        StartBattle();
        Dialog.Show_alert("NOT ENOUGH COINS");
        game.StepFrames(2);
        AssertFits("alert", Ui + "/dialog");
        // The alert is put away before the battle is failed, so the result window is measured
        // without a dialog left open from the step before.
        Dialog.OnHide();

        StageManager.Fail();
        game.Step(0.5f);
        AssertFits("result", Ui + "/window/result");
    }

    /// <summary>
    /// Crosses ten windows with five shapes, which gives 50 cases. The window's path is both the
    /// case's name and the value the test switches on.
    /// </summary>
    public static TheoryData<string, int, int> LobbyWindows
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            foreach (var window in new[] { SettingPaths.Window, QuestPaths.Window, NewsPaths.Window, ShopPaths.Window, LobbyMapPaths.Window, MyResearchPaths.Window, LobbyUpgradeListPaths.Window, Lobby_tech_listPaths.Window, LeaderInfoPaths.Window, UpdatesPaths.Window })
            foreach (var (w, h) in new[] { (1920, 1080), (800, 600), (1000, 1000), (600, 1000), (1080, 1920) })
                data.Add(window, w, h);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LobbyWindows))]
    public void The_windows_of_the_lobby_fit(string window, int width, int height)
    {
        Resize(width, height);
        game.Step(0.5f);
        game.Click(Ui + "/window/title/layout/btns/btn_start");
        game.Step(0.5f);
        // The last arm takes whatever has no arm of its own, which for the present data is the
        // upgrade list. A window added to LobbyWindows needs its own arm here, or the upgrade list
        // would open while the checks look under the new path.
        Action open = window switch
        {
            SettingPaths.Window => Setting.Show,
            QuestPaths.Window => Quest.Show,
            NewsPaths.Window => News.Show,
            ShopPaths.Window => Shop.Show,
            LobbyMapPaths.Window => Lobby_map_list.Show,
            MyResearchPaths.Window => MyResearch.Show,
            Lobby_tech_listPaths.Window => () => Lobby_tech_list.Show(0),
            LeaderInfoPaths.Window => Lobby_leader_info.Show,
            UpdatesPaths.Window => Updates.Show,
            _ => Lobby_upgrade_list.Show,
        };
        open();
        game.Step(0.5f);
        AssertFits(window, Ui + "/" + window);
        AssertModal(window, Ui + "/" + window);
    }

    // ---- what is checked ----

    private IEnumerable<GameObject> Controls(string root) =>
        game.Find(root).GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.GameObject);

    /// <summary>
    /// The chips are the direct children of the resource node that are shown and carry no Button,
    /// which leaves out the settings button.
    /// </summary>
    private IEnumerable<GameObject> Chips() =>
        game.Find(Ui + "/window/hud/resource").Transform.Children.Select(c => c.GameObject)
            .Where(g => g.ActiveInHierarchy && g.GetComponent<Button>() == null);

    private static void AssertApart(string screen, IEnumerable<GameObject> pieces)
    {
        // An object gathered twice would cover itself completely and fail, so repeats are removed
        // first. Making a list also stops the lazy queries from running again for every pair.
        var list = pieces.Distinct().ToList();
        for (var i = 0; i < list.Count; i++)
        for (var j = i + 1; j < list.Count; j++)
        {
            var a = list[i].RectTransform!.ScreenRect;
            var b = list[j].RectTransform!.ScreenRect;
            var overlap = a.Intersect(b);
            // Two pieces collide only if they overlap by more than one pixel in both directions.
            // An overlap of 40 by 0.8 passes as touching edges, while 40 by 3 fails.
            Assert.True(overlap.Width <= 1f || overlap.Height <= 1f,
                $"{screen} at {Screen.Width}x{Screen.Height}: {list[i].Path} {a} covers {list[j].Path} {b}");
        }
    }

    /// <summary>Every shown control inside the window, every shown text within its room and inside the window.</summary>
    private void AssertFits(string screen, string root)
    {
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var where = $"{screen} at {Screen.Width}x{Screen.Height}";
        foreach (var button in Controls(root))
        {
            // Read before the mask test but judged only after it: a button inside a scrolling list
            // may lie far outside the window without failing.
            var r = button.RectTransform!.ScreenRect;
            // A scrolling list shows what its mask lets through; the rest is scrolled away, not lost.
            if (UnderMask(button.Transform)) continue;
            Assert.True(Inside(r, window), $"{where}: {button.Path} {r} runs off the window");
        }
        // Hidden labels and those holding nothing but white space are skipped, as they draw
        // nothing that could run over.
        foreach (var text in game.Find(root).GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Content.Trim().Length > 0))
        {
            var rect = text.RectTransform!;
            // Measured in the label's own units; a window scaled as a whole scales its text alike.
            var local = rect.LocalRect;
            var room = rect.CanvasRect;
            // Turns the label's own units into canvas units. A label 200 wide that takes up 100 on
            // the canvas gives 0.5, and a label without width falls back to 1 to avoid dividing by
            // zero.
            var scale = local.Width > 0f ? room.Width / local.Width : 1f;
            var (wide, tall) = Measure(text, local.Width);
            // The slack is two percent plus two units, so a room 200 wide accepts text up to 206.
            Assert.True(wide <= local.Width * 1.02f + 2f, $"{where}: \"{text.Content}\" ({text.GameObject.Path}) is {wide:0} wide in {local.Width:0}");
            // Height gets more slack than width: a room 50 tall accepts 50 × 1.08 + 4 = 58.
            Assert.True(tall <= local.Height * 1.08f + 4f, $"{where}: \"{text.Content}\" ({text.GameObject.Path}) is {tall:0} tall in {local.Height:0}");
            var drawn = Drawn(text, room, wide * scale, tall * scale);
            // Canvas units times the canvas's scale factor give screen pixels, the units the
            // window rectangle is in. A label without a canvas is taken at a factor of 1.
            var k = rect.Canvas?.ScaleFactor ?? 1f;
            var onScreen = new Rect(drawn.X * k, drawn.Y * k, drawn.Width * k, drawn.Height * k);
            if (!UnderMask(text.Transform))
                Assert.True(Inside(onScreen, window), $"{where}: \"{text.Content}\" ({text.GameObject.Path}) is drawn at {onScreen}, off the window");
            // A figure beside its icon (a price by its coin, a count by its gem) never runs into it.
            foreach (var sibling in text.Transform.Parent!.Children)
            {
                // A sibling counts as the icon only by the exact name "icon"; one with another
                // name is not checked against the text.
                if (sibling == text.Transform || sibling.GameObject.Name != "icon" || !sibling.GameObject.ActiveInHierarchy) continue;
                // Compared in canvas units, like drawn, and not in the pixels of onScreen. Mixing
                // the two would give a false overlap whenever the scale factor is not 1.
                var icon = sibling.GameObject.RectTransform!.CanvasRect;
                var overlap = icon.Intersect(drawn);
                Assert.True(overlap.Width <= 1f || overlap.Height <= 1f, $"{where}: \"{text.Content}\" ({text.GameObject.Path}) runs into its icon");
            }
        }
    }

    /// <summary>The window's dim covers the whole window, the HUD's bars too, and a click on a bar's button under it reaches nothing.</summary>
    private void AssertModal(string screen, string root)
    {
        var where = $"{screen} at {Screen.Width}x{Screen.Height}";
        var dim = game.Find(root + "/" + HudBandFitter.DimPath).RectTransform!.ScreenRect;
        // The arguments are the other way round from the other calls: here the whole window has to
        // lie inside the dim, so a dim larger than the window passes.
        Assert.True(Inside(new Rect(0f, 0f, Screen.Width, Screen.Height), dim), $"{where}: the dim {dim} leaves part of the window bright");
        Tutorial.isTutorialClear = true;
        // The button clicked must belong to a window other than the one under test. With the shop
        // open its key is already among the opened ones, so the quest button stands in; otherwise
        // it is the shop button.
        var (button, key) = screen == ShopPaths.Window ? (HudPaths.Quest, Quest.Key) : (HudPaths.Shop, Shop.Key);
        game.Click(Ui + "/window/hud/menu/" + button);
        game.Step(0.3f);
        // Judged by whether the other window's key was opened. The click itself is expected to go
        // through without an exception, even though the button lies under the dim.
        Assert.False(states.isOpened(key), $"{where}: {button} answered a click under the window");
    }

    /// <summary>
    /// Climbs from the parent upwards and stops at the first enabled Mask whose direct parent holds
    /// a ScrollRect. A button in a list held by such a mask gives true; a mask without a ScrollRect
    /// right above it does not count, so its contents must still fit the window.
    /// </summary>
    private static bool UnderMask(Transform node)
    {
        for (var t = node.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Mask>() is { Enabled: true } && t.Parent?.GameObject.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    /// <summary>
    /// Allows one unit on each side for rounding: a left edge at -0.6 is inside a window that
    /// starts at 0, one at -1.5 is not.
    /// </summary>
    private static bool Inside(Rect r, Rect window) =>
        r.X >= window.X - 1f && r.Y >= window.Y - 1f && r.XMax <= window.XMax + 1f && r.YMax <= window.YMax + 1f;

    /// <summary>The text's lines as the label breaks them: the widest line and the height of them all, in canvas units.</summary>
    private static (float wide, float tall) Measure(Text text, float roomWidth)
    {
        // Rich text is parsed into runs so that its tags are not measured as letters; plain text
        // becomes a single run.
        var runs = text.RichText ? RichText.Parse(text.Content, text.Color, text.FontSize) : [new TextRun(text.Content, text.Color, text.FontSize)];
        // The largest run sets the size for the whole text. With runs of 16 and 24 everything is
        // measured at 24, which errs towards too wide and too tall.
        var size = runs.Count == 0 ? text.FontSize : runs.Max(r => r.Size);
        var plain = string.Concat(runs.Select(r => r.Text));
        float widest = 0f, lines = 0f;
        foreach (var line in plain.Split('\n'))
        {
            lines++;
            // Without wrapping, or without a known room, a line stays whole and its full width
            // counts.
            if (!text.Wrap || roomWidth <= 0f)
            {
                widest = MathF.Max(widest, Font.Width(line, size));
                continue;
            }
            var current = 0f;
            foreach (var word in line.Split(' '))
            {
                var w = Font.Width(word, size);
                // The first word on a line takes no space before it. In a room of 100 with a space
                // of 5, words of 60, 30 and 50 give 60, then 95, then 150; the last is too wide,
                // so 95 is kept as the widest and 50 starts line two.
                var withSpace = current == 0f ? w : current + Font.Width(" ", size) + w;
                // A word wider than the room is not broken when it stands first on its line. Its
                // full width becomes the widest value, and the width check in AssertFits then
                // reports it.
                if (current > 0f && withSpace > roomWidth)
                {
                    widest = MathF.Max(widest, current);
                    lines++;
                    current = w;
                }
                else current = withSpace;
            }
            // The last line of a paragraph never meets the break above, so its width is taken
            // here.
            widest = MathF.Max(widest, current);
        }
        // Two lines at size 20 with a spacing of 1.2 come to 48.
        return (widest, lines * size * text.LineSpacing);
    }

    /// <summary>Where the text lands in its room by its alignment, in canvas units.</summary>
    private static Rect Drawn(Text text, Rect room, float wide, float tall)
    {
        // The alignment's name is read in halves: its end decides left or right, its start upper
        // or lower, and anything else is centred. In a room from x 100 to 300, text 50 wide starts
        // at 250 when right-aligned and at 175 when centred.
        var name = text.Alignment.ToString();
        var x = name.EndsWith("Left") ? room.X : name.EndsWith("Right") ? room.XMax - wide : room.Center.X - wide / 2f;
        // Y grows upwards, so upper text hangs from YMax and lower text starts at Y.
        var y = name.StartsWith("Upper") ? room.YMax - tall : name.StartsWith("Lower") ? room.Y : room.Center.Y - tall / 2f;
        return new Rect(x, y, wide, tall);
    }
}
