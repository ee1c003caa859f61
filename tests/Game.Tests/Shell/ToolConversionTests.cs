/*
 * Checks that the number and date conversions in tool give the same result whatever the device's
 * culture. Each test opens a CultureScope before it calls the converter, and the scope restores
 * the previous cultures when the test method ends, even if an assertion throws. Number parsing
 * falls back to zero on bad input, while date parsing throws.
 */
using System.Globalization;
using Gloamfort.Game;

namespace Gloamfort.Game.Tests;

/// <summary>Runs a block under another culture, the way a player's device would, and puts the old one back.</summary>
internal sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so both fields hold the cultures from
    /// before the switch.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}

public class ToolConversionTests
{
    [Theory]
    [InlineData(1234567, "1234567")]
    [InlineData(-5, "-5")]
    [InlineData(0, "0")]
    [InlineData(int.MinValue, "-2147483648")]
    public void StrN_writes_plain_digits(int value, string expected)
    {
        // Here _ is a real variable, not a discard, so the culture stays switched until the method
        // returns.
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, tool.StrN(value));
    }

    [Theory]
    [InlineData(5, 1.5f, "1.50000")]
    [InlineData(5, 0.123456f, "0.12346")]
    [InlineData(4, 0f, "0.0000")]
    [InlineData(3, -1.5f, "-1.500")]
    [InlineData(2, 1234.5f, "1234.50")]
    [InlineData(1, 12.34f, "12.3")]
    [InlineData(0, 2.4f, "2")]
    public void StrF_writes_fixed_decimals_with_a_point(int decimals, float value, string expected)
    {
        // The position in the array equals the number of decimals, so the first argument of a row
        // picks the method.
        Func<float, string>[] byDecimals = [tool.StrF0, tool.StrF1, tool.StrF2, tool.StrF3, tool.StrF4, tool.StrF5];
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, byDecimals[decimals](value));
    }

    /// <summary>
    /// Under de-DE "1.000" could be read as one thousand; the expected 0 shows that group
    /// separators are refused. The eleven-digit row is beyond the range of int and also gives 0
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("+8", 8)]
    [InlineData("12a", 0)]
    [InlineData("1.5", 0)]
    [InlineData("1.000", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void ToInt_parses_invariantly_or_gives_zero(string? text, int expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, tool.ToInt(text));
    }

    /// <summary>
    /// Results that are not finite count as failures too: "1e50" is too large for a float, and
    /// "NaN" and "Infinity" also come back as 0.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData(" -1.25e2 ", -125f)]
    [InlineData("+0.5", 0.5f)]
    [InlineData("2,5", 0f)]
    [InlineData("1.000,5", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    [InlineData("1e50", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    public void ToFloat_parses_invariantly_or_gives_zero(string? text, float expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, tool.ToFloat(text));
    }

    // de-DE writes "1,5" and groups thousands with "."; th-TH counts years in the Buddhist era.
    [Theory]
    [InlineData("de-DE")]
    [InlineData("th-TH")]
    public void Dates_are_fourteen_gregorian_digits_and_read_back_to_the_second(string culture)
    {
        using var _ = new CultureScope(culture);
        // The 750 ms are there to be lost: the text stops at whole seconds, so the date read back
        // has none.
        var date = new DateTime(2024, 1, 5, 17, 8, 9, 750, DateTimeKind.Local);

        var text = tool.DateTimeToStr(date);
        var back = tool.StrToDateTime(text);

        Assert.Equal("20240105170809", text);
        Assert.Equal(new DateTime(2024, 1, 5, 17, 8, 9), back);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    /// <summary>
    /// The rows are one digit short, one digit long, a leading space, separators, month 13 and 30
    /// February, then no text.
    /// </summary>
    [Theory]
    [InlineData("2024010517080")]
    [InlineData("202401051708090")]
    [InlineData(" 20240105170809")]
    [InlineData("2024-01-05 17:08")]
    [InlineData("20241305170809")]
    [InlineData("20240230120000")]
    [InlineData("")]
    public void StrToDateTime_rejects_anything_but_the_exact_form(string text)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Throws<FormatException>(() => tool.StrToDateTime(text));
    }
}
