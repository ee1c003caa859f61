using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gloamfort.Engine.Tests.Platform;

/// <summary>
/// A one-trick HTTP server on 127.0.0.1 and a free port: it reads each request's head and hands
/// the connection to <c>respond</c>, which may answer, stall or say nothing at all.
/// </summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<NetworkStream, CancellationToken, Task> respond;
    private readonly Task accepting;

    public LoopbackServer(Func<NetworkStream, CancellationToken, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        accepting = AcceptAsync();
    }

    public string Url(string path = "/") => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>A full answer. Without a declared length the body ends when the connection closes.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Answer(int status, byte[] body, bool declareLength = true, string date = "Tue, 01 Jul 2025 10:00:00 GMT") =>
        async (stream, ct) =>
        {
            var head = $"HTTP/1.1 {status} Whatever\r\nDate: {date}\r\nContent-Type: text/plain; charset=utf-8\r\nX-Custom: one\r\n" +
                       (declareLength ? $"Content-Length: {body.Length}\r\n" : "") + "Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
            await stream.WriteAsync(body, ct);
        };

    /// <summary>Accepts the request and never says a word.</summary>
    public static Task Silent(NetworkStream stream, CancellationToken ct) => Task.Delay(Timeout.Infinite, ct);

    /// <summary>Sends the head and part of the body, then stalls.</summary>
    public static async Task StallInBody(NetworkStream stream, CancellationToken ct)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\npartial"), ct);
        await Task.Delay(Timeout.Infinite, ct);
    }

    /// <summary>A port on which nothing listens: it was free a moment ago and is closed again.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHeadAsync(stream, stop.Token);
                await respond(stream, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client gave up or the server is shutting down.
            }
        }
    }

    private static async Task ReadRequestHeadAsync(NetworkStream stream, CancellationToken ct)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 64 * 1024 && await stream.ReadAsync(one, ct) == 1)
        {
            seen.Add(one[0]);
            if (seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n') return;
        }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        await accepting;
        stop.Dispose();
    }
}
