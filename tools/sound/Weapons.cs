namespace SoundGen;

using static Kit;

/// <summary>
/// Attacks, by the weapon family the unit table names: "hit_" + family is the wind-up at the
/// start of an attack, "shoot_" + family the blow or shot when it lands or leaves. Numbered
/// keys are variants the game picks among at random.
/// </summary>
static class Weapons
{
    private const int R = Sound.EffectRate;

    public static IEnumerable<Sound> All()
    {
        yield return Sound.Make("shoot_swing", Swing);
        yield return Sound.Make("shoot_dagger", Dagger);
        yield return Sound.Make("shoot_sword", Sword);
        yield return Sound.Make("shoot_bow", Bow);
        yield return Sound.Make("shoot_gun", Gun);
        yield return Sound.Make("shoot_musket", Musket);
        yield return Sound.Make("shoot_rifle", Rifle);
        yield return Sound.Make("shoot_snipe", Snipe);
        yield return Sound.Make("shoot_machinegun", MachineGun);
        for (int i = 1; i <= 4; i++) yield return Sound.Make($"shoot_heavyswing{i}", HeavySwing);
        for (int i = 1; i <= 5; i++) yield return Sound.Make($"shoot_dull{i}", Dull);
        for (int i = 1; i <= 5; i++) yield return Sound.Make($"shoot_stone{i}", Stone);
        for (int i = 3; i <= 5; i++) yield return Sound.Make($"shoot_arrow{i}", Arrow);

        yield return Sound.Make("hit_swing", WindUp);
        yield return Sound.Make("hit_heavyswing", HeavyWindUp);
        yield return Sound.Make("hit_dagger", Ready);
        yield return Sound.Make("hit_sword", Draw);
        yield return Sound.Make("hit_dull", Brace);
        yield return Sound.Make("hit_bow", rng => BowDraw(rng, 0.3, 900));
        yield return Sound.Make("hit_arrow", rng => BowDraw(rng, 0.4, 720));
        yield return Sound.Make("hit_stone", Whirl);
        yield return Sound.Make("hit_bigStone", Winch);
        yield return Sound.Make("hit_gun", Fuse);
        yield return Sound.Make("hit_musket", Cock);
        yield return Sound.Make("hit_rifle", rng => Bolt(rng, 1.0, 1.0));
        yield return Sound.Make("hit_snipe", rng => Bolt(rng, 1.4, 0.8));
        yield return Sound.Make("hit_machinegun", Charge);

        // Far-off fighting for the ambience; kept well under the battle in front of the player.
        for (int i = 0; i < 4; i++)
        {
            var shot = i;
            yield return Sound.Make($"gun_shot{i}", rng => Distant(rng, shot), peakDb: -9);
        }
    }

    // ---- blows and shots ----

    private static Buf Swing(Rng rng)
    {
        var b = Whoosh(R, rng, 0.2, 250, 1100, 0.6, 1.2);
        b = new Buf(R, 0.45).Add(b);
        b.Add(Thud(R, rng, 130, 0.22, 0.7, 1500), 0.17).Add(Crunch(R, rng, 0.06, 1000), 0.17, 0.25);
        return b;
    }

    private static Buf Dagger(Rng rng)
    {
        var b = new Buf(R, 0.32).Add(Whoosh(R, rng, 0.1, 1200, 4200, 0.7, 1.4), 0, 0.8);
        var squelch = Filter.Band(Gen.Noise(R, 0.08, rng, Env.Perc(0.002, 0.025)), 700, 3);
        return b.Add(Thud(R, rng, 200, 0.14, 0.6, 2500), 0.08).Add(squelch, 0.085, 0.6);
    }

    private static Buf Sword(Rng rng)
    {
        var b = new Buf(R, 0.6).Add(Whoosh(R, rng, 0.16, 900, 3500, 0.7, 1.5), 0, 0.8);
        var shing = Gen.Bell(R, 0.45, 2100, (1, 1, 0.12), (1.47, 0.6, 0.1), (2.09, 0.5, 0.07), (2.56, 0.4, 0.06), (3.3, 0.3, 0.04));
        b.Add(shing, 0.13, 0.3).Add(Thud(R, rng, 170, 0.16, 0.5, 2200), 0.13, 0.6).Add(Scrape(R, rng, 0.08, 4000, 2500), 0.13, 0.35);
        return b;
    }

