/*
 * Starts the real game against a local server, or an address with no listener, and checks which
 * content it ends up with. Each Host pairs a reply with the content expected afterwards, and the
 * test serves that reply, steps the game until play begins and measures the real time taken. The
 * host's document carries a marked text in the ui section, so reading that text back through
 * json.strUI tells the two sources apart.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;
using Gloamfort.Game.Tests;
using Gloamfort.Game.Tests.TestSupport;
using Xunit.Abstractions;
using static Gloamfort.Reliability.Tests.PackedContent;

namespace Gloamfort.Reliability.Tests;

/// <summary>
/// The whole start against a content host that misbehaves in every way one can: the game must
/// reach the title within 8 s, on sound content (the host's when it is sound, the packed copy
/// otherwise), without an exception.
/// </summary>
public sealed class ContentHostTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seconds on the wall clock, not game time, as network waits pass in real time.
    /// </summary>
    private const double TitleWithin = 8;

    public enum Expect { Packed, Online }

    /// <summary>What the host does for every path it is asked for; null for a host nobody listens on.</summary>
    public sealed record Host(string Name, Func<LoopbackServer, LoopbackServer.Reply>? Reply, Expect Expect);

    /// <summary>
    /// A packed document with a single text changed, so it differs from the fallback only in what
    /// json.strUI(1) returns.
    /// </summary>
    private static readonly string Marked = Changed(StrsFile, d => Row(d, "ui", 1)["en"] = "from the host");

    private static LoopbackServer.Reply Ok(string body) => new(200, body);

    /// <summary>
    /// Only names go to the theory, and the test finds the Host again with Single, so each name
    /// must be unique.
    /// </summary>
    public static TheoryData<string> Cases => new(Hosts.Select(h => h.Name));

    /// <summary>
    /// The reply function receives the server so that a redirect can point back at it. "oversized"
    /// is valid JSON made 12 bytes longer than MaxBytes by leading spaces, so its size is what sets
    /// it apart. "slow drip" and "silent" carry sound content and differ only in timing; the 60 s
    /// delay is far beyond the 8 s limit. A leading byte-order mark must not cause a refusal.
    /// </summary>
    private static readonly Host[] Hosts =
    [
        new("refused", null, Expect.Packed),
        new("500", _ => new(500, "oops"), Expect.Packed),
        new("garbage", _ => Ok("\u0001\u00ff{]]not json" + new string('#', 5000)), Expect.Packed),
        new("empty object", _ => Ok("{}"), Expect.Packed),
        new("sections of the wrong type", _ => Ok(Changed(StrsFile, d => { d["map"] = "maps"; d["unit"] = 5; })), Expect.Packed),
        new("rows that are not objects", _ => Ok(Changed(StrsFile, d => d["wave"] = new JsonArray(1, "two", null, new JsonArray()))), Expect.Packed),
        new("NaN", _ => Ok(Changed(StrsFile, d => Row(d, "enemy", 0)["hp"] = "NaN")), Expect.Packed),
        new("negative", _ => Ok(Changed(StrsFile, d => Row(d, "unit", 499)["price"] = -50)), Expect.Packed),
        new("huge", _ => Ok(Changed(StrsFile, d => Row(d, "map", 0)["max_wave"] = 1_000_000_000)), Expect.Packed),
        new("missing numbers", _ => Ok(Changed(StrsFile, d => Row(d, "unit", 499).Remove("hp"))), Expect.Packed),
        new("maps without waves", _ => Ok(Changed(StrsFile, d => d["wave"] = new JsonArray())), Expect.Packed),
        new("oversized", _ => Ok(new string(' ', (int)json_downloader.MaxBytes + 10) + "{}"), Expect.Packed),
        new("slow drip", _ => new(200, Marked, Drip: TimeSpan.FromMilliseconds(50)), Expect.Packed),
        new("silent", _ => new(200, Marked, Delay: TimeSpan.FromSeconds(60)), Expect.Packed),
        new("redirect loop", s => new(302, "", new Dictionary<string, string> { ["Location"] = s.Address + "//strs_6000.json" }), Expect.Packed),
        new("redirect elsewhere", _ => new(302, "", new Dictionary<string, string> { ["Location"] = LoopbackServer.UnusedAddress() + "//strs_6000.json" }), Expect.Packed),
        new("byte-order mark", _ => Ok("\uFEFF" + Marked), Expect.Online),
        new("sound", _ => Ok(Marked), Expect.Online),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_start_reaches_the_title_on_sound_content_whatever_the_host_does(string name)
    {
        var host = Hosts.Single(h => h.Name == name);
        using var server = new LoopbackServer();
        if (host.Reply != null)
        {
            var reply = host.Reply(server);
            // Every path gets the host's reply, except that an online host answers the news path
            // with the packed news; otherwise the strs document would arrive there as well.
            foreach (var path in new[] { "//" + StrsFile, "//" + NewsFile, "/app_version.txt", "/" })
                server.Serve(path, path == "//" + NewsFile && reply.Status == 200 && host.Expect == Expect.Online ? Ok(Text(NewsFile)) : reply);
        }
        var address = host.Reply == null ? LoopbackServer.UnusedAddress() : server.Address;
        using var http = new HttpClientHttp();
        var clock = Stopwatch.StartNew();
        // Declared last, so it is disposed first, before the http client and the server it uses.
        using var game = new GameHarness(settings: new GameSettings { ContentHost = address }, http: http);
        // The 20 only bounds the wait; the 8 s rule is checked below against the stopwatch.
        game.StepUntil(() => states.isPlay, limitSeconds: 20);
        var seconds = clock.Elapsed.TotalSeconds;

        Suite.Report(output, $"content host '{name}': title after {seconds:0.0} s on {(json.strUI(1) == "from the host" ? "the host's" : "the packed")} content");
        Assert.Contains("title", states.openedWindows);
        Assert.True(seconds < TitleWithin, $"the title took {seconds:0.0} s");
        // Works both ways: an online case fails if the game fell back, and a packed case fails if
        // the host's text got in.
        Assert.Equal(host.Expect == Expect.Online, json.strUI(1) == "from the host");
        // Holds the packed copy itself to the rules, as the packed cases rest on it being sound.
        Assert.Empty(ContentRules.Check(new Dictionary<string, string> { [json.Strs] = Text(StrsFile) }));
        Assert.True(json_map.data.ContainsKey("0") && json_wave.data.Count > 0, "the game has no map or no waves");
        // Only exceptions count here; other logged problems are allowed, since a failing host may
        // well cause some.
        Assert.DoesNotContain(game.Problems, p => p.Type == Gloamfort.Engine.Logging.LogType.Exception);
    }
}
