/*
 * Drives the settings window through real clicks and key presses, then reads the outcome from the
 * labels, the saved user data and the recorders for sound and browser. The constructor boots a
 * game past the title, and Open brings the window up from the HUD. Tests of saved choices dispose
 * of the game and call Boot again: the store and the audio recorder belong to the test and outlive
 * the harness, so the second game starts from what the first one saved.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Interface;

/// <summary>The settings window as a player meets it: opened from the HUD, its switches saved, quitting, the contact pages, the language.</summary>
public sealed class SettingTests : IDisposable
{
    /// <summary>
    /// Ends in a slash, so a part's path can be appended as it stands.
    /// </summary>
    private const string Content = "canvas/ui/" + SettingPaths.Window + "/" + SettingPaths.Content + "/";
    private readonly RecordingAudio audio = new();
    /// <summary>
    /// Handed to every harness that Boot makes. It carries saved values from one launch to the next
    /// within a test, while another test starts with an empty one.
    /// </summary>
    private readonly InMemoryKeyValueStore store = new();
    /// <summary>
    /// Not readonly, because a relaunch disposes of the harness and puts a new one here. Dispose
    /// then ends the latest.
    /// </summary>
    private GameHarness game;

    public SettingTests() => game = Boot();

    private GameHarness Boot()
    {
        // The harness is told not to boot by itself, so that the recorder is in place before
        // GameRoot.Boot runs. Sounds made during the boot would otherwise miss it.
        var harness = new GameHarness(store: store, boot: false);
        harness.World.Audio = audio;
        GameRoot.Boot(harness.World, new GameSettings());
        harness.Step(0.2f);
        // Past the title: the HUD with its settings button is there from the lobby on.
        harness.Click("canvas/ui/window/title/layout/btns/btn_start");
        harness.Step(0.3f);
        return harness;
    }

    public void Dispose() => game.Dispose();

    private string Label(string path) => game.Find(Content + path).GetComponent<Text>()!.Content;

    /// <summary>
    /// Needs the HUD, so it works only after Boot has gone past the title. The assertion stops a
    /// test here if the window did not open, instead of at some later label.
    /// </summary>
    private void Open()
    {
        game.Click("canvas/ui/window/hud/resource/btn_setting");
        game.Step(0.3f);
        Assert.True(Setting.IsShown);
    }

    [Fact]
    public void Every_part_the_window_looks_up_is_in_the_scene()
    {
        string[] buttons = [SettingPaths.Bgm, SettingPaths.Sfx, SettingPaths.Quit, SettingPaths.WindowMode, SettingPaths.VSyncSwitch,
            SettingPaths.Language + "/en", SettingPaths.Language + "/kr", .. SettingPaths.Contacts.Select(c => c.path)];
        // Looks up the same path constants the window uses, so a node renamed in the scene shows
        // up here by its path.
        Assert.All(buttons, b => Assert.NotNull(game.Find(Content + b).GetComponent<Button>()));
        Assert.NotNull(game.Find("canvas/ui/" + SettingPaths.Window + "/" + SettingPaths.BtnClose).GetComponent<Button>());
        Assert.NotNull(game.Find("canvas/ui/" + SettingPaths.Window).GetComponent<Animator>());
        Assert.NotNull(game.Find("canvas/ui/" + cheat.InfoPath + "/" + cheat.InfoLabelPath).GetComponent<Text>());
        Assert.NotNull(game.Find(Content + SettingPaths.Keys).GetComponent<Text>());
    }

    [Fact]
    public void The_tutorials_pointer_steps_aside_while_the_settings_are_up_and_comes_back_after()
    {
        // A precondition: with an empty store the tutorial is not cleared, so its pointer is there
        // to be hidden.
        Assert.False(Tutorial.isTutorialClear);
        Assert.True(Tutorial.tr!.GameObject.ActiveSelf);

        Open();
        Assert.False(Tutorial.tr.GameObject.ActiveSelf);

        game.PressKey(KeyCode.Escape);
        game.Step(0.3f);
        Assert.True(Tutorial.tr.GameObject.ActiveSelf);
        // The step number is unchanged, so hiding and showing the pointer did not move the
        // tutorial on.
        Assert.Equal(0, Tutorial.processId);
    }

    [Fact]
    public void The_settings_button_opens_the_window_and_its_close_button_closes_it_with_the_key_gone()
    {
        Open();
        // The window's state is kept in two places, IsShown and the list of open keys. Both are
        // checked on opening and on closing, since a key left behind would make the window count
        // as open.
        Assert.Contains(Setting.Key, states.openedWindows);
        Assert.Equal(v.strAppVersion, Label(SettingPaths.Version));

        game.Click("canvas/ui/" + SettingPaths.Window + "/" + SettingPaths.BtnClose);
        game.Step(0.3f);

        Assert.False(Setting.IsShown);
        Assert.DoesNotContain(Setting.Key, states.openedWindows);
    }

    [Fact]
    public void The_sound_switches_act_at_once_and_come_back_after_a_relaunch()
    {
        userData.isBgm = true;
        Sound.Play_bgm("bgm_lobby");
        Open();
        Assert.Equal(Setting_sound.OnText, Label(SettingPaths.Bgm + "/t"));

        game.Click(Content + SettingPaths.Bgm);
        game.Click(Content + SettingPaths.Sfx);
        Assert.Null(audio.Playing);
        Assert.Equal(Setting_sound.OffText, Label(SettingPaths.Bgm + "/t"));
        Assert.Equal(Setting_sound.OffText, Label(SettingPaths.Sfx + "/t"));
        // A count is taken instead of expecting zero, because the recorder may already hold sounds
        // from before the switch was turned off.
        var effects = audio.Effects.Count;
        Sound.Playsfx("click");
        Assert.Equal(effects, audio.Effects.Count);

        // A player past the tutorial: a launch keeps the store.
        prefs.Set_bool(Tutorial.KEY_IS_TUTORIAL, true);
        // Raising the save event stands for the game's own save. It has to come before Dispose, or
        // the relaunch would not find the switches in the store.
        states.Raise(states.OnSave);
        game.Dispose();
        game = Boot();

        Assert.False(userData.isBgm);
        Assert.False(userData.isSfx);
        // The label is read without opening the window, so the boot itself must have set it from
        // the saved value.
        Assert.Equal(Setting_sound.OffText, Label(SettingPaths.Bgm + "/t"));
    }

    [Fact]
    public void The_vsync_switch_acts_on_the_window_and_the_saved_choice_is_put_on_it_at_the_next_launch()
    {
        // Shows that the setting starts off, so the click below is what turns it on.
        Assert.False(game.World.Application.VSync);
        Open();

        game.Click(Content + SettingPaths.VSyncSwitch);
        Assert.True(game.World.Application.VSync);
        Assert.True(userData.isVsync);
        Assert.Equal(Setting_sound.OnText, Label(SettingPaths.VSyncSwitch + "/t"));

        prefs.Set_bool(Tutorial.KEY_IS_TUTORIAL, true);
        states.Raise(states.OnSave);
        game.Dispose();
        game = Boot();

        Assert.True(game.World.Application.VSync);
    }

    [Fact]
    public void A_click_on_a_volume_bar_sets_the_loudness_at_once_and_it_is_kept()
    {
        userData.isBgm = true;
        Sound.Play_bgm("bgm_lobby");
        Open();
        // Remembered so that the check further down can show that a change of volume does not
        // start the track again.
        var tracks = audio.Tracks.Count;

        // The bar's steps count in tens: step 5 saves 50 and plays at half of Sound.MusicVolume,
        // step 2 saves 20 and plays at a fifth of Sound.EffectVolume.
        game.Click(Content + SettingPaths.MusicVolume + "/5");
        game.Click(Content + SettingPaths.EffectsVolume + "/2");

        Assert.Equal((50, 20), (userData.volumeBgm, userData.volumeSfx));
        Assert.Equal(Sound.MusicVolume * 0.5f, audio.MusicVolume, 3);
        Assert.Equal(tracks, audio.Tracks.Count);
        Assert.Equal(Sound.EffectVolume * 0.2f, audio.LastEffectVolume, 3);
        // Looks through the game field at the time of the call, so after the relaunch it reads the
        // new window. Steps light up to and including the chosen one: at 50, step 5 is lit and
        // step 6 dark.
        Image Step(string bar, int step) => game.Find(Content + bar + "/" + step).GetComponent<Image>()!;
        Assert.Equal(Setting_volume.LitColor, Step(SettingPaths.MusicVolume, 5).Color);
        Assert.Equal(Setting_volume.DarkColor, Step(SettingPaths.MusicVolume, 6).Color);

        prefs.Set_bool(Tutorial.KEY_IS_TUTORIAL, true);
        states.Raise(states.OnSave);
        game.Dispose();
        game = Boot();

        Assert.Equal((50, 20), (userData.volumeBgm, userData.volumeSfx));
        Assert.Equal(Setting_volume.LitColor, Step(SettingPaths.EffectsVolume, 2).Color);
        Assert.Equal(Setting_volume.DarkColor, Step(SettingPaths.EffectsVolume, 3).Color);
    }

    [Theory]
    [InlineData(true, "sound/bgm_lobby")]
    [InlineData(false, null)]
    public void Music_turned_on_starts_the_scenes_track_only_while_a_game_phase_runs(bool playing, string? expected)
    {
        userData.isBgm = false;
        // The lobby's music was playing; music switched off stops it.
        Sound.Stop();
        // The scene's name picks the track and isPlay decides whether it starts. With "lobby" and
        // true the switch plays sound/bgm_lobby; with false the choice is saved but nothing plays.
        states.stateScene = "lobby";
        states.isPlay = playing;
        Open();

        game.Click(Content + SettingPaths.Bgm);

        Assert.True(userData.isBgm);
        Assert.Equal(expected, audio.Playing);
    }

    [Fact]
    public void Quit_gives_the_battle_up_in_a_battle_and_closes_the_game_elsewhere()
    {
        Open();
        game.Click(Content + SettingPaths.Quit);
        Assert.True(game.World.Application.QuitRequested);

        // The first half left QuitRequested true. A new game starts with it unset, so the check
        // after the battle shows that giving up does not ask to quit.
        game.Dispose();
        game = Boot();
        userData.selectedMapId = 0;
        Ingame.Continue();
        // Waits out the stage's start delay and the wave banner, because the quit button behaves
        // differently once the scene state is "battle".
        game.Step(Black.StageStartDelay + Wave.BannerTime + 0.2f);
        Assert.Equal("battle", states.stateScene);
        Open();
        Assert.Equal(json.strUI(Setting.QuitInBattleText), Label(SettingPaths.QuitLabel));

        game.Click(Content + SettingPaths.Quit);
        game.Step(0.5f);

        Assert.False(game.World.Application.QuitRequested);
        Assert.False(Setting.IsShown);
        Assert.True(states.isOpened("result"));
    }

    /// <summary>
    /// The last column is the address the browser should receive, and null means it is not called.
    /// A null in the middle column leaves the configuration without an entry.
    /// </summary>
    public static TheoryData<string, string?, string?> Contacts => new()
    {
        { "configured https address", "https://example.org/chat", "https://example.org/chat" },
        { "not a web address", "file:///etc/passwd", null },
        { "a command, not an address", "xdg-open; rm -rf ~", null },
        { "no entry in the configuration", null, null },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_button_opens_only_a_configured_web_address(string name, string? configured, string? opened)
    {
        _ = name;
        // The entry is removed first, so the case without one really has none, whatever the loaded
        // configuration held.
        json_config.data.Remove("url_discord");
        if (configured != null) json_config.data["url_discord"] = configured;
        Open();

        game.Click(Content + "sns/discord");

        var browser = (RecordingBrowser)game.World.Browser;
        // Compares the whole list, so a refused address must leave it empty and an accepted one
        // must be opened exactly once.
        Assert.Equal(opened == null ? [] : [opened], browser.Opened);
    }

    [Fact]
    public void The_language_switch_takes_the_languages_the_content_carries_and_relabels_the_open_window()
    {
        Open();
        Assert.Equal(json_ui.data["4"]["en"], Label(SettingPaths.QuitLabel));

        game.Click(Content + SettingPaths.Language + "/kr");
        Assert.Equal("kr", userData.language);
        Assert.Equal(json_ui.data["4"]["kr"], Label(SettingPaths.QuitLabel));
        Assert.Equal(json_ui.data["320"]["kr"], game.Find("canvas/ui/" + SettingPaths.Window + "/layout/panel/t_title").GetComponent<Text>()!.Content);
        // This label belongs to the title screen, not the settings window, so the switch has to
        // relabel more than the window it sits in.
        Assert.Equal(json_ui.data["333"]["kr"], game.Find("canvas/ui/window/title/layout/crest/t_tagline").GetComponent<Text>()!.Content);
        Assert.Equal(json_ui.data["331"]["kr"], Label(SettingPaths.WindowMode + "/t"));

        // Called directly with a language that is refused: the choice stays "kr", and the toast
        // explaining it is in Korean as well.
        Setting.Press_language("jp");
        Assert.Equal("kr", userData.language);
        Assert.True(Toast.isShow);
        Assert.Equal(json_ui.data["165"]["kr"], Toast.t!.Content);
        Setting.Press_language("en");
        Assert.Equal("SETTINGS", game.Find("canvas/ui/" + SettingPaths.Window + "/layout/panel/t_title").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_chosen_language_is_kept_at_once_and_the_next_launch_starts_in_it()
    {
        // Set before the language is clicked, because no save event follows that could write it
        // later.
        prefs.Set_bool(Tutorial.KEY_IS_TUTORIAL, true);
        Open();
        game.Click(Content + SettingPaths.Language + "/kr");

        // No save event: the game is gone the way a crash takes it.
        game.Dispose();
        game = Boot();

        Assert.Equal("kr", userData.language);
        Assert.Equal(json_ui.data["545"]["kr"], game.Find("canvas/ui/" + LobbyPaths.Window + "/" + LobbyPaths.BtnConquest + "/t").GetComponent<Text>()!.Content);
        Assert.Equal(json_ui.data["409"]["kr"], game.Find("canvas/ui/window/hud/menu/btn_quest/t").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Hiding_the_window_forgets_the_digits_of_the_hidden_code()
    {
        Open();
        game.PressKey(KeyCode.Alpha1);
        game.PressKey(KeyCode.Alpha0);
        // Shows that the digits were collected, so the empty value after Escape comes from closing
        // the window.
        Assert.Equal("10", cheat.cheatPass);

        game.PressKey(KeyCode.Escape);

        Assert.Equal("", cheat.cheatPass);
        Assert.False(states.isOpened(Setting.Key));
    }
}
