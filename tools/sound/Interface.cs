namespace SoundGen;

using static Kit;

/// <summary>Buttons, windows, toasts and the fanfares of results, upgrades and unlocks.</summary>
static class Interface
{
    private const int R = Sound.EffectRate;

    public static IEnumerable<Sound> All()
    {
        yield return Sound.Make("click", WoodTick);
        yield return Sound.Make("ui_click", Tick);
        yield return Sound.Make("toast_negative", Negative);
        yield return Sound.Make("sellect_unit", _ => Blips([Hz(76), Hz(83)], Wave.Triangle));
        yield return Sound.Make("unsellect_unit", _ => Blips([Hz(81), Hz(74)], Wave.Triangle));
        yield return Sound.Make("clear", Clear);
        yield return Sound.Make("gameover", GameOver);
        yield return Sound.Make("upgrade", Upgrade);
        yield return Sound.Make("levelup", LevelUp);
        yield return Sound.Make("start_research", StartResearch);
        yield return Sound.Make("unlock_slot", UnlockSlot);
        yield return Sound.Make("unlock_leader", UnlockLeader);
        yield return Sound.Make("newAct", NewAct);
    }

    // A knock on a wooden board: the game's buttons are carved signs.
    private static Buf WoodTick(Rng rng)
    {
        var b = Gen.Bell(R, 0.09, 1150, (1, 1, 0.012), (2.7, 0.4, 0.006), (0.42, 0.6, 0.02));
        var knock = Filter.Band(Gen.Noise(R, 0.09, rng, Env.Perc(0.0003, 0.004)), 2500, 1.5);
        return b.Add(knock, 0, 0.8);
    }

    // The settings and window buttons: smaller and brighter than the board knock.
    private static Buf Tick(Rng rng) => Click(R, rng, 3200, 0.05).Add(Gen.Tone(R, 0.05, 1800, Wave.Sine, Env.Perc(0.0005, 0.006)), 0, 0.5);

    private static Buf Blips(double[] notes, Wave wave)
    {
        var b = new Buf(R, 0.05 + notes.Length * 0.065);
        for (int i = 0; i < notes.Length; i++)
        {
            var blip = Gen.Tone(R, 0.12, notes[i], wave, Env.Perc(0.003, 0.03));
            b.Add(blip.Add(Gen.Tone(R, 0.12, notes[i] * 2, Wave.Sine, Env.Perc(0.002, 0.015)), 0, 0.3), i * 0.065);
        }
        return b;
    }

    // Two sinking, slightly buzzing notes: "no".
    private static Buf Negative(Rng rng)
    {
        var b = new Buf(R, 0.4);
        foreach (var (note, at) in new[] { (Hz(59), 0.0), (Hz(55), 0.12) })
        {
            var tone = Gen.Tone(R, 0.25, note, Wave.Square, Env.Adsr(0.004, 0.05, 0.5, 0.09, 0.03));
            b.Add(Filter.Low(tone, 1400), at, 0.7);
        }
        return b;
    }

    private static Buf Fanfare(double seconds, (double Note, double At, double Hold, double Gain)[] notes, double brightness)
    {
        var b = new Buf(R, seconds);
        foreach (var (note, at, hold, gain) in notes) b.Add(Brass(R, Hz(note), hold, brightness), at, gain);
        return b;
    }

    // Victory: a rising call on G, then the whole chord held under a cymbal swell.
    private static Buf Clear(Rng rng)
    {
        var b = Fanfare(1.45, [(67, 0, 0.09, 0.8), (71, 0.11, 0.09, 0.8), (74, 0.22, 0.09, 0.8),
            (79, 0.36, 0.75, 1), (74, 0.36, 0.75, 0.5), (71, 0.36, 0.75, 0.5), (55, 0.36, 0.75, 0.6)], 1.0);
        b.Add(Drum(R, rng, 90, 0.6, 0.5), 0.36, 0.7);
        b.Add(Filter.High(Gen.Noise(R, 1.1, rng, Env.Perc(0.004, 0.35)), 5000), 0.36, 0.15);
        return Space.Reverb(b, 0.6, 0.4, 0.8);
    }

    // Defeat: a dark horn falling through the minor chord onto a low drum.
    private static Buf GameOver(Rng rng)
    {
        var b = Fanfare(1.48, [(57, 0, 0.22, 0.9), (53, 0.26, 0.22, 0.9), (50, 0.52, 0.6, 1), (45, 0.52, 0.6, 0.6), (38, 0.52, 0.6, 0.5)], 0.45);
        b.Add(Drum(R, rng, 55, 0.9, 0.4), 0, 0.5).Add(Drum(R, rng, 45, 0.9, 0.4), 0.52, 0.9);
        return Space.Reverb(b, 0.7, 0.5, 0.9);
    }

