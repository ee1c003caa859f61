using Gloamfort.Engine.UI;

namespace Gloamfort.Engine;

/// <summary>A node of the scene: a name, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private string name;
    private string tag = "";
    private bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal readonly List<Component> components = new(4);
    /// <summary>Bumped whenever a component joins or leaves, so a lookup can be kept until the list changes.</summary>
    internal int componentsVersion;
    /// <summary>Creation order within the world; name lookups prefer the older object.</summary>
    internal long serial;

    public World World { get; }
    public Transform Transform { get; }

    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        World = World.Current;
        this.name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>A canvas object: its transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject NewUI(string name, Transform? parent = null) => new(name, parent, ui: true);

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            World.Names.Rename(this, name, value);
            name = value;
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            World.Tags.Rename(this, tag, value);
            tag = value;
        }
    }

    public RectTransform? RectTransform => Transform as RectTransform;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The names from the scene root down to this object, joined by "/".</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null ? name : parent.GameObject.Path + "/" + name;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World.RefreshActivation(Transform);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform) || typeof(T) == typeof(RectTransform))
            throw new InvalidOperationException("an object has exactly one transform");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        ComponentsChanged(c);
        if (c is Behaviour b) World.OnBehaviourAdded(b);
        return c;
    }

    /// <summary><paramref name="c"/> joined or left: kept lookups look again, and a canvas or scaler may change the canvas sizes.</summary>
    internal void ComponentsChanged(Component c)
    {
        componentsVersion++;
        if (c is Canvas or CanvasScaler) RectTransform.CanvasSizesChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth first, this object first; inactive objects only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in go.Transform.children) Collect(child.GameObject, into, inactive);
        }
    }

    /// <summary>
    /// The first active object with this name, or with this path when the text holds "/" (from a root).
    /// Served from the world's name index, not by walking the tree.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        var world = World.Current;
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0) return world.Names.FirstActive(nameOrPath);
        var rootName = nameOrPath[..slash];
        foreach (var candidate in world.Names.All(rootName))
        {
            if (candidate.Transform.Parent != null || !candidate.ActiveInHierarchy) continue;
            var found = candidate.Transform.Find(nameOrPath[(slash + 1)..]);
            if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) => World.Current.Tags.FirstActive(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Current.Tags.AllActive(tag);

    public override string ToString() => Path;
}
