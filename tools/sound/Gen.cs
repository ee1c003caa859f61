namespace SoundGen;

enum Wave { Sine, Triangle, Saw, Square }

/// <summary>Oscillators and noise. Frequencies and amplitudes are functions of time in seconds.</summary>
static class Gen
{
    public static Buf Tone(int rate, double seconds, double freq, Wave wave, Func<double, double>? amp = null) =>
        Tone(rate, seconds, _ => freq, wave, amp);

    public static Buf Tone(int rate, double seconds, Func<double, double> freq, Wave wave, Func<double, double>? amp = null, double phase = 0)
    {
        var b = new Buf(rate, seconds);
        for (int i = 0; i < b.S.Length; i++)
        {
            var t = (double)i / rate;
            var dt = Math.Min(freq(t) / rate, 0.5);
            b.S[i] = (float)(Shape(wave, phase, dt) * (amp?.Invoke(t) ?? 1) * Tail(b, i));
            phase += dt;
            phase -= Math.Floor(phase);
        }
        return b;
    }

    // Band-limited steps (PolyBLEP) keep saws and squares from aliasing into hiss at high notes.
    private static double Shape(Wave wave, double p, double dt) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * p),
        Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
        Wave.Saw => 2 * p - 1 - Blep(p, dt),
        _ => (p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep((p + 0.5) % 1, dt),
    };

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static Buf Noise(int rate, double seconds, Rng rng, Func<double, double>? amp = null)
    {
        var b = new Buf(rate, seconds);
        for (int i = 0; i < b.S.Length; i++) b.S[i] = (float)(rng.Signed() * (amp?.Invoke((double)i / rate) ?? 1) * Tail(b, i));
        return b;
    }

    /// <summary>A slow random wander between -1 and 1 (noise below the given rate): unsteady pitch and level.</summary>
    public static Buf Drift(int rate, double seconds, Rng rng, double hz)
    {
        var b = Filter.Low(Noise(rate, seconds, rng), hz);
        return b.Scale(1 / Math.Max(1e-9, b.Peak()));
    }

    /// <summary>
    /// Sparse single-sample clicks at a (possibly changing) rate, with jittered level: the raw
    /// material of creaks, ratchets, crackles and fuses once a resonant filter shapes it.
    /// </summary>
    public static Buf Impulses(int rate, double seconds, Func<double, double> perSecond, Rng rng, double jitter = 0.3)
    {
        var b = new Buf(rate, seconds);
        double phase = 0;
        for (int i = 0; i < b.S.Length; i++)
        {
            phase += perSecond((double)i / rate) / rate * (1 + jitter * rng.Signed());
            if (phase < 1) continue;
            phase -= 1;
            b.S[i] = (float)(rng.Range(0.4, 1) * (rng.Unit() < 0.5 ? 1 : -1));
        }
        return b;
    }

    /// <summary>
    /// Decaying harmonics of a plucked string: higher partials fade faster, so the note mellows
    /// as it rings. brightness 0..1 sets how much of the upper series is there at the start.
    /// </summary>
    public static Buf Pluck(int rate, double seconds, double freq, double brightness, double decay)
    {
        var b = new Buf(rate, seconds);
        for (int k = 1; k <= 12 && k * freq < rate * 0.45; k++)
        {
            var gain = Math.Pow(k, -(2.2 - 1.6 * brightness)) * (k == 1 ? 1 : 0.9);
            var tau = decay / (1 + 0.6 * (k - 1));
            // a slight stretch of the overtones, as a real string has
            var f = freq * k * (1 + 0.0004 * k * k);
            var kk = k;
            b.Add(Tone(rate, seconds, f, Wave.Sine, t => gain * Math.Exp(-t / tau) * Math.Min(1, t * 2000.0 / kk)));
        }
        return b;
    }

    /// <summary>Inharmonic partials (ratio, gain, decay in seconds): bells, anvils, coins and gongs.</summary>
    public static Buf Bell(int rate, double seconds, double freq, params (double Ratio, double Gain, double Decay)[] partials)
    {
        var b = new Buf(rate, seconds);
        foreach (var (ratio, gain, tau) in partials)
        {
            if (freq * ratio >= rate * 0.45) continue;
            b.Add(Tone(rate, seconds, freq * ratio, Wave.Sine, t => gain * Math.Exp(-t / tau) * Math.Min(1, t * 4000)));
        }
        return b;
    }

    // A source cut short by the end of its buffer would click; every source fades out over its last 5 ms.
    private static double Tail(Buf b, int i) => Math.Min(1, (b.S.Length - i) / (b.Rate * 0.005));
}
