using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>One live particle. Positions are in world space, or in the system's own space when it is not <see cref="ParticleSystem.WorldSpace"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public Color Color;
    public float Age;
    public float Lifetime;
}

/// <summary>
/// A simple emitter: a steady rate and timed bursts over a cycle of <see cref="Duration"/> seconds,
/// particles that fly off in a cone from a circle, fall with gravity, and fade and shrink from
/// their start to their end colour and size. Particles live in a fixed array, so a running effect
/// allocates nothing, and every roll comes from the world's seeded generator, so a run repeats.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Null: the backend draws a soft dot.</summary>
    public Sprite? Sprite { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Starts by itself each time the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Particles per second while the cycle runs.</summary>
    public float RateOverTime { get; set; }
    /// <summary>Particles let out at once at a time into each cycle.</summary>
    public List<(float Time, int Count)> Bursts { get; } = new();
    public float StartLifetime { get; set; } = 1f;
    /// <summary>World units per second.</summary>
    public (float Min, float Max) StartSpeed { get; set; } = (1f, 1f);
    /// <summary>World units across.</summary>
    public (float Min, float Max) StartSize { get; set; } = (0.1f, 0.1f);
    /// <summary>Degrees.</summary>
    public (float Min, float Max) StartRotation { get; set; } = (0f, 0f);
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>The size at the end of a particle's life, as a share of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>World units per second squared, downwards.</summary>
    public float Gravity { get; set; }
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Degrees of spread around <see cref="Direction"/>; 360 sends particles every way.</summary>
    public float ConeAngle { get; set; } = 360f;
    /// <summary>Degrees, counter-clockwise from the right; 90 is up.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Particles stay where they were let out when the object moves; otherwise they move with it.</summary>
    public bool WorldSpace { get; set; } = true;
    public int SortingOrder { get; set; }

    private Particle[] particles = new Particle[200];
    private float[] startSizes = new float[200];
    private int count;
    private bool playing;
    private bool emitting;
    private bool paused;
    private bool autoPlayPending;
    private float cycleTime;
    private bool cycleJustStarted;
    private float rateCarry;

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var capacity = Math.Max(0, value);
            if (capacity == particles.Length) return;
            count = Math.Min(count, capacity);
            Array.Resize(ref particles, capacity);
            Array.Resize(ref startSizes, capacity);
            Rest();
        }
    }

    /// <summary>Started and not stopped or paused; a system that does not loop stops by itself when its cycle is over and its last particle gone.</summary>
    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a new cycle, or resumes a paused one.</summary>
    public void Play()
    {
        if (paused)
        {
            paused = false;
            Rest();
            if (playing) return;
        }
        if (playing) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        cycleJustStarted = true;
        rateCarry = 0f;
        Rest();
    }

    /// <summary>Freezes the particles where they are, until <see cref="Play"/>.</summary>
    public void Pause()
    {
        paused = true;
        Rest();
    }

    /// <summary>Stops letting particles out; the ones in the air live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (clear) count = 0;
        Rest();
    }

    /// <summary>Lets out particles at once, playing or not; beyond <see cref="MaxParticles"/> they are not made.</summary>
    public void Emit(int number)
    {
        var room = particles.Length - count;
        for (var i = Math.Min(number, room); i > 0; i--) Spawn();
        Rest();
    }

    protected internal override void OnEnable()
    {
        autoPlayPending = true;
        Rest();
    }

    protected internal override void Update()
    {
        Advance();
        Rest();
    }

    // A unit's dust stays on it through the whole battle and is stopped most of the time: with
    // nothing in the air and nothing to let out the frame loop passes it by.
    private void Rest() => WantsUpdate = autoPlayPending || (!paused && (playing || emitting || count > 0));

    private void Advance()
    {
        // Settings are given after the component is added, so playing on awake waits for the first frame.
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake && !playing) Play();
        }
        if (paused) return;

        var dt = Time.DeltaTime;
        Simulate(dt);
        if (emitting) RunCycle(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, life);
            p.Size = startSizes[i] * (1f + (EndSizeFactor - 1f) * life);
            if (kept != i)
            {
                particles[kept] = p;
                startSizes[kept] = startSizes[i];
            }
            kept++;
        }
        count = kept;
    }

    private void RunCycle(float dt)
    {
        var duration = MathF.Max(Duration, 0.001f);
        var from = cycleTime;
        var to = cycleTime + dt;
        var includeFrom = cycleJustStarted;
        cycleJustStarted = false;

        rateCarry += RateOverTime * dt;
        var steady = (int)rateCarry;
        rateCarry -= steady;
        Emit(steady);

        while (to >= duration)
        {
            EmitBursts(from, duration, includeFrom);
            if (!Loop)
            {
                emitting = false;
                cycleTime = duration;
                return;
            }
            to -= duration;
            from = 0f;
            includeFrom = true;
        }
        EmitBursts(from, to, includeFrom);
        cycleTime = to;
    }

    private void EmitBursts(float from, float to, bool includeFrom)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var (at, number) = Bursts[i];
            if (at > to || at < from || (at == from && !includeFrom)) continue;
            Emit(number);
        }
    }

    private void Spawn()
    {
        var angle = (Direction + Random.Range(-ConeAngle / 2f, ConeAngle / 2f)) * MathF.PI / 180f;
        var speed = Random.Range(StartSpeed.Min, StartSpeed.Max);
        // The square root spreads starts evenly over the disc instead of crowding the middle.
        var radius = ShapeRadius * MathF.Sqrt(Random.Value);
        var around = Random.Value * 2f * MathF.PI;
        var size = Random.Range(StartSize.Min, StartSize.Max);
        var rotation = Random.Range(StartRotation.Min, StartRotation.Max);

        var start = new Vector3(MathF.Cos(around) * radius, MathF.Sin(around) * radius, 0f);
        if (WorldSpace) start += Transform.Position;
        startSizes[count] = size;
        particles[count++] = new Particle
        {
            Position = start,
            Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
            Size = size,
            Rotation = rotation,
            Color = StartColor,
            Age = 0f,
            Lifetime = MathF.Max(StartLifetime, 0.0001f),
        };
    }
}
