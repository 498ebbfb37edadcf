using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Showroom.ContentServer;

/// <summary>A running content server: static content (unless collector only), pin check, access log and analytics collector on one loopback port.</summary>
public sealed class ContentServerHost : IAsyncDisposable
{
    // Access entries kept in memory for inspection only; the sink sees every one.
    private const int MemoryCapacity = 10_000;
    private const int ReadAheadBytes = 64 * 1024;

    private readonly WebApplication app;
    private readonly EventCollector collector;
    private readonly BoundedList<AccessLogEntry> accessLog;
    private bool stopped;

    private ContentServerHost(WebApplication app, EventCollector collector, BoundedList<AccessLogEntry> accessLog)
    {
        this.app = app;
        this.collector = collector;
        this.accessLog = accessLog;
        BaseAddress = new Uri(app.Urls.Single() + "/");
    }

    /// <summary>Address the server listens on, with a trailing slash, e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The most recent access-log entries, oldest first.</summary>
    public IReadOnlyList<AccessLogEntry> AccessLog => accessLog.Snapshot();

    /// <summary>Starts a server; fails when the content folder is missing, a required pin is absent or the address cannot be bound.</summary>
    public static async Task<ContentServerHost> StartAsync(ContentServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = options.ContentRoot is null ? null : ContentFolder.Open(options.ContentRoot);
        var pin = string.IsNullOrEmpty(options.Pin) ? null : new PinCheck(options.Pin);
        if (pin is null && options.RequirePin)
        {
            throw new InvalidOperationException("No pin configured; set a pin or turn off RequirePin.");
        }

        var address = ParseAddress(options.Host);
        var collectorFile = CollectorFile.Prepare(options.CollectorFile, folder, options.CollectorMaxBytes, options.CollectorKeptFiles);
        var accessLog = new BoundedList<AccessLogEntry>(MemoryCapacity);
        var collector = new EventCollector(collectorFile);
        var sink = options.AccessLog;

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBufferSize = ReadAheadBytes;
            kestrel.Listen(address, options.Port);
        });

        // What a connection may have read ahead of the handler. The socket transport holds this
        // much per connection whatever Kestrel's own limit says (1 MiB unless told): posts are
        // streamed, so a little is enough, and many senders at once cost little.
        builder.WebHost.UseSockets(sockets => sockets.MaxReadBufferSize = ReadAheadBytes);
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var app = builder.Build();
        app.Use(next => new AccessLogMiddleware(next, entry =>
        {
            accessLog.Add(entry);
            sink?.Invoke(entry.ToLogLine());
        }).InvokeAsync);
        if (pin is not null)
        {
            app.Use(next => new PinMiddleware(next, pin).InvokeAsync);
        }

        var content = folder is null ? null : new StaticContentEndpoint(folder, new JsonDocumentCache(), options.ContentComplete ?? Task.CompletedTask);
        var router = new RequestRouter(content, new CollectorEndpoint(collector, new PostRate(options.Time, options.CollectorPostsPerSecond, options.CollectorPostBurst)));
        app.Run(router.HandleAsync);
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            collector.Dispose();
            throw;
        }

        return new ContentServerHost(app, collector, accessLog);
    }

    /// <summary>Stops listening and lets running requests finish.</summary>
    public async Task StopAsync()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        await app.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
        collector.Dispose();
    }

    private static IPAddress ParseAddress(string host) =>
        IPAddress.TryParse(host, out var address)
            ? address
            : throw new ArgumentException($"Host must be an IP address, got '{host}'.", nameof(host));
}
