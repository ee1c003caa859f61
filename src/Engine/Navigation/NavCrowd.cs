using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Gloamfort.Engine;

/// <summary>
/// The enabled agents of one world and, once per frame, a spatial hash of where they stand, so
/// that each agent meets only its neighbours when it keeps its distance.
/// </summary>
internal sealed class NavCrowd
{
    private const float BucketSize = 0.6f;
    private const int Lanes = 4;

    private readonly List<NavAgent> members = new();
    // The snapshot, sorted by bucket, one array per field, so that a search tests a bucket's agents
    // several at a time without visiting any of them: a freshly spawned pile puts hundreds in reach
    // of each other. Each array has a group's width of slack past the last entry, so a group may be
    // read whole. The places are those at the snapshot; the size, goal and arrival are the agents'
    // own as they stand, kept equal through the frame by the agents (Keep). No entry stands for a
    // destroyed agent: destruction comes at the end of a frame, and its leaving empties the snapshot.
    private float[] xs = [], ys = [], radii = [], goalXs = [], goalYs = [];
    private int[] bucketXs = [], bucketYs = [], serialsOf = [], arrivedMasks = [];
    private NavAgent?[] agents = [];
    private int[] hashes = [];
    private Vector2[] points = [];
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
        Array.Clear(agents, 0, count);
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
        if (agents.Length < count + Lanes) Grow(count + Lanes);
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
            var agent = members[i];
            int slot = bucketStart[hashes[i]]++;
            xs[slot] = p.X;
            ys[slot] = p.Y;
            bucketXs[slot] = Bucket(p.X);
            bucketYs[slot] = Bucket(p.Y);
            serialsOf[slot] = agent.serial;
            agents[slot] = agent;
            agent.snapshotSlot = slot;
            Keep(agent);
        }
        for (int b = tableSize; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
        bucketStart[0] = 0;
        // The slack stands in no bucket: a group read past the last entry meets nobody there.
        Array.Fill(bucketXs, int.MinValue, count, Lanes);
    }

    /// <summary>
    /// What the others read of <paramref name="agent"/> changed (its size, goal or arrival): its entry
    /// in this frame's snapshot, if it has one, says so at once, as a visit to the agent would.
    /// </summary>
    public void Keep(NavAgent agent)
    {
        int slot = agent.snapshotSlot;
        if ((uint)slot >= (uint)count || agents[slot] != agent) return;
        radii[slot] = agent.Radius;
        var goal = agent.Destination;
        goalXs[slot] = goal.X;
        goalYs[slot] = goal.Y;
        arrivedMasks[slot] = agent.HasArrived ? -1 : 0;
    }

    /// <summary>
    /// How far <paramref name="self"/> standing at <paramref name="p"/> should move to stop overlapping
    /// its neighbours (its share of each overlap), and whether it touches one that has already arrived
    /// at the same destination.
    /// </summary>
    public Vector2 Separation(NavAgent self, Vector2 p, out bool touchesArrived)
    {
        touchesArrived = false;
        float pushX = 0f, pushY = 0f;
        float radius = self.Radius;
        float reach = radius + largestRadius;
        int x0 = Bucket(p.X - reach), x1 = Bucket(p.X + reach), y0 = Bucket(p.Y - reach), y1 = Bucket(p.Y + reach);

        // Those still walking shoulder past those who have arrived, who make room for them: a crowd
        // then packs round its goal instead of piling up on the side it came from.
        bool arrived = self.HasArrived;
        var shareOfArrived = Vector128.Create(arrived ? 0.5f : 0.2f);
        var shareOfWalking = Vector128.Create(arrived ? 0.8f : 0.5f);
        var px = Vector128.Create(p.X);
        var py = Vector128.Create(p.Y);
        var goal = self.Destination;
        var goalX = Vector128.Create(goal.X);
        var goalY = Vector128.Create(goal.Y);
        var ownRadius = Vector128.Create(radius);
        var reach2 = Vector128.Create(reach * reach);
        var ownSerial = Vector128.Create(self.serial);
        var apart = Vector128.Create(1e-5f);
        // Adding a negative zero leaves every float as it was, so the lanes that meet nobody add
        // that, and the pushes still add up one by one in the order of the snapshot.
        var nothing = Vector128.Create(-0f);
        ref float x = ref MemoryMarshal.GetArrayDataReference(xs);
        ref float y = ref MemoryMarshal.GetArrayDataReference(ys);
        ref float radiusOf = ref MemoryMarshal.GetArrayDataReference(radii);
        ref float goalXOf = ref MemoryMarshal.GetArrayDataReference(goalXs);
        ref float goalYOf = ref MemoryMarshal.GetArrayDataReference(goalYs);
        ref int bucketXOf = ref MemoryMarshal.GetArrayDataReference(bucketXs);
        ref int bucketYOf = ref MemoryMarshal.GetArrayDataReference(bucketYs);
        ref int serialOf = ref MemoryMarshal.GetArrayDataReference(serialsOf);
        ref int arrivedOf = ref MemoryMarshal.GetArrayDataReference(arrivedMasks);

        for (int by = y0; by <= y1; by++)
            for (int bx = x0; bx <= x1; bx++)
            {
                int h = Hash(bx, by);
                var bucketX = Vector128.Create(bx);
                var bucketY = Vector128.Create(by);
                for (int s = bucketStart[h], end = bucketStart[h + 1]; s < end; s += Lanes)
                {
                    var at = (nuint)s;
                    // Other buckets share this hash slot, and the lanes past its end read the next
                    // slot or the slack: only this bucket's agents count here.
                    var live = Vector128.Equals(Vector128.LoadUnsafe(ref bucketXOf, at), bucketX)
                        & Vector128.Equals(Vector128.LoadUnsafe(ref bucketYOf, at), bucketY)
                        & ~Vector128.Equals(Vector128.LoadUnsafe(ref serialOf, at), ownSerial);
                    var dx = px - Vector128.LoadUnsafe(ref x, at);
                    var dy = py - Vector128.LoadUnsafe(ref y, at);
                    var d2 = dx * dx + dy * dy;
                    var sum = ownRadius + Vector128.LoadUnsafe(ref radiusOf, at);
                    // "Not at or beyond" rather than "nearer": a place that is no number is met, as it always was.
                    var touching = live.AsSingle() & ~Vector128.GreaterThanOrEqual(d2, reach2) & ~Vector128.GreaterThanOrEqual(d2, sum * sum);
                    uint hits = touching.ExtractMostSignificantBits();
                    if (hits == 0) continue;

                    var dist = Vector128.Sqrt(d2);
                    var othersArrived = Vector128.LoadUnsafe(ref arrivedOf, at).AsSingle();
                    var depth = (sum - dist) * Vector128.ConditionalSelect(othersArrived, shareOfArrived, shareOfWalking);
                    var byX = Vector128.ConditionalSelect(touching, dx / dist * depth, nothing);
                    var byY = Vector128.ConditionalSelect(touching, dy / dist * depth, nothing);
                    uint onSpot = ~Vector128.GreaterThan(dist, apart).ExtractMostSignificantBits() & hits;
                    for (; onSpot != 0; onSpot &= onSpot - 1)
                    {
                        int i = BitOperations.TrailingZeroCount(onSpot);
                        var way = Apart(self.serial, Unsafe.Add(ref serialOf, s + i)) * depth.GetElement(i);
                        byX = byX.WithElement(i, way.X);
                        byY = byY.WithElement(i, way.Y);
                    }
                    var gx = Vector128.LoadUnsafe(ref goalXOf, at) - goalX;
                    var gy = Vector128.LoadUnsafe(ref goalYOf, at) - goalY;
                    if ((Vector128.LessThan(gx * gx + gy * gy, sum * sum) & othersArrived & touching).ExtractMostSignificantBits() != 0)
                        touchesArrived = true;

                    pushX += byX.GetElement(0);
                    pushY += byY.GetElement(0);
                    pushX += byX.GetElement(1);
                    pushY += byY.GetElement(1);
                    pushX += byX.GetElement(2);
                    pushY += byY.GetElement(2);
                    pushX += byX.GetElement(3);
                    pushY += byY.GetElement(3);
                }
            }
        return new Vector2(pushX, pushY);
    }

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
        int size = Math.Max(64, agents.Length);
        while (size < needed) size *= 2;
        xs = new float[size];
        ys = new float[size];
        radii = new float[size];
        goalXs = new float[size];
        goalYs = new float[size];
        bucketXs = new int[size];
        bucketYs = new int[size];
        serialsOf = new int[size];
        arrivedMasks = new int[size];
        agents = new NavAgent?[size];
        hashes = new int[size];
        points = new Vector2[size];
    }
}
