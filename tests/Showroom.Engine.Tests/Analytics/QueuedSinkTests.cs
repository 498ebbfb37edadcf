/*
 * Tests the queue of QueuedAnalyticsSink with no file involved: writing while the worker is busy,
 * overflow, a failing batch and completion. The nested GatedSink stops its worker inside
 * WriteBatchAsync until Open is called, which lets a test decide what the worker holds and what
 * still waits. A test that depends on this split has to await FirstBatchStarted before it writes
 * more.
 */
using Showroom.Engine.Analytics;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Tests.Analytics;

public sealed class QueuedSinkTests
{
    private static readonly AnalyticsEvent Sample = new(DateTimeOffset.UnixEpoch, "eventAnalytics", "demo", "ar_btn", []);

    private readonly MemoryLogSink logged = new();
    private readonly Log log = new();

    public QueuedSinkTests() => log.AddSink(logged);

    [Fact]
    public async Task Writes_return_at_once_while_the_worker_is_busy()
    {
        await using var sink = new GatedSink(log);

        sink.Write(Sample);
        // From here the worker holds the first event, so the next write can only land in the queue
        // behind it.
        await sink.FirstBatchStarted;
        sink.Write(Sample with { Name = "second" });
        var flushed = sink.FlushAsync();

        Assert.False(flushed.IsCompleted);
        sink.Open();
        await flushed;
        Assert.Equal(["ar_btn", "second"], sink.Handled.Select(e => e.Name));
    }

    [Fact]
    public async Task Past_its_capacity_a_sink_drops_new_events_with_one_warning()
    {
        await using var sink = new GatedSink(log);
        sink.Write(Sample);
        await sink.FirstBatchStarted;

        for (var i = 0; i < QueuedAnalyticsSink.Capacity + 5; i++)
        {
            sink.Write(Sample);
        }

        sink.Open();
        await sink.FlushAsync();
        // Of 1 + Capacity + 5 events written, Capacity are handled: the one in the worker's hands
        // still counts, so six are dropped, with one warning between them.
        Assert.Equal(QueuedAnalyticsSink.Capacity, sink.Handled.Count);
        Assert.Single(logged.Entries, e => e.Message.Contains("new ones are dropped", StringComparison.Ordinal));

        // The flush has emptied the queue, so there is room again.
        sink.Write(Sample);
        await sink.FlushAsync();
        Assert.Equal(QueuedAnalyticsSink.Capacity + 1, sink.Handled.Count);
    }

    [Fact]
    public async Task A_failing_batch_is_reported_and_the_next_one_still_goes_out()
    {
        await using var sink = new GatedSink(log) { FailNext = true };
        sink.Open();

        sink.Write(Sample);
        // The flush returns although the batch failed, and it keeps the two events in separate
        // batches, so only the first is lost.
        await sink.FlushAsync();
        sink.Write(Sample with { Name = "next" });
        await sink.FlushAsync();

        Assert.True(logged.Contains(LogLevel.Warning, "gated sink: 1 analytics events were lost: refused"));
        Assert.Equal(["next"], sink.Handled.Select(e => e.Name));
    }

    [Fact]
    public async Task After_completion_writes_are_dropped_and_a_flush_waits_for_the_end()
    {
        var sink = new GatedSink(log);
        sink.Open();
        sink.Write(Sample);

        sink.Complete();
        sink.Write(Sample with { Name = "late" });
        // After Complete, a flush ends only with the worker itself, which is why Completion must
        // already be done below.
        await sink.FlushAsync();

        Assert.True(sink.Completion.IsCompleted);
        Assert.Equal(["ar_btn"], sink.Handled.Select(e => e.Name));
        await sink.DisposeAsync();
    }

    /// <summary>Holds its batches until opened, records what it handled, and can refuse one batch.</summary>
    private sealed class GatedSink(Log log) : QueuedAnalyticsSink(log)
    {
        /// <summary>
        /// Continuations run asynchronously so that Open does not run the worker's code inside the
        /// test's own call.
        /// </summary>
        private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource started = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool FailNext { get; set; }

        public List<AnalyticsEvent> Handled { get; } = [];

        public Task FirstBatchStarted => started.Task;

        public override string Description => "gated sink";

        public void Open() => gate.TrySetResult();

        protected override async Task WriteBatchAsync(IReadOnlyList<AnalyticsEvent> batch)
        {
            // Runs for each batch, but only the first call has an effect, hence TrySetResult.
            started.TrySetResult();
            await gate.Task;
            if (FailNext)
            {
                // Cleared before the throw so that only one batch is refused.
                FailNext = false;
                throw new IOException("refused");
            }

            Handled.AddRange(batch);
        }
    }
}
