using Gloamfort.Engine;
using System.Text.Json;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The whole battle simulation in one number: a seeded field of 300 units fights for 1,200 frames
/// and every unit's position, health, target and state on every frame is hashed. Moving code
/// around must leave it alone; a change that alters how units fight changes it.
///
/// The field runs on the small content fixture in Fixtures/fingerprint_content.json (the types it
/// uses, the configuration and one leader), not on the packed content, so rebalancing the game's
/// content leaves the fingerprint standing. When the simulation is changed on purpose, run this
/// test, check that the change is the one intended, and put the printed value into
/// <see cref="Expected"/>.
/// </summary>
public sealed class BattleFingerprintTests
{
    private const ulong Expected = 0xCED674F68C7F65E8UL;
    private const int UnitCount = 300;
    private const int Frames = 1200;

    private static readonly int[] AllyTypes = [499, 500, 501, 503];
    private static readonly int[] EnemyTypes = [0, 1, 2, 3];

    [Fact]
    public void A_seeded_battle_runs_exactly_as_it_always_has()
    {
        using var game = new GameHarness(seed: 7);
        LoadFixtureContent();
        BattleUnits.OpenField(mapId: 0);
        Units.New();
        for (var i = 0; i < UnitCount; i++)
        {
            var ally = i % 2 == 0;
            var types = ally ? AllyTypes : EnemyTypes;
            Units.Make_newUnit(ally ? 0 : 1, types[i / 2 % types.Length]);
        }

        var hash = new Fingerprint();
        var units = new List<Unit>(UnitCount + 1);
        for (var frame = 0; frame < Frames; frame++)
        {
            game.StepFrames(1);
            units.Clear();
            Collect(Units.pool_ally, units);
            Collect(Units.pool_enemy, units);
            Collect(Units.pool_base, units);
            units.Sort((a, b) => a.uniqueId.CompareTo(b.uniqueId));
            hash.Add(units.Count);
            foreach (var unit in units)
            {
                hash.Add(unit.uniqueId);
                hash.Add(unit.teamId);
                hash.Add(unit.unitId);
                hash.Add(unit.Transform.Position.X);
                hash.Add(unit.Transform.Position.Y);
                hash.Add(unit.var.hp);
                hash.Add(unit.targetedUniqueId);
                hash.Add(unit.state);
                hash.Add(unit.isLife ? 1 : 0);
            }
        }

        // A field on which nobody met would pin down little: the fronts must have clashed.
        Assert.True(units.Count < UnitCount * 3 / 4, $"only {UnitCount + 1 - units.Count} of {UnitCount + 1} units fell in {Frames} frames");
        Assert.True(hash.Value == Expected,
            $"the battle ran differently: its fingerprint is 0x{hash.Value:X16}UL, not 0x{Expected:X16}UL. If the simulation was " +
            "changed on purpose, check the battle still plays as intended and put the new value into BattleFingerprintTests.Expected.");
    }

    private static void Collect(Dictionary<int, Unit> pool, List<Unit> into)
    {
        foreach (var unit in pool.Values)
            if (unit.IsAlive() && unit.GameObject.ActiveSelf) into.Add(unit);
    }

    /// <summary>The fixture's sections replace the packed ones, and the leader records start over from its leader table.</summary>
    private static void LoadFixtureContent()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "fingerprint_content.json"));
        using var document = JsonDocument.Parse(text);
        var sections = document.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        json.LoadData(document.RootElement, sections);
        Assert.False(prefs.Is(key.key_data_ingame), "a fresh game has saved no leader record that would outlive the fixture's leader table");
        userData.Load_ingame(0);
        Lobby.focused_leaderId = 0;
    }

    /// <summary>64-bit FNV-1a over the exact bits of every value, so the smallest drift shows.</summary>
    private sealed class Fingerprint
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int value)
        {
            for (var i = 0; i < 4; i++)
            {
                Value ^= (byte)(value >> (8 * i));
                Value *= 1099511628211UL;
            }
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(string value)
        {
            Add(value.Length);
            foreach (var c in value) Add(c);
        }
    }
}
