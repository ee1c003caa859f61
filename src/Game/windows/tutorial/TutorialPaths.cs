namespace Gloamfort.Game;

/// <summary>Where the tutorial overlay keeps its steps; the builder, the tutorial and the scene test share them.</summary>
public static class TutorialPaths
{
    /// <summary>The overlay, from the UI root.</summary>
    public const string Window = "tutorial";

    // Names under each step, as the builder gives them.
    public const string Bubble = "bubble";
    public const string Label = "t";
    public const string Arrow = "arrow";

    /// <summary>A step's object, from the overlay: named by its number.</summary>
    public static string Step(int step) => tool.StrN(step);
}
