namespace Gloamfort.Game;

/// <summary>
/// The index behind the roster's queries. Every unit is a direct child of the units layer,
/// placed there when it is made, and new children go last, so the order units joined in is
/// their scene order. Each unit also carries a zero-size circle collider at its pivot: the
/// physics grid follows every move, even earlier in the same frame, so a sight query reads
/// the few cells around the unit instead of the whole field.
/// <para>
/// The lists handed out are reused by the next query of the same kind; read them, don't keep them.
/// </para>
/// </summary>
public static class Units_roster
{
    // Slack for the grid query only; the exact distance test follows, so nothing outside
    // the sight gets in and rounding cannot drop a unit that stands just inside it.
    private const float QuerySlack = 1e-4f;

    // Each side's marks sit in a layer of their own, apart from each other and from the default
    // layer of every other collider (three on each unit), so a search for zombies walks nothing
    // but zombies.
    public const int AllyLayer = 1;
    public const int EnemyLayer = 2;

    /// <summary>Files the unit's mark under its side; called whenever the side is set (and on joining, when already known).</summary>
    public static void SetTeam(Unit unit, int teamId)
    {
        if (unit.rosterMark != null) unit.rosterMark.Layer = teamId == 1 ? EnemyLayer : AllyLayer;
    }

    private static List<Unit> order = new();
    private static Dictionary<Collider2D, Unit> byMark = new();
    private static long nextSerial;
    private static List<Unit> all = new();
    private static List<Unit> allies = new();
    private static List<Unit> enemies = new();
    private static List<Unit> inSight = new();
    private static List<Collider2D> hits = new();

    private static readonly Comparison<Unit> sceneOrder = (a, b) => a.rosterSerial.CompareTo(b.rosterSerial);

    public static void Reset()
    {
        order = new List<Unit>();
        byMark = new Dictionary<Collider2D, Unit>();
        nextSerial = 0;
        all = new List<Unit>();
        allies = new List<Unit>();
        enemies = new List<Unit>();
        inSight = new List<Unit>();
        hits = new List<Collider2D>();
    }

    /// <summary>Takes a unit that has just been placed under the units layer.</summary>
    public static void Join(Unit unit)
    {
        if (unit.rosterMark != null) return;
        unit.rosterSerial = ++nextSerial;
        var mark = unit.AddComponent<CircleCollider2D>();
        mark.Radius = 0f;
        unit.rosterMark = mark;
        if (unit.var != null) SetTeam(unit, unit.var.teamId);
        byMark[mark] = unit;
        order.Add(unit);
    }

    public static void Leave(Unit unit)
    {
        if (unit.rosterMark == null) return;
        byMark.Remove(unit.rosterMark);
        EngineObject.Destroy(unit.rosterMark);
        unit.rosterMark = null;
        order.RemoveReference(unit);
    }

