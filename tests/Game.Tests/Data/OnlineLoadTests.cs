using System.Diagnostics;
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
    private const string PackedStrs = """
        { "config": [ { "id": "source", "value": "packed" } ],
          "ui": [ { "id": 1, "en": "packed strs" }, { "id": 99, "en": "packed only" } ] }
        """;
    private const string PackedNews = """{ "news": [ { "id": 0, "use": "o", "name_en": "packed news" } ] }""";
    private const string OnlineStrs = """
        { "config": [ { "id": "source", "value": "online" } ], "ui": [ { "id": 1, "en": "online strs" } ] }
        """;
    private const string OnlineNews = """{ "news": [ { "id": 0, "use": "o", "name_en": "online news" } ] }""";

    private const string StrsPath = "//strs_6000.json";
    private const string NewsPath = "//news_6000.json";
    // The startup's last step; the content step finishing moves the chain one past it and no further.
    private const int StepBefore = 9;

    private readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("gloamfort-assets-");
    private readonly LoopbackServer server = new();
    private readonly HttpClientHttp http = new();
    private readonly List<string> logLines = new();
    private readonly Action<string, string, LogType> capture;
    private readonly World world;

    public OnlineLoadTests()
    {
        GameStatics.ResetAll();
        Log.Reset();
        capture = (text, _, _) => logLines.Add(text);
        Log.MessageReceived += capture;

        Directory.CreateDirectory(Path.Combine(assets.FullName, "content"));
        File.WriteAllText(Path.Combine(assets.FullName, "content", "strs_6000.json"), PackedStrs);
        File.WriteAllText(Path.Combine(assets.FullName, "content", "news_6000.json"), PackedNews);
        world = new World(0, assetsRoot: assets.FullName) { Http = http };
        _ = new GameObject("_system");

        GameRoot.settings = new GameSettings { ContentHost = server.Address };
        config_sys.isOnlineSheet = true;
        states.preId = StepBefore;
    }

    private int Completions => states.preId - StepBefore;

    private void RunContentStep(double limitSeconds = 8)
    {
        json.get();
        var clock = Stopwatch.StartNew();
        while (Completions == 0)
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds)
                throw new Xunit.Sdk.XunitException($"content step still running after {limitSeconds} s:\n" + string.Join("\n", logLines.TakeLast(8)));
            world.Step(1f / 60f);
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
        Assert.Equal([StrsPath, NewsPath], server.Requests);
        Assert.Equal("online strs", json.strUI(1));
        Assert.Equal("online news", NewsName);
        Assert.Contains(logLines, l => l.Contains("! JSON Download complete. Data size : " + OnlineStrs.Length, StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("! JSON Download complete. Data size : " + OnlineNews.Length, StringComparison.Ordinal));
        Assert.DoesNotContain(logLines, l => l.Contains("EMBEDED VERSION", StringComparison.Ordinal));
    }

    [Fact]
    public void A_content_host_that_never_answers_times_out_after_three_seconds_and_the_packed_copies_load()
    {
        server.Serve(StrsPath, new LoopbackServer.Reply(200, OnlineStrs, Delay: TimeSpan.FromSeconds(20)));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, OnlineNews));

        RunContentStep();

        Assert.Equal(1, Completions);
        Assert.Equal([StrsPath], server.Requests);
        Assert.Equal("packed strs", json.strUI(1));
        Assert.Equal("packed news", NewsName);
        Assert.Contains(logLines, l => l.Contains("timed out after 3000 ms", StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("- strs download progress : 0", StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("# error : Using OFFLINE DATA instead.", StringComparison.Ordinal));
    }

    public static TheoryData<string, int, string, string> BrokenStrs => new()
    {
        { "malformed", 200, "{ \"ui\": [ { \"id\": 1, ", "does not parse" },
        { "not an object", 200, "[ { \"id\": 1 } ]", "does not parse" },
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

    [Fact]
    public void A_news_document_that_fails_after_strs_loaded_online_takes_only_the_packed_news()
    {
        server.Serve(StrsPath, new LoopbackServer.Reply(200, OnlineStrs));
        server.Serve(NewsPath, new LoopbackServer.Reply(200, "{ \"news\": "));

        RunContentStep();

        Assert.Equal(1, Completions);
        Assert.Equal([StrsPath, NewsPath], server.Requests);
        Assert.Equal("online strs", json.strUI(1));
        Assert.Equal("", json.strUI(99));
        Assert.Equal(new Dictionary<string, string> { ["source"] = "online" }, json_config.data);
        Assert.Equal("packed news", NewsName);
        Assert.DoesNotContain(logLines, l => l.Contains("version strs", StringComparison.Ordinal));
        Assert.DoesNotContain(logLines, l => l.Contains("faulty row", StringComparison.Ordinal));
    }

    private sealed class FaultingHttp : IHttp
    {
        public Task<HttpResult> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken ct = default) =>
            Task.FromException<HttpResult>(new InvalidOperationException("socket layer broke"));
    }

    [Fact]
    public void A_network_layer_that_breaks_its_promise_still_ends_in_the_packed_copies()
    {
        world.Http = new FaultingHttp();

        RunContentStep();

        Assert.Equal(1, Completions);
        Assert.Equal("packed strs", json.strUI(1));
        Assert.Contains(logLines, l => l.Contains("socket layer broke", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_online_source_off_nothing_is_fetched_and_the_step_completes_at_once()
    {
        config_sys.isOnlineSheet = false;
        server.Serve(StrsPath, new LoopbackServer.Reply(200, OnlineStrs));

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
        File.WriteAllText(Path.Combine(assets.FullName, "content", "strs_6000.json"), "{ \"ui\": [ ");
        File.Delete(Path.Combine(assets.FullName, "content", "news_6000.json"));

        json.get();

        Assert.Equal(1, Completions);
        Assert.Empty(json_ui.data);
        Assert.Empty(json_news.data);
        Assert.Contains(logLines, l => l.Contains("packed content '_json/strs_6000' cannot be read", StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.Contains("packed content '_json/news_6000' is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_document_addresses_follow_the_content_host_as_written()
    {
        GameRoot.settings = new GameSettings { ContentHost = "https://content.example.org/v2" };
        config_sys.version_news = 6001;
        var downloader = v.trSystem.GameObject.AddComponent<json_downloader>();

        Assert.Equal(
            [new("strs", "https://content.example.org/v2//strs_6000.json"), new("news", "https://content.example.org/v2//news_6001.json")],
            downloader.urls.ToList());
    }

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
