/*
 * Feeds damaged copies of the packed documents to ContentRules.Check and then to the game's
 * loaders, and compares the two verdicts. Mutate edits the JSON tree and sometimes the resulting
 * text, Load parses it into freshly reset static tables while listening to the log, and Playable
 * inspects map 0 afterwards. Refused documents are loaded too, since they must not throw either,
 * but a logged loader failure counts only when the rules found no fault. Failures are gathered
 * over the whole loop and asserted at the end.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Gloamfort.Engine.Logging;
using Gloamfort.Game;
using Xunit.Abstractions;
using static Gloamfort.Reliability.Tests.PackedContent;

namespace Gloamfort.Reliability.Tests;

/// <summary>
/// Seeded mutations of the packed documents, from a changed cell to bytes cut in half, through the
/// content rules and the game's loaders: nothing may throw, the fault lines stay capped, and a
/// document the rules pass must load without a loader failing and leave a playable map.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The loaders fill static tables, so they are reset here to keep the last mutated document out
    /// of the next test.
    /// </summary>
    public void Dispose() => GameStatics.ResetAll();

    private static readonly JsonNode?[] Oddities =
    [
        null, "", "NaN", "Infinity", "-1", "1e39", "99999999999999999999", "0", "-0", " 7 ", "lots", "\ud800", "\udfff x", "\u0000",
        1e30, -5, 0, 2147483648L, 0.5, true, false, new JsonArray(), new JsonObject(), new JsonArray(1, "two"), new string('w', 10000),
    ];

    /// <summary>
    /// Makes one to three changes to the tree, since the upper bound of Next is exclusive, and then
    /// may damage the text. Everything is drawn from the random passed in, so the same seed gives
    /// the same documents.
    /// </summary>
    private static string Mutate(Random random, string file)
    {
        var document = Document(file);
        var sections = document.Select(p => p.Key).ToList();
        var changes = random.Next(1, 4);
        for (var i = 0; i < changes; i++)
        {
            var name = sections[random.Next(sections.Count)];
            // Null when an earlier change replaced the section with something that is not an
            // array; the guards below then steer around it.
            var section = document[name] as JsonArray;
            var row = section is { Count: > 0 } ? section[random.Next(section.Count)] as JsonObject : null;
            // A cell is overwritten on three of the nine draws. A case whose guard fails falls to
            // the default, which appends an oddity, or does nothing when the section is not an
            // array.
            switch (random.Next(9))
            {
                case 0 or 1 or 2 when row is { Count: > 0 }:
                    var column = row.Select(p => p.Key).ElementAt(random.Next(row.Count));
                    row[column] = Oddities[random.Next(Oddities.Length)]?.DeepClone();
                    break;
                case 3 when row != null:
                    row.Remove(row.Select(p => p.Key).ElementAt(random.Next(row.Count)));
                    break;
                case 4 when section is { Count: > 0 }:
                    section.RemoveAt(random.Next(section.Count));
                    break;
                case 5 when row != null:
                    section!.Add(row.DeepClone());
                    break;
                case 6:
                    document[name] = Oddities[random.Next(Oddities.Length)]?.DeepClone();
                    break;
                case 7:
                    document.Remove(name);
                    // The name list is kept in step with the document so later changes pick only
                    // sections that still exist; with none left there is nothing to pick from.
                    sections.Remove(name);
                    if (sections.Count == 0) return "{}";
                    break;
                default:
                    section?.Add(Oddities[random.Next(Oddities.Length)]?.DeepClone());
                    break;
            }
        }
        var text = document.ToJsonString();
        // And sometimes damage below the JSON: cut short, stray bytes, a byte-order mark, deep nesting.
        return random.Next(12) switch
        {
            0 => text[..random.Next(text.Length)],
            1 => text.Insert(random.Next(text.Length), Encoding.Latin1.GetString([(byte)random.Next(256), (byte)random.Next(256)])),
            2 => "\uFEFF" + text,
            3 => new string('[', 5000) + text,
            _ => text,
        };
    }

    [Fact]
    public void Mutated_documents_never_break_the_rules_or_the_loaders_and_what_passes_is_playable()
    {
        var documents = Suite.Size(300, 10000);
        // With a fixed seed, the number in a failure message leads back to the same document,
        // however many are run.
        var random = new Random(6000);
        var escaped = new List<string>();
        var loaderFailures = new List<string>();
        int refused = 0, passed = 0, cappedRuns = 0;
        var clock = Stopwatch.StartNew();
        for (var n = 0; n < documents; n++)
        {
            var file = random.Next(5) == 0 ? NewsFile : StrsFile;
            var key = file == NewsFile ? json.News : json.Strs;
            var text = Mutate(random, file);
            try
            {
                var faults = ContentRules.Check(new Dictionary<string, string> { [key] = text });
                // One line is allowed beyond MaxLines. Total counts the faults and Count the lines
                // kept, so Total above Count means the cap was reached.
                Assert.True(faults.Count <= ContentRules.MaxLines + 1, $"{faults.Count} fault lines");
                if (faults.Total > faults.Count) cappedRuns++;
                if (faults.Total > 0) refused++;
                else passed++;

                var failures = Load(key, text);
                if (faults.Total == 0 && failures.Count > 0) loaderFailures.Add($"document {n} passed the rules, then: {failures[0]}");
                if (faults.Total == 0 && key == json.Strs && !Playable()) loaderFailures.Add($"document {n} passed the rules but leaves no playable map 0");
            }
            catch (Exception e)
            {
                // A failed line-cap assertion is an exception as well, so it is recorded here and
                // the loop goes on to the next document.
                escaped.Add($"document {n}: {e.GetType().Name}: {e.Message}");
            }
        }
        Suite.Report(output, $"content fuzz: {documents} documents in {clock.Elapsed.TotalSeconds:0} s, {refused} refused, {passed} passed, {cappedRuns} over the line cap, {escaped.Count} exceptions, {loaderFailures.Count} loader failures on passed documents");
        Assert.True(escaped.Count == 0, string.Join("\n", escaped.Take(10)));
        Assert.True(loaderFailures.Count == 0, string.Join("\n", loaderFailures.Take(10)));
    }

    /// <summary>The document through the game's own loaders, from empty tables; the failures they logged.</summary>
    private static List<string> Load(string key, string text)
    {
        // Starting from empty tables keeps rows of the previous document from making this one look
        // playable.
        GameStatics.ResetAll();
        var failures = new List<string>();
        void Capture(string line, string _, LogType type)
        {
            if (type == LogType.Exception || line.Contains("stopped at a faulty row", StringComparison.Ordinal)) failures.Add(line);
        }
        Log.MessageReceived += Capture;
        // The handler is removed even when parsing throws, so it does not go on listening during
        // later documents.
        try { json.ParsingJson(key, text); }
        finally { Log.MessageReceived -= Capture; }
        return failures;
    }

    /// <summary>
    /// Map 0 needs a max_wave of at least 1 and at least that many waves: a max_wave of 5 with 4
    /// waves is not playable. The map table is keyed by text and the wave table by number.
    /// </summary>
    private static bool Playable() =>
        json_map.data.TryGetValue("0", out var map) && tool.ToInt(map.Cell("max_wave")) >= 1
        && json_wave.data.TryGetValue(0, out var waves) && waves.Count >= tool.ToInt(map.Cell("max_wave"));
}
