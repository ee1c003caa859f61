using System.Net.Http.Headers;

namespace Gloamfort.Engine.Platform;

/// <summary>
/// GETs over one shared <see cref="HttpClient"/>. The client's own time-out is off; each request
/// carries its own, so a slow content host cannot hold up the start for longer than it was given.
/// </summary>
/// <remarks>
/// Failures are returned, not logged: answers complete on worker threads, and the caller logs
/// them with its own context once the frame loop picks the task up.
/// </remarks>
public sealed class HttpClientHttp : IHttp, IDisposable
{
    private const int ReadChunk = 16 * 1024;
    public const int MaxRedirects = 5;

    private readonly HttpClient client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        // Redirects are followed by hand, so that none leads to another host or port.
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public async Task<HttpResult> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken ct = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpResult.Failed($"not an http or https address: '{url}'");
        if (timeout <= TimeSpan.Zero)
            return HttpResult.Failed($"time-out must be positive, was {timeout}");
        if (maxBytes < 0)
            return HttpResult.Failed($"size limit must not be negative, was {maxBytes}");

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(ct);
        deadline.CancelAfter(timeout);
        try
        {
            for (var hops = 0; ; hops++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;

                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!SameOrigin(uri, next))
                        return HttpResult.Failed($"redirected to '{next}', which is not the same host and port over http or https; not followed", status);
                    if (hops >= MaxRedirects)
                        return HttpResult.Failed($"more than {MaxRedirects} redirects", status);
                    uri = next;
                    continue;
                }

                if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                    return HttpResult.Failed(TooLarge(maxBytes), status);

                var body = await ReadLimitedAsync(response.Content, maxBytes, deadline.Token).ConfigureAwait(false);
                if (body is null)
                    return HttpResult.Failed(TooLarge(maxBytes), status);

                return new HttpResult(true, status, body, CollectHeaders(response), "");
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return HttpResult.Failed("cancelled");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed($"timed out after {timeout.TotalMilliseconds:0} ms");
        }
        catch (Exception e)
        {
            return HttpResult.Failed(Describe(e));
        }
    }

    private static bool SameOrigin(Uri from, Uri to) =>
        (to.Scheme == Uri.UriSchemeHttp || to.Scheme == Uri.UriSchemeHttps)
        && string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)
        && from.Port == to.Port;

    public void Dispose() => client.Dispose();

    /// <summary>The body, or null once it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long maxBytes, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[ReadChunk];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(headers, response.Headers);
        Add(headers, response.Content.Headers);
        return headers;
    }

    // The raw, unvalidated values: a malformed header from a server must not cost us the answer.
    private static void Add(Dictionary<string, string> into, HttpHeaders from)
    {
        foreach (var (name, values) in from.NonValidated)
            into[name] = string.Join(", ", values);
    }

    private static string TooLarge(long maxBytes) => $"body larger than {maxBytes} bytes";

    private static string Describe(Exception e) =>
        e.InnerException is { } inner && inner.Message != e.Message ? $"{e.Message} ({inner.Message})" : e.Message;
}
