using System.Numerics;

namespace Gloamfort.Engine.Tests.Core;

/// <summary>Input is fed between frames, as the backend does, and read by game code in Update.</summary>
public sealed class FrameInputTests
{
    private readonly World world = new();
    private readonly List<string> seen = new();

    public FrameInputTests()
    {
        var reader = new GameObject("reader").AddComponent<Hook>();
        reader.OnUpdate = () =>
        {
            var parts = new List<string>();
            if (Input.GetMouseButtonDown(0)) parts.Add("down");
            if (Input.GetMouseButton(0)) parts.Add("held");
            if (Input.GetMouseButtonUp(0)) parts.Add("up");
            if (Input.GetKeyDown(KeyCode.Escape)) parts.Add("esc");
            if (Input.GetKey(KeyCode.Space)) parts.Add("space");
            if (Input.InputString.Length > 0) parts.Add($"typed {Input.InputString}");
            seen.Add(string.Join(",", parts));
        };
    }

    [Fact]
    public void A_click_between_two_frames_is_a_press_in_one_and_a_release_in_the_next()
    {
        world.Input.SetPointer(new Vector2(10, 20), held: true);
        world.Input.SetPointer(new Vector2(12, 20), held: false);

        world.Run(3);

        Assert.Equal(["down,held", "up", ""], seen);
        Assert.Equal(new Vector2(12, 20), Input.MousePosition);
    }

    [Fact]
    public void A_held_pointer_stays_held_until_released()
    {
        world.Input.SetPointer(Vector2.Zero, held: true);
        world.Run(2);
        world.Input.SetPointer(Vector2.Zero, held: false);
        world.Run(2);

        Assert.Equal(["down,held", "held", "up", ""], seen);
    }

    [Fact]
    public void Queued_keys_and_typed_characters_show_in_exactly_one_frame()
    {
        world.Input.QueueKeyDown(KeyCode.Escape);
        world.Input.QueueChar('g');
        world.Input.QueueChar('é');
        world.Input.SetKeyHeld(KeyCode.Space, true);
        world.Run(2);
        world.Input.SetKeyHeld(KeyCode.Space, false);
        world.Step(Frames.Sixtieth);

        Assert.Equal(["esc,space,typed gé", "space", ""], seen);
    }
}
