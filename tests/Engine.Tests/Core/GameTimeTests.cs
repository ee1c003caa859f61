using System.Collections;

namespace Gloamfort.Engine.Tests.Core;

public sealed class GameTimeTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(Frames.Sixtieth, Frames.Sixtieth)]
    [InlineData(5f, GameTime.MaxDeltaTime)]
    [InlineData(float.PositiveInfinity, GameTime.MaxDeltaTime)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_frame_time_is_kept_between_zero_and_the_cap(float given, float expected)
    {
        world.Step(given);
        world.Step(Frames.Sixtieth);

        Assert.Equal(Frames.Sixtieth, Time.DeltaTime);
        Assert.Equal(expected + Frames.Sixtieth, Time.TimeSinceStart, 6);
        Assert.Equal(2, Time.FrameCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void The_time_scale_scales_game_time_but_not_real_time(float scale)
    {
        Time.TimeScale = scale;

        world.Run(4, 0.25f);

        Assert.Equal(0.25f * scale, Time.DeltaTime);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime);
        Assert.Equal(scale, Time.TimeSinceStart, 5);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 5);
        Assert.Equal(4, Time.FrameCount);
    }

    [Fact]
    public void The_clock_keeps_frame_precision_after_a_long_session()
    {
        // ten hours of frames at the cap
        world.Run(108_000, GameTime.MaxDeltaTime);
        var owner = new GameObject("owner").AddComponent<Hook>();
        int? resumedAfter = null;
        var start = Time.FrameCount;
        owner.StartCoroutine(Wait());

        for (int i = 0; i < 120 && resumedAfter == null; i++) world.Step(Frames.Sixtieth);

        Assert.Equal(60, resumedAfter);
        Assert.InRange(Time.RealtimeSinceStartup, 36_000.5f, 36_001.5f);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedAfter = Time.FrameCount - start;
        }
    }
}
