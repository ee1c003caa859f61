using System.Runtime.CompilerServices;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// The plain clips that a world's animators play (loops without events and one-shots: a crowd
    /// breathing, walking, striking, flinching and falling, blood splashing, numbers rising),
    /// stepped from one array in the order of the frame's walk.
    /// Every unit plays one all the time, and a call per animator would fetch the animator, its
    /// clip and its bindings from all over the heap before reaching the transform it writes.
    /// </summary>
    /// <remarks>
    /// An animator whose clip is held here is out of the update walk, and its entry takes its
    /// turn exactly where the animator's own update would have run: the world reports each update
    /// it is about to run (<see cref="Reach"/>) and the entries placed before it are stepped first.
    /// So whatever reads a pose, or plays a state, during the walk sees what it saw when every
    /// animator updated itself. Entries are ordered by the animator's slot in the update walk; an
    /// animator gets its entry at its Start (which never runs during a walk) and keeps it for
    /// life, so nothing moves in the arrays while they are walked. The slots and whether each
    /// entry plays lie in arrays of their own: an entry resting (an effect parked in its pool, a
    /// loop with events playing on the animator's own update) costs the walk five bytes. A one-shot's
    /// events are the animator's to send: the step that reaches the first one is handed back to
    /// it whole, and it plays the rest of the clip itself.
    /// </remarks>
    internal sealed class PlainClips(GameTime clock)
    {
        // Near enough that the transform is still cached when its entry comes, far enough for the fetch to be over.
        private const int PrefetchDistance = 8;

        private int[] slots = new int[256];
        private bool[] steps = new bool[256];
        private Entry[] entries = new Entry[256];
        private int count;
        private int dropped;
        // The first entry whose animator's turn in the walk has not come yet, and its slot.
        private int cursor;
        private int nextSlot = int.MaxValue;

        public struct Entry
        {
            public Animator? Owner;
            public bool Loop;
            public bool Unscaled;
            public float Time;
            public float Length;
            public float Speed;
            // The time of the one-shot's first event; infinite when it has none.
            public float EventAt;
            public int Count;
            public Binding First, Second;
            // The clip's bindings, for the third on.
            public Binding[]? Rest;
        }

        /// <summary>A clip stepped here: it has a length, and it ends or fires nothing.</summary>
        public static bool Holds(AnimationClip clip) => clip.Length > 0f && (!clip.Loop || clip.Events.Count == 0);

        /// <summary>The time of a clip's first event; infinite when it has none.</summary>
        public static float FirstEvent(AnimationClip clip)
        {
            var first = float.PositiveInfinity;
            foreach (var e in clip.Events) first = MathF.Min(first, e.Time);
            return first;
        }

        /// <summary>The animator's entry, made at its Start, in its place by slot.</summary>
        public void Join(Animator owner)
        {
            var slot = SlotOf(owner);
            if (slot < 0) return;
            if (count == entries.Length)
            {
                Array.Resize(ref slots, count * 2);
                Array.Resize(ref steps, count * 2);
                Array.Resize(ref entries, count * 2);
            }
            var at = count;
            while (at > 0 && slots[at - 1] > slot) at--;
            if (at < count)
            {
                Array.Copy(slots, at, slots, at + 1, count - at);
                Array.Copy(steps, at, steps, at + 1, count - at);
                Array.Copy(entries, at, entries, at + 1, count - at);
            }
            slots[at] = slot;
            steps[at] = false;
            entries[at] = new Entry { Owner = owner };
            count++;
        }

        /// <summary>The animator is destroyed: its entry is cleared and squeezed out between frames.</summary>
        public void Leave(Animator owner)
        {
            var at = Find(owner);
            if (at < 0) return;
            entries[at] = default;
            steps[at] = false;
            dropped++;
        }

        /// <summary>The state of the animator's clip; a null reference when it has no entry.</summary>
        public ref Entry Of(Animator owner)
        {
            var at = Find(owner);
            return ref at < 0 ? ref Unsafe.NullRef<Entry>() : ref entries[at];
        }

        /// <summary>Held here and live (enabled and active), the animator's clip plays.</summary>
        public void Live(Animator owner, bool live)
        {
            var at = Find(owner);
            if (at >= 0) steps[at] = live;
        }

        private int Find(Animator owner)
        {
            var slot = SlotOf(owner);
            int lo = 0, hi = count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >>> 1;
                var s = slots[mid];
                if (s == slot) return entries[mid].Owner == owner ? mid : -1;
                if (s < slot) lo = mid + 1; else hi = mid - 1;
            }
            return -1;
        }

        private static int SlotOf(Animator owner) => owner.slots[(int)FrameQueue.Phase.Update];

        public void BeginWalk()
        {
            cursor = 0;
            nextSlot = count > 0 ? slots[0] : int.MaxValue;
        }

        /// <summary>The walk is about to run the update in <paramref name="slot"/>: the clips placed before it take their turn.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Reach(int slot)
        {
            if (nextSlot <= slot) StepThrough(slot);
        }

        /// <summary>The walk is over, up to the slot before <paramref name="end"/>.</summary>
        public void EndWalk(int end)
        {
            Reach(end - 1);
            cursor = count;
            nextSlot = int.MaxValue;
        }

        private void StepThrough(int slot)
        {
            var dt = clock.DeltaTime;
            var unscaledDt = clock.UnscaledDeltaTime;
            while (cursor < count && slots[cursor] <= slot)
            {
                var at = cursor++;
                FetchAhead(at);
                if (!steps[at]) continue;
                ref var e = ref entries[at];
                try { Step(ref e, e.Unscaled ? unscaledDt : dt); }
                catch (Exception ex) { Log.Exception(ex, $"{e.Owner!.GameObject.Path} (Animator.Update)"); }
            }
            nextSlot = cursor < count ? slots[cursor] : int.MaxValue;
        }

        // The same operations, in the same order, as an animator advancing a clip that fires nothing;
        // at a one-shot's end the animator takes its clip back and goes on to its next state.
        private static void Step(ref Entry e, float dt)
        {
            var scaled = dt * MathF.Max(0f, e.Speed);
            var to = e.Time + scaled;
            var ended = false;
            if (e.Loop)
                while (to >= e.Length) to -= e.Length;
            else
            {
                ended = to >= e.Length;
                if (ended) to = e.Length;
                // Written so that a time that is not a number goes back too, as it would fire there.
                if (!(to < e.EventAt))
                {
                    e.Owner!.Resume(scaled);
                    return;
                }
            }
            e.Time = to;
            Binding.Pose(ref e.First, ref e.Second, e.Rest, e.Count, to);
            if (ended) e.Owner!.Ended();
        }

        // Each entry passed, resting or not, fetches for the entries ahead that will play: fetched only
        // from the playing ones, a playing entry eight after a resting one (a parked effect) came
        // unfetched. The entry twice as far ahead as its transform, so that reading where the transform
        // lies waits for nothing; the transform's every line a pose's write touches, not only its first.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void FetchAhead(int at)
        {
            var far = at + 2 * PrefetchDistance;
            if (far < count && steps[far]) CacheLine.Fetch(ref entries[far]);
            var near = at + PrefetchDistance;
            if (near < count && steps[near]) entries[near].First.Target?.FetchPlacement();
        }

        /// <summary>
        /// Between frames: the entries of destroyed animators go once they are an eighth of the
        /// array, or at once when the update walk squeezed its own slots, which the rest then take.
        /// </summary>
        public void Tidy(bool renumbered)
        {
            if (!renumbered && (dropped == 0 || dropped * 8 < count)) return;
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                var owner = entries[i].Owner;
                if (owner == null) continue;
                entries[kept] = entries[i];
                steps[kept] = steps[i];
                slots[kept] = renumbered ? SlotOf(owner) : slots[i];
                kept++;
            }
            Array.Clear(entries, kept, count - kept);
            Array.Clear(steps, kept, count - kept);
            count = cursor = kept;
            dropped = 0;
        }
    }
}
