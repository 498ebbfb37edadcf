namespace Showroom.Engine.Net;

/// <summary>
/// Receives a response body as it arrives, on a worker thread. <see cref="Complete"/> runs once the
/// body has arrived in full and may decode it (still off the main thread); a failure there makes the
/// request a data processing error.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    /// <summary>
    /// Called once on the worker before anything is sent, with the request's address. Returning true
    /// means the handler has the body already (a cache hit): nothing is sent, and <see cref="Complete"/>
    /// runs at once to finish the request.
    /// </summary>
    protected internal virtual bool TryCompleteWithoutTransfer(string url) => false;

    /// <summary>Called once before the body, with the length the server announced (or null).</summary>
    protected internal virtual void Begin(long? contentLength)
    {
    }

    protected internal abstract void Receive(ReadOnlySpan<byte> chunk);

    /// <summary>Finishes the body; returns an error text when the data cannot be used.</summary>
    protected internal virtual string? Complete() => null;

    /// <summary>The request failed or was aborted; drop partial data.</summary>
    protected internal virtual void Fail()
    {
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
