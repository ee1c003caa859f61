using System.Globalization;
using System.Text.Json;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Desktop;

/// <summary>Where the window stood (its windowed rectangle, in screen pixels) and whether it was full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>A window smaller than this cannot show the game's bars; a remembered one is never made smaller.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>The share of the monitor a first window takes.</summary>
    public const float FirstShare = 0.8f;

    /// <summary>
    /// The window to open: the remembered one where a monitor still shows some of it (shrunk to the
    /// monitor that shows most of it, moved wholly onto it), or else a first window of <see cref="FirstShare"/> of the
    /// current monitor, 16:9 or 9:16 as the monitor is turned, centred on it.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement? remembered, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors, int current)
    {
        if (monitors.Count == 0) return remembered ?? new WindowPlacement(0, 0, 1280, 720, false);
        current = Math.Clamp(current, 0, monitors.Count - 1);
        if (remembered != null)
        {
            // The monitor that holds the most of it; a window wholly off every monitor is not kept.
            var home = -1;
            long best = 0;
            for (var i = 0; i < monitors.Count; i++)
            {
                var m = monitors[i];
                long across = Math.Min(remembered.X + remembered.Width, m.X + m.Width) - Math.Max(remembered.X, m.X);
                long down = Math.Min(remembered.Y + remembered.Height, m.Y + m.Height) - Math.Max(remembered.Y, m.Y);
                if (across <= 0 || down <= 0 || across * down <= best) continue;
                best = across * down;
                home = i;
            }
            if (home >= 0)
            {
                var m = monitors[home];
                var w = Math.Clamp(remembered.Width, Math.Min(MinWidth, m.Width), m.Width);
                var h = Math.Clamp(remembered.Height, Math.Min(MinHeight, m.Height), m.Height);
                var x = Math.Clamp(remembered.X, m.X, m.X + m.Width - w);
                var y = Math.Clamp(remembered.Y, m.Y, m.Y + m.Height - h);
                return new WindowPlacement(x, y, w, h, remembered.FullScreen);
            }
        }
        var screen = monitors[current];
        int width, height;
        if (screen.Width >= screen.Height)
        {
            width = (int)MathF.Min(screen.Width * FirstShare, screen.Height * FirstShare * 16f / 9f);
            height = width * 9 / 16;
        }
        else
        {
            height = (int)MathF.Min(screen.Height * FirstShare, screen.Width * FirstShare * 16f / 9f);
            width = height * 9 / 16;
        }
        return new WindowPlacement(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, width, height,
            remembered?.FullScreen ?? false);
    }

    /// <summary>The remembered window, or null when there is none or it cannot be read (said on the log, never fatal).</summary>
    public static WindowPlacement? Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"window: cannot read {path} ({e.Message}); the window opens at its first size");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            int Int(string name) => root.GetProperty(name).GetInt32();
            var placement = new WindowPlacement(Int("x"), Int("y"), Int("width"), Int("height"), root.GetProperty("fullScreen").GetBoolean());
            if (placement.Width > 0 && placement.Height > 0) return placement;
            Log.Warn($"window: {path} remembers a window of {placement.Width}x{placement.Height}; the window opens at its first size");
            return null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warn($"window: {path} cannot be read ({e.Message}); the window opens at its first size");
            return null;
        }
    }

    /// <summary>Remembers the window for the next start; a failure is said on the log and costs nothing else.</summary>
    public void Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            var text = string.Create(CultureInfo.InvariantCulture,
                $"{{ \"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullScreen\": {(FullScreen ? "true" : "false")} }}\n");
            // Written aside and moved over, so a crash mid-write leaves the old placement rather than half a file.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"window: cannot remember the window in {path}: {e.Message}");
        }
    }
}
