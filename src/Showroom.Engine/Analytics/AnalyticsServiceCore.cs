using Showroom.Engine.Logging;

namespace Showroom.Engine.Analytics;

/// <summary>What both services share: reading their configuration, posting results to the frame, stamping and sending events.</summary>
internal sealed class AnalyticsServiceCore(string service, AnalyticsEnvironment environment)
{
    private string? appId;

    public bool IsStarted => appId is not null;

    public Log Log => environment.Log;

    /// <summary>Reads the configuration again; a failed start leaves the service unstarted.</summary>
    public AnalyticsStartStatus Start()
    {
        string? text;
        try
        {
            text = environment.LoadConfiguration();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            appId = null;
            Log.Warning($"{service} did not start: the analytics configuration could not be read ({error.Message}).");
            return AnalyticsStartStatus.InvalidConfiguration;
        }

        var (status, configuredId, problem) = AnalyticsConfiguration.Read(text, service);
        appId = status == AnalyticsStartStatus.Available ? configuredId : null;
        if (appId is null)
        {
            Log.Warning($"{service} did not start: {problem}.");
        }

        return status;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the frame's next drain, never inside this call.</summary>
    public void Post(Action action) => environment.MainThread.Post(static state => ((Action)state!)(), action);

    public void Send(string name, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var app = appId ?? throw new InvalidOperationException($"{service} has not started; the event \"{name}\" was not reported.");
        environment.Sink.Write(new AnalyticsEvent(environment.Time.GetUtcNow(), service, app, name, [.. parameters]));
    }
}
