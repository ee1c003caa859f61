namespace SoundGen;

/// <summary>
/// A state-variable filter (topology-preserving form), which stays stable while its cutoff
/// moves every sample; sweeps are what make noise sound like air, metal or breath.
/// </summary>
static class Filter
{
    public static Buf Low(Buf b, double cutoff, double q = 0.707) => Run(b, _ => cutoff, q, Mode.Low);
    public static Buf Low(Buf b, Func<double, double> cutoff, double q = 0.707) => Run(b, cutoff, q, Mode.Low);
    public static Buf High(Buf b, double cutoff, double q = 0.707) => Run(b, _ => cutoff, q, Mode.High);

    /// <summary>Band-pass with unity gain at the centre, whatever the Q.</summary>
    public static Buf Band(Buf b, double centre, double q) => Run(b, _ => centre, q, Mode.Band);
    public static Buf Band(Buf b, Func<double, double> centre, double q) => Run(b, centre, q, Mode.Band);

    private enum Mode { Low, Band, High }

    private static Buf Run(Buf b, Func<double, double> cutoff, double q, Mode mode)
    {
        double ic1 = 0, ic2 = 0, k = 1 / q;
        for (int i = 0; i < b.S.Length; i++)
        {
            var fc = Math.Clamp(cutoff((double)i / b.Rate), 10, b.Rate * 0.45);
            var g = Math.Tan(Math.PI * fc / b.Rate);
            var a1 = 1 / (1 + g * (g + k));
            var a2 = g * a1;
            var a3 = g * a2;
            var x = b.S[i];
            var v3 = x - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            b.S[i] = (float)(mode switch { Mode.Low => v2, Mode.Band => k * v1, _ => x - k * v1 - v2 });
        }
        return b;
    }
}
