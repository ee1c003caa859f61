namespace Gloamfort.Engine;

/// <summary>
/// One object's component of a type, looked up again only when the object's components change:
/// for parts asked every frame (a canvas behind every label, the scaler behind every canvas).
/// </summary>
internal struct ComponentLookup<T> where T : class
{
    private T? found;
    // One past the components version it was read at, so a fresh lookup never passes for current.
    private int readAt;

    public T? Get(GameObject go)
    {
        if (readAt != go.componentsVersion + 1)
        {
            found = go.GetComponent<T>();
            readAt = go.componentsVersion + 1;
        }
        return found;
    }
}
