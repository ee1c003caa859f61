namespace Gloamfort.Engine;

/// <summary>What game objects and components share: a name, and destruction at the end of the frame.</summary>
public abstract class EngineObject
{
    /// <summary>True once the end of the frame has taken the object away.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been asked for; the object is still readable until it takes effect.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Destroys an object or a component at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        World.Current.ScheduleDestroy(target, delay);
    }

    /// <summary>Builds a fresh copy of the template registered under a resource path, or null (logged) when there is none.</summary>
    public static GameObject? Instantiate(string templatePath, Transform? parent = null) =>
        World.Current.Templates.Instantiate(templatePath, parent);
}

public static class EngineObjectExtensions
{
    /// <summary>Present and not destroyed: what "not null" means for scene objects.</summary>
    public static bool IsAlive(this EngineObject? o) => o != null && !o.IsDestroyed;
}
