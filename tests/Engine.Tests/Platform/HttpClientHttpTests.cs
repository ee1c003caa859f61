/*
 * Runs HttpClientHttp against a small server on the local machine whose answers are functions
 * writing to the raw connection. Requests go through the Get helper, which adds an outer limit to
 * the client's own time-out. The client reports failure in the HttpResult, with Ok false and a
 * reason in Error, and not by throwing, so the tests inspect the result.
 */
using System.Text;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Engine.Tests.Platform;

public sealed class HttpClientHttpTests : IDisposable
{
    /// <summary>
    /// For tests in which the time-out is not meant to fire.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The stall test expects the text "300 ms" in the error, so the two must change together.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(300);
    // Far beyond any time-out given below: a request that hangs fails the test instead of the run.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(15);

    private readonly HttpClientHttp http = new();

    public void Dispose() => http.Dispose();

    /// <summary>
    /// The default limit is 1 &lt;&lt; 20, or 1,048,576 bytes. WaitAsync throws when Hang has
    /// passed but does not stop the request itself.
    /// </summary>
    private Task<HttpResult> Get(string url, TimeSpan timeout, long maxBytes = 1 << 20, CancellationToken ct = default) =>
        http.GetAsync(url, timeout, maxBytes, ct).WaitAsync(Hang);

    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(503)]
    public async Task Any_status_that_comes_back_is_an_answer_with_body_and_headers(int status)
    {
        // The Korean name takes several bytes a character in UTF-8, so Text matches only if the
        // body is decoded as such.
        var body = Encoding.UTF8.GetBytes("{\"name\":\"성채\"}");
        await using var server = new LoopbackServer(LoopbackServer.Answer(status, body));

        var result = await Get(server.Url("/version.json"), Generous);

        // Ok means that an answer arrived, whatever its status: 404 and 503 count too.
        Assert.True(result.Ok, result.Error);
        Assert.Equal("", result.Error);
        Assert.Equal(status, result.Status);
        Assert.Equal(body, result.Body);
        Assert.Equal("{\"name\":\"성채\"}", result.Text);
        Assert.Equal("Tue, 01 Jul 2025 10:00:00 GMT", result.Headers["Date"]);
        // Header names must be found in any letter case.
        Assert.Equal("Tue, 01 Jul 2025 10:00:00 GMT", result.Headers["date"]);
        Assert.Equal("one", result.Headers["x-custom"]);
        Assert.Equal("text/plain; charset=utf-8", result.Headers["Content-Type"]);
    }

    /// <summary>Redirect answers, one per request, until <paramref name="target"/> gives null: then the body "arrived".</summary>
    private static Func<System.Net.Sockets.NetworkStream, CancellationToken, Task> Redirects(Func<int, string?> target)
    {
        // Shared by all connections the returned function serves. The redirect answer closes its
        // connection, so each hop arrives on a new one, and the interlocked count stays right even
        // if two overlap.
        var served = 0;
        return async (stream, ct) =>
        {
            var location = target(Interlocked.Increment(ref served));
            if (location == null)
            {
                await LoopbackServer.Answer(200, "arrived"u8.ToArray())(stream, ct);
                return;
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), ct);
        };
    }

    /// <summary>
    /// A row's function gets the server's root address and the request number, counted from 1, and
    /// returns the next location or null to stop. The last column is part of the expected error,
    /// empty when the redirect must be followed. In "relative", requests 1 and 2 are sent on and
    /// the third is answered. "localhost" is refused although it names the same machine, because
    /// the host is spelled differently.
    /// </summary>
    public static TheoryData<string, Func<string, int, string?>, string> RedirectCases => new()
    {
        { "same host and port, another path", (url, n) => n == 1 ? url + "next" : null, "" },
        { "relative", (url, n) => n <= 2 ? "/again" : null, "" },
        { "a loop", (url, _) => url, "more than 5 redirects" },
        { "another port", (url, _) => $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/", "not the same host and port" },
        { "another host", (url, _) => url.Replace("127.0.0.1", "localhost"), "not the same host and port" },
        { "another scheme", (url, _) => url.Replace("http://", "ftp://"), "not the same host and port" },
    };

    [Theory]
    [MemberData(nameof(RedirectCases))]
    public async Task Redirects_are_followed_only_to_the_same_host_and_port(string _, Func<string, int, string?> target, string refusal)
    {
        // The address is known only once the server exists, yet the server needs the function
        // first. The lambda reads the variable when a request comes, and by then it is set.
        string? root = null;
        await using var server = new LoopbackServer(Redirects(n => target(root!, n)));
        root = server.Url("/");

        var result = await Get(root, Generous);

        if (refusal.Length == 0)
        {
            Assert.True(result.Ok, result.Error);
            Assert.Equal("arrived", result.Text);
        }
        else
        {
            Assert.False(result.Ok);
            Assert.Contains(refusal, result.Error);
        }
    }

    [Fact]
    public async Task A_body_with_a_byte_order_mark_reads_as_the_same_text_without_one()
    {
        // The three bytes of the UTF-8 mark precede the text. Left in, they would decode to an
        // invisible character and "1.25" would no longer compare equal.
        await using var server = new LoopbackServer(LoopbackServer.Answer(200, [0xEF, 0xBB, 0xBF, .. "1.25"u8]));

        var result = await Get(server.Url("/app_version.txt"), Generous);

        Assert.Equal("1.25", result.Text);
    }

    [Fact]
    public async Task A_malformed_date_header_still_comes_through_as_sent()
    {
        // .NET has a typed form for this header, which cannot hold such a value; the raw text must
        // reach the caller all the same.
        await using var server = new LoopbackServer(LoopbackServer.Answer(200, [], date: "not a date"));

        var result = await Get(server.Url(), Generous);

        Assert.True(result.Ok, result.Error);
        Assert.Equal("not a date", result.Headers["Date"]);
    }

    /// <summary>
    /// The limit is inclusive: 100 bytes fit a limit of 100 and 101 do not. An empty body fits a
    /// limit of 0. Without a declared length the excess shows only while the body is being read.
    /// </summary>
    [Theory]
    [InlineData(100, true, 100, true)]
    [InlineData(101, true, 100, false)]
    [InlineData(100, false, 100, true)]
    [InlineData(101, false, 100, false)]
    [InlineData(200_000, false, 100_000, false)]
    [InlineData(0, true, 0, true)]
    public async Task The_body_is_held_to_the_size_limit_whether_or_not_its_length_is_declared(int bodyLength, bool declareLength, long maxBytes, bool fits)
    {
        // The cast wraps after 255, so byte 256 is 0 again.
        var body = Enumerable.Range(0, bodyLength).Select(i => (byte)i).ToArray();
        await using var server = new LoopbackServer(LoopbackServer.Answer(200, body, declareLength));

        var result = await Get(server.Url(), Generous, maxBytes);

        Assert.Equal(fits, result.Ok);
        if (fits)
        {
            Assert.Equal(body, result.Body);
        }
        else
        {
            // A body over the limit is dropped whole; the caller gets no partial data.
            Assert.Empty(result.Body);
            Assert.Contains($"larger than {maxBytes} bytes", result.Error);
        }
    }

    /// <summary>
    /// The second case shows that the time-out also covers reading the body, not just waiting for
    /// the answer to begin.
    /// </summary>
    public static TheoryData<string, Func<System.Net.Sockets.NetworkStream, CancellationToken, Task>> Stalls => new()
    {
        { "no answer at all", LoopbackServer.Silent },
        { "body stops halfway", LoopbackServer.StallInBody },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_server_that_stalls_gives_a_time_out(string stall, Func<System.Net.Sockets.NetworkStream, CancellationToken, Task> respond)
    {
        await using var server = new LoopbackServer(respond);

        var result = await Get(server.Url(), Short);

        Assert.False(result.Ok, stall);
        // The status stays 0 on a time-out, even when the server stalled partway through its body.
        Assert.Equal(0, result.Status);
        Assert.Empty(result.Body);
        Assert.Contains("timed out after 300 ms", result.Error);
    }

    [Fact]
    public async Task A_request_the_caller_cancels_ends_as_cancelled_not_as_a_time_out()
    {
        await using var server = new LoopbackServer(LoopbackServer.Silent);
        // Fires at 100 ms, long before the 5 second time-out, so the cancellation is what ends the
        // request.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));

        var result = await Get(server.Url(), Generous, ct: cancel.Token);

        Assert.False(result.Ok);
        Assert.Equal("cancelled", result.Error);
    }

    [Fact]
    public async Task A_refused_connection_is_a_failure_with_a_reason()
    {
        var result = await Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/", Generous);

        Assert.False(result.Ok);
        Assert.Equal(0, result.Status);
        // The wording of the reason is left open; it only has to be there.
        Assert.NotEqual("", result.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("not a url")]
    [InlineData("")]
    public async Task Addresses_that_are_not_http_or_https_are_refused(string url)
    {
        var result = await Get(url, Generous);

        Assert.False(result.Ok);
        Assert.Contains("not an http or https address", result.Error);
    }

    /// <summary>
    /// A time-out of -1 ms is what .NET elsewhere takes as endless, but here it must fail like 0
    /// does. The size limit may be 0, as the size test shows, but not negative.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(-1, 100)]
    [InlineData(1000, -1)]
    public async Task Nonsense_limits_are_a_failure_not_an_exception(int timeoutMs, long maxBytes)
    {
        var result = await Get("http://127.0.0.1/", TimeSpan.FromMilliseconds(timeoutMs), maxBytes);

        Assert.False(result.Ok);
        Assert.NotEqual("", result.Error);
    }
}
