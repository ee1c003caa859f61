namespace SoundGen;

/// <summary>
/// One file to write: the key the game asks for ("sound/&lt;key&gt;"), the audio, the peak it is
/// levelled to, and whether it is a loop (loops keep their exact length and get no fade).
/// </summary>
sealed record Sound(string Key, Buf Audio, double PeakDb = -3, bool Loop = false)
{
    /// <summary>Effects are rendered at full rate; music is made at half rate to keep the repository light.</summary>
    public const int EffectRate = 44100;
    public const int MusicRate = 22050;

    /// <summary>Builds a sound with its own random stream, seeded by its key.</summary>
    public static Sound Make(string key, Func<Rng, Buf> recipe, double peakDb = -3) => new(key, recipe(new Rng(key)), peakDb);

    public static Sound MakeLoop(string key, Func<Rng, Buf> recipe) => new(key, recipe(new Rng(key)), -3, Loop: true);
}
