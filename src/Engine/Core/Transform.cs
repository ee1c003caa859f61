using Gloamfort.Engine.UI;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gloamfort.Engine;

/// <summary>Place in the tree and in space: local position, z rotation in degrees and scale, relative to the parent.</summary>
public class Transform : Component
{
    private Transform? parent;
    internal readonly ChildList children = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localEulerZ;
    /// <summary>The physics sync round in which this branch was last queued for a grid refresh.</summary>
    internal int physicsRound;
    /// <summary>Where this branch sits in the physics world's list of moved branches, in the round above.</summary>
    internal int physicsSlot;
    /// <summary>
    /// Colliders taking part in queries on this object and below it. A moving branch without any
    /// (a unit's animated limbs, the labels) costs the physics grid nothing.
    /// </summary>
    internal int branchColliders;
    /// <summary>The colliders of this very object taking part in queries, so a refresh reads no other component.</summary>
    internal List<Collider2D>? ownColliders;
    /// <summary>The children with colliders in their branch: a moved unit's refresh visits its few colliders, not its every limb.</summary>
    internal List<Transform>? collidingChildren;
    /// <summary>
    /// Colliders on this object and below it that wait for no refresh: where there are none, a moved
    /// branch has nothing the grid must look at, since every one of its colliders is measured again
    /// from its waiting list before any query reads its layer.
    /// </summary>
    internal int branchSettledColliders;
    private List<IPlacementFollower>? followers;
    // The one table this transform is an entry of, and the entry.
    private IPlacementTable? table;
    private int tableEntry;
    // Followers of this transform and of those below it, and the children whose branch has any: a
    // moved unit tells the few labels over it, however many labels the scene holds.
    internal int branchFollowers;
    private List<Transform>? followedChildren;
    // At the origin, unturned and unscaled, as most layers of a scene are: the world-space reads of
    // a crowd's colliders and labels pass through several of them each, every frame. A rectangle
    // is placed by its anchors, so it never counts as one.
    private bool isIdentity;

    public Transform() => isIdentity = this is not RectTransform;

    // Where this transform last stood among its parent's children, for a parent whose order means nothing.
    private int slotInParent;
    /// <summary>Its key among its parent's children (or the roots), which grows along their order.</summary>
    internal long keyInParent;

    /// <summary>
    /// The order of the children means nothing here (a store of parked objects, thousands strong):
    /// a child that leaves takes the last one's place instead of moving all after it, and is found
    /// at once. Sibling indices under such a parent change as children come and go.
    /// </summary>
    public bool UnorderedChildren { get; set; }

    /// <summary>
    /// Raised when this transform's own position, turn, scale or parent is set (for a rectangle,
    /// also its anchors, pivot or size), so that a part that follows it can rest while it stands;
    /// a move of an ancestor does not raise it.
    /// </summary>
    public event Action? Moved;

    /// <summary>
    /// How many times <see cref="Moved"/> has been raised: a part that looks at the transform every
    /// frame while it moves compares counts instead of hearing each move, and listens only while it rests.
    /// </summary>
    public int MoveCount { get; private set; }

    private protected void RaiseMoved()
    {
        MoveCount++;
        Moved?.Invoke();
    }

    /// <summary>
    /// From now on <paramref name="follower"/> is told whenever this transform may have changed its
    /// place in the world: its own or any ancestor's position, turn, scale or parent was set. It
    /// stays told, whatever the transform's activity, until it is removed or the object is destroyed.
    /// A rectangle's layout (its anchors, pivot, size or anchored position) is not told.
    /// </summary>
    public void AddFollower(IPlacementFollower follower)
    {
        (followers ??= new List<IPlacementFollower>(1)).Add(follower);
        CountFollowers(this, 1);
    }

    public void RemoveFollower(IPlacementFollower follower)
    {
        if (followers != null && followers.RemoveReference(follower)) CountFollowers(this, -1);
    }

    /// <summary>
    /// Makes this transform <paramref name="entry"/> of <paramref name="placements"/>, told as a follower
    /// is (<see cref="AddFollower"/>) until it leaves or the object is destroyed. A transform is an entry
    /// of one table at most: false, with nothing changed, when it already is one, or is destroyed.
    /// </summary>
    public bool JoinTable(IPlacementTable placements, int entry)
    {
        if (table != null || IsDestroyed) return false;
        table = placements;
        tableEntry = entry;
        CountFollowers(this, 1);
        return true;
    }

