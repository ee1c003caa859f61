namespace Gloamfort.Game;

/// <summary>
/// Marks an object as a projectile in flight and starts it: it draws just in front of the one
/// who fired it, and a projectile on an arc is sent on its way.
/// </summary>
public sealed class Bullet : Component
{
    public void Init(Unit unit_attacker, GameObject targetObj, int sortingOrder, float flyingTime, float dmg)
    {
        var group = GetComponent<SortingGroup>();
        if (group != null) group.SortingOrder = sortingOrder + 1;
        GetComponent<Bullet_parabola>()?.Init(unit_attacker, targetObj, flyingTime, dmg);
    }
}
