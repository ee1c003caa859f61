namespace Gloamfort.Game;

/// <summary>The languages the switch offers and takes.</summary>
public static class Setting_v
{
    /// <summary>Every language the game knows a code for.</summary>
    public static readonly string[] languages = ["en", "kr", "jp", "cn", "pl", "pt"];

    /// <summary>
    /// The ones the switch takes: a language is offered only where the interface texts and the font
    /// carry it, which today is English and Korean.
    /// </summary>
    public static readonly string[] languages_prepare = ["en", "kr"];
}
