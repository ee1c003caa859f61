namespace Gloamfort.Engine.Platform;

/// <summary>No network: every request fails at once, as it would on a machine that is offline.</summary>
public sealed class RefusingHttp : IHttp
{
    private static readonly Task<HttpResult> Offline = Task.FromResult(HttpResult.Failed("offline"));

    public Task<HttpResult> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken ct = default) => Offline;
}
