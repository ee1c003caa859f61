namespace Gloamfort.Game;

/// <summary>Where the update notice's parts sit, from the UI root and from the window.</summary>
public static class UpdatesPaths
{
    public const string Window = "window/updates";
    public const string Desc = "layout/t_desc";
    public const string Discord = "layout/t_discord";
    public const string BtnQuit = "layout/bg/btns/btn_quit";
    public const string BtnQuitText = "layout/bg/btns/btn_quit/t";
}
