using System.Collections.Concurrent;

namespace Showroom.Engine.Core;

/// <summary>
/// Continuations of async work posted from any thread; they run on the main thread at one fixed point
/// of the frame, so app code never needs locks.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly Action<Exception> onError;

    public FrameSynchronizationContext(Action<Exception> onError)
    {
        this.onError = onError;
    }

    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the frame thread would deadlock; post instead.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now; work queued while draining waits for the next drain.</summary>
    public void Drain()
    {
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var item); count--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception error)
            {
                onError(error);
            }
        }
    }
}
