namespace Gloamfort.Engine.Platform;

public interface IHttp
{
    /// <summary>
    /// GETs <paramref name="url"/>, giving up after <paramref name="timeout"/> (headers and body
    /// together) or when the body grows past <paramref name="maxBytes"/>. Never throws: every
    /// failure, cancellation included, comes back as a result with <c>Ok == false</c>.
    /// </summary>
    Task<HttpResult> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken ct = default);
}
