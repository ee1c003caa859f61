namespace Gloamfort.Game;

/// <summary>
/// The battlefield of the running stage: the selected map's template under the in-game layout,
/// the points enemies come from and allies gather at, and the ground the path agents walk on.
/// Lives on the system object from the stage's set-up to its end.
/// </summary>
public sealed class Maps : Behaviour
{
    public const string TemplatePrefix = "prefab/map/";

    public List<Vector2> spawnPoints = new();
    public List<Vector2> homePoints = new();
    public List<GameObject> obj_homePoints = new();

    public Vector2 spawnPoint_random => Pick(spawnPoints, "spawn");
    public Vector2 homePoint_random => Pick(homePoints, "home");

    public void New()
    {
        Clear();
        Make_bg(userData.selectedMapId);
    }

    /// <summary>Always builds the selected map; the argument is kept for the callers that pass one.</summary>
    public void Make_bg(int id)
    {
        var mapId = userData.selectedMapId;
        var map = EngineObject.Instantiate(TemplatePrefix + tool.StrN(mapId));
        if (map == null)
        {
            Log.Error($"error : map {mapId} has no template; the battlefield stays empty");
            return;
        }
        map.Transform.SetParent(v.trIngame.Find("layout"), worldPositionStays: false);
        map.Transform.LocalPosition = Vector3.Zero;
        map.Transform.LocalEulerZ = 0f;
        map.Transform.LocalScale = Vector3.One;
        map.Name = "map";

        var spawns = map.Transform.Find("pos");
        if (spawns == null) Log.Error($"error : map {mapId} has no 'pos'; enemies have nowhere to come from");
        else
            foreach (var marker in spawns.GameObject.GetComponentsInChildren<SpriteHider>())
                spawnPoints.Add(Flat(marker.Transform.Position));

        var homes = map.Transform.Find("pos_home");
        if (homes == null) Log.Error($"error : map {mapId} has no 'pos_home'; allies have nowhere to stand");
        else
            foreach (var marker in homes.GameObject.GetComponentsInChildren<SpriteHider>())
            {
                homePoints.Add(Flat(marker.Transform.Position));
                obj_homePoints.Add(marker.GameObject);
            }

        var surface = map.Transform.Find("nav")?.GameObject.GetComponent<NavSurface>();
        if (surface == null)
        {
            Log.Error($"error : map {mapId} has no 'nav' surface; units cannot walk");
            return;
        }
        surface.Build();
        debug.show("error : navi mesh complete");
    }

    public void End()
    {
        var map = v.trIngame.Find("layout/map");
        if (map != null) EngineObject.Destroy(map.GameObject);
        Clear();
        EngineObject.Destroy(this);
    }

    private void Clear()
    {
        spawnPoints.Clear();
        homePoints.Clear();
        obj_homePoints.Clear();
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static Vector2 Pick(List<Vector2> points, string kind)
    {
        if (points.Count > 0) return points[Random.Range(0, points.Count)];
        Log.Error($"error : the map has no {kind} points; placing at the centre");
        return Vector2.Zero;
    }
}
