/*
 * Checks how RichText turns marked-up text into runs of one colour and size, and how Strip removes
 * the same marks. Parse is given a starting colour and size, and the tests write its list of runs
 * as one string through Describe and Hex to compare it with the expected one.
 */
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Base = Color.White;
    private const int BaseSize = 20;

    /// <summary>Runs as "text@rrggbbaa/size", joined by " + ", so a whole parse reads in one line.</summary>
    private static string Describe(List<TextRun> runs) =>
        string.Join(" + ", runs.Select(r => $"{r.Text}@{Hex(r.Color)}/{r.Size}"));

    /// <summary>
    /// Rounds before the cast, since a channel such as 128 / 255 may come back as slightly less
    /// than 128 and would be cut to 7f.
    /// </summary>
    private static string Hex(Color c) =>
        string.Concat(new[] { c.R, c.G, c.B, c.A }.Select(v => ((int)MathF.Round(v * 255f)).ToString("x2")));

    /// <summary>
    /// A closer returns to the value that held before its opener, which is why the nested cases
    /// come back to red or 30 instead of the base. Neighbouring text of the same look forms one
    /// run, as with the bold and italic marks, and tags with no text between them give no run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain@ffffffff/20")]
    [InlineData("", "")]
    [InlineData("a<color=#ff0000>b</color>c", "a@ffffffff/20 + b@ff0000ff/20 + c@ffffffff/20")]
    [InlineData("<color=#00ff0080>half</color>", "half@00ff0080/20")]
    [InlineData("<color=red>r<color=blue>b</color>r</color>w", "r@ff0000ff/20 + b@0000ffff/20 + r@ff0000ff/20 + w@ffffffff/20")]
    [InlineData("<size=30>big<size=10>small</size>big</size>", "big@ffffffff/30 + small@ffffffff/10 + big@ffffffff/30")]
    [InlineData("<COLOR=Red>x</COLOR>", "x@ff0000ff/20")]
    [InlineData("<color=\"#0000ff\">q</color>", "q@0000ffff/20")]
    // the debug overlay's forms, closed and left open
    [InlineData("<color=orange><size=12>text</size></color>", "text@ffa500ff/12")]
    [InlineData("<color=#ff00ff><size=12>", "")]
    [InlineData("<color=#ff00ff><size=12>warning: x", "warning: x@ff00ffff/12")]
    // bold and italic are accepted and drawn plain
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it@ffffffff/20")]
    // anything else stays as typed
    [InlineData("<color=nope>x</color>", "<color=nope>x@ffffffff/20")]
    [InlineData("<size=abc>x<size=-3>y", "<size=abc>x<size=-3>y@ffffffff/20")]
    [InlineData("<color=#12345>x", "<color=#12345>x@ffffffff/20")]
    [InlineData("<unknown>hi", "<unknown>hi@ffffffff/20")]
    [InlineData("a < b > c", "a < b > c@ffffffff/20")]
    [InlineData("<color=red", "<color=red@ffffffff/20")]
    [InlineData("1 <3 <color=red>x</color>", "1 <3 @ffffffff/20 + x@ff0000ff/20")]
    // closers with nothing open are dropped
    [InlineData("x</size></color></b>y", "xy@ffffffff/20")]
    [InlineData("<color=red>r</color></color>w", "r@ff0000ff/20 + w@ffffffff/20")]
    // line breaks stay inside the runs
    [InlineData("one\n<color=red>two\nthree</color>", "one\n@ffffffff/20 + two\nthree@ff0000ff/20")]
    public void Parse_splits_text_into_runs_of_one_colour_and_size(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text, Base, BaseSize)));
    }

    [Fact]
    public void Runs_start_from_the_label_colour_and_size()
    {
        // Neither the grey nor 44 is a value used by the other cases, so they can only come from
        // the arguments. The size tag changes the size and leaves the colour alone.
        var runs = RichText.Parse("a<size=8>b</size>", new Color(0.5f, 0.5f, 0.5f), 44);

        Assert.Equal([new TextRun("a", new Color(0.5f, 0.5f, 0.5f), 44), new TextRun("b", new Color(0.5f, 0.5f, 0.5f), 8)], runs);
    }

    /// <summary>
    /// The last case holds both rules for odd tags: an unknown one is text and stays, while a known
    /// closer with nothing open goes.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=orange><size=12>Gold +5</size></color> left", "Gold +5 left")]
    [InlineData("<b>Wave</b> <color=#ff0000ff>3</color>", "Wave 3")]
    [InlineData("<oops>x</color>", "<oops>x")]
    public void Strip_gives_the_text_as_it_reads(string text, string expected)
    {
        Assert.Equal(expected, RichText.Strip(text));
    }
}
