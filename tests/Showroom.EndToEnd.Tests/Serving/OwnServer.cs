/*
 * Serves the demo content for a test through ContentServerHost; StartAsync creates the object
 * first because the base class makes the pin and collector path the host needs.
 */
using Showroom.ContentServer;

namespace Showroom.EndToEnd.Tests.Serving;

/// <summary>Our content server over the shared demo content, filling in its "{{server}}" token.</summary>
internal sealed class OwnServer : ServedContent
{
    private ContentServerHost host = null!;

    public override Uri Address => host.BaseAddress;

    public static async Task<OwnServer> StartAsync()
    {
        var server = new OwnServer();
        server.host = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = SharedDemoContent.Folder, Pin = server.Pin, CollectorFile = server.CollectorFile });
        return server;
    }

    public override IReadOnlyList<AccessLogEntry> Requests() => host.AccessLog;

    public override async ValueTask DisposeAsync()
    {
        // The host stops first, since the base class then deletes the folder holding its collector
        // file.
        await host.DisposeAsync();
        await base.DisposeAsync();
    }
}
