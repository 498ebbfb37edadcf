using System.Security.Cryptography;
using Showroom.App.Net;
using Showroom.ContentServer;
using Showroom.Engine.Analytics;
using Showroom.Engine.Logging;
using Showroom.Engine.Net;
using Showroom.Engine.Storage;

namespace Showroom.Desktop.Content;

/// <summary>
/// Where the app's content comes from: by default the demo content served by an embedded server on a
/// free loopback port with a fresh pin per run; with a server address, that server and the pin
/// given to us (file or environment), else the routes resource's own; analytics go to the server's
/// collector, at that server only when its pin was given. A first run serves the demo folder as
/// soon as the catalogue can be shown, while its bundles are still being generated.
/// </summary>
internal sealed class ContentSource : IAsyncDisposable
{
    private readonly ContentServerHost? server;
    private readonly FileLogSink? accessLog;
    private readonly Task generation;

    private ContentSource(RouteOverrides routes, AnalyticsCollectorOptions? collector, ContentServerHost? server, FileLogSink? accessLog, Task generation)
    {
        Routes = routes;
        Collector = collector;
        this.server = server;
        this.accessLog = accessLog;
        this.generation = generation;
    }

    /// <summary>The server address and pin laid over the routes resource.</summary>
    public RouteOverrides Routes { get; }

    /// <summary>The collector of the server in use; null with another server whose pin was not given.</summary>
    public AnalyticsCollectorOptions? Collector { get; }

    public static async Task<ContentSource> StartAsync(string dataPath, string? serverUrl, string? pin, Log log)
    {
        if (serverUrl is not null)
        {
            // Events go to that server's collector when we hold its pin; a server that has none drops them with a warning.
            var serverCollector = pin is null ? null : new AnalyticsCollectorOptions(HttpTransport.Client, new Uri(serverUrl), pin);
            return new ContentSource(new RouteOverrides(serverUrl, pin), serverCollector, null, null, Task.CompletedTask);
        }

        var demo = await DemoContent.OpenAsync(dataPath, log).ConfigureAwait(false);
        _ = demo.Complete.ContinueWith(
            failed => log.Error($"The demo content could not be generated: {failed.Exception!.InnerException!.Message}"),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
        var embeddedPin = RandomNumberGenerator.GetHexString(32, lowercase: true);
        var accessLogPath = Path.Combine(dataPath, "server-access.log");
        var accessLog = FileLogSink.TryOpen(accessLogPath, out var problem, trouble: log.Warning);
        if (accessLog is null)
        {
            log.Warning($"The access log {accessLogPath} cannot be opened; the server's requests go unrecorded: {problem}");
        }

        var server = await ContentServerHost.StartAsync(new ContentServerOptions
        {
            ContentRoot = demo.Path,
            ContentComplete = demo.Complete,
            Pin = embeddedPin,
            CollectorFile = Path.Combine(dataPath, "collected-events.jsonl"),
            AccessLog = line => accessLog?.Write(LogLevel.Info, line),
        }).ConfigureAwait(false);
        log.Info($"Demo content server at {server.BaseAddress}");
        _ = WarmUpAsync(new Uri(server.BaseAddress, "api/cars.json"), embeddedPin);
        var collector = new AnalyticsCollectorOptions(HttpTransport.Client, server.BaseAddress, embeddedPin);
        return new ContentSource(new RouteOverrides(server.BaseAddress.ToString(), embeddedPin), collector, server, accessLog, demo.Complete);
    }

    /// <summary>
    /// Asks for the head of the first document while the window opens, so the client's and the
    /// server's request code is compiled before the app's first request waits for it. A failure only
    /// means the app's request pays for that itself.
    /// </summary>
    private static async Task WarmUpAsync(Uri document, string pin)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, document);
            request.Headers.Add("pin", pin);
            using var response = await HttpTransport.Client.SendAsync(request).ConfigureAwait(false);
        }
        catch (HttpRequestException)
        {
        }
    }

    /// <summary>Lets a generation still running finish first, so the next start finds the folder complete.</summary>
    public async ValueTask DisposeAsync()
    {
        await generation.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (server is not null)
        {
            await server.DisposeAsync().ConfigureAwait(false);
        }

        accessLog?.Dispose();
    }
}
