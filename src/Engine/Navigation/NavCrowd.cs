using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// The enabled agents of one world and, once per frame, a spatial hash of where they stand, so
/// that each agent meets only its neighbours when it keeps its distance.
/// </summary>
internal sealed class NavCrowd
{
    private const float BucketSize = 0.6f;

    private readonly List<NavAgent> members = new();
    // The snapshot, sorted by bucket: a search reads a bucket's agents side by side in memory, and
    // in a dense crowd most of them are passed by on their place alone.
    private Entry[] sorted = new Entry[64];
    private int[] hashes = new int[64];
    private Vector2[] points = new Vector2[64];
    private int[] bucketStart = new int[129];
    private int mask;
    private int count;
    private float largestRadius;
    private int snapshotFrame = -1;
    private int serials;
    private bool leftSinceSnapshot;

    private NavCrowd(World world) => World = world;

    public World World { get; }

    public static NavCrowd For(World world) => world.crowd ??= new NavCrowd(world);

    public void Add(NavAgent agent)
    {
        agent.crowdIndex = members.Count;
        if (agent.serial == 0) agent.serial = ++serials;
        members.Add(agent);
    }

    public void Remove(NavAgent agent)
    {
        int i = agent.crowdIndex;
        if (i < 0 || i >= members.Count || members[i] != agent) return;
        var last = members[^1];
        members[i] = last;
        last.crowdIndex = i;
        members.RemoveAt(members.Count - 1);
        agent.crowdIndex = -1;
        leftSinceSnapshot = true;
    }

    /// <summary>
    /// The frame is over. Its snapshot is never read again (every agent takes a fresh one before it
    /// moves), and must not keep the agents that left during it alive while nobody walks.
    /// </summary>
    public void EndFrame()
    {
        if (!leftSinceSnapshot) return;
        leftSinceSnapshot = false;
        Array.Clear(sorted, 0, count);
        count = 0;
        snapshotFrame = -1;
    }

    /// <summary>Takes the positions of every agent, once per frame, before the first of them moves.</summary>
    public void Snapshot()
    {
        int frame = World.Time.FrameCount;
        if (snapshotFrame == frame) return;
        snapshotFrame = frame;
        count = members.Count;
        if (sorted.Length < count) Grow(count);
        int tableSize = 16;
        while (tableSize < count * 2) tableSize <<= 1;
        if (bucketStart.Length < tableSize + 1) bucketStart = new int[tableSize + 1];
        mask = tableSize - 1;
        Array.Clear(bucketStart, 0, tableSize + 1);

        largestRadius = 0f;
        for (int i = 0; i < count; i++)
        {
            var agent = members[i];
            largestRadius = Math.Max(largestRadius, agent.Radius);
            var p = agent.Transform.Position;
            points[i] = new Vector2(p.X, p.Y);
            var h = hashes[i] = Hash(Bucket(p.X), Bucket(p.Y));
            bucketStart[h + 1]++;
        }
        for (int b = 0; b < tableSize; b++) bucketStart[b + 1] += bucketStart[b];
        // Counting sort by bucket, keeping the order of joining inside a bucket; the starts shift up
        // by one while filling and are put back after.
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            sorted[bucketStart[hashes[i]]++] = new Entry(p, Bucket(p.X), Bucket(p.Y), members[i]);
        }
        for (int b = tableSize; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
        bucketStart[0] = 0;
    }

    /// <summary>
    /// How far <paramref name="self"/> standing at <paramref name="p"/> should move to stop overlapping
    /// its neighbours (its share of each overlap), and whether it touches one that has already arrived
    /// at the same destination.
    /// </summary>
    public Vector2 Separation(NavAgent self, Vector2 p, out bool touchesArrived)
    {
        touchesArrived = false;
        var push = Vector2.Zero;
        float reach = self.Radius + largestRadius;
        int x0 = Bucket(p.X - reach), x1 = Bucket(p.X + reach), y0 = Bucket(p.Y - reach), y1 = Bucket(p.Y + reach);
        for (int by = y0; by <= y1; by++)
            for (int bx = x0; bx <= x1; bx++)
            {
                int h = Hash(bx, by);
                for (int s = bucketStart[h], end = bucketStart[h + 1]; s < end; s++)
                {
                    ref readonly var entry = ref sorted[s];
                    // Other buckets share this hash slot; only this bucket's agents count here.
                    if (entry.X != bx || entry.Y != by) continue;
                    // Most of a crowded neighbourhood stands out of reach of anyone: they are
                    // passed by on the snapshot alone, without a visit to the agent itself.
                    var d = p - entry.Position;
                    float d2 = d.LengthSquared();
                    if (d2 >= reach * reach) continue;
                    var other = entry.Agent;
                    if (other == self || other.IsDestroyed) continue;
                    float sum = self.Radius + other.Radius;
                    if (d2 >= sum * sum) continue;
                    float dist = MathF.Sqrt(d2);
                    var away = dist > 1e-5f ? d / dist : Apart(self.serial, other.serial);
                    push += away * ((sum - dist) * Share(self, other));
                    if (other.HasArrived && Vector2.DistanceSquared(other.Destination, self.Destination) < sum * sum) touchesArrived = true;
                }
            }
        return push;
    }

    // Those still walking shoulder past those who have arrived, who make room for them: a crowd
    // then packs round its goal instead of piling up on the side it came from.
    private static float Share(NavAgent self, NavAgent other) =>
        self.HasArrived == other.HasArrived ? 0.5f : self.HasArrived ? 0.8f : 0.2f;

    // Two agents on the very same spot still need opposite ways out; the pair's serials pick them.
    private static Vector2 Apart(int a, int b)
    {
        uint lo = (uint)Math.Min(a, b), hi = (uint)Math.Max(a, b);
        uint mix = lo * 2654435761u ^ hi * 40503u;
        var (sin, cos) = MathF.SinCos(mix % 3600 * (MathF.Tau / 3600f));
        var way = new Vector2(cos, sin);
        return a == (int)lo ? way : -way;
    }

    private static int Bucket(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / BucketSize);

    private int Hash(int x, int y) => (int)(((uint)x * 73856093u ^ (uint)y * 19349663u) & (uint)mask);

    private void Grow(int needed)
    {
        int size = sorted.Length;
        while (size < needed) size *= 2;
        sorted = new Entry[size];
        hashes = new int[size];
        points = new Vector2[size];
    }

    private readonly record struct Entry(Vector2 Position, int X, int Y, NavAgent Agent);
}
