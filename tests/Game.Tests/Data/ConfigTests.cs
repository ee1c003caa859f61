/*
 * Checks how build switches and designer settings reach the game. A pipe-separated system line
 * sets static switches on config_sys, a content host can then override the online switch, and
 * json_config answers lookups by id from rows of a JSON table. Most tests call these static
 * methods directly and read the result back from static members and the captured log. The two that
 * build a GameHarness start a whole game and check the switches and log lines that come out of its
 * own start.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Data;

public class ConfigTests : TableTestBase
{
    /// <summary>
    /// Fields are read by position: market first, then dev, tutorial and online as third to fifth;
    /// the value of the second is not checked here. A flag is on for the exact text "true", so
    /// "True", "TRUE" and "True " all read as off, and a line that stops early, such as
    /// "steam|lite", leaves the flags off.
    /// </summary>
    [Theory]
    [InlineData("store|full|true|false|false", "store", true, false, false)]
    [InlineData("steam|full|false|false|true", "steam", false, false, true)]
    [InlineData("steam|full|false|true|false", "steam", false, true, false)]
    [InlineData("steam|full|True|TRUE|True ", "steam", false, false, false)]
    [InlineData("steam|lite", "steam", false, false, false)]
    [InlineData("", "", false, false, false)]
    public void The_system_line_sets_the_build_switches(string line, string market, bool dev, bool tutorial, bool online)
    {
        config_sys.Init_types(line);

        Assert.Equal(market, config_sys.market);
        // dev stands twice because the third field drives both isDev and isCheat; isDebug stays
        // false whatever the line says.
        Assert.Equal((dev, dev, tutorial, online, false), (config_sys.isDev, config_sys.isCheat, config_sys.isTutorial, config_sys.isOnlineSheet, config_sys.isDebug));
        Assert.Equal(!tutorial, Tutorial.isTutorialClear);
        Assert.Contains("::::::::::::::::::::: raw : " + line, LogLines);
    }

    [Fact]
    public void A_build_without_its_system_line_uses_the_fallback_line()
    {
        // An assets folder with nothing in it leaves ReadLine no system line to find, which forces
        // the fallback.
        var empty = Directory.CreateTempSubdirectory("gloamfort-assets-");
        try
        {
            _ = new World(0, assetsRoot: empty.FullName);
            var line = config_sys.ReadLine();
            Assert.Equal("steam|full|false|false|true", line);
            Assert.Contains("<color=#ff8800>ERROR. cfg Initializing</color>", LogLines);

            config_sys.Init_types(line);
            Assert.Equal(("steam", false, true), (config_sys.market, config_sys.isDev, config_sys.isOnlineSheet));
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Host and flag are combined four ways: a host turns the switch on, and its absence turns it
    /// off. A log line is expected just where the outcome differs from the flag; where they agree,
    /// the log must stay empty.
    /// </summary>
    [Theory]
    [InlineData(false, "", false, null)]
    [InlineData(false, "http://127.0.0.1:8000", true, "fetching the content online")]
    [InlineData(true, "http://127.0.0.1:8000", true, null)]
    [InlineData(true, "", false, "no content host is set")]
    public void Online_content_needs_a_content_host_and_a_host_asks_for_it(bool lineFlag, string host, bool online, string? line)
    {
        // The flag is set directly because Init_types logs the raw line, which would break the
        // empty-log check below.
        config_sys.isOnlineSheet = lineFlag;
        config_sys.Apply_contentHost(host);
        Assert.Equal(online, config_sys.isOnlineSheet);
        if (line == null) Assert.Empty(LogLines);
        else Assert.Contains(LogLines, l => l.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void The_packed_build_runs_the_tutorial_on_packed_content()
    {
        using var game = new GameHarness();

        Assert.Same(states.config_sys, v.trSystem.GameObject.GetComponent<config_sys>());
        // Tutorial on and online off is the reverse of the fallback line, so these values show
        // that the packed line was read.
        Assert.Equal(("steam", false, true, false), (config_sys.market, config_sys.isDev, config_sys.isTutorial, config_sys.isOnlineSheet));
        Assert.Equal((6000, 6000, 0.001f), (config_sys.version_strs, config_sys.version_news, config_sys.version_prefs));
        Assert.Contains("<color=yellow><size=12>check : CONFIG init.</size></color>", game.LogLines);
        Assert.Contains(game.LogLines, l => l.Contains("SHEET. OFFLINE.\nTARGET Sheet. s.6000\nLIMIT prefs. v0.001", StringComparison.Ordinal));
        Assert.Contains("<color=orange>ERROR. EMBEDED VERSION instead.</color>", game.LogLines);
    }

    [Fact]
    public void A_content_host_that_refuses_still_brings_the_game_to_the_title_on_packed_content()
    {
        // The host switches online content on although the packed line has it off, so the game
        // tries to fetch before it falls back.
        using var game = new GameHarness(settings: new GameSettings { ContentHost = "http://127.0.0.1:9" }, http: new RefusingHttp());
        game.StepFrames(3);

        // The switch stays on after the fallback: it tells what was asked for, not where the
        // content came from.
        Assert.True(config_sys.isOnlineSheet);
        Assert.True(states.isPlay);
        Assert.Contains(game.LogLines, l => l.Contains("# error : Using OFFLINE DATA instead.", StringComparison.Ordinal));
        // Single also fails on a second match, so falling back twice would be caught.
        Assert.Single(game.LogLines, l => l.Contains("ERROR. EMBEDED VERSION instead.", StringComparison.Ordinal));
    }

    [Fact]
    public void Configuration_entries_read_as_text_and_numbers()
    {
        // Values may be JSON numbers or strings; both are kept as text and converted by the getter
        // that is called.
        Load(json_config.Load, """
            [
              { "id": "default_coin", "value": 150 },
              { "id": "increase_ap", "value": "0.05" },
              { "id": "url_discord", "value": "https://example.org/invite" },
              { "id": "specialThanks", "value": "" }
            ]
            """);

        Assert.Equal(150, json_config.Get_int("default_coin"));
        Assert.Equal(0.05f, json_config.Get_float("increase_ap"));
        Assert.Equal("https://example.org/invite", json_config.Get("url_discord"));
        Assert.Equal("", json_config.Get("specialThanks"));
        Assert.Empty(LogLines);

        // An unknown id gives 0 and a log line, so this lookup has to come after the empty-log
        // check.
        Assert.Equal(0, json_config.Get_int("default_gem"));
        Assert.Contains(LogLines, l => l.Contains("missing config entry : default_gem", StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_configuration_id_is_refused_at_that_row()
    {
        var fault = Assert.Throws<InvalidDataException>(() => Load(json_config.Load, """
            [ { "id": "default_coin", "value": 150 }, { "id": "default_coin", "value": 999 }, { "id": "default_gem", "value": 5 } ]
            """));
        Assert.Contains("default_coin", fault.Message);
        // Loading stops at the second row: the first value, 150, stays, and default_gem after it
        // is not read.
        Assert.Equal("150", json_config.data["default_coin"]);
        Assert.False(json_config.data.ContainsKey("default_gem"));
    }

    [Fact]
    public void An_empty_configuration_says_so_on_the_overlay()
    {
        Load(json_config.Load, "[]");
        Assert.Contains(LogLines, l => l.Contains(":: error. json configs", StringComparison.Ordinal));
    }
}
