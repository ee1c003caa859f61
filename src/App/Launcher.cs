using Gloamfort.Engine.Logging;
using Gloamfort.Game;

namespace Gloamfort.App;

public static class Launcher
{
    public static int Run(LaunchOptions o, GameSettings s, AppPaths p)
    {
        Log.Warn("launcher not connected");
        return 0;
    }
}
