/*
 * Starts both servers before a test class's first test and disposes them after its last, handing
 * them out by the names used in test data.
 */
namespace Showroom.EndToEnd.Tests.Serving;

/// <summary>Our content server and nginx, started once for a test class.</summary>
public sealed class BothServers : IAsyncLifetime
{
    private OwnServer own = null!;
    private NginxServer nginx = null!;

    internal NginxServer Nginx => nginx;

    /// <summary>
    /// Any name but "nginx" gives our own server.
    /// </summary>
    internal ServedContent this[string server] => server == "nginx" ? nginx : own;

    public async Task InitializeAsync()
    {
        own = await OwnServer.StartAsync();
        nginx = await NginxServer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await own.DisposeAsync();
        await nginx.DisposeAsync();
    }
}
