/*
 * Runs the program's entry point inside the test process and checks its exit code, its two output
 * streams and what it leaves on disk. Most tests go through the Run helper, which points the
 * program at a temporary folder and captures its output in string writers. Two others call the
 * display check and the data folder check directly. A start that cannot succeed must exit with 2,
 * say why on the error stream and stop before the game has written anything.
 */
using Gloamfort.App;

namespace Gloamfort.Game.Tests.App;

public sealed class ProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-program-").FullName;
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The lookup answers HOME with the temporary folder and every other name with null, so the
    /// paths do not depend on the variables of the machine that runs the tests.
    /// </summary>
    private int Run(params string[] args) =>
        Program.Run(args, dataDir => AppPaths.Resolve(dataDir, name => name == "HOME" ? folder : null, folder), stdout, stderr);

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        // Help wins even when another valid option stands before it.
        Assert.Equal(0, Run("--seed", "4", "--help"));

        Assert.Contains("--data-dir DIR", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void A_bad_command_line_exits_2_with_the_reason_and_a_pointer_to_help_before_touching_the_disk()
    {
        Assert.Equal(2, Run("--frames", "0"));

        Assert.Equal("", stdout.ToString());
        Assert.Contains("--frames must be a positive whole number", stderr.ToString());
        Assert.Contains("--help", stderr.ToString());
        // The folder doubles as HOME, so a data folder made too early under it would show up here.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    /// <summary>
    /// Tests run as root, so permissions cannot make a folder unwritable: a regular file in the path
    /// blocks it, and a name longer than the file system allows fails after its parents were made.
    /// </summary>
    public static TheoryData<string, string> UnusableDataDirs => new()
    {
        { "blocker/sub", "blocker' is a file, not a folder" },
        { "blocker/deeper/sub", "blocker' is a file, not a folder" },
        { "made/for/the/check/" + new string('n', 300), "too long" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataDirs))]
    public void A_data_folder_that_cannot_be_written_exits_2_and_leaves_nothing_behind(string relative, string reason)
    {
        // The blocker is made for every row, also for the one with the long name, so the check at
        // the end can expect the same single entry each time.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "not a folder");
        var dataDir = Path.Combine(folder, relative);

        Assert.Equal(2, Run("--data-dir", dataDir));

        Assert.Contains($"cannot use the data folder '{dataDir}'", stderr.ToString());
        Assert.Contains(reason, stderr.ToString(), StringComparison.OrdinalIgnoreCase);
        // For the long name this proves that the parents made/for/the/check, created on the way to
        // the failure, were taken away again.
        Assert.Equal([blocker], Directory.EnumerateFileSystemEntries(folder));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Theory]
    [InlineData("--frames", "30")]
    [InlineData("--frames", "30", "--screenshot", "shot.png")]
    public void A_windowed_run_without_a_display_exits_2_with_a_clear_line_before_it_starts(params string[] args)
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back even when the assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            Assert.Equal(2, Run(["--data-dir", Path.Combine(folder, "data"), .. args]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        Assert.Contains("gloamfort: no display", stderr.ToString());
        Assert.Contains("--headless", stderr.ToString());
        // Exit code 2 alone would not show when the run stopped; a missing store file shows that
        // the game had not opened its save yet.
        Assert.False(File.Exists(Path.Combine(folder, "data", Launcher.StoreFile)), "the game started before it knew it had no window");
    }

    /// <summary>
    /// The display ":3.1" means display 3, screen 1, so a socket for display 0 does not help it. A
    /// display on another host is accepted without a local socket. A Wayland name is looked up
    /// under XDG_RUNTIME_DIR.
    /// </summary>
    public static TheoryData<string?, string?, string[], bool> Displays => new()
    {
        { null, null, [], false },
        { ":0", null, ["/tmp/.X11-unix/X0"], true },
        { ":3.1", null, ["/tmp/.X11-unix/X0"], false },
        { "otherhost:0", null, [], true },
        { null, "wayland-1", ["/run/user/1000/wayland-1"], true },
        { null, "wayland-1", [], false },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_counts_only_when_its_server_has_a_socket(string? display, string? wayland, string[] sockets, bool usable)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };

        // Both the variables and the socket test are passed in, so no row depends on a display
        // server that happens to be running.
        var problem = DisplayCheck.Problem(name => environment.GetValueOrDefault(name), sockets.Contains);

        Assert.Equal(usable, problem == null);
    }

    [Fact]
    public void The_data_folder_check_creates_the_folder_and_leaves_no_probe_in_it()
    {
        var dataDir = Path.Combine(folder, "a", "b");

        Assert.True(Program.TryPrepareDataDir(dataDir, out var reason), reason);

        // Listing a folder that does not exist throws, so this line also proves that both missing
        // levels were created.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dataDir));
    }
}
