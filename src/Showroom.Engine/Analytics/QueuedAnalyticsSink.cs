using System.Threading.Channels;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Analytics;

/// <summary>
/// A sink whose slow work (files, network) runs on a background worker: <see cref="Write"/> only
/// queues, so the frame never waits. The worker takes queued events in batches, in order. When
/// more than <see cref="Capacity"/> events wait, new ones are dropped with a warning rather than
/// letting memory grow while a collector is unreachable.
/// </summary>
public abstract class QueuedAnalyticsSink : IAnalyticsSink, IAsyncDisposable
{
    public const int Capacity = 10_000;
    public const int MaxBatch = 100;

    private readonly Channel<Entry> queue = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task worker;
    private int waiting;
    private int overflowing;

    protected QueuedAnalyticsSink(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Log = log;
        worker = Task.Run(RunAsync);
    }

    /// <summary>Names the sink in warnings, e.g. the file it writes.</summary>
    public abstract string Description { get; }

    protected Log Log { get; }

    public void Write(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (Interlocked.Increment(ref waiting) > Capacity)
        {
            Interlocked.Decrement(ref waiting);
            if (Interlocked.Exchange(ref overflowing, 1) == 0)
            {
                Log.Warning($"{Description}: more than {Capacity} analytics events are waiting; new ones are dropped until it catches up.");
            }

            return;
        }

        if (!queue.Writer.TryWrite(new Entry(analyticsEvent, null)))
        {
            // Completed: the program is shutting down and later events have nowhere to go.
            Interlocked.Decrement(ref waiting);
            return;
        }
    }

    /// <summary>Completes once every event written before this call has been handled (written or dropped with a warning).</summary>
    public Task FlushAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Entry(null, done)))
        {
            return Completion;
        }

        return done.Task;
    }

    /// <summary>Takes no more events; what is queued is still handled. <see cref="Completion"/> tells when.</summary>
    public void Complete() => queue.Writer.TryComplete();

    /// <summary>Ends when the sink was completed and its queue is handled.</summary>
    public Task Completion => worker;

    public async ValueTask DisposeAsync()
    {
        Complete();
        await worker;
    }

    /// <summary>Handles one batch on the worker; a throw loses that batch, with a warning.</summary>
    protected abstract Task WriteBatchAsync(IReadOnlyList<AnalyticsEvent> batch);

    private async Task RunAsync()
    {
        var batch = new List<AnalyticsEvent>(MaxBatch);
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync())
        {
            TaskCompletionSource? flushed = null;
            while (batch.Count < MaxBatch && flushed is null && reader.TryRead(out var entry))
            {
                if (entry.Flushed is not null)
                {
                    flushed = entry.Flushed;
                }
                else
                {
                    batch.Add(entry.Event!);
                }
            }

            if (batch.Count > 0)
            {
                await HandleAsync(batch);
                Interlocked.Add(ref waiting, -batch.Count);
                Volatile.Write(ref overflowing, 0);
                batch.Clear();
            }

            flushed?.TrySetResult();
        }
    }

    private async Task HandleAsync(List<AnalyticsEvent> batch)
    {
        try
        {
            await WriteBatchAsync(batch);
        }
        catch (Exception error)
        {
            Log.Warning($"{Description}: {batch.Count} analytics events were lost: {error.Message}");
        }
    }

    private readonly record struct Entry(AnalyticsEvent? Event, TaskCompletionSource? Flushed);
}
