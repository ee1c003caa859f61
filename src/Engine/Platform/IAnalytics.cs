namespace Gloamfort.Engine.Platform;

/// <summary>One analytics event: its kind ("progression", "design", "resource"), its name and what it carries.</summary>
public sealed record AnalyticsEvent(
    string Kind,
    string Name,
    DateTime TimeUtc,
    string? Status = null,
    double? Value = null,
    IReadOnlyDictionary<string, string>? Fields = null);

/// <summary>Where the game's analytics events go. Tracking never blocks the frame and never throws.</summary>
public interface IAnalytics
{
    void Track(AnalyticsEvent e);

    /// <summary>
    /// Whether events may leave the machine. Off until the player agrees; a sink without a collector
    /// keeps everything local whatever this says.
    /// </summary>
    bool SendingAllowed { get; set; }
}
