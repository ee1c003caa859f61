using Gloamfort.Engine.Logging;
using Gloamfort.Engine.UI;
using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// A shape on an object that the overlap queries of <see cref="Physics2D"/> can find. It takes part
/// while it is enabled and its object is active in the hierarchy; it follows the object's world
/// position, rotation and scale. Colliders belong on world objects, not on canvas objects.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static long created;
    private Vector2 offset;
    private int layer;
    internal int bucketLayer;

    /// <summary>Creation order, the tie-break between colliders on one object.</summary>
    internal readonly long creation = ++created;
    /// <summary>The physics world this collider is registered with; null while it takes no part.</summary>
    internal Physics2DWorld? registry;
    internal int registryIndex;
    internal CellRange cells = CellRange.None;
    internal bool inLargeList;
    internal bool queuedForRefresh;
    /// <summary>Its branch moved, and no query of its layer has been asked since: it waits in the world's list of its layer.</summary>
    internal bool stale;
    /// <summary>Where it waits: the world's list of its layer and the place in it, or in the list of refreshes.</summary>
    internal List<Collider2D?>? waitingIn;
    internal int waitingSlot;
    internal bool warnedUnplaceable;
    internal int refreshRound;
    internal int queryStamp;
    /// <summary>The one grid cell it lies in, and its place there; null while it lies in none or in several.</summary>
    internal GridCell? homeCell;
    internal int homeSlot;
    /// <summary>Where the collider was measured at the last grid refresh; queries test against this.</summary>
    internal ColliderShape shape;

    private protected Collider2D() { }

    /// <summary>The shape's centre relative to the object's pivot, in the object's own (scaled, turned) space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A group the grid keeps apart (the two sides of a battle, say), so that a nearest search can
    /// read one group without stepping over the other. Overlap queries see every layer.
    /// </summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            registry?.LayerChanged(this);
        }
    }

    /// <summary>The axis-aligned box around the shape where the object stands now.</summary>
    public Rect Bounds
    {
        get
        {
            var shape = Measure();
            return Rect.FromMinMax(shape.Center - shape.Extents, shape.Center + shape.Extents);
        }
    }

    /// <summary>
    /// The shape's centre as the grid measured it. Every query brings the grid up to date before it
    /// reads it, so inside a query (a nearest visitor's <see cref="INearestVisitor.Offer"/>) it is
    /// where the object stands, without walking up the object's parents again.
    /// </summary>
    public Vector2 GridCenter => shape.Center;

    /// <summary>The shape where the object stands now.</summary>
    internal abstract ColliderShape Measure();

    private protected Vector2 WorldCenter()
    {
        var c = Transform.TransformPoint(new Vector3(offset, 0f));
        return new Vector2(c.X, c.Y);
    }

    private protected void ShapeChanged() => registry?.QueueRefresh(this);

    /// <summary>A size given in content or code that cannot be one is refused with a line on the log.</summary>
    private protected bool IsSize(float value, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return true;
        Log.Warn($"{this}: {what} {value} is not a size; the collider keeps its old one");
        return false;
    }

    protected internal sealed override void OnEnable()
    {
        // A canvas rectangle is placed by its anchors and the screen, which the grid does not follow.
        if (Transform is RectTransform)
        {
            Log.Warn($"{this}: a collider on a canvas object takes no part in physics queries");
            return;
        }
        GameObject.World.Physics.Register(this);
    }

    protected internal sealed override void OnDisable() => registry?.Unregister(this);
}
