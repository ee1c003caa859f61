using System.Collections;

namespace Gloamfort.Engine;

/// <summary>Base of the things a routine may yield to wait on.</summary>
public abstract class YieldInstruction
{
    internal abstract bool IsDone(GameTime time);
    internal virtual void Begin(GameTime time) { }
}

/// <summary>Waits game seconds (scaled).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float due;
    internal override void Begin(GameTime time) => due = time.Time + seconds;
    internal override bool IsDone(GameTime time) => time.Time >= due;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float due;
    internal override void Begin(GameTime time) => due = time.UnscaledTime + seconds;
    internal override bool IsDone(GameTime time) => time.UnscaledTime >= due;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool IsDone(GameTime time) => condition();
}

/// <summary>
/// Waits for a task (a network answer) without blocking; the routine resumes in the frame loop on
/// the main thread once the task has finished, however it finished.
/// </summary>
public sealed class WaitForTask(Task task) : YieldInstruction
{
    public Task Task { get; } = task;
    internal override bool IsDone(GameTime time) => Task.IsCompleted;
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    private readonly Stack<IEnumerator> stack = new();
    private object? waiting;
    private int resumeAfterFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal override bool IsDone(GameTime time) => !IsRunning;

    /// <summary>Advances the routine as far as it can go this frame.</summary>
    internal void Resume(GameTime time)
    {
        if (!IsRunning) return;
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy) { IsRunning = false; return; }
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

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Task task:
                    waiting = new WaitForTask(task);
                    break;
                case YieldInstruction instruction:
                    instruction.Begin(time);
                    waiting = instruction;
                    break;
                default:
                    waiting = null;
                    break;
            }
            resumeAfterFrame = time.FrameCount;
            return;
        }
        IsRunning = false;
    }

    private bool Ready(GameTime time)
    {
        if (time.FrameCount <= resumeAfterFrame) return false;
        return waiting is not YieldInstruction w || w.IsDone(time);
    }

    internal void RunFirstStep(GameTime time)
    {
        resumeAfterFrame = int.MinValue;
        waiting = null;
        Resume(time);
    }
}
