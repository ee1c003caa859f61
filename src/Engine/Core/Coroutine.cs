using System.Collections;

namespace Gloamfort.Engine;

/// <summary>Where the clocks stood when a routine began a wait.</summary>
internal readonly record struct ClockMark(double Time, double UnscaledTime);

/// <summary>
/// Base of the things a routine may yield to wait on. An instruction keeps no state of its own, so
/// one instance may be cached and yielded by any number of routines.
/// </summary>
public abstract class YieldInstruction
{
    internal abstract bool IsDone(GameTime time, ClockMark since);
}

/// <summary>Waits game seconds (scaled).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    internal override bool IsDone(GameTime time, ClockMark since) => time.Reached(since.Time + seconds);
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    internal override bool IsDone(GameTime time, ClockMark since) => time.ReachedUnscaled(since.UnscaledTime + seconds);
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool IsDone(GameTime time, ClockMark since) => condition();
}

/// <summary>
/// Waits for a task (a network answer) without blocking; the routine resumes in the frame loop on
/// the main thread once the task has finished, however it finished.
/// </summary>
public sealed class WaitForTask(Task task) : YieldInstruction
{
    public Task Task { get; } = task;
    internal override bool IsDone(GameTime time, ClockMark since) => Task.IsCompleted;
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    // Deactivating the owner ends its routines even if it is switched back on before they next run.
    private readonly int ownerDeactivations;
    private readonly Stack<IEnumerator> stack = new();
    private YieldInstruction? waiting;
    private ClockMark waitingSince;
    private int resumeAfterFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        ownerDeactivations = owner.deactivations;
        stack.Push(routine);
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal override bool IsDone(GameTime time, ClockMark since) => !IsRunning;

    /// <summary>Advances the routine as far as it can go this frame.</summary>
    internal void Resume(GameTime time)
    {
        if (!IsRunning) return;
        if (!owner.IsAlive() || owner.deactivations != ownerDeactivations || !owner.GameObject.ActiveInHierarchy)
        {
            IsRunning = false;
            return;
        }
        if (!Ready(time)) return;
        waiting = null;

        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                IsRunning = false;
                Logging.Log.Exception(e, $"{owner.GameObject.Path} ({owner.GetType().Name} routine)");
                return;
            }
            if (!moved) { stack.Pop(); continue; }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Task task:
                    waiting = new WaitForTask(task);
                    break;
                case YieldInstruction instruction:
                    waiting = instruction;
                    break;
                default:
                    waiting = null;
                    break;
            }
            waitingSince = new ClockMark(time.TimeExact, time.UnscaledTimeExact);
            resumeAfterFrame = time.FrameCount;
            return;
        }
        IsRunning = false;
    }

    private bool Ready(GameTime time) =>
        time.FrameCount > resumeAfterFrame && (waiting == null || waiting.IsDone(time, waitingSince));

    internal void RunFirstStep(GameTime time)
    {
        resumeAfterFrame = int.MinValue;
        waiting = null;
        Resume(time);
    }
}
