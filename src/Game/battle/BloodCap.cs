namespace Gloamfort.Game;

/// <summary>
/// How much blood lies on the ground at once. A melee of thousands would otherwise pave the field
/// in splashes, each one more quad the screen pays for; past one splash per
/// <see cref="PixelsPerSplash"/> of the screen, a hit leaves none until older ones are gone. Blood
/// is only seen: nothing of the battle reads it.
/// </summary>
public static class BloodCap
{
    public const float PixelsPerSplash = 6000f;

    // When each splash on the ground goes, oldest first.
    private static Queue<float> goes = new();

    public static void Reset() => goes = new Queue<float>();

    /// <summary>Whether a splash that stays <paramref name="seconds"/> fits under the cap; if so it is counted until it goes.</summary>
    public static bool Take(float seconds)
    {
        var now = World.Current.Time.Time;
        while (goes.Count > 0 && goes.Peek() <= now) goes.Dequeue();
        if (goes.Count >= Cap) return false;
        goes.Enqueue(now + seconds);
        return true;
    }

    /// <summary>Splashes the screen holds at once.</summary>
    public static int Cap => Math.Max(1, (int)(Screen.Width * (float)Screen.Height / PixelsPerSplash));
}
