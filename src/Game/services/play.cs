namespace Gloamfort.Game;

/// <summary>
/// The game service of a desktop game: there is no platform account to sign in to, so every call
/// says on the log what it would have done and that the player is not signed in. Nothing here
/// pretends to have succeeded.
/// </summary>
public static class play
{
    public const string leaderboardId_google = "best_wave";
    public const string NotSignedIn = "not signed in";

    /// <summary>What the last report or unlock came to, for the log.</summary>
    public static string lastResult = "";

    public static void Reset() => lastResult = "";

    /// <summary>The sign-in step of the start; it never waits for the service.</summary>
    public static void Login()
    {
        debug.show("check : GPGS. login");
        Log.Info("- game service : no platform account on this machine; " + NotSignedIn);
        states.Pre_next();
    }

    public static void Show_leaderboard() => Would("show the leaderboard " + leaderboardId_google);
    public static void Post_score(int score) => Would($"post {tool.StrN(score)} to the leaderboard {leaderboardId_google}");
    public static void Show_achievement() => Would("show the achievements");
    public static void Unlock_achievement(string code) => Would("unlock the achievement " + code);

    private static void Would(string what)
    {
        lastResult = NotSignedIn;
        Log.Info($"- game service : would {what}; {NotSignedIn}");
    }
}
