/*
 * Composes the two background loops from note tables and synthesised instruments. Each recipe
 * turns bars and beats into seconds through a Clock, allocates a mix exactly as long as its bars,
 * then walks the bars adding chords, bass and percussion at their start times. A tune from a Note
 * table goes on top, and the looped reverb follows once the mix is complete, so that it covers
 * every part. The instrument methods return one note each, in a buffer longer than the hold so
 * that the release can ring on.
 */
namespace SoundGen;

using static Kit;

/// <summary>
/// The two music loops. Every note is mixed with wrap-around and the reverb runs round the
/// loop twice, so the last bar flows into the first with no seam.
/// </summary>
static class Music
{
    private const int R = Sound.MusicRate;

    public static IEnumerable<Sound> All()
    {
        // The key becomes the wav's file name in Program, which trims only sounds without Loop
        // set: cutting the end of a loop would change its period.
        yield return Sound.MakeLoop("bgm_lobby", Lobby);
        yield return Sound.MakeLoop("bgm_battle", Siege);
    }

    /// <summary>Bars and beats to seconds at one tempo in 4/4.</summary>
    private sealed class Clock(double bpm)
    {
        public readonly double Beat = 60 / bpm;
        /// <summary>
        /// Bars and beats count from 0, and beat may be fractional. With beat 0 this also gives
        /// lengths: At(1, 0) is one bar, 240 / 76 = 3.16 s in the lobby, and At(bars, 0) is the
        /// whole loop.
        /// </summary>
        public double At(double bar, double beat) => (bar * 4 + beat) * Beat;
    }

    /// <summary>
    /// Beat is the start within the bar; Beats is the length and may cross bar lines. Pitch is a
    /// Midi number for Hz.
    /// </summary>
    private readonly record struct Note(int Bar, double Beat, double Beats, int Pitch);

    // ---- lobby: evening at the hearth, D major, slow ----

