/*
 * Checks how log lines are coloured, given a level and mirrored on the debug overlay, and how its
 * frame meter reads. Wrap and LevelOf are static functions of the text alone and can be called
 * without a game. The mirror, its label and the meter belong to a running game, so those tests
 * build a harness first and then read debug's static fields.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Shell;

public class DebugOverlayTests
{
    /// <summary>
    /// A leading marker wins over the content, so "- check error" is coloured as a note. Without a
    /// marker, "error" gives the larger size 15 and "check" gives yellow; other text comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("- note", "<color=orange><size=12>- note</size></color>")]
    [InlineData("! warn", "<color=yellow><size=12>! warn</size></color>")]
    [InlineData("@ time", "<color=#ff00ff><size=12>@ time</size></color>")]
    [InlineData("# net", "<color=#00ffff><size=12># net</size></color>")]
    [InlineData("$ money", "<color=#00ff00><size=12>$ money</size></color>")]
    [InlineData("load error here", "<color=orange><size=15>load error here</size></color>")]
    [InlineData("check : CONFIG init.", "<color=yellow><size=12>check : CONFIG init.</size></color>")]
    [InlineData("- check error", "<color=orange><size=12>- check error</size></color>")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    public void Lines_are_coloured_by_their_leading_marker_or_content(string text, string expected) =>
        Assert.Equal(expected, debug.Wrap(text));

    /// <summary>
    /// Marker and content are weighed together: "error" alone is an Error, even inside a colour
    /// tag, but behind a "#" it is only a Warning, while a "#" line without it is Debug.
    /// </summary>
    [Theory]
    [InlineData("! settings row is missing", LogType.Warning)]
    [InlineData("error : VERSION", LogType.Error)]
    [InlineData("<color=orange>:: error. json map</color>", LogType.Error)]
    [InlineData("# error : Using OFFLINE DATA instead.", LogType.Warning)]
    [InlineData("---------------------- reward pos : (1.00, 2.00)", LogType.Debug)]
    [InlineData("#attacker not found : archer", LogType.Debug)]
    [InlineData("@  play time : 30", LogType.Log)]
    [InlineData("$ cheats on", LogType.Log)]
    [InlineData("check : CONFIG init.", LogType.Log)]
    [InlineData("wave : 2 / 10", LogType.Log)]
    [InlineData("", LogType.Log)]
    public void A_line_is_logged_at_the_level_its_marker_names(string text, LogType level)
    {
        Assert.Equal(level, debug.LevelOf(text));
        using var game = new GameHarness();
        debug.show(text);
        // The mirrored line starts with its level in brackets. If it does not match, -1 stands in
        // as a level that no row expects, so the comparison fails.
        Assert.Equal(level, debug.que[^1].StartsWith("[" + level + "]") ? level : (LogType)(-1));
    }

    [Fact]
    public void The_mirror_keeps_the_last_thirty_lines_and_an_exception_takes_two()
    {
        using var game = new GameHarness();
        for (int i = 1; i <= 31; i++) Log.Info("line " + i);

        Assert.Equal(debug.MaxLines, debug.que.Count);
        Assert.Equal("[Log] : line 2", debug.que[0]);
        Assert.Equal("[Log] : line 31", debug.que[^1]);
        Assert.Equal(string.Join("\n", debug.que), debug.t_label!.Content);

        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { Log.Exception(e, "unit 7"); }
        Assert.Equal(debug.MaxLines, debug.que.Count);
        Assert.Equal("[Log] : line 31", debug.que[^3]);
        Assert.Equal("[Exception] : unit 7: InvalidOperationException: boom", debug.que[^2]);
        Assert.Contains(nameof(The_mirror_keeps_the_last_thirty_lines_and_an_exception_takes_two), debug.que[^1]);
    }

    [Fact]
    public void The_frame_meter_shows_a_smoothed_frame_time()
    {
        using var game = new GameHarness();
        // Three seconds let the smoothed value settle; a frame of a sixtieth of a second is about
        // 16.7 ms.
        game.Step(3f);
        Assert.Matches(@"^1[67]\.\d ms \(6\d fps\)$", debug.t_fps!.Content);
    }

    [Fact]
    public void The_overlay_starts_hidden()
    {
        using var game = new GameHarness();
        Assert.False(game.Find("canvas/debug").ActiveSelf);
    }
}
