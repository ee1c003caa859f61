namespace Gloamfort.Engine;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    // An object keeps its transform for life; parts ask for it every frame, so it is kept at hand.
    private Transform? transform;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => transform ?? GameObject.Transform;
    public string Name => owner?.Name ?? "";

    internal void Attach(GameObject go)
    {
        owner = go;
        transform = go.Transform;
    }
    internal bool IsAttached => owner != null;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{owner?.Path ?? "?"} ({GetType().Name})";
}
