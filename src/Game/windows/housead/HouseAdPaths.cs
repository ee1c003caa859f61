namespace Gloamfort.Game;

/// <summary>Where the house ad's card and its parts are, from the UI root and from the card.</summary>
public static class HouseAdPaths
{
    public const string Card = "housead";
    public const string Layout = "layout";
    public const string Title = "layout/card/t_title";
    public const string Desc = "layout/card/t_desc";
    public const string Art = "layout/card/art/icon";
    public const string Count = "layout/card/t_count";
    public const string Close = "layout/card/btn_close";
    public const string CloseLabel = "layout/card/btn_close/t";
}
