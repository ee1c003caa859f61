/*
 * Holds a colour as four floats that are not clamped, made from bytes or text and combined by
 * blending or multiplying. Values are immutable, so each operation returns a new colour, and
 * equality compares the four channels exactly.
 */
namespace Gloamfort.Engine;

/// <summary>Red, green, blue and alpha on the 0..1 scale; values above 1 are allowed and read as glow.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#rrggbb" or "#rrggbbaa", or a colour name of the rich-text tags; null when neither.</summary>
    public static Color? Parse(string text)
    {
        // Outer spaces go first, then quotes; spaces inside the quotes stay, and such text matches
        // nothing and gives null.
        text = text.Trim().Trim('"');
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
            {
                // Six digits get an opaque alpha appended so both lengths unpack alike: "#ff8000"
                // becomes 0xff8000ff, giving bytes 255, 128, 0 and 255.
                if (hex.Length == 6) v = (v << 8) | 0xff;
                return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
            return null;
        }
        return text.ToLowerInvariant() switch
        {
            "white" => White,
            "black" => Black,
            "red" => new Color(1, 0, 0),
            "green" => new Color(0, 0.5f, 0),
            "lime" => new Color(0, 1, 0),
            "blue" => new Color(0, 0, 1),
            "yellow" => new Color(1, 0.92f, 0.016f),
            "orange" => FromBytes(255, 165, 0),
            "cyan" or "aqua" => new Color(0, 1, 1),
            "magenta" or "fuchsia" => new Color(1, 0, 1),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            "purple" => FromBytes(128, 0, 128),
            "brown" => FromBytes(165, 42, 42),
            _ => null,
        };
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between its ends: t of 1.5 gives b, not a colour beyond it. The channels
        // themselves may still exceed 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is multiplied too, and glow survives: 2 times 0.75 gives 1.5. White leaves the other
    /// colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
