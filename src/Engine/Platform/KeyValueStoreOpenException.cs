namespace Gloamfort.Engine.Platform;

/// <summary>
/// The saved-data database could not be opened: the file is missing its folder, cannot be
/// read or written, is not a database, or fails its integrity check. The app decides whether
/// to move the file aside and start fresh or to run on an in-memory store.
/// </summary>
public sealed class KeyValueStoreOpenException : Exception
{
    public string Path { get; }

    public KeyValueStoreOpenException(string path, string reason, Exception? inner = null)
        : base($"cannot open saved data at '{path}': {reason}", inner)
    {
        Path = path;
    }
}
