using System.Numerics;

namespace ArtGen;

/// <summary>
/// A battle figure: its drawing, the box it is drawn in, and where it stands. Writing one gives the
/// field sprite (pivot on the feet, <see cref="Ppu"/> pixels per world unit, so a 128 px box is one
/// unit tall) and the square portrait for the windows. Scale draws a bigger creature from the same design box.
/// </summary>
sealed record Figure(string Kind, int Id, Drawing Drawing, int Width, int Height, Vector2 Feet, float PortraitKeep = 1, float Scale = 1)
{
    public const float Ppu = 128;

    public IEnumerable<Sprite> Sprites(bool withIcon)
    {
        var pivot = new Vector2(Feet.X / Width, 1 - Feet.Y / Height);
        yield return new Sprite($"{Kind}/{Id}", Drawing.Render(Width, Height, Scale), Pivot: pivot, Ppu: Ppu);
        if (withIcon) yield return new Sprite($"icon/{Kind}/{Id}", Drawing.Portrait(Width, Height, keep: PortraitKeep));
    }
}
