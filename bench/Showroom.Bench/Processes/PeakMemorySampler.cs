namespace Showroom.Bench.Processes;

/// <summary>
/// Reads a process's status every few milliseconds on its own thread and keeps the highest values
/// seen, so that a process which exits (and takes its status file with it) still has a peak; from a
/// mark on it also keeps the highest resident size seen since (what a screen it shows then holds).
/// </summary>
internal sealed class PeakMemorySampler : IDisposable
{
    private readonly Func<ProcessMemory?> read;
    private readonly Thread thread;
    private readonly CancellationTokenSource stop = new();
    private long peakResident;
    private long peakHighWater;
    private long peakSinceMark = -1;

    public PeakMemorySampler(Func<ProcessMemory?> read, TimeSpan interval)
    {
        this.read = read;
        thread = new Thread(() => Run(interval)) { IsBackground = true, Name = "memory sampler" };
        thread.Start();
    }

    /// <summary>The highest resident size seen, and the kernel's own high-water mark where it was read.</summary>
    public long PeakBytes => Math.Max(Interlocked.Read(ref peakResident), Interlocked.Read(ref peakHighWater));

    public int SampleCount { get; private set; }

    /// <summary>The highest resident size sampled since <see cref="Mark"/>, or null before a mark.</summary>
    public long? PeakSinceMarkBytes => Interlocked.Read(ref peakSinceMark) is var peak and >= 0 ? peak : null;

    /// <summary>Starts the peak since now, from the resident size at this moment.</summary>
    public void Mark()
    {
        Interlocked.Exchange(ref peakSinceMark, read()?.ResidentBytes ?? 0);
    }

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
        if (Interlocked.Read(ref peakSinceMark) >= 0)
        {
            Raise(ref peakSinceMark, memory.ResidentBytes);
        }
    }

    private static void Raise(ref long peak, long value)
    {
        if (value > Interlocked.Read(ref peak))
        {
            Interlocked.Exchange(ref peak, value);
        }
    }
}
