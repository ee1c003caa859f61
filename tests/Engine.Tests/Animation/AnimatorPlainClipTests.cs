using System.Numerics;
using Gloamfort.Engine.Tests.Core;
using Gloamfort.Engine.Tests.Platform;

namespace Gloamfort.Engine.Tests.Animation;

/// <summary>
/// A plain clip (a loop without events, or a one-shot) is stepped by the world's plain clips
/// instead of by its animator's update. Each case runs on two rigs side by side in one world: one
/// whose clips are plain, and a twin whose loops carry an event that never comes and whose one-shots
/// one at their start, which keeps them on the animator's own update.  Every pose, state and time, every event heard, and every pose that a part
/// just before and just after the animator in the frame's walk sees, must match to the bit.
/// </summary>
public class AnimatorPlainClipTests
{
    private enum When { BetweenFrames, BeforeItsTurn, AfterItsTurn }

    private sealed record Act(int Frame, When When, Action<Rig> Do);

    private const int Frames = 90;
    private const int Fillers = 400;

    private static readonly Dictionary<string, Act[]> Cases = new()
    {
        ["plays on"] = [],
        ["speed changes"] =
        [
            new(10, When.BeforeItsTurn, r => r.Animator.Speed = 2f),
            new(30, When.AfterItsTurn, r => r.Animator.Speed = 0f),
            new(45, When.BetweenFrames, r => r.Animator.Speed = 0.5f),
            new(60, When.BeforeItsTurn, r => r.Animator.Speed = -1f),
            new(70, When.AfterItsTurn, r => r.Animator.Speed = 1.5f),
        ],
        ["on the real clock"] =
        [
            new(0, When.BetweenFrames, r => { r.World.Time.TimeScale = 0.5f; r.Animator.UnscaledTime = true; }),
            new(20, When.BeforeItsTurn, r => r.Animator.UnscaledTime = false),
            new(40, When.AfterItsTurn, r => r.Animator.UnscaledTime = true),
        ],
        ["disabled and enabled"] =
        [
            new(10, When.BeforeItsTurn, r => r.Animator.Enabled = false),
            new(25, When.AfterItsTurn, r => r.Animator.Enabled = true),
            new(40, When.AfterItsTurn, r => r.Animator.Enabled = false),
            new(41, When.BeforeItsTurn, r => r.Animator.Enabled = true),
        ],
        ["its object deactivated"] =
        [
            new(10, When.AfterItsTurn, r => r.Object.SetActive(false)),
            new(30, When.BeforeItsTurn, r => r.Object.SetActive(true)),
        ],
        ["states switched"] =
        [
            new(10, When.BeforeItsTurn, r => r.Animator.Play("walk")),
            new(20, When.AfterItsTurn, r => r.Animator.Play("breathe")),
            new(25, When.BeforeItsTurn, r => r.Animator.Play("breathe", fromStart: false)),
            new(30, When.BetweenFrames, r => r.Animator.SetInteger("gait", 1)),
            new(35, When.BeforeItsTurn, r => r.Animator.SetInteger("gait", 0)),
            new(36, When.AfterItsTurn, r => r.Animator.Play("breathe")),
        ],
        ["one-shots, and an event that switches state"] =
        [
            // The jab's event plays the walk from the handler; the lunge's end hands over to the parameter.
            new(5, When.BeforeItsTurn, r => r.Animator.Play("jab")),
            new(40, When.AfterItsTurn, r => r.Animator.Play("lunge")),
            new(45, When.BetweenFrames, r => r.Animator.SetInteger("gait", 1)),
            new(65, When.AfterItsTurn, r => r.Animator.Play("jab")),
            new(70, When.BeforeItsTurn, r => r.Animator.Play("lunge")),
            new(71, When.BeforeItsTurn, r => r.Animator.SetInteger("gait", 0)),
            // A one-shot with no next state rests on its last frame.
            new(80, When.AfterItsTurn, r => r.Animator.Play("settle")),
            new(86, When.BeforeItsTurn, r => r.Animator.SetInteger("gait", 1)),
        ],
        ["a flinch that ends on its event"] =
        [
            // Its handler sets the parameter, which the flinch's end then follows.
            new(10, When.BeforeItsTurn, r => r.Animator.SetInteger("gait", 3)),
            new(40, When.AfterItsTurn, r => r.Animator.SetInteger("gait", 3)),
            new(42, When.BetweenFrames, r => r.Animator.Speed = 0.5f),
            new(70, When.BetweenFrames, r => r.Animator.SetInteger("gait", 3)),
            new(71, When.BeforeItsTurn, r => r.Animator.Enabled = false),
            new(75, When.AfterItsTurn, r => r.Animator.Enabled = true),
        ],
        ["the animator destroyed alone"] =
        [
            new(20, When.BeforeItsTurn, r => EngineObject.Destroy(r.Animator)),
            new(25, When.BetweenFrames, r => r.Animator.Speed = 3f),
        ],
        ["its object destroyed"] = [new(20, When.AfterItsTurn, r => EngineObject.Destroy(r.Object))],
        ["the moved object replaced"] =
        [
            new(15, When.BeforeItsTurn, r => EngineObject.Destroy(r.Object.Transform.Find("a")!.GameObject)),
            new(17, When.BetweenFrames, r => new GameObject("a", r.Object.Transform)),
            new(18, When.BeforeItsTurn, r => r.Animator.Play("breathe")),
        ],
        ["the moved object put under another"] =
        [
            // It stays the clip's to move wherever it hangs, and the world sees it where it hangs.
            new(5, When.BetweenFrames, r => r.Animator.Play("walk")),
            new(15, When.BeforeItsTurn, r => A(r).SetParent(r.Object.Transform.Find("b"))),
            new(25, When.BetweenFrames, r => r.Animator.Play("breathe")),
            new(30, When.AfterItsTurn, r => A(r).SetParent(r.Object.Transform, worldPositionStays: false)),
            new(50, When.BetweenFrames, r => A(r).SetParent(r.Object.Transform.Find("b"))),
            new(60, When.BeforeItsTurn, r => r.Animator.Play("walk")),
        ],
        ["its poses written by others too"] =
        [
            // A held key writes again what someone else changed; an offset keeps what others moved.
            new(5, When.BetweenFrames, r => r.Animator.Play("hold")),
            new(10, When.BetweenFrames, r => A(r).LocalScale = new Vector3(2f, 2f, 1f)),
            new(15, When.BeforeItsTurn, r => A(r).LocalScale = new Vector3(0.5f, 1f, 1f)),
            new(20, When.AfterItsTurn, r => A(r).LocalScale = new Vector3(3f, 1f, 1f)),
            new(25, When.BeforeItsTurn, r => A(r).LocalPosition += new Vector3(0.5f, 0f, 0f)),
            new(40, When.BetweenFrames, r => r.Animator.Play("breathe")),
            new(45, When.AfterItsTurn, r => A(r).LocalPosition = new Vector3(-1f, 0f, 0f)),
            new(50, When.BetweenFrames, r => A(r).LocalScale = new Vector3(2f, 2f, 1f)),
        ],
        ["many parts leave the walk"] =
        [
            // Enough leave for the walk to squeeze its slots: the loops must follow.
            new(10, When.BetweenFrames, r => r.DestroyFillers()),
            new(12, When.BeforeItsTurn, r => r.Animator.Speed = 3f),
            new(14, When.AfterItsTurn, r => r.Animator.Play("walk")),
            new(16, When.BetweenFrames, r => r.Animator.Enabled = false),
            new(20, When.BetweenFrames, r => r.Animator.Enabled = true),
        ],
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    // The rig's moved child "a", wherever it hangs now.
    private static Transform A(Rig r) => r.Object.Transform.Find("a") ?? r.Object.Transform.Find("b/a")!;

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_plain_clip_plays_exactly_as_on_the_animators_own_update(string name)
    {
        using var log = new LogCapture();
        var world = new World(1);
        var plain = new Rig(world, plain: true);
        var twin = new Rig(world, plain: false);
        // The first frame starts the parts; the rigs are then as a battle's units are.
        world.Step(1f / 60f);
        plain.Seen.Clear();
        twin.Seen.Clear();
        Assert.False(plain.Animator.wantsUpdate, "the plain rig's loop is not held by the world's plain clips");
        Assert.True(twin.Animator.wantsUpdate, "the twin's loop left the animator's own update");

        var acts = Cases[name];
        for (var frame = 0; frame < Frames; frame++)
        {
            foreach (var rig in (Rig[])[plain, twin]) rig.Frame(acts, frame);
            world.Step(1f / 60f);
            foreach (var rig in (Rig[])[plain, twin]) rig.Note("after the frame");
        }

        Assert.Equal(twin.Seen.Count, plain.Seen.Count);
        for (var i = 0; i < twin.Seen.Count; i++)
            Assert.True(twin.Seen[i] == plain.Seen[i], $"entry {i}: the twin has \"{twin.Seen[i]}\", the plain rig \"{plain.Seen[i]}\"");
        // Neither path may stumble on the way: a fault in an update is logged and the frame goes on.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_plain_clips_let_go_of_destroyed_animators_and_what_they_moved()
    {
        var world = new World(1);
        var gone = PlayThenDestroy(world, 100);
        world.Step(1f / 60f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, gone.Count(w => w.TryGetTarget(out _)));
    }

    // Out of line, so that no local of the caller keeps an object alive for the collector.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<EngineObject>> PlayThenDestroy(World world, int count)
    {
        var loop = AnimationClip.Create("breathe", 1f).Looping().Scale("body", (0f, Vector3.One), (1f, new(1.1f, 0.9f, 1f)));
        var made = new List<EngineObject>();
        for (var i = 0; i < count; i++)
        {
            var unit = new GameObject("unit");
            var body = new GameObject("body", unit.Transform);
            var animator = unit.AddComponent<Animator>();
            animator.AddState(loop);
            animator.Play("breathe");
            made.AddRange([animator, body.Transform]);
        }
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        foreach (var thing in made)
            if (thing is Animator animator) EngineObject.Destroy(animator.GameObject);
        return made.Select(o => new WeakReference<EngineObject>(o)).ToList();
    }

    /// <summary>
    /// An animated object with two moved children, "a" and "b", and a part just before and one just
    /// after its animator in the walk, which note what they see and run the acts of their turn.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World;
        public readonly GameObject Object;
        public readonly Animator Animator;
        public readonly List<string> Seen = new();
        private readonly List<GameObject> fillers = new();
        private readonly Animator partner;
        private int frame;
        private Act[] acts = [];

        public Rig(World world, bool plain)
        {
            World = world;
            for (var i = 0; i < Fillers; i++)
            {
                var filler = new GameObject("filler");
                filler.AddComponent<Hook>().OnUpdate = () => { };
                fillers.Add(filler);
            }
            new GameObject("before").AddComponent<Hook>().OnUpdate = () => Turn(When.BeforeItsTurn);
            Object = new GameObject(plain ? "plain" : "twin");
            var a = new GameObject("a", Object.Transform);
            a.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            a.AddComponent<SpriteRenderer>().Color = new Color(0.5f, 1f, 1f, 1f);
            new GameObject("b", Object.Transform);
            Animator = Object.AddComponent<Animator>();
            Object.AddComponent<Ear>().Heard = e =>
            {
                if (e == Start) return;
                Seen.Add($"heard {e}");
                if (e == "struck") Animator.Play("walk");
                if (e == "flinched") Animator.SetInteger("gait", 1);
            };
            // Next in the walk with nothing between: it must take its turn whatever the rig's clip sets playing in its own.
            partner = new GameObject("partner").AddComponent<Animator>();
            new GameObject("after").AddComponent<Hook>().OnUpdate = () => Turn(When.AfterItsTurn);

            var sway = AnimationClip.Create("sway", 0.5f).Looping().Offset("", (0f, Vector3.Zero), (0.25f, new(0.1f, 0f, 0f)), (0.5f, Vector3.Zero));
            if (!plain) sway.Event(99f, "never");
            partner.AddState(sway);
            partner.Play("sway");
            foreach (var clip in Clips(plain)) Animator.AddState(clip);
            Animator.MapInteger("gait", 0, "breathe");
            Animator.MapInteger("gait", 1, "walk");
            Animator.MapInteger("gait", 3, "flinch");
            Animator.Play("breathe");
        }

        // The twin's one-shots send it as they start: played by the animator from there.
        private const string Start = "start";

        private static AnimationClip[] Clips(bool plain)
        {
            var breathe = AnimationClip.Create("breathe", 1f).Looping()
                .Scale("a", (0f, Vector3.One), (0.5f, new(0.9f, 1.1f, 1f)), (1f, Vector3.One))
                .Offset("a", (0f, Vector3.Zero), (0.5f, new(0.03f, 0.01f, 0f)), (1f, Vector3.Zero));
            var walk = AnimationClip.Create("walk", 0.4f).Looping()
                .Offset("b", (0f, new(0.02f, 0f, 0f)), (0.1f, new(0.04f, 0.07f, 0f)), (0.2f, new(0.02f, 0f, 0f)), (0.4f, new(0.02f, 0f, 0f)))
                .Rotation("b", (0f, -5f), (0.2f, 5f), (0.4f, -5f))
                .Tint("a", (0f, new Color(1f, 1f, 1f, 1f)), (0.2f, new Color(1f, 0.5f, 0.5f, 1f)), (0.4f, new Color(1f, 1f, 1f, 1f)));
            var lunge = AnimationClip.Create("lunge", 0.35f)
                .Offset("b", (0f, Vector3.Zero), (0.1f, new(0.3f, 0f, 0f)), (0.35f, Vector3.Zero))
                .Then(Animator.ParameterState);
            // Still for its first half: a key held over frames.
            var hold = AnimationClip.Create("hold", 1f).Looping()
                .Scale("a", (0f, Vector3.One), (0.5f, Vector3.One), (1f, new(1.1f, 0.9f, 1f)));
            var settle = AnimationClip.Create("settle", 0.2f).Scale("a", (0f, Vector3.One), (0.2f, new(1.2f, 0.8f, 1f)));
            var jab = AnimationClip.Create("jab", 0.3f)
                .Offset("a", (0f, Vector3.Zero), (0.15f, new(0.2f, 0f, 0f)), (0.3f, Vector3.Zero))
                .Event(0.2f, "struck");
            var flinch = AnimationClip.Create("flinch", 0.25f)
                .Scale("a", (0f, new(1.2f, 0.8f, 1f)), (0.25f, Vector3.One))
                .Event(0.25f, "flinched")
                .Then(Animator.ParameterState);
            if (!plain)
            {
                foreach (var loop in (AnimationClip[])[breathe, walk, hold]) loop.Event(99f, "never");
                foreach (var clip in (AnimationClip[])[lunge, settle, jab, flinch]) clip.Event(0f, Start);
            }
            return [breathe, walk, hold, jab, lunge, settle, flinch];
        }

        public void Frame(Act[] acts, int frame)
        {
            this.acts = acts;
            this.frame = frame;
            Turn(When.BetweenFrames);
        }

        private void Turn(When when)
        {
            foreach (var act in acts)
                if (act.Frame == frame && act.When == when) act.Do(this);
            if (when != When.BetweenFrames) Note(when == When.BeforeItsTurn ? "before its turn" : "after its turn");
        }

        public void Note(string moment)
        {
            var a = Object.IsDestroyed ? null : A(this);
            var b = Object.IsDestroyed ? null : Object.Transform.Find("b");
            var tint = a?.GameObject.GetComponent<SpriteRenderer>()?.Color;
            // A point of a's own space in the world reads what a pose's write keeps besides the pose.
            Seen.Add($"{frame} {moment}: a {a?.LocalPosition} {a?.LocalScale} {a?.TransformPoint(Vector3.One)} {tint}, b {b?.LocalPosition} {b?.LocalEulerZ}, partner {partner.Transform.LocalPosition}, " +
                     $"{Animator.CurrentState} at {Animator.NormalizedTime} playing {Animator.IsPlaying}");
        }

        public void DestroyFillers()
        {
            foreach (var filler in fillers) EngineObject.Destroy(filler);
        }
    }

    private sealed class Ear : Behaviour, IAnimationEventReceiver
    {
        public Action<string>? Heard;

        public void OnAnimationEvent(string name) => Heard?.Invoke(name);
    }
}
