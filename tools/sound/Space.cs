namespace SoundGen;

/// <summary>Rooms and distance: a comb-and-allpass reverb and a damped echo.</summary>
static class Space
{
    private static readonly int[] Combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] Allpasses = [556, 441, 341, 225];

    /// <summary>Adds a reverb tail in place. room 0..1 is the tail length, damp 0..1 how dull it gets.</summary>
    public static Buf Reverb(Buf b, double room, double damp, double wet)
    {
        var tail = Wet(b.S, b.Rate, room, damp, passes: 1);
        for (int i = 0; i < b.S.Length; i++) b.S[i] += (float)(tail[i] * wet);
        return b;
    }

    /// <summary>
    /// Reverb for a loop: the signal runs through twice and the second pass is kept, so the tail
    /// of the last bar rings on into the first and the seam cannot be heard.
    /// </summary>
    public static Buf ReverbLooped(Buf b, double room, double damp, double wet)
    {
        var tail = Wet(b.S, b.Rate, room, damp, passes: 2);
        for (int i = 0; i < b.S.Length; i++) b.S[i] += (float)(tail[i] * wet);
        return b;
    }

    private static float[] Wet(float[] input, int rate, double room, double damp, int passes)
    {
        var scale = rate / 44100.0;
        var feedback = 0.7 + 0.28 * room;
        var combs = Combs.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var combPos = new int[combs.Length];
        var combLow = new double[combs.Length];
        var alls = Allpasses.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var allPos = new int[alls.Length];
        var output = new float[input.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < input.Length; i++)
            {
                double x = input[i] * 0.05, sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    double y = line[combPos[c]];
                    combLow[c] = y * (1 - damp) + combLow[c] * damp;
                    line[combPos[c]] = (float)(x + combLow[c] * feedback);
                    combPos[c] = (combPos[c] + 1) % line.Length;
                    sum += y;
                }
                for (int a = 0; a < alls.Length; a++)
                {
                    var line = alls[a];
                    double held = line[allPos[a]];
                    line[allPos[a]] = (float)(sum + held * 0.5);
                    allPos[a] = (allPos[a] + 1) % line.Length;
                    sum = held - sum;
                }
                output[i] = (float)sum;
            }
        }
        return output;
    }

    /// <summary>Repeats that come back duller each time: a shot across an open valley.</summary>
    public static Buf Echo(Buf b, double delay, double feedback, double wet, double cutoff)
    {
        var n = Math.Max(1, (int)(delay * b.Rate));
        var line = new float[n];
        var pos = 0;
        double low = 0, coef = Math.Exp(-2 * Math.PI * cutoff / b.Rate);
        for (int i = 0; i < b.S.Length; i++)
        {
            double back = line[pos];
            low = back * (1 - coef) + low * coef;
            line[pos] = (float)(b.S[i] + low * feedback);
            pos = (pos + 1) % n;
            b.S[i] += (float)(low * wet);
        }
        return b;
    }
}
