/*
 * Checks that JsonLinesAnalytics appends events to a local file as lines of JSON, and that an
 * AnalyticsCollector attached to it queues them and sends batches only when sending is allowed. A
 * fake message handler stands in for the network, so the collector's address is never contacted.
 * Tests write into a temporary folder; their sinks are declared with using and so are closed
 * before Dispose deletes it.
 */
using System.Net;
using System.Text.Json;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Engine.Tests.Platform;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("analytics").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The fixed UTC time and the value 7 are what the JSON test expects to read back.
    /// </summary>
    private static AnalyticsEvent Event(string name, IReadOnlyDictionary<string, string>? fields = null) =>
        new("design", name, new DateTime(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc), Value: 7, Fields: fields);

    [Fact]
    public void Each_event_is_one_json_line_with_its_fields_in_a_file_only_the_player_can_read()
    {
        var path = Path.Combine(folder, "analytics.jsonl");
        using var sink = new JsonLinesAnalytics(path);

        sink.Track(Event("BATTLE_MAP_0:WAVE_3", new Dictionary<string, string> { ["GEM"] = "12", ["UNIT"] = "499.512" }));
        // The quote and the line break must be escaped: a raw line break would split this event
        // and give three lines instead of two.
        sink.Track(Event("A \"quoted\"\nname"));

        // The sink is still open here, so an event must have reached the file, and the file must
        // be readable by others, once Track returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-26T10:00:00Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("BATTLE_MAP_0:WAVE_3", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(7, first.RootElement.GetProperty("value").GetDouble());
        Assert.Equal("499.512", first.RootElement.GetProperty("fields").GetProperty("UNIT").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("A \"quoted\"\nname", second.RootElement.GetProperty("name").GetString());
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void The_file_rolls_over_to_one_older_copy_at_its_size_limit()
    {
        var path = Path.Combine(folder, "analytics.jsonl");
        using var sink = new JsonLinesAnalytics(path, maxBytes: 1000);

        // The time alone takes 20 characters, so 100 events need more than 2000 bytes. Two files
        // under 1000 bytes cannot hold them, which means older events are dropped and the newest
        // must survive.
        for (var i = 0; i < 100; i++) sink.Track(Event("WAVE_" + i));

        Assert.True(new FileInfo(path).Length < 1000);
        Assert.True(new FileInfo(path + ".1").Length < 1000);
        Assert.Contains("WAVE_99", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".2"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_the_events_but_never_throws()
    {
        // The folder "missing" is never created. The second event checks that a failed first write
        // does not make a later one throw.
        using var sink = new JsonLinesAnalytics(Path.Combine(folder, "missing", "analytics.jsonl"));
        sink.Track(Event("one"));
        sink.Track(Event("two"));
    }

    /// <summary>A collector that answers with a status, or never.</summary>
    private sealed class Collector(HttpStatusCode status, bool silent = false) : HttpMessageHandler
    {
        public readonly List<string> Bodies = new();
        /// <summary>
        /// Counts the requests whose body has been stored. It is released after the body is added,
        /// so a test that has waited on it finds the body in the list.
        /// </summary>
        public readonly SemaphoreSlim Received = new(0);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            // Ends only by cancellation, which throws, so a silent collector records no body and
            // gives no answer.
            if (silent) await Task.Delay(Timeout.Infinite, ct);
            var body = await request.Content!.ReadAsStringAsync(ct);
            lock (Bodies) Bodies.Add(body);
            Received.Release();
            return new HttpResponseMessage(status);
        }
    }

    [Fact]
    public async Task Batches_leave_only_after_the_player_agrees()
    {
        var collector = new Collector(HttpStatusCode.OK);
        using var upload = new AnalyticsCollector(new Uri("http://127.0.0.1:1/events"), collector);
        using var sink = new JsonLinesAnalytics(Path.Combine(folder, "a.jsonl"), upload);

        sink.Track(Event("before consent"));
        // Nothing may arrive in 1.5 seconds; the event stays in the queue instead of being
        // discarded.
        Assert.False(await collector.Received.WaitAsync(TimeSpan.FromSeconds(1.5)));
        Assert.Equal(1, upload.Queued);

        sink.SendingAllowed = true;
        sink.Track(Event("after consent"));

        Assert.True(await collector.Received.WaitAsync(TimeSpan.FromSeconds(5)));
        // One request carries both lines, so what was queued before consent goes out together with
        // what came after.
        var body = Assert.Single(collector.Bodies);
        Assert.Equal(2, body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains("before consent", body);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collector_that_is_down_or_silent_holds_nothing_up_and_keeps_a_bounded_queue(bool silent)
    {
        var collector = new Collector(HttpStatusCode.ServiceUnavailable, silent);
        using var upload = new AnalyticsCollector(new Uri("http://127.0.0.1:1/events"), collector, capacity: 20, firstRetry: TimeSpan.FromMilliseconds(10));
        using var sink = new JsonLinesAnalytics(Path.Combine(folder, "a.jsonl"), upload) { SendingAllowed = true };

        for (var i = 0; i < 500; i++) sink.Track(Event("e" + i));

        // Nothing is ever delivered, so the queue cannot be empty, and 500 events must not push it
        // past its capacity of 20. The local file still gets them all.
        Assert.InRange(upload.Queued, 1, 20);
        Assert.Equal(500, File.ReadAllLines(Path.Combine(folder, "a.jsonl")).Length);
    }
}
