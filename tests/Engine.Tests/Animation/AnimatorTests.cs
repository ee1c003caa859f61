/*
 * Steps a World by hand and checks what an Animator does to its object: the values clips write,
 * the frames in which events fire, and which state follows which. Most tests take a world and a
 * "unit" object from Scene, add states built with AnimationClip, call Play or SetInteger, advance
 * with Run and compare the result. A track path of "" means the animator's own object; other paths
 * name objects below it. Play and SetInteger act at once, so several checks follow them with no
 * step between.
 */
using System.Numerics;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Platform;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Records the names of the events it receives, in order, and lets a test react from inside the
    /// delivery through Then, for instance by switching state or throwing.
    /// </summary>
    private sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public List<string> Heard { get; } = new();
        public Action<string>? Then { get; set; }

        public void OnAnimationEvent(string name)
        {
            // Recorded before the callback runs, so a Then that throws or switches state still
            // leaves the name in the list.
            Heard.Add(name);
            Then?.Invoke(name);
        }
    }

    private static (World World, Animator Animator) Scene()
    {
        // The world has to exist first: a GameObject is made without naming one and lands in the
        // current world, which the newest World becomes.
        var world = new World(1);
        var animator = new GameObject("unit").AddComponent<Animator>();
        return (world, animator);
    }

    private const float Frame = 1f / 60f;

    private static void Run(World world, float seconds, float frame = Frame)
    {
        // Rounds because a float division such as 0.3 / (1/60) can land just under 18, and a plain
        // cast would then lose a frame. Seconds that are not a multiple of the frame go to the
        // nearest whole count, and 0 seconds does no step.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++) world.Step(frame);
    }

    // keys (0, 0), (0.5, 1), (1, 0.5); played once
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.5f, 0.5f)] // ended: the last frame holds
    public void Scale_keys_interpolate_linearly(float seconds, float expected)
    {
        var (world, animator) = Scene();
        animator.AddState(AnimationClip.Create("pulse", 1f).Scale("", (0, Vector3.Zero), (0.5f, Vector3.One), (1f, new(0.5f, 0.5f, 1f))));

        // In the row with 0 seconds Run does no step, so the expected scale of 0 has to be written
        // by Play itself.
        animator.Play("pulse");
        Run(world, seconds, 0.25f);

        Assert.Equal(expected, animator.Transform.LocalScale.X, 0.001f);
        // A one-shot already counts as ended at exactly 1 second, and its normalized time stays at
        // 1 however long the world runs on.
        Assert.Equal(seconds < 1f, animator.IsPlaying);
        Assert.Equal(Math.Min(1f, seconds), animator.NormalizedTime, 0.001f);
    }

    [Fact]
    public void An_offset_moves_from_where_the_object_was_and_is_taken_back_when_the_clip_is_left()
    {
        var (world, animator) = Scene();
        animator.Transform.LocalPosition = new Vector3(5, 0, 0);
        animator.AddState(AnimationClip.Create("shake", 1f).Offset("", (0, Vector3.Zero), (1f, new(0, 2, 0))));
        animator.AddState(AnimationClip.Create("idle", 1f).Looping());

        animator.Play("shake");
        // Half way through the clip the offset is (0, 1, 0), added to the starting position (5, 0,
        // 0).
        Run(world, 0.5f, 0.25f);
        Assert.Equal(new Vector3(5, 1, 0), animator.Transform.LocalPosition);

        // Something else moves the object meanwhile: that move is kept.
        animator.Transform.LocalPosition += new Vector3(3, 0, 0);
        // At 0.75 seconds the offset is 1.5. It replaces the earlier 1 instead of adding to it,
        // and the outside move of 3 along X survives.
        Run(world, 0.25f, 0.25f);
        Assert.Equal(new Vector3(8, 1.5f, 0), animator.Transform.LocalPosition);

        // Leaving the clip subtracts only the 1.5 the clip had added. Going back to a position
        // saved at the start would lose the move to X = 8.
        animator.Play("idle");
        Assert.Equal(new Vector3(8, 0, 0), animator.Transform.LocalPosition);
    }

    [Fact]
    public void A_tint_multiplies_the_colour_on_a_child_and_restores_it_when_the_clip_is_left()
    {
        var (world, animator) = Scene();
        var sprite = new GameObject("sprite", animator.Transform).AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.5f, 1f, 1f);
        // Both keys hold the same red, so the tint is constant and the result does not depend on
        // the exact time: (0.5, 1, 1) times (1, 0, 0) is (0.5, 0, 0).
        animator.AddState(AnimationClip.Create("hit", 0.2f).Tint("sprite", (0, new Color(1, 0, 0)), (0.2f, new Color(1, 0, 0))));
        animator.AddState(AnimationClip.Create("idle", 1f).Looping());

        animator.Play("hit");
        Run(world, 0.1f);
        Assert.Equal(new Color(0.5f, 0f, 0f), sprite.Color);

        animator.Play("hit"); // again: from the true colour, not the tinted one
        Assert.Equal(new Color(0.5f, 0f, 0f), sprite.Color);
        // Shows that the replay kept the true colour as its base. Had it taken the tinted one,
        // green and blue would come back as 0 instead of 1.
        animator.Play("idle");
        Assert.Equal(new Color(0.5f, 1f, 1f), sprite.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Alpha_goes_to_the_canvas_group_when_there_is_one_else_to_the_graphic(bool withGroup)
    {
        // Only the world is wanted here; the animator under test sits on a UI window, together
        // with the image and the optional group.
        var (world, _) = Scene();
        var window = GameObject.NewUI("window");
        var image = window.AddComponent<Image>();
        var group = withGroup ? window.AddComponent<CanvasGroup>() : null;
        var animator = window.AddComponent<Animator>();
        animator.AddState(AnimationClip.Create("show", 0.5f).Alpha("", (0, 0), (0.5f, 1)));

        animator.Play("show");
        // A quarter second is half of this 0.5-second clip, so alpha has gone half way from 0 to
        // 1.
        Run(world, 0.25f, 0.25f);

        if (withGroup)
        {
            Assert.Equal(0.5f, group!.Alpha, 0.001f);
            // The group takes the alpha alone. The image keeps its own at 1, so the fade is not
            // applied twice.
            Assert.Equal(1f, image.Color.A);
        }
        else Assert.Equal(0.5f, image.Color.A, 0.001f);
    }

    [Fact]
    public void Rotation_keys_turn_the_object()
    {
        var (world, animator) = Scene();
        animator.AddState(AnimationClip.Create("spin", 1f).Rotation("", (0, 0), (1, 90)));

        animator.Play("spin");
        // Rotation keys are degrees about Z, so half way from 0 to 90 is 45.
        Run(world, 0.5f, 0.25f);

        Assert.Equal(45f, animator.Transform.LocalEulerZ, 0.001f);
    }

    [Theory]
    [InlineData(false, 0.4f, Frame, 0)]
    [InlineData(false, 0.6f, Frame, 1)]
    [InlineData(false, 3f, Frame, 1)]  // once per pass, and a one-shot passes once
    [InlineData(true, 2.6f, Frame, 3)] // a loop passes it again each time round
    [InlineData(false, 1f, 0.25f, 1)]  // a frame that ends right on the event, and the next that starts there
    [InlineData(true, 2f, 0.25f, 2)]
    public void An_event_fires_once_each_time_playback_passes_it(bool loop, float seconds, float frame, int expected)
    {
        var (world, animator) = Scene();
        var log = animator.AddComponent<EventLog>();
        var elsewhere = new GameObject("child", animator.Transform).AddComponent<EventLog>();
        // The event sits in the middle of the clip: a loop run for 2.6 seconds passes it at 0.5,
        // 1.5 and 2.5, hence three. With quarter-second frames the second step ends exactly on it
        // and the third begins there, which must still count as one pass.
        var clip = AnimationClip.Create("swing", 1f).Event(0.5f, "hit");
        // The return value is dropped, so this relies on Looping changing the clip itself and not
        // handing back a changed copy.
        if (loop) clip.Looping();
        animator.AddState(clip);

        animator.Play("swing");
        Run(world, seconds, frame);

        Assert.Equal(expected, log.Heard.Count);
        Assert.Empty(elsewhere.Heard); // only the animator's own object hears it
    }

    [Fact]
    public void An_event_at_the_start_of_a_loop_fires_on_every_start()
    {
        var (world, animator) = Scene();
        var log = animator.AddComponent<EventLog>();
        animator.AddState(AnimationClip.Create("step", 0.5f).Looping().Event(0f, "foot"));

        animator.Play("step");
        // Stops midway between the start at 1.0 and the next at 1.5, so small rounding errors in
        // the summed frame times cannot add or lose an event.
        Run(world, 1.25f);

        Assert.Equal(3, log.Heard.Count); // at 0, 0.5 and 1.0
    }

    [Fact]
    public void A_receiver_that_switches_state_stops_the_old_clip_there()
    {
        var (world, animator) = Scene();
        var log = animator.AddComponent<EventLog>();
        // Play is called here while the animator is still delivering the old clip's events, so the
        // animator has to notice that its clip changed before it goes on to the next event.
        log.Then = name => { if (name == "a") animator.Play("other"); };
        // Both events fall in one frame; the switch on the first one drops the second.
        animator.AddState(AnimationClip.Create("clip", 1f).Event(0.1f, "a").Event(0.2f, "b"));
        animator.AddState(AnimationClip.Create("other", 1f).Looping());

        animator.Play("clip");
        world.Step(0.3f);

        Assert.Equal(["a"], log.Heard);
        Assert.Equal("other", animator.CurrentState);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_playback_goes_on()
    {
        // Opened before anything can log, and disposed when the test ends.
        using var capture = new LogCapture();
        var (world, animator) = Scene();
        var log = animator.AddComponent<EventLog>();
        log.Then = _ => throw new InvalidOperationException("bad handler");
        animator.AddState(AnimationClip.Create("clip", 1f).Event(0.1f, "a").Scale("", (0, Vector3.Zero), (1, Vector3.One)));

        animator.Play("clip");
        Run(world, 0.5f);

        Assert.Contains(capture.Lines, l => l.Text.Contains("bad handler"));
        // The tolerance is a little over one frame of this clip (1/60 is about 0.017), so a slip
        // of one frame passes, but playback that stopped at the event, near 0.1, does not.
        Assert.Equal(0.5f, animator.Transform.LocalScale.X, 0.02f);
    }

    /// <summary>
    /// Builds a unit with two loops chosen by "stateId", an attack that hands over when it ends,
    /// and a death that has no follow-up. Nothing is played yet: the caller starts it with
    /// SetInteger or Play.
    /// </summary>
    private static Animator Unit(World world)
    {
        var animator = new GameObject("unit").AddComponent<Animator>();
        animator.AddState(AnimationClip.Create("idle", 1f).Looping());
        animator.AddState(AnimationClip.Create("run", 0.6f).Looping());
        // ParameterState names no fixed successor: when the attack ends, the state mapped to the
        // parameter's value at that moment is played.
        animator.AddState(AnimationClip.Create("attack", 0.5f).Then(Animator.ParameterState));
        animator.AddState(AnimationClip.Create("die", 0.5f));
        animator.MapInteger("stateId", 0, "idle");
        animator.MapInteger("stateId", 1, "run");
        return animator;
    }

    [Fact]
    public void The_parameter_switches_between_the_loop_states()
    {
        var (world, _) = Scene();
        var animator = Unit(world);

        // No Play came before this: setting a mapped value is enough to start its state, without
        // waiting for a step.
        animator.SetInteger("stateId", 1);
        Assert.Equal("run", animator.CurrentState);
        // 0.3 seconds is half of the 0.6-second run clip. A restart by the next call would show as
        // 0 instead of 0.5.
        Run(world, 0.3f);
        animator.SetInteger("stateId", 1); // the same value does not restart the clip
        Assert.Equal(0.5f, animator.NormalizedTime, 0.01f);

        animator.SetInteger("stateId", 0);
        Assert.Equal("idle", animator.CurrentState);
        animator.SetInteger("stateId", 7); // a value with no state: stays
        Assert.Equal("idle", animator.CurrentState);
        // The value is stored even though no state is mapped to it; only the switch is left out.
        Assert.Equal(7, animator.GetInteger("stateId"));
    }

    [Fact]
    public void A_one_shot_plays_to_its_end_and_then_hands_over_to_the_parameter()
    {
        var (world, _) = Scene();
        var animator = Unit(world);
        animator.SetInteger("stateId", 1);

        animator.Play("attack");
        // Changes the parameter during the attack. The attack is not cut short, but its successor
        // is now idle and no longer run, which was the choice when it began.
        animator.SetInteger("stateId", 0);
        Run(world, 0.4f);
        Assert.Equal("attack", animator.CurrentState);

        // Brings the total to 0.6 seconds, past the attack's end at 0.5, so the handover happens
        // within these frames.
        Run(world, 0.2f);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void A_one_shot_outside_the_parameter_states_is_not_interrupted_by_it()
    {
        var (world, _) = Scene();
        var animator = Unit(world);

        animator.Play("die");
        // Twice the length of the clip, so it has ended well before the parameter changes. A
        // finished one-shot still holds its state against the parameter.
        Run(world, 1f);
        animator.SetInteger("stateId", 1);

        Assert.Equal("die", animator.CurrentState);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void A_disabled_animator_keeps_its_pose_and_goes_on_from_there_when_enabled()
    {
        var (world, animator) = Scene();
        animator.AddState(AnimationClip.Create("grow", 1f).Scale("", (0, Vector3.Zero), (1, Vector3.One)));
        animator.Play("grow");
        Run(world, 0.25f, 0.25f);

        animator.Enabled = false;
        Run(world, 0.5f, 0.25f);
        Assert.Equal(0.25f, animator.Transform.LocalScale.X, 0.001f);

        animator.Enabled = true;
        // Time spent disabled is not caught up: 0.25 before and 0.25 after give 0.5, where
        // counting the pause as well would give 1.
        Run(world, 0.25f, 0.25f);
        Assert.Equal(0.5f, animator.Transform.LocalScale.X, 0.001f);
    }

    [Theory]
    [InlineData(false, 1f, 0f)]    // the game is paused: scaled time stands still
    [InlineData(true, 1f, 0.5f)]   // interface animations run on real time
    [InlineData(true, 0.5f, 0.25f)]
    public void Speed_and_the_clock_set_how_fast_playback_goes(bool unscaled, float speed, float expected)
    {
        var (world, animator) = Scene();
        // With scaled time stopped, a moving scale can only come from the unscaled clock. Half a
        // second of it at speed 0.5 advances the clip by 0.25.
        world.Time.TimeScale = 0f;
        animator.UnscaledTime = unscaled;
        animator.Speed = speed;
        animator.AddState(AnimationClip.Create("show", 1f).Scale("", (0, Vector3.Zero), (1, Vector3.One)));

        animator.Play("show");
        Run(world, 0.5f, 0.25f);

        Assert.Equal(expected, animator.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void Playing_the_current_state_without_restarting_carries_on()
    {
        var (world, animator) = Scene();
        animator.AddState(AnimationClip.Create("grow", 1f).Scale("", (0, Vector3.Zero), (1, Vector3.One)));
        animator.Play("grow");
        Run(world, 0.5f, 0.25f);

        animator.Play("grow", fromStart: false);
        Assert.Equal(0.5f, animator.NormalizedTime, 0.001f);
        // Without the argument Play starts over and writes the first key at once, so the scale is
        // back at 0 before any step.
        animator.Play("grow");
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(0f, animator.Transform.LocalScale.X);
    }

    [Fact]
    public void An_unknown_state_is_logged_once_and_nothing_changes()
    {
        using var capture = new LogCapture();
        var (world, animator) = Scene();
        animator.AddState(AnimationClip.Create("idle", 1f).Looping());
        animator.Play("idle");

        animator.Play("dance");
        // Asked for twice, because the check below wants exactly one warning that names the state.
        animator.Play("dance");
        world.Step(0.1f);

        Assert.Single(capture.Lines, l => l.Type == LogType.Warning && l.Text.Contains("dance"));
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(animator.IsPlaying);
        Assert.False(animator.HasState("dance"));
    }

    [Fact]
    public void A_track_whose_object_is_missing_is_logged_and_the_rest_of_the_clip_plays()
    {
        using var capture = new LogCapture();
        var (world, animator) = Scene();
        // The track that cannot be resolved comes first, so the rotation after it shows that the
        // clip was not given up there.
        animator.AddState(AnimationClip.Create("show", 1f)
            .Scale("body/missing", (0, Vector3.Zero), (1, Vector3.One))
            .Rotation("", (0, 0), (1, 90)));

        animator.Play("show");
        Run(world, 0.5f, 0.25f);

        Assert.Contains(capture.Lines, l => l.Text.Contains("body/missing"));
        Assert.Equal(45f, animator.Transform.LocalEulerZ, 0.001f);
    }
}
