using System.Numerics;

namespace Gloamfort.Engine.Tests.Physics;

/// <summary>The ring search must find what a scan of every collider finds, however the crowd lies.</summary>
public sealed class NearestSearchTests
{
    private struct KeepNearest(Vector2 from, float within) : INearestVisitor
    {
        public Collider2D? best;
        public float bestDistance = float.PositiveInfinity;

        public float Offer(Collider2D c)
        {
            var at = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
            var d = Vector2.Distance(at, from);
            if (d < within && d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
            return bestDistance;
        }
    }

    [Theory]
    [InlineData(0.3f, 6f)]
    [InlineData(3f, 6f)]
    [InlineData(12f, 2.5f)]
    [InlineData(12f, 40f)]
    public void The_ring_search_finds_the_same_nearest_collider_as_a_scan(float spread, float within)
    {
        _ = new World(seed: 3);
        var random = new System.Random(42);
        var all = new List<CircleCollider2D>();
        for (int i = 0; i < 600; i++)
        {
            var go = new GameObject($"u{i}");
            go.Transform.Position = new Vector3((float)(random.NextDouble() * 2 - 1) * spread, (float)(random.NextDouble() * 2 - 1) * spread * 0.6f, 0f);
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0f;
            all.Add(c);
        }
        World.Current.Step(1f / 60f);

        for (int q = 0; q < 300; q++)
        {
            var from = new Vector2((float)(random.NextDouble() * 2 - 1) * 14f, (float)(random.NextDouble() * 2 - 1) * 9f);
            var search = new KeepNearest(from, within);
            Physics2D.VisitNearest(from, within, 0, ref search);

            var scanDistance = float.PositiveInfinity;
            foreach (var c in all)
            {
                var d = Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), from);
                if (d < within && d < scanDistance) scanDistance = d;
            }
            Assert.Equal(scanDistance, search.bestDistance);
        }
    }
}
