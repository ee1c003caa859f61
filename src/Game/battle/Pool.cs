namespace Gloamfort.Game;

/// <summary>
/// Hands out scene objects made from templates and parks them again, so that short-lived
/// objects (markers, speech bubbles, flashes) are reused. Only an object parked under exactly
/// the requested name comes back; units are renamed while in use, so they are always made
/// fresh. Projectiles and landing marks are renamed too, but carry a <see cref="PoolName"/> that
/// gives them their requested name back when they are parked.
/// </summary>
public static class Pool
{
    public static readonly Vector3 ParkedPosition = new(10000, 10000, 0);

    private readonly record struct Parked(GameObject obj, long stamp);

    // Parked objects by the template they were made from, oldest first: the pools root fills up
    // with every unit and projectile of a battle, so a request must not walk its children. An
    // entry counts only while its object still sits parked under its name with the same stamp;
    // anything else is an old entry.
    private static Dictionary<string, Queue<Parked>> parked = new(StringComparer.Ordinal);
    private static Dictionary<GameObject, long> parkStamps = new();
    private static long nextStamp;

    public static void Reset()
    {
        parked = new Dictionary<string, Queue<Parked>>(StringComparer.Ordinal);
        parkStamps = new Dictionary<GameObject, long>();
        nextStamp = 0;
    }

    /// <summary>An object named <paramref name="sId"/>, inactive or active as it was; null (logged) when its template is missing.</summary>
    public static GameObject? Get(string type, string sId)
    {
        var template = TemplatePath(type, sId);
        var obj = TakeParked(template, sId);
        if (obj == null)
        {
            obj = EngineObject.Instantiate("prefab/" + template);
            if (obj == null) return null;
            var origin = obj.AddComponent<PoolOrigin>();
            origin.template = template;
            origin.sId = sId;
            obj.Transform.Position = Vector3.Zero;
            obj.Transform.EulerZ = 0f;
        }
        obj.Transform.SetParent(Layer(type, obj));
        if (!sId.Contains("Dummy")) obj.Transform.LocalScale = Vector3.One;
        obj.Name = sId;
        return obj;
    }

    public static void Keep(GameObject? obj)
    {
        if (!obj.IsAlive())
        {
            Log.Warn("! Pool.Keep was given no object");
            return;
        }
        var go = obj!;
        var nameBefore = go.Name;
        if (go.Name.Contains("unit_")) Restore(go, "unit_");
        else if (go.Name.Contains("enemy_")) Restore(go, "enemy_");

        var pools = v.trPools;
        var alreadyParked = go.Transform.Parent == pools && parkStamps.ContainsKey(go);
        go.Transform.SetParent(pools);
        go.Transform.Position = ParkedPosition;
        go.SetActive(false);
        var origin = go.GetComponent<PoolOrigin>();
        if (origin != null && go.Name != origin.sId)
        {
            // It no longer answers to the name it was handed out under (a unit is parked under its
            // type, a renamed effect under its new name), so no request would ever take it again:
            // it goes at the end of the frame instead of piling up in the pools all battle long.
            parkStamps.Remove(go);
            EngineObject.Destroy(go);
            return;
        }
        // Parking twice leaves the object where it was among its siblings, and so in the queue.
        if (alreadyParked && go.Name == nameBefore) return;
        var stamp = ++nextStamp;
        parkStamps[go] = stamp;
        var template = origin?.template ?? go.Name;
        if (!parked.TryGetValue(template, out var queue)) parked[template] = queue = new Queue<Parked>();
        queue.Enqueue(new Parked(go, stamp));
    }

    public static void End()
    {
        Damage.End();
        DestroyBelow(v.trPools);
        // Projectiles in flight sit under the in-game root itself, beside its layout.
        var ingame = v.trIngame;
        for (var i = 0; i < ingame.ChildCount; i++)
        {
            var child = ingame.GetChild(i).GameObject;
            if (child.GetComponent<Bullet>() != null) EngineObject.Destroy(child);
        }
        DestroyBelow(v.trInstanceUI);
        DestroyBelow(v.trFxs);
        foreach (var sprite in v.trUIs.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (sprite.Transform != v.trUIs) EngineObject.Destroy(sprite.GameObject);
        parked.Clear();
        parkStamps.Clear();
    }

    private static string TemplatePath(string type, string sId) => type switch
    {
        // The base asked for is always the stage's selected base: placing a base stores its id first.
        "base" => "base/" + sId,
        "bullet" or "ui" or "fx" => type + "/" + sId,
        "unit" => "unit_ally/" + sId,
        "enemy" => "unit_enemy/" + sId,
        _ => sId,
    };

    private static Transform Layer(string type, GameObject obj) => type switch
    {
        "unit" or "enemy" or "base" => v.trUnits,
        "bullet" => v.trIngame,
        // Labels draw on the canvas, so effects that carry text live in the instance-UI layer.
        "fx" when obj.GetComponentInChildren<Text>(includeInactive: true) == null => v.trFxs,
        _ => v.trInstanceUI,
    };

    private static GameObject? TakeParked(string template, string sId)
    {
        if (!parked.TryGetValue(template, out var queue)) return null;
        var pools = v.trPools;
        while (queue.TryDequeue(out var entry))
        {
            var obj = entry.obj;
            if (obj.IsAlive() && !obj.IsDestroying && obj.Transform.Parent == pools && obj.Name == sId
                && parkStamps.TryGetValue(obj, out var stamp) && stamp == entry.stamp)
            {
                parkStamps.Remove(obj);
                return obj;
            }
        }
        return null;
    }

    /// <summary>Back to normal colours and to the type name, which no request ever asks for.</summary>
    private static void Restore(GameObject go, string prefix)
    {
        var sprite = go.Transform.Find("sprite");
        if (sprite != null)
            foreach (var renderer in sprite.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                renderer.Color = v.color_white;
        var fields = go.Name.Split('_');
        if (fields.Length >= 4) go.Name = prefix + fields[3];
        else Log.Warn($"! parked '{go.Name}' has no type id in its name; it keeps the name");
    }

    private static void DestroyBelow(Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++) EngineObject.Destroy(root.GetChild(i).GameObject);
    }
}
