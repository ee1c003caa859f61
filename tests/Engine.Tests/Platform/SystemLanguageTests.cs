/*
 * Checks that SystemLanguage.Detect names the language of the given culture first, turns to the
 * LANG value when the culture is the invariant one, and answers English when LANG is null or names
 * only the C locale.
 */
using System.Globalization;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Engine.Tests.Platform;

public class SystemLanguageTests
{
    [Theory]
    [InlineData("ko-KR", null, "Korean")]
    [InlineData("ja-JP", "en_US.UTF-8", "Japanese")]
    [InlineData("", "ko_KR.UTF-8", "Korean")]
    [InlineData("", "pt_BR.UTF-8", "Portuguese")]
    [InlineData("", "C", "English")]
    [InlineData("", null, "English")]
    [InlineData("", "C.UTF-8", "English")]
    [InlineData("zh-Hans", null, "Chinese")]
    public void The_language_comes_from_the_culture_or_else_from_LANG(string culture, string? lang, string expected)
    {
        var info = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, SystemLanguage.Detect(info, lang));
    }
}
