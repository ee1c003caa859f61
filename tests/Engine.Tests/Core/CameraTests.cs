/*
 * Checks how an orthographic camera converts between screen pixels, viewport fractions and world
 * units, and which camera counts as the main one. Make sets the screen size on the test's world
 * and places a camera in it; the tests then compare conversions with values worked out by hand.
 * Those values take OrthographicSize as half the visible height and put the screen origin at the
 * bottom left.
 */
using System.Numerics;

namespace Gloamfort.Engine.Tests.Core;

public sealed class CameraTests
{
    private readonly World world = new();

    /// <summary>
    /// Compares by distance, since converting there and back loses some float precision.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private Camera Make(int width, int height, float x, float y, float size)
    {
        world.Screen.Width = width;
        world.Screen.Height = height;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(x, y, 0);
        camera.OrthographicSize = size;
        return camera;
    }

    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 5.4f)]
    [InlineData(1080, 1920, 3f, -7f, 5.4f)]
    [InlineData(1920, 1080, -2.5f, 4f, 8f)]
    public void Screen_world_and_viewport_points_map_onto_each_other(int width, int height, float x, float y, float size)
    {
        var camera = Make(width, height, x, y, size);
        // For 1920 by 1080 and size 5.4 this is 9.6. The float comes first, so the integers are
        // not divided as integers.
        var halfWidth = size * width / height;

        Near(new(x, y, 0), camera.ScreenToWorldPoint(new(width / 2f, height / 2f, 0)));
        Near(new(x - halfWidth, y - size, 0), camera.ScreenToWorldPoint(Vector3.Zero));
        Near(new(x + halfWidth, y + size, 0), camera.ViewportToWorldPoint(Vector3.One with { Z = 0 }));
        Near(new(width, 0, 0), camera.WorldToScreenPoint(new(x + halfWidth, y - size, 0)));

        // The second point lies outside the view in each row, so conversions must not clamp to the
        // screen.
        foreach (var point in new Vector3[] { new(x + 1.25f, y - 3, 0), new(x - 40, y + 17, 0), new(0, 0, 0) })
        {
            Near(point, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point)));
            Near(point, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(point)));
            Near(camera.WorldToViewportPoint(point), camera.ScreenToViewportPoint(camera.WorldToScreenPoint(point)));
        }

        // square pixels: one pixel is the same world distance across as up
        var origin = new Vector3(x, y, 0);
        var across = camera.WorldToScreenPoint(origin + new Vector3(camera.UnitsPerPixel, 0, 0)) - camera.WorldToScreenPoint(origin);
        var up = camera.WorldToScreenPoint(origin + new Vector3(0, camera.UnitsPerPixel, 0)) - camera.WorldToScreenPoint(origin);
        Near(new(1, 0, 0), across);
        Near(new(0, 1, 0), up);
    }

    [Fact]
    public void The_main_camera_is_the_first_one_of_the_current_world()
    {
        var first = Make(1920, 1080, 0, 0, 5.4f);
        Make(1920, 1080, 1, 1, 5.4f);
        Assert.Same(first, Camera.Main);

        // A new world becomes the current one, and it has no camera yet.
        new World();
        Assert.Null(Camera.Main);
    }
}
