using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.TestSupport;

public static class Stores
{
    /// <summary>
    /// A store of a player who has finished the tutorial. Without that flag the start erases the
    /// store, as it does for a player who never finished it, and no relaunch would find anything.
    /// </summary>
    public static InMemoryKeyValueStore TutorialDone()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        return store;
    }
}
