namespace Showroom.Engine.Analytics;

/// <summary>Hands each event to several sinks in order.</summary>
internal sealed class AnalyticsSinkSet(IReadOnlyList<IAnalyticsSink> sinks) : IAnalyticsSink
{
    public void Write(AnalyticsEvent analyticsEvent)
    {
        foreach (var sink in sinks)
        {
            sink.Write(analyticsEvent);
        }
    }
}
