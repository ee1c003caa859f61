namespace Gloamfort.Engine;

/// <summary>Keeps the best of the colliders a nearest search offers it; a struct, so the search allocates nothing.</summary>
public interface INearestVisitor
{
    /// <summary>
    /// Looks at one collider and gives the distance of the best one kept so far (infinity for none
    /// yet), measured from the search's centre to a collider's <see cref="Collider2D.GridCenter"/>
    /// or more: the search passes by, unoffered, colliders whose centre lies farther than that.
    /// </summary>
    float Offer(Collider2D collider);
}
