using System.Numerics;
using Raylib_cs;
using Color = Gloamfort.Engine.Color;

namespace Gloamfort.Desktop;

/// <summary>
/// A sprite's place in an atlas page: the page texture, the source rectangle of the whole image in
/// its pixels, and the part of it that holds anything to see (<see cref="Opaque"/>).
/// </summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source, Rectangle Opaque)
{
    public AtlasRegion(Texture2D texture, Rectangle source) : this(texture, source, source) { }

    /// <summary>
    /// Draws the region into <paramref name="dest"/> (raylib screen pixels, origin top left), turned
    /// clockwise by <paramref name="rotation"/> degrees about <paramref name="origin"/>. Colour channels
    /// above 1 add a second, additive pass with the excess so that glow shows.
    /// </summary>
    public void Draw(Rectangle dest, Vector2 origin, float rotation, Color color, bool flipX = false, bool flipY = false)
    {
        var (source, size, from) = Fit(dest, origin, flipX, flipY);
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        if (size.X <= 0 || size.Y <= 0) return;
        dest = new Rectangle(dest.X, dest.Y, size.X, size.Y);
        Raylib.DrawTexturePro(Texture, source, dest, from, rotation, color.ToRaylib());
        DrawStats.Quads++;
        if (!color.Glows()) return;
        DrawStats.Quads++;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawTexturePro(Texture, source, dest, from, rotation, color.Excess());
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The quad that draws the same pixels as the whole image in <paramref name="dest"/> but covers only
    /// its <see cref="Opaque"/> part: the source, the quad's size and its origin. Around a figure most
    /// of its square is empty, and a software renderer pays for every pixel a quad covers.
    /// </summary>
    internal (Rectangle source, Vector2 size, Vector2 origin) Fit(Rectangle dest, Vector2 origin, bool flipX, bool flipY)
    {
        if (Opaque.Equals(Source) || Source.Width <= 0 || Source.Height <= 0) return (Source, new Vector2(dest.Width, dest.Height), origin);
        float kx = dest.Width / Source.Width, ky = dest.Height / Source.Height;
        // A mirrored image shows its right (or bottom) margin on the left (or top).
        var left = flipX ? Source.X + Source.Width - (Opaque.X + Opaque.Width) : Opaque.X - Source.X;
        var top = flipY ? Source.Y + Source.Height - (Opaque.Y + Opaque.Height) : Opaque.Y - Source.Y;
        return (Opaque, new Vector2(Opaque.Width * kx, Opaque.Height * ky), new Vector2(origin.X - left * kx, origin.Y - top * ky));
    }

    /// <summary>A part of the region, in the region's own pixels from its top-left corner; drawn whole.</summary>
    public AtlasRegion Sub(float x, float y, float width, float height) =>
        new(Texture, new Rectangle(Source.X + x, Source.Y + y, width, height));
}
