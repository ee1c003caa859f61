namespace Gloamfort.Game;

/// <summary>Where the consent panel keeps its parts, relative to the UI root.</summary>
public static class GdprPaths
{
    public const string Panel = "gdpr";
    public const string Layout = "layout";
    public const string Title = "layout/scrollView/title/t_title";
    public const string Desc = "layout/scrollView/viewport/content/t_desc";
    public const string BtnAgree = "layout/bottom/btn_agree";
    public const string BtnDisagree = "layout/bottom/btn_disagree";
}
