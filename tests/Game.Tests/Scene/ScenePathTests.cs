/*
 * Starts a real game through GameHarness and checks that the scene holds what the game looks up by
 * string path. Two tables pair a full path with the component expected there, and a third lists
 * parts inside instantiated list rows; an empty component name asks only that the object exist.
 * Paths are joined from the constants of the Paths classes, so a constant changed without the
 * scene, or the reverse, fails a row. The remaining tests start a game the same way and cover
 * drawing order, tutorial steps, the cached lookups of v and the canvas size.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Scene;

/// <summary>
/// The tables are public and static because xUnit's MemberData reads them by name without an
/// instance. A new lookup path is covered by adding a row; the test methods need no change.
/// </summary>
public class ScenePathTests
{
    /// <summary>
    /// The prefixes end in a slash so that a child path can be appended directly; a row that means
    /// the window itself strips it with TrimEnd('/'). As constants, they can only join Paths
    /// members that are constants too.
    /// </summary>
    private const string Ui = "canvas/ui/";
    /// <summary>
    /// HudPaths supplies two parents under canvas/ui, Window here and Ingame in the next constant,
    /// so a row must use the prefix its part really hangs from.
    /// </summary>
    private const string Hud = Ui + HudPaths.Window + "/";
    private const string Ingame = Ui + HudPaths.Ingame + "/";
    /// <summary>
    /// Not every name in DialogPaths belongs under this prefix: the system notice is listed
    /// straight from Ui.
    /// </summary>
    private const string Dialog = Ui + DialogPaths.Window + "/";
    private const string Toast = Ui + ToastPaths.Window + "/";
    private const string Title = Ui + TitlePaths.Window + "/";
    private const string Result = Ui + ResultPaths.Window + "/";
    private const string Produce = Ui + ProducePaths.Window + "/";
    /// <summary>
    /// Reaches one card through the scroll content, so the card rows can name parts relative to the
    /// card. The card object itself is a row as well, with the slash trimmed, and must carry a
    /// Button.
    /// </summary>
    private const string ProduceCard = Produce + ProducePaths.ContentPath + "/" + ProducePaths.Item + "/";

    /// <summary>Every object the game finds by path, from a scene root, and what it must carry; the windows' paths come from their Paths classes.</summary>
    public static TheoryData<string, string> Paths => new()
    {
        { "_system", "" },
        { "_camera", nameof(Camera) },
        { "canvas", nameof(Canvas) },
        { "canvas/ui", "" },
        { Ingame + v.InstanceLayer, "" },
        { Ingame + HudPaths.FxDmg, nameof(Animator) },
        { Ingame + HudPaths.Info, nameof(Button) },
        { Hud + HudPaths.SettingPath, nameof(Button) },
        { Ui + TouchSensor.UpperMarker, "" },
        { Ui + TouchSensor.LowerMarker, "" },
        { Hud + HudPaths.ProgressWavePath + "/" + HudPaths.ProgressBarPath, nameof(Image) },
        { Hud + HudPaths.ProgressWavePath + "/" + HudPaths.Level, nameof(Text) },
        { Hud + HudPaths.Battle + "/" + HudPaths.HoldAll + "/" + HudPaths.Icon, nameof(Image) },
        { Hud + HudPaths.Battle + "/" + HudPaths.HoldAll + "/" + HudPaths.Label, nameof(Text) },
        { Hud + HudPaths.Battle + "/" + HudPaths.SelectAll + "/" + HudPaths.Icon, nameof(Image) },
        { Hud + HudPaths.Battle + "/" + HudPaths.BackHome + "/" + HudPaths.Icon, nameof(Image) },
        { Hud + HudPaths.Battle + "/" + HudPaths.Sell + "/" + HudPaths.Icon, nameof(Image) },
        { Hud + HudPaths.Battle + "/" + HudPaths.Produce + "/" + HudPaths.Icon, nameof(Image) },
        { Hud + HudPaths.Battle + "/" + HudPaths.Upgrade + "/" + HudPaths.Icon, nameof(Image) },
        { Hud + HudPaths.Menu + "/" + HudPaths.Rank, nameof(Button) },
        { Hud + HudPaths.Menu + "/" + HudPaths.Shop, nameof(Button) },
        { Hud + HudPaths.Menu + "/" + HudPaths.Quest, nameof(Button) },
        { Hud + HudPaths.Menu + "/" + HudPaths.News, nameof(Button) },
        { Ui + Resource.PanelPath, "" },
        { Ui + BlackPaths.Window, nameof(Animator) },
        { Ui + TutorialPaths.Window, "" },
        { Title.TrimEnd('/'), nameof(Animator) },
        { Title + TitlePaths.VersionPath, nameof(Text) },
        { Title + TitlePaths.StartPath, nameof(Button) },
        { Result.TrimEnd('/'), nameof(Animator) },
        { Result + ResultPaths.ValuesPath, nameof(Text) },
        { Result + ResultPaths.DescPath, nameof(Text) },
        { Result + ResultPaths.MoreExpPath, nameof(Button) },
        { Result + ResultPaths.MoreGemPath, nameof(Button) },
        { Result + ResultPaths.ClosePath, nameof(Button) },
        { Produce.TrimEnd('/'), nameof(Animator) },
        { Produce + ProducePaths.TitlePath, nameof(Text) },
        { Produce + ProducePaths.ClosePath, nameof(Button) },
        { Produce + ProducePaths.ScrollPath, nameof(ScrollRect) },
        { ProduceCard.TrimEnd('/'), nameof(Button) },
        { ProduceCard + ProducePaths.CardBgPath, nameof(Image) },
        { ProduceCard + ProducePaths.CardIconPath, nameof(Image) },
        { ProduceCard + ProducePaths.CardNamePath, nameof(Text) },
        { ProduceCard + ProducePaths.CardPricePath, nameof(Text) },
        { ProduceCard + ProducePaths.CardPopulationPath, nameof(Text) },
        { Ui + CheatPaths.Hud + "/" + CheatPaths.Catapult, nameof(Button) },
        { Ui + CheatPaths.Hud + "/" + CheatPaths.Archer, nameof(Button) },
        { "canvas/" + CheatPaths.Panel + "/" + CheatPaths.Input, nameof(Text) },
        { "canvas/" + CheatPaths.Panel + "/" + CheatPaths.Help, nameof(Text) },
        { Dialog + DialogPaths.DescPath, nameof(Text) },
        { Dialog + DialogPaths.ButtonsPath, nameof(HorizontalLayoutGroup) },
        { Dialog + DialogPaths.OkPath, nameof(Button) },
        { Dialog + DialogPaths.OkLabelPath, nameof(Text) },
        { Dialog + DialogPaths.CancelPath, nameof(Button) },
        { Dialog + DialogPaths.BuyPath, nameof(Button) },
        { Dialog + DialogPaths.BuyIconPath, nameof(Image) },
        { Dialog + DialogPaths.BuyPricePath, nameof(Text) },
        { Dialog + DialogPaths.BuyDescPath, nameof(Text) },
        { Ui + DialogPaths.SystemNotice + "/" + DialogPaths.SystemNoticeLabel, nameof(Text) },
        { Toast.TrimEnd('/'), nameof(Animator) },
        { Toast + ToastPaths.StripPath, nameof(Button) },
        { Toast + ToastPaths.LabelPath, nameof(Text) },
        { Ui + ToolTipPaths.LayoutPath, "" },
        { "canvas/" + DebugPaths.Window, "" },
        { "canvas/" + DebugPaths.LinesPath, nameof(Text) },
        { "canvas/" + DebugPaths.FpsPath, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window, nameof(Animator) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Title, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Close, nameof(Button) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Tap, nameof(ScrollRect) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Tap + "/" + UpgradePaths.TapContent + "/" + UpgradePaths.Template, nameof(Button) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/" + UpgradePaths.Template, nameof(Button) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/" + UpgradePaths.Empty, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowBg, nameof(Image) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowIcon, nameof(Image) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowName, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowPrice, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowLevelCaption, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowBefore, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowArrow, nameof(Image) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowAfter, nameof(Text) },
        { "canvas/ui/" + UpgradePaths.Window + "/" + UpgradePaths.Content + "/0/" + UpgradePaths.RowValue, nameof(Text) },
        { "canvas/ui/" + Units_upgrade.LiftLayerPath, "" },
        { "canvas/ui/" + LobbyUpgradeListPaths.Window, nameof(Animator) },
        { "canvas/ui/" + LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Title, nameof(Text) },
        { "canvas/ui/" + LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Close, nameof(Button) },
        { "canvas/ui/" + LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Content + "/" + LobbyUpgradeListPaths.Template, nameof(Button) },
        { "canvas/ui/" + LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Content + "/" + LobbyUpgradeListPaths.Empty, nameof(Text) },
        { "canvas/ui/" + QuestPaths.Window, nameof(Animator) },
        { "canvas/ui/" + QuestPaths.Window + "/" + QuestPaths.Close, nameof(Button) },
        { "canvas/ui/" + QuestPaths.Window + "/" + QuestPaths.Content, nameof(HorizontalLayoutGroup) },
        { "canvas/ui/" + QuestPaths.Badge, "" },
        { "canvas/ui/" + NewsPaths.Window, nameof(Animator) },
        { "canvas/ui/" + NewsPaths.Window + "/" + NewsPaths.Close, nameof(Button) },
        { "canvas/ui/" + NewsPaths.Window + "/" + NewsPaths.Content, nameof(HorizontalLayoutGroup) },
        { "canvas/ui/" + NewsPaths.Window + "/" + NewsPaths.Empty, nameof(Text) },
        { "canvas/ui/" + ShopPaths.Window, nameof(Animator) },
        { "canvas/ui/" + ShopPaths.Window + "/" + ShopPaths.Close, nameof(Button) },
        { "canvas/ui/" + ShopPaths.Window + "/" + ShopPaths.Content, nameof(HorizontalLayoutGroup) },
        { "canvas/ui/" + ShopPaths.LayerFx, "" },
        { "canvas/ui/" + HouseAdPaths.Card, nameof(Animator) },
        { "canvas/ui/" + HouseAdPaths.Card + "/" + HouseAdPaths.Title, nameof(Text) },
        { "canvas/ui/" + HouseAdPaths.Card + "/" + HouseAdPaths.Desc, nameof(Text) },
        { "canvas/ui/" + HouseAdPaths.Card + "/" + HouseAdPaths.Art, nameof(Image) },
        { "canvas/ui/" + HouseAdPaths.Card + "/" + HouseAdPaths.Count, nameof(Text) },
        { "canvas/ui/" + HouseAdPaths.Card + "/" + HouseAdPaths.Close, nameof(Button) },
        { "canvas/ui/" + HouseAdPaths.Card + "/" + HouseAdPaths.CloseLabel, nameof(Text) },
        { "ingame", nameof(Animator) },
        { "ingame/layout/units", "" },
        { "ingame/layout/fxs", "" },
        { "ingame/layout/pools", "" },
        { "ingame/layout/uis", "" },
        { "layer_drag", "" },
    };

    /// <summary>The same for the windows whose paths are kept in a paths class: the window, then each part under it.</summary>
    public static TheoryData<string, string> WindowPaths()
    {
        // MemberData calls this method, and each pair added here becomes one case of
        // Every_path_of_a_window_exists. As in Paths, the first value is the whole path from the
        // scene root and the second a component name or an empty string.
        var data = new TheoryData<string, string>();
        // Adds one row for the window and one for each part, so the map window below, with three
        // parts, gives four rows. Called without parts it would still check the window.
        void Under(string window, string component, params (string path, string component)[] parts)
        {
            // No slash at the end here, so the path stops at the window object itself.
            data.Add("canvas/ui/" + window, component);
            // Each part is joined to the window and not to the part before it, so a nested part
            // must spell out its way down from the window, as the "/hp/" entries of the leader
            // window do.
            foreach (var (path, part) in parts) data.Add("canvas/ui/" + window + "/" + path, part);
        }
        // Tech is a method that builds a path from an index, and only indexes 0, 1 and 2 are
        // checked; a further slot would need its own entry. Entries with an empty component, such
        // as Layout and Lock, only have to exist.
        Under(LobbyPaths.Window, nameof(Animator),
            (LobbyPaths.Layout, ""),
            (LobbyPaths.LeaderIcon, nameof(Image)), (LobbyPaths.LeaderName, nameof(Text)), (LobbyPaths.LeaderEffect, nameof(Text)),
            (LobbyPaths.LeaderAge, nameof(Text)), (LobbyPaths.LeaderLevel, ""), (LobbyPaths.LeaderLevelText, nameof(Text)),
            (LobbyPaths.LeaderExpBar, nameof(Image)), (LobbyPaths.BtnInfo, nameof(Button)), (LobbyPaths.BtnMyResearch, nameof(Button)),
            (LobbyPaths.BadgeMyResearchNew, ""), (LobbyPaths.BtnPrevious, nameof(Button)), (LobbyPaths.BtnNext, nameof(Button)),
            (LobbyPaths.Tech(0), nameof(Button)), (LobbyPaths.Tech(1), nameof(Button)), (LobbyPaths.Tech(2), nameof(Button)),
            (LobbyPaths.MapThumb, nameof(Image)), (LobbyPaths.MapName, nameof(Text)), (LobbyPaths.MapWaveMax, nameof(Text)),
            (LobbyPaths.MapWavePresent, nameof(Text)), (LobbyPaths.MapBadgeClear, ""),
            (LobbyPaths.BtnConquest, nameof(Button)), (LobbyPaths.BtnUpgradeLeader, nameof(Button)), (LobbyPaths.BtnUnlockLeader, nameof(Button)),
            (LobbyPaths.UnlockPrice, nameof(Text)), (LobbyPaths.UnlockCurrency, nameof(Image)), (LobbyPaths.BtnMap, nameof(Button)),
            (LobbyPaths.Lock, ""));
        // Covers the fixed parts of the map window. The rows inside Content repeat the same parts
        // under different parents, so the loop that follows adds them.
        Under(LobbyMapPaths.Window, nameof(Animator),
            (LobbyMapPaths.ScrollView, nameof(ScrollRect)), (LobbyMapPaths.Content, nameof(HorizontalLayoutGroup)),
            (LobbyMapPaths.BtnClose, nameof(Button)));
        // Checks the item template and the child named "0" against the same list, so the two must
        // keep the same structure. Each gives one row for the item and five for its parts, twelve
        // in all.
        foreach (var row in new[] { LobbyMapPaths.Item, "0" })
        {
            // Ends in a slash so the parts can be appended: for row "0" this is Content + "/0/",
            // and the next statement trims it to Content + "/0" to check the item itself.
            var item = LobbyMapPaths.Content + "/" + row + "/";
            data.Add("canvas/ui/" + LobbyMapPaths.Window + "/" + item.TrimEnd('/'), nameof(Button));
            // These paths are relative to the item. The lock and selected marks have an empty
            // component, so they are checked for existence alone.
            foreach (var (path, part) in new[] { (LobbyMapPaths.ItemName, nameof(Text)), (LobbyMapPaths.ItemIcon, nameof(Image)), (LobbyMapPaths.ItemState, nameof(Text)), (LobbyMapPaths.ItemLock, ""), (LobbyMapPaths.ItemSelected, "") })
                data.Add("canvas/ui/" + LobbyMapPaths.Window + "/" + item + path, part);
        }
        // Only the item named hp is looked into, for its value, name, icon and lock. Items under
        // other names are not covered by these rows.
        Under(LeaderInfoPaths.Window, nameof(Animator),
            (LeaderInfoPaths.Content, ""), (LeaderInfoPaths.Items, ""), (LeaderInfoPaths.BtnClose, nameof(Button)), (LeaderInfoPaths.Title, nameof(Text)),
            (LeaderInfoPaths.Items + "/hp/" + LeaderInfoPaths.ItemValue, nameof(Text)), (LeaderInfoPaths.Items + "/hp/" + LeaderInfoPaths.ItemName, nameof(Text)),
            (LeaderInfoPaths.Items + "/hp/" + LeaderInfoPaths.ItemIcon, nameof(Image)), (LeaderInfoPaths.Items + "/hp/" + LeaderInfoPaths.ItemLock, ""));
        // Of these four parts only BtnQuit must carry a Button; the other three, BtnQuitText among
        // them, need a Text.
        Under(UpdatesPaths.Window, nameof(Animator),
            (UpdatesPaths.Desc, nameof(Text)), (UpdatesPaths.Discord, nameof(Text)), (UpdatesPaths.BtnQuit, nameof(Button)), (UpdatesPaths.BtnQuitText, nameof(Text)));
        // The order of the rows does not matter, since each case starts its own game.
        return data;
    }

    /// <summary>
    /// Passes each case on to the general path test, so both tables are held to one rule, while a
    /// failure still shows which table the row came from.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowPaths))]
    public void Every_path_of_a_window_exists(string path, string component) => Every_path_the_game_looks_up_exists(path, component);

    /// <summary>
    /// Each row runs as its own case, so one missing object does not hide the others. The component
    /// comes as a string made with nameof, which turns a renamed engine type into a compile error
    /// instead of a stale row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_the_game_looks_up_exists(string path, string component)
    {
        // A fresh game for each row keeps one case from seeing objects that another has changed;
        // the using declaration shuts it down even when an assertion throws.
        using var game = new GameHarness();
        // For a row with an empty component this lookup is the whole check: nothing is asserted on
        // the result, so the case depends on Find failing when the path is missing.
        var found = game.Find(path);
        // Compares the simple name of the exact runtime type, so a class derived from Button would
        // not satisfy "Button". Further components on the object are allowed.
        if (component.Length > 0)
            Assert.Contains(found.Components, c => c.GetType().Name == component);
    }

    /// <summary>The parts each list window finds in every row it makes, from the row.</summary>
    public static TheoryData<string, string, string> RowParts => new()
    {
        { QuestPaths.ItemTemplate, QuestPaths.Icon, nameof(Image) },
        { QuestPaths.ItemTemplate, QuestPaths.Progress, "" },
        { QuestPaths.ItemTemplate, QuestPaths.ProgressBar, nameof(Image) },
        { QuestPaths.ItemTemplate, QuestPaths.ProgressText, nameof(Text) },
        { QuestPaths.ItemTemplate, QuestPaths.BtnReward, "" },
        { QuestPaths.ItemTemplate, QuestPaths.RewardValue, nameof(Text) },
        { QuestPaths.ItemTemplate, QuestPaths.RewardIcon, nameof(Image) },
        { QuestPaths.ItemTemplate, QuestPaths.Completed, "" },
        { QuestPaths.ItemTemplate, QuestPaths.Name, nameof(Text) },
        { QuestPaths.ItemTemplate, QuestPaths.Desc, nameof(Text) },
        { QuestPaths.ItemTemplate, "", nameof(Button) },
        { NewsPaths.ItemTemplate, NewsPaths.Icon, nameof(Image) },
        { NewsPaths.ItemTemplate, NewsPaths.Name, nameof(Button) },
        { NewsPaths.ItemTemplate, NewsPaths.NameText, nameof(Text) },
        { NewsPaths.ItemTemplate, NewsPaths.DescText, nameof(Text) },
        { NewsPaths.ItemTemplate, NewsPaths.Reward, nameof(Button) },
        { NewsPaths.ItemTemplate, NewsPaths.RewardText, nameof(Text) },
        { NewsPaths.ItemTemplate, NewsPaths.RewardIcon, nameof(Image) },
        { NewsPaths.ItemTemplate, NewsPaths.Remove, nameof(Button) },
        { ShopPaths.ItemTemplate, ShopPaths.Icon, nameof(Image) },
        { ShopPaths.ItemTemplate, ShopPaths.Name, nameof(Text) },
        { ShopPaths.ItemTemplate, ShopPaths.Price, "" },
        { ShopPaths.ItemTemplate, ShopPaths.PriceText, nameof(Text) },
        { ShopPaths.ItemTemplate, ShopPaths.PriceIcon, nameof(Image) },
        { ShopPaths.ItemTemplate, ShopPaths.Time, "" },
        { ShopPaths.ItemTemplate, ShopPaths.TimeText, nameof(Text) },
        { ShopPaths.ItemTemplate, ShopPaths.Desc, nameof(Text) },
        { ShopPaths.ItemTemplate, "", nameof(Button) },
    };

    /// <summary>
    /// List rows are created while the game runs, so they cannot be found by a scene path. This
    /// test makes one from its template and looks for the parts from there.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowParts))]
    public void Every_part_a_list_window_finds_in_its_rows_exists(string template, string part, string component)
    {
        // The variable is not read again, but it keeps a game running while the row is made and
        // inspected, and disposes it afterwards.
        using var game = new GameHarness();
        // The exclamation mark only quiets the compiler. If no row came back, the test would still
        // fail in the lines below, either on reading Transform or on the null check.
        var row = EngineObject.Instantiate(template)!;
        // An empty part means the row itself, used to require a Button on the quest and shop rows.
        // Otherwise the search starts at the row, and a missing child becomes null here, so the
        // assertion below can name the template and the part instead of the test ending in a null
        // reference.
        var found = part.Length == 0 ? row : row.Transform.Find(part)?.GameObject;
        Assert.True(found != null, $"{template} has no '{part}'");
        if (component.Length > 0) Assert.Contains(found.Components, c => c.GetType().Name == component);
    }

    /// <summary>
    /// Siblings draw in index order, the lowest first, so a smaller index means being covered by
    /// those that follow.
    /// </summary>
    [Fact]
    public void Bars_and_labels_over_the_field_draw_under_every_window_and_the_feedback_above_them()
    {
        using var game = new GameHarness();
        // An index has meaning only among children of one parent. Names passed here must therefore
        // be direct children of canvas/ui; a deeper path would compare unrelated numbers.
        int Order(string name) => game.Find("canvas/ui/" + name).Transform.GetSiblingIndex();

        Assert.True(Order("hud_ingame") < Order("window"), "the field's bars would cross the windows");
        // Together with the line above this fixes hud_ingame, then window, then the three feedback
        // objects. The order among dialog, toast and black is left open.
        Assert.All(new[] { "dialog", "toast", "black" }, top => Assert.True(Order("window") < Order(top), top + " draws under the windows"));
    }

    /// <summary>
    /// Walks the steps by number, so raising Tutorial.LastStep without adding the matching objects
    /// to the scene makes this fail.
    /// </summary>
    [Fact]
    public void The_tutorial_overlay_has_a_step_object_for_every_step()
    {
        using var game = new GameHarness();
        // LastStep is included, so a value of 3 would check the four steps 0, 1, 2 and 3.
        for (int step = 0; step <= Tutorial.LastStep; step++)
        {
            // Step turns the number into the name of that step's object, under which both the
            // bubble and the arrow are looked up.
            var path = Ui + TutorialPaths.Window + "/" + TutorialPaths.Step(step);
            // The results are dropped on purpose: the lookups are the check, as for the path rows
            // with no component.
            game.Find(path + "/" + TutorialPaths.Bubble + "/" + TutorialPaths.Label);
            // The arrow hangs beside the bubble, directly under the step object, not inside it.
            game.Find(path + "/" + TutorialPaths.Arrow);
        }
    }

    [Fact]
    public void The_registry_looks_an_object_up_once_and_keeps_it()
    {
        using var game = new GameHarness();
        // By the end of this read the registry holds the object, whether it was looked up now or
        // already during launch.
        var ui = v.trUI;
        // After the rename the object no longer answers to canvas/ui, so a second search by path
        // could not return it. Getting the same reference back shows that the kept one was used.
        ui.GameObject.Name = "renamed";
        Assert.Same(ui, v.trUI);
        // The property and the comps dictionary must share one entry, stored under the property's
        // name.
        Assert.Same(ui, v.comps["trUI"]);
    }

    /// <summary>
    /// The canvas is 1080 high and as wide as the screen's shape makes it, unless that is under
    /// 1120; then the width is 1120 and the height follows. For 800x600, 1080 * 800 / 600 gives
    /// 1440 by 1080. For 1000x1000 the width would be 1080, so it becomes 1120 by 1120. For
    /// 600x1000 it would be 648, so the width is 1120 and the height 1120 * 1000 / 600, about 1867.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920f, 1080f)]
    [InlineData(800, 600, 1440f, 1080f)]
    [InlineData(2560, 1080, 2560f, 1080f)]
    [InlineData(1000, 1000, 1120f, 1120f)]
    [InlineData(1080, 1920, 1120f, 1991f)]
    [InlineData(600, 1000, 1120f, 1867f)]
    public void The_interface_keeps_its_height_in_landscape_and_never_grows_narrower_than_its_bars(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var game = new GameHarness();
        // The size changes after the game has started, so the cases also cover resizing a running
        // window.
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        // One frame lets the canvas take up the new screen size; without it the assertions would
        // read the size from launch.
        game.StepFrames(1);
        var canvas = game.Find("canvas").GetComponent<Canvas>()!;
        // Precision 0 rounds both sides to whole units, which is why a height of 1866.67 matches
        // 1867.
        Assert.Equal(canvasWidth, canvas.Size.X, 0);
        Assert.Equal(canvasHeight, canvas.Size.Y, 0);
    }
}
