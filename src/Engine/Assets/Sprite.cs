using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// An image by resource name ("icon/unit/512"). The engine knows only its size and slicing; the
/// backend owns the pixels (in its atlas).
/// </summary>
public sealed class Sprite
{
    public required string Name { get; init; }
    /// <summary>The PNG file, or empty for a sprite the backend makes itself.</summary>
    public string SourcePath { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }
    /// <summary>Where the sprite's origin sits, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;

    public bool HasBorder => Border != Vector4.Zero;
    /// <summary>Size in world units when drawn by a sprite renderer at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>A font by resource name ("_font/NanumSquareRoundEB").</summary>
public sealed record FontAsset(string Name, string SourcePath);

/// <summary>A sound by resource name ("sound/click").</summary>
public sealed record SoundAsset(string Name, string SourcePath);
