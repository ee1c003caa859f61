using System.Diagnostics;
using Gloamfort.Game;

namespace Gloamfort.Benchmarks;

/// <summary>
/// A long battle held at one size: every second of game time each side is topped up to half the
/// field, so units keep dying and being made for the whole run. Once a minute of game time it
/// prints the resident memory and the live heap; a game that keeps what it has finished with
/// shows them growing minute after minute.
/// </summary>
public static class HoldRun
{
    public static void Run(int units, int minutes)
    {
        Console.WriteLine($"Holding {units} units for {minutes} minutes of game time, topped up every second.");
        var world = BattleField.StartBattle(units);
        var perSide = units / 2;
        var framesPerSecond = (int)Math.Round(1f / BattleField.Frame);
        var clock = Stopwatch.StartNew();
        Report(0, 0);
        for (int minute = 1; minute <= minutes; minute++)
        {
            var made = 0;
            for (int second = 0; second < 60; second++)
            {
                made += TopUp(0, Units.pool_ally.Count, perSide) + TopUp(1, Units.pool_enemy.Count, perSide);
                for (int frame = 0; frame < framesPerSecond; frame++) world.Step(BattleField.Frame);
            }
            Report(minute, made);
        }
        Console.WriteLine($"{clock.Elapsed.TotalSeconds:F0} s of real time.");

        void Report(int minute, int made)
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"minute {minute,2}: resident {self.WorkingSet64 / 1e6,6:F0} MB, heap {heap / 1e6,6:F1} MB, "
                + $"{Units.pool_ally.Count + Units.pool_enemy.Count,5} units in play, {made,5} made this minute");
        }
    }

    private static int TopUp(int teamId, int have, int want)
    {
        var types = teamId == 0 ? BattleField.AllyTypes : BattleField.EnemyTypes;
        for (int i = have; i < want; i++) Units.Make_newUnit(teamId, types[i % types.Length]);
        return Math.Max(0, want - have);
    }
}
