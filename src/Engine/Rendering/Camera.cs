/*
 * Converts points between screen pixels, the 0..1 viewport and world units, and keeps one shared
 * camera for callers that hold no reference to one. Screen and world meet through viewport space,
 * and the view's width is worked out from its height and the screen's aspect on each call, so a
 * resized screen needs no update here. Z passes through the conversions unchanged.
 */
using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// An orthographic camera: it shows <see cref="OrthographicSize"/> world units above and below its
/// position. Screen points are pixels from the bottom left; viewport points run 0..1.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 5.4f;
    public Color BackgroundColor { get; set; } = Color.FromBytes(24, 22, 30);

    private static Camera? main;
    /// <summary>The first enabled camera of the current world.</summary>
    public static Camera? Main => main.IsAlive() && main!.GameObject.World == World.Current ? main : null;

    protected internal override void Awake()
    {
        // Tests the property, not the field: a dead camera, or one from another world, counts as
        // none and is replaced.
        if (Main == null) main = this;
    }

    protected internal override void OnDestroy()
    {
        // Another camera may hold the slot, and destroying this one must not clear it.
        if (main == this) main = null;
    }

    private ScreenInfo ScreenSize => GameObject.World.Screen;
    public float Aspect => ScreenSize.Height == 0 ? 1f : ScreenSize.Width / (float)ScreenSize.Height;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        // With size 5.4 on a 1920x1080 screen the half extents are 9.6 and 5.4, so viewport (1,
        // 0.5) lies 9.6 units right of the camera.
        return new Vector3(p.X + (viewport.X - 0.5f) * 2 * HalfWidth, p.Y + (viewport.Y - 0.5f) * 2 * HalfHeight, viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        return new Vector3((world.X - p.X) / (2 * HalfWidth) + 0.5f, (world.Y - p.Y) / (2 * HalfHeight) + 0.5f, world.Z);
    }

    /// <summary>
    /// A zero width or height divides by 1 instead of by zero.
    /// </summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, ScreenSize.Width), screen.Y / Math.Max(1, ScreenSize.Height), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * ScreenSize.Width, viewport.Y * ScreenSize.Height, viewport.Z);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2 * HalfHeight / Math.Max(1, ScreenSize.Height);
}
