namespace Showroom.Engine.Analytics;

/// <summary>
/// The event-analytics service: events by name with at most one string parameter. It reports
/// only after a successful <see cref="Start"/> and while collection is enabled. Main thread only.
/// </summary>
public sealed class EventAnalytics
{
    public const string ServiceName = "eventAnalytics";

    private readonly AnalyticsServiceCore core;

    public EventAnalytics(AnalyticsEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        core = new AnalyticsServiceCore(ServiceName, environment);
    }

    public bool IsStarted => core.IsStarted;

    /// <summary>Off until enabled: nothing is collected before the app asks for it.</summary>
    public bool IsCollectionEnabled { get; private set; }

    /// <summary>
    /// Checks the configuration and reports the outcome to <paramref name="onReported"/> on the main
    /// thread at the frame's next drain (never inside this call). May be called again to retry.
    /// </summary>
    public void Start(Action<AnalyticsStartStatus> onReported)
    {
        ArgumentNullException.ThrowIfNull(onReported);
        var status = core.Start();
        core.Post(() => onReported(status));
    }

    public void SetCollectionEnabled(bool enabled) => IsCollectionEnabled = enabled;

    /// <summary>Reports an event without parameters. Throws InvalidOperationException before a successful start.</summary>
    public void LogEvent(string name) => Send(name, []);

    /// <summary>Reports an event with one string parameter. Throws InvalidOperationException before a successful start.</summary>
    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        ArgumentNullException.ThrowIfNull(parameterName);
        ArgumentNullException.ThrowIfNull(parameterValue);
        Send(name, [new(parameterName, parameterValue)]);
    }

    private void Send(string name, KeyValuePair<string, string>[] parameters)
    {
        // Before a start the core throws, as a service that never came up would; after it, collection decides.
        if (core.IsStarted && !IsCollectionEnabled)
        {
            return;
        }

        core.Send(name, parameters);
    }
}
