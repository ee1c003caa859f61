namespace Gloamfort.Engine;

/// <summary>Where the world's random numbers come from; tests may supply their own.</summary>
public interface IRandomSource
{
    /// <summary>Uniform on [0, 1], both ends included.</summary>
    float Value();
    /// <summary>Uniform integer in [min, max).</summary>
    int Range(int min, int max);
}

public sealed class SeededRandom : IRandomSource
{
    private const int Steps = 1 << 24;
    private readonly System.Random rng;

    public SeededRandom(int seed) : this(new System.Random(seed)) { }

    internal SeededRandom(System.Random source) => rng = source;

    // 2^24 + 1 evenly spaced values, so that both 0 and 1 can come up, as the rolls expect.
    public float Value() => rng.Next(Steps + 1) / (float)Steps;

    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);
}

/// <summary>The current world's random numbers, for game code.</summary>
public static class Random
{
    public static float Value => World.Current.Random.Value();

    /// <summary>Uniform real in [min, max]; the ends may come in either order.</summary>
    public static float Range(float min, float max)
    {
        var v = min + (max - min) * World.Current.Random.Value();
        // Single-precision rounding can step just past an end (-45.4 + 144.2 is 98.80001).
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>Uniform integer in [min, max), max excluded.</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    public static void InitState(int seed) => World.Current.Random = new SeededRandom(seed);
}
