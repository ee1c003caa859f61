namespace Gloamfort.Game;

/// <summary>Where the research slots sit on the lobby, and the parts every slot button carries.</summary>
public static class Lobby_techPaths
{
    /// <summary>The row of the three slot buttons, under the interface root.</summary>
    public const string Slots = LobbyPaths.Window + "/" + LobbyPaths.Techs;

    public const string Icon = "sprite/icon";
    public const string Background = "sprite/bg";
    public const string Lock = "sprite/lock";
    public const string Empty = "sprite/empty";
    public const string Name = "name/t_name";
    public const string Progress = "progress";
    public const string ProgressBar = "progress/bar";
    public const string ProgressTime = "progress/t_time";
    public const string Price = "btn/t";
    public const string OutlineIn = "btn/outline_in";
    public const string OutlineInFinish = "btn/outline_in_finish";
    public const string Caption = "btn/t_desc";
    public const string PriceIcon = "btn/icon";
    public const string Blank = "btn/blank";

    public static string Slot(int slotId) => Slots + "/" + tool.StrN(slotId);
}
