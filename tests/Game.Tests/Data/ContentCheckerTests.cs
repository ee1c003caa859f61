/*
 * Runs ContentChecker over copies of the packed content documents, most of them damaged in one
 * chosen way, and checks the fault lines it returns. Each test case gets its own temporary folder;
 * CopyPackedWith fills it with both documents and lets a callback edit one of them as a JSON tree.
 * The small lookup helpers at the end find the section or row to damage. Other tests write raw
 * text, bytes or special files instead, for faults that a JSON tree cannot express. The last tests
 * go through Program.Run to check exit codes and printed output.
 */
using System.Text.Json.Nodes;
using Gloamfort.App;

namespace Gloamfort.Game.Tests.Data;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder field, the constructor and Dispose
/// together give every case its own folder and freshly reset game statics.
/// </summary>
public sealed class ContentCheckerTests : IDisposable
{
    private static readonly string Packed = Path.Combine(AppContext.BaseDirectory, "assets", "content");
    private const string Strs = "strs_6000.json";
    private const string News = "news_6000.json";

    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-content-").FullName;

    /// <summary>
    /// The game's tables are static and outlive a test, so they are reset before the case as well
    /// as after it.
    /// </summary>
    public ContentCheckerTests() => GameStatics.ResetAll();

    /// <summary>
    /// The recursive delete also removes the pipe and the link that one test puts in the folder; a
    /// link is removed without touching its target.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GameStatics.ResetAll();
    }

    /// <summary>
    /// This is the baseline for the broken copies: as the untouched documents give no line at all,
    /// a line found in a copy comes from the change made to it.
    /// </summary>
    [Fact]
    public void The_packed_content_has_no_fault()
    {
        Assert.Empty(ContentChecker.Check(Packed));
    }

    /// <summary>One designer's mistake on a copy of the packed documents, and the line that must name it.</summary>
    public static TheoryData<string, string, Action<JsonObject>, string> Mistakes => new()
    {
        { "number that does not parse", Strs, d => Row(d, "unit", 500)["hp"] = "lots", "strs_6000.json: unit: row 500: hp 'lots' is not a number" },
        { "row that is not an object", Strs, d => Section(d, "unit").Add(5), "strs_6000.json: unit: row #36: the row is not an object" },
        { "repeated enemy id", Strs, d => Section(d, "enemy").Add(Row(d, "enemy", 3).DeepClone()), "enemy: row 3: the id 3 is used twice" },
        { "repeated config entry", Strs, d => Section(d, "config").Add(new JsonObject { ["id"] = "default_coin", ["value"] = 5 }), "config: row default_coin: the id default_coin is used twice" },
        { "map fields a missing enemy", Strs, d => Row(d, "map", 2)["unit_3"] = 99, "map: row 2: unit_3 names enemy 99, which the enemy table does not hold" },
        { "map unlocks a missing map", Strs, d => Row(d, "map", 5)["next"] = 9, "map: row 5: next names map 9" },
        { "wave of a missing map", Strs, d => WaveRow(d, 0, 0, 2)["map"] = 7, "wave: row map 7 wave 0 time 2: names map 7" },
        { "wave past the map's last", Strs, d => WaveRow(d, 0, 0, 2)["level_id"] = 10, "wave: row map 0 wave 10 time 2: wave 10 is outside the map's 10 waves" },
        { "wave spawns a level the map lacks", Strs, d => Row(d, "map", 0)["unit_7"] = "", "wave: row map 0 wave 9 time 12: enemy level '7' is not one the map fields" },
        { "repeated wave row with its time written another way", Strs, d => { var again = WaveRow(d, 0, 0, 2).DeepClone().AsObject(); again["time"] = " 2"; Section(d, "wave").Add(again); }, "a second row for the same map, wave and time" },
        { "wave row at time 0", Strs, d => WaveRow(d, 1, 3, 2)["time"] = 0, "wave: row map 1 wave 3 time 0: a row at time 0 or earlier never plays" },
        { "alert row with a count", Strs, d => WaveRow(d, 0, 4, 1)["count"] = 3, "wave: row map 0 wave 4 time 1: an alert row with a count" },
        { "wave without rows", Strs, d => Row(d, "map", 0)["max_wave"] = 11, "map: row 0: wave 10 has no rows" },
        { "tech needs a missing tech", Strs, d => Row(d, "research", 1)["up"] = "0.77", "research: row 1: up names tech '77'" },
        { "prerequisite that does not lead on", Strs, d => Row(d, "research", 0)["down"] = "501.2", "research: row 1: needs tech 0, whose down does not lead here" },
        { "effect key the claim does not know", Strs, d => Row(d, "research", 2)["effect"] = "mana.5", "research: row 2: effect 'mana.5' has a key the reward claim does not know" },
        { "effect gives a missing unit", Strs, d => Row(d, "research", 501)["effect"] = "unit.777", "research: row 501: effect 'unit.777' names a unit the unit table does not hold" },
        { "tech id of a unit with another effect", Strs, d => Row(d, "research", 500)["effect"] = "hp.5", "research: row 500: the id is unit 500's" },
        { "limited tech of a missing leader", Strs, d => Row(d, "research", 5)["limit"] = "leader_9", "research: row 5: limit 'leader_9' names no leader" },
        { "age that does not read", Strs, d => Row(d, "research", 3)["age"] = "4800 BC", "research: row 3: age '4800 BC'" },
        { "level unlocks a missing upgrade", Strs, d => LevelRow(d, 1)["upgrade"] = "charisma", "reward_level: row 1: unlocks upgrade 'charisma'" },
        { "upgrade key that is no stat", Strs, d => Row(d, "upgrade_item", 4)["key"] = "luck", "upgrade_item: row 4: key 'luck' is not a unit-table stat" },
        { "battle upgrade never offered", Strs, d => Row(d, "upgrade_item", 0)["unit_splash"] = "", "upgrade_item: row 0: is offered in battle (home, unit, unit_range)" },
        { "fallen allies turn into a missing enemy", Strs, d => Row(d, "unit", 499)["zombie"] = 42, "unit: row 499: zombie names enemy 42" },
        { "arc without a projectile", Strs, d => Row(d, "unit", 503)["bullet"] = "", "unit: row 503: fires in an arc but has no bullet" },
        { "thrower without its projectile row", Strs, d => Section(d, "unit").Remove(Row(d, "unit", 6)), "enemy: row 6: throws in an arc, but the unit table has no row 6" },
        { "shop pays in an unknown currency", Strs, d => Row(d, "shop", 10)["reward"] = "idea_40.gold_5", "shop: row 10: pays in 'gold'" },
        { "shop priced in coins", Strs, d => Row(d, "shop", 11)["pricetype"] = "coin", "shop: row 11: pricetype 'coin'" },
        { "quest pays in an unknown currency", Strs, d => Row(d, "quest", 0)["reward"] = "mana_5", "quest: row 0: pays in 'mana'" },
        { "repeatable quest without a target", Strs, d => Row(d, "quest", 3)["progress_max"] = 0, "quest: row 3: progress_max must be at least 1" },
        { "one-time quest that counts past 1", Strs, d => Row(d, "quest", 9)["progress_max"] = 2, "quest: row 9: a one-time quest counts to 1 only" },
        { "counted quest missing", Strs, d => Section(d, "quest").Remove(Row(d, "quest", 11)), "quest: row 11: missing: the game counts this quest" },
        { "configuration entry missing", Strs, d => Section(d, "config").Remove(ConfigRow(d, "increase_dodge_rate")), "config: row increase_dodge_rate: the entry is missing" },
        { "configuration number that does not parse", Strs, d => ConfigRow(d, "default_coin")["value"] = "plenty", "config: row default_coin: value 'plenty' is not a number" },
        { "interface text missing", Strs, d => Section(d, "ui").Remove(Row(d, "ui", 163)), "ui: row 163: the text is missing" },
        { "gap between leaders", Strs, d => Row(d, "leader", 2)["use"] = "", "leader: row 2: missing: the lobby pages through leaders" },
        { "leader priced in another currency", Strs, d => Row(d, "leader", 1)["price"] = "gold.5", "leader: row 1: price 'gold.5' is in 'gold'" },
        { "leader regeneration buff that nothing reads", Strs, d => Row(d, "leader", 0)["hp_regen"] = 3, "leader: row 0: hp_regen is kept apart" },
        { "tutorial step missing", Strs, d => Section(d, "tutorial").Remove(Row(d, "tutorial", 4)), "tutorial: row 4: the step is missing" },
        { "section missing", Strs, d => d.Remove("shop"), "strs_6000.json: shop: row -: the section is missing" },
        { "news gift in an unknown currency", News, d => Row(d, "news", 0)["reward"] = "stars_5", "news_6000.json: news: row 0: pays in 'stars'" },
    };

    /// <summary>
    /// One case runs per entry of Mistakes. For "map fields a missing enemy", row 2 of the map
    /// section gets unit_3 = 99, the copy is written and checked, and one line must contain "map:
    /// row 2: unit_3 names enemy 99". Waves count from 0: a map of 10 waves holds 0 to 9, so
    /// level_id 10 is out of range, and raising max_wave to 11 makes wave 10 the one without rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_broken_copy_is_caught_with_a_line_naming_the_row(string mistake, string document, Action<JsonObject> breakIt, string expected)
    {
        // Some changes surface in another table than the one edited: taking row 6 out of unit is
        // reported against enemy row 6, which throws in an arc and relies on that unit row.
        CopyPackedWith(document, breakIt);

        var faults = ContentChecker.Check(folder);

        // A substring match on any line is enough, since one mistake may bring further faults with
        // it. On failure the message lists all the lines returned, so a reworded fault is easy to
        // tell from one that was not found.
        Assert.True(faults.Any(f => f.Contains(expected, StringComparison.Ordinal)),
            $"{mistake}: no line contains \"{expected}\"; got:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// Holds a label, the text to write as the news document and the start of the expected line. A
    /// null text means the file is not written at all.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenDocuments => new()
    {
        { "not JSON", "{ \"news\": [", "news_6000.json: not valid JSON at line" },
        { "not an object of sections", "[1, 2]", "news_6000.json: the document must be an object of sections" },
        { "missing", null, "news_6000.json: the document is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void A_news_document_that_cannot_be_read_is_named(string what, string? text, string expected)
    {
        // The other document is copied unchanged, so that a line starting with its name would show
        // the fault spilling over to it.
        File.Copy(Path.Combine(Packed, Strs), Path.Combine(folder, Strs));
        if (text != null) File.WriteAllText(Path.Combine(folder, News), text);

        var faults = ContentChecker.Check(folder);

        // StartsWith rather than Contains: the line must open with the document's name, while what
        // follows, such as the position in the JSON, is left open.
        Assert.True(faults.Any(f => f.StartsWith(expected, StringComparison.Ordinal)), $"{what}: got:\n{string.Join("\n", faults)}");
        Assert.DoesNotContain(faults, f => f.StartsWith(Strs, StringComparison.Ordinal));
    }

    /// <summary>
    /// The range check on max_wave has to come before the search for waves without rows. Map 0 has
    /// rows for 10 waves, so a search up to a billion would report nearly a billion gaps.
    /// </summary>
    [Fact]
    public void A_map_of_a_billion_waves_is_one_line_not_a_line_per_missing_wave()
    {
        CopyPackedWith(Strs, d => Row(d, "map", 0)["max_wave"] = 1_000_000_000);

        var faults = ContentChecker.Check(folder);

        // Compares the whole line, unlike the substring checks elsewhere, so a change of the
        // limits or the wording has to be made here too.
        Assert.Contains("strs_6000.json: map: row 0: max_wave must be from 1 to 1000", faults);
        // Total also counts faults that are not listed, so the line cap cannot hide a flood here.
        Assert.InRange(faults.Total, 1, 5);
    }

    [Fact]
    public void Past_the_line_cap_the_rest_of_the_faults_are_counted_not_listed()
    {
        // Must stay above ContentRules.MaxLines, or the cap is not reached and no closing line is
        // added.
        const int broken = 5000;
        CopyPackedWith(Strs, d =>
        {
            // The ids run from 100 to 5099 and differ from each other; the hp that does not parse
            // gives each row at least one fault.
            for (var i = 0; i < broken; i++) Section(d, "enemy").Add(new JsonObject { ["id"] = 100 + i, ["use"] = 1, ["hp"] = "lots" });
        });

        var faults = ContentChecker.Check(folder);

        // The list holds MaxLines faults plus one closing line that gives the number left out.
        Assert.Equal(ContentRules.MaxLines + 1, faults.Count);
        // At least, not exactly: the added rows carry just three columns, so they may raise other
        // faults too.
        Assert.True(faults.Total >= broken, $"{faults.Total} faults counted");
        Assert.Equal($"... and {faults.Total - ContentRules.MaxLines} more fault(s) not listed", faults[^1]);
    }

    /// <summary>
    /// The doubled backslash puts the JSON escape itself into the file. That is well-formed JSON,
    /// and the trouble shows up when the string is decoded. The first case has the lone surrogate
    /// in a cell, the second in a column name.
    /// </summary>
    [Theory]
    [InlineData("{\"id\": 9000, \"en\": \"\\ud800\", \"kr\": \"x\"}", "ui: row #")]
    [InlineData("{\"id\": 9001, \"en\": \"ok\", \"\\udfff\": \"x\"}", "a column name is not valid Unicode")]
    public void A_lone_surrogate_is_reported_as_a_fault_of_its_row(string row, string expected)
    {
        // The copy is made without a change and the row is then spliced in as text, so the escape
        // reaches the file exactly as written instead of passing through a JSON tree.
        CopyPackedWith(Strs, _ => { });
        var path = Path.Combine(folder, Strs);
        var text = File.ReadAllText(path);
        var at = text.IndexOf("\"ui\":", StringComparison.Ordinal);
        // Steps just past the bracket that opens the ui list, making the new row its first. The
        // comma added after it relies on the list already having rows.
        at = text.IndexOf('[', at) + 1;
        File.WriteAllText(path, text[..at] + row + "," + text[at..]);

        var faults = ContentChecker.Check(folder);

        Assert.Contains(faults, f => f.Contains(expected, StringComparison.Ordinal) && f.Contains("not valid Unicode", StringComparison.Ordinal));
    }

    /// <summary>
    /// The check runs on a worker task with a limit of 20 seconds, so a checker that did block on
    /// reading would fail this test instead of hanging the run. It needs a Unix-like system for
    /// mkfifo and /dev/zero.
    /// </summary>
    [Fact]
    public async Task A_pipe_or_a_device_in_place_of_a_document_is_refused_without_reading_it()
    {
        CopyPackedWith(Strs, _ => { });
        // The regular copies go first, because neither mkfifo nor CreateSymbolicLink replaces a
        // file that exists.
        File.Delete(Path.Combine(folder, News));
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, News))!.WaitForExit();
        File.Delete(Path.Combine(folder, Strs));
        // /dev/zero has no end, so reading it whole would not finish. The expected message shows
        // that the link's target is judged, not the link.
        File.CreateSymbolicLink(Path.Combine(folder, Strs), "/dev/zero");

        // Reading the pipe would wait for a writer that never comes.
        var faults = await Task.Run(() => ContentChecker.Check(folder)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains($"{News}: the document cannot be read: it is not a regular file (a pipe, a device or a socket)", faults);
        Assert.Contains($"{Strs}: the document cannot be read: it is not a regular file (a pipe, a device or a socket)", faults);
    }

    [Fact]
    public void A_byte_order_mark_changes_nothing_for_the_checker_or_the_game()
    {
        // Puts the three bytes of the UTF-8 byte order mark before the unchanged content of both
        // documents.
        foreach (var name in new[] { Strs, News })
            File.WriteAllBytes(Path.Combine(folder, name), [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(Path.Combine(Packed, name))]);

        Assert.Empty(ContentChecker.Check(folder));
        // File.ReadAllText drops the mark while decoding, so it is put back as a character to make
        // the game's parser meet it.
        Assert.True(json.ParsingJson(json.Strs, "\uFEFF" + File.ReadAllText(Path.Combine(Packed, Strs))));
        // A true result alone would not show that rows arrived; the statics were reset before the
        // test, so these come from this parse.
        Assert.NotEmpty(json_map.data);
    }

    [Fact]
    public void The_command_line_exits_0_on_clean_content_and_1_with_the_faults_printed()
    {
        var (cleanCode, cleanOut) = RunApp("--check-content", Packed);
        // Damages a single cell that leads to a single fault, which the printed count below
        // depends on.
        CopyPackedWith(Strs, d => Row(d, "map", 2)["unit_3"] = 99);
        var (brokenCode, brokenOut) = RunApp("--check-content", folder);

        Assert.Equal(0, cleanCode);
        Assert.Contains("no fault", cleanOut);
        Assert.Equal(1, brokenCode);
        Assert.Contains("strs_6000.json: map: row 2: unit_3 names enemy 99", brokenOut);
        Assert.Contains("1 fault(s)", brokenOut);
    }

    [Fact]
    public void The_option_without_a_folder_is_a_bad_command_line()
    {
        // Code 2 keeps a wrong call apart from code 1, which means the check ran and found faults.
        Assert.Equal(2, RunApp("--check-content").code);
    }

    /// <summary>
    /// Runs the program in-process and returns its exit code with what it wrote to the first
    /// writer; the text of the second writer is dropped. The callback throws, so a check that asked
    /// for a data folder would fail the test.
    /// </summary>
    private static (int code, string output) RunApp(params string[] args)
    {
        var stdout = new StringWriter();
        var code = Program.Run(args, _ => throw new InvalidOperationException("the check needs no data folder"), stdout, new StringWriter());
        return (code, stdout.ToString());
    }

    private void CopyPackedWith(string document, Action<JsonObject> breakIt)
    {
        // Both documents are written whichever one is damaged, because an absent document is a
        // fault of its own.
        foreach (var name in new[] { Strs, News })
        {
            var text = File.ReadAllText(Path.Combine(Packed, name));
            if (name == document)
            {
                // Just the named document goes through the JSON tree; the other keeps its text as
                // it stands. The callback edits the tree in place, so nothing has to be returned
                // from it.
                var root = JsonNode.Parse(text)!.AsObject();
                breakIt(root);
                text = root.ToJsonString();
            }
            File.WriteAllText(Path.Combine(folder, name), text);
        }
    }

    /// <summary>
    /// Returns the array inside the tree, so adding or removing here changes what is written to
    /// disk. A node can have one parent only, which is why a row that is to be repeated must be
    /// cloned before it is added.
    /// </summary>
    private static JsonArray Section(JsonObject document, string name) => document[name]!.AsArray();

    /// <summary>
    /// Ids are compared as text, so 500 and "500" both match, and rows that are not objects are
    /// skipped. First throws when no row fits, so a case whose row has gone from the packed content
    /// fails instead of testing an undamaged copy.
    /// </summary>
    private static JsonObject Row(JsonObject document, string section, int id) =>
        Section(document, section).OfType<JsonObject>().First(r => r["id"]?.ToString() == id.ToString());

    /// <summary>
    /// Configuration ids are words, not numbers, hence a lookup of its own.
    /// </summary>
    private static JsonObject ConfigRow(JsonObject document, string id) =>
        Section(document, "config").OfType<JsonObject>().First(r => r["id"]?.ToString() == id);

    private static JsonObject LevelRow(JsonObject document, int level) => Row(document, "reward_level", level);

    /// <summary>
    /// Wave rows are found by map, wave and time together. The comparison is on text, so a time
    /// written " 2" would not match 2 here, although the checker treats the two as the same.
    /// </summary>
    private static JsonObject WaveRow(JsonObject document, int map, int wave, int time) =>
        Section(document, "wave").OfType<JsonObject>().First(r =>
            r["map"]!.ToString() == map.ToString() && r["level_id"]!.ToString() == wave.ToString() && r["time"]!.ToString() == time.ToString());
}
