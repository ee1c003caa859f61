using System.Diagnostics;

namespace Gloamfort.Game.Tests.TestSupport;

public static class RealTimeSteps
{
    /// <summary>
    /// Steps frames until <paramref name="done"/> holds. Network answers arrive in real time, not
    /// game time, so this waits on the wall clock between frames, and fails after
    /// <paramref name="limitSeconds"/> rather than hanging the test run.
    /// </summary>
    public static void StepUntil(this GameHarness game, Func<bool> done, double limitSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds)
                throw new Xunit.Sdk.XunitException($"still waiting after {limitSeconds} s; last log lines:\n" + string.Join("\n", game.LogLines.TakeLast(8)));
            game.StepFrames(1);
            Thread.Sleep(2);
        }
    }
}
