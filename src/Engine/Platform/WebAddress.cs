using System.Diagnostics.CodeAnalysis;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine.Platform;

/// <summary>
/// The one check every browser applies: addresses come from content and configuration, which
/// are data, so only absolute http and https addresses with a host may be opened.
/// </summary>
public static class WebAddress
{
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && parsed.Host.Length > 0)
        {
            uri = parsed;
            return true;
        }
        uri = null;
        return false;
    }

    /// <summary><see cref="TryParse"/>, with a log line when the address is refused.</summary>
    internal static bool TryAccept(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        if (TryParse(url, out uri)) return true;
        Log.Warn($"refused to open '{url}': only http and https addresses are opened");
        return false;
    }
}
