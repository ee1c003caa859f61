namespace Gloamfort.Game;

/// <summary>Where the shop window and its rows' parts are.</summary>
public static class ShopPaths
{
    public const string Window = "window/shop";
    public const string Layout = "layout";
    public const string Close = "layout/btn_close";
    public const string Content = "layout/scrollView/viewport/content";
    public const string Item = "item";
    public const string ItemTemplate = "ui/shop_item";
    /// <summary>A row is "item_" + its shop id.</summary>
    public const string RowPrefix = "item_";
    /// <summary>The resource panel rises here while the shop is open, so the balances stay in sight.</summary>
    public const string LayerFx = "window/layer_fx";

    // Parts of a row, from the row.
    public const string Icon = "sprite/icon";
    public const string Name = "name/t";
    public const string Price = "price";
    public const string PriceText = "price/t";
    public const string PriceIcon = "price/icon";
    public const string Time = "time";
    public const string TimeText = "time/t";
    public const string Desc = "desc/t";
}
