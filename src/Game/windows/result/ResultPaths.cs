namespace Gloamfort.Game;

/// <summary>Where the result window keeps its parts; the builder, <c>Pre</c> and the scene test share them.</summary>
public static class ResultPaths
{
    public const string Name = "result";
    /// <summary>The window, from the UI root.</summary>
    public const string Window = "window/" + Name;

    // Names, as the builder gives them.
    public const string Layout = "layout";
    public const string Panel = "panel";
    public const string Title = "t_title";
    public const string Values = "t_values";
    public const string Desc = "t_desc";
    public const string Buttons = "btns";
    public const string MoreExp = "btn_moreExp";
    public const string MoreGem = "btn_moreGem";
    public const string Close = "btn_close";

    // From the window.
    public const string TitlePath = Layout + "/" + Panel + "/" + Title;
    public const string ValuesPath = Layout + "/" + Values;
    public const string DescPath = Layout + "/" + Desc;
    public const string MoreExpPath = Layout + "/" + Buttons + "/" + MoreExp;
    public const string MoreGemPath = Layout + "/" + Buttons + "/" + MoreGem;
    public const string ClosePath = Layout + "/" + Close;
}
