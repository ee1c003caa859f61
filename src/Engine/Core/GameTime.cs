namespace Gloamfort.Engine;

/// <summary>The world's clock, advanced only by <see cref="World.Step"/>.</summary>
public sealed class GameTime
{
    /// <summary>Frame times are capped so that a stall (a debugger, a slow disk) does not teleport the battle.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    // Clock readings within this much of a due time count as having reached it: frame times
    // such as 1/60 do not add up exactly, and a call due at 1 s belongs to the frame that ends at 1 s.
    internal const double DueTolerance = 1e-5;

    // Summed in double: in single precision a 1/60 s frame is rounded to a quarter of itself
    // after ten hours, and every wait and delayed call drifts with it.
    internal double TimeExact { get; private set; }
    internal double UnscaledTimeExact { get; private set; }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the start (scaled).</summary>
    public float Time => (float)TimeExact;
    public float UnscaledTime => (float)UnscaledTimeExact;
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Real seconds the world has run, summed from the frames it was given.</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    internal void Advance(float seconds)
    {
        // A broken clock reading (NaN from a backend) must not poison the game time for good.
        var dt = float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        TimeExact += DeltaTime;
        UnscaledTimeExact += dt;
        FrameCount++;
    }

    /// <summary>Whether the scaled clock has reached a due time.</summary>
    internal bool Reached(double due) => TimeExact >= due - DueTolerance;

    internal bool ReachedUnscaled(double due) => UnscaledTimeExact >= due - DueTolerance;
}

/// <summary>The current world's clock, for game code.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;
    public static float TimeSinceStart => World.Current.Time.Time;
    public static int FrameCount => World.Current.Time.FrameCount;
    public static float RealtimeSinceStartup => World.Current.Time.RealtimeSinceStartup;
    public static float TimeScale { get => World.Current.Time.TimeScale; set => World.Current.Time.TimeScale = value; }
}
