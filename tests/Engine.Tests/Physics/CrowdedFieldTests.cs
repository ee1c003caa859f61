using System.Numerics;

namespace Gloamfort.Engine.Tests.Physics;

/// <summary>
/// A battlefield's worth of colliders that move, switch off, get destroyed and change size between
/// queries; every query must give what a plain scan over all of them gives, in the same order.
/// </summary>
public sealed class CrowdedFieldTests
{
    private const int Count = 2000;
    private readonly World world = new(seed: 7);
    private readonly System.Random random = new(1234);
    private readonly List<Collider2D> all = new();
    private readonly List<Transform> squads = new();
    private readonly Dictionary<Collider2D, int> made = new();

    private float Between(float a, float b) => a + (float)random.NextDouble() * (b - a);
    private Vector2 OnField() => new(Between(-15f, 15f), Between(-10f, 10f));

    private void Populate()
    {
        for (int i = 0; i < 20; i++)
        {
            var squad = new GameObject($"squad_{i}").Transform;
            squad.Position = new Vector3(OnField(), 0f);
            squads.Add(squad);
        }
        for (int i = 0; i < Count; i++)
        {
            var parent = i % 3 == 0 ? squads[i % squads.Count] : null;
            var go = new GameObject($"unit_{i}", parent);
            go.Transform.Position = new Vector3(OnField(), 0f);
            var s = Between(0.5f, 2f);
            go.Transform.LocalScale = new Vector3(s, s, 1f);
            Collider2D c;
            if (i % 2 == 0) c = go.AddComponent<CircleCollider2D>();
            else c = go.AddComponent<BoxCollider2D>();
            Resize(c, i % 97 == 0 ? 40f : 1.5f);
            all.Add(c);
            // Some objects carry a second collider, kept apart from the first by the grid's refresh.
            if (i % 5 == 0)
            {
                var second = go.AddComponent<CircleCollider2D>();
                Resize(second, 1.5f);
                all.Add(second);
            }
        }
        for (int i = 0; i < all.Count; i++) made[all[i]] = i;
    }

    // Now and then one much larger than the field, so that the grid's list of oversized colliders is used too.
    private void Resize(Collider2D c, float upTo)
    {
        if (c is CircleCollider2D circle) circle.Radius = Between(0.05f, upTo);
        else ((BoxCollider2D)c).Size = new Vector2(Between(0.05f, upTo), Between(0.05f, upTo));
    }

    private void Shake()
    {
        foreach (var c in all)
        {
            if (c.IsDestroying) continue;
            switch (random.Next(40))
            {
                case < 12: c.Transform.Position += new Vector3(Between(-0.6f, 0.6f), Between(-0.6f, 0.6f), 0f); break;
                case 12: c.Transform.Position = new Vector3(OnField(), 0f); break;
                case 13: c.Enabled = !c.Enabled; break;
                case 14: c.GameObject.SetActive(!c.GameObject.ActiveSelf); break;
                case 15: Resize(c, 1.5f); break;
                case 16 when random.Next(10) == 0: EngineObject.Destroy(c.GameObject); break;
                case 17 when random.Next(10) == 0: EngineObject.Destroy(c); break;
            }
        }
        foreach (var squad in squads)
            squad.Position += new Vector3(Between(-1f, 1f), Between(-1f, 1f), 0f);
    }

