namespace SoundGen;

using static Kit;

/// <summary>Orders, arrivals, dodges, coins, the wave horn and the dead rising.</summary>
static class Battle
{
    private const int R = Sound.EffectRate;

    public static IEnumerable<Sound> All()
    {
        yield return Sound.Make("move_unit", MoveUnit);
        yield return Sound.Make("spawn", Spawn);
        yield return Sound.Make("changeToZombie", ChangeToZombie);
        yield return Sound.Make("dodge", rng => Whoosh(R, rng, 0.2, 700, 3600, 0.35, 1.6).Add(Whoosh(R, rng, 0.12, 300, 900, 0.5), 0.05, 0.4));
        yield return Sound.Make("miss", Miss);
        yield return Sound.Make("coin", Coin);
        yield return Sound.Make("newWave", NewWave);
    }

    // Boots on packed earth and a jingle of kit: the squad moves off.
    private static Buf MoveUnit(Rng rng)
    {
        var b = new Buf(R, 0.45);
        foreach (var at in new[] { 0.0, 0.12 })
        {
            var step = Filter.Low(Gen.Noise(R, 0.09, rng, Env.Perc(0.003, 0.022)), 900);
            b.Add(step.Add(Thud(R, rng, 95, 0.09, 0.2), 0, 0.7), at, 1.2);
        }
        for (int i = 0; i < 5; i++)
        {
            var f = rng.Range(3800, 6200);
            b.Add(Gen.Bell(R, 0.12, f, (1, 1, 0.03), (1.7, 0.5, 0.02)), 0.02 + rng.Range(0, 0.18), 0.12);
        }
        return b;
    }

    // A recruit joins: a drum beat, a rising shimmer and an open chord plucked once.
    private static Buf Spawn(Rng rng)
    {
        var b = new Buf(R, 0.95);
        b.Add(Drum(R, rng, 110, 0.35, 0.5), 0, 0.7);
        var rise = Gen.Noise(R, 0.45, rng, Env.Hump(0.45, 0.35));
        b.Add(Filter.Band(rise, Env.Sweep(600, 5000, 0.45), 2.5), 0, 0.35);
        foreach (var (note, at) in new[] { (67.0, 0.08), (74.0, 0.11), (79.0, 0.14) })
            b.Add(Gen.Pluck(R, 0.8, Hz(note), 0.6, 0.3), at, 0.35);
        return Space.Reverb(b, 0.45, 0.3, 0.6);
    }

    // A fallen soldier's last breath turns into a groan: a throaty buzz through a moaning
    // vowel, sliding down and wobbling unsteadily, with bones cracking as it stands.
    private static Buf ChangeToZombie(Rng rng)
    {
        const double len = 1.3;
        var wobble = Gen.Drift(R, len, rng, 9);
        var glide = Env.Sweep(125, 68, 1.0);
        Func<double, double> pitch = t => glide(t) * (1 + 0.06 * wobble.At(t));
        var amp = Env.Adsr(0.12, 0.4, 0.7, 0.95, 0.12);
        var voice = Gen.Tone(R, len, pitch, Wave.Saw, amp).Add(Gen.Noise(R, len, rng, amp), 0, 0.25);
        var vowel = Filter.Band(voice.Copy(), Env.Sweep(650, 420, 1.0), 5)
            .Add(Filter.Band(voice.Copy(), Env.Sweep(1100, 800, 1.0), 6), 0, 0.6)
            .Add(Filter.Band(voice, 2500, 8), 0, 0.25);
        // a gurgle: the level stutters a little
        var gurgle = Gen.Drift(R, len, rng, 30);
        vowel.Scale(t => 1 + 0.35 * gurgle.At(t));
        var b = new Buf(R, len).Add(vowel.Drive(2), 0, 1);
        b.Add(Crunch(R, rng, 0.12, 1300), 0, 0.6).Add(Crunch(R, rng, 0.1, 900), 0.22, 0.5);
        return Space.Reverb(b, 0.5, 0.5, 0.5);
    }

    // A blow that cuts only air: the whiff falls in pitch as it sails past.
    private static Buf Miss(Rng rng)
    {
        var len = 0.26;
        var b = Gen.Noise(R, len, rng);
        Filter.Band(b, Env.Sweep(2600, 450, len), 1.8);
        return b.Scale(Env.Hump(len, 0.07));
    }

    // A gold piece: the bright two-note call players know, on a real coin's ring.
    private static Buf Coin(Rng rng)
    {
        var b = new Buf(R, 0.55);
        b.Add(Gen.Tone(R, 0.09, Hz(83), Wave.Square, Env.Adsr(0.002, 0.05, 0.6, 0.07, 0.01)), 0, 0.25);
        b.Add(Gen.Tone(R, 0.5, Hz(88), Wave.Square, Env.Perc(0.002, 0.14)), 0.075, 0.25);
        b.Add(Gen.Bell(R, 0.5, Hz(88), (1, 1, 0.18), (2.4, 0.4, 0.08), (3.9, 0.25, 0.05), (5.4, 0.15, 0.03)), 0.075, 0.5);
        b.Add(Click(R, rng, 5200, 0.03), 0, 0.5);
        return Filter.Low(b, 9000);
    }

    // The next wave: a long war horn on D with its fifth, over two beats of the war drum.
    private static Buf NewWave(Rng rng)
    {
        var b = new Buf(R, 1.48);
        // a horn is blown a little flat and pulled up to pitch
        var low = Gen.Tone(R, 1.4, t => Hz(50) * Env.Sweep(0.93, 1, 0.18)(t), Wave.Saw, Env.Adsr(0.08, 0.3, 0.8, 0.95, 0.15));
        b.Add(Filter.Low(low, t => 300 + 900 * Math.Min(1, t / 0.2), 1.2), 0, 0.5);
        b.Add(Brass(R, Hz(50), 0.95, 0.9, 0.15), 0.02).Add(Brass(R, Hz(57), 0.95, 0.9, 0.15), 0.05, 0.5);
        b.Add(Drum(R, rng, 60, 0.7, 0.6), 0, 1.0).Add(Drum(R, rng, 60, 0.7, 0.6), 0.36, 0.8);
        return Space.Reverb(b, 0.7, 0.5, 0.9);
    }
}
