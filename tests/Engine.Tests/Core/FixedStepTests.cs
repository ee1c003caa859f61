namespace Gloamfort.Engine.Tests.Core;

/// <summary>
/// A displayed frame lets its real time pass in steps of one fixed length, so the game takes the
/// same steps at any frame rate, and a slow frame slows the game instead of stretching a step.
/// </summary>
public sealed class FixedStepTests
{
    private readonly World world = new();
    private readonly List<float> steps = new();

    public FixedStepTests()
    {
        var clock = new GameObject("clock").AddComponent<Hook>();
        clock.OnUpdate = () => steps.Add(Time.DeltaTime);
    }

    public static TheoryData<string, float, int, int[], int> Frames => new()
    {
        // name, frame time, frames, steps taken by each of the first frames, steps in all
        { "as many steps as frames at 60 per second", 1f / 60f, 60, [1, 1, 1, 1], 60 },
        { "two steps a frame at 30 per second", 1f / 30f, 30, [2, 2, 2, 2], 60 },
        { "a step in some frames only at 144 per second", 1f / 144f, 144, [0, 0, 1, 0, 1, 0, 0, 1], 60 },
        { "the bound on frames that took a second each", 1f, 3, [World.MaxStepsPerFrame], 3 * World.MaxStepsPerFrame },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_step_is_as_long_as_the_fixed_step_whatever_the_frame_rate(string name, float frame, int frames, int[] firstFrames, int total)
    {
        var taken = Enumerable.Range(0, frames).Select(_ => world.Advance(frame)).ToList();

        Assert.True(taken.Take(firstFrames.Length).SequenceEqual(firstFrames), $"{name}: {string.Join(",", taken.Take(firstFrames.Length))}");
        Assert.All(steps, dt => Assert.Equal(World.FixedStep, dt));
        // The last step of a second may wait for the next frame's share of time.
        Assert.InRange(taken.Sum(), total - 1, total);
        Assert.Equal(taken.Sum(), steps.Count);
    }

    [Fact]
    public void Time_given_up_in_a_slow_frame_is_not_paid_back_afterwards()
    {
        Assert.Equal(World.MaxStepsPerFrame, world.Advance(2f));
        Assert.Equal(1, world.Advance(1f / 60f));
        Assert.Equal(World.MaxStepsPerFrame * World.FixedStep + World.FixedStep, world.Time.Time, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_broken_frame_time_takes_no_step(float frame)
    {
        Assert.Equal(0, world.Advance(frame));
        Assert.Equal(1, world.Advance(1f / 60f));
    }

    [Fact]
    public void Input_fed_in_a_frame_without_a_step_is_read_by_the_next_step_once()
    {
        var downs = new List<bool>();
        var reader = new GameObject("reader").AddComponent<Hook>();
        reader.OnUpdate = () => downs.Add(Input.GetKeyDown(KeyCode.Escape));

        world.Input.QueueKeyDown(KeyCode.Escape);
        Assert.Equal(0, world.Advance(1f / 144f));
        Assert.Equal(2, world.Advance(1f / 30f));

        Assert.Equal([true, false], downs);
    }
}
