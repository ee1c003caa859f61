/*
 * Checks CommandLine.Parse from both sides: lines that must yield an exact set of options, and
 * lines that must be refused with a message naming the culprit. Parse reports failure through its
 * result (Ok, Options, Error) and not by throwing. Both tests are tables, so a new option needs
 * rows in each.
 */
using Gloamfort.App;

namespace Gloamfort.Game.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// A value may follow as the next argument or after "=", and only the first "=" separates, so
    /// "--data-dir=/srv/a=b" gives "/srv/a=b". A value may start with a single dash, as in "--seed
    /// -7". Help wins over errors elsewhere on the line: "--frames x --help" is accepted although
    /// "x" is no number.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> ValidLines => new()
    {
        { [], new LaunchOptions() },
        { ["--data-dir", "/srv/saves"], new LaunchOptions { DataDir = "/srv/saves" } },
        { ["--data-dir=/srv/a=b"], new LaunchOptions { DataDir = "/srv/a=b" } },
        { ["--content-host", "https://content.example/game/"], new LaunchOptions { ContentHost = "https://content.example/game/" } },
        { ["--content-host=http://localhost:8080"], new LaunchOptions { ContentHost = "http://localhost:8080" } },
        { ["--windowed"], new LaunchOptions { Fullscreen = false } },
        { ["--fullscreen"], new LaunchOptions { Fullscreen = true } },
        { ["--headless", "--frames", "120"], new LaunchOptions { Headless = true, Frames = 120 } },
        { ["--frames=3", "--screenshot", "shot.png", "--windowed"], new LaunchOptions { Frames = 3, Screenshot = "shot.png", Fullscreen = false } },
        { ["--screenshot=out/last.png", "--frames", "1"], new LaunchOptions { Frames = 1, Screenshot = "out/last.png" } },
        { ["--seed", "-7"], new LaunchOptions { Seed = -7 } },
        { ["--seed=0", "--data-dir", "d"], new LaunchOptions { Seed = 0, DataDir = "d" } },
        { ["--battle", "0"], new LaunchOptions { Battle = 0 } },
        { ["--battle=12", "--windowed"], new LaunchOptions { Battle = 12, Fullscreen = false } },
        { ["--headless", "--battle", "3", "--frames", "36000"], new LaunchOptions { Headless = true, Battle = 3, Frames = 36000 } },
        { ["--battle", "1", "--frames", "600", "--screenshot", "battle.png"], new LaunchOptions { Battle = 1, Frames = 600, Screenshot = "battle.png" } },
        { ["--help"], new LaunchOptions { Help = true } },
        { ["-h"], new LaunchOptions { Help = true } },
        { ["--frames", "x", "--help"], new LaunchOptions { Help = true } },
    };

    [Theory]
    [MemberData(nameof(ValidLines))]
    public void Valid_command_lines_give_their_options(string[] args, LaunchOptions expected)
    {
        var result = CommandLine.Parse(args);

        // The parser's own error is the failure message, so a refused line says why.
        Assert.True(result.Ok, result.Error);
        // Compares by value, so an option that was set by mistake fails the test too.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The expected message comes first and the remaining strings become the arguments. An argument
    /// starting with two dashes is never taken as a value, so "--battle --headless" lacks a value,
    /// while "-1" is taken and then refused as a map id. 99999999999 exceeds the largest int
    /// (2147483647) and gets the same message as text that is no number. A bare "--" is not a
    /// separator but an unexpected argument. The last rows cover options that are valid alone but
    /// clash, or that need "--frames" beside them.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unknown option '--battles'", "--battles", "1")]
    [InlineData("--battle must be a map id (a whole number), got 'm1'", "--battle", "m1")]
    [InlineData("--battle must be a map id (a whole number), got '-1'", "--battle", "-1")]
    [InlineData("--battle must be a map id (a whole number), got '1.0'", "--battle=1.0")]
    [InlineData("--battle needs a value", "--battle")]
    [InlineData("--battle needs a value", "--battle", "--headless", "--frames", "5")]
    [InlineData("--battle is given more than once", "--battle", "0", "--battle", "1")]
    [InlineData("unexpected argument 'stray'", "stray")]
    [InlineData("unexpected argument '--'", "--", "--windowed")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir", "--windowed")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--screenshot needs a value", "--frames", "2", "--screenshot")]
    [InlineData("--frames must be a positive whole number, got '0'", "--frames", "0")]
    [InlineData("--frames must be a positive whole number, got '-3'", "--frames", "-3")]
    [InlineData("--frames must be a positive whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--frames must be a positive whole number, got '1.5'", "--frames=1.5")]
    [InlineData("--frames must be a positive whole number, got '99999999999'", "--frames", "99999999999")]
    [InlineData("--seed must be a whole number, got 'abc'", "--seed", "abc")]
    [InlineData("--content-host must be an absolute http or https address, got 'ftp://host/'", "--content-host", "ftp://host/")]
    [InlineData("--content-host must be an absolute http or https address, got '/content'", "--content-host=/content")]
    [InlineData("--windowed takes no value", "--windowed=yes")]
    [InlineData("--frames is given more than once", "--frames", "3", "--frames=4")]
    [InlineData("--windowed and --fullscreen cannot be used together", "--windowed", "--fullscreen")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--headless cannot be used with --screenshot", "--headless", "--frames", "5", "--screenshot", "a.png")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_option(string expectedMessage, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.Ok);
        // A refused line yields no options at all, so a caller cannot go on with a half-read set.
        Assert.Null(result.Options);
        // Only the beginning is compared, which leaves the parser free to add a hint after it.
        Assert.StartsWith(expectedMessage, result.Error);
    }
}
