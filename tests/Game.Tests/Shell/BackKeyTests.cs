using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.Shell;

public class BackKeyTests
{
    public static TheoryData<string[], string> Cases => new()
    {
        { [], "Setting.Show" },
        { ["lobby"], "Setting.Show" },
        { ["lobby", "shop"], "Shop.OnHide" },
        { ["shop", "quest"], "Quest.OnHide" },
        { ["result", "setting", "MAP_LIST"], "Setting.OnHide" },
        { ["shop", "upgrade"], "Units_upgrade.OnHide" },
        { ["lobby", "news", "MY_RESEARCH"], "MyResearch.OnHide" },
        { ["title", "lobby"], "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Escape_closes_the_first_open_window_of_the_fixed_order_or_opens_the_settings(string[] open, string expected)
    {
        using var game = new GameHarness();
        states.openedWindows = [.. open];
        var before = game.NotBuiltCalls().Count;

        game.PressKey(KeyCode.Escape);

        var calls = game.NotBuiltCalls().Skip(before).ToList();
        Assert.Equal(expected == "" ? [] : [expected], calls);
        Assert.Contains("--------------------- opened windows : " + string.Join(", ", open), game.LogLines);
    }

    [Fact]
    public void Escape_while_the_console_holds_the_keyboard_does_nothing()
    {
        using var game = new GameHarness();
        cheat.isInput = true;
        states.openedWindows = ["lobby"];
        var before = game.LogLines.Count;

        game.PressKey(KeyCode.Escape);

        Assert.DoesNotContain(game.LogLines.Skip(before), l => l.StartsWith("--------------------- opened windows", StringComparison.Ordinal));
        Assert.DoesNotContain("Setting.Show", game.NotBuiltCalls());
    }
}
