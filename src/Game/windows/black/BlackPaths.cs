namespace Gloamfort.Game;

/// <summary>Where the battle's black fade sits; the builder, the fade and the scene test share it.</summary>
public static class BlackPaths
{
    /// <summary>The fade, from the UI root.</summary>
    public const string Window = "black";
}