    public static Buf Lobby(Rng rng)
    {
        var clock = new Clock(76);
        const int bars = 16;
        var mix = new Buf(R, clock.At(bars, 0));
        var d = (Root: 38, Tones: new[] { 62, 66, 69 });
        var bm = (Root: 35, Tones: new[] { 59, 62, 66 });
        var g = (Root: 43, Tones: new[] { 55, 59, 62 });
        var a = (Root: 45, Tones: new[] { 57, 61, 64 });
        var fsm = (Root: 42, Tones: new[] { 54, 57, 61 });
        var em = (Root: 40, Tones: new[] { 52, 55, 59 });
        var a7 = (Root: 45, Tones: new[] { 57, 61, 64, 67 });
        // One chord per bar, so the table needs at least as many entries as bars. The fourth tone
        // of a7 is heard only in the pads, since the harp ladder takes three.
        var chords = new[] { d, bm, g, a, d, fsm, g, a, bm, g, d, a, g, em, a, a7 };
        int[] arp = [0, 2, 3, 4, 3, 2, 1, 2];

        for (int bar = 0; bar < bars; bar++)
        {
            var (root, tones) = chords[bar];
            var barStart = clock.At(bar, 0);
            var barLen = clock.At(1, 0);
            foreach (var tone in tones) mix.AddLooped(Pad(rng, Hz(tone), barLen), barStart, 0.09);
            mix.AddLooped(Bass(Hz(root), barLen * 0.48), barStart, 0.35);
            // Halfway through the bar the bass moves to the fifth in even bars and to the octave
            // in odd ones.
            mix.AddLooped(Bass(Hz(root + (bar % 2 == 0 ? 7 : 12)), barLen * 0.45), clock.At(bar, 2), 0.25);
            // the harp walks up and down the chord; the second half of the song climbs an octave
            var lift = bar >= 8 ? 12 : 0;
            // arp indexes these five rungs, so its values must stay within 0 to 4. For d the rungs
            // are 62, 66, 69, 74, 78 and the walk is 62 69 74 78 74 69 66 69, played an octave
            // lower before bar 8.
            int[] ladder = [tones[0], tones[1], tones[2], tones[0] + 12, tones[1] + 12];
            for (int step = 0; step < 8; step++)
            {
                var gain = (step % 2 == 0 ? 0.22 : 0.16) * (1 + 0.08 * rng.Signed());
                // Plucks are only ever delayed, by up to 12 ms; an early one in bar 0 would start
                // before time 0.
                var nudge = rng.Range(0, 0.012);
                mix.AddLooped(Gen.Pluck(R, 1.6, Hz(ladder[arp[step]] + lift - 12), 0.55, 0.55), clock.At(bar, step * 0.5) + nudge, gain);
            }
            if (bar >= 4)
                mix.AddLooped(Drum(R, rng, 72, 0.8, 0.15), barStart, 0.18);
        }

        // The tune enters at bar 4 with the drum. Lengths fill each bar to 4 beats except the
        // last, which rests for a beat before the loop restarts.
        Note[] melody =
        [
            new(4, 0, 1.5, 78), new(4, 1.5, 0.5, 76), new(4, 2, 1, 74), new(4, 3, 1, 69),
            new(5, 0, 1, 78), new(5, 1, 1.5, 81), new(5, 2.5, 0.5, 78), new(5, 3, 1, 76),
            new(6, 0, 1.5, 74), new(6, 1.5, 0.5, 71), new(6, 2, 1, 74), new(6, 3, 1, 76),
            new(7, 0, 2.5, 76), new(7, 2.5, 1.5, 69),
            new(8, 0, 2, 71), new(8, 2, 1, 74), new(8, 3, 1, 78),
            new(9, 0, 3, 74), new(9, 3, 1, 71),
            new(10, 0, 2, 69), new(10, 2, 1, 66), new(10, 3, 1, 69),
            new(11, 0, 4, 76),
            new(12, 0, 1.5, 83), new(12, 1.5, 0.5, 81), new(12, 2, 1, 78), new(12, 3, 1, 74),
            new(13, 0, 1.5, 76), new(13, 1.5, 0.5, 78), new(13, 2, 1, 76), new(13, 3, 1, 71),
            new(14, 0, 1, 76), new(14, 1, 2, 81), new(14, 3, 1, 76),
            new(15, 0, 3, 76),
        ];
        foreach (var n in melody)
            mix.AddLooped(Flute(rng, Hz(n.Pitch), n.Beats * clock.Beat * 0.95), clock.At(n.Bar, n.Beat), 0.28);

        return Space.ReverbLooped(mix, 0.8, 0.45, 1.1);
    }

    // Slow-breathing strings: detuned saws behind a soft low-pass that drifts open and shut.
    private static Buf Pad(Rng rng, double freq, double hold)
    {
        // The extra 2.5 s is about four release constants, so the pad sinks below 2% of its held
        // level while the next chord swells over it.
        var seconds = hold + 2.5;
        var amp = Env.Adsr(0.7, 0.6, 0.8, hold, 0.6);
        // A random phase keeps the pads' filters from moving in step. One sweep takes 1 / 0.15 =
        // 6.7 s, longer than a whole pad, so each note hears only part of it.
        var drift = rng.Range(0, Math.PI * 2);
        // The two saws sit 0.7% apart and beat slowly against each other, about twice a second at
        // note 62 (294 Hz).
        var b = Gen.Tone(R, seconds, freq * 1.0035, Wave.Saw, amp)
            .Add(Gen.Tone(R, seconds, freq / 1.0035, Wave.Saw, amp))
            .Add(Gen.Tone(R, seconds, freq / 2, Wave.Sine, amp), 0, 0.6);
        return Filter.Low(b, t => 700 + 250 * Math.Sin(2 * Math.PI * 0.15 * t + drift), 0.8);
    }

    private static Buf Bass(double freq, double hold)
    {
        var amp = Env.Adsr(0.015, 0.3, 0.6, hold, 0.15);
        var b = Gen.Tone(R, hold + 0.8, freq, Wave.Sine, amp).Add(Gen.Tone(R, hold + 0.8, freq, Wave.Triangle, amp), 0, 0.35);
        return Filter.Low(b, 500);
    }

