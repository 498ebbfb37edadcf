namespace Showroom.Engine.Analytics;

/// <summary>
/// The app-events service: named events with a set of string parameters. Initialising reads the
/// configuration; without a usable one the service stays uninitialised and refuses events.
/// Main thread only.
/// </summary>
public sealed class AppEvents
{
    public const string ServiceName = "appEvents";

    private readonly AnalyticsServiceCore core;

    public AppEvents(AnalyticsEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        core = new AnalyticsServiceCore(ServiceName, environment);
    }

    public bool IsInitialized => core.IsStarted;

    /// <summary>
    /// Reads the configuration, then calls <paramref name="onInitialized"/> on the main thread at the
    /// frame's next drain (never inside this call), whether or not it worked: <see cref="IsInitialized"/> tells.
    /// </summary>
    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        core.Start();
        core.Post(onInitialized);
    }

    /// <summary>Reports an event. Throws InvalidOperationException while the service is not initialised.</summary>
    public void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        core.Send(name, parameters);
    }
}
