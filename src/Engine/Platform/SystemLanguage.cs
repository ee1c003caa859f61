using System.Globalization;

namespace Gloamfort.Engine.Platform;

/// <summary>The device's language by its English name ("English", "Korean"), as the game's language choice reads it.</summary>
public static class SystemLanguage
{
    public static string Detect() => Detect(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable("LANG"));

    /// <summary>
    /// From the interface culture, or from LANG ("ko_KR.UTF-8") when the culture says nothing;
    /// English when neither does.
    /// </summary>
    public static string Detect(CultureInfo culture, string? lang)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (string.IsNullOrEmpty(code) || code == CultureInfo.InvariantCulture.TwoLetterISOLanguageName)
            code = lang is { Length: >= 2 } && char.IsLetter(lang[0]) && char.IsLetter(lang[1]) ? lang[..2].ToLowerInvariant() : "en";
        try
        {
            var name = CultureInfo.GetCultureInfo(code).EnglishName;
            if (name.StartsWith("Unknown", StringComparison.Ordinal)) return "English";
            // Neutral cultures are named plainly, but some carry a qualifier: "Norwegian Bokmål", "Chinese (Simplified)".
            var cut = name.IndexOf(" (", StringComparison.Ordinal);
            return cut > 0 ? name[..cut] : name;
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }
}
