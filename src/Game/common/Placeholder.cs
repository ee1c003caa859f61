namespace Gloamfort.Game;

/// <summary>
/// Stands in for a step or a window that has not been written yet: it says so on the log and the
/// caller carries on. Each feature, when it arrives, replaces its own calls. A stand-in called
/// every wave or every unit says so once; its later calls are debug lines.
/// </summary>
public static class Placeholder
{
    private static readonly HashSet<string> said = new();

    public static void Reset() => said.Clear();

    public static void NotBuiltYet(string name) =>
        Log.Write(said.Add(name) ? LogType.Log : LogType.Debug, "not built yet: " + name, "");
}