    private List<Collider2D> Scan(Vector2 center, float radius)
    {
        var hits = new List<Collider2D>();
        foreach (var c in all)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            var t = c.Transform;
            var at = new Vector2(t.Position.X, t.Position.Y);
            var scale = t.LossyScale.X;
            if (c is CircleCollider2D circle)
            {
                var reach = circle.Radius * scale + radius;
                if (Vector2.DistanceSquared(center, at) <= reach * reach) hits.Add(c);
            }
            else
            {
                var half = ((BoxCollider2D)c).Size * scale / 2f;
                var nearest = Vector2.Clamp(center, at - half, at + half);
                if (Vector2.DistanceSquared(center, nearest) <= radius * radius) hits.Add(c);
            }
        }
        return hits;
    }

    [Fact]
    public void Queries_over_a_crowded_moving_field_match_a_scan_of_every_collider()
    {
        Populate();
        var results = new List<Collider2D>();
        var nonEmpty = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            for (int burst = 0; burst < 3; burst++)
            {
                Shake();
                for (int q = 0; q < 60; q++)
                {
                    var center = OnField();
                    var radius = q % 4 == 0 ? 0f : Between(0.1f, 4f);
                    Physics2D.OverlapCircleAll(center, radius, results);
                    var expected = Scan(center, radius);
                    Assert.Equal(expected, results);
                    if (expected.Count > 0) nonEmpty++;
                }
            }
            world.Step(1f / 60f);
        }
        // The field is crowded enough that most queries hit something: the comparison is not of empty lists.
        Assert.True(nonEmpty > 12 * 3 * 60 / 2, $"{nonEmpty} queries hit something");
    }

    // The grid keeps each collider's centre beside it in its cell and passes by those farther than
    // the best so far: the copies must follow every move inside a cell, and every reshuffle of a
    // cell as others leave it, or a search misses the nearest.
    [Fact]
    public void Nearest_searches_over_a_crowded_moving_field_match_a_scan_of_every_collider()
    {
        Populate();
        for (int frame = 0; frame < 12; frame++)
        {
            for (int burst = 0; burst < 3; burst++)
            {
                Shake();
                for (int q = 0; q < 60; q++)
                {
                    var center = OnField();
                    var search = new KeepNearestFirstMade(center, made);
                    Physics2D.VisitNearest(center, float.PositiveInfinity, 0, ref search);
                    Collider2D? expected = null;
                    var nearest = float.PositiveInfinity;
                    foreach (var c in all)
                    {
                        if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                        var at = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
                        var d = Vector2.Distance(at, center);
                        if (d < nearest)
                        {
                            nearest = d;
                            expected = c;
                        }
                    }
                    Assert.Same(expected, search.best);
                }
            }
            world.Step(1f / 60f);
        }
    }

    /// <summary>Keeps the nearest, and among equals the one made first, whatever order they are offered in.</summary>
    private struct KeepNearestFirstMade(Vector2 from, Dictionary<Collider2D, int> made) : INearestVisitor
    {
        public Collider2D? best;
        private float bestDistance = float.PositiveInfinity;

        public float Offer(Collider2D c)
        {
            var d = Vector2.Distance(c.GridCenter, from);
            if (d < bestDistance || (d == bestDistance && made[c] < made[best!]))
            {
                best = c;
                bestDistance = d;
            }
            return bestDistance;
        }
    }

    // A cell packed with a hundred and more marks keeps them in runs by the part of the cell they
    // stand in, and a search reads only the parts within its reach: every move across a part's edge,
    // every leaver, every mark switched to another side must carry its entry (and the others' places
    // in the cell) along, or a search misses the nearest or offers a collider from a stale place.
    // Marks on a quarter-cell lattice stand on the parts' edges and tie with each other. Each mark
    // carries a body on the default layer, as a unit does: searches of the marks leave the bodies
    // waiting, and a search of the bodies must still find them where they have gone since.
    [Theory]
    [InlineData(1.5f, 0.3f, false)]
    [InlineData(4f, 0.15f, false)]
    [InlineData(2f, 0.25f, true)]
    [InlineData(0.4f, 0.6f, false)]
    public void Nearest_searches_in_a_packed_crowd_match_a_scan_of_its_side(float spread, float step, bool onEdges)
    {
        const int side = 1;
        var marks = new List<CircleCollider2D>();
        var bodies = new List<Collider2D>();
        Vector2 Place()
        {
            var at = new Vector2(Between(-spread, spread), Between(-spread, spread) * 0.6f);
            return onEdges ? new Vector2(MathF.Round(at.X * 4f) / 4f, MathF.Round(at.Y * 4f) / 4f) : at;
        }
        for (int i = 0; i < 1500; i++)
        {
            var mark = new GameObject($"mark_{i}").AddComponent<CircleCollider2D>();
            mark.Radius = 0f;
            mark.Layer = i % 5 == 0 ? 2 : side;
            mark.Transform.Position = new Vector3(Place(), 0f);
            made[mark] = i;
            marks.Add(mark);
            var body = new GameObject($"body_{i}", mark.Transform).AddComponent<CircleCollider2D>();
            body.Radius = 0.2f;
            body.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            made[body] = 1500 + i;
            bodies.Add(body);
        }
        for (int frame = 0; frame < 10; frame++)
        {
            foreach (var mark in marks)
            {
                if (mark.IsDestroying) continue;
                switch (random.Next(30))
                {
                    case < 10:
                        var nudge = new Vector3(Between(-step, step), Between(-step, step), 0f);
                        mark.Transform.Position = onEdges ? new Vector3(Place(), 0f) : mark.Transform.Position + nudge;
                        break;
                    case 10: mark.Layer = mark.Layer == side ? 2 : side; break;
                    case 11: mark.Enabled = !mark.Enabled; break;
                    case 12 when random.Next(8) == 0: EngineObject.Destroy(mark.GameObject); break;
                }
            }
            for (int q = 0; q < 80; q++)
            {
                var from = q % 2 == 0 ? Place() : new Vector2(Between(-spread - 2f, spread + 2f), Between(-spread - 2f, spread + 2f));
                var (layer, among) = q % 4 == 3 ? (0, bodies) : (side, marks.Cast<Collider2D>().ToList());
                var search = new KeepNearestFirstMade(from, made);
                Physics2D.VisitNearest(from, float.PositiveInfinity, layer, ref search);
                Collider2D? expected = null;
                var nearest = float.PositiveInfinity;
                foreach (var c in among)
                {
                    if (c.IsDestroyed || !c.IsActiveAndEnabled || c.Layer != layer) continue;
                    var d = Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), from);
                    if (d < nearest)
                    {
                        nearest = d;
                        expected = c;
                    }
                }
                Assert.Same(expected, search.best);
            }
            world.Step(1f / 60f);
        }
    }
}
