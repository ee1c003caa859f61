using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The registry of targets answers as a map from id to object would: checked against one over a
/// long run of adds, removals and clears, with ids past its table, taken ids and ids that are none.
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
}
