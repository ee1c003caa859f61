namespace Gloamfort.Engine;

/// <summary>The world's clock, advanced only by <see cref="World.Step"/>.</summary>
public sealed class GameTime
{
    /// <summary>Frame times are capped so that a stall (a debugger, a slow disk) does not teleport the battle.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the start (scaled).</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Real seconds the world has run, summed from the frames it was given.</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    internal void Advance(float seconds)
    {
        var dt = Math.Clamp(seconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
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
