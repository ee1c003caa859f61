using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// The debug overlay: a hidden panel that mirrors the last lines of the log and shows the frame
/// time. <see cref="show"/> is how every part of the game writes its developer lines.
/// </summary>
public sealed class debug : Behaviour
{
    public const int MaxLines = 30;

    public static Transform? tr;
    public static Text? t_label;
    public static Text? t_fps;
    public static List<string> que = new();
    public static bool isLog;
    public static float timer;
    public static string myLog = "";

    public static void Reset()
    {
        tr = null;
        t_label = t_fps = null;
        que = new List<string>();
        isLog = false;
        timer = 0f;
        myLog = "";
    }

    /// <summary>Writes a developer line, coloured and ranked by its leading marker or its content.</summary>
    public static void show(string text) => Log.Write(LevelOf(text), Wrap(text), "");

    /// <summary>
    /// The level a developer line is written at, read the way its colour is: the leading marker
    /// first, then the words "error" and "check". "!" warns; "-" and "#" are the running commentary
    /// of a battle (a pickup, a unit made, a dodge roll), written only with --verbose; "@" and "$"
    /// answer a developer's own command and stay. Markup inside the text counts for nothing.
    /// </summary>
    public static LogType LevelOf(string text)
    {
        var plain = RichText.Strip(text).TrimStart();
        if (plain.Length == 0) return LogType.Log;
        switch (plain[0])
        {
            case '!': return LogType.Warning;
            case '-' or '#': return plain.Contains("error", StringComparison.OrdinalIgnoreCase) ? LogType.Warning : LogType.Debug;
            case '@' or '$': return LogType.Log;
        }
        if (plain.Contains("error", StringComparison.OrdinalIgnoreCase)) return LogType.Error;
        return LogType.Log;
    }

    public static string Wrap(string text)
    {
        string? open = text.Length == 0 ? null : text[0] switch
        {
            '-' => "<color=orange><size=12>",
            '!' => "<color=yellow><size=12>",
            '@' => "<color=#ff00ff><size=12>",
            '#' => "<color=#00ffff><size=12>",
            '$' => "<color=#00ff00><size=12>",
            _ => null,
        };
        open ??= text.Contains("error") ? "<color=orange><size=15>" : text.Contains("check") ? "<color=yellow><size=12>" : null;
        return open == null ? text : open + text + "</size></color>";
    }

    public void Pre()
    {
        tr = v.trCanvas.Find(DebugPaths.Window);
        t_label = v.trCanvas.Find(DebugPaths.LinesPath)?.GameObject.GetComponent<Text>();
        t_fps = v.trCanvas.Find(DebugPaths.FpsPath)?.GameObject.GetComponent<Text>();
        isLog = true;
        timer = 0f;
        que.Clear();
        if (tr != null) tool.HideLayout(tr);
        else Log.Error("error : debug overlay panel 'canvas/debug' is missing");
        show("check : DEBUG init.");
        states.Pre_next();
    }

    protected override void OnEnable() => Log.MessageReceived += HandleLog;
    protected override void OnDisable() => Log.MessageReceived -= HandleLog;

    private static void HandleLog(string text, string stackTrace, LogType type)
    {
        myLog = text;
        que.Add("[" + type + "] : " + text);
        if (type == LogType.Exception && stackTrace.Length > 0) que.Add(stackTrace);
        while (que.Count > MaxLines) que.RemoveAt(0);
        if (isLog && t_label.IsAlive()) t_label!.Content = string.Join("\n", que);
    }

    protected override void Update()
    {
        if (!isLog) return;
        timer += (Time.UnscaledDeltaTime - timer) * 0.1f;
        if (t_fps.IsAlive() && timer > 0f)
            t_fps!.Content = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", timer * 1000f, 1f / timer);
    }
}