    /// <summary>Takes this transform out of the table, if it is that entry of it.</summary>
    public void LeaveTable(IPlacementTable placements, int entry)
    {
        if (table != placements || tableEntry != entry) return;
        table = null;
        CountFollowers(this, -1);
    }

    /// <summary>The object is destroyed: its followers hear from it no more, and the branches above forget them.</summary>
    internal void DropFollowers()
    {
        if (table is { } placements)
        {
            table = null;
            CountFollowers(this, -1);
            placements.FollowedDestroyed(tableEntry);
        }
        if (followers is not { Count: > 0 }) return;
        CountFollowers(this, -followers.Count);
        foreach (var follower in followers) follower.FollowedDestroyed();
        followers.Clear();
    }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent == null ? this : parent.Root;

    public virtual Vector3 LocalPosition { get => localPosition; set { localPosition = value; PlacementChanged(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; PlacementChanged(); } }

    /// <summary>
    /// Adds to the local position, as setting it to itself plus <paramref name="by"/> does: an offset
    /// clip moves a crowd's every unit every frame, and a plain transform is moved without the two
    /// virtual calls.
    /// </summary>
    internal void MoveBy(Vector3 by)
    {
        if (this is RectTransform) LocalPosition += by;
        else
        {
            localPosition += by;
            PlacementChanged();
        }
    }
    /// <summary>Rotation about the z axis, in degrees, counter-clockwise.</summary>
    public float LocalEulerZ { get => localEulerZ; set { localEulerZ = value; PlacementChanged(); } }

    public virtual Vector3 Position
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public float EulerZ
    {
        get => parent == null ? localEulerZ : isIdentity ? parent.EulerZ : parent.EulerZ + localEulerZ;
        set => LocalEulerZ = parent == null ? value : value - parent.EulerZ;
    }

    public Vector3 LossyScale => parent == null ? localScale : isIdentity ? parent.LossyScale : parent.LossyScale * localScale;

    /// <summary>A point in this transform's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        // Up the chain in a loop: a crowd's units read their places through several layers each, every frame.
        for (var t = this; t != null; t = t.parent)
            if (!t.isIdentity) point = t.ApplyLocal(point);
        return point;
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // A layer that stands at the origin, as most of a crowd's do, changes no point: it is passed
        // by rather than walked through, and under such layers alone a world point is already local.
        var t = this;
        while (t != null && t.isIdentity) t = t.parent;
        if (t == null) return worldPoint;
        return t.UndoLocal(t.parent == null ? worldPoint : t.parent.InverseTransformPoint(worldPoint));
    }

