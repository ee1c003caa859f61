namespace Gloamfort.Engine.Tests.Core;

public sealed class InvokeTests
{
    private readonly World world = new();
    private readonly Hook owner = new GameObject("owner").AddComponent<Hook>();
    private readonly List<int> fired = new();
    private readonly List<int> otherFired = new();

    private void Fire() => fired.Add(Time.FrameCount);
    private void FireOther() => otherFired.Add(Time.FrameCount);

    [Theory]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(1f, Frames.Sixtieth, 60)]
    [InlineData(0.1f, Frames.Sixtieth, 6)]
    [InlineData(0f, Frames.Sixtieth, 1)]
    public void Invoke_calls_once_in_the_first_frame_at_or_after_the_delay(float delay, float frame, int expectedFrame)
    {
        owner.Invoke(Fire, delay);
        Assert.True(owner.IsInvoking(Fire));

        world.Run(100, frame);

        Assert.Equal([expectedFrame], fired);
        Assert.False(owner.IsInvoking(Fire));
    }

    public static TheoryData<float, float, int[]> Repeats => new()
    {
        { 0.1f, 0.1f, [6, 12, 18, 24, 30, 36, 42, 48, 54, 60] },
        { 0f, 0.1f, [1, 6, 12, 18, 24, 30, 36, 42, 48, 54, 60] },
        { 0.05f, 0.25f, [3, 18, 33, 48] },
        { 0.9f, 0.5f, [54] },
    };

    /// <summary>One second at 60 frames a second: the first call at the delay, then one every rate.</summary>
    [Theory]
    [MemberData(nameof(Repeats))]
    public void InvokeRepeating_calls_at_the_delay_and_then_every_rate(float delay, float rate, int[] expectedFrames)
    {
        owner.InvokeRepeating(Fire, delay, rate);

        world.Run(60);

        Assert.Equal(expectedFrames, fired);
        Assert.True(owner.IsInvoking(Fire));
    }

    [Fact]
    public void A_rate_shorter_than_a_frame_catches_up_within_the_frame()
    {
        owner.InvokeRepeating(Fire, 0f, 0.005f);

        world.Run(12);

        // 0, 0.005, … 0.2: every due time up to the end of frame 12
        Assert.Equal(41, fired.Count);
        Assert.Equal(4, fired.Count(f => f == 1));
    }

    [Fact]
    public void A_zero_rate_calls_once_a_frame()
    {
        owner.InvokeRepeating(Fire, 0f, 0f);

        world.Run(10);

        Assert.Equal(Enumerable.Range(1, 10), fired);
    }

    [Fact]
    public void CancelInvoke_stops_one_action_or_all_of_them()
    {
        owner.InvokeRepeating(Fire, 0f, 0f);
        owner.InvokeRepeating(FireOther, 0f, 0f);
        world.Run(2);

        owner.CancelInvoke(Fire);
        Assert.False(owner.IsInvoking(Fire));
        Assert.True(owner.IsInvoking(FireOther));
        world.Run(2);

        owner.CancelInvoke();
        Assert.False(owner.IsInvoking(FireOther));
        world.Run(2);

        Assert.Equal([1, 2], fired);
        Assert.Equal([1, 2, 3, 4], otherFired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_owner_has_no_more_calls(bool wholeObject)
    {
        owner.InvokeRepeating(Fire, 0f, 0f);
        world.Run(2);

        EngineObject.Destroy(wholeObject ? owner.GameObject : owner);
        world.Run(3);

        // the frame of the destroy still belongs to the owner
        Assert.Equal([1, 2, 3], fired);
        Assert.False(owner.IsInvoking(Fire));
    }
}
