namespace SoundGen;

/// <summary>Envelopes and sweeps as functions of time in seconds.</summary>
static class Env
{
    /// <summary>Linear rise, then exponential fall with time constant decay.</summary>
    public static Func<double, double> Perc(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, decay to sustain, held for hold seconds from the start, then released.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double hold, double release) => t =>
    {
        double level(double u) => u < attack ? u / attack : sustain + (1 - sustain) * Math.Exp(-(u - attack) / decay);
        return t < hold ? level(t) : level(hold) * Math.Exp(-(t - hold) / release);
    };

    /// <summary>Exponential glide from one value to another over the given time, then steady.</summary>
    public static Func<double, double> Sweep(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Min(t / seconds, 1));

    /// <summary>A smooth hump from 0 to 1 at peak and back to 0 at length: the loudness of a passing object.</summary>
    public static Func<double, double> Hump(double length, double peak) => t =>
    {
        if (t <= 0 || t >= length) return 0;
        var x = t < peak ? Math.Sin(Math.PI / 2 * t / peak) : Math.Cos(Math.PI / 2 * (t - peak) / (length - peak));
        return x * x;
    };
}
