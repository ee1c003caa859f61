using System.Collections;

namespace Gloamfort.Engine;

/// <summary>Routines and delayed calls of the behaviours; everything runs on the frame loop.</summary>
public sealed class Scheduler(World world)
{
    private List<Coroutine> routines = new();
    private List<Coroutine> swap = new();
    private readonly List<InvokeEntry> invokes = new();

    private sealed class InvokeEntry
    {
        public required Behaviour Owner;
        public required Action Action;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>A repeated call never runs more often than this in one frame, whatever its rate.</summary>
    private const int MaxRepeatsPerFrame = 8;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        routines.Add(co);
        co.RunFirstStep(world.Time);
        return co;
    }

    internal void StopAll(Behaviour owner)
    {
        // During a tick the routines still to resume this frame wait in the swap list.
        foreach (var co in routines)
            if (co.owner == owner) co.Stop();
        foreach (var co in swap)
            if (co.owner == owner) co.Stop();
    }

    internal void Invoke(Behaviour owner, Action action, float delay, float rate) =>
        invokes.Add(new InvokeEntry { Owner = owner, Action = action, Due = world.Time.TimeExact + Math.Max(0f, delay), Rate = rate });

    internal void CancelInvoke(Behaviour owner, Action? action)
    {
        foreach (var e in invokes)
            if (e.Owner == owner && (action == null || e.Action == action)) e.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, Action action)
    {
        foreach (var e in invokes)
            if (!e.Cancelled && e.Owner == owner && e.Action == action) return true;
        return false;
    }

    internal void Forget(Behaviour owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    internal void Tick()
    {
        // New routines started while others resume wait for the next frame; the list is swapped so
        // nothing changes under the loop.
        (routines, swap) = (swap, routines);
        routines.Clear();
        foreach (var co in swap)
        {
            co.Resume(world.Time);
            if (co.IsRunning) routines.Add(co);
        }
        swap.Clear();

        var time = world.Time;
        int count = invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var e = invokes[i];
            int runs = 0;
            while (!e.Cancelled && time.Reached(e.Due) && runs < MaxRepeatsPerFrame)
            {
                if (!e.Owner.IsAlive()) { e.Cancelled = true; break; }
                runs++;
                if (e.Rate < 0f) e.Cancelled = true;
                else e.Due = e.Rate > 0f ? e.Due + e.Rate : time.TimeExact;
                World.Guard(e.Owner, "Invoke", e.Action);
                if (e.Rate == 0f) break;
            }
            // Too far behind to catch up: drop the missed calls rather than burst next frame.
            if (e.Rate > 0f && time.Reached(e.Due)) e.Due = time.TimeExact + e.Rate;
        }
        invokes.RemoveAll(e => e.Cancelled);
    }
}
