/*
 * Sets the list of open windows by hand, presses Escape in a running game and reads the outcome
 * from the log and the settings window. The windows named in a case are only keys in
 * states.openedWindows; they are never really shown. The second test covers the one state in which
 * the key is ignored.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Shell;

public class BackKeyTests
{
    /// <summary>The windows open before Escape, and the key it closes ("setting" opened when it closes none).</summary>
    public static TheoryData<string[], string> Cases => new()
    {
        { [], "+setting" },
        { ["lobby"], "+setting" },
        { ["lobby", "shop"], "shop" },
        { ["shop", "quest"], "quest" },
        { ["quest", "news"], "news" },
        { ["result", "housead"], "housead" },
        { ["result", "setting", "MAP_LIST"], "setting" },
        { ["shop", "upgrade"], "upgrade" },
        { ["lobby", "news", "MY_RESEARCH"], "MY_RESEARCH" },
        { ["title", "lobby"], "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Escape_closes_the_first_open_window_of_the_fixed_order_or_opens_the_settings(string[] open, string expected)
    {
        using var game = new GameHarness();
        states.openedWindows = [.. open];
        // Lines from the launch are skipped, so only those caused by the key press count.
        var before = game.LogLines.Count;

        game.PressKey(KeyCode.Escape);

        var closed = game.LogLines.Skip(before).Where(l => l.StartsWith("- back key closes ", StringComparison.Ordinal)).ToList();
        if (expected == "+setting")
        {
            Assert.Empty(closed);
            Assert.True(Setting.IsShown);
            Assert.True(states.isOpened(Setting.Key));
        }
        else
        {
            // An empty expectation, the title case, means that nothing closes and the settings
            // stay shut too.
            Assert.Equal(expected == "" ? [] : ["- back key closes " + expected], closed);
            Assert.False(Setting.IsShown);
        }
        // The log lists the windows as they were before the key acted, in their opening order;
        // Strip removes the rich text tags first.
        Assert.Contains("--------------------- opened windows : " + string.Join(", ", open), game.LogLines.Select(RichText.Strip));
    }

    [Fact]
    public void Escape_while_the_console_holds_the_keyboard_does_nothing()
    {
        using var game = new GameHarness();
        // Marks the console as taking input, which must stop the key before the window list is
        // even logged.
        cheat.isInput = true;
        states.openedWindows = ["lobby"];
        var before = game.LogLines.Count;

        game.PressKey(KeyCode.Escape);

        Assert.DoesNotContain(game.LogLines.Skip(before), l => l.Contains("--------------------- opened windows", StringComparison.Ordinal));
        Assert.False(Setting.IsShown);
    }
}
