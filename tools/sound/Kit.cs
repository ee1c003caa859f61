namespace SoundGen;

/// <summary>The building blocks several recipes share: air, blows, blasts, metal, wood, drums, brass.</summary>
static class Kit
{
    /// <summary>Midi note number to hertz.</summary>
    public static double Hz(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>
    /// Air pushed by something moving fast: band-passed noise whose centre rises with the speed
    /// and falls again, loudest at peak (a fraction of the length).
    /// </summary>
    public static Buf Whoosh(int rate, Rng rng, double seconds, double lowHz, double highHz, double peak = 0.5, double q = 1.4)
    {
        var hump = Env.Hump(seconds, seconds * peak);
        var b = Gen.Noise(rate, seconds, rng);
        Func<double, double> centre = t => lowHz + (highHz - lowHz) * hump(t);
        // a second, gentler pole above the band keeps the air from turning into hiss
        Filter.Low(Filter.Band(b, centre, q), t => centre(t) * 2.5);
        return b.Scale(hump);
    }

    /// <summary>A blow on a body: a sine that drops in pitch as the skin settles, with a muffled smack on top.</summary>
    public static Buf Thud(int rate, Rng rng, double freq, double seconds, double smack = 0.5, double smackHz = 1800)
    {
        var b = Gen.Tone(rate, seconds, Env.Sweep(freq * 2.2, freq, 0.035), Wave.Sine, Env.Perc(0.0015, seconds * 0.22));
        var n = Filter.Low(Gen.Noise(rate, seconds, rng, Env.Perc(0.0008, 0.018)), smackHz);
        return b.Add(n, 0, smack);
    }

    /// <summary>Splintering bone or wood: a short burst of band-passed crackle.</summary>
    public static Buf Crunch(int rate, Rng rng, double seconds, double centre)
    {
        var grains = Gen.Impulses(rate, seconds, _ => 900, rng, 0.9);
        var b = Gen.Noise(rate, seconds, rng, Env.Perc(0.001, seconds * 0.25)).Add(grains, 0, 1.5);
        Filter.Band(b, centre, 1.1);
        return b.Scale(Env.Perc(0.001, seconds * 0.3)).FadeOut(seconds * 0.3);
    }

    /// <summary>
    /// A gunshot: the sharp flash of the muzzle, the rolling body of expanding gas, and the low
    /// thump felt in the chest. body sets how long the gas roars; snap how hard the front edge is.
    /// </summary>
    public static Buf Blast(int rate, Rng rng, double seconds, double bodyHz, double body, double snap, double thumpHz)
    {
        var b = new Buf(rate, seconds);
        var front = Filter.High(Gen.Noise(rate, 0.03, rng, Env.Perc(0.0002, 0.0035)), 1200);
        b.Add(front, 0, snap);
        var gas = Gen.Noise(rate, seconds, rng, Env.Perc(0.0008, body));
        Filter.Low(gas, t => bodyHz * (1 + 5 * Math.Exp(-t / 0.015)));
        b.Add(gas, 0, 1.0);
        var thump = Gen.Tone(rate, seconds, Env.Sweep(thumpHz * 2.5, thumpHz, 0.05), Wave.Sine, Env.Perc(0.001, body * 0.6));
        b.Add(thump, 0, 0.9);
        return b.Drive(1.6);
    }

    /// <summary>A small metal click: a lock, a hammer, a bolt. bright sets the ring's pitch.</summary>
    public static Buf Click(int rate, Rng rng, double bright, double seconds = 0.05)
    {
        var tick = Filter.Band(Gen.Noise(rate, seconds, rng, Env.Perc(0.0002, 0.002)), bright, 3);
        var ring = Gen.Bell(rate, seconds, bright * 0.9, (1, 0.25, 0.008), (2.3, 0.15, 0.005), (3.7, 0.1, 0.003));
        return tick.Scale(2).Add(ring);
    }

    /// <summary>Wood or leather under strain: a train of clicks through two resonances.</summary>
    public static Buf Creak(int rate, Rng rng, double seconds, Func<double, double> clicksPerSecond, double resonance)
    {
        var src = Gen.Impulses(rate, seconds, clicksPerSecond, rng, 0.15);
        var a = Filter.Band(src.Copy(), resonance, 9);
        var b = Filter.Band(src, resonance * 2.4, 7);
        return a.Add(b, 0, 0.6).Scale(Env.Hump(seconds, seconds * 0.5)).Scale(3);
    }

    /// <summary>Rushing metal: a blade along a scabbard, a bolt along its rail.</summary>
    public static Buf Scrape(int rate, Rng rng, double seconds, double fromHz, double toHz)
    {
        var b = Gen.Noise(rate, seconds, rng).Add(Gen.Impulses(rate, seconds, _ => 400, rng, 0.8), 0, 2);
        Filter.Band(b, Env.Sweep(fromHz, toHz, seconds), 6);
        return b.Scale(Env.Hump(seconds, seconds * 0.6));
    }

    /// <summary>A drum with a pitched head: kick, tom or war drum. The head's pitch drops after the strike.</summary>
    public static Buf Drum(int rate, Rng rng, double freq, double seconds, double skin = 0.4)
    {
        var head = Gen.Tone(rate, seconds, Env.Sweep(freq * 1.8, freq, 0.04), Wave.Sine, Env.Perc(0.001, seconds * 0.3));
        var overtone = Gen.Tone(rate, seconds, Env.Sweep(freq * 2.9, freq * 1.6, 0.03), Wave.Sine, Env.Perc(0.001, seconds * 0.1));
        var hit = Filter.Low(Gen.Noise(rate, seconds, rng, Env.Perc(0.0005, 0.012)), freq * 12);
        return head.Add(overtone, 0, 0.3).Add(hit, 0, skin).Drive(1.3);
    }

    public static Buf Snare(int rate, Rng rng, double seconds)
    {
        var wires = Filter.High(Gen.Noise(rate, seconds, rng, Env.Perc(0.001, seconds * 0.28)), 1800);
        var shell = Gen.Tone(rate, seconds, Env.Sweep(330, 190, 0.02), Wave.Sine, Env.Perc(0.001, 0.03));
        return wires.Add(shell, 0, 0.8);
    }

    public static Buf Hat(int rate, Rng rng, double seconds)
    {
        var b = Filter.High(Gen.Noise(rate, seconds, rng, Env.Perc(0.0005, seconds * 0.25)), 7000);
        return Filter.Band(b, 9000, 0.8).Scale(1.5);
    }

    /// <summary>
    /// A horn: detuned saws through a low-pass that opens as the player blows and settles back,
    /// with a touch of vibrato once the note is held.
    /// </summary>
    public static Buf Brass(int rate, double freq, double hold, double brightness, double release = 0.12)
    {
        var seconds = hold + release * 5;
        var amp = Env.Adsr(0.03, 0.15, 0.75, hold, release);
        Func<double, double> pitch = t => freq * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.35));
        var b = Gen.Tone(rate, seconds, pitch, Wave.Saw, amp)
            .Add(Gen.Tone(rate, seconds, t => pitch(t) * 1.004, Wave.Saw, amp), 0, 0.7)
            .Add(Gen.Tone(rate, seconds, t => pitch(t) * 0.5, Wave.Sine, amp), 0, 0.4);
        Filter.Low(b, t => freq * (1.5 + brightness * 6 * amp(t) * (0.6 + 0.4 * Math.Exp(-t / 0.12))), 1.1);
        return b.Scale(0.6);
    }
}
