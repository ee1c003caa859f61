/*
 * Switches the language of a booted game, through Setting.Press_language or the buttons in the
 * settings window, and compares labels in the scene with the content's entry for that language.
 * The constructor stops before any battle; tests that need the field call EnterBattle, and the
 * lobby test clicks its way in from the title. Most expected words are looked up by text id, with
 * literals for starting, fallback and special cases. No frame is stepped between Press_language
 * and the checks, so labels must change within the call.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Interface;

/// <summary>
/// The language switch in a battle on map 0: the open window, the HUD and the words over the field
/// change together, and change back; a text the content lacks keeps its English words.
/// </summary>
public sealed class LanguageTests : IDisposable
{
    private const int Archer = 499;
    private const string Hud = "canvas/ui/window/hud/";
    private readonly GameHarness game;

    public LanguageTests()
    {
        game = new GameHarness(boot: false);
        GameRoot.Boot(game.World, new GameSettings());
        game.Step(0.2f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Past the title, into a running battle with the HUD's battle layer up.</summary>
    private void EnterBattle()
    {
        Tutorial.isTutorialClear = true;
        BattleUnits.OpenField();
        states.Raise(states.OnHideWindowsAll);
        Hud_ui.Set_forIngame();
        game.StepFrames(1);
    }

    private string Label(string path) => game.Find(path).GetComponent<Text>()!.Content;

    private static string Ui(int id, string language) => json_ui.data[tool.StrN(id)][language];

    /// <summary>What is on screen in the battle, each with the interface text it shows.</summary>
    private readonly (string path, int textId)[] onScreen =
    [
        ("canvas/ui/" + ProducePaths.Window + "/" + ProducePaths.TitlePath, 450),
        (Hud + "battle/btn_produce/t", 400),
        (Hud + "battle/btn_sell/t", 402),
        (Hud + "battle/btn_holdAll/t", 405),
        (Hud + "battle/progress_wave/t_caption", 407),
    ];

    [Fact]
    public void Switching_to_korean_relabels_the_open_window_the_hud_a_bubble_and_the_wave_banner_at_once_and_back()
    {
        EnterBattle();
        game.Click(Hud + "battle/btn_produce");
        game.Step(0.3f);
        Assert.True(states.isOpened(Units_produce.Key));
        var archer = BattleUnits.Make(0, Archer, -2, 0);
        archer.anim.Play_sayHold();
        // Single also fails if a second speech bubble is active, so the text followed below is
        // surely the archer's.
        var bubble = v.trInstanceUI.Children.Select(c => c.GameObject).Single(g => g.Name == "tSpeech" && g.ActiveSelf);
        var bubbleText = bubble.Transform.Find("t")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("STOP!", bubbleText.Content);
        v.trSystem.GameObject.AddComponent<Wave>().New();
        game.StepFrames(1);
        var banner = game.Find("canvas/ui/" + Wave.BannerPath + "/" + Wave.TitlePath).GetComponent<Text>()!;
        Assert.Equal("WAVE 1", banner.Content);

        // The game starts in English, so the first pass proves the change and the second proves
        // the way back on the same labels.
        foreach (var language in new[] { "kr", "en" })
        {
            Setting.Press_language(language);

            Assert.Equal(language, userData.language);
            Assert.All(onScreen, s => Assert.Equal(Ui(s.textId, language), Label(s.path)));
            Assert.Equal(Ui(492, language), bubbleText.Content);
            // The banner's text is a template: its {0} must be filled with the wave number again
            // at each switch, not shown raw.
            Assert.Equal(Ui(497, language).Replace("{0}", "1"), banner.Content);
            Assert.True(states.isOpened(Units_produce.Key), "the switch closed the window it relabelled");
        }
        // If both languages held the same words, the loop above would pass without any
        // relabelling.
        Assert.NotEqual(Ui(400, "kr"), Ui(400, "en"));
    }

    [Fact]
    public void The_language_buttons_relabel_the_lobby_under_the_settings_window_and_its_menu()
    {
        game.Click("canvas/ui/window/title/layout/btns/btn_start");
        game.Step(0.3f);
        game.Click(Hud + "resource/btn_setting");
        game.Step(0.3f);
        string Lobby(string path) => game.Find("canvas/ui/" + LobbyPaths.Window + "/" + path).GetComponent<Text>()!.Content;

        foreach (var (language, age) in new[] { ("kr", "기원전 5500년"), ("en", "BC 5500") })
        {
            // The buttons are named after their language codes, so the loop value completes the
            // path.
            game.Click("canvas/ui/" + SettingPaths.Window + "/" + SettingPaths.Content + "/" + SettingPaths.Language + "/" + language);

            Assert.True(Lobby_shown());
            Assert.Equal(Ui(545, language), Lobby(LobbyPaths.BtnConquest + "/t"));
            Assert.Equal(json_leader.data["0"]["name_" + language], Lobby(LobbyPaths.LeaderName));
            Assert.Equal(age, Lobby(LobbyPaths.LeaderAge));
            // The map name is asked for after the switch, so json_map answers in the language just
            // chosen.
            Assert.Equal(json_map.name(userData.selectedMapId), Lobby(LobbyPaths.MapName));
            Assert.Equal(Ui(409, language), game.Find(Hud + "menu/btn_quest/t").GetComponent<Text>()!.Content);
        }
        Assert.NotEqual(json_leader.data["0"]["name_kr"], json_leader.data["0"]["name_en"]);

        // The full name is needed because the local function Lobby hides the class of that name
        // here.
        static bool Lobby_shown() => global::Gloamfort.Game.Lobby.isOpen;
    }

    [Fact]
    public void A_toast_that_shows_through_a_switch_changes_language_with_it_and_a_hidden_one_stays_empty()
    {
        // This choice brings up a toast, still in English, which the next switch has to translate
        // while it shows.
        Setting.Press_language("jp");
        Assert.Equal(Ui(165, "en"), Toast.t!.Content);

        Setting.Press_language("kr");
        Assert.Equal(Ui(165, "kr"), Toast.t.Content);

        // Hiding empties the toast, and a later switch must not put the old words back.
        Toast.Hide();
        Setting.Press_language("en");
        Assert.Equal("", Toast.t.Content);
    }

    [Fact]
    public void A_pooled_label_that_shows_a_number_after_words_keeps_its_number_at_a_switch()
    {
        EnterBattle();
        var archer = BattleUnits.Make(0, Archer, -2, 0);
        archer.anim.Play_sayHold();
        var bubble = v.trInstanceUI.Children.Select(c => c.GameObject).Single(g => g.Name == "tSpeech" && g.ActiveSelf);
        // Lets the speech run out so that the same bubble can be used again for a plain number.
        game.Step(1.3f);
        // The number has no text id. If the bubble still remembered its earlier words, the switch
        // would write them over "12".
        WorldLabel.Show(bubble, archer.Transform.Position, "12");

        Setting.Press_language("kr");

        Assert.Equal("12", bubble.Transform.Find("t")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_text_the_content_lacks_keeps_its_english_words_in_korean()
    {
        EnterBattle();
        // The whole entry goes, English included, so the words expected below cannot come from the
        // content.
        json_ui.data.Remove("402");
        json_ui.data.Remove("405");

        Setting.Press_language("kr");

        Assert.Equal("SELL", Label(Hud + "battle/btn_sell/t"));
        Assert.Equal("HOLD", Label(Hud + "battle/btn_holdAll/t"));
        // A neighbour whose entry remains must still turn Korean, which shows that the gaps do not
        // stop the switch.
        Assert.Equal(Ui(400, "kr"), Label(Hud + "battle/btn_produce/t"));
    }
}
