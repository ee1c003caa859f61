using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gloamfort.Game.Tests.TestSupport;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers each path with a fixed reply, written byte for
/// byte so that a test decides every header (the Date header included, or its absence) and can
/// hold a reply back to play a slow host. Unknown paths get a 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>One answer; with <paramref name="Drip"/> the body goes out a byte at a time, that long apart.</summary>
    public sealed record Reply(int Status, string Body, IReadOnlyDictionary<string, string>? Headers = null, TimeSpan Delay = default, TimeSpan Drip = default);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Reply> replies = new();
    private readonly Task accepting;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>The paths asked for, in the order they arrived.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Serve(string path, Reply reply) => replies[path] = reply;

    /// <summary>An address on loopback where nobody listens, so a request to it is refused at once.</summary>
    public static string UnusedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadPathAsync(stream);
            if (path == null) return;
            Requests.Enqueue(path);
            var reply = replies.TryGetValue(path, out var found) ? found : new Reply(404, "not found");
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);

            var body = Encoding.UTF8.GetBytes(reply.Body);
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\n");
            foreach (var (name, value) in reply.Headers ?? new Dictionary<string, string>())
                head.Append(name).Append(": ").Append(value).Append("\r\n");
            head.Append($"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            if (reply.Drip <= TimeSpan.Zero) await stream.WriteAsync(body, stop.Token);
            else
                for (var i = 0; i < body.Length; i++)
                {
                    await stream.WriteAsync(body.AsMemory(i, 1), stop.Token);
                    await Task.Delay(reply.Drip, stop.Token);
                }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The client gave up or the server is stopping; either way there is nobody left to answer.
        }
    }

    /// <summary>The path of the request line, once the whole request head has arrived.</summary>
    private static async Task<string?> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0 || head.Length > 16 * 1024) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var requestLine = head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { accepting.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
