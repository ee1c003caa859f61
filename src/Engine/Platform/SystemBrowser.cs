using System.ComponentModel;
using System.Diagnostics;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine.Platform;

/// <summary>
/// Hands addresses to the desktop's opener. The address is one argument to the program, never
/// text for a shell, so nothing in it can be run as a command.
/// </summary>
public sealed class SystemBrowser(string opener = "xdg-open") : IBrowser
{
    public bool Open(string url)
    {
        if (!WebAddress.TryAccept(url, out var uri)) return false;

        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        // The normalised form: spaces and control characters arrive escaped.
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            if (process is not null) return true;
            Log.Error($"could not open '{uri.AbsoluteUri}': '{opener}' did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"could not open '{uri.AbsoluteUri}': cannot start '{opener}': {e.Message}");
        }
        return false;
    }
}
