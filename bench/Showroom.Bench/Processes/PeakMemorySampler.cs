namespace Showroom.Bench.Processes;

/// <summary>
/// Reads a process's status every few milliseconds on its own thread and keeps the highest values
/// seen, so that a process which exits (and takes its status file with it) still has a peak.
/// </summary>
internal sealed class PeakMemorySampler : IDisposable
{
    private readonly Func<ProcessMemory?> read;
    private readonly Thread thread;
    private readonly CancellationTokenSource stop = new();
    private long peakResident;
    private long peakHighWater;

    public PeakMemorySampler(Func<ProcessMemory?> read, TimeSpan interval)
    {
        this.read = read;
        thread = new Thread(() => Run(interval)) { IsBackground = true, Name = "memory sampler" };
        thread.Start();
    }

    /// <summary>The highest resident size seen, and the kernel's own high-water mark where it was read.</summary>
    public long PeakBytes => Math.Max(Interlocked.Read(ref peakResident), Interlocked.Read(ref peakHighWater));

    public int SampleCount { get; private set; }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join();
        stop.Dispose();
    }

    private void Run(TimeSpan interval)
    {
        while (!stop.IsCancellationRequested)
        {
            Sample();
            stop.Token.WaitHandle.WaitOne(interval);
        }

        Sample();
    }

    private void Sample()
    {
        if (read() is not { } memory)
        {
            return;
        }

        SampleCount++;
        Raise(ref peakResident, memory.ResidentBytes);
        Raise(ref peakHighWater, memory.PeakResidentBytes);
    }

    private static void Raise(ref long peak, long value)
    {
        if (value > Interlocked.Read(ref peak))
        {
            Interlocked.Exchange(ref peak, value);
        }
    }
}
