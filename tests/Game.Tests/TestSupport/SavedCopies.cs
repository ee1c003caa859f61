using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests;

/// <summary>The copies the game kept of an unreadable saved value.</summary>
public static class SavedCopies
{
    public static List<string> Of(IKeyValueStore store, string key) =>
        store.Keys.Where(k => k.StartsWith(key + SavedRecord.BackupMark, StringComparison.Ordinal)).ToList();
}
