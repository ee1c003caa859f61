/*
 * Finds shared objects of the scene by name, by path under another root or by tag, and keeps each
 * result under a string key. The properties hand Lookup a key and a finder; a finder may read
 * another property, so trInstanceUI first resolves trHud, trUI and trCanvas. Lookup returns a live
 * object or throws, while trLayerDrag keeps its own field and only logs when its object is absent.
 * Reset drops what was kept, so the next read searches the scene again. The font and the version
 * text are worked out at each read.
 */
namespace Gloamfort.Game;

/// <summary>
/// The scene registry: shared roots and components, looked up once on first use and kept; plus
/// the game's fixed colours, the font by language and the version text.
/// </summary>
public static class v
{
    /// <summary>The battle's own canvas layer (bars, labels, the hit flash), under the UI root.</summary>
    public const string HudLayer = "hud_ingame";
    public const string InstanceLayer = "instanceUI";

    /// <summary>
    /// Keyed by property name, or by type name for OnSystem. OnSystem&lt;debug&gt;() and the debug
    /// property therefore share one entry, which works because both fetch the same component from
    /// trSystem.
    /// </summary>
    public static Dictionary<string, object> comps = new();
    private static Transform? layerDrag;

    public static void Reset()
    {
        comps = new Dictionary<string, object>();
        layerDrag = null;
    }

    private static T Lookup<T>(string key, Func<T?> find) where T : class
    {
        // A kept entry counts only while it has the asked type and is not a destroyed engine
        // object; otherwise the finder runs again and its result overwrites the entry.
        if (comps.TryGetValue(key, out var found) && found is T t && !(t is EngineObject e && e.IsDestroyed)) return t;
        var value = find();
        if (value == null)
        {
            Log.Error($"error : scene registry has no '{key}'");
            throw new InvalidOperationException($"the scene has no '{key}'");
        }
        comps[key] = value;
        return value;
    }

    /// <summary>
    /// The ! only quiets the compiler: a missing object passes on as null, and Lookup turns that
    /// null into an error that names the key.
    /// </summary>
    private static Transform Named(string name) => GameObject.Find(name)?.Transform!;
    private static Transform Under(Transform parent, string path) => parent.Find(path)!;
    private static Transform Tagged(string tag) => GameObject.FindWithTag(tag)?.Transform!;

    public static Transform trSystem => Lookup("trSystem", () => Named("_system"));
    public static Transform trCamera => Lookup("trCamera", () => Named("_camera"));
    public static Camera cam => Lookup("cam", () => trCamera.GameObject.GetComponent<Camera>());
    public static Transform trCanvas => Lookup("trCanvas", () => Named("canvas"));
    public static Transform trUI => Lookup("trUI", () => Under(trCanvas, "ui"));
    public static Transform trHud => Lookup("trHud", () => Under(trUI, HudLayer));
    public static Transform trInstanceUI => Lookup("trInstanceUI", () => Under(trHud, InstanceLayer));
    public static Transform trIngame => Lookup("trIngame", () => Named("ingame"));
    public static Transform trFxs => Lookup("trFxs", () => Under(trIngame, "layout/fxs"));
    public static Transform trUnits => Lookup("trUnits", () => Under(trIngame, "layout/units"));
    public static Transform trPools => Lookup("trPools", () => Under(trIngame, "layout/pools"));
    public static Transform trUIs => Lookup("trUIs", () => Under(trIngame, "layout/uis"));
    public static Transform trResourceIdea => Lookup("trResourceIdea", () => Tagged("hud_idea"));
    public static Transform trResourceGem => Lookup("trResourceGem", () => Tagged("hud_gem"));
    public static Transform trResourceDiamond => Lookup("trResourceDiamond", () => Tagged("hud_diamond"));
    public static Transform trResourceCoin => Lookup("trResourceCoin", () => Tagged("hud_coin"));
    public static debug debug => Lookup("debug", () => trSystem.GameObject.GetComponent<debug>());

    /// <summary>A component of the system object, by its type: the floors above keep their controllers there.</summary>
    public static T OnSystem<T>() where T : Component => Lookup(typeof(T).Name, () => trSystem.GameObject.GetComponent<T>());

    public static Transform trLayerDrag
    {
        get
        {
            // A reference that is no longer alive is searched for again. When the search fails,
            // the error is logged at that read and null is returned, so callers must allow for
            // null.
            if (layerDrag.IsAlive()) return layerDrag!;
            layerDrag = GameObject.Find("layer_drag")?.Transform;
            if (layerDrag == null) Log.Error("error : scene has no 'layer_drag'");
            return layerDrag!;
        }
    }

    public static readonly Color color_white = new(1, 1, 1, 1);
    public static readonly Color color_whiteTrans = new(1, 1, 1, 0.25f);
    public static readonly Color color_red = new(1, 0, 0, 1);
    public static readonly Color color_lightGreen = new(0, 1, 0, 1);
    public static readonly Color color_orange = Color.FromBytes(255, 127, 0);
    public static readonly Color color_lightGray = Color.FromBytes(150, 150, 150);
    public static readonly Color color_darkGray = Color.FromBytes(120, 120, 120);
    public static readonly Color color_gray = Color.FromBytes(73, 78, 96);
    public static readonly Vector3 zero = Vector3.Zero;
    public static readonly Vector3 one = Vector3.One;

    public static string fontName => userData.language == "jp" ? "_font/KosugiMaru" : "_font/NanumSquareRoundEB";
    public static FontAsset? font => World.Current.Resources.LoadFont(fontName);

    /// <summary>
    /// Version 1.2 gives "v1.2e", or "v1.2e. DEV" when the market is empty.
    /// </summary>
    public static string strAppVersion =>
        "v" + World.Current.Application.Version + "e" + (string.IsNullOrEmpty(config_sys.market) ? ". DEV" : "");
}
