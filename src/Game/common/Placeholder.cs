namespace Gloamfort.Game;

/// <summary>
/// Stands in for a step or a window that has not been written yet: it says so on the log and the
/// caller carries on. Each feature, when it arrives, replaces its own calls.
/// </summary>
public static class Placeholder
{
    public static void NotBuiltYet(string name) => Log.Info("not built yet: " + name);
}
