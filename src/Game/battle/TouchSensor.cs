namespace Gloamfort.Game;

/// <summary>Turns a short tap on the battlefield into selection, move and attack orders.</summary>
public static class TouchSensor
{
    /// <summary>Taps nearer than this to walkable ground count as on it.</summary>
    public const float GroundSnap = 0.1f;
    public const float PointerFxScale = 2f;
    public const float PointerFxLife = 0.5f;
    public const string LowerMarker = HudPaths.Window + "/" + HudPaths.BottomLimitPath;
    public const string UpperMarker = HudPaths.Window + "/" + HudPaths.TopLimitPath;

    // Windows that take the taps for themselves while they are open.
    private static readonly string[] CoveringWindows = ["upgrade", "produce", "setting"];
    private static readonly string[] CoveringPanels = ["window/upgrade/layout", "window/produce/layout"];

    public static TouchSensor_system? touchSystem;

    // HUD pieces already reported missing, so that every tap does not say it again.
    private static HashSet<string> reportedMissing = new();
    private static List<Unit> touched = new();
    private static List<Unit> touchedEnemies = new();

    public static void Reset()
    {
        touchSystem = null;
        reportedMissing = new HashSet<string>();
        touched = new List<Unit>();
        touchedEnemies = new List<Unit>();
    }

    public static void Pre()
    {
        touchSystem = v.trSystem.GameObject.AddComponent<TouchSensor_system>();
        touchSystem.Pre();
        debug.show("check : TOUCH init.");
    }

    /// <summary>Whether one of the windows that covers the field is open, so the field takes no orders.</summary>
    public static bool isCoveredByWindow
    {
        get
        {
            foreach (var key in CoveringWindows)
                if (states.isOpened(key)) return true;
            return false;
        }
    }

    /// <summary>Whether a tap at this screen point may command units: no covering window, and between the HUD's bars.</summary>
    public static bool isAbleTouch(float x, float y)
    {
        if (isCoveredByWindow) return false;
        foreach (var path in CoveringPanels)
            if (v.trUI.Find(path) is { } panel && panel.GameObject.ActiveInHierarchy) return false;

        var viewportY = y / Math.Max(1, Screen.Height);
        var below = MarkerViewportY(LowerMarker, 0f);
        var above = MarkerViewportY(UpperMarker, 1f);
        return viewportY > below && viewportY < above;
    }

    /// <summary>One short tap: on the ground a move order, on an enemy an attack order, on an ally a change of selection.</summary>
    public static void Touch_short(List<Collider2D> hits, float x, float y)
    {
        if (!isAbleTouch(x, y)) return;
        foreach (var hit in hits)
            if (hit.IsAlive() && hit.GameObject.Name == "col_btn") return;

        if (hits.Count == 0)
        {
            var world = tool.Pos_screenToWorld(x, y, 0f);
            Touch_ground(world.X, world.Y);
            return;
        }

        Collect_touched(hits);
        if (touched.Count == 0) return;

        if (touchedEnemies.Count > 0)
        {
            Order_attack();
            return;
        }

        // Bases are never selected; what is left are the player's fighters.
        touched.RemoveAll(unit => check.isBase(unit.unitId));
        if (touched.Count == 0) return;
        var picked = touched[Random.Range(0, touched.Count)];
        var id = picked.uniqueId;
        if (Units.selectedUnits.Contains(id)) Units.Set_unselected(id);
        else Units.Set_selected(id);
        picked.Set_selected(Units.selectedUnits.Contains(id));
    }

    private static void Touch_ground(float x, float y)
    {
        string fxName;
        if (NavMesh.SamplePosition(new Vector2(x, y), GroundSnap, out _))
        {
            // A copy: an order can change the selection (a unit that dies on the spot leaves it).
            foreach (var id in Units.selectedUnits.ToArray())
                if (Units.pool_ally.TryGetValue(id, out var unit) && !unit.isAI) unit.Set_ground(x, y);
            fxName = "mousePointer";
        }
        else fxName = "mousePointer_x";

        var fx = Pool.Get("fx", fxName);
        if (fx == null) return;
        fx.Transform.Position = new Vector3(x, y, 0f);
        fx.Transform.LocalScale = new Vector3(PointerFxScale, PointerFxScale, 1f);
        fx.GetComponent<Animator>()?.Play("show", fromStart: true);
        (fx.GetComponent<SelfHider>() ?? fx.AddComponent<SelfHider>()).Init(PointerFxLife);
        fx.SetActive(true);
    }

    /// <summary>The units under the tap, once each, and which of them are enemies.</summary>
    private static void Collect_touched(List<Collider2D> hits)
    {
        touched.Clear();
        touchedEnemies.Clear();
        foreach (var hit in hits)
        {
            // A unit parked or destroyed since the press no longer counts.
            if (!hit.IsAlive() || !hit.GameObject.ActiveInHierarchy) continue;
            var name = hit.GameObject.Name;
            if (name is "col_block" or "col_unit") continue;
            var unit = hit.Transform.Parent?.GameObject.GetComponent<Unit>();
            if (unit == null || !unit.isLife) continue;
            if (touched.Exists(u => u.uniqueId == unit.uniqueId)) continue;
            touched.Add(unit);
            if (unit.isAI) touchedEnemies.Add(unit);
        }
    }

    /// <summary>Every selected ally goes for one of the touched enemies, each drawn afresh.</summary>
    private static void Order_attack()
    {
        foreach (var id in Units.selectedUnits.ToArray())
        {
            if (!Units.pool_ally.TryGetValue(id, out var unit)) continue;
            var target = touchedEnemies[Random.Range(0, touchedEnemies.Count)];
            unit.ai.Set_target(target.GameObject);
            target.anim.Play_wanted();
            unit.ai.Set_attack();
        }
    }

    private static float MarkerViewportY(string path, float missing)
    {
        if (v.trUI.Find(path) is RectTransform marker) return marker.ScreenRect.Center.Y / Math.Max(1, Screen.Height);
        if (reportedMissing.Add(path))
            Log.Warn($"! the HUD has no '{path}'; taps are taken up to that edge of the screen");
        return missing;
    }
}
