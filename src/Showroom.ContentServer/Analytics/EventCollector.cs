namespace Showroom.ContentServer;

/// <summary>
/// Appends accepted analytics events to the collector file, when one is configured, as JSON lines.
/// Each post's lines are gathered apart (<see cref="IncomingEvents"/>) and appended whole; a file
/// that would pass its size limit is set aside first (see <see cref="CollectorFile"/>). No event is
/// kept in memory.
/// </summary>
internal sealed class EventCollector(CollectorFile? file) : IDisposable
{
    private readonly SemaphoreSlim fileGate = new(1, 1);

    public IncomingEvents Begin() => file?.BeginIncoming() ?? IncomingEvents.Discarded;

    public async Task CommitAsync(IncomingEvents incoming, CancellationToken cancellationToken)
    {
        if (file is null)
        {
            return;
        }

        // One append per post under a lock keeps the lines of concurrent posts whole.
        await fileGate.WaitAsync(cancellationToken);
        try
        {
            await file.AppendAsync(incoming.Lines);
        }
        finally
        {
            fileGate.Release();
        }
    }

    public void Dispose() => fileGate.Dispose();
}
