namespace Gloamfort.Engine.Platform;

/// <summary>
/// Folders and files that belong to the player alone: folders 0700, files 0600, set explicitly
/// after creation so that neither a loose nor a strict umask changes them.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder and any missing parents; each folder it creates is private. Existing ones are left alone.</summary>
    public static void CreateFolder(string path)
    {
        var missing = new Stack<string>();
        for (var current = Path.GetFullPath(path); current != null && !Path.Exists(current); current = Path.GetDirectoryName(current))
            missing.Push(current);
        Directory.CreateDirectory(path);
        if (OperatingSystem.IsWindows()) return;
        foreach (var created in missing) File.SetUnixFileMode(created, FolderMode);
    }

    /// <summary>Makes an existing file private (a save or log written before files were).</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || FileKinds.Of(path) != FileKind.Regular) return;
        if (File.GetUnixFileMode(path) != FileMode) File.SetUnixFileMode(path, FileMode);
    }

    /// <summary>Creates the file empty and private when it does not exist yet.</summary>
    public static void Touch(string path)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.OpenOrCreate, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        using (new FileStream(path, options)) { }
        Restrict(path);
    }
}
