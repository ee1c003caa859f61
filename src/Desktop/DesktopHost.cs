using System.Runtime.InteropServices;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Gloamfort.Desktop;

/// <summary>
/// Runs a world in a desktop window: each frame feeds the input, lets the frame's time pass in the
/// world's fixed steps, feeds the music and draws what the last step left. The loop ends when the window closes, the game quits, or the
/// frame budget of a scripted run is spent.
/// </summary>
public static class DesktopHost
{
    public static int Run(World world, DesktopOptions options)
    {
        var app = world.Application as RaylibApplication;
        var flags = ConfigFlags.ResizableWindow;
        if (app?.VSync ?? true) flags |= ConfigFlags.VSyncHint;
        RaylibLog.Route();
        var remembered = options.PlacementFile != null ? WindowPlacement.Load(options.PlacementFile) : null;
        // Hidden until it has been fitted to the monitor, which raylib can only name once a window exists.
        flags |= ConfigFlags.HiddenWindow;
        if (!OpenWindow(options, flags, options.Antialiasing == Antialiasing.On)) return 1;
        if (options.Antialiasing == Antialiasing.Auto)
        {
            // Multisampling is asked for when the window opens, and only then is it known what draws:
            // on a real graphics card the window opens again with it. A software renderer pays for it
            // in every pixel of every frame, twice over.
            var renderer = GraphicsInfo.Renderer();
            var software = GraphicsInfo.IsSoftware(renderer);
            Log.Info($"window: drawn by {renderer ?? "an unknown renderer"}; {(software ? "no multisampling" : "4x multisampling")}");
            if (!software)
            {
                Raylib.CloseWindow();
                if (!OpenWindow(options, flags, multisampled: true)) return 1;
            }
        }
        var placement = WindowPlacement.Fit(remembered, Monitors(), Raylib.GetCurrentMonitor());
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Log.Info($"window: {placement.Width}x{placement.Height} at ({placement.X}, {placement.Y}){(remembered != null ? ", as it was left" : "")}");
        // Escape belongs to the game (it closes windows, asks before quitting), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        app?.ApplyToWindow();
        if ((options.FullScreen ?? placement.FullScreen) && !world.Application.FullScreen) ToggleFullScreen(world);

        var atlas = new SpriteAtlas(world.Resources.AllSprites());
        var fonts = new FontLibrary(world.Resources);
        try
        {
            fonts.Get(Text.DefaultFont);
            var loop = new FrameLoop(world, new FrameRenderer(atlas, fonts), options, placement);
            try { return loop.Run(); }
            finally
            {
                // A scripted run (a screenshot, a frame count) leaves the player's window as it was.
                if (options.PlacementFile != null && options.Frames == null) loop.Placement.Save(options.PlacementFile);
            }
        }
        finally
        {
            world.SignalApplicationQuit();
            fonts.Dispose();
            atlas.Dispose();
            (world.Audio as RaylibAudio)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static bool OpenWindow(DesktopOptions options, ConfigFlags flags, bool multisampled)
    {
        Raylib.SetConfigFlags(multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (Raylib.IsWindowReady()) return true;
        Log.Error("window: cannot open a window (is there a display?)");
        return false;
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static void ToggleFullScreen(World world)
    {
        if (world.Application is RaylibApplication app) app.FullScreen = !app.FullScreen;
        else Raylib.ToggleBorderlessWindowed();
    }

    private sealed class FrameLoop(World world, FrameRenderer renderer, DesktopOptions options, WindowPlacement opened)
    {
        // The last windowed rectangle: full screen covers the monitor, and leaving it returns here.
        private WindowPlacement windowed = opened;

        public WindowPlacement Placement => windowed with { FullScreen = world.Application.FullScreen };

        private void TrackPlacement()
        {
            if (world.Application.FullScreen || Raylib.IsWindowMinimized()) return;
            var at = Raylib.GetWindowPosition();
            windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }

        private readonly HashSet<string> reportedDrawFaults = new();
        private readonly RaylibInput input = new(world.Input);
        private bool focused = true, pauseSignalled;
        // Set from the signal's own thread (the log is the frame loop's): the signal that asked, or 0.
        private volatile int stopSignal;

        private void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stopSignal = (int)signal.Signal;
        }

        public int Run()
        {
            var lastFrame = options.Frames;
            if (options.ScreenshotPath != null && lastFrame == null)
            {
                Log.Warn("screenshot: no frame count given; taking the first frame");
                lastFrame = 1;
            }
            focused = HasFocus();
            // Ctrl+C in the terminal, a closed terminal or the session ending: the game quits as from
            // its window, so the player's progress is saved on the way out instead of lost.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
            for (int frame = 0; lastFrame == null || frame < lastFrame; frame++)
            {
                if (stopSignal != 0)
                {
                    Log.Info($"quitting on {(PosixSignal)stopSignal}");
                    break;
                }
                if (input.CloseRequested || world.Application.QuitRequested) break;
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
                for (var toggles = input.TakeFullScreenToggles(); toggles > 0; toggles--) ToggleFullScreen(world);
                TrackFocus();
                TrackPlacement();

                world.Advance(Raylib.GetFrameTime());
                (world.Audio as RaylibAudio)?.Update();

                Raylib.BeginDrawing();
                Draw();
                var shot = options.ScreenshotPath != null && frame == lastFrame - 1 ? Capture() : (Image?)null;
                Raylib.EndDrawing();
                if (shot is { } image) return Save(image, options.ScreenshotPath!);
                // Ending the drawing polled the window's events; the wait for the next frame polls on.
                input.Sample();
                input.WaitForNextFrame(world.Application.TargetFrameRate);
            }
            return 0;
        }

        private void Draw()
        {
            try { renderer.Draw(world); }
            catch (Exception e)
            {
                // Said once per kind of fault: the same broken object would fill the log sixty times a second.
                if (reportedDrawFaults.Add(e.GetType().Name + e.Message)) Log.Exception(e, "draw");
            }
        }

        private static bool HasFocus() => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

        // The game hears of a pause only when the window loses the focus it had, and of the
        // return only after such a pause: a window that never had focus (a virtual display) runs on.
        private void TrackFocus()
        {
            var now = HasFocus();
            if (now == focused) return;
            focused = now;
            if (!now)
            {
                pauseSignalled = true;
                world.SignalApplicationPause(true);
            }
            else if (pauseSignalled)
            {
                pauseSignalled = false;
                world.SignalApplicationPause(false);
            }
        }

        // Read before the buffers swap: what is behind them afterwards is not defined.
        private static Image Capture()
        {
            Rlgl.DrawRenderBatchActive();
            return Raylib.LoadImageFromScreen();
        }

        private static int Save(Image image, string path)
        {
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!Raylib.ExportImage(image, full))
                {
                    Log.Error($"screenshot: cannot write {full}");
                    return 1;
                }
                Log.Info($"screenshot: {full}");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"screenshot: cannot write {path}: {e.Message}");
                return 1;
            }
            finally { Raylib.UnloadImage(image); }
        }
    }
}
