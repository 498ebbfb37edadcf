namespace Showroom.Engine.Analytics;

/// <summary>Receives reported events. Called on the main thread, so it must never block.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent analyticsEvent);
}
