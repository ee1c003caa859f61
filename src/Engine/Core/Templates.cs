using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine;

/// <summary>Object factories registered under resource paths such as "prefab/unit_ally/512".</summary>
public sealed class Templates(World world)
{
    private readonly Dictionary<string, Func<GameObject>> factories = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> factory) => factories[path] = factory;
    public bool Has(string path) => factories.ContainsKey(path);
    public IEnumerable<string> Paths => factories.Keys;

    /// <summary>A fresh copy under <paramref name="parent"/>; a missing or failing template is logged and yields null.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        if (!factories.TryGetValue(path, out var factory))
        {
            Log.Error($"template not found: {path}");
            return null;
        }
        var scope = world.BeginConstruction();
        GameObject go;
        try
        {
            go = factory();
            if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        }
        catch (Exception e)
        {
            scope.Abandon();
            Log.Exception(e, $"template {path}");
            return null;
        }
        scope.Dispose();
        return go;
    }
}
