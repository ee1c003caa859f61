/*
 * Checks the static `Random` and the `SeededRandom` behind it: the ends of their ranges, exact
 * results for chosen draws, and repeatable sequences. The static calls use the current world's
 * source, and creating a `World` makes it current. Tests therefore steer them by seeding a world
 * or by replacing its `Random`.
 */
namespace Gloamfort.Engine.Tests.Core;

public sealed class RandomTests
{
    /// <summary>
    /// Needed even where no test names it: the static calls draw from this world, and the fixed
    /// seed makes runs repeatable.
    /// </summary>
    private readonly World world = new(seed: 1234);

    /// <summary>Always gives the same draw, so the mapping from draws to values can be read off.</summary>
    private sealed class FixedDraw(Func<int, int> draw) : System.Random
    {
        public override int Next(int maxValue) => draw(maxValue);
    }

    private sealed class FixedValue(float value) : IRandomSource
    {
        public float Value() => value;
        public int Range(int min, int max) => min;
    }

    [Fact]
    public void Value_stays_within_zero_and_one()
    {
        for (int i = 0; i < 100_000; i++)
        {
            var v = Random.Value;
            Assert.InRange(v, 0f, 1f);
        }
    }

    [Theory]
    [InlineData("lowest", 0f)]
    [InlineData("highest", 1f)]
    [InlineData("middle", 0.5f)]
    public void The_extreme_draws_give_exactly_zero_and_one(string which, float expected)
    {
        // `Next(max)` never returns `max`, so `max - 1` is the top draw and must give exactly 1.
        // Dividing by `max` would fall short: with 4, the top draw gives 0.75.
        var source = new SeededRandom(new FixedDraw(max => which switch
        {
            "lowest" => 0,
            "highest" => max - 1,
            _ => (max - 1) / 2,
        }));

        Assert.Equal(expected, source.Value());
    }

    [Fact]
    public void An_integer_range_never_gives_its_maximum_but_gives_everything_below()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++) seen.Add(Random.Range(-1, 3));

        Assert.Equal([-1, 0, 1, 2], seen.Order());
        // An empty range gives its minimum instead of throwing.
        Assert.Equal(5, Random.Range(5, 5));
    }

    // -45.4 + (98.8 - -45.4) * 1 rounds to 98.80001 in single precision.
    [Theory]
    [InlineData(0f, -45.4f, 98.8f, -45.4f)]
    [InlineData(1f, -45.4f, 98.8f, 98.8f)]
    [InlineData(1f, -12.3f, 6.4f, 6.4f)]
    [InlineData(0.5f, 2f, 4f, 3f)]
    [InlineData(1f, 4f, 2f, 2f)]
    [InlineData(0f, 4f, 2f, 4f)]
    public void A_real_range_includes_both_ends_and_never_leaves_them(float value, float min, float max, float expected)
    {
        // The ends may come reversed: 4 + (2 - 4) * 1 = 2, so any clamping has to sort them first.
        world.Random = new FixedValue(value);

        Assert.Equal(expected, Random.Range(min, max));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_InitState_reseeds()
    {
        var first = Draw(new World(seed: 7));
        var again = Draw(new World(seed: 7));
        var other = Draw(new World(seed: 8));

        var reseeded = new World(seed: 99);
        // Moves the sequence on by one draw, so `InitState` has to restart it and not merely
        // continue.
        _ = Random.Value;
        Random.InitState(7);
        var afterInit = Draw(reseeded);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(first, afterInit);

        static List<float> Draw(World w)
        {
            Assert.Same(w, World.Current);
            var list = new List<float>();
            // Mixing real and integer draws shows that both come from one repeatable sequence.
            for (int i = 0; i < 20; i++) list.Add(i % 2 == 0 ? Random.Value : Random.Range(0, 1000));
            return list;
        }
    }
}
