using System.Numerics;
using Raylib_cs;
using Color = Gloamfort.Engine.Color;

namespace Gloamfort.Desktop;

/// <summary>A sprite's place in an atlas page: the page texture and the source rectangle in its pixels.</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source)
{
    /// <summary>
    /// Draws the region into <paramref name="dest"/> (raylib screen pixels, origin top left), turned
    /// clockwise by <paramref name="rotation"/> degrees about <paramref name="origin"/>. Colour channels
    /// above 1 add a second, additive pass with the excess so that glow shows.
    /// </summary>
    public void Draw(Rectangle dest, Vector2 origin, float rotation, Color color, bool flipX = false, bool flipY = false)
    {
        var source = Source;
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        Raylib.DrawTexturePro(Texture, source, dest, origin, rotation, color.ToRaylib());
        DrawStats.Quads++;
        if (!color.Glows()) return;
        DrawStats.Quads++;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawTexturePro(Texture, source, dest, origin, rotation, color.Excess());
        Raylib.EndBlendMode();
    }

    /// <summary>A part of the region, in the region's own pixels from its top-left corner.</summary>
    public AtlasRegion Sub(float x, float y, float width, float height) =>
        this with { Source = new Rectangle(Source.X + x, Source.Y + y, width, height) };
}
