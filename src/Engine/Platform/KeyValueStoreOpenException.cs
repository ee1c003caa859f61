namespace Gloamfort.Engine.Platform;

/// <summary>
/// The saved-data database could not be opened: the file is missing its folder, cannot be
/// read or written, is not a file, is not a database, or fails its integrity check. Only a
/// <see cref="Damaged"/> file may be moved aside to start fresh; anything else (a lock, a folder
/// in its place, a refused permission) leaves the file as it is, and the game runs without saving.
/// </summary>
public sealed class KeyValueStoreOpenException : Exception
{
    public string Path { get; }

    /// <summary>The file is there and is not a readable database (not one at all, or one with damaged pages).</summary>
    public bool Damaged { get; }

    public KeyValueStoreOpenException(string path, string reason, Exception? inner = null, bool damaged = false)
        : base($"cannot open saved data at '{path}': {reason}", inner)
    {
        Path = path;
        Damaged = damaged;
    }
}
