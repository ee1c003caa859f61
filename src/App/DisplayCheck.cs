namespace Gloamfort.App;

/// <summary>
/// Whether a window can be opened at all. Without a display the window library fails deep in
/// native code, after the game has started; asking first turns that into one clear line.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display looks reachable.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        if (environment("WAYLAND_DISPLAY") is { Length: > 0 } wayland)
        {
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", wayland);
            if (socketExists(socket)) return null;
        }
        if (environment("DISPLAY") is { Length: > 0 } display)
        {
            // ":1" or ":1.0" is a local server with a socket of its own; a remote one cannot be asked before connecting.
            if (!display.StartsWith(':')) return null;
            var number = display[1..].Split('.')[0];
            if (socketExists($"/tmp/.X11-unix/X{number}")) return null;
            return $"no display: DISPLAY is '{display}', but no X server listens there; run with --headless (and --frames) to play without a window";
        }
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set; run with --headless (and --frames) to play without a window";
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, SocketExists);

    /// <summary>A socket file at the path, or a socket of that name in the abstract namespace (where some X servers listen only).</summary>
    private static bool SocketExists(string path)
    {
        if (Engine.Platform.FileKinds.Of(path) == Engine.Platform.FileKind.Other) return true;
        try { return File.ReadLines("/proc/net/unix").Any(line => line.EndsWith(" @" + path, StringComparison.Ordinal)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
