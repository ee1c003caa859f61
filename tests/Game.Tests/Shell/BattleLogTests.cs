using Gloamfort.Engine.Logging;
using Gloamfort.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Gloamfort.Game.Tests.Shell;

/// <summary>The log a player would send with a bug report: a battle must not bury the few lines that matter.</summary>
public sealed class BattleLogTests(ITestOutputHelper output)
{
    [Fact]
    public void A_minute_of_battle_writes_fewer_than_ten_lines_at_the_default_level()
    {
        using var game = new GameHarness(seed: 20261223);
        Tutorial.isTutorialClear = true;
        Log.Verbose = false;
        var player = new AutoPlayer(game);
        player.Begin(0);
        // The opening says once what it set up; the minute counted is the battle going on, a new wave included.
        player.PlayFor(30f);
        var before = game.LogLines.Count;
        player.PlayFor(60f);
        var lines = game.LogLines.Skip(before).ToList();
        var outcome = player.Finish();
        foreach (var line in lines) output.WriteLine(line);
        output.WriteLine($"{lines.Count} lines; {outcome}");
        Assert.True(outcome.Produced > 3 && outcome.Kills > 3, "the minute was a real battle: units made and zombies killed");
        Assert.InRange(lines.Count, 0, 9);
    }
}
