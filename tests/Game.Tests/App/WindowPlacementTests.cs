/*
 * Checks how a window position is chosen from the monitors present and the placement remembered,
 * and how that placement is stored. WindowPlacement.Fit is tested on plain rectangles, so no
 * display is needed, while Save and Load use a real file in a temporary folder. A placement that
 * cannot be read comes back as null, which is also what Fit takes for a first window.
 */
using Gloamfort.Desktop;

namespace Gloamfort.Game.Tests.App;

/// <summary>The window the game opens: a sensible share of the monitor the first time, the one the player left afterwards.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each monitor is x, y, width and height. In Two, the portrait monitor begins at x 1920, where
    /// the landscape one ends.
    /// </summary>
    private static readonly (int, int, int, int)[] Landscape = [(0, 0, 1920, 1080)];
    private static readonly (int, int, int, int)[] Portrait = [(0, 0, 1080, 1920)];
    private static readonly (int, int, int, int)[] Two = [(0, 0, 1920, 1080), (1920, 0, 1080, 1920)];

    /// <summary>
    /// A first window takes 80% and is centred: 1920 by 1080 gives 1536 by 864, with (1920 - 1536)
    /// / 2 = 192 on the left. On the square screen 864 wide gives 486 high at 16:9. A window over
    /// the edge moves only as far as needed: 1920 - 800 = 1120.
    /// </summary>
    public static TheoryData<string, (int, int, int, int)[], WindowPlacement?, WindowPlacement> Cases => new()
    {
        { "first window on a landscape monitor", Landscape, null, new(192, 108, 1536, 864, false) },
        { "first window on a portrait monitor stands up too", Portrait, null, new(108, 192, 864, 1536, false) },
        { "first window on a narrow 1080-wide screen fits inside it", [(0, 0, 1080, 1080)], null, new(108, 297, 864, 486, false) },
        { "the window as it was left", Landscape, new(40, 60, 1000, 700, false), new(40, 60, 1000, 700, false) },
        { "full screen is remembered", Landscape, new(40, 60, 1000, 700, true), new(40, 60, 1000, 700, true) },
        { "larger than its monitor now: shrunk onto it", Landscape, new(100, 100, 2560, 1440, false), new(0, 0, 1920, 1080, false) },
        { "hanging off the edge: moved back on", Landscape, new(1500, 900, 800, 600, false), new(1120, 480, 800, 600, false) },
        { "on the second monitor: stays there", Two, new(2000, 300, 900, 1200, false), new(2000, 300, 900, 1200, false) },
        { "the monitor it stood on is gone: a first window", Landscape, new(2000, 300, 900, 1200, true), new(192, 108, 1536, 864, true) },
        { "a window too small to play in grows to the least", Landscape, new(10, 10, 100, 80, false), new(10, 10, 320, 240, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_on_a_monitor_it_fits(string what, (int, int, int, int)[] monitors, WindowPlacement? remembered, WindowPlacement expected)
    {
        Assert.True(expected == WindowPlacement.Fit(remembered, monitors, 0), what);
    }

    [Fact]
    public void A_saved_window_is_read_back_and_a_broken_file_gives_none()
    {
        var path = Path.Combine(folder, "config", "window.json");
        // Save has to create the missing config folder itself, and a negative x must survive,
        // since a window may stand left of the main monitor.
        new WindowPlacement(-5, 30, 800, 1000, true).Save(path);
        Assert.Equal(new WindowPlacement(-5, 30, 800, 1000, true), WindowPlacement.Load(path));
        Assert.False(File.Exists(path + ".tmp"));

        Assert.Null(WindowPlacement.Load(Path.Combine(folder, "missing.json")));
        // Missing fields, wrong types and a width of 0 all count as broken, not only text that
        // fails to parse.
        foreach (var broken in new[] { "", "{ \"x\": 1 }", "[1,2]", "{ \"x\": 1, \"y\": 2, \"width\": 0, \"height\": 5, \"fullScreen\": false }", "{ \"x\": \"a\" }" })
        {
            File.WriteAllText(path, broken);
            Assert.Null(WindowPlacement.Load(path));
        }
    }
}
