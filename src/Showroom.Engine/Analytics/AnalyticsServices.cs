using Showroom.Engine.Core;

namespace Showroom.Engine.Analytics;

/// <summary>
/// Both analytics services with their sinks, registered on a world. When the world quits, the
/// queued sinks stop taking events and write out what they hold; the host awaits
/// <see cref="DisposeAsync"/> after its last frame so nothing is lost.
/// </summary>
public sealed class AnalyticsServices : IAsyncDisposable
{
    public const string ConfigurationName = "analytics";
    public const string EventsFileName = "analytics-events.jsonl";
    public const string AppEventsFileName = "app-events.jsonl";

    private readonly World world;
    private readonly List<QueuedAnalyticsSink> queued;

    private AnalyticsServices(World world, EventAnalytics events, AppEvents appEvents, List<QueuedAnalyticsSink> queued)
    {
        this.world = world;
        Events = events;
        AppEvents = appEvents;
        this.queued = queued;
    }

    public EventAnalytics Events { get; }

    public AppEvents AppEvents { get; }

    /// <summary>The sinks that write in the background (files, collector).</summary>
    public IReadOnlyList<QueuedAnalyticsSink> QueuedSinks => queued;

    /// <summary>Creates both services and sets them as the world's <see cref="EventAnalytics"/> and <see cref="Analytics.AppEvents"/> services.</summary>
    public static AnalyticsServices Install(World world, AnalyticsOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var queued = new List<QueuedAnalyticsSink>();
        CollectorAnalyticsSink? collector = null;
        if (options.Collector is { } c)
        {
            collector = new CollectorAnalyticsSink(c.Client, c.Server, c.Pin, world.Log);
            queued.Add(collector);
        }

        AnalyticsEnvironment EnvironmentFor(string fileName)
        {
            var sinks = new List<IAnalyticsSink>();
            if (options.DataFolder is { } folder)
            {
                var file = new JsonLinesAnalyticsSink(folder.Resolve(fileName), world.Log);
                queued.Add(file);
                sinks.Add(file);
            }

            if (collector is not null)
            {
                sinks.Add(collector);
            }

            sinks.AddRange(options.Sinks);
            return new AnalyticsEnvironment(
                () => options.Resources.Load(ConfigurationName),
                new AnalyticsSinkSet(sinks),
                options.Time,
                world.Log,
                world.Synchronization);
        }

        var events = new EventAnalytics(EnvironmentFor(EventsFileName));
        var appEvents = new AppEvents(EnvironmentFor(AppEventsFileName));
        var services = new AnalyticsServices(world, events, appEvents, queued);
        world.Services.Set(events);
        world.Services.Set(appEvents);
        world.Quitting += services.Complete;
        return services;
    }

    /// <summary>Completes once everything reported so far has been written or posted.</summary>
    public Task FlushAsync() => Task.WhenAll(queued.Select(sink => sink.FlushAsync()));

    /// <summary>Stops taking events; what is queued is still written.</summary>
    public void Complete()
    {
        foreach (var sink in queued)
        {
            sink.Complete();
        }
    }

    /// <summary>Writes out what is queued and lets the sinks go.</summary>
    public async ValueTask DisposeAsync()
    {
        world.Quitting -= Complete;
        foreach (var sink in queued)
        {
            await sink.DisposeAsync();
        }
    }
}
