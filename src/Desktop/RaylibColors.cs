using RlColor = Raylib_cs.Color;
using Color = Gloamfort.Engine.Color;

namespace Gloamfort.Desktop;

internal static class RaylibColors
{
    /// <summary>The engine's 0..1 colour as raylib bytes; values above 1 are cut to 1 (the glow pass draws the rest).</summary>
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool Glows(this Color c) => c.R > 1f || c.G > 1f || c.B > 1f;

    /// <summary>What lies above 1 in each channel, at the colour's own opacity: drawn additively it makes the glow.</summary>
    public static RlColor Excess(this Color c) => new(ToByte(c.R - 1f), ToByte(c.G - 1f), ToByte(c.B - 1f), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
