/*
 * Loads real settings.json files from a temporary folder through GameSettings.Load and checks both
 * results: the settings returned and the problem lines handed out. One group of cases varies the
 * text of the file, one puts something other than a small regular file at the path, and one covers
 * the drawing settings. The common rule is that a value which cannot be used costs one problem
 * line and keeps its default, while the other values are still read. xUnit builds the class anew
 * for each case, so each starts with an empty folder that Dispose removes.
 */
using Gloamfort.Game;

namespace Gloamfort.Game.Tests.App;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Each case has a folder of its own, so the fixed name settings.json never meets a file left
    /// by another case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>What a loaded file should come to: the five values and one fragment per expected problem line.</summary>
    public sealed record Expected(string ContentHost, string TimeServer, string SurveyUrl, string CheatCode, string AnalyticsCollector, params string[] Problems);

    /// <summary>
    /// Taken from the game's own constant, so the cases that expect the default follow it when it
    /// changes.
    /// </summary>
    private const string Code = GameSettings.DefaultCheatCode;

    /// <summary>
    /// A null text means that no file is written at all. The problem fragments stand in the order
    /// Load must report them: the unknown key 'volume' comes before 'ContentHost' because it comes
    /// first in the text. Key names are case-sensitive, so 'ContentHost' is reported and does not
    /// set contentHost.
    /// </summary>
    public static TheoryData<string, string?, Expected> Files => new()
    {
        { "missing file", null, new Expected("", "", "", Code, "") },
        { "empty object", "{}", new Expected("", "", "", Code, "") },
        {
            "all good",
            """
            {
              "contentHost": "https://content.example/",
              "timeServer": "http://time.example:8080/now",
              "surveyUrl": "https://survey.example/form?id=3",
              "cheatCode": "0000111100001111",
              "analyticsCollector": "https://collect.example/events"
            }
            """,
            new Expected("https://content.example/", "http://time.example:8080/now", "https://survey.example/form?id=3", "0000111100001111", "https://collect.example/events")
        },
        {
            "comments and trailing commas from hand editing",
            """
            {
              // staging server
              "contentHost": "https://staging.example/",
            }
            """,
            new Expected("https://staging.example/", "", "", Code, "")
        },
        { "empty file", "", new Expected("", "", "", Code, "", "not valid JSON") },
        { "broken JSON", """{ "contentHost": "https://content.example/" """, new Expected("", "", "", Code, "", "not valid JSON") },
        { "not an object", """["https://content.example/"]""", new Expected("", "", "", Code, "", "expected a JSON object, found an array") },
        {
            "wrong types keep their defaults while the rest is read",
            """{ "contentHost": 5, "timeServer": "https://time.example/", "surveyUrl": null, "cheatCode": true, "analyticsCollector": ["https://a.example/"] }""",
            new Expected("", "https://time.example/", "", Code, "",
                "contentHost must be a string, found a number",
                "surveyUrl must be a string, found null",
                "cheatCode must be a string, found a boolean",
                "analyticsCollector must be a string, found an array")
        },
        {
            "addresses that are not absolute http or https stay off",
            """{ "contentHost": "ftp://content.example/", "timeServer": "/time", "surveyUrl": "javascript:alert(1)", "analyticsCollector": "https://" }""",
            new Expected("", "", "", Code, "",
                "contentHost 'ftp://content.example/' is not an absolute http or https address",
                "timeServer '/time' is not an absolute http or https address",
                "surveyUrl 'javascript:alert(1)' is not an absolute http or https address",
                "analyticsCollector 'https://' is not an absolute http or https address")
        },
        { "cheat code too short", """{ "cheatCode": "101" }""", new Expected("", "", "", Code, "", "cheatCode '101' is not 16 characters of 0 and 1") },
        { "cheat code too long", """{ "cheatCode": "10110011100010110" }""", new Expected("", "", "", Code, "", "cheatCode '10110011100010110' is not 16") },
        { "cheat code with other digits", """{ "cheatCode": "1011001110001012" }""", new Expected("", "", "", Code, "", "cheatCode '1011001110001012' is not 16") },
        {
            "unknown keys are reported and the known ones still read",
            """{ "volume": 3, "ContentHost": "https://wrong-case.example/", "contentHost": "https://content.example/" }""",
            new Expected("https://content.example/", "", "", Code, "", "unknown setting 'volume'", "unknown setting 'ContentHost'")
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Settings_file_is_read_with_defaults_for_what_cannot_be_used(string name, string? json, Expected expected)
    {
        var path = Path.Combine(folder, "settings.json");
        // A missing file and an empty one are different cases: the first loads the defaults with
        // no problem, the second is reported as not valid JSON.
        if (json != null) File.WriteAllText(path, json);

        var settings = GameSettings.Load(path, out var problems);

        Assert.Equal(
            (expected.ContentHost, expected.TimeServer, expected.SurveyUrl, expected.CheatCode, expected.AnalyticsCollector),
            (settings.ContentHost, settings.TimeServer, settings.SurveyUrl, settings.CheatCode, settings.AnalyticsCollector));
        // The counts are compared first because Zip stops at the shorter list, so a surplus or
        // missing problem would otherwise pass unseen. The message lists what was reported, which
        // a bare count would not show.
        Assert.True(expected.Problems.Length == problems.Count, $"{name}: expected {expected.Problems.Length} problem(s), got: {string.Join(" | ", problems)}");
        foreach (var (fragment, problem) in expected.Problems.Zip(problems))
        {
            Assert.Contains(fragment, problem);
            // A problem line has to begin with the path, so that a player can tell which file to
            // mend.
            Assert.StartsWith(path, problem);
        }
    }

    /// <summary>
    /// Each action builds its obstacle at the path it is given. The oversized file holds
    /// MaxFileBytes letters plus the 19 characters of JSON around them, so it is valid JSON that
    /// passes the limit by 19 bytes and can only be turned down for its size.
    /// </summary>
    public static TheoryData<string, Action<string>, string> NotAFile => new()
    {
        { "a folder", path => Directory.CreateDirectory(path), "it is a folder" },
        { "a pipe", path => System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(), "not a regular file" },
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero"), "not a regular file" },
        { "a file above the size limit", path => File.WriteAllText(path, "{\"contentHost\": \"" + new string('x', (int)GameSettings.MaxFileBytes) + "\"}"), "larger than 1048576 bytes" },
    };

    /// <summary>
    /// Load runs on a pool thread and is awaited for at most 20 seconds, so a read that blocks
    /// fails this one case with a timeout instead of hanging the whole test run.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task Anything_but_a_small_regular_file_is_reported_and_the_defaults_are_used(string _, Action<string> make, string reason)
    {
        var path = Path.Combine(folder, "settings.json");
        make(path);

        // A pipe would make a plain read wait for a writer for ever.
        var (settings, problems) = await Task.Run(() => (GameSettings.Load(path, out var found), found)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal("", settings.ContentHost);
        // One obstacle gives exactly one line, and that line must hold both the reason and what
        // the game does about it.
        var problem = Assert.Single(problems);
        Assert.Contains(reason, problem);
        Assert.Contains("using the default settings", problem);
    }

    [Fact]
    public void A_byte_order_mark_does_not_make_the_file_unreadable()
    {
        var path = Path.Combine(folder, "settings.json");
        // The three leading bytes are the UTF-8 byte order mark. The file is written as raw bytes
        // so that the mark is certain to be there, whatever a text writer would do.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"contentHost\": \"https://content.example/\"}"u8]);

        Assert.Equal("https://content.example/", GameSettings.Load(path, out var problems).ContentHost);
        Assert.Empty(problems);
    }

    /// <summary>
    /// A null fragment means that nothing may be reported. The value " OFF " comes back as "off",
    /// so spaces and case are forgiven, and a frame cap of 0 is accepted. A negative number, a
    /// fraction and a number in quotes each keep the default of 60.
    /// </summary>
    public static TheoryData<string, string, int, string?> DrawingFiles => new()
    {
        // file, antialiasing, frame cap, fragment of the problem reported
        { "{}", "auto", 60, null },
        { """{ "antialiasing": "on", "frameCap": 144 }""", "on", 144, null },
        { """{ "antialiasing": " OFF ", "frameCap": 0 }""", "off", 0, null },
        { """{ "antialiasing": "8x" }""", "auto", 60, "antialiasing must be one of \"auto\", \"on\", \"off\"" },
        { """{ "antialiasing": true }""", "auto", 60, "antialiasing must be one of" },
        { """{ "frameCap": -1 }""", "auto", 60, "frameCap must be a whole number" },
        { """{ "frameCap": 30.5 }""", "auto", 60, "frameCap must be a whole number" },
        { """{ "frameCap": "60" }""", "auto", 60, "frameCap must be a whole number" },
    };

    [Theory]
    [MemberData(nameof(DrawingFiles))]
    public void The_drawing_settings_are_read_and_what_cannot_be_used_keeps_its_default(string json, string antialiasing, int frameCap, string? problem)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, json);

        var settings = GameSettings.Load(path, out var problems);

        Assert.Equal((antialiasing, frameCap), (settings.Antialiasing, settings.FrameCap));
        // An empty object and a rejected value both end in "auto" and 60, so the values alone
        // cannot tell them apart; only the problem list does.
        if (problem == null) Assert.Empty(problems);
        else Assert.Contains(problem, Assert.Single(problems));
    }
}