    private static Buf HeavySwing(Rng rng)
    {
        var low = rng.Range(170, 260);
        var len = rng.Range(0.26, 0.34);
        var b = new Buf(R, len + 0.4).Add(Whoosh(R, rng, len, low, low * 4.5, 0.7, 1.1));
        var at = len * rng.Range(0.78, 0.88);
        b.Add(Thud(R, rng, rng.Range(72, 100), 0.32, 0.8, 1200), at, 1.2).Add(Crunch(R, rng, 0.12, rng.Range(1100, 1800)), at, 0.9);
        return b.Drive(1.4);
    }

    // A claw, a fist, the rim of a shield: soft, heavy, short. Every enemy attack uses these.
    private static Buf Dull(Rng rng)
    {
        var b = new Buf(R, 0.36).Add(Whoosh(R, rng, 0.1, 250, rng.Range(700, 1100), 0.7), 0, 0.35);
        var at = rng.Range(0.06, 0.08);
        b.Add(Thud(R, rng, rng.Range(100, 160), 0.24, rng.Range(0.6, 1.0), rng.Range(1000, 2000)), at);
        b.Add(Filter.Low(Gen.Noise(R, 0.05, rng, Env.Perc(0.0005, 0.01)), rng.Range(2000, 3500)), at, 0.5);
        return b;
    }

    private static Buf Bow(Rng rng)
    {
        var b = new Buf(R, 0.45);
        var twang = Filter.Low(Gen.Tone(R, 0.25, Env.Sweep(260, 170, 0.03), Wave.Saw, Env.Perc(0.001, 0.04)), 1800);
        b.Add(twang, 0, 0.6).Add(Gen.Pluck(R, 0.3, 170, 0.5, 0.06), 0, 0.6);
        b.Add(Filter.Band(Gen.Noise(R, 0.05, rng, Env.Perc(0.0005, 0.012)), 2500, 2), 0, 0.7);
        b.Add(Click(R, rng, 3000), 0, 0.3);
        return b.Add(Whoosh(R, rng, 0.28, 1500, 3000, 0.25, 1.6), 0.01, 0.35);
    }

    // A war bow loosed high: a deeper twang and the whistle of the arrow climbing away.
    private static Buf Arrow(Rng rng)
    {
        var b = new Buf(R, 0.75);
        var f = rng.Range(120, 160);
        var twang = Filter.Low(Gen.Tone(R, 0.3, Env.Sweep(f * 1.6, f, 0.04), Wave.Saw, Env.Perc(0.001, 0.05)), 1500);
        b.Add(twang, 0, 0.6).Add(Gen.Pluck(R, 0.35, f, 0.45, 0.08), 0, 0.6);
        b.Add(Filter.Band(Gen.Noise(R, 0.05, rng, Env.Perc(0.0005, 0.012)), 2000, 2), 0, 0.6);
        var len = rng.Range(0.5, 0.62);
        var whistle = Gen.Noise(R, len, rng, Env.Hump(len, len * 0.25));
        Filter.Band(whistle, Env.Sweep(rng.Range(2600, 3400), rng.Range(1600, 2200), len), 9);
        return b.Add(whistle, 0.02, 0.5);
    }

