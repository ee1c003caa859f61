namespace Gloamfort.Game;

/// <summary>Removes its object as soon as it starts: for pieces that only matter while a scene is put together.</summary>
public sealed class SelfDestroyer : Behaviour
{
    protected override void Start() => Destroy(GameObject);
}
