/*
 * Holds the interface's shared colours as read-only values built once from bytes, which the window
 * builders pass to pictures, captions and outlines.
 */
namespace Gloamfort.Game;

/// <summary>The interface's colours: night and dusk for panels, ember and torch gold for what the player acts on.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromBytes(0x1c, 0x17, 0x26);
    /// <summary>
    /// Same red, green and blue as Night, so the two must change together; alpha 0xe6 is 230 of
    /// 255, about 90% opaque.
    /// </summary>
    public static readonly Color NightGlass = Color.FromBytes(0x1c, 0x17, 0x26, 0xe6);
    public static readonly Color Dusk = Color.FromBytes(0x3b, 0x2a, 0x4d);
    public static readonly Color DuskLight = Color.FromBytes(0x5a, 0x43, 0x72);
    public static readonly Color Ember = Color.FromBytes(0xff, 0x8a, 0x3d);
    public static readonly Color EmberDeep = Color.FromBytes(0xc8, 0x5a, 0x1e);
    public static readonly Color Torch = Color.FromBytes(0xff, 0xc8, 0x57);
    public static readonly Color Moss = Color.FromBytes(0x6f, 0xae, 0x5c);
    public static readonly Color Zombie = Color.FromBytes(0x8f, 0xa3, 0x7a);
    public static readonly Color Bone = Color.FromBytes(0xef, 0xe6, 0xd2);
    /// <summary>
    /// Bone's own bytes at alpha 0xa0, 160 of 255 or about 63%.
    /// </summary>
    public static readonly Color BoneDim = Color.FromBytes(0xef, 0xe6, 0xd2, 0xa0);
    /// <summary>
    /// Alpha 0xd0, 208 of 255, leaves caption outlines about 82% opaque.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(0x0c, 0x09, 0x12, 0xd0);
}
