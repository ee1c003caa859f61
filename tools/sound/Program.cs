using SoundGen;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/sound -- <sounds-dir>");
    return 2;
}

Directory.CreateDirectory(args[0]);
var sounds = Interface.All().Concat(Battle.All()).Concat(Weapons.All()).Concat(Music.All());
long total = 0;
foreach (var sound in sounds)
{
    var audio = sound.Loop ? sound.Audio : Trim(sound.Audio);
    var peak = audio.Peak();
    if (peak <= 0)
    {
        Console.Error.WriteLine($"{sound.Key}: the recipe made silence");
        return 1;
    }
    audio.Scale(Math.Pow(10, sound.PeakDb / 20) / peak);
    var wav = Wav.Encode(audio);
    File.WriteAllBytes(Path.Combine(args[0], sound.Key + ".wav"), wav);
    total += wav.Length;
    Console.WriteLine($"{sound.Key,-20} {audio.Seconds,6:F2} s {sound.PeakDb,4:F0} dB {wav.Length / 1024.0,8:F1} KiB");
}
Console.WriteLine($"total {total / (1024.0 * 1024.0):F2} MiB");
return 0;

// Cuts the silent tail a recipe leaves after its last ring, then fades out the end so that a
// reverb still ringing at the cut dies away instead of stopping dead.
static Buf Trim(Buf b)
{
    var floor = b.Peak() * 0.001;
    var end = b.S.Length;
    while (end > 1 && Math.Abs(b.S[end - 1]) < floor) end--;
    return new Buf(b.Rate, b.S[..end]).FadeOut(Math.Min(end / 4.0 / b.Rate, 0.08));
}
