namespace Gloamfort.Game;

/// <summary>Where the title screen keeps its parts; the builder, <c>Pre</c> and the scene test share them.</summary>
public static class TitlePaths
{
    public const string Name = "title";
    /// <summary>The window, from the UI root.</summary>
    public const string Window = "window/" + Name;

    // Names, as the builder gives them.
    public const string Layout = "layout";
    public const string Buttons = "btns";
    public const string Start = "btn_start";
    public const string Version = "t_ver";

    // From the window.
    public const string StartPath = Layout + "/" + Buttons + "/" + Start;
    public const string VersionPath = Layout + "/" + Version;
}
