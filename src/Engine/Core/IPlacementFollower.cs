namespace Gloamfort.Engine;

/// <summary>Told by a transform it follows (see <see cref="Transform.AddFollower"/>) that its place in the world may have changed.</summary>
public interface IPlacementFollower
{
    /// <summary>Called in the middle of the move: note it, and do the work when next due.</summary>
    void PlacementChanged();

    /// <summary>The followed object is being destroyed: let go of it, so that it can be collected.</summary>
    void FollowedDestroyed() { }
}
