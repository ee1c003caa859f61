namespace ArtGen;

/// <summary>Nine-slice insets in pixels, in the order the game's sidecar files list them.</summary>
readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public static Border All(int inset) => new(inset, inset, inset, inset);
}

/// <summary>
/// One picture to write, under its resource name ("ui/panel" becomes sprites/ui/panel.png). The pivot
/// (0..1 from the bottom left) and pixels per world unit go into the sidecar with the border.
/// </summary>
sealed record Sprite(string Name, Canvas Image, Border? Border = null, System.Numerics.Vector2? Pivot = null, float? Ppu = null)
{
    /// <summary>The sidecar's text, or null when the game's defaults fit.</summary>
    public string? Sidecar()
    {
        var fields = new List<string>();
        if (Border is { } b) fields.Add($"\"border\":[{b.Left},{b.Bottom},{b.Right},{b.Top}]");
        if (Pivot is { } p) fields.Add(FormattableString.Invariant($"\"pivot\":[{p.X:0.###},{p.Y:0.###}]"));
        if (Ppu is { } u) fields.Add(FormattableString.Invariant($"\"ppu\":{u:0.###}"));
        return fields.Count == 0 ? null : "{" + string.Join(",", fields) + "}\n";
    }
}
