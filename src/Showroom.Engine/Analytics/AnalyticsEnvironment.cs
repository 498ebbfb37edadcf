using Showroom.Engine.Logging;

namespace Showroom.Engine.Analytics;

/// <summary>What an analytics service needs from the program around it.</summary>
/// <param name="LoadConfiguration">Gives the configuration's JSON text, or null when there is none; read at every start.</param>
/// <param name="Sink">Receives the service's events.</param>
/// <param name="Time">Stamps events with the wall time.</param>
/// <param name="Log">Where start-up problems are reported.</param>
/// <param name="MainThread">Where start-up results are delivered (the frame's synchronization context).</param>
public sealed record AnalyticsEnvironment(
    Func<string?> LoadConfiguration,
    IAnalyticsSink Sink,
    TimeProvider Time,
    Log Log,
    SynchronizationContext MainThread);
