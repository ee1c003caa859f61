/*
 * Runs the startup's content step from fetch to loaded tables and checks which copy, online or
 * packed, each table came from. The constructor writes the packed files to a temporary folder,
 * builds a World over it and points the content host at the loopback server. A test then registers
 * replies, calls RunContentStep, and reads the tables, the log and the server's request list.
 * Completion is seen through states.preId, which the step moves on when it ends. Tables, settings
 * and log are static, so they are reset before and after each test.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Data;

/// <summary>
/// The content step against a real HTTP server on loopback, with packed copies that differ from
/// the served ones so that every test can tell where each table came from.
/// </summary>
public sealed class OnlineLoadTests : IDisposable
{
    /// <summary>
    /// Row 99 exists only here, so finding it in the ui table proves that the packed strs were
    /// loaded.
    /// </summary>
    private const string PackedStrs = """
        { "config": [ { "id": "source", "value": "packed" } ],
          "ui": [ { "id": 1, "en": "packed strs" }, { "id": 99, "en": "packed only" } ] }
        """;
    private const string PackedNews = """{ "news": [ { "id": 0, "use": "o", "name_en": "packed news" } ] }""";
    // What a content host serves must pass the content rules, so the online copies are the real
    // content with a mark of their own.
    private static readonly string OnlineStrs = Marked("strs_6000.json", d =>
    {
        // The added config row marks a second section, so a test can see that more than the ui
        // table came from the online copy.
        d["config"]!.AsArray().Add(new JsonObject { ["id"] = "source", ["value"] = "online" });
        d["ui"]!.AsArray().Single(r => (int)r!["id"]! == 1)!["en"] = "online strs";
    });
    private static readonly string OnlineNews = Marked("news_6000.json", d => d["news"]!.AsArray().Single(r => (int)r!["id"]! == 0)!["name_en"] = "online news");

    /// <summary>
    /// The file is parsed anew on each call, so a change made by one mark never shows up in another
    /// document.
    /// </summary>
    private static string Marked(string file, Action<JsonObject> mark)
    {
        var document = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "content", file)))!.AsObject();
        mark(document);
        return document.ToJsonString();
    }

    /// <summary>
    /// Both slashes are expected: the downloader puts two between the content host and the file
    /// name.
    /// </summary>
    private const string StrsPath = "//strs_6000.json";
    private const string NewsPath = "//news_6000.json";
    // The startup's last step; the content step finishing moves the chain one past it and no further.
    private const int StepBefore = 9;

    private readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("gloamfort-assets-");
    private readonly LoopbackServer server = new();
    private readonly HttpClientHttp http = new();
    private readonly List<string> logLines = new();
    /// <summary>
    /// Kept in a field so that Dispose can unsubscribe the same delegate that was subscribed.
    /// </summary>
    private readonly Action<string, string, LogType> capture;
    private readonly World world;

    public OnlineLoadTests()
    {
        // Static state outlives a test, so leftovers from an earlier one are cleared before
        // anything is set up.
        GameStatics.ResetAll();
        Log.Reset();
        capture = (text, _, _) => logLines.Add(text);
        Log.MessageReceived += capture;

        Directory.CreateDirectory(Path.Combine(assets.FullName, "content"));
        // The packed files bear the same names as the served ones, so only the marks inside tell
        // the two sources apart.
        File.WriteAllText(Path.Combine(assets.FullName, "content", "strs_6000.json"), PackedStrs);
        File.WriteAllText(Path.Combine(assets.FullName, "content", "news_6000.json"), PackedNews);
        world = new World(0, assetsRoot: assets.FullName) { Http = http };
        _ = new GameObject("_system");

        GameRoot.settings = new GameSettings { ContentHost = server.Address };
        config_sys.isOnlineSheet = true;
        // Completions is measured from this value, so it has to be set before the content step
        // starts.
        states.preId = StepBefore;
    }

    /// <summary>
    /// 0 means the step is still running, 1 that it ended once; 2 would mean that it moved the
    /// startup chain twice.
    /// </summary>
    private int Completions => states.preId - StepBefore;

    /// <summary>
    /// Starts the step and drives frames until it completes. The limit is real time, not game time,
    /// and must stay above the three-second fetch timeout, or a test that waits for the timeout
    /// would fail here first.
    /// </summary>
    private void RunContentStep(double limitSeconds = 8)
    {
        json.get();
        var clock = Stopwatch.StartNew();
        while (Completions == 0)
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds)
                throw new Xunit.Sdk.XunitException($"content step still running after {limitSeconds} s:\n" + string.Join("\n", logLines.TakeLast(8)));
            world.Step(1f / 60f);
            // Frames advance game time only; the short sleep gives the network real time to answer
            // between them.
            Thread.Sleep(2);
        }
        // A late second completion would show in the frames after the first.
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
    }

    private static string NewsName => json_news.data["0"]["name_en"];

    [Fact]
    public void Both_documents_are_fetched_in_turn_and_the_step_completes_once_after_the_news()
    {
        server.Serve(StrsPath, new LoopbackServer.Reply(200, OnlineStrs));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, OnlineNews));

        RunContentStep();

        Assert.Equal(1, Completions);
        // The exact list fixes both the order and the count: strs first, then news, with no retry.
        Assert.Equal([StrsPath, NewsPath], server.Requests);
        Assert.Equal("online strs", json.strUI(1));
        Assert.Equal("online news", NewsName);
        // The logged size is in UTF-8 bytes, not characters.
        Assert.Contains(logLines, l => l.Contains("! JSON Download complete. Data size : " + Encoding.UTF8.GetByteCount(OnlineStrs), StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("! JSON Download complete. Data size : " + Encoding.UTF8.GetByteCount(OnlineNews), StringComparison.Ordinal));
        Assert.DoesNotContain(logLines, l => l.Contains("EMBEDED VERSION", StringComparison.Ordinal));
    }

    [Fact]
    public void A_content_host_that_never_answers_times_out_after_three_seconds_and_the_packed_copies_load()
    {
        // The delay is longer than the helper's limit of 8 seconds, so the test can pass only if
        // the fetch gives up by itself.
        server.Serve(StrsPath, new LoopbackServer.Reply(200, OnlineStrs, Delay: TimeSpan.FromSeconds(20)));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, OnlineNews));

        RunContentStep();

        Assert.Equal(1, Completions);
        // After strs fails the news is not even asked for, though the server has it ready; both
        // documents then come from the packed copies.
        Assert.Equal([StrsPath], server.Requests);
        Assert.Equal("packed strs", json.strUI(1));
        Assert.Equal("packed news", NewsName);
        Assert.Contains(logLines, l => l.Contains("timed out after 3000 ms", StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("- strs download progress : 0", StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("# error : Using OFFLINE DATA instead.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row spoils one thing only. The oversized body is valid JSON whose filler alone reaches
    /// MaxBytes, with 13 more characters around it, and the 500 reply carries a sound document, so
    /// the status alone must refuse it. The first column is just a label for the test case.
    /// </summary>
    public static TheoryData<string, int, string, string> BrokenStrs => new()
    {
        { "malformed", 200, "{ \"ui\": [ { \"id\": 1, ", "not valid JSON" },
        { "not an object", 200, "[ { \"id\": 1 } ]", "must be an object of sections" },
        { "oversized", 200, "{ \"pad\": \"" + new string('x', (int)json_downloader.MaxBytes) + "\" }", "larger than" },
        { "server error", 500, OnlineStrs, "status 500" },
    };

    [Theory]
    [MemberData(nameof(BrokenStrs))]
    public void A_strs_document_that_cannot_be_used_counts_as_a_failed_fetch(string _, int status, string body, string reason)
    {
        server.Serve(StrsPath, new LoopbackServer.Reply(status, body));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, OnlineNews));

        RunContentStep();

        Assert.Equal(1, Completions);
        Assert.Equal([StrsPath], server.Requests);
        Assert.Equal("packed strs", json.strUI(1));
        Assert.Equal("packed news", NewsName);
        Assert.Contains(logLines, l => l.Contains("content 'strs'", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the live node, so a change to it lands in the document being marked. Single throws
    /// if the id is missing or repeated, which exposes a change in the real content instead of
    /// leaving a case unspoiled.
    /// </summary>
    private static JsonObject Row(JsonObject d, string section, int id) => d[section]!.AsArray().Single(r => r is JsonObject o && (int?)o["id"] == id)!.AsObject();

    /// <summary>Documents a host may send that parse but would leave the game without a map or with battles that never end.</summary>
    public static TheoryData<string, string, string> Unsound => new()
    {
        { "an empty object", "{}", "the section is missing" },
        { "sections of the wrong type", Marked("strs_6000.json", d => { d["map"] = "maps"; d["wave"] = 3; }), "the section must be a list of rows" },
        { "rows that are not objects", Marked("strs_6000.json", d => d["map"] = new JsonArray(1, "two", null)), "the row is not an object" },
        { "a map without waves", Marked("strs_6000.json", d => Row(d, "map", 0)["max_wave"] = 0), "map: row 0: max_wave must be from 1 to" },
        { "a map of a billion waves", Marked("strs_6000.json", d => Row(d, "map", 0)["max_wave"] = 1_000_000_000), "map: row 0: max_wave must be from 1 to" },
        { "a wave without rows", Marked("strs_6000.json", d => Row(d, "map", 1)["max_wave"] = 25), "map: row 1: waves 14, 15, 16, 17, 18 and 6 more have no rows" },
        { "a NaN", Marked("strs_6000.json", d => Row(d, "enemy", 3)["hp"] = "NaN"), "enemy: row 3: hp 'NaN' is not a number" },
        { "a huge number", Marked("strs_6000.json", d => Row(d, "enemy", 3)["hp"] = 1e30), "enemy: row 3: hp 1E+30 is beyond" },
        { "a negative number", Marked("strs_6000.json", d => Row(d, "unit", 499)["price"] = -50), "unit: row 499: price -50 is negative" },
        { "a missing number", Marked("strs_6000.json", d => Row(d, "unit", 499).Remove("hp")), "unit: row 499: hp is missing or not above 0" },
        { "no map at all", Marked("strs_6000.json", d => d["map"] = new JsonArray()), "map 0 is missing" },
    };

    /// <summary>
    /// Waves count from zero in these messages: with max_wave 25, map 1 should have waves 0 to 24.
    /// Rows are lacking from 14 on, which makes 11 waves, reported as five numbers "and 6 more".
    /// </summary>
    [Theory]
    [MemberData(nameof(Unsound))]
    public void A_document_that_breaks_the_content_rules_is_refused_whole_and_the_packed_copies_are_used(string _, string body, string fault)
    {
        server.Serve(StrsPath, new LoopbackServer.Reply(200, body));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, OnlineNews));

        RunContentStep();

        Assert.Equal(1, Completions);
        Assert.Equal("packed strs", json.strUI(1));
        Assert.Equal("packed news", NewsName);
        // A refusal gives one line for the whole document, even in the case where both map and
        // wave are of the wrong type.
        var line = Assert.Single(logLines, l => l.Contains("content 'strs'", StringComparison.Ordinal) && l.Contains("refused whole", StringComparison.Ordinal));
        Assert.Contains(fault, line);
    }

    [Fact]
    public void A_document_with_a_byte_order_mark_is_taken_like_one_without()
    {
        // JSON does not allow U+FEFF before its first token, so the mark must be dropped before
        // parsing; otherwise the packed texts would show up here.
        server.Serve(StrsPath, new LoopbackServer.Reply(200, "\uFEFF" + OnlineStrs));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, "\uFEFF" + OnlineNews));

        RunContentStep();

        Assert.Equal("online strs", json.strUI(1));
        Assert.Equal("online news", NewsName);
    }

    [Fact]
    public void A_news_document_that_fails_after_strs_loaded_online_takes_only_the_packed_news()
    {
        server.Serve(StrsPath, new LoopbackServer.Reply(200, OnlineStrs));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, "{ \"news\": "));

        RunContentStep();

        Assert.Equal(1, Completions);
        Assert.Equal([StrsPath, NewsPath], server.Requests);
        Assert.Equal("online strs", json.strUI(1));
        // Row 99 is only in the packed strs, so this would fail if the news failure had reloaded
        // both documents.
        Assert.NotEqual("packed only", json.strUI(99));
        Assert.Equal("online", json_config.data["source"]);
        Assert.Equal("packed news", NewsName);
        // Loading the packed strs logs this version line, as the test with the online source off
        // shows, so its absence means they were left alone.
        Assert.DoesNotContain(logLines, l => l.Contains("version strs", StringComparison.Ordinal));
        Assert.DoesNotContain(logLines, l => l.Contains("faulty row", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails through the task itself instead of returning an HttpResult, so the error reaches the
    /// caller as an exception when the task is awaited.
    /// </summary>
    private sealed class FaultingHttp : IHttp
    {
        public Task<HttpResult> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken ct = default) =>
            Task.FromException<HttpResult>(new InvalidOperationException("socket layer broke"));
    }

    [Fact]
    public void A_network_layer_that_breaks_its_promise_still_ends_in_the_packed_copies()
    {
        // Replaces the client set in the constructor; this must come before the step starts, since
        // that is when the fetch begins.
        world.Http = new FaultingHttp();

        RunContentStep();

        Assert.Equal(1, Completions);
        Assert.Equal("packed strs", json.strUI(1));
        // The exception's own message has to reach the log, or the cause of the fallback would be
        // lost.
        Assert.Contains(logLines, l => l.Contains("socket layer broke", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_online_source_off_nothing_is_fetched_and_the_step_completes_at_once()
    {
        config_sys.isOnlineSheet = false;
        // The reply is ready on purpose: a fetch made by mistake would be recorded in the request
        // list.
        server.Serve(StrsPath, new LoopbackServer.Reply(200, OnlineStrs));

        // Called directly, without stepping any frames, because the offline path must finish
        // inside this call.
        json.get();

        Assert.Equal(1, Completions);
        Assert.Empty(server.Requests);
        Assert.Equal("packed strs", json.strUI(1));
        Assert.Equal("packed news", NewsName);
        Assert.Contains("-0---------------- version strs : 6000", logLines);
    }

    [Fact]
    public void Packed_copies_that_are_missing_or_broken_leave_empty_tables_and_the_start_goes_on()
    {
        config_sys.isOnlineSheet = false;
        // Overwriting the files after the World was built works because they are read only when
        // the step runs.
        File.WriteAllText(Path.Combine(assets.FullName, "content", "strs_6000.json"), "{ \"ui\": [ ");
        File.Delete(Path.Combine(assets.FullName, "content", "news_6000.json"));

        json.get();

        // The step must count as done even with nothing loaded, or the startup chain would wait
        // forever.
        Assert.Equal(1, Completions);
        Assert.Empty(json_ui.data);
        Assert.Empty(json_news.data);
        // The log uses the asset name under "_json", while the file itself lies in the "content"
        // folder.
        Assert.Contains(logLines, l => l.Contains("packed content '_json/strs_6000' cannot be read", StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("packed content '_json/news_6000' is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_document_addresses_follow_the_content_host_as_written()
    {
        GameRoot.settings = new GameSettings { ContentHost = "https://content.example.org/v2" };
        // Only the news version changes, which shows that each document takes its file number from
        // its own setting: strs stays at 6000.
        config_sys.version_news = 6001;
        var downloader = v.trSystem.GameObject.AddComponent<json_downloader>();

        // The address list is read without starting the step, so no request goes to the example
        // host. The path "/v2" is kept and both slashes follow it.
        Assert.Equal(
            [new("strs", "https://content.example.org/v2//strs_6000.json"), new("news", "https://content.example.org/v2//news_6001.json")],
            downloader.urls.ToList());
    }

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so every test gets its
    /// own server and folder. The listener is removed first, then the static state is reset, and
    /// the temporary folder goes last.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Log.Reset();
        GameStatics.ResetAll();
        server.Dispose();
        http.Dispose();
        assets.Delete(recursive: true);
    }
}
