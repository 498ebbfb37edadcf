using System.Security.Cryptography;
using Showroom.ContentServer;
using Showroom.Engine.Analytics;
using Showroom.Engine.Logging;
using Showroom.Engine.Net;

namespace Showroom.Desktop.Content;

/// <summary>
/// Where the app's content comes from: by default the demo content served by an embedded server on a
/// free loopback port with a fresh pin per run; with a server address, that server and the pin
/// given to us (file or environment), else the routes resource's own; analytics go to the server's
/// collector, at that server only when its pin was given.
/// </summary>
internal sealed class ContentSource : IAsyncDisposable
{
    private readonly ContentServerHost? server;
    private readonly FileLogSink? accessLog;

    private ContentSource(RouteOverrides routes, AnalyticsCollectorOptions? collector, ContentServerHost? server, FileLogSink? accessLog)
    {
        Routes = routes;
        Collector = collector;
        this.server = server;
        this.accessLog = accessLog;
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
            return new ContentSource(new RouteOverrides(serverUrl, pin), serverCollector, null, null);
        }

        var content = DemoContent.Ensure(dataPath, log);
        var embeddedPin = RandomNumberGenerator.GetHexString(32, lowercase: true);
        var accessLog = new FileLogSink(Path.Combine(dataPath, "server-access.log"));
        var server = await ContentServerHost.StartAsync(new ContentServerOptions
        {
            ContentRoot = content,
            Pin = embeddedPin,
            CollectorFile = Path.Combine(dataPath, "collected-events.jsonl"),
            AccessLog = line => accessLog.Write(LogLevel.Info, line),
        }).ConfigureAwait(false);
        log.Info($"Demo content server at {server.BaseAddress}");
        var collector = new AnalyticsCollectorOptions(HttpTransport.Client, server.BaseAddress, embeddedPin);
        return new ContentSource(new RouteOverrides(server.BaseAddress.ToString(), embeddedPin), collector, server, accessLog);
    }

    public async ValueTask DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync().ConfigureAwait(false);
        }

        accessLog?.Dispose();
    }
}
