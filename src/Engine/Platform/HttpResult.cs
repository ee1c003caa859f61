namespace Gloamfort.Engine.Platform;

/// <summary>
/// The answer to one GET. <see cref="Ok"/> means a status came back (any status, 404 included);
/// when it is false, <see cref="Error"/> says why and the body is empty.
/// </summary>
public sealed record HttpResult(bool Ok, int Status, byte[] Body, IReadOnlyDictionary<string, string> Headers, string Error)
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>The body decoded as UTF-8, a byte-order mark dropped (decoded on each read; keep it if you need it twice).</summary>
    public string Text => Utf8Text.Decode(Body);

    public static HttpResult Failed(string error, int status = 0) => new(false, status, [], NoHeaders, error);
}
