using System.Collections;

namespace Gloamfort.Game;

/// <summary>
/// Put alone in the world once every saved value has been erased: after a moment it starts the
/// game scene afresh, so that the new launch reads nothing of the old run's memory.
/// </summary>
public sealed class reset : Behaviour
{
    public const float Delay = 0.5f;

    protected override void Start() => StartCoroutine(Load_scene());

    private IEnumerator Load_scene()
    {
        // Real seconds: the erase may come from a window shown while the game clock stands still.
        yield return new WaitForSecondsRealtime(Delay);
        foreach (var root in World.Current.Roots.ToList())
            if (root.GameObject != GameObject) Destroy(root.GameObject);
        // The old scene is taken away at the end of this frame; the new one is built on the next.
        yield return null;
        GameRoot.Boot(World.Current, GameRoot.settings);
        Destroy(GameObject);
    }
}
