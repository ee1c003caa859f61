/*
 * Checks how AppPaths.Resolve turns the data directory option, the environment and the program's
 * folder into the data, log, settings and asset paths. The environment is passed in as a lookup
 * function, so the tests never touch the real variables of the process.
 */
using Gloamfort.App;

namespace Gloamfort.Game.Tests.App;

public sealed class AppPathsTests
{
    private const string Home = "/home/player";
    private const string Exe = "/opt/gloamfort";

    /// <summary>Environment as "NAME=value;NAME=value"; HOME is always set.</summary>
    private static Func<string, string?> Environment(string variables)
    {
        // An empty string gives no entries at all, while "NAME=" gives a variable that is set but
        // empty; the cases below need both.
        var values = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        values["HOME"] = Home;
        // An unset variable reads as null, as it does in a real environment lookup.
        return name => values.GetValueOrDefault(name);
    }

    /// <summary>
    /// Empty and relative XDG values, "~/.config" included, are ignored in favour of the default
    /// under HOME, and each variable is judged on its own. The data option moves data and logs
    /// together but leaves the settings where they were; a trailing slash on it is dropped.
    /// </summary>
    [Theory]
    [InlineData(null, "",
        "/home/player/.local/share/gloamfort", "/home/player/.local/state/gloamfort", "/home/player/.config/gloamfort/settings.json")]
    [InlineData(null, "XDG_DATA_HOME=/xdg/data;XDG_STATE_HOME=/xdg/state;XDG_CONFIG_HOME=/xdg/config",
        "/xdg/data/gloamfort", "/xdg/state/gloamfort", "/xdg/config/gloamfort/settings.json")]
    [InlineData(null, "XDG_DATA_HOME=;XDG_STATE_HOME=;XDG_CONFIG_HOME=",
        "/home/player/.local/share/gloamfort", "/home/player/.local/state/gloamfort", "/home/player/.config/gloamfort/settings.json")]
    [InlineData(null, "XDG_DATA_HOME=data;XDG_STATE_HOME=./state;XDG_CONFIG_HOME=~/.config",
        "/home/player/.local/share/gloamfort", "/home/player/.local/state/gloamfort", "/home/player/.config/gloamfort/settings.json")]
    [InlineData(null, "XDG_DATA_HOME=/xdg/data;XDG_CONFIG_HOME=relative",
        "/xdg/data/gloamfort", "/home/player/.local/state/gloamfort", "/home/player/.config/gloamfort/settings.json")]
    [InlineData("/srv/run1", "XDG_DATA_HOME=/xdg/data;XDG_STATE_HOME=/xdg/state;XDG_CONFIG_HOME=/xdg/config",
        "/srv/run1", "/srv/run1/logs", "/xdg/config/gloamfort/settings.json")]
    [InlineData("/srv/run2/", "",
        "/srv/run2", "/srv/run2/logs", "/home/player/.config/gloamfort/settings.json")]
    public void Paths_follow_the_data_dir_option_then_the_xdg_variables_then_home(
        string? dataDir, string variables, string expectedData, string expectedLogs, string expectedConfig)
    {
        var paths = AppPaths.Resolve(dataDir, Environment(variables), Exe);

        // Compares all four paths at once by value. The assets path depends on the program's
        // folder alone, so it is the same in every case.
        Assert.Equal(new AppPaths(expectedData, expectedLogs, expectedConfig, "/opt/gloamfort/assets"), paths);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        // Unlike a relative XDG value, a relative option is kept and resolved against the current
        // directory.
        var paths = AppPaths.Resolve("saves/one", Environment(""), Exe);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "one"), paths.DataDir);
        Assert.Equal(Path.Combine(paths.DataDir, "logs"), paths.LogDir);
    }
}
