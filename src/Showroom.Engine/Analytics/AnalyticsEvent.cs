namespace Showroom.Engine.Analytics;

/// <summary>One reported event as every sink receives it.</summary>
/// <param name="Time">When it was reported (UTC).</param>
/// <param name="Service">The reporting service's name (<see cref="EventAnalytics.ServiceName"/>, <see cref="AppEvents.ServiceName"/>).</param>
/// <param name="App">The application identifier from the service's configuration.</param>
/// <param name="Name">The event name; may be empty.</param>
/// <param name="Parameters">Parameter names and values, in the order they were given.</param>
public sealed record AnalyticsEvent(
    DateTimeOffset Time,
    string Service,
    string App,
    string Name,
    IReadOnlyList<KeyValuePair<string, string>> Parameters);
