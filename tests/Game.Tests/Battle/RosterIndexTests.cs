using Gloamfort.Engine;
using System.Numerics;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The roster's queries come from an index; these compare them with a plain walk of the units
/// layer on crowded fields full of equal distances, moves within the frame and units leaving.
/// </summary>
public sealed class RosterIndexTests : IDisposable
{
    private const int AllyType = 7;
    private const int EnemyType = 3;
    private readonly GameHarness game = new();
    private int nextId = 100;

    public RosterIndexTests()
    {
        json_unit.data[tool.StrN(AllyType)] = new Dictionary<string, string> { ["sight"] = "2" };
        json_enemy.data[tool.StrN(EnemyType)] = new Dictionary<string, string> { ["sight"] = "3" };
        json_config.data["increase_sight"] = "0.5";
    }

    public void Dispose() => game.Dispose();

    /// <summary>A unit with its stats and nothing else, placed under the units layer.</summary>
    private Unit Bare(int teamId, Vector2 at)
    {
        var obj = new GameObject("bare", v.trUnits);
        obj.Transform.Position = new Vector3(at, 0);
        var unit = obj.AddComponent<Unit>();
        unit.var = obj.AddComponent<Unit_var>();
        unit.var.Init(nextId++, teamId, teamId == 0 ? AllyType : EnemyType);
        Units_roster.Join(unit);
        return unit;
    }

    private static List<Unit> WalkAll() => v.trUnits.GameObject.GetComponentsInChildren<Unit>()
        .Where(u => u.var != null).ToList();

    private static List<Unit> WalkInSight(Unit unit) => WalkAll()
        .Where(c => c.teamId == 1 && Vector2.Distance(c.pos, unit.pos) < unit.var.sight).ToList();

    private static void AssertSameAsWalk()
    {
        var all = WalkAll();
        Assert.Equal(all, Units.getUnitsAll);
        Assert.Equal(all.Where(u => u.teamId == 0), Units.getUnitsAlly);
        Assert.Equal(all.Where(u => u.teamId == 1), Units.getUnitsEnemy);
        var field = new Vector2(Unit_ai.FieldHalfWidth, Unit_ai.FieldHalfHeight);
        foreach (var unit in all)
        {
            var seen = WalkInSight(unit);
            Assert.Equal(seen, Units.getUnitEnemyInSight(unit));
            // The nearest in sight is the first strictly nearest of that walk, inside the field.
            Unit? nearest = null;
            foreach (var c in seen)
                if (MathF.Abs(c.pos.X) < field.X && MathF.Abs(c.pos.Y) < field.Y
                    && (nearest == null || Vector2.Distance(c.pos, unit.pos) < Vector2.Distance(nearest.pos, unit.pos)))
                    nearest = c;
            Assert.Same(nearest, Units_roster.NearestEnemyInSight(unit, field));

            // A zombie's nearest ally is the first strictly nearest of all allies inside the field.
            Unit? ally = null;
            foreach (var c in all)
                if (c.teamId == 0 && MathF.Abs(c.pos.X) < field.X && MathF.Abs(c.pos.Y) < field.Y
                    && (ally == null || Vector2.Distance(c.pos, unit.pos) < Vector2.Distance(ally.pos, unit.pos)))
                    ally = c;
            Assert.Same(ally, Units_roster.NearestAlly(unit, field));
        }
    }

    [Fact]
    public void Queries_match_a_walk_of_the_layer_on_a_crowded_field()
    {
        var random = new System.Random(5);
        // Quarter steps on a small field: many units share a spot or stand exactly at sight's edge.
        Vector2 Spot() => new(random.Next(-24, 25) * 0.25f, random.Next(-16, 17) * 0.25f);
        var units = Enumerable.Range(0, 300).Select(i => Bare(random.Next(3) == 0 ? 1 : 0, Spot())).ToList();
        Bare(2, Spot());   // a third side: an enemy to the player, never counted as team 1
        AssertSameAsWalk();

        // Moves with no frame in between, as the path agents do during one update.
        foreach (var unit in units.Where((_, i) => i % 4 == 0)) unit.Transform.Position = new Vector3(Spot(), 0);
        units[1].Transform.Position = new Vector3(500, 500, 0);
        AssertSameAsWalk();

        // Leaving play in every way: hidden, parked, destroyed, and a buffed sight read fresh.
        units[2].GameObject.SetActive(false);
        units[3].Transform.SetParent(v.trPools);
        Units_roster.Leave(units[3]);
        EngineObject.Destroy(units[4].GameObject);
        userData.data_ingame[tool.StrN(Lobby.focused_leaderId)] = new Dictionary<string, string> { ["buff_sight"] = "2" };
        AssertSameAsWalk();
        game.StepFrames(1);
        AssertSameAsWalk();

        units[2].GameObject.SetActive(true);
        var late = Bare(1, units[0].pos);
        AssertSameAsWalk();
        Assert.Equal(late, Units.getUnitsAll[^1]);
    }

    [Theory]
    [InlineData(1.999f, true)]
    [InlineData(2f, false)]   // strictly inside the sight
    [InlineData(0f, true)]
    public void An_enemy_at_the_edge_of_sight_is_seen_only_inside_it(float distance, bool seen)
    {
        var ally = Bare(0, new Vector2(1, 1));
        var enemy = Bare(1, new Vector2(1 + distance, 1));

        Assert.Equal(seen, Units.getUnitEnemyInSight(ally).Contains(enemy));
    }

    [Fact]
    public void Enemies_in_sight_come_in_the_order_they_joined_not_by_distance()
    {
        var ally = Bare(0, Vector2.Zero);
        var far = Bare(1, new Vector2(1.5f, 0));
        var near = Bare(1, new Vector2(0.5f, 0));
        var level = Bare(1, new Vector2(0, -1.5f));

        Assert.Equal([far, near, level], Units.getUnitEnemyInSight(ally));
    }
}
