namespace Gloamfort.Game;

/// <summary>
/// Marks a projectile template that flies without an arc. Such a shot is resolved by its
/// attacker at once, so the template carries no flight of its own.
/// </summary>
public sealed class Bullet_direct : Component
{
}
