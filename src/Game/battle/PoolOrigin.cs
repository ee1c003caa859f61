namespace Gloamfort.Game;

/// <summary>
/// Where a pooled object came from: the template it was made from and the name it was first
/// handed out under. Names alone cannot tell the pools apart: a thrower's projectile and the
/// thrower itself are both handed out under the type id.
/// </summary>
public sealed class PoolOrigin : Component
{
    public string template = "";
    public string sId = "";
}