    // A hammer on an anvil, then a spark of two rising chimes.
    private static Buf Upgrade(Rng rng)
    {
        var b = new Buf(R, 1.0);
        b.Add(Gen.Bell(R, 0.8, 1240, (1, 1, 0.25), (2.76, 0.5, 0.12), (5.4, 0.3, 0.05), (8.93, 0.15, 0.03)), 0, 0.7);
        b.Add(Thud(R, rng, 160, 0.2, 0.8, 3000), 0, 0.5);
        b.Add(Gen.Bell(R, 0.5, Hz(88), (1, 1, 0.15), (2, 0.3, 0.08)), 0.16, 0.35);
        b.Add(Gen.Bell(R, 0.6, Hz(93), (1, 1, 0.2), (2, 0.3, 0.1)), 0.26, 0.35);
        return Space.Reverb(b, 0.4, 0.3, 0.6);
    }

    // The leader grows: a quick rising arpeggio of harp and bell, ending on the octave.
    private static Buf LevelUp(Rng rng)
    {
        var b = new Buf(R, 1.3);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            var at = i * 0.075;
            var ring = i == notes.Length - 1 ? 0.6 : 0.25;
            b.Add(Gen.Pluck(R, 1.0, Hz(notes[i]), 0.7, ring), at, 0.6);
            b.Add(Gen.Bell(R, 1.0, Hz(notes[i] + 12), (1, 1, ring * 0.8), (2.0, 0.2, ring * 0.3)), at, 0.25);
        }
        b.Add(Filter.High(Gen.Noise(R, 0.8, rng, Env.Hump(0.8, 0.35)), 6000), 0.2, 0.08);
        return Space.Reverb(b, 0.55, 0.3, 0.7);
    }

    // A quill scratching the first notes, then a soft chime of the idea.
    private static Buf StartResearch(Rng rng)
    {
        var b = new Buf(R, 1.0);
        double[] strokes = [0, 0.09, 0.16];
        foreach (var at in strokes)
        {
            var len = rng.Range(0.05, 0.08);
            var stroke = Gen.Noise(R, len, rng).Add(Gen.Impulses(R, len, _ => 1500, rng, 0.9), 0, 1.5);
            Filter.Band(stroke, Env.Sweep(rng.Range(3500, 4500), rng.Range(5000, 6500), len), 2.5);
            b.Add(stroke.Scale(Env.Hump(len, len * 0.3)), at, 0.6);
        }
        b.Add(Gen.Bell(R, 0.7, Hz(81), (1, 1, 0.25), (2, 0.25, 0.1), (3, 0.1, 0.05)), 0.26, 0.5);
        b.Add(Gen.Bell(R, 0.7, Hz(88), (1, 1, 0.3), (2, 0.25, 0.1), (3, 0.1, 0.05)), 0.36, 0.5);
        return Space.Reverb(b, 0.5, 0.3, 0.6);
    }

    // A key turning in an iron lock, the latch springing, then a bright chime.
    private static Buf UnlockSlot(Rng rng)
    {
        var b = new Buf(R, 0.9);
        b.Add(Click(R, rng, 2600, 0.06), 0, 0.8).Add(Scrape(R, rng, 0.06, 1800, 2600), 0.03, 0.3);
        b.Add(Click(R, rng, 1900, 0.08), 0.1, 1.0).Add(Thud(R, rng, 300, 0.08, 0.5, 4000), 0.1, 0.4);
        b.Add(Gen.Bell(R, 0.7, Hz(86), (1, 1, 0.25), (2.0, 0.3, 0.12), (3.0, 0.12, 0.06)), 0.18, 0.5);
        return Space.Reverb(b, 0.4, 0.3, 0.5);
    }

    // A new leader: a full, warm D major swell on the horns with a bell on top.
    private static Buf UnlockLeader(Rng rng)
    {
        var b = Fanfare(1.45, [(62, 0, 0.12, 0.8), (69, 0.14, 0.12, 0.8),
            (74, 0.3, 0.7, 1), (69, 0.3, 0.7, 0.6), (66, 0.3, 0.7, 0.6), (50, 0.3, 0.7, 0.6)], 0.8);
        b.Add(Drum(R, rng, 70, 0.7, 0.4), 0.3, 0.7);
        b.Add(Gen.Bell(R, 1.1, Hz(86), (1, 1, 0.4), (2.0, 0.3, 0.2), (3.0, 0.15, 0.1)), 0.3, 0.3);
        return Space.Reverb(b, 0.6, 0.4, 0.8);
    }

    // A new act of the story: a deep war drum under a gong that blooms and hangs in the hall.
    private static Buf NewAct(Rng rng)
    {
        var b = new Buf(R, 1.48);
        var gong = Gen.Bell(R, 1.48, 98, (1, 1, 0.9), (1.52, 0.7, 0.7), (2.03, 0.5, 0.6), (2.74, 0.4, 0.4), (3.9, 0.25, 0.3), (5.3, 0.15, 0.2));
        // the shimmer of a gong builds a moment after the strike
        b.Add(gong.Scale(t => 0.35 + 0.65 * Math.Min(1, t / 0.15)), 0, 0.5);
        b.Add(Drum(R, rng, 48, 1.2, 0.5), 0, 1.0);
        return Space.Reverb(b, 0.75, 0.45, 0.9);
    }
}
