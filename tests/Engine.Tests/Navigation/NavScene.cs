using System.Numerics;

namespace Gloamfort.Engine.Tests.Navigation;

/// <summary>A world with one built navigation surface, and agents put down on it.</summary>
internal sealed class NavScene
{
    public const float Radius = 0.26f;

    public World World { get; } = new();
    public NavSurface Surface { get; }

    public NavScene(Rect bounds, params NavObstacleShape[] obstacles)
    {
        Surface = new GameObject("nav").AddComponent<NavSurface>();
        Surface.Bounds = bounds;
        foreach (var shape in obstacles) Surface.Add(shape);
        Surface.Build();
    }

    /// <summary>An open field 12 × 8 around the origin.</summary>
    public static NavScene Field(params NavObstacleShape[] obstacles) => new(new Rect(-6, -4, 12, 8), obstacles);

    public NavAgent Agent(Vector2 at, float speed = 2f, bool autoBraking = false)
    {
        var agent = new GameObject("unit").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(at, 0);
        agent.Speed = speed;
        agent.AutoBraking = autoBraking;
        return agent;
    }

    public static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>The smallest distance from any point of the segment to the shape's outline (negative: it goes inside).</summary>
    public static float Clearance(Vector2 a, Vector2 b, NavObstacleShape shape)
    {
        float best = float.PositiveInfinity;
        int samples = Math.Max(2, (int)(Vector2.Distance(a, b) / 0.01f));
        for (int i = 0; i <= samples; i++) best = Math.Min(best, shape.SignedDistance(Vector2.Lerp(a, b, i / (float)samples)));
        return best;
    }
}
