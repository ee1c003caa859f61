namespace Gloamfort.Game;

/// <summary>
/// The template a pooled object was made from. Names alone cannot tell the pools apart: a
/// thrower's projectile and the thrower itself are both handed out under the type id.
/// </summary>
public sealed class PoolOrigin : Component
{
    public string template = "";
}
