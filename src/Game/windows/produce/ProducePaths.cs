namespace Gloamfort.Game;

/// <summary>Where the production window and its cards keep their parts; the builder, <c>Pre</c> and the scene test share them.</summary>
public static class ProducePaths
{
    public const string Name = "produce";
    /// <summary>The window, from the UI root.</summary>
    public const string Window = "window/" + Name;

    // Names, as the builder gives them.
    public const string Layout = "layout";
    public const string Title = "t_title";
    public const string Close = "btn_close";
    public const string ScrollView = "scrollView";
    public const string Viewport = "viewport";
    public const string Content = "content";
    /// <summary>The hidden card the list keeps as its pattern.</summary>
    public const string Item = "item";

    // From the window.
    public const string TitlePath = Layout + "/" + Title;
    public const string ClosePath = Layout + "/" + Close;
    public const string ScrollPath = Layout + "/" + ScrollView;
    public const string ContentPath = ScrollPath + "/" + Viewport + "/" + Content;

    // Names of a card's parts.
    public const string CardSprites = "sprite";
    public const string CardBg = "bg";
    public const string CardIcon = "icon";
    public const string CardName = "name";
    public const string CardNameLabel = "t_name";
    public const string CardPrice = "price";
    public const string CardPopulation = "population";
    public const string CardFigure = "t";

    // From a card.
    public const string CardBgPath = CardSprites + "/" + CardBg;
    public const string CardIconPath = CardSprites + "/" + CardIcon;
    public const string CardNamePath = CardName + "/" + CardNameLabel;
    public const string CardPricePath = CardPrice + "/" + CardFigure;
    public const string CardPopulationPath = CardPopulation + "/" + CardFigure;
}
