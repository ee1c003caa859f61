namespace Gloamfort.App;

/// <summary>Where the game keeps its data, its logs and its settings, and where its assets are.</summary>
public sealed record AppPaths(string DataDir, string LogDir, string ConfigFile, string AssetsDir)
{
    private const string AppFolder = "gloamfort";

    /// <summary>The paths for this process: its environment and the folder the executable sits in.</summary>
    public static AppPaths FromEnvironment(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, AppContext.BaseDirectory);

    /// <summary>
    /// Follows the XDG base directory rules: an empty variable counts as unset, and a relative one
    /// is ignored. An explicit data folder also takes the logs, so that one folder holds a whole run.
    /// </summary>
    public static AppPaths Resolve(string? dataDirOption, Func<string, string?> environment, string executableDir)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string XdgFolder(string variable, string fallback) =>
            environment(variable) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);

        string dataDir, logDir;
        if (!string.IsNullOrEmpty(dataDirOption))
        {
            dataDir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirOption));
            logDir = Path.Combine(dataDir, "logs");
        }
        else
        {
            dataDir = Path.Combine(XdgFolder("XDG_DATA_HOME", ".local/share"), AppFolder);
            logDir = Path.Combine(XdgFolder("XDG_STATE_HOME", ".local/state"), AppFolder);
        }
        var configFile = Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), AppFolder, "settings.json");
        return new AppPaths(dataDir, logDir, configFile, Path.Combine(executableDir, "assets"));
    }
}
