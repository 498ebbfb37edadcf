namespace Showroom.Engine.Analytics;

/// <summary>Keeps every event in memory so tests can assert on what was reported.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly Lock gate = new();
    private readonly List<AnalyticsEvent> events = [];

    /// <summary>A copy of the events so far, in the order they were reported.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate)
            {
                return [.. events];
            }
        }
    }

    public void Write(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        lock (gate)
        {
            events.Add(analyticsEvent);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
        }
    }
}
