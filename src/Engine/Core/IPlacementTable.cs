namespace Gloamfort.Engine;

/// <summary>
/// A table that keeps something of many transforms, one entry each, told like a follower (see
/// <see cref="Transform.JoinTable"/>) but without an object per entry: a crowd's transforms move
/// every frame, and each follower object would be one more place in memory to visit per move.
/// </summary>
public interface IPlacementTable
{
    /// <summary>
    /// The transform of <paramref name="entry"/> may have changed its place in the world; it and all
    /// above it are already where the move puts them, so its world position may be read here.
    /// </summary>
    void PlacementChanged(int entry, Transform transform);

    /// <summary>The object of <paramref name="entry"/> is being destroyed: the entry hears from it no more.</summary>
    void FollowedDestroyed(int entry);
}
