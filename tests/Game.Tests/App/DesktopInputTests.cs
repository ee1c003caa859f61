using System.Numerics;
using Gloamfort.Desktop;
using Gloamfort.Engine;
using Raylib_cs;

namespace Gloamfort.Game.Tests.App;

/// <summary>
/// What the window's input pump hands the game: a press and a release that both fall between two
/// frames (a touchpad tap, a quick click, a key struck and let go) still act, one frame each.
/// </summary>
public sealed class DesktopInputTests : IDisposable
{
    private const string Produce = "canvas/ui/window/hud/battle/btn_produce";
    private readonly GameHarness game = new();

    public DesktopInputTests()
    {
        Tutorial.isTutorialClear = true;
        userData.selectedMapId = 0;
        Ingame.Continue();
        game.Step(Black.HideAfter + 0.1f);
    }

    public void Dispose() => game.Dispose();

    private int Read(Vector2 pointer, bool down, params KeyboardKey[] pressed) =>
        RaylibInput.Apply(game.World.Input, new Vector2(pointer.X, game.World.Screen.Height - pointer.Y), game.World.Screen.Height,
            down, 0f, pressed, _ => false, []);

    private Vector2 Centre(string path) => game.Find(path).RectTransform!.ScreenRect.Center;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_click_pressed_and_released_between_two_frames_presses_the_button(int pollsWhileDown)
    {
        var at = Centre(Produce);
        Read(at, down: false);
        game.StepFrames(1);

        // The pump reads every poll; all of these come before the next frame.
        for (var i = 0; i < pollsWhileDown; i++) Read(at, down: true);
        Read(at, down: false);
        game.StepFrames(2);

        Assert.Contains("produce", states.openedWindows);
    }

    [Fact]
    public void Two_quick_clicks_between_two_frames_are_two_clicks()
    {
        var at = Centre(Produce);
        var presses = 0;
        game.Find(Produce).GetComponent<Gloamfort.Engine.UI.Button>()!.OnClick.AddListener(() => presses++);

        Read(at, down: true);
        Read(at, down: false);
        Read(at, down: true);
        Read(at, down: false);
        game.StepFrames(4);

        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_key_struck_and_let_go_within_one_poll_still_counts()
    {
        var off = new Vector2(5f, 5f);
        Units_produce.Show();
        Assert.Contains("produce", states.openedWindows);

        Assert.Equal(0, Read(off, down: false, KeyboardKey.Escape));
        game.StepFrames(1);
        Assert.DoesNotContain("produce", states.openedWindows);

        Assert.Equal(1, Read(off, down: false, KeyboardKey.F11));
    }
}
