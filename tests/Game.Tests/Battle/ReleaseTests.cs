using System.Runtime.CompilerServices;
using Gloamfort.Engine;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// A long battle makes and loses units all the time: what a fallen unit leaves behind must be
/// garbage once it is out of play, or the game's memory grows for as long as the battle lasts.
/// </summary>
public sealed class ReleaseTests : IDisposable
{
    private const int Clubman = 499;
    private const int Zombie = 5;
    private readonly GameHarness game = new();

    public ReleaseTests()
    {
        OpenField();
        // Every blow lands, so every unit falls to the one it is dealt.
        json_config.data["default_dodge_rate"] = "0";
        foreach (var row in json_unit.data.Values) row["dp_rate"] = "0";
        foreach (var row in json_enemy.data.Values) row["dp_rate"] = "0";
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_thousand_fallen_units_are_released_once_they_leave_play()
    {
        var fallen = FightAndFall(1000);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, fallen.Count(w => w.TryGetTarget(out _)));
    }

    // Out of line, so that nothing on this frame's stack keeps a unit alive for the collector.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<Unit>> FightAndFall(int count)
    {
        var units = new List<Unit>();
        for (int i = 0; i < count; i++)
        {
            var ally = i % 2 == 0;
            units.Add(Make(ally ? 0 : 1, ally ? Clubman : Zombie, (i % 40) * 0.3f - 6f, (i / 40) * 0.3f - 4f, thinks: true));
        }
        // Long enough that the crowd moves, searches and fights, so every part of the field
        // (the physics grid's waiting lists among them) has seen these units.
        game.Step(1f);
        // One of each side, standing apart, deals the blows and outlives them all.
        var killers = new[] { InfoOf(Make(1, Zombie, 20f, 20f)), InfoOf(Make(0, Clubman, -20f, 20f)) };
        foreach (var unit in units)
            if (unit.isLife) unit.Damage(killers[unit.teamId == 0 ? 0 : 1], 1e9f, "");
        // Fallen allies rise as zombies after two seconds; their own objects go then.
        game.Step(2.5f);
        return units.Select(u => new WeakReference<Unit>(u)).ToList();
    }
}
