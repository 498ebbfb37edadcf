/*
 * Runs one child process from start to exit and gathers what it printed, how long it took and how
 * much memory it held. Around the process, RunAsync keeps a sampler thread, two output readers
 * and, if a marker file is named, a polling task that also sets the sampler's mark. They all start
 * before the wait for exit and are collected after it.
 */
using System.Diagnostics;

namespace Showroom.Bench.Processes;

/// <summary>
/// Runs a program with an argument list (no shell), feeds its standard input, watches its memory
/// from outside and, when asked, notes when a file it writes first appears.
/// </summary>
internal static class ChildProcess
{
    /// <summary>
    /// A spike shorter than this can slip between two resident size readings; the kernel's
    /// high-water mark, read along with them, still covers it.
    /// </summary>
    private static readonly TimeSpan MemoryInterval = TimeSpan.FromMilliseconds(5);

    public static async Task<ChildOutcome> RunAsync(string program, IEnumerable<string> arguments, string standardInput, TimeSpan limit, string? markerFile = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Started before the process, so wall time and marker time both include creating it.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        using var sampler = new PeakMemorySampler(() => ProcessMemory.OfProcess(process.Id), MemoryInterval);
        using var stopWatching = new CancellationTokenSource();
        var marker = markerFile is null ? Task.FromResult<double?>(null) : WatchAsync(markerFile, clock, sampler.Mark, stopWatching.Token);
        // Both pipes are drained from before the input is written; a child that filled an unread
        // pipe would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardInput.WriteAsync(standardInput);
        // Closing sends end of file, which a child reading its input to the end waits for.
        process.StandardInput.Close();
        using var deadline = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not finish within {limit.TotalSeconds:0} s.");
        }

        var wall = clock.Elapsed.TotalSeconds;
        // Without this, awaiting the marker below would never finish when the file does not
        // appear.
        await stopWatching.CancelAsync();
        return new ChildOutcome(process.ExitCode, await output, await errors, wall, sampler.PeakBytes, await marker) { PeakAfterMarkerBytes = sampler.PeakSinceMarkBytes };
    }

    // Polled rather than watched: a file system watcher may be late or merge events, a 1 ms poll is neither.
    private static Task<double?> WatchAsync(string file, Stopwatch clock, Action appeared, CancellationToken stop) => Task.Run(() =>
    {
        while (!stop.IsCancellationRequested)
        {
            if (File.Exists(file))
            {
                appeared();
                return (double?)clock.Elapsed.TotalSeconds;
            }

            Thread.Sleep(1);
        }

        // One last look, for a file that appeared between the final poll and the stop; its time is
        // then that of this check.
        return File.Exists(file) ? clock.Elapsed.TotalSeconds : null;
    });
}
