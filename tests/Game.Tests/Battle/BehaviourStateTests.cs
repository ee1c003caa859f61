using System.Numerics;
using Gloamfort.Engine;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The behaviour keeps its own copy of what it reads of its unit every frame (life, side, hold, target,
/// what it is doing, its place's id, its reach and attack wait, whether an attack is under way). On a stirred battlefield, before,
/// inside and after every frame, each behaviour's answers are checked against the unit's own fields
/// and stats asked the old way: a copy that misses a change shows as a wrong answer.
/// </summary>
public sealed class BehaviourStateTests : IDisposable
{
    private const int Clubman = 499;
    private const int Gunner = 501;
    private const int Zombie = 5;
    private const int Runner = 0;
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Stirs => new(Stir.All.Keys);

    [Theory]
    [MemberData(nameof(Stirs))]
    public void Every_behaviour_answers_as_its_unit_asked_the_old_way_would(string stir)
    {
        OpenField();
        // The stirring comes first in each frame's walk, before any unit's turn; the checker after them.
        var field = new Stir();
        new GameObject("stirrer").AddComponent<Hook>().run = frame => Stir.All[stir](field, frame);
        for (var i = 0; i < 32; i++)
        {
            var ally = i % 2 == 0;
            var type = ally ? (i % 4 == 0 ? Clubman : Gunner) : (i % 4 == 1 ? Zombie : Runner);
            field.units.Add(Make(ally ? 0 : 1, type, (i % 8) * 0.7f - 2.5f, (i / 8) * 0.7f - 1f, thinks: true));
        }
        new GameObject("checker").AddComponent<Hook>().run = _ =>
        {
            field.checksInside++;
            field.AssertAnswers();
        };

        for (var frame = 0; frame < 180; frame++)
        {
            field.frame = frame;
            field.AssertAnswers();
            game.StepFrames(1);
        }
        Assert.Equal(180, field.checksInside);
        Assert.True(field.inRange > 0 && field.outOfRange > 0, "some units stood in reach and some did not");
    }

    private sealed class Hook : Behaviour
    {
        public Action<int> run = _ => { };
        protected override void Update() => run(Time.FrameCount);
    }

    private sealed class Stir
    {
        public readonly List<Unit> units = new();
        public int frame;
        public int checksInside;
        public int inRange;
        public int outOfRange;

        public static readonly Dictionary<string, Action<Stir, int>> All = new()
        {
            ["fighting on"] = (_, _) => { },
            // In the middle of the frame, before the attackers' turns.
            ["targets falling"] = (f, frame) =>
            {
                if (frame % 4 == 0 && f.Living().FirstOrDefault(u => u.targetObj != null) is { } attacker)
                    attacker.targetObj!.GetComponent<Unit>()!.Damage(InfoOf(attacker), 1e9f, "");
            },
            ["held, let go and sent to the ground"] = (f, frame) =>
            {
                var allies = f.Living().Where(u => !u.isAI).ToList();
                if (allies.Count == 0) return;
                var unit = allies[frame % allies.Count];
                switch (frame % 9)
                {
                    case 0: unit.ai.Set_hold(); break;
                    case 3: unit.isHold = false; break;
                    case 6: unit.Set_ground(frame % 2 - 0.5f, 0.5f); break;
                }
            },
            // The reach and the wait of every type change with the table, now and then.
            ["stats changed"] = (_, frame) =>
            {
                if (frame % 15 != 7) return;
                var step = frame / 15 % 3;
                foreach (var (table, type) in new[] { (json_unit.data, Clubman), (json_unit.data, Gunner), (json_enemy.data, Zombie), (json_enemy.data, Runner) })
                {
                    var row = table[tool.StrN(type)];
                    row["ap_range"] = tool.StrF2(0.4f + step * 0.5f);
                    row["ap_speed"] = tool.StrF2(0.8f + step * 0.3f);
                }
                StatSources.Changed();
            },
            ["parked and made again"] = (f, frame) =>
            {
                if (frame % 6 != 0 || f.Living().Skip(frame % 5).FirstOrDefault() is not { } unit) return;
                var (team, type) = (unit.teamId, unit.unitId);
                unit.Keep();
                f.units.Add(Make(team, type, frame % 3 - 1f, 0.5f, thinks: true));
            },
            ["destroyed outright"] = (f, frame) =>
            {
                if (frame % 8 == 0 && f.Living().Skip(frame % 3).FirstOrDefault() is { } unit) EngineObject.Destroy(unit.GameObject);
            },
        };

        private IEnumerable<Unit> Living() => units.Where(u => u.IsAlive() && u.isLife);

        public void AssertAnswers()
        {
            foreach (var unit in units.Where(u => u.IsAlive()))
            {
                var ai = unit.ai;
                var context = $"{unit.GameObject.Name} in frame {frame}";
                Assert.True(unit.isAI == ai.isEnemy, context);
                Assert.True(unit.isHold == ai.hold, context);
                Assert.True(unit.targetedUniqueId == ai.targetId, context);
                Assert.True(Unit_ai.ModeOf(unit.isLife, unit.state) == ai.mode, context);
                Assert.True(unit.isTargeted == ai.isTargeted, context);
                Assert.Equal(unit.pos, ai.pos);
                if (unit.attack != null) Assert.True(unit.attack.isProcess == ai.attacking, context);
                if (!unit.isLife || !states.isIngamePlay) continue;
                var stats = unit.var;
                Assert.True(stats.ap_range == ai.ap_range, context);
                Assert.True(stats.ap_speed == ai.ap_speed, context);
                var inReach = unit.isTargetUnit && Vector2.Distance(unit.pos, unit.targetPos) <= stats.ap_range;
                Assert.True(inReach == ai.isInAttackRange, context);
                if (inReach) inRange++;
                else if (unit.isTargetUnit) outOfRange++;
            }
        }
    }
}
