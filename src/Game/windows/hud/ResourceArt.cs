namespace Gloamfort.Game;

/// <summary>
/// How each resource is drawn, in the panel, on the battlefield and in flight. Until drawn icons
/// exist every resource is a tinted disc with a rim, so that the five read apart by colour.
/// </summary>
public static class ResourceArt
{
    public const string Disc = "ui/circle";
    public const string Rim = "ui/ring";
    public const string Shine = "ui/glow";

    public static readonly Color Highlight = Color.White.WithAlpha(0.55f);

    /// <summary>The picture a flying icon asks for first; the disc stands in while it is missing.</summary>
    public static string IconSprite(string type) => type switch
    {
        "idea" => "ui/icon_idea",
        "gem" => "ui/icon_gem",
        "diamond" => "ui/icon_diamond",
        _ => "ui/icon_" + type,
    };

    /// <summary>Shows the resource's drawn icon on <paramref name="image"/>, or its tinted disc while the icon is missing.</summary>
    public static void Paint(Image image, string type)
    {
        var sprite = Ui.Sprite(IconSprite(type));
        image.Sprite = sprite ?? Ui.Sprite(Disc);
        image.Color = sprite != null ? Color.White : Tint(type);
    }

    public static Color Tint(string type) => type switch
    {
        "coin" => Palette.Torch,
        "gem" => Color.FromBytes(0x4c, 0xd6, 0xe6),
        "idea" => Color.FromBytes(0xff, 0xe6, 0x6e),
        "diamond" => Color.FromBytes(0xcf, 0xee, 0xff),
        "population" => Palette.Moss,
        _ => Color.White,
    };

    public static Color RimTint(string type) => type switch
    {
        "coin" => Palette.EmberDeep,
        "gem" => Color.FromBytes(0x1e, 0x7c, 0x96),
        "idea" => Color.FromBytes(0xb8, 0x8a, 0x1e),
        "diamond" => Color.FromBytes(0x6a, 0x9c, 0xd8),
        "population" => Color.FromBytes(0x3a, 0x6a, 0x30),
        _ => Color.White,
    };
}
