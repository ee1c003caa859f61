using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game;
using System.Numerics;

namespace Gloamfort.Game.Tests;

/// <summary>
/// Boots the whole game headless, the way a player's machine would start it, but with a fresh
/// in-memory store, no network, a seeded random generator and the packed assets; then steps
/// frames, clicks buttons by path and presses keys.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public World World { get; }
    public IKeyValueStore Store { get; }
    public List<string> LogLines { get; } = new();
    /// <summary>The error and exception lines among <see cref="LogLines"/>, with their type.</summary>
    public List<(LogType Type, string Text)> Problems { get; } = new();
    public string AppVersion { get; }

    private readonly Action<string, string, LogType> capture;

    /// <summary>The packed system configuration with the tutorial switched on, as the game ships.</summary>
    public const string TutorialBuild = "steam|full|false|true|false";

    /// <summary>The packed system configuration with the tutorial switched off, as a build for developers packs it.</summary>
    public const string NoTutorialBuild = "steam|full|false|false|false";

    /// <summary>The store of a player who has finished the tutorial, for tests of what comes after it.</summary>
    public static InMemoryKeyValueStore TutorialDoneStore()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        return store;
    }

    private readonly string? assetsCopy;

    /// <param name="systemConfig">A system configuration line packed instead of the real one; the other assets stay the packed ones.</param>
    public GameHarness(IKeyValueStore? store = null, int seed = 1, string appVersion = "1.4.2", bool boot = true, GameSettings? settings = null,
        IHttp? http = null, bool networkReachable = true, string? systemConfig = null, IRewardedAds? ads = null)
    {
        Log.Reset();
        // Tests read the battle's running commentary too; a test of the default log switches it off.
        Log.Verbose = true;
        capture = (text, _, type) =>
        {
            LogLines.Add(text);
            if (type is LogType.Error or LogType.Exception) Problems.Add((type, text));
        };
        Log.MessageReceived += capture;
        AppVersion = appVersion;
        Store = store ?? new InMemoryKeyValueStore();
        if (systemConfig != null) assetsCopy = AssetsWith(systemConfig);
        World = new World(seed, assetsCopy)
        {
            Store = Store,
            Http = http ?? new RefusingHttp(),
            Network = new FixedNetworkStatus(networkReachable),
            Browser = new RecordingBrowser(),
            Audio = new SilentAudio(),
            Application = new HeadlessApplication(appVersion, "English"),
            RewardedAds = ads,
        };
        if (boot) GameRoot.Boot(World, settings ?? new GameSettings());
        else GameStatics.ResetAll();
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass, in frames of 1/60 s.</summary>
    public void Step(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>An object by its path from a scene root, such as "canvas/ui/window/title".</summary>
    public GameObject Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in World.Roots)
        {
            if (root.GameObject.Name != rootName) continue;
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found != null) return found.GameObject;
        }
        throw new Xunit.Sdk.XunitException($"no object at '{path}'");
    }

    /// <summary>
    /// Clicks a button the way the pointer does: press over its centre, release over it. Anything
    /// drawn on top of it gets the click instead, as it would for a player.
    /// </summary>
    public void Click(string path)
    {
        var target = Find(path);
        Assert.True(target.ActiveInHierarchy, $"'{path}' is not shown, so it cannot be clicked");
        var rect = target.RectTransform ?? throw new Xunit.Sdk.XunitException($"'{path}' is not on the canvas");
        var centre = rect.ScreenRect.Center;
        PointerMove(centre);
        TapScreen(centre);
    }

    private bool pointerHeld;

    /// <summary>Puts the pointer down at a screen point (pixels from the bottom left) and steps a frame.</summary>
    public void PointerDown(Vector2 screen) => SetPointer(screen, held: true);

    /// <summary>Moves the pointer, held or not as it is, and steps a frame.</summary>
    public void PointerMove(Vector2 screen) => SetPointer(screen, pointerHeld);

    public void PointerUp(Vector2 screen) => SetPointer(screen, held: false);

    /// <summary>Pressed one frame, released the next.</summary>
    public void TapScreen(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>A tap on a point of the battlefield, seen through the main camera.</summary>
    public void TapWorld(float x, float y) => TapScreen(ScreenOf(x, y));

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line over <paramref name="frames"/> frames, releases at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        for (var i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        PointerUp(to);
    }

    /// <summary>Where a point of the battlefield is on the screen now.</summary>
    public Vector2 ScreenOf(float x, float y)
    {
        var camera = Camera.Main ?? throw new Xunit.Sdk.XunitException("the scene has no main camera");
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    private void SetPointer(Vector2 screen, bool held)
    {
        pointerHeld = held;
        World.Input.SetPointer(screen, held);
        StepFrames(1);
    }

    /// <summary>The analytics events sent so far, each as "kind name status value [field=value …]".</summary>
    public List<string> AnalyticsLines() =>
        ((MemoryAnalytics)World.Analytics).Events.Select(e =>
            string.Join(" ", new[] { e.Kind, e.Name, e.Status ?? "-", e.Value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-" }
                .Concat((e.Fields ?? new Dictionary<string, string>()).Select(f => f.Key + "=" + f.Value)))).ToList();

    public void PressKey(KeyCode key)
    {
        World.Input.QueueKeyDown(key);
        StepFrames(1);
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Log.Reset();
        if (assetsCopy != null) Directory.Delete(assetsCopy, recursive: true);
    }

    /// <summary>A folder that links every packed asset but the system configuration, which it writes itself.</summary>
    private static string AssetsWith(string systemConfig)
    {
        var packed = Path.Combine(AppContext.BaseDirectory, "assets");
        var folder = Directory.CreateTempSubdirectory("gloamfort-assets-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(packed))
        {
            var name = Path.GetFileName(entry);
            if (name == config_sys.ResourceName + ".txt") continue;
            var link = Path.Combine(folder, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        File.WriteAllText(Path.Combine(folder, config_sys.ResourceName + ".txt"), systemConfig + "\n");
        return folder;
    }
}
