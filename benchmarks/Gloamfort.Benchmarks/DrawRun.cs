using System.Diagnostics;
using System.Numerics;
using Gloamfort.Desktop;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.UI;
using Gloamfort.Game;
using Raylib_cs;

namespace Gloamfort.Benchmarks;

/// <summary>
/// The drawing of a battle frame beside raylib alone, in one window: for each size a settled battle
/// is drawn by the game's renderer, then raylib draws as many sprites of one atlas page, and the
/// median frame times and the quads of each are printed. It needs a display (run it under xvfb by
/// hand); a software renderer is slow for both, so the ratio is what counts.
/// </summary>
public static class DrawRun
{
    private const int Width = 1600, Height = 900;
    private const int Rounds = 6, FramesPerRound = 20;

    public static void Run(IReadOnlyList<int> sizes)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "draw benchmark");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"Drawing frames of {Width}×{Height}: the game's battle against raylib drawing one sprite per unit; medians of {Rounds * FramesPerRound} frames each, in turns.");
        Console.WriteLine($"{"units",6} {"game ms",9} {"quads",7} {"per unit",9} {"raylib ms",10} {"quads",7} {"ratio",6}");
        try
        {
            foreach (var units in sizes)
            {
                var world = BattleField.StartBattle(units);
                // The player sees a battle with every window closed, as the lobby's start button leaves it.
                states.Raise(states.OnHideWindowsAll);
                world.Screen.Width = Width;
                world.Screen.Height = Height;
                using var atlas = new SpriteAtlas(world.Resources.AllSprites());
                var fonts = new FontLibrary(world.Resources);
                try
                {
                    fonts.Get(Text.DefaultFont);
                    var renderer = new FrameRenderer(atlas, fonts);
                    var sprite = world.Resources.AllSprites().First(s => s.Name.StartsWith("unit/", StringComparison.Ordinal));
                    var region = atlas.Find(sprite)!.Value;
                    var places = Places(units);
                    // The two take turns, so that a change in the machine's load falls on both alike.
                    var game = new List<double>();
                    var raw = new List<double>();
                    int gameQuads = 0, rawQuads = 0;
                    for (int round = 0; round < Rounds; round++)
                    {
                        gameQuads = Measure(game, () =>
                        {
                            world.Step(BattleField.Frame);
                            return () => renderer.Draw(world);
                        });
                        rawQuads = Measure(raw, () => () =>
                        {
                            foreach (var p in places)
                            {
                                Raylib.DrawTexturePro(region.Texture, region.Source, new Rectangle(p.X, p.Y, 48, 48), Vector2.Zero, 0f, Raylib_cs.Color.White);
                                DrawStats.Quads++;
                            }
                        });
                    }
                    double gameMs = Median(game), rawMs = Median(raw);
                    Console.WriteLine($"{units,6} {gameMs,9:F2} {gameQuads,7} {gameQuads / (double)units,9:F1} {rawMs,10:F2} {rawQuads,7} {gameMs / rawMs,6:F1}");
                }
                finally { fonts.Dispose(); }
            }
        }
        finally
        {
            Log.Reset();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Times frames from the start of their drawing to the end of the swap; returns the quads of the last.</summary>
    private static int Measure(List<double> times, Func<Action> prepare)
    {
        var quads = 0;
        for (int i = -2; i < FramesPerRound; i++)
        {
            var draw = prepare();
            DrawStats.Quads = 0;
            var clock = Stopwatch.StartNew();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            draw();
            Raylib.EndDrawing();
            if (i < 0) continue;
            times.Add(clock.Elapsed.TotalMilliseconds);
            quads = DrawStats.Quads;
        }
        return quads;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static Vector2[] Places(int count)
    {
        var random = new System.Random(7);
        return Enumerable.Range(0, count).Select(_ => new Vector2(random.Next(Width - 48), random.Next(Height - 48))).ToArray();
    }
}