    /// <summary>Every active unit under the units layer, in scene order.</summary>
    public static List<Unit> All()
    {
        all.Clear();
        var layer = v.trUnits;
        var kept = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var unit = order[i];
            if (unit.IsDestroyed || unit.GameObject.IsDestroyed)
            {
                if (unit.rosterMark != null) byMark.Remove(unit.rosterMark);
                continue;
            }
            order[kept++] = unit;
            if (InPlay(unit, layer)) all.Add(unit);
        }
        order.RemoveRange(kept, order.Count - kept);
        return all;
    }

    public static List<Unit> Allies() => OfTeam(allies, 0);
    public static List<Unit> Enemies() => OfTeam(enemies, 1);

    /// <summary>The units of team 1 strictly closer to <paramref name="unit"/> than its sight, in scene order.</summary>
    public static List<Unit> EnemiesInSight(Unit unit)
    {
        inSight.Clear();
        var sight = unit.var.sight;
        var from = unit.pos;
        if (!(sight > 0f) || !float.IsFinite(sight) || !float.IsFinite(from.X) || !float.IsFinite(from.Y)) return inSight;

        Physics2D.OverlapCircleAll(from, sight * (1f + QuerySlack) + QuerySlack, hits);
        var layer = v.trUnits;
        for (var i = 0; i < hits.Count; i++)
        {
            if (!byMark.TryGetValue(hits[i], out var candidate)) continue;
            if (InPlay(candidate, layer) && candidate.teamId == 1 && Vector2.Distance(candidate.pos, from) < sight)
                inSight.Add(candidate);
        }
        hits.Clear();
        if (inSight.Count > 1) inSight.Sort(sceneOrder);
        return inSight;
    }

    /// <summary>
    /// The unit of team 1 in sight and inside the field that a walk over <see cref="EnemiesInSight"/>
    /// keeping the strictly nearest would pick: the nearest, and among equals the first in scene order.
    /// Searched outwards from the unit, so in a crowd it reads a few cells instead of everyone in sight.
    /// </summary>
    public static Unit? NearestEnemyInSight(Unit unit, Vector2 fieldHalfExtent)
    {
        var sight = unit.var.sight;
        var from = unit.pos;
        if (!(sight > 0f) || !float.IsFinite(sight) || !float.IsFinite(from.X) || !float.IsFinite(from.Y)) return null;
        var search = new NearestOfTeam(from, sight, fieldHalfExtent, v.trUnits);
        Physics2D.VisitNearest(from, sight, EnemyLayer, Field(fieldHalfExtent), ref search);
        return search.best;
    }

    /// <summary>
    /// The unit of team 0 inside the field nearest to <paramref name="unit"/>, anywhere on the field:
    /// what a walk over the allies keeping the strictly nearest would pick (the first in scene order
    /// among equals), searched outwards from the unit.
    /// </summary>
    public static Unit? NearestAlly(Unit unit, Vector2 fieldHalfExtent)
    {
        var from = unit.pos;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y)) return null;
        var search = new NearestOfTeam(from, float.PositiveInfinity, fieldHalfExtent, v.trUnits, team: 0);
        Physics2D.VisitNearest(from, 2f * (fieldHalfExtent.X + fieldHalfExtent.Y) + Vector2.Distance(from, Vector2.Zero), AllyLayer, Field(fieldHalfExtent), ref search);
        return search.best;
    }

    // The searches take nobody outside the field, so the grid is read no further than its edge.
    private static Rect Field(Vector2 halfExtent) => Rect.FromMinMax(-halfExtent, halfExtent);

    private struct NearestOfTeam(Vector2 from, float sight, Vector2 field, Transform layer, int team = 1) : INearestVisitor
    {
        public Unit? best;
        private float bestDistance = float.PositiveInfinity;

        // A crowd offers hundreds of marks a search: the place tests come first, from the mark (which
        // stands on the unit's pivot), and only a mark that could win is looked up.
        public float Offer(Collider2D collider)
        {
            var at = collider.GridCenter;
            if (!(MathF.Abs(at.X) < field.X && MathF.Abs(at.Y) < field.Y)) return bestDistance;
            var distance = Vector2.Distance(at, from);
            if (!(distance < sight) || distance > bestDistance) return bestDistance;
            if (!byMark.TryGetValue(collider, out var candidate)) return bestDistance;
            if (!InPlay(candidate, layer) || candidate.teamId != team) return bestDistance;
            if (distance < bestDistance || (distance == bestDistance && candidate.rosterSerial < best!.rosterSerial))
            {
                best = candidate;
                bestDistance = distance;
            }
            return bestDistance;
        }
    }

    private static List<Unit> OfTeam(List<Unit> into, int teamId)
    {
        into.Clear();
        foreach (var unit in All())
            if (unit.teamId == teamId) into.Add(unit);
        return into;
    }

    // A unit counts from the moment its stats are set, a step of its making.
    private static bool InPlay(Unit unit, Transform layer) =>
        !unit.IsDestroyed && unit.var != null && unit.GameObject.ActiveInHierarchy && unit.Transform.Parent == layer;
}