    private Vector3 UndoLocal(Vector3 p)
    {
        p -= LocalPosition;
        if (localEulerZ != 0f)
        {
            var (sin, cos) = MathF.SinCos(-localEulerZ * MathF.PI / 180f);
            p = new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
        }
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));

        static float Div(float a, float b) => b == 0f ? 0f : a / b;
    }

    private Vector3 ApplyLocal(Vector3 p)
    {
        p *= localScale;
        if (localEulerZ != 0f)
        {
            var (sin, cos) = MathF.SinCos(localEulerZ * MathF.PI / 180f);
            p = new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
        }
        return p + LocalPosition;
    }

    /// <summary>
    /// Asks for the lines that a pose written here reads and writes, from the object's start (its type,
    /// whether it is destroyed) through its scale: the runtime lays out a class's struct fields after
    /// all others, so that span holds every field the setters read. A crowd's animated limbs lie
    /// scattered, and an object spans several lines.
    /// </summary>
    internal void FetchPlacement() => CacheLine.Fetch(this, ref Unsafe.As<float, byte>(ref localScale.Z));

    // Colliders keep their grid cells, and rectangles their measures, until told that their branch
    // moved. Followers may read world positions while they are told, so whether this transform still
    // stands at the origin is settled first.
    private void PlacementChanged()
    {
        var rect = this as RectTransform;
        if (rect == null) isIdentity = localPosition == Vector3.Zero && localScale == Vector3.One && localEulerZ == 0f;
        RaiseMoved();
        if (branchFollowers > 0) TellFollowers();
        if (rect != null)
        {
            rect.LayoutChanged();
            return;
        }
        // Most moves are of limbs and effects without colliders: the physics grid is not even asked.
        if (branchColliders > 0) GameObject.World.Physics.OnPlacementChanged(this);
    }

    /// <summary>Moves the object under another parent (null: a scene root).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Path} cannot become its own descendant");

        var world = GameObject.World;
        var keepPosition = worldPositionStays && this is not RectTransform ? Position : default;
        var keepRotation = EulerZ;
        var keepScale = LossyScale;
        if (parent != null) parent.RemoveChild(this); else world.roots.RemoveReference(this);
        ShareBranchCounts(leaving: true);
        parent = newParent;
        ShareBranchCounts(leaving: false);
        if (parent != null)
        {
            slotInParent = parent.children.Count;
            parent.children.Add(this);
        }
        else world.roots.Add(this);
        if (worldPositionStays && this is not RectTransform)
        {
            Position = keepPosition;
            EulerZ = keepRotation;
            // The object keeps its size on screen too, as far as a scale without shear can.
            if (parent != null)
            {
                var above = parent.LossyScale;
                keepScale = new Vector3(Div(keepScale.X, above.X, localScale.X), Div(keepScale.Y, above.Y, localScale.Y), Div(keepScale.Z, above.Z, localScale.Z));
            }
            localScale = keepScale;
        }
        PlacementChanged();
        world.RefreshActivation(this);

        // Under a parent squashed flat any scale looks the same: keep the one it had.
        static float Div(float want, float by, float fallback) => by == 0f ? fallback : want / by;
    }

    /// <summary>Adds <paramref name="change"/> to the collider count of a transform and all above it.</summary>
    internal static void CountColliders(Transform? from, int change) => CountBranch(from, change, colliders: true);

    private static void CountFollowers(Transform? from, int change) => CountBranch(from, change, colliders: false);

    /// <summary>Adds <paramref name="change"/> to the settled collider count of a transform and all above it.</summary>
    internal static void CountSettledColliders(Transform? from, int change)
    {
        for (var t = from; t != null; t = t.parent) t.branchSettledColliders += change;
    }

    // Adds to a branch count of colliders or followers up the parent chain, keeping each parent's list
    // of the children whose branch holds any.
    private static void CountBranch(Transform? from, int change, bool colliders)
    {
        if (change == 0) return;
        for (var t = from; t != null; t = t.parent)
        {
            ref var count = ref colliders ? ref t.branchColliders : ref t.branchFollowers;
            var had = count > 0;
            count += change;
            var has = count > 0;
            if (had == has || t.parent == null) continue;
            ref var marked = ref colliders ? ref t.parent.collidingChildren : ref t.parent.followedChildren;
            if (has) (marked ??= new List<Transform>(2)).Add(t);
            else marked!.RemoveReference(t);
        }
    }

    // This branch's colliders and followers leave the counts above it, or join the counts of a new parent.
    private void ShareBranchCounts(bool leaving)
    {
        int sign = leaving ? -1 : 1;
        if (parent != null)
        {
            if (branchColliders > 0) Mark(ref parent.collidingChildren);
            if (branchFollowers > 0) Mark(ref parent.followedChildren);
        }
        CountColliders(parent, sign * branchColliders);
        CountSettledColliders(parent, sign * branchSettledColliders);
        CountFollowers(parent, sign * branchFollowers);

        void Mark(ref List<Transform>? marked)
        {
            if (leaving) marked!.RemoveReference(this);
            else (marked ??= new List<Transform>(2)).Add(this);
        }
    }

    private void TellFollowers()
    {
        table?.PlacementChanged(tableEntry, this);
        if (followers != null)
            foreach (var follower in followers) follower.PlacementChanged();
        if (followedChildren != null)
            foreach (var child in followedChildren) child.TellFollowers();
    }

    internal void RemoveChild(Transform child)
    {
        if (!UnorderedChildren)
        {
            children.RemoveReference(child);
            return;
        }
        var slot = child.slotInParent;
        // Moved by a sibling index change since it joined: looked up the slow way.
        if ((uint)slot >= (uint)children.Count || children[slot] != child) slot = children.IndexOf(child);
        if (slot < 0) return;
        var last = children[^1];
        children[slot] = last;
        last.slotInParent = slot;
        children.RemoveAt(children.Count - 1);
    }

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings;
        list.RemoveReference(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private ChildList Siblings => parent != null ? parent.children : GameObject.World.roots;

    /// <summary>A descendant by a path of names such as "layout/btns/btn_start"; inactive objects are found too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Walked as slices of the path: parts set up their references this way every time they wake.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.GameObject.Name) && !child.IsDestroyed) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }
}
