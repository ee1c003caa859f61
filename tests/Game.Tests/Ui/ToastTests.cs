/*
 * Exercises the toast through a full game built by GameHarness, reading the outcome both from the
 * scene objects and from the static Toast.isShow flag. The constructor steps past the splash and
 * then installs a recording audio source, so each test begins on a visible scene with no recorded
 * sounds. The tests call Toast.Show, move game time on or trigger something that clears it, and
 * then expect the flag and the layout to agree.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

// Not ".Ui": that namespace would hide the scene helper class Ui from the other test folders.
namespace Gloamfort.Game.Tests.Toasts;

/// <summary>The toast: one message at a time under the top bar, and what puts it away.</summary>
public sealed class ToastTests : IDisposable
{
    private const string Layout = "canvas/ui/toast/layout";
    private const string Strip = Layout + "/btn";

    private readonly GameHarness game = new();
    private readonly RecordingAudio audio = new();

    public ToastTests()
    {
        // The splash covers the screen for its first moments.
        game.Step(0.2f);
        // Installed after the opening step, so audio.Effects holds only what is played from here
        // on.
        Sound.audioSource = audio;
    }

    public void Dispose() => game.Dispose();

    private bool Showing => game.Find(Layout).ActiveInHierarchy;
    private string Text => game.Find(Strip + "/t").GetComponent<Text>()!.Content;

    [Fact]
    public void A_new_toast_takes_the_place_of_the_one_showing_and_starts_its_animation_again()
    {
        Toast.Show("first", "");
        game.Step(1f);
        // Changed between the two toasts, so the font check below compares the label with
        // v.fontName as it stands after the switch.
        userData.language = "jp";

        Toast.Show("second", "");

        Assert.True(Showing);
        Assert.True(Toast.isShow);
        Assert.Equal("second", Text);
        Assert.Equal(v.fontName, game.Find(Strip + "/t").GetComponent<Text>()!.FontName);
        var anim = game.Find("canvas/ui/toast").GetComponent<Animator>()!;
        // The first toast's animation had a second to run and nothing is stepped after the second
        // Show, so a time of exactly 0 means it restarted.
        Assert.Equal(("show", 0f), (anim.CurrentState, anim.NormalizedTime));
    }

    [Theory]
    [InlineData("negative", true)]
    [InlineData("", false)]
    [InlineData("positive", false)]
    [InlineData("Negative", false)]
    public void Only_a_negative_toast_makes_a_sound(string sfxType, bool heard)
    {
        Toast.Show("Preparing an AD. Please try again later.", sfxType);

        // The "Negative" row expects silence, so the type is matched with its case.
        Assert.Equal(heard ? [Sound.Folder + "toast_negative"] : [], audio.Effects);
    }

    [Fact]
    public void Tapping_the_toast_puts_it_away_and_empties_it()
    {
        Toast.Show("Watch out!", "");

        game.Click(Strip);

        Assert.False(Toast.isShow);
        Assert.False(Showing);
        Assert.Equal("", Text);
    }

    [Fact]
    public void A_toast_puts_itself_away_when_its_animation_has_faded_it_out()
    {
        Toast.Show("Watch out!", "");

        // The two steps bracket the end: at ShowTime - 0.2 the toast must still be up, and at
        // ShowTime + 0.1 it must be gone.
        game.Step(ToastPanel.ShowTime - 0.2f);
        Assert.True(Toast.isShow);
        game.Step(0.3f);

        Assert.False(Toast.isShow);
        Assert.False(Showing);
    }

    [Theory]
    [InlineData("message")]
    [InlineData("hub event")]
    public void A_message_dialog_or_the_clear_event_clears_the_toast(string how)
    {
        Toast.Show("Watch out!", "");

        // Any value other than "message" takes the event branch.
        if (how == "message") Dialog.Show_message("A new version is ready.", "QUIT", "quit");
        else states.Raise(states.OnClearToast);

        Assert.False(Toast.isShow);
        Assert.False(Showing);
    }

    [Fact]
    public void An_alert_leaves_the_toast_showing()
    {
        Toast.Show("Watch out!", "");

        Dialog.Show_alert("NOT ENOUGH COINS");

        Assert.True(Toast.isShow);
        Assert.Equal("Watch out!", Text);
    }

    [Fact]
    public void The_tool_tip_panel_is_put_away_as_the_scene_starts()
    {
        Assert.False(game.Find("canvas/ui/game/toolTip/layout").ActiveInHierarchy);
        Assert.NotNull(game.Find("canvas/ui/game/toolTip").GetComponent<ToolTip>());
    }
}
