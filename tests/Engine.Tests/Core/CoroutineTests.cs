/*
 * Checks in which frame a coroutine resumes after each kind of yield, and what stops it. The
 * constructor makes an owner and steps the world once, so test bodies begin in frame 1. A routine
 * started there runs to its first yield within that frame, and later steps resume it. Mark adds a
 * name and the frame number to the trace, and most tests compare the whole trace, which pins down
 * both order and timing.
 */
using System.Collections;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Platform;

namespace Gloamfort.Engine.Tests.Core;

public sealed class CoroutineTests
{
    private readonly World world = new();
    private readonly Hook owner;
    private readonly List<string> trace = new();

    public CoroutineTests()
    {
        owner = new GameObject("owner").AddComponent<Hook>();
        world.Step(Frames.Sixtieth);
    }

    private void Mark(string what) => trace.Add($"{what}@{Time.FrameCount}");

    /// <summary>
    /// Marks one step a frame, then "end" in the frame after the last step: Steps(2) begun in frame
    /// 1 gives step0@1, step1@2, end@3.
    /// </summary>
    private IEnumerator Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Mark($"step{i}");
            yield return null;
        }
        Mark("end");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_and_then_once_a_frame()
    {
        owner.OnUpdate = () =>
        {
            // Starts the routine from inside an update, where it must run to its first yield and
            // not be resumed a second time in that same frame.
            if (Time.FrameCount == 2) owner.StartCoroutine(Steps(2));
        };

        world.Step(Frames.Sixtieth);
        Assert.Equal(["step0@2"], trace);

        world.Run(3);
        Assert.Equal(["step0@2", "step1@3", "end@4"], trace);
    }

    [Theory]
    [InlineData(1f, 1f, false, 0.25f, 4)]
    [InlineData(1f, 0.5f, false, 0.25f, 8)]
    [InlineData(1f, 2f, false, 0.25f, 2)]
    [InlineData(1f, 0.5f, true, 0.25f, 4)]
    [InlineData(1f, 0f, true, 0.25f, 4)]
    [InlineData(1f, 1f, false, Frames.Sixtieth, 60)]
    [InlineData(0.5f, 2f, false, Frames.Sixtieth, 15)]
    [InlineData(1f, 1f, true, Frames.Sixtieth, 60)]
    public void A_timed_wait_resumes_in_the_first_frame_its_clock_reaches_the_end(float seconds, float timeScale, bool realtime, float frame, int expectedFrames)
    {
        // The expected count is seconds / (scale * frame): 1 / (0.5 * 0.25) is 8. A realtime wait
        // leaves the scale out, so it takes 4 frames even at scale 0.
        world.Time.TimeScale = timeScale;
        var startFrame = Time.FrameCount;
        int? resumedAt = null;
        owner.StartCoroutine(Wait());

        // The limit keeps a wait that never ends from hanging the run; resumedAt then stays null
        // and the comparison fails.
        for (int i = 0; i < 200 && resumedAt == null; i++) world.Step(frame);

        Assert.Equal(expectedFrames, resumedAt - startFrame);

        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_scaled_wait_does_not_end_while_time_stands_still()
    {
        world.Time.TimeScale = 0f;
        var done = false;
        owner.StartCoroutine(Wait());

        world.Run(100);

        Assert.False(done);
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.1f);
            done = true;
        }
    }

    [Fact]
    public void One_wait_object_can_be_shared_by_routines_that_started_at_different_times()
    {
        // The end of the wait has to be kept per routine and not in this object. The early one
        // starts in frame 1 and ends in 61, the late one starts in 31 and ends in 91.
        var second = new WaitForSeconds(1f);
        owner.StartCoroutine(WaitOn("early"));
        world.Run(30);
        owner.StartCoroutine(WaitOn("late"));

        world.Run(60);

        Assert.Equal(["early@61", "late@91"], trace);

        IEnumerator WaitOn(string who)
        {
            yield return second;
            Mark(who);
        }
    }

    [Fact]
    public void A_conditional_wait_resumes_in_the_frame_its_condition_holds()
    {
        var open = false;
        // The condition turns true during the update of frame 4 and the routine passes in that
        // frame, so conditions are tested after updates.
        owner.OnUpdate = () => open = Time.FrameCount >= 4;
        owner.StartCoroutine(Gate());

        world.Run(5);

        Assert.Equal(["asked@1", "through@4"], trace);

        IEnumerator Gate()
        {
            Mark("asked");
            yield return new WaitUntil(() => open);
            Mark("through");
        }
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_its_caller_goes_on_where_it_ends()
    {
        owner.StartCoroutine(Outer());

        world.Run(3);

        Assert.Equal(["outer@1", "step0@1", "step1@2", "end@3", "outer again@3"], trace);

        IEnumerator Outer()
        {
            Mark("outer");
            // A bare enumerator runs as part of its caller: step0 falls in the same frame as
            // "outer", and "outer again" in the same frame as "end".
            yield return Steps(2);
            Mark("outer again");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_finish()
    {
        owner.StartCoroutine(Outer());

        world.Run(5);

        Assert.Equal(["step0@1", "step1@2", "step2@3", "end@4", "after@5"], trace);

        IEnumerator Outer()
        {
            // Here the inner routine is started on its own and waited for, so the caller goes on
            // one frame after its end: end@4, after@5. Yielding the bare enumerator would cost no
            // extra frame.
            yield return owner.StartCoroutine(Steps(3));
            Mark("after");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waiting_on_a_task_resumes_in_a_later_step_on_the_stepping_thread(bool wrapped)
    {
        var answer = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int? result = null;
        int resumedOn = -1;
        owner.StartCoroutine(Fetch());

        world.Run(5);
        Assert.Null(result);

        // The task is completed on a pool thread, yet the routine has to go on in the thread that
        // calls Step, which the recorded thread id proves.
        _ = Task.Run(() => answer.SetResult(42));
        var steps = 0;
        // The short sleep gives the pool thread time to finish, and the step limit turns a routine
        // that never resumes into a failed check instead of a hang.
        while (result == null && steps++ < 1000)
        {
            world.Step(Frames.Sixtieth);
            Thread.Sleep(1);
        }

        Assert.Equal(42, result);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);

        IEnumerator Fetch()
        {
            yield return wrapped ? new WaitForTask(answer.Task) : answer.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            // Reading Result does not block, because the routine only gets here once the task is
            // done.
            result = answer.Task.Result;
        }
    }

    /// <summary>
    /// Leaves one mark for each frame it is alive, so the number of ticks tells how long it lasted.
    /// </summary>
    private IEnumerator Forever()
    {
        while (true)
        {
            Mark("tick");
            yield return null;
        }
    }

    // A destroyed owner lives to the end of the frame, so its routines get that frame too.
    [Theory]
    [InlineData("deactivated", 0)]
    [InlineData("deactivated and reactivated in one frame", 0)]
    [InlineData("parent deactivated", 0)]
    [InlineData("destroyed", 1)]
    public void Taking_the_owner_away_stops_its_routines(string how, int ticksLeft)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent<Hook>();
        child.StartCoroutine(Forever());
        world.Run(2);

        switch (how)
        {
            case "deactivated": child.GameObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(child.GameObject); break;
            default:
                // Switched off and on again between two steps: the routine ends with the
                // deactivation and does not come back with the object.
                child.GameObject.SetActive(false);
                child.GameObject.SetActive(true);
                break;
        }
        // Counted after the owner was taken away, so only ticks from the steps below make up the
        // difference.
        var before = trace.Count;
        world.Run(3);

        Assert.Equal(before + ticksLeft, trace.Count);
    }

    [Fact]
    public void Stopping_every_routine_from_inside_one_also_stops_those_later_in_the_frame()
    {
        // Started first, so in frame 2 it is resumed before Forever and stops it ahead of its
        // turn. In the other order a tick@2 would appear.
        owner.StartCoroutine(StopAllSoon());
        owner.StartCoroutine(Forever());

        world.Run(3);

        Assert.Equal(["tick@1"], trace);

        IEnumerator StopAllSoon()
        {
            yield return null;
            owner.StopAllCoroutines();
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stops_alone()
    {
        using var log = new LogCapture();
        var updates = 0;
        owner.OnUpdate = () => updates++;
        // Started before the healthy routine, so tick@2 shows that the others still get their turn
        // in the frame of the exception. The three updates show that the component itself also
        // keeps running.
        var broken = owner.StartCoroutine(Broken());
        var healthy = owner.StartCoroutine(Forever());

        world.Run(3);

        Assert.Single(log.Lines, l => l.Type == LogType.Exception && l.Text.StartsWith("owner (Hook routine): ") && l.Text.Contains("no such wave"));
        Assert.False(broken.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Equal(["tick@1", "tick@2", "tick@3", "tick@4"], trace.Where(t => t.StartsWith("tick")));
        Assert.Equal(3, updates);

        IEnumerator Broken()
        {
            yield return null;
            throw new KeyNotFoundException("no such wave");
        }
    }

    [Fact]
    public void A_stopped_routine_does_not_resume()
    {
        var routine = owner.StartCoroutine(Steps(5));
        world.Step(Frames.Sixtieth);

        // Three of the five steps are still to come, and the run below gives them the frames they
        // would need.
        owner.StopCoroutine(routine);
        world.Run(3);

        Assert.Equal(["step0@1", "step1@2"], trace);
        Assert.False(routine.IsRunning);
    }
}
