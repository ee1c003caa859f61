using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;

namespace Gloamfort.App;

public static class Program
{
    /// <summary>Exit code for a command line or a data folder the game cannot start with.</summary>
    internal const int UsageError = 2;

    public static int Main(string[] args) =>
        Run(args, AppPaths.FromEnvironment, Console.Out, Console.Error);

    internal static int Run(string[] args, Func<string?, AppPaths> resolvePaths, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine($"gloamfort: {parsed.Error}");
            stderr.WriteLine("try 'gloamfort --help'");
            return UsageError;
        }
        var options = parsed.Options;
        if (options.Help)
        {
            stdout.Write(CommandLine.Usage);
            return 0;
        }
        if (options.CheckContent != null) return CheckContent(options.CheckContent, stdout);

        var paths = resolvePaths(options.DataDir);
        if (!TryPrepareDataDir(paths.DataDir, out var reason))
        {
            stderr.WriteLine($"gloamfort: cannot use the data folder '{paths.DataDir}': {reason}");
            return UsageError;
        }
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            stderr.WriteLine($"gloamfort: {noDisplay}");
            return UsageError;
        }

        StartLog(paths, options, stderr);
        try
        {
            Log.Info($"data in {paths.DataDir}, logs in {paths.LogDir}, settings from {paths.ConfigFile}");
            var settings = GameSettings.Load(paths.ConfigFile, out var problems);
            foreach (var problem in problems) Log.Warn(problem);
            if (options.ContentHost != null) settings.ContentHost = options.ContentHost;
            return Launcher.Run(options, settings, paths, stderr);
        }
        catch (Exception e)
        {
            Log.Exception(e, "the game stopped");
            stderr.WriteLine($"gloamfort: the game stopped: {e.Message}");
            return 1;
        }
        finally
        {
            Log.Reset();
        }
    }

    /// <summary>The content lint: one line per fault, and a summary line either way.</summary>
    private static int CheckContent(string folder, TextWriter stdout)
    {
        var faults = ContentChecker.Check(folder);
        foreach (var fault in faults) stdout.WriteLine(fault);
        stdout.WriteLine(faults.Total == 0 ? $"content in {folder}: no fault" : $"content in {folder}: {faults.Total} fault(s)");
        return faults.Total == 0 ? 0 : 1;
    }

    /// <summary>
    /// Makes sure the data folder exists and takes a file, so that the game never learns in the middle
    /// of a battle that it cannot save. A failed check leaves no folder behind that it created.
    /// </summary>
    internal static bool TryPrepareDataDir(string dataDir, out string reason)
    {
        string? firstCreated = null;
        try
        {
            firstCreated = TopmostMissingFolder(Path.GetFullPath(dataDir));
            PrivateFiles.CreateFolder(dataDir);
            var probe = Path.Combine(dataDir, $".write-probe-{Environment.ProcessId}");
            try { File.WriteAllText(probe, "ok"); }
            finally { File.Delete(probe); }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var nearestExisting = firstCreated == null ? null : Path.GetDirectoryName(firstCreated);
            reason = nearestExisting != null && File.Exists(nearestExisting) ? $"'{nearestExisting}' is a file, not a folder" : e.Message;
            if (firstCreated != null && Directory.Exists(firstCreated))
            {
                try { Directory.Delete(firstCreated, recursive: true); }
                catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
                {
                    reason += $" (and '{firstCreated}', created for the check, could not be removed: {cleanup.Message})";
                }
            }
            return false;
        }
    }

    /// <summary>The outermost folder of the path that does not exist yet: everything from it down is ours to remove.</summary>
    private static string? TopmostMissingFolder(string path)
    {
        string? missing = null;
        for (var current = path; current != null && !Path.Exists(current); current = Path.GetDirectoryName(current))
            missing = current;
        return missing;
    }

    private static void StartLog(AppPaths paths, LaunchOptions options, TextWriter stderr)
    {
        Log.Verbose = options.Verbose;
        if (options.Headless) Log.AddSink(new ConsoleLogSink());
        try { Log.AddSink(new LogFileSink(paths.LogDir)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game can run without a log file; it just says so where someone can see it.
            stderr.WriteLine($"gloamfort: no log file in '{paths.LogDir}': {e.Message}");
        }
    }
}
