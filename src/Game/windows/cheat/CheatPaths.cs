namespace Gloamfort.Game;

/// <summary>Where the developer console and its buttons keep their parts; the builder, the console and the scene test share them.</summary>
public static class CheatPaths
{
    /// <summary>The console sheet, from the canvas.</summary>
    public const string Panel = "cheatHelp";
    /// <summary>The developer buttons, from the UI root.</summary>
    public const string Hud = "hud_cheat";

    // Names, as the builder gives them; the labels under the sheet, the buttons under theirs.
    public const string Input = "t_input";
    public const string Help = "t_key";
    public const string Catapult = "btn_catapult";
    public const string Archer = "btn_archer";
}
