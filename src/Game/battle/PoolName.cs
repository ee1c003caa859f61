namespace Gloamfort.Game;

/// <summary>
/// For pooled objects that take another name while in use (a projectile is "bullet_" + its
/// thrower's type, a crater "fx_hitGround"): when the object is parked it goes back to the
/// name it is handed out under, so the pool gives it out again instead of making a new one for
/// every shot.
/// </summary>
public sealed class PoolName : Behaviour
{
    public string sId = "";

    protected override void OnDisable()
    {
        if (sId.Length > 0 && GameObject.Name != sId) GameObject.Name = sId;
    }
}
