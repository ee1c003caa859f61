namespace SoundGen;

/// <summary>A mono run of samples at one rate. Recipes build these, mix them and hand them to the writer.</summary>
sealed class Buf
{
    public readonly float[] S;
    public readonly int Rate;

    public Buf(int rate, double seconds)
    {
        Rate = rate;
        S = new float[Math.Max(1, (int)Math.Round(seconds * rate))];
    }

    public Buf(int rate, float[] samples)
    {
        Rate = rate;
        S = samples;
    }

    public Buf Copy() => new(Rate, (float[])S.Clone());

    public double Seconds => (double)S.Length / Rate;

    /// <summary>Mixes src in, starting at the given time; whatever runs past the end is dropped.</summary>
    public Buf Add(Buf src, double at = 0, double gain = 1)
    {
        var offset = (int)Math.Round(at * Rate);
        for (int i = Math.Max(0, -offset); i < src.S.Length && offset + i < S.Length; i++)
            S[offset + i] += (float)(src.S[i] * gain);
        return this;
    }

    /// <summary>Mixes src in with wrap-around, so a tail that runs past a loop's end sounds at its start.</summary>
    public Buf AddLooped(Buf src, double at, double gain = 1)
    {
        var offset = (int)Math.Round(at * Rate);
        for (int i = 0; i < src.S.Length; i++)
        {
            var j = ((offset + i) % S.Length + S.Length) % S.Length;
            S[j] += (float)(src.S[i] * gain);
        }
        return this;
    }

    public Buf Scale(double gain)
    {
        for (int i = 0; i < S.Length; i++) S[i] = (float)(S[i] * gain);
        return this;
    }

    /// <summary>Multiplies by an envelope of time in seconds.</summary>
    public Buf Scale(Func<double, double> envelope)
    {
        for (int i = 0; i < S.Length; i++) S[i] = (float)(S[i] * envelope((double)i / Rate));
        return this;
    }

    /// <summary>Ramps the last stretch down to silence, for sounds whose envelope has not quite reached it.</summary>
    public Buf FadeOut(double seconds)
    {
        var n = Math.Min(S.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) S[S.Length - 1 - i] *= (float)i / n;
        return this;
    }

    /// <summary>Soft saturation: warmth and grit for drums and blasts without hard clipping.</summary>
    public Buf Drive(double amount)
    {
        var norm = Math.Tanh(amount);
        for (int i = 0; i < S.Length; i++) S[i] = (float)(Math.Tanh(S[i] * amount) / norm);
        return this;
    }

    /// <summary>The sample at a time in seconds, held at the ends.</summary>
    public double At(double t) => S[Math.Clamp((int)(t * Rate), 0, S.Length - 1)];

    public double Peak()
    {
        double peak = 0;
        foreach (var v in S) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }
}
