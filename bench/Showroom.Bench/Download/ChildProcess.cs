/*
 * Starts a program, passes it its input, and collects output, exit code, wall time and sampled
 * peak memory into one ChildOutcome, or kills it and throws a TimeoutException when it exceeds the
 * limit.
 */
using System.Diagnostics;

namespace Showroom.Bench.Download;

/// <summary>Runs a program with an argument list (no shell), feeds its standard input and watches its memory.</summary>
internal static class ChildProcess
{
    public static async Task<ChildOutcome> RunAsync(string program, IEnumerable<string> arguments, string standardInput, TimeSpan limit)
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

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        using var sampler = new PeakMemorySampler(() => ProcessMemory.OfProcess(process.Id), TimeSpan.FromMilliseconds(5));
        // Both reads start before anything is awaited; a child that fills an undrained pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardInput.WriteAsync(standardInput);
        // Closing sends end of file, which a child that reads its input to the end, such as curl
        // with its config on standard input, waits for.
        process.StandardInput.Close();
        // The limit counts from here, after the input has been written.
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
        return new ChildOutcome(process.ExitCode, await output, await errors, wall, sampler.PeakBytes);
    }
}