    // A sling or a throwing arm: the strain, the arm striking its stop, the stone tumbling away.
    private static Buf Stone(Rng rng)
    {
        var b = new Buf(R, 0.7);
        var strain = rng.Range(90, 140);
        b.Add(Creak(R, rng, 0.12, _ => strain, rng.Range(650, 1000)), 0, 0.4);
        var at = rng.Range(0.05, 0.08);
        b.Add(Thud(R, rng, rng.Range(150, 220), 0.22, 0.8, 900), at).Add(Crunch(R, rng, 0.05, 600), at, 0.3);
        var len = rng.Range(0.4, 0.5);
        var spin = rng.Range(11, 17);
        var flight = Whoosh(R, rng, len, 250, rng.Range(800, 1100), 0.2, 1.2).Scale(t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * spin * t));
        return b.Add(flight, at - 0.01, 0.7);
    }

    // Hand cannon, field gun, howitzer: a black-powder boom that rolls on.
    private static Buf Gun(Rng rng)
    {
        var b = new Buf(R, 1.45).Add(Blast(R, rng, 1.0, 700, 0.18, 0.8, 45));
        b.Add(Filter.Low(Gen.Noise(R, 1.2, rng, Env.Perc(0.01, 0.3)), 250), 0.02, 0.7);
        return Space.Reverb(b, 0.7, 0.6, 0.7);
    }

    // The flint strikes, the pan flashes, and a beat later the charge goes.
    private static Buf Musket(Rng rng)
    {
        var b = new Buf(R, 1.1).Add(Click(R, rng, 2800), 0, 0.6);
        b.Add(Filter.High(Gen.Noise(R, 0.08, rng, Env.Perc(0.001, 0.025)), 3000), 0.01, 0.4);
        b.Add(Blast(R, rng, 0.9, 1100, 0.12, 1.0, 70), 0.07);
        return Space.Reverb(b, 0.6, 0.5, 0.6);
    }

    private static Buf Rifle(Rng rng)
    {
        var b = new Buf(R, 0.8).Add(Blast(R, rng, 0.7, 1800, 0.06, 1.4, 95));
        Space.Echo(b, 0.09, 0.3, 0.3, 2500);
        return Space.Reverb(b, 0.4, 0.4, 0.4);
    }

    // One hard crack that comes back off the hills twice.
    private static Buf Snipe(Rng rng)
    {
        var b = new Buf(R, 1.45).Add(Blast(R, rng, 0.8, 2400, 0.05, 1.8, 80));
        Space.Echo(b, 0.28, 0.45, 0.6, 1400);
        return Space.Reverb(b, 0.4, 0.5, 0.3);
    }

    private static Buf MachineGun(Rng rng)
    {
        var b = new Buf(R, 0.75);
        for (int i = 0; i < 5; i++)
        {
            var at = i * 0.072 + rng.Range(-0.003, 0.003);
            b.Add(Blast(R, rng, 0.25, rng.Range(1500, 1900), 0.035, 1.2, rng.Range(90, 110)), at, rng.Range(0.8, 1));
            b.Add(Click(R, rng, 3500), at + 0.03, 0.25);
        }
        return Space.Reverb(b, 0.35, 0.4, 0.4);
    }

    // ---- wind-ups ----

    private static Buf Cloth(Rng rng, double seconds) =>
        Filter.Low(Gen.Noise(R, seconds, rng, Env.Hump(seconds, seconds * 0.4)), 2200).Scale(Gen.Drift(R, seconds, rng, 40).At);

    private static Buf WindUp(Rng rng) => new Buf(R, 0.2).Add(Whoosh(R, rng, 0.16, 150, 500, 0.6, 1.0)).Add(Cloth(rng, 0.12), 0, 0.4);

    private static Buf HeavyWindUp(Rng rng) =>
        new Buf(R, 0.34).Add(Creak(R, rng, 0.22, Env.Sweep(40, 110, 0.22), 600), 0, 0.5).Add(Whoosh(R, rng, 0.3, 120, 450, 0.75, 1.0), 0.02, 0.8);

    private static Buf Ready(Rng rng) => new Buf(R, 0.16).Add(Cloth(rng, 0.1), 0, 0.6).Add(Scrape(R, rng, 0.08, 5000, 6500), 0.04, 0.4);

    // The blade leaves the scabbard and rings once.
    private static Buf Draw(Rng rng) =>
        new Buf(R, 0.45).Add(Scrape(R, rng, 0.32, 2800, 5200)).Add(Gen.Bell(R, 0.15, 2600, (1, 1, 0.05), (2.3, 0.4, 0.03)), 0.28, 0.25);

    private static Buf Brace(Rng rng) =>
        new Buf(R, 0.22).Add(Cloth(rng, 0.1), 0, 0.6).Add(Cloth(rng, 0.09), 0.09, 0.5).Add(Thud(R, rng, 250, 0.08, 0.6, 2500), 0.12, 0.4);

    private static Buf BowDraw(Rng rng, double seconds, double resonance) =>
        new Buf(R, seconds + 0.03).Add(Click(R, rng, 3500), 0, 0.3).Add(Creak(R, rng, seconds, Env.Sweep(50, 170, seconds), resonance), 0.02);

    // A sling whirled round twice, faster and louder each turn.
    private static Buf Whirl(Rng rng)
    {
        var len = 0.42;
        var b = Gen.Noise(R, len, rng);
        Func<double, double> centre = t => 400 + 800 * Math.Abs(Math.Sin(Math.PI * 5 * t));
        Filter.Low(Filter.Band(b, centre, 1.5), t => centre(t) * 2.5);
        return b.Scale(t => Math.Pow(Math.Abs(Math.Sin(Math.PI * 5 * t)), 2) * Math.Min(1, 0.4 + t / len) * Env.Hump(len, len * 0.8)(t) * 1.5);
    }

    // The ratchet of a siege engine's winch, each pawl click ringing in the timber frame.
    private static Buf Winch(Rng rng)
    {
        var b = new Buf(R, 0.4).Add(Creak(R, rng, 0.36, _ => 70, 420), 0, 0.35);
        for (int i = 0; i < 6; i++) b.Add(Click(R, rng, 1400 + rng.Range(-60, 60), 0.05), i * 0.055, 0.7).Add(Thud(R, rng, 240, 0.05, 0.2), i * 0.055, 0.3);
        return b;
    }

    // The match touches the fuse: a clunk, then sputtering.
    private static Buf Fuse(Rng rng)
    {
        var len = 0.36;
        var crackle = Filter.High(Gen.Impulses(R, len, _ => 300, rng, 0.9), 2500);
        var hiss = Filter.Band(Gen.Noise(R, len, rng), 5000, 1);
        var sputter = crackle.Scale(2).Add(hiss, 0, 0.3).Scale(Env.Hump(len, 0.08));
        return new Buf(R, len + 0.02).Add(Thud(R, rng, 200, 0.08, 0.6, 3000), 0, 0.6).Add(sputter, 0.02);
    }

    // Half-cock, full-cock.
    private static Buf Cock(Rng rng) =>
        new Buf(R, 0.16).Add(Click(R, rng, 2400, 0.06)).Add(Click(R, rng, 3000, 0.06), 0.09).Add(Gen.Bell(R, 0.06, 4200, (1, 1, 0.01)), 0.09, 0.1);

    // A bolt lifted, drawn back, pushed home and locked. slow stretches it, pitch lowers it.
    private static Buf Bolt(Rng rng, double slow, double pitch)
    {
        var b = new Buf(R, 0.3 * slow + 0.06);
        b.Add(Click(R, rng, 2000 * pitch), 0, 0.8).Add(Scrape(R, rng, 0.09 * slow, 2500 * pitch, 1800 * pitch), 0.02 * slow, 0.5);
        b.Add(Click(R, rng, 2600 * pitch), 0.14 * slow, 0.7).Add(Scrape(R, rng, 0.08 * slow, 1800 * pitch, 2500 * pitch), 0.17 * slow, 0.5);
        return b.Add(Click(R, rng, 2200 * pitch), 0.26 * slow, 1.0);
    }

    private static Buf Charge(Rng rng) =>
        new Buf(R, 0.3).Add(Scrape(R, rng, 0.1, 1500, 2800), 0, 0.6).Add(Click(R, rng, 1600, 0.06), 0.11, 1.0)
            .Add(Thud(R, rng, 250, 0.1, 0.5, 3000), 0.11, 0.5).Add(Gen.Bell(R, 0.15, 900, (1, 1, 0.04), (2.6, 0.4, 0.02)), 0.11, 0.2);

    // Somewhere beyond the walls: a rifle, a musket, a cannon, a pair of shots. Far sound
    // arrives dull and leaves a long echo.
    private static Buf Distant(Rng rng, int which)
    {
        var b = new Buf(R, 1.45);
        var (cutoff, body, thump) = which switch
        {
            0 => (1200.0, 0.06, 80.0),
            1 => (800.0, 0.1, 65.0),
            2 => (650.0, 0.25, 45.0),
            _ => (1000.0, 0.07, 75.0),
        };
        b.Add(Blast(R, rng, 0.8, cutoff, body, 0.3, thump));
        if (which == 3) b.Add(Blast(R, rng, 0.8, cutoff, body, 0.3, thump), 0.22, 0.8);
        Filter.Low(b, cutoff * 0.8);
        Space.Echo(b, 0.33, 0.4, 0.7, 700);
        return Space.Reverb(b, 0.85, 0.7, 1.2);
    }
}
