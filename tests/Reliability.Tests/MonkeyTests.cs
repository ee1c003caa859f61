using System.Diagnostics;
using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game;
using Gloamfort.Game.Tests;
using Xunit.Abstractions;

namespace Gloamfort.Reliability.Tests;

/// <summary>
/// A seeded monkey plays the whole game: it presses whatever button is on screen, taps and drags
/// anywhere, holds the pointer down, and hits keys, the back key among them, through every screen
/// it gets to. Each second of game time it checks what must always hold: no balance below zero,
/// the population within its limits, the open-window list matching the windows shown, and no
/// exception or unexpected error on the log. A game the monkey quits is launched again on its store.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private static readonly KeyCode[] Keys =
        [KeyCode.Escape, KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.BackQuote, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow];

    /// <summary>
    /// Lines the game writes in the error colour by design: its own overlay messages ("error :"
    /// marks the colour, not a fault), and what a run without a content host says.
    /// </summary>
    private static readonly string[] ExpectedErrors = ["error : VERSION", "error : navi mesh complete", "error : Not enough coins", "error : NEW WAVE"];

    private sealed class Run(int seed)
    {
        public readonly System.Random Random = new(seed);
        public long Events;
        public int Launches;
        public readonly List<string> Breaks = new();
        public readonly HashSet<string> Screens = new();
        public readonly HashSet<string> Errors = new();
        public int Exceptions;
    }

    [Fact]
    public void A_seeded_monkey_breaks_nothing_on_any_screen()
    {
        var events = Suite.Size(6000, 1_000_000);
        var run = new Run(seed: 18);
        var store = new InMemoryKeyValueStore();
        var clock = Stopwatch.StartNew();
        while (run.Events < events) Launch(run, store, events);

        Suite.Report(output, $"monkey: {run.Events} events over {run.Launches} launch(es) in {clock.Elapsed.TotalSeconds:0} s, screens {string.Join(", ", run.Screens.Order())}; {run.Exceptions} exception(s), {run.Breaks.Count} invariant break(s)");
        foreach (var error in run.Errors) output.WriteLine("error line seen: " + error);
        Assert.True(run.Exceptions == 0 && run.Breaks.Count == 0, string.Join("\n", run.Breaks.Take(20)));
    }

    private static void Launch(Run run, InMemoryKeyValueStore store, long events)
    {
        run.Launches++;
        using var game = new GameHarness(store: store, seed: run.Random.Next());
        var seen = 0;
        var nextCheck = game.World.Time.Time + 1f;
        while (run.Events < events && !game.World.Application.QuitRequested)
        {
            Act(run, game);
            run.Events++;
            if (game.World.Time.Time >= nextCheck)
            {
                nextCheck = game.World.Time.Time + 1f;
                Check(run, game);
            }
            for (; seen < game.Problems.Count; seen++)
            {
                var (type, text) = game.Problems[seen];
                if (type == LogType.Exception)
                {
                    run.Exceptions++;
                    run.Breaks.Add($"event {run.Events}: exception: {text}");
                }
                else if (!ExpectedErrors.Any(text.Contains) && run.Errors.Add(text))
                    run.Breaks.Add($"event {run.Events}: unexpected error line: {text}");
            }
        }
        // The monkey's game saves as a player's does when it goes.
        states.Raise(states.OnSave);
    }

    private static void Act(Run run, GameHarness game)
    {
        var random = run.Random;
        var width = game.World.Screen.Width;
        var height = game.World.Screen.Height;
        Vector2 Anywhere() => new(random.Next(width), random.Next(height));
        switch (random.Next(20))
        {
            case < 12:
                var buttons = game.World.Roots.SelectMany(r => r.GameObject.GetComponentsInChildren<Button>())
                    .Where(b => b.GameObject.ActiveInHierarchy && b.IsInteractable && b.GameObject.RectTransform != null).ToList();
                if (buttons.Count == 0) goto default;
                var centre = buttons[random.Next(buttons.Count)].GameObject.RectTransform!.ScreenRect.Center;
                game.PointerMove(centre);
                game.TapScreen(centre);
                break;
            case < 14:
                game.Drag(Anywhere(), Anywhere(), random.Next(2, 12));
                break;
            case < 15:
                var at = Anywhere();
                game.PointerDown(at);
                game.StepFrames(random.Next(30, 90));
                game.PointerUp(at);
                break;
            case < 17:
                game.PressKey(Keys[random.Next(Keys.Length)]);
                break;
            case < 18:
                game.StepFrames(random.Next(1, 120));
                break;
            default:
                game.TapScreen(Anywhere());
                break;
        }
    }

    private static void Check(Run run, GameHarness game)
    {
        run.Screens.Add(states.stateScene);
        foreach (var key in states.openedWindows) run.Screens.Add(key);
        void Break(string what) => run.Breaks.Add($"event {run.Events} on '{states.stateScene}' [{string.Join(",", states.openedWindows)}]: {what}");

        if (userData.gem < 0) Break($"gems {userData.gem}");
        if (userData.idea < 0) Break($"ideas {userData.idea}");
        if (userData.diamond < 0) Break($"diamonds {userData.diamond}");
        if (states.stateScene == "battle")
        {
            if (StageManager.coin < 0) Break($"coin {StageManager.coin}");
            if (StageManager.population < 0 || StageManager.population > StageManager.population_max)
                Break($"population {StageManager.population} of {StageManager.population_max}");
        }
        foreach (var panel in WindowPanel.All)
        {
            if (panel.layout.GameObject.IsDestroyed) continue;
            if (panel.IsShown && !states.isOpened(panel.key)) Break($"window '{panel.key}' is shown but not in the open-window list");
        }
        foreach (var key in states.openedWindows.Distinct())
        {
            var panels = WindowPanel.All.Where(p => p.key == key && !p.layout.GameObject.IsDestroyed).ToList();
            if (panels.Count > 0 && !panels.Any(p => p.layout.GameObject.ActiveSelf)) Break($"window '{key}' is in the open-window list but not shown");
        }
        if (states.openedWindows.Where(k => k != "wave").GroupBy(k => k).FirstOrDefault(g => g.Count() > 1) is { } twice)
            Break($"window '{twice.Key}' is in the open-window list twice");
    }
}