    // A wooden flute: a near-sine with a little breath and a vibrato that arrives as the note settles.
    private static Buf Flute(Rng rng, double freq, double hold)
    {
        var seconds = hold + 0.8;
        var amp = Env.Adsr(0.07, 0.25, 0.8, hold, 0.12);
        // Both overtones below multiply this same function, so they stay in tune with the
        // fundamental through the vibrato.
        Func<double, double> pitch = t => freq * (1 + 0.005 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.4));
        var b = Gen.Tone(R, seconds, pitch, Wave.Sine, amp)
            .Add(Gen.Tone(R, seconds, t => 2 * pitch(t), Wave.Sine, amp), 0, 0.12)
            .Add(Gen.Tone(R, seconds, t => 3 * pitch(t), Wave.Sine, amp), 0, 0.04);
        // Breath starts at full strength and settles to half within a few tenths of a second,
        // which marks the attack.
        var breath = Filter.Band(Gen.Noise(R, seconds, rng, t => amp(t) * (0.5 + 0.5 * Math.Exp(-t / 0.08))), freq * 2, 2);
        return b.Add(breath, 0, 0.12);
    }

    // ---- battle: the siege at dusk, D minor, driving ----

    public static Buf Siege(Rng rng)
    {
        var clock = new Clock(132);
        const int bars = 24;
        var mix = new Buf(R, clock.At(bars, 0));
        var dm = (Root: 50, Tones: new[] { 62, 65, 69 });
        var bb = (Root: 46, Tones: new[] { 58, 62, 65 });
        var c = (Root: 48, Tones: new[] { 60, 64, 67 });
        var a = (Root: 45, Tones: new[] { 57, 61, 64 });
        var gm = (Root: 43, Tones: new[] { 55, 58, 62 });
        var chords = new[] { dm, dm, bb, c, dm, dm, bb, a, dm, dm, bb, c, dm, dm, bb, a, gm, gm, dm, dm, bb, c, a, a };
        // Semitones above the chord root, one per eighth note; the loop below drops them an
        // octave.
        int[] ostinato = [0, 0, 12, 0, 0, 7, 0, 12];

        for (int bar = 0; bar < bars; bar++)
        {
            var (root, tones) = chords[bar];
            // Integer division gives 0, 1 or 2 for each eight bars, and this picks the kicks,
            // hats, toms and horns.
            var section = bar / 8;
            var barStart = clock.At(bar, 0);

            // low strings, sawing eighths under everything
            for (int step = 0; step < 8; step++)
            {
                // Accents group the eighths 3+3+2. The value acts twice, on loudness and on how
                // far Saw8th opens its filter.
                var accent = step == 0 || step == 3 || step == 6 ? 1.0 : 0.7;
                mix.AddLooped(Saw8th(Hz(root + ostinato[step] - 12), clock.Beat * 0.42, accent), clock.At(bar, step * 0.5), 0.16 * accent);
            }
            mix.AddLooped(Gen.Tone(R, clock.At(1, 0) + 0.1, Hz(root - 12), Wave.Sine, Env.Adsr(0.02, 0.5, 0.8, clock.At(1, 0) - 0.05, 0.04)), barStart, 0.25);

            // drums
            double[] kicks = section == 2 ? [0, 1, 2, 2.5, 3] : [0, 1.5, 2, 2.5];
            foreach (var k in kicks) mix.AddLooped(Drum(R, rng, 52, 0.35, 0.5), clock.At(bar, k), 0.6);
            foreach (var s in new[] { 1.0, 3.0 }) mix.AddLooped(Snare(R, rng, 0.22), clock.At(bar, s), 0.35);
            var hatStep = section == 0 ? 0.5 : 0.25;
            for (double h = 0; h < 4; h += hatStep)
            {
                // Steps of 0.5 and 0.25 add up exactly in binary, so this test for a whole beat is
                // reliable; a step such as 0.1 would drift.
                var off = h % 1 != 0;
                mix.AddLooped(Hat(R, rng, off ? 0.08 : 0.04), clock.At(bar, h), off ? 0.12 : 0.07);
            }
            if (section == 2)
                foreach (var t in new[] { 0.0, 0.75, 1.5, 2.0, 2.75, 3.5 })
                    mix.AddLooped(Drum(R, rng, t % 1 == 0 ? 70 : 95, 0.5, 0.3), clock.At(bar, t), 0.35);
            // a tom run down into every fourth bar
            if (bar % 4 == 3)
                for (int i = 0; i < 4; i++)
                    mix.AddLooped(Drum(R, rng, 140 - i * 20, 0.4, 0.4), clock.At(bar, 3 + i * 0.25), 0.4);
            if (bar % 8 == 0)
                mix.AddLooped(Filter.High(Gen.Noise(R, 2.0, rng, Env.Perc(0.003, 0.6)), 4500), barStart, 0.18);

            // horns: stabs to begin with, long held chords in the last part
            if (section < 2)
                foreach (var tone in tones) mix.AddLooped(Brass(R, Hz(tone), clock.Beat * 0.4, 0.7, 0.06), barStart, section == 0 ? 0.16 : 0.1);
            else
                foreach (var tone in tones) mix.AddLooped(Brass(R, Hz(tone - 12), clock.At(1, 0) * 0.9, 0.4), barStart, 0.1);
        }

        // the last bar rises back into the top of the loop
        var riseLen = clock.At(1, 0);
        // Loudness and sweep share riseLen, so both peak at the loop's end, where the cymbal noise
        // of bar 0 takes over.
        var rise = Gen.Noise(R, riseLen, rng, t => Math.Pow(t / riseLen, 2));
        mix.AddLooped(Filter.Band(rise, Env.Sweep(400, 6000, riseLen), 2), clock.At(bars - 1, 0), 0.25);

        // The theme starts at bar 8, where the horn stabs drop from 0.16 to 0.1 to make room.
        // Notes of 8 beats span two bars, so bars 17, 19 and 23 have no entries.
        Note[] theme =
        [
            new(8, 0, 1.5, 74), new(8, 1.5, 0.5, 69), new(8, 2, 1, 74), new(8, 3, 1, 76),
            new(9, 0, 2, 77), new(9, 2, 1, 76), new(9, 3, 1, 74),
            new(10, 0, 1.5, 74), new(10, 1.5, 0.5, 72), new(10, 2, 2, 70),
            new(11, 0, 1.5, 72), new(11, 1.5, 0.5, 74), new(11, 2, 2, 76),
            new(12, 0, 1.5, 77), new(12, 1.5, 0.5, 76), new(12, 2, 1, 74), new(12, 3, 1, 69),
            new(13, 0, 1, 74), new(13, 1, 1, 77), new(13, 2, 2, 81),
            new(14, 0, 1.5, 79), new(14, 1.5, 0.5, 77), new(14, 2, 2, 74),
            new(15, 0, 2, 76), new(15, 2, 2, 73),
            new(16, 0, 8, 70), new(18, 0, 8, 69), new(20, 0, 4, 70), new(21, 0, 4, 72), new(22, 0, 8, 73),
        ];
        foreach (var n in theme)
            mix.AddLooped(Brass(R, Hz(n.Pitch), n.Beats * clock.Beat * 0.92, 0.9, 0.08), clock.At(n.Bar, n.Beat), 0.22);

        // The result is read from mix afterwards, so this relies on the reverb working in place.
        Space.ReverbLooped(mix, 0.55, 0.5, 0.6);
        return mix.Drive(1.3);
    }

    private static Buf Saw8th(double freq, double hold, double accent)
    {
        var amp = Env.Adsr(0.008, 0.08, 0.6, hold, 0.04);
        var b = Gen.Tone(R, hold + 0.25, freq * 1.003, Wave.Saw, amp).Add(Gen.Tone(R, hold + 0.25, freq / 1.003, Wave.Saw, amp));
        // The cutoff falls from 1900 Hz on an accent, or 1480 Hz at 0.7, towards 500 Hz, giving
        // each stroke its bite.
        return Filter.Low(b, t => 500 + 1400 * accent * Math.Exp(-t / 0.06), 1.2);
    }
}
