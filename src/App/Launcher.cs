using System.Reflection;
using Gloamfort.Desktop;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;

namespace Gloamfort.App;

/// <summary>The composition root: the platform services for this machine, the world, the game, and the loop.</summary>
public static class Launcher
{
    public const string StoreFile = "save.db";
    public const string AnalyticsFile = "analytics.jsonl";
    /// <summary>Beside the settings of the installation: where the window stood when the game last closed.</summary>
    public const string WindowFile = "window.json";
    public const float HeadlessFrameTime = World.FixedStep;

    public static int Run(LaunchOptions o, GameSettings s, AppPaths p, TextWriter stderr)
    {
        var version = Version;
        Log.Info($"gloamfort {version}");
        var store = OpenStore(Path.Combine(p.DataDir, StoreFile));
        using var http = new HttpClientHttp();
        using var analytics = new JsonLinesAnalytics(Path.Combine(p.DataDir, AnalyticsFile),
            WebAddress.TryParse(s.AnalyticsCollector, out var collector) ? new AnalyticsCollector(collector) : null);
        var world = new World(o.Seed ?? Environment.TickCount, p.AssetsDir)
        {
            Store = store,
            Http = http,
            Network = new SystemNetworkStatus(),
            Browser = new SystemBrowser(),
            Analytics = analytics,
        };
        try
        {
            BattleEntry? battle;
            int code;
            if (o.Headless)
            {
                world.Application = new HeadlessApplication(version, SystemLanguage.Detect());
                GameRoot.Boot(world, s);
                battle = EnterBattle(o);
                code = RunHeadless(world, o.Frames ?? 0);
            }
            else
            {
                world.Application = new RaylibApplication(version) { TargetFrameRate = s.FrameCap };
                world.Audio = new RaylibAudio(world.Resources);
                GameRoot.Boot(world, s);
                battle = EnterBattle(o);
                code = DesktopHost.Run(world, new DesktopOptions
                {
                    FullScreen = o.Fullscreen,
                    PlacementFile = Path.Combine(Path.GetDirectoryName(p.ConfigFile)!, WindowFile),
                    ScreenshotPath = o.Screenshot,
                    Frames = o.Frames,
                    Antialiasing = s.Antialiasing switch { "on" => Antialiasing.On, "off" => Antialiasing.Off, _ => Antialiasing.Auto },
                });
            }
            if (battle?.Problem == null) return code;
            // A headless run has already shown the log line on the console; a window has closed on it.
            if (!o.Headless) stderr.WriteLine($"gloamfort: {battle.Problem}");
            return Program.UsageError;
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    private static BattleEntry? EnterBattle(LaunchOptions o) => o.Battle is { } mapId ? BattleEntry.Attach(mapId) : null;

    private static int RunHeadless(World world, int frames)
    {
        // While the startup waits on the network its frames keep to real time, so that time-outs
        // mean what they say; once the game has begun, frames run as fast as the machine allows.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var paced = 0.0;
        for (int i = 0; i < frames && !world.Application.QuitRequested; i++)
        {
            if (!states.isPlay)
            {
                paced += HeadlessFrameTime;
                var ahead = paced - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            world.Step(HeadlessFrameTime);
        }
        world.SignalApplicationQuit();
        Log.Info($"headless run finished after {world.Time.FrameCount} frames ({world.Time.Time:0.0} s of game time)");
        return 0;
    }

    /// <summary>
    /// The saved game. A database that SQLite finds damaged is never deleted: it is moved aside with
    /// the time in its name, the player is told where, and the game starts with a fresh one. One
    /// that cannot be opened for any other reason (a folder or a pipe in its place or in place of
    /// a side file, a lock, a refused permission) is left exactly as it is, and this run keeps its
    /// progress in memory only and says so, so that nothing valid is moved or overwritten.
    /// </summary>
    private static IKeyValueStore OpenStore(string path)
    {
        try { return new SqliteKeyValueStore(path); }
        catch (KeyValueStoreOpenException e) when (e.Damaged)
        {
            var aside = $"{path}.unreadable-{DateTime.Now:yyyyMMddHHmmss}";
            Log.Error($"error : saved game '{path}' cannot be opened ({e.Message}); moved to '{aside}', starting fresh");
            try
            {
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    if (FileKinds.Of(path + suffix) == FileKind.Regular) File.Move(path + suffix, aside + suffix);
                return new SqliteKeyValueStore(path);
            }
            catch (Exception again) when (again is KeyValueStoreOpenException or IOException or UnauthorizedAccessException)
            {
                return Unsaved(path, again.Message);
            }
        }
        catch (KeyValueStoreOpenException e)
        {
            return Unsaved(path, e.Message);
        }
    }

    private static InMemoryKeyValueStore Unsaved(string path, string reason)
    {
        Log.Error($"error : could not save: the saved game '{path}' cannot be used ({reason}); it is left as it is, and this run's progress is kept in memory only");
        return new InMemoryKeyValueStore();
    }

    private static string Version =>
        typeof(Launcher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Launcher).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
