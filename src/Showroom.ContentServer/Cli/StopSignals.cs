/*
 * Links the caller's token with SIGINT and SIGTERM, so that whichever comes first cancels Token.
 */
using System.Runtime.InteropServices;

namespace Showroom.ContentServer;

/// <summary>Turns ctrl-C and SIGTERM into a cancellation, so the server drains and exits 0 instead of being killed mid-response.</summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource source;
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;

    public StopSignals(CancellationToken outer)
    {
        // Must exist before the handlers are registered, since a signal may call Stop at once.
        source = CancellationTokenSource.CreateLinkedTokenSource(outer);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    }

    public CancellationToken Token => source.Token;

    public void Dispose()
    {
        // Handlers go first: Stop would throw if it cancelled a disposed source.
        interrupt.Dispose();
        terminate.Dispose();
        source.Dispose();
    }

    private void Stop(PosixSignalContext context)
    {
        // Suppresses the default action, which would end the process before the server could
        // drain.
        context.Cancel = true;
        source.Cancel();
    }
}
