using System.Numerics;
using Gloamfort.Engine;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The registry of targets answers as a map from id to object would: checked against one over a
/// long run of adds, removals and clears, with ids past its table, taken ids and ids that are none.
/// The places it keeps are checked against the transforms on a stirred battlefield, in the middle of
/// frames as well as between them.
/// </summary>
public sealed class TargetRegistryTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Answers_as_a_map_from_id_to_object_would()
    {
        var registry = new TargetRegistry();
        var model = new SortedDictionary<int, GameObject>();
        var objects = Enumerable.Range(0, 8).Select(i => new GameObject("target" + i)).ToArray();
        var random = new System.Random(3);

        for (var step = 0; step < 4000; step++)
        {
            // Mostly small ids, now and then one far past the table, or not an id at all.
            var id = random.Next(10) switch { 0 => random.Next(-3, 0), 1 => random.Next(200, 2000), _ => random.Next(40) };
            var obj = objects[random.Next(objects.Length)];
            switch (random.Next(20))
            {
                case < 12:
                    var fresh = id >= 0 && !model.ContainsKey(id);
                    Assert.Equal(fresh, registry.TryAdd(id, obj));
                    if (fresh) model[id] = obj;
                    break;
                case < 19:
                    Assert.Equal(model.Remove(id), registry.Remove(id));
                    break;
                default:
                    registry.Clear();
                    model.Clear();
                    break;
            }

            Assert.Equal(model.Count, registry.Count);
            Assert.Equal(model.ContainsKey(id), registry.ContainsKey(id));
            Assert.Equal(model.TryGetValue(id, out var expected), registry.TryGetValue(id, out var found));
            Assert.Same(expected, found);
            if (step % 50 == 0)
            {
                Assert.Equal(model.Keys, registry.Keys);
                Assert.Equal(model.Values, registry.Values);
            }
        }
    }

    [Fact]
    public void Reading_an_id_that_is_not_there_names_it()
    {
        var registry = new TargetRegistry();
        registry.TryAdd(4, new GameObject("four"));
        registry.Remove(4);
        var error = Assert.Throws<KeyNotFoundException>(() => registry[4]);
        Assert.Contains("4", error.Message);
    }

    private const int Clubman = 499;
    private const int Zombie = 5;

    public static TheoryData<string> Stirs => new(Stir.All.Keys);

    [Theory]
    [MemberData(nameof(Stirs))]
    public void Every_place_in_the_table_is_where_the_transform_stands(string stir)
    {
        OpenField();
        var units = new List<Unit>();
        for (var i = 0; i < 40; i++)
            units.Add(Make(i % 2, i % 2 == 0 ? Clubman : Zombie, (i % 8) * 0.8f - 3f, (i / 8) * 0.8f - 2f, thinks: true));
        var field = new Stir(units);
        // Runs after the units' parts in each frame's updates, and again among the late updates.
        new GameObject("checker").AddComponent<Checker>().check = field.AssertTableMatchesTransforms;

        for (var frame = 0; frame < 150; frame++)
        {
            Stir.All[stir](field, frame);
            field.AssertTableMatchesTransforms();
            game.StepFrames(1);
            field.AssertTableMatchesTransforms();
        }
        Assert.True(field.checks > 450, "the checker ran inside the frames");
    }

    [Fact]
    public void An_object_destroyed_stays_registered_and_has_no_place_from_the_end_of_its_frame()
    {
        OpenField();
        var target = Make(1, Zombie, 1f, 1f);
        var id = target.uniqueId;
        EngineObject.Destroy(target.GameObject);

        Assert.True(Units.pool_obj.TryGetLivePosition(id, out var before));
        Assert.Equal(new Vector2(1f, 1f), before);
        game.StepFrames(1);
        Assert.True(Units.pool_obj.ContainsKey(id));
        Assert.False(Units.pool_obj.TryGetLivePosition(id, out _));
    }

    private sealed class Checker : Behaviour
    {
        public Action check = () => { };
        protected override void Update() => check();
        protected override void LateUpdate() => check();
    }

    /// <summary>A battlefield of thinking units, and the ways of stirring it a frame at a time.</summary>
    private sealed class Stir(List<Unit> units)
    {
        public readonly List<Unit> units = units;
        public int checks;
        private readonly HashSet<int> idsSeen = new();
        private readonly Transform holder = MakeHolder();
        private GameObject? onCanvas;

        public static readonly Dictionary<string, Action<Stir, int>> All = new()
        {
            ["walking and fighting"] = (_, _) => { },
            ["falling to blows"] = (f, frame) =>
            {
                if (frame % 5 == 0 && f.Living().FirstOrDefault() is { } unit)
                    unit.Damage(InfoOf(f.Living().First(u => u.teamId != unit.teamId)), 1e9f, "");
            },
            ["parked and taken out again"] = (f, frame) =>
            {
                if (frame % 6 != 0 || f.Living().FirstOrDefault() is not { } unit) return;
                var (team, type) = (unit.teamId, unit.unitId);
                unit.Keep();
                f.units.Add(Make(team, type, frame % 3 - 1f, 0.5f, thinks: true));
            },
            ["reparented"] = (f, frame) =>
            {
                f.holder.Position = new Vector3(MathF.Sin(frame * 0.1f), 0.5f, 0f);
                f.holder.LocalEulerZ = frame * 3f;
                if (frame % 7 != 0 || f.Living().Skip(frame / 7 % 10).FirstOrDefault() is not { } unit) return;
                var under = unit.Transform.Parent == f.holder ? v.trUnits : f.holder;
                unit.Transform.SetParent(under, worldPositionStays: frame % 14 == 0);
            },
            // One change at a time of a layer that starts at the origin: the move away from it is the
            // one where a stale reading of the layer would show.
            ["an ancestor moved"] = (_, frame) =>
            {
                if (frame % 4 != 0) return;
                var step = frame / 4;
                var layer = step / 6 % 2 == 0 ? v.trUnits : v.trUnits.Parent!;
                switch (step % 6)
                {
                    case 0: layer.LocalPosition = new Vector3(0.5f, -0.25f, 0f); break;
                    case 1: layer.LocalPosition = Vector3.Zero; break;
                    case 2: layer.LocalEulerZ = 5f; break;
                    case 3: layer.LocalEulerZ = 0f; break;
                    case 4: layer.LocalScale = new Vector3(1.5f, 1.5f, 1f); break;
                    default: layer.LocalScale = Vector3.One; break;
                }
            },
            ["destroyed outright"] = (f, frame) =>
            {
                if (frame % 8 == 0 && f.Living().FirstOrDefault() is { } unit) EngineObject.Destroy(unit.GameObject);
            },
            // The second id is not the one its transform tells; the first leaves when the unit falls.
            ["registered twice"] = (f, frame) =>
            {
                if (frame % 10 != 0 || f.Living().Skip(frame / 10).FirstOrDefault() is not { } unit) return;
                Units.SetTargetObj(UniqueIds.get_newId, unit.GameObject);
                if (frame % 20 == 0) unit.Damage(InfoOf(f.Living().First(u => u.teamId != unit.teamId)), 1e9f, "");
            },
            // Not told of layout: read from the rectangle each time, and right after each change of it.
            ["a rectangle on the canvas"] = (f, frame) =>
            {
                if (f.onCanvas == null)
                {
                    f.onCanvas = GameObject.NewUI("mark", v.trInstanceUI);
                    Units.SetTargetObj(UniqueIds.get_newId, f.onCanvas);
                }
                f.onCanvas.RectTransform!.AnchoredPosition = new Vector2(frame, -frame);
                if (frame == 100) f.onCanvas.Transform.SetParent(f.holder);
            },
        };

        private static Transform MakeHolder()
        {
            var holder = new GameObject("holder").Transform;
            holder.SetParent(v.trUnits);
            holder.LocalScale = new Vector3(0.5f, 2f, 1f);
            return holder;
        }

        private IEnumerable<Unit> Living() => units.Where(u => u.IsAlive() && u.isLife && Units.pool_obj.ContainsKey(u.uniqueId));

        public void AssertTableMatchesTransforms()
        {
            checks++;
            foreach (var (id, _) in Units.pool_obj) idsSeen.Add(id);
            foreach (var id in idsSeen.Append(-1).Append(Unit.MarkerTargetId))
            {
                Vector2? expected = Units.pool_obj.TryGetValue(id, out var obj) && obj.IsAlive() ? Flat(obj.Transform.Position) : null;
                Vector2? found = Units.pool_obj.TryGetLivePosition(id, out var at) ? at : null;
                Assert.Equal(expected, found);
            }
            foreach (var unit in units.Where(u => u.IsAlive()))
            {
                Assert.Equal(Flat(unit.Transform.Position), unit.pos);
                Assert.Equal(unit.targetObj is { } target ? Flat(target.Transform.Position) : Vector2.Zero, unit.targetPos);
            }
        }

        private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
    }
}
