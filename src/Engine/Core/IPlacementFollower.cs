namespace Gloamfort.Engine;

/// <summary>Told by a transform it follows (see <see cref="Transform.AddFollower"/>) that its place in the world may have changed.</summary>
public interface IPlacementFollower
{
    /// <summary>
    /// Called in the middle of the move, with the followed transform and all above it already where
    /// the move puts them: a world position may be read, but other work waits until it is next due.
    /// </summary>
    void PlacementChanged();

    /// <summary>The followed object is being destroyed: let go of it, so that it can be collected.</summary>
    void FollowedDestroyed() { }
}
