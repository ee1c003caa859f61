namespace ArtGen;

/// <summary>A colour with straight (not premultiplied) alpha, components 0..1.</summary>
readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    public static Rgba Grey(float v, float a = 1f) => new(v, v, v, a);

    public static Rgba Hex(string hex)
    {
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new((v >> 16 & 0xff) / 255f, (v >> 8 & 0xff) / 255f, (v & 0xff) / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The colour at t along stops sorted by position; clamps outside them.</summary>
    public static Rgba Gradient(float t, params ReadOnlySpan<(float At, Rgba Color)> stops)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
            if (t <= stops[i].At)
                return Lerp(stops[i - 1].Color, stops[i].Color, (t - stops[i - 1].At) / (stops[i].At - stops[i - 1].At));
        return stops[^1].Color;
    }
}

/// <summary>The interface palette the art stays inside, so the sprites sit with the game's own colours.</summary>
static class Palette
{
    public static readonly Rgba Night = Rgba.Hex("1c1726");
    public static readonly Rgba Dusk = Rgba.Hex("3b2a4d");
    public static readonly Rgba Ember = Rgba.Hex("ff8a3d");
    public static readonly Rgba Torch = Rgba.Hex("ffc857");
    public static readonly Rgba Zombie = Rgba.Hex("8fa37a");
    public static readonly Rgba Bone = Rgba.Hex("efe6d2");
}
