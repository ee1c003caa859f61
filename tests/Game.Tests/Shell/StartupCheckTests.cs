/*
 * Runs the start of the game against a loopback HTTP server and checks how far it gets, what it
 * logs and what it leaves in the save. A test usually prepares the server's answers, the store and
 * the settings, then builds the harness, which boots the game, and steps it until the start
 * settles. The step reached is read from states.preId: 1 when stopped offline, 4 when stopped by
 * the version check, 9 when done. Server answers and stored values must be in place before the
 * harness is built, because the checks begin during the boot.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Shell;

/// <summary>
/// The checks at the very start: is there a network, is this build still accepted, and what time
/// is it really. The network ones run against a real server on loopback.
/// </summary>
public class StartupCheckTests
{
    private const string VersionFile = "/app_version.txt";
    private const string ClearedNote = "The system is changed and the game is initialized.";

    /// <summary>
    /// Sets the content host and no time server, so the version file and the time are both asked
    /// from the same address.
    /// </summary>
    private static GameSettings Host(LoopbackServer server) => new() { ContentHost = server.Address };

    /// <summary>A store whose tutorial is done, so the launch keeps what the test put there.</summary>
    private static InMemoryKeyValueStore KeptStore()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        return store;
    }

    // The start has gone as far as it will: to the title, or to a notice that stops it.
    private static bool Settled(GameHarness game) =>
        states.isPlay || states.isOpened(Dialog.KeyNoty) || states.isOpened(Dialog.KeySystem);

    private static Dictionary<string, string> DateHeader(string value) => new() { ["Date"] = value };

    // A time server is trusted only within a day of the device's clock, so the dates it sends are near now.
    private static readonly DateTimeOffset Sent = DateTimeOffset.UtcNow.AddHours(-5) is var t ? new DateTimeOffset(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second, TimeSpan.Zero) : default;

    /// <summary>
    /// The "r" format writes the date in GMT with English names, the form an HTTP Date header has.
    /// </summary>
    private static string Header(DateTimeOffset time) => time.ToString("r", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The start halts on its first check, so the debug part, which comes later, is still null and
    /// the offline dialog is the only open window.
    /// </summary>
    [Fact]
    public void Without_any_network_the_start_stops_at_the_connection_check()
    {
        using var game = new GameHarness(networkReachable: false);
        game.Step(1f);

        Assert.Equal(1, states.preId);
        Assert.False(states.isPlay);
        Assert.Null(states.debug);
        Assert.True(game.Find("canvas/ui/dialog_system").ActiveInHierarchy);
        Assert.Equal(Dialog.MsgOffline, game.Find("canvas/ui/dialog_system/t").GetComponent<Text>()!.Content);
        Assert.Equal([Dialog.KeySystem], states.openedWindows);
        Assert.Contains(game.LogLines, line => line.Contains("error : It's offline"));
    }

    /// <summary>
    /// With no server to wait for, the whole start runs inside the constructor, before the first
    /// frame. The version check still logs its error line, but that does not hold the start up.
    /// </summary>
    [Fact]
    public void With_nothing_to_ask_every_check_passes_inside_the_first_call()
    {
        using var game = new GameHarness();

        Assert.Equal(0, game.World.Time.FrameCount);
        Assert.Equal(9, states.preId);
        Assert.True(states.isPlay);
        Assert.Same(states.mTime, v.trSystem.GameObject.GetComponent<mTime>());
        Assert.NotNull(v.trSystem.GameObject.GetComponent<states_versionChecker>());
        Assert.Contains(game.LogLines, line => line.Contains("check : Internet OK."));
        Assert.Contains(game.LogLines, line => line.Contains("error : VERSION"));
    }

    [Fact]
    public void The_checks_keep_their_place_in_the_start_when_the_host_answers()
    {
        using var server = new LoopbackServer();
        server.Serve(VersionFile, new(200, "0.5"));
        server.Serve("/", new(200, "", DateHeader(Header(Sent))));
        using var http = new HttpClientHttp();
        using var game = new GameHarness(store: KeptStore(), appVersion: "1.0", settings: Host(server), http: http);
        game.StepUntil(() => states.isPlay);

        string[] order = ["check : Internet OK.", "check : DEBUG init.", "check : VERSION.", "check : TIME.", "Preparing"];
        var positions = order.Select(mark => game.LogLines.FindIndex(line => line.Contains(mark))).ToList();
        // A mark that was not found has position -1, and a leading -1 would still count as sorted,
        // so this is checked before the order.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Equal(9, states.preId);
    }

    /// <summary>
    /// Columns are the text of the version file, the version of the build, whether the start goes
    /// on, and the version saved. The saved number is the build's own, not the published minimum:
    /// with 1.10 published and build 1.9, the minimum reads as 1.1 and 1.9 is stored.
    /// </summary>
    [Theory]
    [InlineData(" 0.95 \r\n", "0.95", true, 0.95f)]
    [InlineData("0.96", "0.95", false, 0f)]
    [InlineData("latest", "0.95", true, 0.95f)]   // text reads as 0, so every build passes
    [InlineData("0.5", "1.2.3", false, 0f)]       // a version with two dots reads as 0
    [InlineData("0", "1.2.3", true, 0f)]
    [InlineData("1.10", "1.9", true, 1.9f)]       // compared as numbers, not as version parts
    [InlineData("1e40", "0.95", true, 0.95f)]     // a number too big for a version is no number at all
    public void The_published_minimum_decides_whether_the_start_goes_on(string file, string appVersion, bool passes, float saved)
    {
        using var server = new LoopbackServer();
        server.Serve(VersionFile, new(200, file));
        using var http = new HttpClientHttp();
        using var game = new GameHarness(store: KeptStore(), appVersion: appVersion, settings: Host(server), http: http);
        game.StepUntil(() => Settled(game));
        // One more second shows that a start stopped by the notice stays stopped and does not slip
        // through later.
        game.Step(1f);

        Assert.Contains(VersionFile, server.Requests);
        Assert.Equal(passes, states.isPlay);
        Assert.Equal(passes ? 9 : 4, states.preId);
        Assert.Equal(!passes, states.isOpened(Dialog.KeyNoty));
        Assert.Equal(!passes, game.Find("canvas/ui/dialog").ActiveInHierarchy);
        if (!passes) Assert.Equal("quit", Dialog.btnType);
        // The version is recorded only after a passed check. A refused build must leave no trace
        // of itself in the save.
        if (passes) Assert.Equal(saved, prefs.Get_float(states_versionChecker.KEY_VERSION_LAST), 4);
        else Assert.False(prefs.Is(states_versionChecker.KEY_VERSION_LAST));
    }

    /// <summary>
    /// In all of these cases the check is skipped, not failed. The build is 0.1 and the file, where
    /// there is one, says 9.0, so a start that goes through proves that the file was not used.
    /// </summary>
    [Theory]
    [InlineData("no host")]
    [InlineData("refused")]
    [InlineData("missing file")]
    [InlineData("server error")]
    [InlineData("slower than a second")]
    [InlineData("far too big")]
    public void A_version_file_that_cannot_be_read_lets_the_start_go_on_unchecked(string situation)
    {
        using var server = new LoopbackServer();
        var settings = Host(server);
        switch (situation)
        {
            case "no host": settings.ContentHost = ""; break;
            case "refused": settings.ContentHost = LoopbackServer.UnusedAddress(); break;
            case "missing file": break;
            case "server error": server.Serve(VersionFile, new(500, "9.0")); break;
            case "slower than a second": server.Serve(VersionFile, new(200, "9.0", Delay: TimeSpan.FromSeconds(2))); break;
            // The padding is only spaces, which would be trimmed away, so nothing but the size can
            // keep this file from being read as 9.0.
            case "far too big": server.Serve(VersionFile, new(200, "9.0" + new string(' ', 64 * 1024))); break;
        }
        // Cards without a version would clear the save if the check had run.
        var store = KeptStore();
        store.SetString(states_versionChecker.KEY_CARDS_INVENTORY, "cards");
        using var http = new HttpClientHttp();
        using var game = new GameHarness(store: store, appVersion: "0.1", settings: settings, http: http);
        game.StepUntil(() => states.isPlay);

        Assert.Equal(9, states.preId);
        Assert.Contains(game.LogLines, line => line.Contains("error : VERSION"));
        Assert.True(store.HasKey(states_versionChecker.KEY_CARDS_INVENTORY));
        Assert.False(store.HasKey(states_versionChecker.KEY_VERSION_LAST));
        Assert.False(states.isOpened(Dialog.KeyNoty));
    }

    [Theory]
    [InlineData("cards without a version", true)]
    [InlineData("a version below the save format", true)]
    [InlineData("cards with a current version", false)]
    [InlineData("nothing recorded", false)]
    [InlineData("an unreadable version", false)]
    public void A_save_in_an_older_format_is_cleared_before_the_update_notice(string situation, bool cleared)
    {
        var store = KeptStore();
        store.SetString("gold", "300");
        // The values below are written through prefs before any harness exists, so prefs has to be
        // pointed at this store first.
        prefs.store = store;
        switch (situation)
        {
            case "cards without a version":
                prefs.Set_string(states_versionChecker.KEY_CARDS_INVENTORY, "cards");
                break;
            case "a version below the save format":
                prefs.Set_float(states_versionChecker.KEY_VERSION_LAST, 0.0005f);
                break;
            case "cards with a current version":
                prefs.Set_string(states_versionChecker.KEY_CARDS_INVENTORY, "cards");
                prefs.Set_float(states_versionChecker.KEY_VERSION_LAST, 0.9f);
                break;
            case "an unreadable version":
                // Written straight to the store and not through prefs, so the value lacks the
                // encoding that prefs expects and cannot be read back.
                store.SetString(states_versionChecker.KEY_VERSION_LAST, "zzzz");
                break;
        }
        using var server = new LoopbackServer();
        server.Serve(VersionFile, new(200, "1.0"));
        using var http = new HttpClientHttp();
        // An outdated build stops at the notice, so the store shows exactly what the check did.
        using var game = new GameHarness(store: store, appVersion: "0.9", settings: Host(server), http: http);
        game.StepUntil(() => Settled(game));

        // The minimum is 1.0 and the build 0.9, so each situation ends at the notice, whether or
        // not the save was cleared.
        Assert.Equal(4, states.preId);
        Assert.Equal(cleared, v.trSystem.GameObject.GetComponent<states_versionChecker>()!.isSaveCleared);
        // "gold" has nothing to do with the version check and so shows whether the whole save was
        // wiped. After clearing, even the tutorial flag is gone.
        Assert.Equal(!cleared, store.HasKey("gold"));
        if (cleared) Assert.Empty(store.Keys);
        Assert.Equal(cleared, game.LogLines.Any(line => line.Contains(ClearedNote)));
        // An unreadable version does not count as an old one: the save stays, and a single copy of
        // the bad value is set aside.
        Assert.Equal(situation == "an unreadable version", SavedCopies.Of(store, states_versionChecker.KEY_VERSION_LAST).Count == 1);
    }

    /// <summary>
    /// Clearing and refusing are separate decisions. Cards without a version clear the save, but
    /// 1.0 is above the published 0.5, so the start runs to its end; the note about clearing
    /// belongs to the update notice and does not appear.
    /// </summary>
    [Fact]
    public void A_cleared_save_does_not_stop_a_build_that_is_up_to_date()
    {
        var store = KeptStore();
        prefs.store = store;
        prefs.Set_string(states_versionChecker.KEY_CARDS_INVENTORY, "cards");
        using var server = new LoopbackServer();
        server.Serve(VersionFile, new(200, "0.5"));
        using var http = new HttpClientHttp();
        using var game = new GameHarness(store: store, appVersion: "1.0", settings: Host(server), http: http);
        game.StepUntil(() => states.isPlay);

        Assert.True(v.trSystem.GameObject.GetComponent<states_versionChecker>()!.isSaveCleared);
        Assert.False(store.HasKey(states_versionChecker.KEY_CARDS_INVENTORY));
        Assert.DoesNotContain(game.LogLines, line => line.Contains(ClearedNote));
        Assert.Equal(9, states.preId);
    }

    [Fact]
    public void A_portuguese_device_gets_the_notice_in_portuguese()
    {
        using var server = new LoopbackServer();
        server.Serve(VersionFile, new(200, "2.0"));
        using var http = new HttpClientHttp();
        // The boot is put off so that the device language can be replaced first; Boot then runs
        // the checks with it.
        using var game = new GameHarness(boot: false, http: http);
        // The notice follows the device's language, not the game's language setting.
        game.World.Application = new HeadlessApplication("1.0", "Portuguese");
        GameRoot.Boot(game.World, Host(server));
        game.StepUntil(() => Settled(game));

        var notice = Assert.Single(game.LogLines, line => line.Contains("older than the lowest accepted"));
        Assert.Contains("Uma nova versão está pronta.", notice);
        Assert.Contains("[DESISTIR]", notice);
    }

    /// <summary>
    /// Columns are the device language, the start of the message, the start of what is added when
    /// the save was cleared, and the button text. French has no text of its own and falls back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("Korean", "새로운 버전이 준비되었습니다.", "\n\n시스템이 변경되어", "종료")]
    [InlineData("Japanese", "新しいバージョンが用意されています。アップデート後", "\n\n新しいバージョン", "やめる")]
    [InlineData("Chinese", "新版本已准备就绪。", "\n\n新版本已准备就绪。\n", "辞职")]
    [InlineData("Polish", "Nowa wersja jest gotowa.", "\n\nSystem zostanie zmieniony", "ZREZYGNOWAĆ ")]
    [InlineData("Portuguese", "Uma nova versão está pronta.", "\n\nO sistema é alterado", "DESISTIR")]
    [InlineData("English", "A new version is ready.", "\n\n" + ClearedNote, "QUIT")]
    [InlineData("French", "A new version is ready.", "\n\n" + ClearedNote, "QUIT")]
    public void The_update_notice_speaks_the_device_language(string language, string opening, string clearedOpening, string button)
    {
        var plain = states_versionChecker.UpdateMessage(language, isSaveCleared: false);
        var afterClearing = states_versionChecker.UpdateMessage(language, isSaveCleared: true);

        Assert.StartsWith(opening, plain.message);
        Assert.Equal(button, plain.button);
        Assert.DoesNotContain("\n\n", plain.message);
        // The longer message must be the plain one with a paragraph added, so cutting off the
        // plain length leaves exactly the addition, blank line included.
        Assert.StartsWith(plain.message, afterClearing.message);
        Assert.StartsWith(clearedOpening, afterClearing.message[plain.message.Length..]);
    }

    [Fact]
    public void The_time_server_date_becomes_the_local_trusted_time_and_runs_on_frames()
    {
        using var server = new LoopbackServer();
        server.Serve("/clock", new(200, "", DateHeader(Header(Sent))));
        using var http = new HttpClientHttp();
        var settings = new GameSettings { TimeServer = server.Address + "/clock" };
        using var game = new GameHarness(settings: settings, http: http);
        game.StepUntil(() => states.isPlay);

        var sent = Sent.LocalDateTime;
        // The header is in GMT while the base time is local, so the expected value is converted
        // too. The kind is checked on its own, because comparing two DateTime values ignores it.
        Assert.Equal(sent, mTime.baseTime);
        Assert.Equal(DateTimeKind.Local, mTime.baseTime.Kind);
        Assert.True(mTime.isTimer);

        // The trusted time moves with the game's frames: ten stepped seconds add ten seconds,
        // however little real time the test takes.
        var before = mTime.now;
        game.Step(10f);
        Assert.Equal(10.0, (mTime.now - before).TotalSeconds, 1);
        Assert.Equal(sent.Date, mTime.today);
    }

    /// <summary>
    /// No TimeServer is set, so the question goes to the root path of the content host, and that
    /// answer's Date header is used.
    /// </summary>
    [Fact]
    public void Without_a_time_server_of_its_own_the_time_comes_from_the_content_host()
    {
        using var server = new LoopbackServer();
        server.Serve("/", new(200, "", DateHeader(Header(Sent))));
        using var http = new HttpClientHttp();
        using var game = new GameHarness(settings: Host(server), http: http);
        game.StepUntil(() => states.isPlay);

        Assert.Contains("/", server.Requests);
        Assert.Equal(Sent.LocalDateTime, mTime.baseTime);
    }

    /// <summary>
    /// Each case must end with the device clock in use and the start complete, so a missing or
    /// senseless time never blocks the player. The past date is 25 hours old, just over the
    /// accepted day.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("no Date header")]
    [InlineData("a Date header that is not a date")]
    [InlineData("no answer within the time-out")]
    [InlineData("no time server set")]
    [InlineData("a date far in the future")]
    [InlineData("a date far in the past")]
    public void A_time_server_that_cannot_tell_the_time_leaves_the_device_clock(string situation)
    {
        using var server = new LoopbackServer();
        var settings = new GameSettings { TimeServer = server.Address + "/clock" };
        switch (situation)
        {
            case "refused": settings.TimeServer = LoopbackServer.UnusedAddress(); break;
            case "no Date header": server.Serve("/clock", new(200, "hello")); break;
            case "a Date header that is not a date": server.Serve("/clock", new(200, "", DateHeader("the day after tomorrow"))); break;
            case "no answer within the time-out": server.Serve("/clock", new(200, "", DateHeader("Wed, 01 Jan 2020 00:00:00 GMT"), TimeSpan.FromSeconds(30))); break;
            case "no time server set": settings.TimeServer = ""; break;
            case "a date far in the future": server.Serve("/clock", new(200, "", DateHeader("Fri, 31 Dec 9999 23:59:59 GMT"))); break;
            case "a date far in the past": server.Serve("/clock", new(200, "", DateHeader(Header(DateTimeOffset.UtcNow.AddHours(-25))))); break;
        }
        using var http = new HttpClientHttp();
        // The base time must fall between this moment and the end of the test. The second allowed
        // on both sides absorbs rounding.
        var earliest = DateTime.Now.AddSeconds(-1);
        using var game = new GameHarness(settings: settings, http: http);
        game.StepUntil(() => states.isPlay);

        Assert.InRange(mTime.baseTime, earliest, DateTime.Now.AddSeconds(1));
        Assert.True(mTime.isTimer);
        Assert.Equal(9, states.preId);
        Assert.Contains(game.LogLines, line => line.Contains("device clock used for the time"));
    }

    [Fact]
    public void Coming_back_to_the_game_asks_the_time_again_without_restarting_the_start()
    {
        using var server = new LoopbackServer();
        server.Serve("/clock", new(200, "", DateHeader(Header(Sent))));
        using var http = new HttpClientHttp();
        using var game = new GameHarness(settings: new GameSettings { TimeServer = server.Address + "/clock" }, http: http);
        game.StepUntil(() => states.isPlay);
        game.Step(5f);

        // Serving the same path again replaces the answer. The new time is three hours old, still
        // within the accepted day, and differs from the first, so the wait below can tell when it
        // has arrived.
        server.Serve("/clock", new(200, "", DateHeader(Header(Sent.AddHours(2)))));
        states.Raise(states.OnContinue);
        var later = Sent.AddHours(2).LocalDateTime;
        game.StepUntil(() => mTime.baseTime == later);

        Assert.True(mTime.isTimer);
        // Five seconds had been counted before the second answer, so a value under one shows that
        // the timer restarted with the new base time. Keeping the old count would put the clock
        // ahead.
        Assert.True(mTime.timer < 1.0);
        Assert.Equal(9, states.preId);
        Assert.Equal(2, server.Requests.Count(path => path == "/clock"));
    }

    /// <summary>
    /// The day comes from the base time plus the counted seconds: 23:59:50 and 15 seconds is
    /// 00:00:05 on the next day. In the last row, noon plus 43199.5 seconds ends half a second
    /// before midnight and stays on the same day.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05T23:59:50", 15.0, "2024-03-06")]
    [InlineData("2024-03-05T00:00:00", 0.0, "2024-03-05")]
    [InlineData("2024-12-31T12:00:00", 43199.5, "2024-12-31")]
    public void Today_is_midnight_of_the_trusted_date(string baseTime, double seconds, string day)
    {
        // No harness is built here, so the statics are reset by hand to drop what an earlier test
        // left in them.
        GameStatics.ResetAll();
        mTime.baseTime = DateTime.Parse(baseTime, System.Globalization.CultureInfo.InvariantCulture);
        mTime.timer = seconds;

        Assert.Equal(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture), mTime.today);
    }
}
