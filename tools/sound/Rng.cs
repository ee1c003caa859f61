namespace SoundGen;

/// <summary>
/// SplitMix64 seeded from the sound's key, so each file depends only on its own recipe and
/// adding a sound never changes the others.
/// </summary>
sealed class Rng
{
    private ulong state;

    public Rng(string key)
    {
        state = 14695981039346656037UL;
        foreach (var c in key) state = (state ^ c) * 1099511628211UL;
    }

    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * Unit();

    /// <summary>Uniform in [-1, 1).</summary>
    public double Signed() => 2 * Unit() - 1;
}
