namespace Gloamfort.Game;

/// <summary>Where the dialog panel and the system notice keep their parts; the builder, <c>Pre</c> and the scene test share them.</summary>
public static class DialogPaths
{
    /// <summary>The dialog panel, from the UI root.</summary>
    public const string Window = "dialog";
    /// <summary>The full-screen notice that stops the start, from the UI root.</summary>
    public const string SystemNotice = "dialog_system";

    // Names, as the builder gives them.
    public const string Dim = "dim";
    public const string Layout = "layout";
    public const string Desc = "t_desc";
    public const string Buttons = "btns";
    public const string Ok = "btn_ok";
    public const string Cancel = "btn_cancel";
    public const string Buy = "btn_buy";
    public const string Label = "t";
    public const string BuyIcon = "icon";
    public const string BuyPrice = "t_price";
    public const string BuyDesc = "t_desc";

    // From the dialog panel.
    public const string DescPath = Layout + "/" + Desc;
    public const string ButtonsPath = Layout + "/" + Buttons;
    public const string OkPath = ButtonsPath + "/" + Ok;
    public const string OkLabelPath = OkPath + "/" + Label;
    public const string CancelPath = ButtonsPath + "/" + Cancel;
    public const string BuyPath = ButtonsPath + "/" + Buy;
    public const string BuyIconPath = BuyPath + "/" + BuyIcon;
    public const string BuyPricePath = BuyPath + "/" + BuyPrice;
    public const string BuyDescPath = BuyPath + "/" + BuyDesc;

    /// <summary>The notice's text, from the notice.</summary>
    public const string SystemNoticeLabel = Label;
}
