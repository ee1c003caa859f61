namespace ArtGen;

/// <summary>Nine-slice insets in pixels, in the order the game's sidecar files list them.</summary>
readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public static Border All(int inset) => new(inset, inset, inset, inset);
}

/// <summary>One picture to write, under its resource name ("ui/panel" becomes sprites/ui/panel.png).</summary>
sealed record Sprite(string Name, Canvas Image, Border? Border = null);
