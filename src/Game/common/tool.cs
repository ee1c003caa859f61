using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// Number and date text used by saved data and the UI. Everything goes through the invariant
/// culture so that a value saved on a German or Thai device reads back the same anywhere.
/// </summary>
public static partial class tool
{
    private const string DateFormat = "yyyyMMddHHmmss";

    public static string StrN(int value) => value.ToString("F0", CultureInfo.InvariantCulture);

    public static string StrF0(float value) => StrF(value, "F0");
    public static string StrF1(float value) => StrF(value, "F1");
    public static string StrF2(float value) => StrF(value, "F2");
    public static string StrF3(float value) => StrF(value, "F3");
    public static string StrF4(float value) => StrF(value, "F4");
    public static string StrF5(float value) => StrF(value, "F5");

    private static string StrF(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The integer in <paramref name="text"/>, or 0 when it is not one (hand-edited or torn data must not throw).</summary>
    public static int ToInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// The real number in <paramref name="text"/>, or 0 when it is not one. Infinities and NaN
    /// count as unparsable: one of them in a saved balance would poison every sum it enters.
    /// </summary>
    public static float ToFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : 0f;

    /// <summary>The date as 14 digits, exactly as given (no zone conversion); parts of a second are dropped.</summary>
    public static string DateTimeToStr(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The local date-time written by <see cref="DateTimeToStr"/>.</summary>
    /// <exception cref="FormatException">The text is not exactly 14 digits forming a valid date.</exception>
    public static DateTime StrToDateTime(string text) =>
        DateTime.ParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
}
