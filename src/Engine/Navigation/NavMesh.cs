using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>Navigation queries against the current world's active <see cref="NavSurface"/>.</summary>
public static class NavMesh
{
    private static NavSurface? active;

    /// <summary>The surface built last in the current world, while it is active; null before any build.</summary>
    public static NavSurface? Active =>
        active.IsAlive() && World.HasCurrent && active!.GameObject.World == World.Current && active.IsActiveAndEnabled ? active : null;

    internal static void Activate(NavSurface surface) => active = surface;

    internal static void Deactivate(NavSurface surface)
    {
        if (active == surface) active = null;
    }

    public static bool SamplePosition(Vector2 point, float maxDistance, out Vector2 hit)
    {
        hit = point;
        return Active?.SamplePosition(point, maxDistance, out hit) ?? false;
    }

    public static bool Raycast(Vector2 from, Vector2 to) => Active?.Raycast(from, to) ?? true;

    public static bool CalculatePath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        return Active?.CalculatePath(from, to, corners) ?? false;
    }
}
