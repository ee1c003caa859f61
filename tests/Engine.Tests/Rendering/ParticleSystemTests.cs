/*
 * Drives ParticleSystem through a stepped World and checks how many particles are alive, where
 * they are and how they look. Emitter builds a system on a new object, Run steps the world in
 * fixed frames, and the assertions read ParticleCount, Particles and the play state afterwards.
 * Particles arrive in two ways: Play lets the bursts and the steady rate run as the world steps,
 * while Emit lets them out at once, without Play or a step. Random values follow from the seed
 * given to World, so a test that compares runs builds a new world for each.
 */
using System.Numerics;

namespace Gloamfort.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Ten seconds of life outlasts the longest run here (2.5 seconds), so a count equals the
    /// number let out unless a test shortens the life. The setup action runs after this default and
    /// can therefore override it.
    /// </summary>
    private static ParticleSystem Emitter(World world, Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.StartLifetime = 10f;
        setup?.Invoke(ps);
        return ps;
    }

    private static void Run(World world, float seconds, float frame = Frame)
    {
        // Rounds instead of truncating, because the float division may land just under a whole
        // number: 0.5 / (1/60) has to give 30 frames, not 29.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++) world.Step(frame);
    }

    // bursts at 0 (10) and 0.5 (5) over a one-second cycle
    [Theory]
    [InlineData(false, 0.25f, 10)]
    [InlineData(false, 0.5f, 15)]
    [InlineData(false, 2.5f, 15)] // a single cycle
    [InlineData(true, 2.25f, 40)] // bursts come again every cycle: 0, 0.5, 1, 1.5, 2
    public void Bursts_let_out_their_count_at_their_time(bool loop, float seconds, int expected)
    {
        var world = new World(3);
        var ps = Emitter(world, p =>
        {
            // The looping case reaches 2.25 seconds: the burst of 10 comes at 0, 1 and 2 and the
            // burst of 5 at 0.5 and 1.5, so 30 + 10 = 40. Without the loop, 10 + 5 = 15 is the end
            // of it.
            p.Loop = loop;
            p.Bursts.Add((0f, 10));
            p.Bursts.Add((0.5f, 5));
        });

        ps.Play();
        // Quarter-second frames add up exactly in floating point, so the case that ends at 0.5
        // lands right on the second burst and shows that a burst due at the very end of a frame is
        // already out.
        Run(world, seconds, 0.25f);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_steady_rate_lets_out_that_many_a_second()
    {
        var world = new World(3);
        var ps = Emitter(world, p => { p.RateOverTime = 8f; p.Loop = true; });

        ps.Play();
        // Four frames of a quarter second at 8 a second let out 2 each.
        Run(world, 1f, 0.25f);

        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_a_finished_system_stops_playing()
    {
        var world = new World(3);
        // The cycle ends at 0.2 seconds but the burst lives until 0.5, which separates the end of
        // emission from the end of the system.
        var ps = Emitter(world, p => { p.StartLifetime = 0.5f; p.Duration = 0.2f; p.Bursts.Add((0f, 5)); });

        ps.Play();
        // At 0.4 seconds nothing more is to come, yet the five are still alive, and that alone
        // keeps IsPlaying true. The next 0.2 seconds take them past 0.5.
        Run(world, 0.4f);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        Run(world, 0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void No_more_than_the_maximum_are_alive_at_once()
    {
        var world = new World(3);
        var ps = Emitter(world, p => { p.MaxParticles = 20; p.RateOverTime = 1000f; p.Loop = true; p.Bursts.Add((0f, 50)); });

        ps.Play();
        // Emit asks for 100 and gets only the 20 that fit. The ten-second life then keeps those
        // slots taken, so the burst of 50 and the rate of 1000 a second find no room during the
        // run.
        ps.Emit(100);
        Assert.Equal(20, ps.ParticleCount);
        Run(world, 1f);

        Assert.Equal(20, ps.ParticleCount);
        Assert.Equal(20, ps.Particles.Length);
    }

    /// <summary>
    /// Leaves speed, size and starting place to chance within ranges, so that two seeds have
    /// something to differ in. The result is an array, which Assert.Equal compares particle by
    /// particle.
    /// </summary>
    private static Particle[] Simulate(int seed)
    {
        var world = new World(seed);
        var ps = Emitter(world, p =>
        {
            p.StartSpeed = (1f, 3f);
            p.StartSize = (0.1f, 0.4f);
            p.ShapeRadius = 0.5f;
            p.RateOverTime = 30f;
            p.Bursts.Add((0f, 12));
        });
        ps.Play();
        Run(world, 0.5f);
        return ps.Particles.ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var first = Simulate(42);

        // The second call builds a new world from the same seed. Seed 43 guards against a
        // simulation that ignores its seed, which would pass the first check as well.
        Assert.Equal(first, Simulate(42));
        Assert.NotEqual(first, Simulate(43));
    }

    [Fact]
    public void Particles_fall_with_gravity_and_blend_to_their_end_colour_and_size()
    {
        var world = new World(3);
        var ps = Emitter(world, p =>
        {
            p.StartLifetime = 1f;
            p.StartSpeed = (0f, 0f);
            p.StartSize = (2f, 2f);
            p.EndSizeFactor = 0f;
            p.Gravity = 10f;
            p.StartColor = new Color(1, 1, 1, 1);
            p.EndColor = new Color(1, 0, 0, 0);
        });

        // Play is not called: particles let out by Emit age and move with the world's steps all
        // the same.
        ps.Emit(1);
        Run(world, 0.5f, 0.25f);

        var p = ps.Particles[0];
        // Speed is changed before position in each step: -2.5 then -5. Moving first would give
        // -0.625 for the height below instead of -1.875.
        Assert.Equal(-5f, p.Velocity.Y, 0.001f);
        Assert.Equal(-1.875f, p.Position.Y, 0.001f); // 2.5 then 5 units a second, a quarter second each
        // Half of the one-second life has passed, so size is midway from 2 to 2 × 0 and the colour
        // midway between start and end.
        Assert.Equal(1f, p.Size, 0.001f);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), p.Color);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    public void A_narrow_cone_sends_every_particle_in_its_direction(float direction, float x, float y)
    {
        var world = new World(3);
        // With no cone angle and equal speed bounds nothing is left to chance. Direction is in
        // degrees from the X axis towards the Y axis, so 90 at speed 2 gives a velocity of (0, 2).
        var ps = Emitter(world, p => { p.ConeAngle = 0f; p.Direction = direction; p.StartSpeed = (2f, 2f); });

        ps.Emit(10);

        foreach (var p in ps.Particles.ToArray())
        {
            Assert.Equal(2f * x, p.Velocity.X, 0.001f);
            Assert.Equal(2f * y, p.Velocity.Y, 0.001f);
        }
    }

    [Fact]
    public void Particles_start_within_the_shape_radius_around_the_object()
    {
        var world = new World(3);
        var ps = Emitter(world, p => p.ShapeRadius = 0.5f);
        // The object has to be in place before Emit, since the starting points are taken around
        // where it stands at that moment.
        ps.Transform.Position = new Vector3(10, 20, 0);

        ps.Emit(50);

        // Read before the world steps, so speed has not yet carried the particles outwards. The
        // extra 0.0001 allows for float rounding at the rim.
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(Vector3.Distance(p.Position, new Vector3(10, 20, 0)), 0f, 0.5001f));
    }

    [Theory]
    [InlineData(true, 10f)]  // left behind where they were let out
    [InlineData(false, 0f)]  // kept relative to the emitter
    public void World_space_particles_stay_put_when_the_emitter_moves(bool worldSpace, float expectedX)
    {
        var world = new World(3);
        var ps = Emitter(world, p => { p.WorldSpace = worldSpace; p.StartSpeed = (0f, 0f); });
        ps.Transform.Position = new Vector3(10, 0, 0);

        ps.Emit(1);
        // The move comes after the particle is out. In world space it still reads 10, while a
        // particle kept relative to the emitter reads its own offset, 0, wherever the emitter
        // goes.
        ps.Transform.Position = new Vector3(50, 0, 0);
        world.Step(Frame);

        Assert.Equal(expectedX, ps.Particles[0].Position.X, 0.001f);
    }

    [Fact]
    public void Pause_freezes_and_play_resumes_stop_lets_particles_live_out_and_clear_removes_them()
    {
        var world = new World(3);
        var ps = Emitter(world, p => { p.Loop = true; p.RateOverTime = 60f; p.StartSpeed = (1f, 1f); });
        ps.Play();
        Run(world, 0.5f);
        var count = ps.ParticleCount;
        // The particle has a speed of 1, so comparing it whole after the pause shows that movement
        // and ageing stood still, which the count alone would not.
        var first = ps.Particles[0];

        ps.Pause();
        Run(world, 0.5f);
        Assert.True(ps.IsPaused);
        Assert.False(ps.IsPlaying);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0]);

        ps.Play();
        Run(world, 0.25f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > count);

        ps.Stop();
        // Counted again after Stop, as play had added more. The count then holds because emission
        // has ended and the ten-second life is far from over.
        count = ps.ParticleCount;
        Run(world, 0.25f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(count, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_starts_on_the_first_frame_and_again_when_reactivated()
    {
        var world = new World(3);
        var ps = Emitter(world, p => { p.PlayOnAwake = true; p.Duration = 0.1f; p.StartLifetime = 0.05f; p.Bursts.Add((0f, 3)); });

        // One step both starts the system and lets out the burst due at 0. The life of 0.05
        // seconds is about three frames, so the particles are still there to count.
        world.Step(Frame);
        Assert.Equal(3, ps.ParticleCount);
        Run(world, 0.5f);
        Assert.False(ps.IsPlaying);

        // By now the 0.1-second cycle and the last particle are over. Switching the object off and
        // on starts a new cycle, whose burst shows up with the next step.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(3, ps.ParticleCount);
    }
}
