namespace Gloamfort.Engine.Platform;

/// <summary>Keeps every event in memory, for tests and for runs without a data folder.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<AnalyticsEvent> Events { get; } = new();
    public bool SendingAllowed { get; set; }
    public void Track(AnalyticsEvent e) => Events.Add(e);
}
