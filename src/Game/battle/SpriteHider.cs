namespace Gloamfort.Game;

/// <summary>Takes the picture off a marker that is placed by hand but must not be seen in play.</summary>
public sealed class SpriteHider : Behaviour
{
    protected override void Start()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            Destroy(sprite);
            return;
        }
        Destroy(GetComponent<Image>());
    }
}
