using Microsoft.Extensions.Hosting;

namespace Showroom.ContentServer;

/// <summary>Host lifetime that leaves console signals alone: the process that embeds the server decides when it stops.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
