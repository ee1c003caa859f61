namespace Gloamfort.Game;

/// <summary>Where the map list's parts sit, from the UI root, from the window and from a row.</summary>
public static class LobbyMapPaths
{
    public const string Window = "window/lobby_map";
    public const string Content = "layout/scrollView/viewport/content";
    public const string ScrollView = "layout/scrollView";
    public const string BtnClose = "layout/btn_close";
    /// <summary>The row template under the content, hidden.</summary>
    public const string Item = "item";

    public const string ItemName = "name/t_name";
    public const string ItemIcon = "sprite/icon";
    public const string ItemState = "state/t";
    public const string ItemLock = "sprite/lock";
    /// <summary>A frame shown around the row of the selected map.</summary>
    public const string ItemSelected = "sprite/selected";
}
