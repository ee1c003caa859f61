namespace Gloamfort.Game;

/// <summary>
/// The build's own switches, read once from the packed one-line configuration: the store, the
/// developer flags, the tutorial and where the content comes from.
/// </summary>
public sealed class config_sys : Behaviour
{
    public const string ResourceName = "configs_sys";
    public const string FallbackLine = "steam|full|false|false|true";

    public static string market = "";
    public static string versionType = "";
    public static bool isDev;
    public static bool isTutorial;
    public static bool isOnlineSheet;
    public static bool isCheat;
    public static bool isDebug;
    public static bool isIntegrity;
    public static int version_strs = 6000;
    public static int version_news = 6000;
    public static float version_prefs = 0.001f;

    public static void Reset()
    {
        market = versionType = "";
        isDev = isTutorial = isOnlineSheet = isCheat = isDebug = isIntegrity = false;
        version_strs = version_news = 6000;
        version_prefs = 0.001f;
    }

    public void Pre()
    {
        isIntegrity = false;
        Init_types(ReadLine());
        Apply_contentHost(GameSettings.current.ContentHost);
        version_strs = 6000;
        version_news = 6000;
        version_prefs = 0.001f;
        Log_info();
        SetDisplay_debug();
        debug.show("check : CONFIG init.");
        states.Pre_next();
    }

    /// <summary>The packed configuration line, or the fallback line when the build lacks it.</summary>
    public static string ReadLine()
    {
        var text = World.Current.Resources.LoadText(ResourceName);
        if (text != null) return text.Trim();
        Log.Warn("<color=#ff8800>ERROR. cfg Initializing</color>");
        return FallbackLine;
    }

    public static void Init_types(string line)
    {
        Log.Info("::::::::::::::::::::: raw : " + line);
        var fields = line.Split('|');
        if (fields.Length != 5)
            Log.Warn($"! the system configuration line has {fields.Length} fields instead of 5; the missing ones read as off");
        string Field(int i) => i < fields.Length ? fields[i].Trim() : "";
        market = Field(0);
        versionType = Field(1);
        isDev = Field(2) == "true";
        isTutorial = Field(3) == "true";
        isOnlineSheet = Field(4) == "true";
        isCheat = isDev;
        isDebug = false;
    }

    /// <summary>
    /// The content host is where online content would come from, and no host is built in: a host
    /// given by the player or the packager asks for online content whatever the packed line says,
    /// and without one there is nothing to fetch from, so the packed content is used.
    /// </summary>
    public static void Apply_contentHost(string contentHost)
    {
        var hasHost = contentHost.Length > 0;
        if (isOnlineSheet && !hasHost)
            Log.Warn("! online content is switched on but no content host is set; using the packed content");
        else if (!isOnlineSheet && hasHost)
            Log.Info("- content host " + contentHost + " set: fetching the content online");
        isOnlineSheet = hasHost;
    }

    public static void Log_info()
    {
        debug.show("<color=#00ffff>" + (isOnlineSheet ? "SHEET. ONLINE.\n" : "SHEET. OFFLINE.\n")
            + "TARGET Sheet. s." + tool.StrN(version_strs)
            + "\nLIMIT prefs. v" + tool.StrF3(version_prefs) + "</color>");
    }

    public static void SetDisplay_debug()
    {
        var panel = v.trCanvas.Find("debug");
        if (panel == null)
        {
            Log.Error("error : debug overlay panel 'canvas/debug' is missing");
            return;
        }
        panel.GameObject.SetActive(isDebug);
    }
}
