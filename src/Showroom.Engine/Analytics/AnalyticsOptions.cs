using Showroom.Engine.Resources;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Analytics;

/// <summary>How the host sets up the analytics services.</summary>
public sealed class AnalyticsOptions
{
    /// <summary>Text resources holding the configuration (<see cref="AnalyticsServices.ConfigurationName"/>).</summary>
    public required TextResources Resources { get; init; }

    /// <summary>Stamps events with the wall time.</summary>
    public required TimeProvider Time { get; init; }

    /// <summary>When set, each service appends its events to a JSON-lines file in this folder.</summary>
    public DataFolder? DataFolder { get; init; }

    /// <summary>When set, events are also posted to the content server's collector.</summary>
    public AnalyticsCollectorOptions? Collector { get; init; }

    /// <summary>Further sinks that receive the events of both services (tests use a memory sink).</summary>
    public IReadOnlyList<IAnalyticsSink> Sinks { get; init; } = [];
}
